/*
 * Sets up everything the loot, feature and protagonist services reach through statics: settings,
 * player state, hooks, tables and the random seed. The constructor first resets what earlier tests
 * left, then connects recorders and fills the tables, mostly with no rows. A test replaces tables
 * through the helper methods, runs a manager, and reads Events, Refreshes, Tutorials and the save
 * counters. Dispose clears the same statics again, so each test should own one fixture and dispose
 * it.
 */
using Engine.Hosting;
using Engine.Storage;
using Game.Common;
using Game.Data.Tables;
using Game.Data;
using Game.Progression.Loot;
using Game.Progression.Player;
using Game.LiveOps;
using Game.Progression;

namespace Tests.Progression;

/// <summary>
/// For the loot, feature and protagonist services: a headless host, an in-memory settings store, a fresh player
/// state behind the links, small in-memory tables (empty unless a test fills them) and a seeded generator.
/// Set the tables before the first manager is reached: managers read them once.
/// </summary>
public sealed class ServicesFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    /// <summary>
    /// The link below reads this field on each call, so a test may assign another state and the
    /// services will see it.
    /// </summary>
    public GameDataProxy State;
    public readonly List<string> Events = new();
    public readonly List<string> Refreshes = new();
    public readonly List<FeatureType> Tutorials = new();
    /// <summary>
    /// Counts all saves, the forced ones included; unforced saves are the difference between the
    /// two counters.
    /// </summary>
    public int Persists;
    public int ForcedPersists;

    /// <summary>
    /// Turns service calls into plain entries in the fixture's lists, so tests can compare them
    /// with simple strings.
    /// </summary>
    private sealed class Recorder(ServicesFixture f) : IRedPointRefresher, IAnalyticsSink
    {
        public void RefreshHeroLevelUp() => f.Refreshes.Add("HeroLevelUp");
        public void RefreshEquipEnable() => f.Refreshes.Add("EquipEnable");
        public void RefreshEquipLevelUp() => f.Refreshes.Add("EquipLevelUp");
        public void RefreshEquipMerge() => f.Refreshes.Add("EquipMerge");
        public void RefreshTalentBuy() => f.Refreshes.Add("TalentBuy");
        public void RefreshShopBox() => f.Refreshes.Add("ShopBox");
        public void RefreshBattlePassReward() => f.Refreshes.Add("BattlePassReward");

        /// <summary>
        /// An event without parameters stays a bare name; otherwise they follow in brackets in
        /// their own order, as in "verified_rewarded_user(level=20,adnum=10)".
        /// </summary>
        public void Send(string name, IReadOnlyDictionary<string, object>? parameters) =>
            f.Events.Add(parameters == null ? name : name + "(" + string.Join(",", parameters.Select(p => $"{p.Key}={p.Value}")) + ")");
    }

    public ServicesFixture()
    {
        Host.Scenes.CreateScene("t");
        SettingsStore.Settings = new StoredSettings();
        State = new GameDataProxy(new GameData());
        // Both resets come before the assignments below, which they would otherwise wipe out.
        ProgressionHooks.Reset();
        ProgressionLinks.Reset();
        var recorder = new Recorder(this);
        ProgressionLinks.State = () => State;
        ProgressionLinks.RedPoints = recorder;
        ProgressionLinks.Analytics = recorder;
        ProgressionHooks.StartFeatureTutorial = Tutorials.Add;
        GameDataProxy.CloudOffer = (_, force) => { Persists++; if (force) ForcedPersists++; };
        // These queues are static, so entries from a test that did not clean up would show up as
        // pending popups.
        FeatureManager.UnlockToShow.Clear();
        FeatureManager.NewUnlock.Clear();
        ProtagonistManager.LevelUpToShow = 0;
        // A fixed seed makes loot draws the same on each run.
        LootRandom.Seed(12345);
        // Has to precede the tables, since clearing the cache afterwards would drop them.
        EntityManager.ClearCache();
        // Called without arguments, these helpers put in tables with no rows; a test calls them
        // again with the rows it needs.
        Loot();
        Items();
        Features();
        Levels();
        Heads();
        Heroes();
        EntityManager.SetTable(new HeroLevelEntities());
        EntityManager.SetTable(new HeroAuraEntities());
        EntityManager.SetTable(new HeroAwakenEntities());
        EntityManager.SetTable(new InvitationCodeEntities());
        // The one table here that gets a row: chapter 1 with a gold coefficient of 1.5.
        EntityManager.SetTable(new RpgChapterEntities { Data = [new RpgChapterEntity { Id = 1, GoldCoefficient = 1.5f }] });
        EntityManager.SetTable(new RpgChapterWaveEntities());
        EntityManager.SetTable(new RpgChapterGroupEntities());
        EntityManager.SetTable(new EnemyEntities());
    }

    /// <summary>
    /// Like the helpers after it, this builds a complete new table, so a test passes all its rows
    /// in one call.
    /// </summary>
    public void Loot(params LootEntity[] rows) => EntityManager.SetTable(new LootEntities { Data = rows.ToList() });

    public void Items(params ItemEntity[] rows) => EntityManager.SetTable(new ItemEntities { Data = rows.ToList() });

    public void Features(params FeatureUnlockEntity[] rows) => EntityManager.SetTable(new FeatureUnlockEntities { Data = rows.ToList() });

    public void Heroes(params HeroEntity[] rows) => EntityManager.SetTable(new HeroEntities { Data = rows.ToList() });

    /// <summary>Protagonist rows: level i + 1 needs needExp[i] total experience for the next level.</summary>
    public void Levels(params int[] needExp) => EntityManager.SetTable(new ProtagonistEntities
    {
        Data = needExp.Select((n, i) => new ProtagonistEntity { Id = i + 1, NeedExp = n }).ToList(),
    });

    public void Heads(params ProtagonistHeadEntity[] rows) => EntityManager.SetTable(new ProtagonistHeadEntities { Data = rows.ToList() });

    /// <summary>
    /// The icon name follows from the id, so item 211 has "icon_211".
    /// </summary>
    public static ItemEntity Item(long id, ItemType type, long related = 0) =>
        new() { Id = id, Type = (int)type, RelatedID = related, Icon = "icon_" + id };

    /// <summary>The currencies plus the given rows.</summary>
    public void ItemsWithCurrencies(params ItemEntity[] rows) => Items(
    [
        Item(1, ItemType.Currency), Item(2, ItemType.Currency), Item(3, ItemType.Currency), Item(4, ItemType.Currency),
        .. rows,
    ]);

    /// <summary>
    /// Keeps entries in the order given, which a plain dictionary does not promise; a repeated id
    /// makes Add throw.
    /// </summary>
    public static OrderedDictionary<long, int> Map(params (long Id, int Count)[] entries)
    {
        var map = new OrderedDictionary<long, int>();
        foreach (var (id, n) in entries) map.Add(id, n);
        return map;
    }

    /// <summary>
    /// Flattens a map to pairs in its own order, so comparing the arrays checks order as well as
    /// counts.
    /// </summary>
    public static (long, int)[] Entries(IEnumerable<KeyValuePair<long, int>> map) => map.Select(e => (e.Key, e.Value)).ToArray();

    public void Dispose()
    {
        ProgressionHooks.Reset();
        ProgressionLinks.Reset();
        GameDataProxy.CloudOffer = null;
        FeatureManager.UnlockToShow.Clear();
        FeatureManager.NewUnlock.Clear();
        ProtagonistManager.LevelUpToShow = 0;
        // The constructor does not set the clock or this random source, but a test may have, so
        // both are dropped here.
        TimeService.Clock = null!;
        RandomUtil.Source = null!;
        EntityManager.ClearCache();
        SettingsStore.ResetSettings();
        Host.Dispose();
    }
}
