/*
 * Turns the equipment tables into in-memory indexes and answers questions and carries out actions
 * on them against the player state. BuildIndexes runs from Awake and has to come before the
 * lookups, which otherwise find no rows. Queries combine those indexes with the state's maps of
 * owned counts, worn ids, position levels and position currency. Actions check their conditions
 * first, then write the maps, then ask for the red points to be refreshed, so the refresh sees the
 * new values. AddEquipmentStats reads the same maps and indexes to add up what the worn pieces
 * give a battle.
 */
using Game.Common;
using Game.Data.Tables;
using Game.Data;
using Game.Progression.Common;


namespace Game.Progression.Equipment;

/// <summary>
/// The party's equipment: six positions, each with its own level and upgrade currency; owned counts of every
/// kind; merging three pieces into the next quality of their line; suits; and the stats that reach the battle.
/// All state lives in the player state.
/// </summary>
public sealed class EquipManager : SingletonBehaviour<EquipManager>
{
    /// <summary>
    /// Positions are numbered from 1 to this value, as ResetEquipment's loop shows; 0 is not a
    /// position.
    /// </summary>
    public const int PositionCount = 6;

    /// <summary>Pieces one merge consumes.</summary>
    public const int MergeCount = 3;

    /// <summary>Top quality; such pieces never merge.</summary>
    public const int MaxQuality = 7;

    /// <summary>Quality-7 stat lines show once a kind above this quality was owned.</summary>
    public const int TopStatsShownAbove = 5;

    private readonly Dictionary<long, EquipmentEntity> equipmentById = new();
    private readonly Dictionary<long, EquipLevelEntity> levelRowsById = new();
    private readonly Dictionary<long, EquipStatsEntity> statRowsById = new();
    private readonly Dictionary<long, EquipSuitEntity> suitsById = new();
    /// <summary>
    /// Keeps table order, which is what the index taken by GetSuitByIndex refers to.
    /// </summary>
    private readonly List<EquipSuitEntity> suitList = new();
    /// <summary>
    /// Suit id, then position, then that line's pieces by rising quality. Merging finds the next
    /// piece here, and the stat methods walk it.
    /// </summary>
    private readonly Dictionary<long, Dictionary<int, List<EquipmentEntity>>> equipmentBySuitAndPos = new();
    private readonly Dictionary<int, Dictionary<int, EquipLevelEntity>> levelRowsByPos = new();
    private readonly Dictionary<int, Dictionary<int, EquipQualityEntity>> qualityRowsByQuality = new();
    /// <summary>
    /// Filled from the row's Id, which serves as the quality number in that table.
    /// </summary>
    private readonly Dictionary<long, int> maxLevelByQuality = new();

    /// <summary>
    /// Looked up on each use instead of being kept in a field, so a replaced proxy is picked up at
    /// the next call.
    /// </summary>
    private static GameDataProxy State => ProgressionLinks.Proxy;

    protected override void Awake() => BuildIndexes();

