/*
 * Times two loot operations against small tables built in memory. Setup points the settings store
 * at a temporary folder, makes one GameDataProxy the player state, registers the tables and seeds
 * the random source, all before the first grant. Both benchmarks go through LootManager and rely
 * on that shared setup.
 */
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Storage;
using Game.Data.Tables;
using Game.Data;
using Game.Progression.Loot;
using Game.Progression;

namespace Bench;

/// <summary>A bulk roll of 10,000 over a 50-entry group, and a 100-entry grant with its forced save to disk.</summary>
[MemoryDiagnoser]
public class LootBench
{
    private string folder = "";
    private HeadlessHost host = null!;
    private GameDataProxy proxy = null!;
    private OrderedDictionary<long, int> hundred = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "loot-bench-" + Guid.NewGuid().ToString("N")[..8]);
        host = new HeadlessHost();
        host.Scenes.CreateScene("bench");
        SettingsStore.Settings = new StoredSettings(Path.Combine(folder, "settings.json"));
        proxy = new GameDataProxy(new GameData());
        ProgressionLinks.State = () => proxy;

        var items = new List<ItemEntity> { new() { Id = 1, Type = 0 }, new() { Id = 2, Type = 0 } };
        for (var i = 0; i < 100; i++) items.Add(new ItemEntity { Id = 1000 + i, Type = 1 });
        EntityManager.SetTable(new ItemEntities { Data = items });
        // Each row holds an id from 1000 to 1049, a value cycling 1 to 3 and one from 1 to 23; i =
        // 4 gives 1004, 2 and 6, because 28 % 23 is 5.
        var group = Enumerable.Range(0, 50).Select(i => new long[] { 1000 + i, 1 + i % 3, 1 + i * 7 % 23 }).ToList();
        EntityManager.SetTable(new LootEntities { Data = [new LootEntity { Id = 1, GoldMultis = 10, RandomLoot1 = group, RandomProb1 = 1f }] });
        EntityManager.SetTable(new RpgChapterEntities { Data = [new RpgChapterEntity { Id = 1, GoldCoefficient = 1 }] });
        EntityManager.SetTable(new RpgChapterWaveEntities());
        EntityManager.SetTable(new RpgChapterGroupEntities());
        EntityManager.SetTable(new EnemyEntities());
        LootRandom.Seed(1);

        hundred = new OrderedDictionary<long, int>();
        for (var i = 0; i < 100; i++) hundred.Add(1000 + i, 3);
        // One untimed grant, so that first-use work stays out of the timed ones.
        LootManager.Instance.GrantItems(hundred, 1f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Links, tables and settings are static and outlive this object, so they are reset before
        // the folder goes.
        ProgressionLinks.Reset();
        EntityManager.ClearCache();
        SettingsStore.ResetSettings();
        host.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Benchmark]
    public int RollLootBulk10000() => LootManager.Instance.RollLootBulk(1, 10_000, 1f).Count;

    [Benchmark]
    public int Grant100WithForcedSave() => LootManager.Instance.GrantItems(hundred, 1f).Count;
}
