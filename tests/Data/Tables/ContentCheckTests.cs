using System.Collections;
using System.Globalization;
using Game.Data;

namespace Tests.Data.Tables;

/// <summary>
/// Checks the shipped tables as the game reads them (the packed files in the app folder, through the real
/// deciphering path): each loads and has rows, keys are unique, every id that names a row of another table
/// names one, and parallel arrays line up.
/// </summary>
public sealed class ContentCheckTests
{
    /// <summary>How the ids are taken from a field.</summary>
    public enum Pick
    {
        /// <summary>Every number of the field (a scalar, an array, or every element of a list of arrays).</summary>
        All,
        /// <summary>Element 0 of each array of a list of arrays ([id, weight] and [id, count, ...] rows).</summary>
        Column0,
        /// <summary>Elements 0, 2, 4, ... of a flat array of (id, count) pairs.</summary>
        EvenIndices,
        /// <summary>Element 0 of the first array of a list of arrays.</summary>
        FirstOfFirst,
    }

    /// <summary>
    /// Ids 0 or below mean "none" and are not checked. <c>When</c> limits the rows: "Field=a|b", "Field&lt;=n" or
    /// "Field&gt;n". <c>TargetKey</c> is the target's field the id must match (its row id by default).
    /// </summary>
    public sealed record Reference(string Table, string Field, string Target, Pick Pick = Pick.All, string? When = null, string TargetKey = "Id")
    {
        public override string ToString() =>
            $"{Table}.{Field}{(Pick == Pick.All ? "" : $"[{Pick}]")}{(When == null ? "" : $" when {When}")} -> {Target}.{TargetKey}";
    }

