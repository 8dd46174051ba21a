using Game.Common;
using Game.Data.Tables;
using Game.Data;
using Game.Progression.Common;


namespace Game.Progression.Heroes;

/// <summary>
/// Owner of the hero model: unlocked heroes and their levels, shards and the shared hero currencies, awakening
/// options, each hero's place on the one aura ladder and the skin tier of a level. All state lives in the player
/// state; the lookups are built once from the tables.
/// </summary>
public sealed class HeroManager : SingletonBehaviour<HeroManager>
{
    /// <summary>Hero levels at which the five awakening slots open.</summary>
    public static readonly int[] AwakenSlotLevels = [7, 9, 11, 13, 15];

    /// <summary>Levels from which the next skin applies.</summary>
    public static readonly int[] SkinLevelThresholds = [3, 7, 11];

    public static readonly string[] SkinNames = ["default", "skin1", "skin2", "skin3"];

    private readonly Dictionary<long, HeroEntity> heroById = new();
    private readonly List<HeroEntity> heroesById = new();
    private readonly Dictionary<long, Dictionary<long, HeroLevelEntity>> levelRows = new();
    private readonly Dictionary<long, HeroAwakenEntity> awakenById = new();
    private readonly Dictionary<long, Dictionary<int, List<HeroAwakenEntity>>> awakenOptions = new();
    private readonly List<HeroAuraEntity> auraLadder = new();

    private static GameDataProxy State => ProgressionLinks.Proxy;

    protected override void Awake() => BuildLookups();

    private void BuildLookups()
    {
        foreach (var row in HeroEntities.Get()?.Rows ?? Missing<HeroEntity>("Hero"))
            if (heroById.TryAdd(row.Id, row)) heroesById.Add(row);
        heroesById.Sort((a, b) => a.Id.CompareTo(b.Id));

        foreach (var row in HeroLevelEntities.Get()?.Rows ?? Missing<HeroLevelEntity>("HeroLevel"))
        {
            if (!levelRows.TryGetValue(row.Id, out var byLevel)) levelRows[row.Id] = byLevel = new();
            byLevel[row.Sid] = row;
        }

        foreach (var row in HeroAwakenEntities.Get()?.Rows ?? Missing<HeroAwakenEntity>("HeroAwaken"))
        {
            awakenById.TryAdd(row.Id, row);
            if (!awakenOptions.TryGetValue(row.HeroId, out var bySlot)) awakenOptions[row.HeroId] = bySlot = new();
            if (!bySlot.TryGetValue(row.UnlockHeroLevel, out var options)) bySlot[row.UnlockHeroLevel] = options = new();
            options.Add(row);
        }

        auraLadder.AddRange(HeroAuraEntities.Get()?.Rows ?? Missing<HeroAuraEntity>("HeroAura"));
        auraLadder.Sort((a, b) => a.Id.CompareTo(b.Id));
    }

    private static IReadOnlyList<T> Missing<T>(string table)
    {
        DebugLog.Error($"Table \"{table}\" is missing; heroes work without its rows");
        return [];
    }

    // ---- queries ----

    public List<HeroEntity> GetAllHeroes() => new(heroesById);

    public HeroEntity? GetHero(long heroId) => heroById.GetValueOrDefault(heroId);

    public bool IsHeroUnlocked(long heroId) => State.UnlockedHeroLevelMap.ContainsKey(heroId);

    /// <summary>The hero's level; 1 for a hero that is not unlocked.</summary>
    public int GetHeroLevel(long heroId) => State.UnlockedHeroLevelMap.TryGetValue(heroId, out var level) ? level : 1;

    public int GetHeroShards(long heroId) => State.UnlockedHeroShardMap.TryGetValue(heroId, out var shards) ? shards : 0;

    public ObservableDictionary<long, int> GetUnlockedHeroLevels() => State.UnlockedHeroLevelMap;

    public int GetMedals() => State.HeroLevelUpMedal;

    public int GetUnlockCurrency() => State.HeroUnlockCurrency;

    public int GetAuraCurrency() => State.HeroAuraExtraCurrencyCount;

    public long GetSelectedHeroId() => State.SelectedHeroId;

    public HeroLevelEntity? GetLevelRow(long heroId, long level) =>
        levelRows.TryGetValue(heroId, out var byLevel) ? byLevel.GetValueOrDefault(level) : null;