    /// <summary>
    /// Can be called again to rebuild: the indexes are emptied first, otherwise the lists would
    /// collect the same rows twice.
    /// </summary>
    public void BuildIndexes()
    {
        equipmentById.Clear();
        levelRowsById.Clear();
        statRowsById.Clear();
        suitsById.Clear();
        suitList.Clear();
        equipmentBySuitAndPos.Clear();
        levelRowsByPos.Clear();
        qualityRowsByQuality.Clear();
        maxLevelByQuality.Clear();

        foreach (var row in EquipmentEntities.Get()?.Rows ?? Missing<EquipmentEntity>("Equipment"))
        {
            // TryAdd keeps the first row when an id appears twice and does not throw, while the
            // per-line list below takes both rows.
            equipmentById.TryAdd(row.Id, row);
            if (!equipmentBySuitAndPos.TryGetValue(row.SuitID, out var byPos)) equipmentBySuitAndPos[row.SuitID] = byPos = new();
            if (!byPos.TryGetValue(row.Pos, out var line)) byPos[row.Pos] = line = new();
            line.Add(row);
        }
        // Sorted once, after the whole table is read, because rows may come in any order and
        // GetQualityStats returns its lines in this order.
        foreach (var byPos in equipmentBySuitAndPos.Values)
            foreach (var line in byPos.Values) line.Sort((a, b) => a.Quality.CompareTo(b.Quality));

        foreach (var row in EquipLevelEntities.Get()?.Rows ?? Missing<EquipLevelEntity>("EquipLevel"))
        {
            levelRowsById.TryAdd(row.Id, row);
            if (!levelRowsByPos.TryGetValue(row.Pos, out var byLevel)) levelRowsByPos[row.Pos] = byLevel = new();
            // The indexer overwrites, so of two rows with the same position and level the later
            // one stays, unlike the TryAdd by id above.
            byLevel[row.Level] = row;
        }
        foreach (var row in EquipStatsEntities.Get()?.Rows ?? Missing<EquipStatsEntity>("EquipStats"))
            statRowsById.TryAdd(row.Id, row);
        foreach (var row in EquipSuitEntities.Get()?.Rows ?? Missing<EquipSuitEntity>("EquipSuit"))
        {
            suitsById.TryAdd(row.Id, row);
            suitList.Add(row);
        }
        foreach (var row in EquipQualityEntities.Get()?.Rows ?? Missing<EquipQualityEntity>("EquipQuality"))
        {
            if (!qualityRowsByQuality.TryGetValue(row.Quality, out var byPos)) qualityRowsByQuality[row.Quality] = byPos = new();
            byPos[row.Pos] = row;
        }
        foreach (var row in EquipMaxLevelEntities.Get()?.Rows ?? Missing<EquipMaxLevelEntity>("EquipMaxLevel"))
            maxLevelByQuality[row.Id] = row.MaxLv;
    }

    /// <summary>
    /// Stands in for the rows of a table that did not load: it logs the name and returns an empty
    /// list, so the loop in BuildIndexes runs zero times and the rest is still built.
    /// </summary>
    private static IReadOnlyList<T> Missing<T>(string table)
    {
        DebugLog.Error($"Table \"{table}\" is missing; equipment works without its rows");
        return [];
    }

    // ---- queries ----

    /// <summary>The row of an equipment id; an id outside the table is a configuration error.</summary>
    public EquipmentEntity GetEquipment(long id) =>
        equipmentById.TryGetValue(id, out var row) ? row : throw new KeyNotFoundException($"No equipment row {id}.");

    /// <summary>
    /// A kind never owned has no entry and reads as 0, the same as a kind whose pieces were all
    /// used up. Callers who need "ever owned" must look at the map's keys.
    /// </summary>
    public int GetCount(long id) => State.EquipCountMap.TryGetValue(id, out var count) ? count : 0;

    public int GetTotalCount()
    {
        var total = 0;
        foreach (var (_, count) in State.EquipCountMap) total += count;
        return total;
    }

    /// <summary>
    /// Hands out the state's map without copying it here. A write made through it skips the red
    /// point refresh that SetEquipped does.
    /// </summary>
    public ObservableDictionary<int, long> GetEquippedMap() => State.PosEquippedMap;

    /// <summary>
    /// 0 stands for an empty position, whether the map stores 0 or has no entry, so callers test
    /// for an id above 0.
    /// </summary>
    public long GetEquippedAt(int pos) => State.PosEquippedMap.TryGetValue(pos, out var id) ? id : 0;

    /// <summary>
    /// Looks only at the position the row itself belongs to, and compares kinds, not single pieces:
    /// with four copies owned, the answer is the same for all four.
    /// </summary>
    public bool IsEquipped(EquipmentEntity row) => GetEquippedAt(row.Pos) == row.Id;

    public int GetPosLevel(int pos) => State.PosEquipLevelMap.TryGetValue(pos, out var level) ? level : 0;