    public static readonly Reference[] References =
    [
        new("RpgChapterGroup", "MaxChapter", "RpgChapter"),
        new("RpgChapter", "Waves", "RpgChapterWave"),
        new("RpgChapter", "BoxLoot", "Loot"),
        new("RpgChapter", "MiniGameID", "MiniGameBase", Pick.Column0),
        new("RpgChapterWave", "Enemies", "Enemy", When: "Type=1"),
        new("RpgChapterWave", "Enemies", "Event", Pick.FirstOfFirst, "Type=2"),
        new("RpgChapterWave", "Loot", "Loot"),
        new("Buff", "Type", "Hero"),
        new("HeroLevel", "Id", "Hero"),
        new("HeroAwaken", "HeroId", "Hero"),
        new("HeroAwaken", "buffId", "Buff"),
        new("ProtagonistHead", "UnlockId", "Hero", When: "UnlockType=2"),
        new("ProtagonistHead", "UnlockId", "RpgChapter", When: "UnlockType=3"),
        new("ProtagonistHead", "UnlockId", "Item", When: "UnlockType=4"),
        new("Talent", "ExtraReward", "Loot"),
        new("Equipment", "SuitID", "EquipSuit"),
        new("Equipment", "QualityStats", "EquipStats"),
        new("EquipSuit", "SuitStat", "EquipStats"),
        new("Item", "RelatedID", "Loot", When: "Type=2"),
        new("Item", "RelatedID", "Equipment", When: "Type=3"),
        new("Item", "RelatedID", "Hero", When: "Type=6|13|14"),
        new("Item", "RelatedID", "HeroAwaken", When: "Type=16"),
        new("Item", "RelatedID", "CollectionItem", When: "Type=17"),
        new("Loot", "BasicLoot", "Item", Pick.Column0),
        new("Loot", "RandomLoot1", "Item", Pick.Column0),
        new("Loot", "RandomLoot2", "Item", Pick.Column0),
        new("Loot", "RandomLoot3", "Item", Pick.Column0),
        new("Loot", "RandomLoot4", "Item", Pick.Column0),
        new("Loot", "RandomLoot5", "Item", Pick.Column0),
        new("CollectionSet", "ContainPages", "CollectionPage"),
        new("CollectionSet", "SetReward", "Loot"),
        new("CollectionPage", "Collections", "CollectionCard"),
        new("CollectionPage", "PageReward", "Loot"),
        new("CollectionItem", "SetRange", "CollectionSet"),
        new("CollectionDuplicate", "Reward", "Loot"),
        new("Event", "TemplateId", "EventTemplate"),
        new("Event", "ResourceId", "EventResource"),
        new("EventTemplate", "ParamBuff", "EventBuffs", Pick.Column0),
        new("EventTemplate", "ParamLoot", "Loot", Pick.Column0),
        new("EventSlots", "ResourceGroup", "EventSlotSymbol"),
        new("EventSlots", "Loot", "Loot"),
        new("Drama", "HeroId", "Hero"),
        new("DramaGroup", "ChapterId", "RpgChapter"),
        new("DramaGroup", "DramasInGroup", "Drama"),
        new("MiniGameBase", "Stages", "MiniGameSeaBattle", When: "Type=1"),
        new("MiniGameBase", "Stages", "MiniGameClimbFloor", When: "Type=2"),
        new("ShopPackage", "PurchaseId", "Purchase"),
        new("ShopPackage", "LootId", "Loot"),
        new("ShopPackage", "HeroId", "Hero"),
        new("ShopPackage", "ActivityListAfterChapter", "RpgChapter"),
        new("ShopPackage", "AttemptShare", "ShopPackage"),
        new("ShopPackage", "DisableWithOther", "ShopPackage"),
        new("ShopDiamond", "PurchaseID", "Purchase", When: "limit<=0"),
        new("ShopDailyPool", "ItemId", "Item"),
        new("ShopDailyCell", "Cell1", "ShopDailyPool", Pick.Column0, TargetKey: "Pool"),
        new("ShopDailyCell", "Cell2", "ShopDailyPool", Pick.Column0, TargetKey: "Pool"),
        new("ShopDailyCell", "Cell3", "ShopDailyPool", Pick.Column0, TargetKey: "Pool"),
        new("ShopDailyCell", "Cell4", "ShopDailyPool", Pick.Column0, TargetKey: "Pool"),
        new("ShopDailyCell", "Cell5", "ShopDailyPool", Pick.Column0, TargetKey: "Pool"),
        new("ShopDailyCell", "Cell6", "ShopDailyPool", Pick.Column0, TargetKey: "Pool"),
        new("BattlePass", "Vip1PurchaseId", "Purchase"),
        new("BattlePass", "Vip2PurchaseId", "Purchase"),
        new("BattlePassReward", "BPPeriod", "BattlePass"),
        new("BattlePassReward", "FreeLoot", "Loot"),
        new("BattlePassReward", "SilverLoot", "Loot"),
        new("BattlePassReward", "DiamondLoot", "Loot"),
        new("Task", "LootID", "Loot"),
        new("AscendantRoad", "LootId", "Loot"),
        new("AscendantRoad", "PurchaseId", "Purchase"),
        new("LimitedActivity", "Id", "ActivityConfig"),
        new("LimitedActivity", "RobotValue", "LimitedActivityRobotValue"),
        new("LimitedActivityRankReward", "ActivityId", "LimitedActivity"),
        new("LimitedActivityRankReward", "LootID", "Loot"),
        new("Monopoly", "Id", "ActivityConfig"),
        new("Monopoly", "DiceId", "Item"),
        new("Monopoly", "ScoreId", "Item"),
        new("Monopoly", "Currency", "Item"),
        new("MonopolyCells", "ItemLoot", "Loot", When: "CellType=1"),
        new("MonopolyCells", "OuterCircle", "Item", Pick.Column0),
        new("MonopolyPacks", "LootId", "Loot"),
        new("MonopolyPacks", "PurchaseId", "Purchase", When: "PackType=3"),
        new("MonopolyShop", "ItemId", "Item"),
        new("MonopolySlot", "ResourceGroup", "MonopolySlotSymbol"),
        new("MonopolySlot", "Loot", "Loot"),
        new("MonopolyTarget", "Reward", "Loot"),
        new("MonopolyTasks", "Reward", "Loot"),
        new("OpeningPack", "LootId", "Loot"),
        new("OpeningPack", "PurchaseId", "Purchase"),
        new("OpeningPrize", "Reward", "Item", Pick.EvenIndices),
        new("OpeningTask", "Reward", "Loot"),
        new("InvitationCode", "LootId", "Loot"),
    ];

    /// <summary>Arrays read element by element together.</summary>
    public static readonly (string Table, string First, string Second)[] ParallelArrays =
    [
        ("RpgChapter", "BoxNeed", "BoxLoot"),
        ("Enemy", "OtherKey", "OtherValue"),
        ("Hero", "OtherKey", "OtherValue"),
        ("FeatureUnlock", "UnlockType", "UnlockNumber"),
        ("ActivityConfig", "ConditionType", "ConditionValue"),
    ];