    public HeroEntity? GetNextCurrencyHero()
    {
        foreach (var hero in heroesById)
            if (hero.CurrencyCost > 0 && !IsHeroUnlocked(hero.Id)) return hero;
        return null;
    }

    /// <summary>Whether the hero can reach its next level now; the costs are of that level (0 when unknown; the
    /// medal cost stays 0 when the shards already fall short).</summary>
    public bool CanLevelUp(long heroId, out int shardCost, out int medalCost)
    {
        shardCost = 0;
        medalCost = 0;
        if (!State.UnlockedHeroLevelMap.TryGetValue(heroId, out var level)) return false;
        var next = GetLevelRow(heroId, level + 1);
        if (next == null) return false;
        shardCost = next.ShardCost;
        if (GetHeroShards(heroId) < shardCost) return false;
        medalCost = next.MedalCost;
        return State.HeroLevelUpMedal >= medalCost;
    }

    public HeroAwakenEntity? GetAwaken(long awakenId) => awakenById.GetValueOrDefault(awakenId);

    public List<HeroAwakenEntity>? GetAwakenOptions(long heroId, int slotLevel) =>
        awakenOptions.TryGetValue(heroId, out var bySlot) ? bySlot.GetValueOrDefault(slotLevel) : null;

    public int GetAwakenLevel(long awakenId) => State.HeroAwakenLevelMap.TryGetValue(awakenId, out var level) ? level : 0;

    /// <summary>Slot level to the chosen row, in stored order; ids without a row are skipped.</summary>
    public Dictionary<int, HeroAwakenEntity> GetSelectedAwakens(long heroId)
    {
        var slots = new Dictionary<int, HeroAwakenEntity>();
        if (!State.HeroSelectedAwakenMap.TryGetValue(heroId, out var ids) || ids == null) return slots;
        foreach (var id in ids)
            if (awakenById.TryGetValue(id, out var row)) slots[row.UnlockHeroLevel] = row;
        return slots;
    }

    /// <summary>The hero's bought aura steps summed; next is the step after them (none at the top).</summary>
    public StatBonus GetAuraBonus(long heroId, out HeroAuraEntity? next)
    {
        var bonus = new StatBonus();
        var position = AuraPosition(heroId);
        next = null;
        foreach (var row in auraLadder)
        {
            if (row.Id > position) { next = row; break; }
            AddAura(bonus, row);
        }
        return bonus;
    }

    public int GetSkinTier(int level)
    {
        var tier = 0;
        while (tier < SkinLevelThresholds.Length && level >= SkinLevelThresholds[tier]) tier++;
        return Math.Min(tier, SkinNames.Length - 1);
    }

    public int GetHeroSkinTier(long heroId) => GetSkinTier(GetHeroLevel(heroId));

    public string GetHeroSkinName(long heroId) => GetSkinNameForLevel(GetHeroLevel(heroId));

    public string GetSkinNameForLevel(int level) => SkinNames[GetSkinTier(level)];

    // ---- changes ----

    /// <summary>New player: only the hero with the smallest id, at level 1; hero currencies 0.</summary>
    public void ResetHeroes()
    {
        State.UnlockedHeroLevelMap.Clear();
        State.UnlockedHeroShardMap.Clear();
        State.HeroUnlockCurrency = 0;
        State.HeroLevelUpMedal = 0;
        if (heroesById.Count == 0)
        {
            DebugLog.Error("No hero rows: the new player starts without a hero");
            return;
        }
        UnlockHero(heroesById[0].Id, 1);
    }

    /// <summary>Unlocks the hero at the level unless it is unlocked already, and makes it the fighting hero.</summary>
    public void UnlockHero(long heroId, int level)
    {
        if (!State.UnlockedHeroLevelMap.ContainsKey(heroId)) State.UnlockedHeroLevelMap[heroId] = level;
        if (!State.UnlockedHeroShardMap.ContainsKey(heroId)) State.UnlockedHeroShardMap[heroId] = 0;
        State.SelectedHeroId = heroId;
        ProgressionLinks.Analytics.Send("hero_active", new Dictionary<string, object> { ["hero_id"] = heroId });
    }

    public void SetSelectedHeroId(long heroId) => State.SelectedHeroId = heroId;

