/*
 * Tests table content in two ways: general checks driven by attributes on the row fields, and
 * hand-written ones for rules of single tables. Static fields gather the table types and the
 * declared checks, and the TheoryData properties turn these into one test case each. The tests
 * fetch rows through RowsOrFail, collect the offending rows and put them into the failure message.
 * References are checked by Dangling, which uses ParseWhen and Matches to choose rows and Ids to
 * pull the ids out of a field; it has a test of its own on made-up rows.
 */
using System.Collections;
using System.Globalization;
using Game.Data;
using System.Reflection;
using Game.Data.Tables;
using Game.Battle.Run;
using Game.Progression.Common;

namespace Tests.Data.Tables;

/// <summary>
/// Checks the shipped tables as the game reads them (the packed files in the app folder, through the real
/// deciphering path): each loads and has rows, keys are unique, every id that names a row of another table
/// names one, and parallel arrays line up.
/// </summary>
public sealed class ContentCheckTests
{
    /// <summary>
    /// One declared reference of a row field: ids 0 or below mean "none" and are not checked. <c>When</c> limits the
    /// rows: "Field=a|b", "Field&lt;=n" or "Field&gt;n". <c>TargetKey</c> is the target's field the id must match.
    /// </summary>
    public sealed record Reference(string Table, string Field, string Target, ReferencePick Pick = ReferencePick.All, string? When = null, string TargetKey = "Id")
    {
        /// <summary>
        /// This text is both the name of the test case and the key by which ReferenceResolves finds
        /// the reference again, so it has to differ between references. With the default pick and
        /// no filter it reads "Table.Field -&gt; Target.Id".
        /// </summary>
        public override string ToString() =>
            $"{Table}.{Field}{(Pick == ReferencePick.All ? "" : $"[{Pick}]")}{(When == null ? "" : $" when {When}")} -> {Target}.{TargetKey}";
    }

    /// <summary>
    /// Static fields are initialised in the order they are written, and the ones below are built
    /// from this one, so it must stay above them. Two table types with the same name make
    /// ToDictionary throw, which fails the whole class.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Type> TableTypes = typeof(EntitiesBase).Assembly.GetTypes()
        .Where(t => !t.IsAbstract && typeof(EntitiesBase).IsAssignableFrom(t))
        .ToDictionary(t => EntityLoader.TableName(t)!);