    /// <summary>Lists of fixed-shape tuples: every inner array needs at least this many numbers.</summary>
    public static readonly (string Table, string Field, int Width)[] TupleWidths =
    [
        ("RpgChapter", "MiniGameID", 2),
        ("Loot", "BasicLoot", 2),
        ("Loot", "RandomLoot1", 3),
        ("Loot", "RandomLoot2", 3),
        ("Loot", "RandomLoot3", 3),
        ("Loot", "RandomLoot4", 3),
        ("Loot", "RandomLoot5", 3),
        ("EventTemplate", "ParamBuff", 2),
        ("EventTemplate", "ParamLoot", 2),
        ("ShopDailyCell", "Cell1", 2),
        ("ShopDailyCell", "Cell2", 2),
        ("ShopDailyCell", "Cell3", 2),
        ("ShopDailyCell", "Cell4", 2),
        ("ShopDailyCell", "Cell5", 2),
        ("ShopDailyCell", "Cell6", 2),
        ("MonopolyCells", "InnerCircle", 2),
        ("MonopolyCells", "OuterCircle", 3),
        ("LimitedActivityRobotValue", "Limits", 2),
    ];

    /// <summary>Tables whose rows are keyed by more than the id.</summary>
    public static readonly Dictionary<string, string[]> CompositeKeys = new()
    {
        ["HeroLevel"] = ["Id", "Sid"],
        ["CupBar"] = ["Id", "SId"],
    };

    /// <summary>Non-key fields that rows are looked up by, so a repeat would hide a row.</summary>
    public static readonly (string Table, string Field)[] UniqueFields =
    [
        ("Purchase", "ProductId"),
        ("InvitationCode", "Code"),
    ];

    public static readonly IReadOnlyDictionary<string, Type> TableTypes = typeof(EntitiesBase).Assembly.GetTypes()
        .Where(t => !t.IsAbstract && typeof(EntitiesBase).IsAssignableFrom(t))
        .ToDictionary(t => EntityLoader.TableName(t)!);

    private static readonly Dictionary<string, IList?> Loaded = new();