    /// <summary>Buys a locked hero that is for sale with diamonds.</summary>
    /// <remarks>An owned hero is refused: a second tap must not take the price again. A hero without a diamond price
    /// is not for sale and is refused too, so it never comes free.</remarks>
    public bool BuyHero(long heroId)
    {
        var hero = GetHero(heroId);
        if (hero == null || hero.BuyCost <= 0 || IsHeroUnlocked(heroId)) return false;
        if (!ProgressionLinks.Wallet.HasDiamonds(hero.BuyCost)) return false;
        if (!ProgressionLinks.Wallet.SpendDiamonds(hero.BuyCost)) return false;
        UnlockHero(heroId, 1);
        return true;
    }

    public bool LevelUp(long heroId)
    {
        if (!CanLevelUp(heroId, out var shardCost, out var medalCost)) return false;
        State.UnlockedHeroShardMap[heroId] = GetHeroShards(heroId) - shardCost;
        State.HeroLevelUpMedal -= medalCost;
        var level = State.UnlockedHeroLevelMap[heroId] + 1;
        State.UnlockedHeroLevelMap[heroId] = level;
        ProgressionLinks.RedPoints.RefreshHeroLevelUp();
        ProgressionLinks.Analytics.Send("hero_levelup", new Dictionary<string, object> { ["hero_id"] = heroId, ["level"] = level });
        ProgressionLinks.Tasks.CountHeroLevelUp();
        return true;
    }

    /// <summary>Buys the option's next level with medals once its slot is open; does not choose it.</summary>
    public bool UpgradeAwaken(long awakenId)
    {
        var row = GetAwaken(awakenId);
        if (row == null) return false;
        if (GetHeroLevel(row.HeroId) < row.UnlockHeroLevel) return false;
        var level = GetAwakenLevel(awakenId);
        if (level >= row.MaxLevel || level >= row.Cost.Length || level < 0) return false;
        var price = row.Cost[level];
        if (State.HeroLevelUpMedal < price) return false;
        State.HeroAwakenLevelMap[awakenId] = level + 1;
        State.HeroLevelUpMedal -= price;
        State.Persist(true);
        return true;
    }

    /// <summary>Raises an option to a granted level; chosen at once when its slot is open.</summary>
    public bool SetAwakenLevel(long awakenId, int level)
    {
        var row = GetAwaken(awakenId);
        if (row == null || GetAwakenLevel(awakenId) >= level || row.MaxLevel < level) return false;
        State.HeroAwakenLevelMap[awakenId] = level;
        if (GetHeroLevel(row.HeroId) >= row.UnlockHeroLevel) SelectAwaken(row.HeroId, awakenId);
        State.Persist(true);
        return true;
    }

    /// <summary>Makes the option the choice of its slot; callers choose only options of level 1 or more.</summary>
    public void SelectAwaken(long heroId, long awakenId)
    {
        var row = GetAwaken(awakenId);
        if (row == null) return;
        var slots = GetSelectedAwakens(heroId);
        slots[row.UnlockHeroLevel] = row;
        State.HeroSelectedAwakenMap[heroId] = slots.Values.Select(r => r.Id).ToArray();
    }

    /// <summary>Buys the hero's next aura step: in aura currency when it has an extra cost, else in medals and the
    /// hero's own shards.</summary>
    public bool UpgradeAura(long heroId)
    {
        var position = AuraPosition(heroId);
        var next = auraLadder.FirstOrDefault(r => r.Id > position);
        if (next == null) return false;
        if (next.ExtraCost > 0)
        {
            if (State.HeroAuraExtraCurrencyCount < next.ExtraCost) return false;
            State.HeroAuraExtraCurrencyCount -= next.ExtraCost;
        }
        else
        {
            var shards = GetHeroShards(heroId);
            if (State.HeroLevelUpMedal < next.MedalCost || shards < next.ShardCost) return false;
            State.HeroLevelUpMedal -= next.MedalCost;
            State.UnlockedHeroShardMap[heroId] = shards - next.ShardCost;
        }
        State.HeroAuraMap[heroId] = next.Id;
        return true;
    }

    // ---- contributions to the battle ----