    public int GetPosCurrency(int pos) => State.PosEquipCurrencyMap.TryGetValue(pos, out var count) ? count : 0;

    /// <summary>Highest level of a quality; 0 (no levelling) for a quality the table lacks.</summary>
    public int GetMaxLevel(int quality)
    {
        if (maxLevelByQuality.TryGetValue(quality, out var max)) return max;
        DebugLog.Error($"No EquipMaxLevel row for quality {quality}; its cap is 0");
        return 0;
    }

    /// <summary>
    /// Null when the position or the level has no row; the levelling methods take that as the end
    /// of the line.
    /// </summary>
    public EquipLevelEntity? GetLevelRow(int pos, int level) =>
        levelRowsByPos.TryGetValue(pos, out var byLevel) ? byLevel.GetValueOrDefault(level) : null;

    public EquipQualityEntity? GetQualityRow(int quality, int pos) =>
        qualityRowsByQuality.TryGetValue(quality, out var byPos) ? byPos.GetValueOrDefault(pos) : null;

    public EquipmentEntity? FindEquipment(int pos, long suitId, int quality) =>
        Line(suitId, pos)?.FirstOrDefault(r => r.Quality == quality);

    /// <summary>
    /// Returns the indexed list itself, so callers must only read it. Null means the suit has
    /// nothing for that position.
    /// </summary>
    private List<EquipmentEntity>? Line(long suitId, int pos) =>
        equipmentBySuitAndPos.TryGetValue(suitId, out var byPos) ? byPos.GetValueOrDefault(pos) : null;

    /// <summary>Every kind ever owned with its count (0 included), in stored order.</summary>
    public List<(EquipmentEntity Row, int Count)> GetOwnedList(bool belowTopOnly)
    {
        var list = new List<(EquipmentEntity, int)>();
        foreach (var (id, count) in State.EquipCountMap)
        {
            // An owned id without a table row is left out silently, unlike GetEquipment, which
            // throws.
            if (!equipmentById.TryGetValue(id, out var row)) continue;
            if (belowTopOnly && row.Quality >= MaxQuality) continue;
            list.Add((row, count));
        }
        return list;
    }

    public EquipSuitEntity? GetSuitByIndex(int index) => index >= 0 && index < suitList.Count ? suitList[index] : null;

    public List<(EquipmentEntity Row, int Count)>? GetSuitOwnedList(int suitIndex, bool belowTopOnly, out EquipSuitEntity? suit)
    {
        suit = GetSuitByIndex(suitIndex);
        if (suit == null) return null;
        // A lambda cannot capture an out parameter, so the id is copied to a local for the filter
        // below.
        var suitId = suit.Id;
        return GetOwnedList(belowTopOnly).Where(e => e.Row.SuitID == suitId).ToList();
    }

    public List<EquipmentEntity> GetMergeableList()
    {
        var list = new List<EquipmentEntity>();
        // Goes by count and quality only and does not check that a next quality exists, so callers
        // that merge must look for it themselves. The result is a separate list, which lets
        // MergeAll change the counts while walking it.
        foreach (var (id, count) in State.EquipCountMap)
            if (count >= MergeCount && equipmentById.TryGetValue(id, out var row) && row.Quality < MaxQuality) list.Add(row);
        return list;
    }

    public bool CanEquipAt(int pos)
    {
        if (GetEquippedAt(pos) > 0) return false;
        // The kind must have at least one piece left; an entry that merging brought down to 0 does
        // not count.
        foreach (var (id, count) in State.EquipCountMap)
            if (count > 0 && equipmentById.TryGetValue(id, out var row) && row.Pos == pos) return true;
        return false;
    }