    /// <summary>The shipped rows of a table, loaded once per test run; null when the table does not load.</summary>
    public static IList? Rows(string table)
    {
        if (Loaded.TryGetValue(table, out var rows)) return rows;
        var type = TableTypes[table];
        var loaded = EntityLoader.LoadTable(type);
        rows = loaded == null ? null : (IList?)type.GetField("Data")!.GetValue(loaded);
        Loaded[table] = rows;
        return rows;
    }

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
        var keyFields = CompositeKeys.GetValueOrDefault(table, ["Id"]);
        var seen = new HashSet<string>();
        var repeated = new List<string>();
        foreach (var row in RowsOrFail(table))
        {
            var key = string.Join("/", keyFields.Select(f => Field(row!, f)));
            if (!seen.Add(key)) repeated.Add(key);
        }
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
        var repeated = RowsOrFail(table).Cast<object>().GroupBy(r => Field(r, field)).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.True(repeated.Count == 0, $"\"{table}\".{field} repeats: {string.Join(", ", repeated)}");
    }

    [Theory]
    [MemberData(nameof(AllReferences))]
    public void ReferenceResolves(string text)
    {
        var reference = References.Single(r => r.ToString() == text);
        var missing = Dangling(reference, RowsOrFail(reference.Table), RowsOrFail(reference.Target));
        Assert.True(missing.Count == 0, $"{reference}: no target row for {string.Join(", ", missing.Take(20))}");
    }

    [Theory]
    [MemberData(nameof(AllParallelArrays))]
    public void ParallelArraysHaveEqualLengths(string table, string first, string second)
    {
        var bad = RowsOrFail(table).Cast<EntityBase>()
            .Where(r => Length(r, first) != Length(r, second))
            .Select(r => $"{r.GetId()} ({Length(r, first)} vs {Length(r, second)})").ToList();
        Assert.True(bad.Count == 0, $"\"{table}\" rows where {first} and {second} differ in length: {string.Join(", ", bad)}");
    }

    [Theory]
    [MemberData(nameof(AllTupleWidths))]
    public void TuplesHaveTheirWidth(string table, string field, int width)
    {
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
        var bad = RowsOrFail("OpeningPrize").Cast<OpeningPrizeEntity>().Where(r => r.Reward.Length % 2 != 0).Select(r => r.Id).ToList();
        Assert.True(bad.Count == 0, $"OpeningPrize.Reward has an odd length in rows {string.Join(", ", bad)}");
    }

    // The game lets an unknown condition kind pass, so a typo in the table would open a feature at once.
    [Fact]
    public void FeatureUnlockConditionKindsAreKnown()
    {
        int[] known = [-1, 1, 2, 3, 4];
        var bad = RowsOrFail("FeatureUnlock").Cast<FeatureUnlockEntity>()
            .Where(r => r.UnlockType.Any(k => !known.Contains(k))).Select(r => r.Id).ToList();
        Assert.True(bad.Count == 0, $"FeatureUnlock rows with an unknown condition kind: {string.Join(", ", bad)}");
    }

    // Battle has no row: a feature without one is open from the start, so a new player's battle tab is never locked.
    [Fact]
    public void EveryFeatureButBattleHasOneUnlockRow()
    {
        var types = RowsOrFail("FeatureUnlock").Cast<FeatureUnlockEntity>().Select(r => r.FeatureType).Order().ToArray();
        Assert.Equal(Enumerable.Range(1, 7).ToArray(), types);
    }

    [Fact]
    public void ProtagonistLevelsRunWithoutGapsAndNeedMoreEachLevel()
    {
        var rows = RowsOrFail("Protagonist").Cast<ProtagonistEntity>().OrderBy(r => r.Id).ToList();
        Assert.Equal(Enumerable.Range(1, rows.Count).Select(i => (long)i), rows.Select(r => r.Id));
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
        var bad = RowsOrFail("Item").Cast<ItemEntity>().Where(r => r.Type is < 0 or > 17 || string.IsNullOrEmpty(r.Icon) || r.BackColor < 0)
            .Select(r => r.Id).ToList();
        Assert.True(bad.Count == 0, $"Items with an unknown type, no icon or a negative background: {string.Join(", ", bad)}");
    }

    // Loot opened inside loot must end: a loop is only cut by the game's depth limit, which drops the reward.
    [Fact]
    public void LootNeverContainsItself()
    {
        var items = RowsOrFail("Item").Cast<ItemEntity>().Where(i => i.Type == 2).ToDictionary(i => i.Id, i => i.RelatedID);
        var loots = RowsOrFail("Loot").Cast<LootEntity>().ToDictionary(l => l.Id);
        IEnumerable<long> Children(LootEntity l) =>
            new[] { l.BasicLoot, l.RandomLoot1, l.RandomLoot2, l.RandomLoot3, l.RandomLoot4, l.RandomLoot5 }
                .SelectMany(g => g).Where(row => items.ContainsKey(row[0])).Select(row => items[row[0]]);
        var state = new Dictionary<long, int>(); // 1 on the path, 2 done
        var loops = new List<long>();
        void Visit(long id)
        {
            if (state.TryGetValue(id, out var s)) { if (s == 1) loops.Add(id); return; }
            state[id] = 1;
            if (loots.TryGetValue(id, out var l))
                foreach (var child in Children(l)) Visit(child);
            state[id] = 2;
        }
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
            if (w.Type == 2 && (w.Enemies.Count != 1 || w.Enemies[0].Length != 1)) bad.Add($"event wave {w.Id} holds {w.Enemies.Count} entries");
            if (w.Type == 1 && (w.Enemies.Count == 0 || w.Enemies.Any(e => !e.Any(id => id > 0)))) bad.Add($"battle wave {w.Id} has a battle without enemies");
        }
        Assert.True(bad.Count == 0, string.Join("; ", bad));
    }

    [Fact]
    public void EveryEquipmentStatRowHasAKnownType()
    {
        var known = Enum.GetValues<Game.Progression.EquipStatType>().Select(t => (int)t).ToHashSet();
        var bad = RowsOrFail("EquipStats").Cast<EquipStatsEntity>().Where(r => !known.Contains(r.Type)).Select(r => r.Id).ToList();
        Assert.True(bad.Count == 0, $"EquipStats rows of an unknown type: {string.Join(", ", bad)}");
    }

    [Fact]
    public void TheStartingLootExists() => Assert.Contains(RowsOrFail("Loot").Cast<LootEntity>(), l => l.Id == 1024);

    [Fact]
    public void EveryReferenceNamesRealTablesAndFields()
    {
        Assert.Equal(References.Length, References.Select(r => r.ToString()).Distinct().Count());
        foreach (var r in References)
        {
            Assert.True(TableTypes.ContainsKey(r.Table), r.ToString());
            Assert.True(TableTypes.ContainsKey(r.Target), r.ToString());
            Assert.NotNull(RowType(r.Table).GetField(r.Field));
            Assert.NotNull(RowType(r.Target).GetField(r.TargetKey));
            if (r.When != null) Assert.NotNull(RowType(r.Table).GetField(ParseWhen(r.When).Field));
        }
        foreach (var (t, a, b) in ParallelArrays)
        {
            Assert.NotNull(RowType(t).GetField(a));
            Assert.NotNull(RowType(t).GetField(b));
        }
    }

    // The checker itself, on rows made here: a check that passes everything would be worthless.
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
        Assert.Equal([11L], Dangling(new("RpgChapterWave", "Enemies", "Enemy", When: "Type=1"), waves, enemies));
        Assert.Empty(Dangling(new("RpgChapterWave", "Enemies", "Event", Pick.FirstOfFirst, "Type=2"), waves, events));
        Assert.Equal([500L], Dangling(new("RpgChapterWave", "Enemies", "Event", Pick.FirstOfFirst, "Type=2"), waves, new List<EventEntity>()));

        var cells = new List<ShopDailyCellEntity> { new() { Id = 1, Cell1 = [[3, 50], [4, 50]] } };
        var pool = new List<ShopDailyPoolEntity> { new() { Id = 3, Pool = 4 } };
        Assert.Equal([3L], Dangling(new("ShopDailyCell", "Cell1", "ShopDailyPool", Pick.Column0, TargetKey: "Pool"), cells, pool));

        var prizes = new List<OpeningPrizeEntity> { new() { Id = 1, Reward = [7, 100, 8, 7] } };
        var items = new List<ItemEntity> { new() { Id = 7 } };
        Assert.Equal([8L], Dangling(new("OpeningPrize", "Reward", "Item", Pick.EvenIndices), prizes, items));

        var offers = new List<ShopDiamondEntity> { new() { Id = 1, PurchaseID = 5, limit = 0 }, new() { Id = 2, PurchaseID = 6, limit = 2 } };
        Assert.Equal([5L], Dangling(new("ShopDiamond", "PurchaseID", "Purchase", When: "limit<=0"), offers, new List<PurchaseEntity>()));
    }

    public static List<long> Dangling(Reference r, IList rows, IList targets)
    {
        var keys = new HashSet<long>();
        foreach (var t in targets) keys.Add(Convert.ToInt64(Field(t!, r.TargetKey), CultureInfo.InvariantCulture));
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

    private static IEnumerable<long> Ids(object? value, Pick pick)
    {
        switch (value)
        {
            case null:
                yield break;
            case Array flat when flat.Rank == 1 && flat.GetType().GetElementType()!.IsPrimitive:
                for (var i = 0; i < flat.Length; i += pick == Pick.EvenIndices ? 2 : 1)
                    yield return Convert.ToInt64(flat.GetValue(i), CultureInfo.InvariantCulture);
                break;
            case IEnumerable list:
                foreach (Array inner in list)
                {
                    if (pick == Pick.All)
                        foreach (var v in inner) yield return Convert.ToInt64(v, CultureInfo.InvariantCulture);
                    else if (inner.Length > 0)
                        yield return Convert.ToInt64(inner.GetValue(0), CultureInfo.InvariantCulture);
                    if (pick == Pick.FirstOfFirst) yield break;
                }
                break;
            default:
                yield return Convert.ToInt64(value, CultureInfo.InvariantCulture);
                break;
        }
    }

    private static (string Field, string Op, long[] Values) ParseWhen(string when)
    {
        foreach (var op in new[] { "<=", ">=", "=", "<", ">" })
        {
            var at = when.IndexOf(op, StringComparison.Ordinal);
            if (at > 0)
                return (when[..at], op, when[(at + op.Length)..].Split('|').Select(v => long.Parse(v, CultureInfo.InvariantCulture)).ToArray());
        }
        throw new FormatException(when);
    }

    private static bool Matches(long v, string op, long[] values) => op switch
    {
        "=" => values.Contains(v),
        "<=" => v <= values[0],
        ">=" => v >= values[0],
        "<" => v < values[0],
        _ => v > values[0],
    };

    private static Type RowType(string table) => TableTypes[table].BaseType!.GetGenericArguments()[0];

    private static object? Field(object row, string name) =>
        (row.GetType().GetField(name) ?? throw new ArgumentException($"{row.GetType().Name} has no field {name}")).GetValue(row);

    private static int Length(object row, string name) => Field(row, name) switch
    {
        Array a => a.Length,
        ICollection c => c.Count,
        _ => -1,
    };
}