    // Every check below is declared on the row fields (tools/tables.txt), found here by reflection.
    private static IEnumerable<(string Table, FieldInfo Field)> DeclaredFields() =>
        TableTypes.OrderBy(t => t.Key, StringComparer.Ordinal)
            .SelectMany(t => RowType(t.Key).GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => (t.Key, f)));

    /// <summary>
    /// A field can carry several references, hence SelectMany: RpgChapterWave.Enemies points to
    /// Enemy or to Event, depending on the wave's type.
    /// </summary>
    public static readonly Reference[] References = DeclaredFields()
        .SelectMany(d => d.Field.GetCustomAttributes<ReferencesAttribute>().Select(r =>
            new Reference(d.Table, d.Field.Name, EntityLoader.TableName(r.Table) ?? r.Table.Name, r.Pick, r.When, r.Key)))
        .ToArray();

    /// <summary>Arrays read element by element together.</summary>
    public static readonly (string Table, string First, string Second)[] ParallelArrays = DeclaredFields()
        .Select(d => (d.Table, d.Field.Name, d.Field.GetCustomAttribute<ParallelToAttribute>()?.Field))
        .Where(p => p.Field != null).Select(p => (p.Table, p.Name, p.Field!)).ToArray();

    /// <summary>Lists of fixed-shape tuples: every inner array needs at least this many numbers.</summary>
    public static readonly (string Table, string Field, int Width)[] TupleWidths = DeclaredFields()
        .Select(d => (d.Table, d.Field.Name, d.Field.GetCustomAttribute<TupleWidthAttribute>()?.Width ?? 0))
        .Where(w => w.Item3 > 0).ToArray();

    /// <summary>Tables whose rows are keyed by more than the id.</summary>
    public static readonly Dictionary<string, string[]> CompositeKeys = TableTypes.Keys
        .Select(t => (t, RowType(t).GetCustomAttribute<CompositeKeyAttribute>()?.Fields))
        .Where(k => k.Fields != null).ToDictionary(k => k.t, k => k.Fields!.ToArray());

    /// <summary>Non-key fields that rows are looked up by, so a repeat would hide a row.</summary>
    public static readonly (string Table, string Field)[] UniqueFields = DeclaredFields()
        .Where(d => d.Field.IsDefined(typeof(UniqueLookupAttribute))).Select(d => (d.Table, d.Field.Name)).ToArray();

    /// <summary>
    /// A plain Dictionary is enough for these tests because xUnit runs the tests of one class one
    /// after another.
    /// </summary>
    private static readonly Dictionary<string, IList?> Loaded = new();

    /// <summary>The shipped rows of a table, loaded once per test run; null when the table does not load.</summary>
    public static IList? Rows(string table)
    {
        // A failed load is stored as null and found here as well, so a broken table is not loaded
        // again for each test that asks for it.
        if (Loaded.TryGetValue(table, out var rows)) return rows;
        var type = TableTypes[table];
        var loaded = EntityLoader.LoadTable(type);
        // The table type is known only at run time, so its rows are taken from the public field
        // Data by reflection.
        rows = loaded == null ? null : (IList?)type.GetField("Data")!.GetValue(loaded);
        Loaded[table] = rows;
        return rows;
    }

    /// <summary>
    /// Turns a null table into a failure that names it, so the tests can use the rows without a
    /// null check.
    /// </summary>
    private static IList RowsOrFail(string table) =>
        Rows(table) ?? throw new Xunit.Sdk.XunitException($"Table \"{table}\" does not load from the shipped content.");

    public static TheoryData<string> AllTables => new(TableTypes.Keys.Order());
    // References go by their text so each is its own test case.
    public static TheoryData<string> AllReferences => new(References.Select(r => r.ToString()));

    public static TheoryData<string, string, string> AllParallelArrays
    {
        get
        {
            var data = new TheoryData<string, string, string>();
            foreach (var (t, a, b) in ParallelArrays) data.Add(t, a, b);
            return data;
        }
    }

    public static TheoryData<string, string, int> AllTupleWidths
    {
        get
        {
            var data = new TheoryData<string, string, int>();
            foreach (var (t, f, w) in TupleWidths) data.Add(t, f, w);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(AllTables))]
    public void TableLoadsAndHasRows(string table) => Assert.NotEmpty(RowsOrFail(table));

    [Theory]
    [MemberData(nameof(AllTables))]
    public void KeysAreUnique(string table)
    {
        // Rows are keyed by Id unless their type declares a composite key.
        var keyFields = CompositeKeys.GetValueOrDefault(table, ["Id"]);
        var seen = new HashSet<string>();
        var repeated = new List<string>();
        foreach (var row in RowsOrFail(table))
        {
            // The separator keeps different keys apart: 1 and 23 give "1/23", 12 and 3 give
            // "12/3", where plain joining would give 123 for both.
            var key = string.Join("/", keyFields.Select(f => Field(row!, f)));
            if (!seen.Add(key)) repeated.Add(key);
        }
        // A key that occurs three times is collected twice, hence Distinct in the message.
        Assert.True(repeated.Count == 0, $"\"{table}\" repeats the key ({string.Join(", ", keyFields)}): {string.Join("; ", repeated.Distinct())}");
    }

    public static TheoryData<string, string> AllUniqueFields
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (var (t, f) in UniqueFields) data.Add(t, f);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(AllUniqueFields))]
    public void LookupFieldsAreUnique(string table, string field)
    {
        // Grouping compares the boxed values by Equals, so numbers and texts match by content.
        // Nulls form a group too, so two rows without a value count as a repeat.
        var repeated = RowsOrFail(table).Cast<object>().GroupBy(r => Field(r, field)).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.True(repeated.Count == 0, $"\"{table}\".{field} repeats: {string.Join(", ", repeated)}");
    }

    [Theory]
    [MemberData(nameof(AllReferences))]
    public void ReferenceResolves(string text)
    {
        // Single throws when two references share a text;
        // EveryDeclaredCheckNamesRealTablesAndFields checks that they are distinct.
        var reference = References.Single(r => r.ToString() == text);
        var missing = Dangling(reference, RowsOrFail(reference.Table), RowsOrFail(reference.Target));
        // The message shows at most 20 ids, which keeps it readable when a whole table fails to
        // resolve.
        Assert.True(missing.Count == 0, $"{reference}: no target row for {string.Join(", ", missing.Take(20))}");
    }

    [Theory]
    [MemberData(nameof(AllParallelArrays))]
    public void ParallelArraysHaveEqualLengths(string table, string first, string second)
    {
        // Length gives -1 for a null array, so a row is also reported when one array is null and
        // the other is empty.
        var bad = RowsOrFail(table).Cast<EntityBase>()
            .Where(r => Length(r, first) != Length(r, second))
            .Select(r => $"{r.GetId()} ({Length(r, first)} vs {Length(r, second)})").ToList();
        Assert.True(bad.Count == 0, $"\"{table}\" rows where {first} and {second} differ in length: {string.Join(", ", bad)}");
    }

    [Theory]
    [MemberData(nameof(AllTupleWidths))]
    public void TuplesHaveTheirWidth(string table, string field, int width)
    {
        // The width is a minimum: longer inner arrays pass, and an empty list has nothing to
        // check.
        var bad = RowsOrFail(table).Cast<EntityBase>()
            .Where(r => ((IEnumerable)Field(r, field)!).Cast<Array>().Any(a => a.Length < width))
            .Select(r => r.GetId()).ToList();
        Assert.True(bad.Count == 0, $"\"{table}\".{field} has entries shorter than {width} in rows {string.Join(", ", bad)}");
    }

    [Fact]
    public void ShopDailyCellBalanceRangesArePairs()
    {
        var bad = RowsOrFail("ShopDailyCell").Cast<ShopDailyCellEntity>().Where(r => r.PlayerDiamond.Length != 2).Select(r => r.Id).ToList();
        Assert.True(bad.Count == 0, $"ShopDailyCell.PlayerDiamond is not [lower, upper] in rows {string.Join(", ", bad)}");
    }

    [Fact]
    public void OpeningPrizeRewardsAreWholePairs()
    {
        // Reward is a flat array with an item id at each even index and its number after it. An
        // odd length would leave the last id without its number.
        var bad = RowsOrFail("OpeningPrize").Cast<OpeningPrizeEntity>().Where(r => r.Reward.Length % 2 != 0).Select(r => r.Id).ToList();
        Assert.True(bad.Count == 0, $"OpeningPrize.Reward has an odd length in rows {string.Join(", ", bad)}");
    }

    // The game lets an unknown condition kind pass, so a typo in the table would open a feature at once.
    [Fact]
    public void FeatureUnlockConditionKindsAreKnown()
    {
        int[] known = [-1, 1, 2, 3, 4];
        // A row can list several kinds, and one unknown kind among them is enough to report it.
        var bad = RowsOrFail("FeatureUnlock").Cast<FeatureUnlockEntity>()
            .Where(r => r.UnlockType.Any(k => !known.Contains(k))).Select(r => r.Id).ToList();
        Assert.True(bad.Count == 0, $"FeatureUnlock rows with an unknown condition kind: {string.Join(", ", bad)}");
    }

    // Battle has no row: a feature without one is open from the start, so a new player's battle tab is never locked.
    [Fact]
    public void EveryFeatureButBattleHasOneUnlockRow()
    {
        // Comparing the sorted types with 1 to 7 catches a missing type, a repeated one and one
        // outside the range at once: 1, 2, 2, 3 already differs at the third place.
        var types = RowsOrFail("FeatureUnlock").Cast<FeatureUnlockEntity>().Select(r => r.FeatureType).Order().ToArray();
        Assert.Equal(Enumerable.Range(1, 7).ToArray(), types);
    }

    [Fact]
    public void ProtagonistLevelsRunWithoutGapsAndNeedMoreEachLevel()
    {
        var rows = RowsOrFail("Protagonist").Cast<ProtagonistEntity>().OrderBy(r => r.Id).ToList();
        // With the rows sorted by id, equality with 1 to the row count rules out gaps, repeats and
        // a start other than 1.
        Assert.Equal(Enumerable.Range(1, rows.Count).Select(i => (long)i), rows.Select(r => r.Id));
        // Starts at the second row, as each row is compared with the one before it. Equal needs
        // fail too.
        for (var i = 1; i < rows.Count; i++)
            Assert.True(rows[i].NeedExp > rows[i - 1].NeedExp, $"Protagonist level {rows[i].Id} needs no more than level {rows[i - 1].Id}");
    }

    [Fact]
    public void EveryHeadUnlockKindHasSeveralHeads()
    {
        var heads = RowsOrFail("ProtagonistHead").Cast<ProtagonistHeadEntity>().ToList();
        foreach (var kind in new[] { 1, 2, 3, 4 })
            Assert.True(heads.Count(h => h.UnlockType == kind) >= 2, $"fewer than two heads unlock by kind {kind}");
    }

    [Fact]
    public void ItemsHaveAKnownTypeAndAnIcon()
    {
        // Both ends of the range count as known: types 0 and 17 pass, -1 and 18 do not.
        var bad = RowsOrFail("Item").Cast<ItemEntity>().Where(r => r.Type is < 0 or > 17 || string.IsNullOrEmpty(r.Icon) || r.BackColor < 0)
            .Select(r => r.Id).ToList();
        Assert.True(bad.Count == 0, $"Items with an unknown type, no icon or a negative background: {string.Join(", ", bad)}");
    }

    // Loot opened inside loot must end: a loop is only cut by the game's depth limit, which drops the reward.
    [Fact]
    public void LootNeverContainsItself()
    {
        // Only items of type 2 lead on to another loot, whose id is in RelatedID. Other items end
        // the path.
        var items = RowsOrFail("Item").Cast<ItemEntity>().Where(i => i.Type == 2).ToDictionary(i => i.Id, i => i.RelatedID);
        var loots = RowsOrFail("Loot").Cast<LootEntity>().ToDictionary(l => l.Id);
        // The first number of each entry is the item id; entries whose item opens no loot are
        // dropped.
        IEnumerable<long> Children(LootEntity l) =>
            new[] { l.BasicLoot, l.RandomLoot1, l.RandomLoot2, l.RandomLoot3, l.RandomLoot4, l.RandomLoot5 }
                .SelectMany(g => g).Where(row => items.ContainsKey(row[0])).Select(row => items[row[0]]);
        var state = new Dictionary<long, int>(); // 1 on the path, 2 done
        var loops = new List<long>();
        // Depth-first walk that tells a loop from a loot merely reached twice. With 5 -> 6 -> 5,
        // loot 5 is still marked 1 when it is met again, so it is reported. With 5 -> 6 and 5 -> 7
        // -> 6, loot 6 is already marked 2 at the second meeting and passes.
        void Visit(long id)
        {
            if (state.TryGetValue(id, out var s)) { if (s == 1) loops.Add(id); return; }
            state[id] = 1;
            if (loots.TryGetValue(id, out var l))
                foreach (var child in Children(l)) Visit(child);
            state[id] = 2;
        }
        // Starts from each loot in turn, because a loop need not be reachable from the first one;
        // the marks keep finished loots from being walked again.
        foreach (var id in loots.Keys) Visit(id);
        Assert.True(loops.Count == 0, $"Loot loops through {string.Join(", ", loops)}");
    }

    [Fact]
    public void RandomGroupsThatCanFireHaveWeight()
    {
        var bad = new List<string>();
        foreach (var l in RowsOrFail("Loot").Cast<LootEntity>())
        {
            var groups = new[] { (l.RandomLoot1, l.RandomProb1), (l.RandomLoot2, l.RandomProb2), (l.RandomLoot3, l.RandomProb3),
                (l.RandomLoot4, l.RandomProb4), (l.RandomLoot5, l.RandomProb5) };
            // A group can fire when it has entries and a probability above 0. Its weights are the
            // third numbers, and an entry without one counts as 0, so [[7, 1, 0], [8, 1]] sums to
            // 0 and is reported. The message counts from 1 to match the field names.
            for (var i = 0; i < groups.Length; i++)
                if (groups[i].Item1.Count > 0 && groups[i].Item2 > 0 && groups[i].Item1.Sum(r => r.Length > 2 ? r[2] : 0) <= 0)
                    bad.Add($"{l.Id} group {i + 1}");
        }
        Assert.True(bad.Count == 0, $"Random groups without weight: {string.Join(", ", bad)}");
    }

    // A list whose weights leave nothing to draw would index the list at -1; the run falls back to the cup phase.
    [Fact]
    public void MiniGameListsHaveWeightToDraw()
    {
        // The weight is the second number of an entry, or 0 when it is missing. Negative weights
        // are checked separately because the sum can hide them: 5 and -2 still give 3. A chapter
        // with an empty list passes.
        var bad = RowsOrFail("RpgChapter").Cast<RpgChapterEntity>()
            .Where(c => c.MiniGameID.Count > 0 && (c.MiniGameID.Sum(p => p.Length > 1 ? p[1] : 0) <= 0 || c.MiniGameID.Any(p => p.Length > 1 && p[1] < 0)))
            .Select(c => c.Id).ToList();
        Assert.True(bad.Count == 0, $"Chapters whose mini-game weights draw nothing or are negative: {string.Join(", ", bad)}");
    }

    // The first wave is fought before any offer or event, and an event wave is one event.
    [Fact]
    public void ChaptersOpenWithABattleAndEventWavesHoldOneEvent()
    {
        var waves = RowsOrFail("RpgChapterWave").Cast<RpgChapterWaveEntity>().ToDictionary(w => w.Id);
        var bad = new List<string>();
        foreach (var c in RowsOrFail("RpgChapter").Cast<RpgChapterEntity>())
        {
            if (c.Waves.Length == 0) bad.Add($"chapter {c.Id} has no waves");
            else if (waves.TryGetValue(c.Waves[0], out var first) && first.Type != 1) bad.Add($"chapter {c.Id} opens with wave {first.Id} of type {first.Type}");
        }
        foreach (var w in waves.Values)
        {
            // An event wave must be one list with one id: [[500]] passes, while [[500, 501]] and
            // [[500], [501]] are reported.
            if (w.Type == 2 && (w.Enemies.Count != 1 || w.Enemies[0].Length != 1)) bad.Add($"event wave {w.Id} holds {w.Enemies.Count} entries");
            // Each battle of the wave needs at least one positive id, so [[10, 0], [0, -1]] is
            // reported for its second battle.
            if (w.Type == 1 && (w.Enemies.Count == 0 || w.Enemies.Any(e => !e.Any(id => id > 0)))) bad.Add($"battle wave {w.Id} has a battle without enemies");
        }
        Assert.True(bad.Count == 0, string.Join("; ", bad));
    }

    [Fact]
    public void EveryEquipmentStatRowHasAKnownType()
    {
        // Taken from the enum, so a kind added to EquipStatType is accepted here without a change.
        var known = Enum.GetValues<Game.Progression.Common.EquipStatType>().Select(t => (int)t).ToHashSet();
        var bad = RowsOrFail("EquipStats").Cast<EquipStatsEntity>().Where(r => !known.Contains(r.Type)).Select(r => r.Id).ToList();
        Assert.True(bad.Count == 0, $"EquipStats rows of an unknown type: {string.Join(", ", bad)}");
    }

    // Merges and the reward popup show a piece through its item: each piece needs exactly one, with its picture.
    [Fact]
    public void EveryEquipmentRowHasOneItemWithItsPicture()
    {
        var items = RowsOrFail("Item").Cast<ItemEntity>().Where(i => i.Type == 3).ToList();
        var bad = new List<string>();
        foreach (var row in RowsOrFail("Equipment").Cast<EquipmentEntity>())
        {
            // The item points to the piece, not the piece to the item, so the match runs through
            // RelatedID. Pictures are compared only once exactly one item is found.
            var mine = items.Where(i => i.RelatedID == row.Id).ToList();
            if (mine.Count != 1) bad.Add($"equipment {row.Id} has {mine.Count} items");
            else if (mine[0].Icon != row.Image) bad.Add($"item {mine[0].Id} shows {mine[0].Icon}, its piece {row.Image}");
        }
        Assert.True(bad.Count == 0, string.Join("; ", bad));
    }

    // The battle reads a suit's stat from the special map, where only the special kinds are looked at: a plain
    // stat kind there would be lost.
    [Fact]
    public void SuitStatsAreOfTheSpecialKindsTheBattleReads()
    {
        // A hand-kept copy of the kinds that are not special: when the battle starts or stops
        // treating a kind as special, this list has to follow.
        int[] plain = [1, 2, 12, 13, 14, 15, 20, 22, 24, 25, 26, 27, 30];
        var stats = RowsOrFail("EquipStats").Cast<EquipStatsEntity>().ToDictionary(r => r.Id);
        // A suit is reported when its stat row is missing, when the kind is plain, or when the
        // text key does not end in the row's own type; type 31 would need "equip_stat_31".
        var bad = RowsOrFail("EquipSuit").Cast<EquipSuitEntity>()
            .Where(s => !stats.TryGetValue(s.SuitStat, out var st) || plain.Contains(st.Type) || st.TextLang != "equip_stat_" + st.Type)
            .Select(s => s.Id).ToList();
        Assert.True(bad.Count == 0, $"Suits whose stat the battle would not read (or whose text names another kind): {string.Join(", ", bad)}");
    }

    [Fact]
    public void TheStartingLootExists() => Assert.Contains(RowsOrFail("Loot").Cast<LootEntity>(), l => l.Id == 1024);

    // Names in a declaration are only text where the compiler cannot check them (the row filters), and a
    // declaration on the wrong kind of field would be read as no ids at all.
    [Fact]
    public void EveryDeclaredCheckNamesRealTablesAndFields()
    {
        // An empty list would mean that reflection found no declarations, leaving
        // ReferenceResolves with nothing to check.
        Assert.NotEmpty(References);
        Assert.Equal(References.Length, References.Select(r => r.ToString()).Distinct().Count());
        foreach (var r in References)
        {
            // Comes before RowType, which indexes TableTypes: an unknown target then fails with
            // the reference's text and not with a KeyNotFoundException.
            Assert.True(TableTypes.ContainsKey(r.Target), r.ToString());
            Assert.NotNull(RowType(r.Target).GetField(r.TargetKey));
            var field = RowType(r.Table).GetField(r.Field)!;
            var isList = field.FieldType.IsGenericType;
            // All works on a number, an array or a list. EvenIndices needs a flat array, and the
            // remaining picks take the first number of inner arrays, so they need a list.
            Assert.True(r.Pick switch
            {
                ReferencePick.All => true,
                ReferencePick.EvenIndices => field.FieldType.IsArray,
                _ => isList,
            }, $"{r}: {r.Pick} does not fit a {field.FieldType.Name}");
            if (r.When != null) Assert.NotNull(RowType(r.Table).GetField(ParseWhen(r.When).Field));
        }
        foreach (var (t, a, b) in ParallelArrays)
        {
            // Measured on a newly created row, so the row type must start these fields with a
            // non-null array: an empty one gives 0, null or a single number gives -1.
            Assert.True(Length(Activator.CreateInstance(RowType(t))!, a) >= 0, $"{t}.{a} is not an array");
            Assert.True(Length(Activator.CreateInstance(RowType(t))!, b) >= 0, $"{t}.{b} is not an array");
        }
        foreach (var (t, f, _) in TupleWidths)
            Assert.True(RowType(t).GetField(f)!.FieldType.IsGenericType, $"{t}.{f} is not a list of arrays");
        foreach (var (t, keys) in CompositeKeys)
            Assert.All(keys, k => Assert.NotNull(RowType(t).GetField(k)));
    }

    /// <summary>The reference declared on a field, as the checks read it.</summary>
    private static Reference Declared(string table, string field, string target) =>
        References.Single(r => r.Table == table && r.Field == field && r.Target == target);

    // The checker itself, with the declared references, on rows made here: a check that passes everything would
    // be worthless, and a declaration that lost its row filter or its column would pass or fail the wrong rows.
    [Fact]
    public void DanglingFindsMissingIdsAndHonoursPickWhenAndTargetKey()
    {
        var waves = new List<RpgChapterWaveEntity>
        {
            new() { Id = 1, Type = 1, Enemies = [[10, 0, -1], [11]] },
            new() { Id = 2, Type = 2, Enemies = [[500, 99]] },
        };
        var enemies = new List<EnemyEntity> { new() { Id = 10 } };
        var events = new List<EventEntity> { new() { Id = 500 } };
        // From wave 1, id 10 has a row, 0 and -1 mean none, and 11 is left. Wave 2 is kept out by
        // the row filter, so 500 and 99 do not appear.
        Assert.Equal([11L], Dangling(Declared("RpgChapterWave", "Enemies", "Enemy"), waves, enemies));
        // Only the first id of the event wave is read, so 99 is not reported. The next line
        // repeats the check without targets to prove that 500 really was looked up.
        Assert.Empty(Dangling(Declared("RpgChapterWave", "Enemies", "Event"), waves, events));
        Assert.Equal([500L], Dangling(Declared("RpgChapterWave", "Enemies", "Event"), waves, new List<EventEntity>()));

        var cells = new List<ShopDailyCellEntity> { new() { Id = 1, Cell1 = [[3, 50], [4, 50]] } };
        var pool = new List<ShopDailyPoolEntity> { new() { Id = 3, Pool = 4 } };
        // The cell ids 3 and 4 are matched against Pool, not Id: 4 is found, and 3 is missing
        // although a pool row has that Id. The 50s are not read as ids.
        Assert.Equal([3L], Dangling(Declared("ShopDailyCell", "Cell1", "ShopDailyPool"), cells, pool));

        var prizes = new List<OpeningPrizeEntity> { new() { Id = 1, Reward = [7, 100, 8, 7] } };
        var items = new List<ItemEntity> { new() { Id = 7 } };
        // Even indices give 7 and 8. The 100 and the second 7 are skipped, and 7 has a row, so 8
        // remains.
        Assert.Equal([8L], Dangling(Declared("OpeningPrize", "Reward", "Item"), prizes, items));

        var offers = new List<ShopDiamondEntity> { new() { Id = 1, PurchaseID = 5, limit = 0 }, new() { Id = 2, PurchaseID = 6, limit = 2 } };
        // Neither purchase exists, but only the offer with limit 0 passes the filter, so 6 is not
        // reported.
        Assert.Equal([5L], Dangling(Declared("ShopDiamond", "PurchaseID", "Purchase"), offers, new List<PurchaseEntity>()));

        var relatedItems = new List<ItemEntity> { new() { Id = 1, Type = 6, RelatedID = 9001 }, new() { Id = 2, Type = 3, RelatedID = 9002 } };
        // Same field, different targets: the filter for Hero takes the item of type 6 and leaves
        // out the one of type 3.
        Assert.Equal([9001L], Dangling(Declared("Item", "RelatedID", "Hero"), relatedItems, new List<HeroEntity>()));
    }

    /// <summary>
    /// Returns the positive ids in the rows that match no target key, each once and in order of
    /// first appearance. Keys and ids are both converted to long, so fields of different integer
    /// sizes can be compared.
    /// </summary>
    public static List<long> Dangling(Reference r, IList rows, IList targets)
    {
        var keys = new HashSet<long>();
        foreach (var t in targets) keys.Add(Convert.ToInt64(Field(t!, r.TargetKey), CultureInfo.InvariantCulture));
        // Parsed once, before the loop over the rows; null means that no row is filtered out.
        var when = r.When == null ? ((string Field, string Op, long[] Values)?)null : ParseWhen(r.When);
        var missing = new List<long>();
        foreach (var row in rows)
        {
            if (when is { } w && !Matches(Convert.ToInt64(Field(row!, w.Field), CultureInfo.InvariantCulture), w.Op, w.Values)) continue;
            foreach (var id in Ids(Field(row!, r.Field), r.Pick))
                if (id > 0 && !keys.Contains(id) && !missing.Contains(id)) missing.Add(id);
        }
        return missing;
    }

    /// <summary>
    /// Flattens a field into ids, whatever its shape: nothing for null, one for a plain number,
    /// several for an array or a list of arrays. For [[3, 50], [4, 50]], All gives 3, 50, 4, 50,
    /// FirstOfFirst gives 3, and a pick of the first of each inner array gives 3 and 4.
    /// </summary>
    private static IEnumerable<long> Ids(object? value, ReferencePick pick)
    {
        switch (value)
        {
            case null:
                yield break;
            // Must stay above the IEnumerable case, which an array would match too: the cast of
            // its numbers to Array would then throw.
            case Array flat when flat.Rank == 1 && flat.GetType().GetElementType()!.IsPrimitive:
                for (var i = 0; i < flat.Length; i += pick == ReferencePick.EvenIndices ? 2 : 1)
                    yield return Convert.ToInt64(flat.GetValue(i), CultureInfo.InvariantCulture);
                break;
            case IEnumerable list:
                foreach (Array inner in list)
                {
                    if (pick == ReferencePick.All)
                        foreach (var v in inner) yield return Convert.ToInt64(v, CultureInfo.InvariantCulture);
                    else if (inner.Length > 0)
                        yield return Convert.ToInt64(inner.GetValue(0), CultureInfo.InvariantCulture);
                    // Stops after the first inner array even if that one is empty and gave no id.
                    if (pick == ReferencePick.FirstOfFirst) yield break;
                }
                break;
            default:
                yield return Convert.ToInt64(value, CultureInfo.InvariantCulture);
                break;
        }
    }

    private static (string Field, string Op, long[] Values) ParseWhen(string when)
    {
        // The two-character operators come first because "=" is also found inside "<=": "limit<=0"
        // would otherwise split into the field "limit<" and the value 0.
        foreach (var op in new[] { "<=", ">=", "=", "<", ">" })
        {
            var at = when.IndexOf(op, StringComparison.Ordinal);
            // An operator at position 0 would leave no field name, so it does not count.
            // "Type=3|6" gives the field Type, the operator "=" and the values 3 and 6.
            if (at > 0)
                return (when[..at], op, when[(at + op.Length)..].Split('|').Select(v => long.Parse(v, CultureInfo.InvariantCulture)).ToArray());
        }
        throw new FormatException(when);
    }

    /// <summary>
    /// Only "=" looks at the whole list of values; the comparisons use the first. The default
    /// branch stands for "&gt;", the one operator of ParseWhen not named above it.
    /// </summary>
    private static bool Matches(long v, string op, long[] values) => op switch
    {
        "=" => values.Contains(v),
        "<=" => v <= values[0],
        ">=" => v >= values[0],
        "<" => v < values[0],
        _ => v > values[0],
    };

    /// <summary>
    /// The row type is the first type argument of the table's direct base class, so a table class
    /// must derive from its generic base without a class in between.
    /// </summary>
    private static Type RowType(string table) => TableTypes[table].BaseType!.GetGenericArguments()[0];

    /// <summary>
    /// Throws on an unknown name, so a misspelt field fails the test and is not taken for a null
    /// value.
    /// </summary>
    private static object? Field(object row, string name) =>
        (row.GetType().GetField(name) ?? throw new ArgumentException($"{row.GetType().Name} has no field {name}")).GetValue(row);

    /// <summary>
    /// -1 stands for null or a value without a length, which keeps these apart from an empty array
    /// with 0.
    /// </summary>
    private static int Length(object row, string name) => Field(row, name) switch
    {
        Array a => a.Length,
        ICollection c => c.Count,
        _ => -1,
    };
}