    /// <summary>Whether the position can go one level up now; a cap of 0 or less follows the best quality ever
    /// owned for the position.</summary>
    public bool CanLevelUp(int pos, int cap)
    {
        var best = 0;
        var any = false;
        // Counts are ignored on purpose of the "ever owned" rule: a kind at 0 still raises the
        // best quality, so merging pieces away does not lower the cap.
        foreach (var (id, _) in State.EquipCountMap)
        {
            if (!equipmentById.TryGetValue(id, out var row) || row.Pos != pos) continue;
            any = true;
            best = Math.Max(best, row.Quality);
        }
        // A position for which nothing was ever owned cannot be levelled, whatever cap is passed.
        if (!any) return false;
        if (cap <= 0) cap = GetMaxLevel(best);
        var level = GetPosLevel(pos);
        if (level >= cap) return false;
        // Costs sit on the row of the level being reached: going from level 4 to 5 is paid by the
        // row for level 5.
        var next = GetLevelRow(pos, level + 1);
        if (next == null) return false;
        return ProgressionLinks.Wallet.HasGold(next.GoldCost) && GetPosCurrency(pos) >= next.ScrollCost;
    }

    /// <summary>The stat lines of a suit's line at one position, quality ascending; the top quality's line only
    /// once some kind above quality 5 was owned.</summary>
    public List<(int Quality, EquipStatsEntity Stats)> GetQualityStats(long suitId, int pos)
    {
        var list = new List<(int, EquipStatsEntity)>();
        var line = Line(suitId, pos);
        if (line == null) return list;
        // Tests the keys, so a kind with count 0 is enough. The bar is any suit and position with
        // quality 6 or 7, not only the line asked for.
        var topShown = State.EquipCountMap.Keys.Any(id => equipmentById.TryGetValue(id, out var r) && r.Quality > TopStatsShownAbove);
        foreach (var row in line)
        {
            // A reference of 0 or less means the piece has no stat line of its own.
            if (row.QualityStats <= 0) continue;
            if (row.Quality == MaxQuality && !topShown) continue;
            if (statRowsById.TryGetValue(row.QualityStats, out var stats)) list.Add((row.Quality, stats));
        }
        return list;
    }

    /// <summary>The suit row (none without one), its stat row and how many positions wear a piece of it.</summary>
    public EquipSuitEntity? GetSuitState(long suitId, out EquipStatsEntity? stats, out int wornCount)
    {
        var suit = suitsById.GetValueOrDefault(suitId);
        stats = suit != null ? statRowsById.GetValueOrDefault(suit.SuitStat) : null;
        wornCount = 0;
        // Counts positions, not owned pieces, so spare copies in stock add nothing to wornCount.
        foreach (var (_, id) in State.PosEquippedMap)
            if (id > 0 && equipmentById.TryGetValue(id, out var row) && row.SuitID == suitId) wornCount++;
        return suit;
    }

    // ---- actions ----

    public void SetEquipped(int pos, long id)
    {
        // Stores the id as given, and 0 empties the position. The caller has to pass an id that is
        // owned and fits the position.
        State.PosEquippedMap[pos] = id;
        ProgressionLinks.RedPoints.RefreshEquipEnable();
    }

    /// <summary>One level up for gold and the position's currency; the caller checks the cap.</summary>
    public bool LevelUp(int pos)
    {
        var level = GetPosLevel(pos);
        var next = GetLevelRow(pos, level + 1);
        if (next == null) return false;
        // Both costs are checked before any gold is spent, so a shortage of currency leaves the
        // gold untouched.
        if (!ProgressionLinks.Wallet.HasGold(next.GoldCost) || GetPosCurrency(pos) < next.ScrollCost) return false;
        // Spending can still be refused, so currency and level change only after it succeeds.
        if (!ProgressionLinks.Wallet.SpendGold(next.GoldCost)) return false;
        State.PosEquipCurrencyMap[pos] = GetPosCurrency(pos) - next.ScrollCost;
        State.PosEquipLevelMap[pos] = level + 1;
        ProgressionLinks.RedPoints.RefreshEquipLevelUp();
        return true;
    }