    /// <summary>
    /// Adds the chosen option of each slot: stat options to the bonus or the special map, buff options to the
    /// buff map at their level, the top slot's option also to the three rates.
    /// </summary>
    /// <remarks>A chosen option below level 1 gives nothing, and a level past the end of a value list reads its
    /// last value: stored state may disagree with the table. A buff option without a buff id adds no buff.</remarks>
    public void AddAwakenBonuses(long heroId, StatBonus bonus, IDictionary<HeroAwakenIdType, float> special, IDictionary<long, int> buffs)
    {
        foreach (var row in GetSelectedAwakens(heroId).Values)
        {
            var level = GetAwakenLevel(row.Id);
            if (level < 1) continue;
            switch ((HeroAwakenType)row.Type)
            {
                case HeroAwakenType.Passive:
                    if (TryValueAt(row.EffectStats, level, out var passive)) ApplyAwakenValue((HeroAwakenIdType)row.Id, passive, bonus, special);
                    break;
                case HeroAwakenType.Buff:
                    if (row.buffId > 0) buffs[row.buffId] = level;
                    break;
                case HeroAwakenType.Extra:
                    if (TryValueAt(row.EffectStats, level, out var effect)) ApplyAwakenValue((HeroAwakenIdType)row.Id, effect, bonus, special);
                    if (TryValueAt(row.ExtraStats, level, out var extra))
                    {
                        bonus.hpRate += extra;
                        bonus.attackRate += extra;
                        bonus.defenseRate += extra;
                    }
                    break;
            }
        }
    }

    // Value of a level (element level - 1), clamped to the last element.
    private static bool TryValueAt(float[]? values, int level, out float value)
    {
        value = 0;
        if (values == null || values.Length == 0) return false;
        value = values[Math.Min(level, values.Length) - 1];
        return true;
    }

    private static void ApplyAwakenValue(HeroAwakenIdType id, float value, StatBonus bonus, IDictionary<HeroAwakenIdType, float> special)
    {
        switch (id)
        {
            case HeroAwakenIdType.CriticalChance or HeroAwakenIdType.CriticalChance2 or HeroAwakenIdType.CriticalChance3 or HeroAwakenIdType.CriticalChance4:
                bonus.criticalChance += value;
                break;
            case HeroAwakenIdType.CriticalDamage or HeroAwakenIdType.CriticalDamage2 or HeroAwakenIdType.CriticalDamage3 or HeroAwakenIdType.CriticalDamage4:
                bonus.criticalDamage += value;
                break;
            case HeroAwakenIdType.Evasion or HeroAwakenIdType.Evasion2 or HeroAwakenIdType.Evasion3:
                bonus.evasion += value;
                break;
            case HeroAwakenIdType.HpMaxRate or HeroAwakenIdType.HpMaxRate2 or HeroAwakenIdType.HpMaxRate3:
                bonus.hpRate += value;
                break;
            case HeroAwakenIdType.DefenseRate or HeroAwakenIdType.DefenseRate2 or HeroAwakenIdType.DefenseRate3 or HeroAwakenIdType.DefenseRate4:
                bonus.defenseRate += value;
                break;
            case HeroAwakenIdType.AttackRate:
                bonus.attackRate += value;
                break;
            case HeroAwakenIdType.DamageReduction:
                bonus.damageReduction += value;
                break;
            case HeroAwakenIdType.LifeSteal:
                bonus.lifeSteal += value;
                break;
            default:
                special[id] = special.TryGetValue(id, out var sum) ? sum + value : value;
                break;
        }
    }

    /// <summary>Every hero's bought aura steps, added into one bonus: they strengthen whichever hero fights.</summary>
    public void AddTeamAuraBonuses(StatBonus bonus)
    {
        foreach (var (_, position) in State.HeroAuraMap)
        {
            foreach (var row in auraLadder)
            {
                if (row.Id > position) break;
                AddAura(bonus, row);
            }
        }
    }

    private long AuraPosition(long heroId) => State.HeroAuraMap.TryGetValue(heroId, out var p) ? p : 0;

    private static void AddAura(StatBonus bonus, HeroAuraEntity row)
    {
        bonus.hpMax += row.HpMax;
        bonus.hpRate += row.HpPercent;
        bonus.attack += row.Attack;
        bonus.attackRate += row.AttackPercent;
        bonus.defense += row.Defense;
        bonus.defenseRate += row.DefensePercent;
        bonus.criticalChance += row.CriticalChance;
        bonus.criticalDamage += row.CriticalDamage;
        bonus.evasion += row.Evasion;
    }
}
