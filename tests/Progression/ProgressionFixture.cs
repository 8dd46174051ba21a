using Engine.Hosting;
using Engine.Storage;
using Game.Data;
using Game.LiveOps;
using Game.Progression;

namespace Tests.Progression;

/// <summary>
/// A headless host, an in-memory settings store, a fresh player state behind the hooks, small in-memory tables
/// and a seeded loot generator. Set the tables before the first manager is reached: managers read them once.
/// </summary>
public sealed class ProgressionFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly GameDataProxy State;
    public readonly List<string> Events = new();
    public readonly List<RedPointRefresh> Refreshes = new();
    public readonly List<FeatureType> Tutorials = new();
    public int Persists;
    public int ForcedPersists;

    public ProgressionFixture()
    {
        Host.Scenes.CreateScene("t");
        SettingsStore.Settings = new StoredSettings();
        State = new GameDataProxy(new GameData());
        ProgressionHooks.Reset();
        ProgressionHooks.PlayerState = () => State;
        ProgressionHooks.SendEvent = (name, parameters) =>
            Events.Add(parameters == null ? name : name + "(" + string.Join(",", parameters.Select(p => $"{p.Key}={p.Value}")) + ")");
        ProgressionHooks.RefreshRedPoint = Refreshes.Add;
        ProgressionHooks.StartFeatureTutorial = Tutorials.Add;
        GameDataProxy.CloudOffer = (_, force) => { Persists++; if (force) ForcedPersists++; };
        FeatureManager.UnlockToShow.Clear();
        FeatureManager.NewUnlock.Clear();
        ProtagonistManager.LevelUpToShow = 0;
        LootRandom.Seed(12345);
        EntityManager.ClearCache();
        Loot();
        Items();
        Features();
        Levels();
        Heads();
        EntityManager.SetTable(new InvitationCodeEntities());
        EntityManager.SetTable(new RpgChapterEntities { Data = [new RpgChapterEntity { Id = 1, GoldCoefficient = 1.5f }] });
    }

    public void Loot(params LootEntity[] rows) => EntityManager.SetTable(new LootEntities { Data = rows.ToList() });

    public void Items(params ItemEntity[] rows) => EntityManager.SetTable(new ItemEntities { Data = rows.ToList() });

    public void Features(params FeatureUnlockEntity[] rows) => EntityManager.SetTable(new FeatureUnlockEntities { Data = rows.ToList() });

    /// <summary>Protagonist rows: level i + 1 needs needExp[i] total experience for the next level.</summary>
    public void Levels(params int[] needExp) => EntityManager.SetTable(new ProtagonistEntities
    {
        Data = needExp.Select((n, i) => new ProtagonistEntity { Id = i + 1, NeedExp = n }).ToList(),
    });

    public void Heads(params ProtagonistHeadEntity[] rows) => EntityManager.SetTable(new ProtagonistHeadEntities { Data = rows.ToList() });

    public static ItemEntity Item(long id, ItemType type, long related = 0) =>
        new() { Id = id, Type = (int)type, RelatedID = related, Icon = "icon_" + id };

    /// <summary>The currencies plus the given rows.</summary>
    public void ItemsWithCurrencies(params ItemEntity[] rows) => Items(
    [
        Item(1, ItemType.Currency), Item(2, ItemType.Currency), Item(3, ItemType.Currency), Item(4, ItemType.Currency),
        .. rows,
    ]);

    public static OrderedDictionary<long, int> Map(params (long Id, int Count)[] entries)
    {
        var map = new OrderedDictionary<long, int>();
        foreach (var (id, n) in entries) map.Add(id, n);
        return map;
    }

    public static (long, int)[] Entries(OrderedDictionary<long, int> map) => map.Select(e => (e.Key, e.Value)).ToArray();

    public void Dispose()
    {
        ProgressionHooks.Reset();
        GameDataProxy.CloudOffer = null;
        FeatureManager.UnlockToShow.Clear();
        FeatureManager.NewUnlock.Clear();
        ProtagonistManager.LevelUpToShow = 0;
        TimeService.Clock = null!;
        LootRandom.Use(null);
        EntityManager.ClearCache();
        SettingsStore.ResetSettings();
        Host.Dispose();
    }
}