    /// <summary>Levels up while affordable and below the target; the number of levels gained.</summary>
    public int LevelUpTo(int pos, int target)
    {
        var gained = 0;
        while (true)
        {
            // Level and currency are read again on each pass because the pass before changed them.
            // From level 3 with target 6, at most three levels are gained.
            var level = GetPosLevel(pos);
            if (level >= target) break;
            var next = GetLevelRow(pos, level + 1);
            if (next == null) break;
            if (!ProgressionLinks.Wallet.HasGold(next.GoldCost) || GetPosCurrency(pos) < next.ScrollCost) break;
            if (!ProgressionLinks.Wallet.SpendGold(next.GoldCost)) break;
            State.PosEquipCurrencyMap[pos] = GetPosCurrency(pos) - next.ScrollCost;
            State.PosEquipLevelMap[pos] = level + 1;
            gained++;
        }
        // One refresh after the loop covers the levels gained together, and none is asked for if
        // nothing changed.
        if (gained > 0) ProgressionLinks.RedPoints.RefreshEquipLevelUp();
        return gained;
    }

    /// <summary>Three pieces of a kind into one of the next quality of its line.</summary>
    public bool MergeOne(long id, out long madeId)
    {
        // Stays -1 on each failing return; it is set only once the next piece is found.
        madeId = -1;
        if (GetCount(id) < MergeCount) return false;
        if (!equipmentById.TryGetValue(id, out var row)) return false;
        var next = FindEquipment(row.Pos, row.SuitID, row.Quality + 1);
        if (next == null) return false;
        madeId = next.Id;
        State.EquipCountMap[id] = GetCount(id) - MergeCount;
        State.EquipCountMap[next.Id] = GetCount(next.Id) + 1;
        // Worn pieces are part of the count. Merging 3 of 4 leaves one, which stays worn; merging
        // 3 of 3 leaves none, so the kind is taken off.
        if (GetCount(id) < 1) Unwear(id);
        ProgressionLinks.Tasks.ReportEquipMerge(1);
        State.Persist(false);
        ProgressionLinks.RedPoints.RefreshEquipMerge();
        ProgressionLinks.RedPoints.RefreshEquipEnable();
        return true;
    }

    /// <summary>Merges in sweeps until a sweep merges nothing; the pieces made that are still owned, by kind.</summary>
    public Dictionary<long, int> MergeAll()
    {
        // Net result by kind. Nine pieces of quality 1, with nothing else owned, become three of
        // quality 2, then one of quality 3: only the quality 3 piece is returned, although four
        // merges are reported to the tasks.
        var made = new Dictionary<long, int>();
        var total = 0;
        while (true)
        {
            var mergedThisSweep = 0;
            foreach (var row in GetMergeableList())
            {
                var next = FindEquipment(row.Pos, row.SuitID, row.Quality + 1);
                if (next == null) continue;
                // Uses the current count, not the one at the start of the sweep, since an earlier
                // row may have just added pieces. Whole division leaves the rest: 7 pieces give 2
                // merges and keep 1.
                var n = GetCount(row.Id) / MergeCount;
                if (n <= 0) continue;
                if (made.TryGetValue(row.Id, out var f))
                {
                    // Pieces used up are charged first to those made in this call. With 4 made and
                    // one merge, 1 remains listed; with 2 made and one merge, the entry goes.
                    if (MergeCount * n < f) made[row.Id] = f - MergeCount * n;
                    else made.Remove(row.Id);
                }
                State.EquipCountMap[row.Id] = GetCount(row.Id) - MergeCount * n;
                State.EquipCountMap[next.Id] = GetCount(next.Id) + n;
                if (GetCount(row.Id) < 1) Unwear(row.Id);
                made[next.Id] = made.GetValueOrDefault(next.Id) + n;
                total += n;
                mergedThisSweep += n;
            }
            // A kind without a next quality stays mergeable-looking forever; only progress keeps sweeping.
            if (mergedThisSweep == 0) break;
        }
        ProgressionLinks.Tasks.ReportEquipMerge(total);
        State.Persist(false);
        ProgressionLinks.RedPoints.RefreshEquipEnable();
        ProgressionLinks.RedPoints.RefreshEquipMerge();
        return made;
    }

    private void Unwear(long id)
    {
        // ToList finishes the search before the loop writes to the same map.
        foreach (var pos in State.PosEquippedMap.Where(e => e.Value == id).Select(e => e.Key).ToList())
            State.PosEquippedMap[pos] = 0;
    }

    /// <summary>Optionally mergeable kinds first, then higher quality, lower position, lower id.</summary>
    public void SortOwnedList(List<(EquipmentEntity Row, int Count)> list, bool mergeableFirst)
    {
        list.Sort((a, b) =>
        {
            if (mergeableFirst)
            {
                // Looks at the count alone, so top-quality kinds with three or more also come
                // first unless the list was built with belowTopOnly.
                var am = a.Count >= MergeCount;
                var bm = b.Count >= MergeCount;
                if (am != bm) return am ? -1 : 1;
            }
            if (a.Row.Quality != b.Row.Quality) return b.Row.Quality.CompareTo(a.Row.Quality);
            if (a.Row.Pos != b.Row.Pos) return a.Row.Pos.CompareTo(b.Row.Pos);
            // List.Sort does not keep the order of equal elements; the id as last key gives
            // distinct kinds a fixed order.
            return a.Row.Id.CompareTo(b.Row.Id);
        });
    }

    // ---- contributions to the battle ----

    /// <summary>
    /// Adds the worn pieces: level and quality flats, the stat lines of each piece and the lower qualities of its
    /// line, and the first complete suit's bonus (at most one). The active suit id is 0 when no suit is complete.
    /// </summary>
    public void AddEquipmentStats(StatBonus bonus, SpecialStatMap special, out long activeSuitId)
    {
        // Worn positions per suit, gathered in the first loop and used for the suit bonus after
        // it.
        var suitCounts = new Dictionary<long, int>();
        foreach (var (pos, id) in State.PosEquippedMap)
        {
            if (id < 1) continue;
            if (!equipmentById.TryGetValue(id, out var piece))
            {
                DebugLog.Error($"Worn equipment {id} at position {pos} has no row; it gives no stats");
                continue;
            }
            suitCounts[piece.SuitID] = suitCounts.GetValueOrDefault(piece.SuitID) + 1;

            // The stored level counts as it is, even above the worn piece's cap.
            if (State.PosEquipLevelMap.TryGetValue(pos, out var level))
            {
                // The level row and the quality row are looked up separately, so a missing one
                // does not hold back the other. Neither is added when the position has no stored
                // level.
                if (GetLevelRow(pos, level) is { } levelRow) AddFlat(bonus, levelRow.Hp, levelRow.Atk, levelRow.Def);
                if (GetQualityRow(piece.Quality, pos) is { } qualityRow) AddFlat(bonus, qualityRow.Hp, qualityRow.Atk, qualityRow.Def);
            }

            // A worn quality 3 piece gives the stat lines of qualities 1, 2 and 3 of its suit and
            // position; whether the lower ones are owned does not matter.
            foreach (var row in Line(piece.SuitID, piece.Pos) ?? [])
            {
                if (row.Quality > piece.Quality || row.QualityStats < 1) continue;
                if (statRowsById.TryGetValue(row.QualityStats, out var stats)) AddStatRow(bonus, special, stats);
            }
        }

        activeSuitId = 0;
        foreach (var (suitId, count) in suitCounts)
        {
            if (!suitsById.TryGetValue(suitId, out var suit))
            {
                DebugLog.Error($"Suit {suitId} has no row; it gives no suit bonus");
                continue;
            }
            // With a SuitNeedNum of 4, three worn positions give nothing, and five give the same
            // single bonus as four.
            if (count < suit.SuitNeedNum) continue;
            // Set before the stat row is looked up, so the suit is reported as active even if that
            // row is missing and only an error is logged.
            activeSuitId = suit.Id;
            // The suit's stat goes to the special map whatever its type, with both values; it does
            // not pass through AddStatRow.
            if (statRowsById.TryGetValue(suit.SuitStat, out var suitStats)) special.AddStat((EquipStatType)suitStats.Type, suitStats.Stat1, suitStats.Stat2);
            else DebugLog.Error($"Suit {suit.Id} names stat row {suit.SuitStat}, which is missing");
            break;
        }
    }

    /// <summary>
    /// Adds to what the bonus already holds, so rows of several positions build up and the caller
    /// supplies the starting values.
    /// </summary>
    private static void AddFlat(StatBonus bonus, int hp, int atk, int def)
    {
        bonus.hpMax += hp;
        bonus.attack += atk;
        bonus.defense += def;
    }

    private static void AddStatRow(StatBonus bonus, SpecialStatMap special, EquipStatsEntity stats)
    {
        // The named cases use only this first value. A type without a case goes to the special map
        // with both values.
        var v = stats.Stat1;
        switch ((EquipStatType)stats.Type)
        {
            case EquipStatType.CriticalChance: bonus.criticalChance += v; break;
            case EquipStatType.CriticalDamage: bonus.criticalDamage += v; break;
            case EquipStatType.DamageReturn: bonus.damageReturn += v; break;
            case EquipStatType.DefenseRate: bonus.defenseRate += v; break;
            case EquipStatType.AttackRate: bonus.attackRate += v; break;
            // Paired types add the full value to both rates instead of splitting it: 10 raises
            // each by 10.
            case EquipStatType.AttackDefenseRate: bonus.attackRate += v; bonus.defenseRate += v; break;
            case EquipStatType.TwiceChance: bonus.twiceChance += v; break;
            case EquipStatType.DamageReduction: bonus.damageReduction += v; break;
            case EquipStatType.Evasion: bonus.evasion += v; break;
            case EquipStatType.HpMaxRate: bonus.hpRate += v; break;
            case EquipStatType.HpMaxDefenseRate: bonus.hpRate += v; bonus.defenseRate += v; break;
            case EquipStatType.HpMaxAttackRate: bonus.hpRate += v; bonus.attackRate += v; break;
            case EquipStatType.LifeSteal: bonus.lifeSteal += v; break;
            default: special.AddStat((EquipStatType)stats.Type, stats.Stat1, stats.Stat2); break;
        }
    }

    /// <summary>Run-time equipment effects on the run's attributes; the first value counts.</summary>
    public void ApplySpecialStat(InnerData run, EquipStatType type, float[]? values)
    {
        if (values == null || values.Length == 0) return;
        var v = values[0];
        // There is no default case: a type not listed here leaves the run unchanged.
        switch (type)
        {
            case EquipStatType.EndWaveAttackDefenseRate:
                run.AttackRate += v;
                run.DefenseRate += v;
                break;
            case EquipStatType.AttackRateEachKill:
                run.DamageAddition += v;
                break;
            case EquipStatType.HpMaxAttackDefenseRateAfterRogueWhite:
                run.HpMaxRate += v;
                run.AttackRate += v;
                run.DefenseRate += v;
                break;
        }
    }

    /// <summary>New player: every position at level 1, empty, without currency; no equipment owned.</summary>
    public void ResetEquipment()
    {
        for (var pos = 1; pos <= PositionCount; pos++)
        {
            State.PosEquipLevelMap[pos] = 1;
            State.PosEquippedMap[pos] = 0;
            State.PosEquipCurrencyMap[pos] = 0;
        }
        // Removes the entries altogether instead of setting them to 0, so the "ever owned" checks
        // in CanLevelUp and GetQualityStats start afresh too.
        State.EquipCountMap.Clear();
    }
}
