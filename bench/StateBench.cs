/*
 * Times writes to a GameDataProxy filled like a long-played account. Setup sends settings to a
 * fresh temporary folder before it creates and fills the proxy, then saves once so that the timed
 * saves are not the first. The setters share one counter, which makes successive writes differ,
 * and Cleanup resets the settings store before deleting the folder.
 */
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Storage;
using Game.Data;

namespace Bench;

/// <summary>Player state writes: one property, one entry of a large dictionary, and a full save to disk.</summary>
[MemoryDiagnoser]
public class StateBench
{
    private string folder = "";
    private GameDataProxy proxy = null!;
    private int counter;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "state-bench-" + Guid.NewGuid().ToString("N")[..8]);
        SettingsStore.Settings = new StoredSettings(Path.Combine(folder, "settings.json"));
        proxy = new GameDataProxy(new GameData());
        Fill(proxy);
        proxy.Save(false);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        SettingsStore.ResetSettings();
        // Ignores only an IOException, such as a file still in use; other errors surface.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    // A player some weeks in: many items, heroes, packages and activity entries.
    private static void Fill(GameDataProxy p)
    {
        p.Nickname = "Player 1234";
        p.CurrentChapter = 42;
        p.Gold = 1_234_567;
        for (var i = 0; i < 1000; i++) p.ItemCountMap[100_000 + i] = i;
        for (var i = 0; i < 60; i++)
        {
            p.UnlockedHeroLevelMap[1000 + i] = i % 40;
            p.UnlockedHeroShardMap[1000 + i] = i * 3;
            p.HeroAwakenLevelMap[1000 + i] = i % 5;
            p.HeroSelectedAwakenMap[1000 + i] = [1, 2, 3];
            p.HeroAuraMap[1000 + i] = 5000 + i;
            p.HeroIdUnlockPackageShowTimeMap[1000 + i] = WallClock.UtcNow;
        }
        for (var i = 0; i < 200; i++)
        {
            p.EquipCountMap[20_000 + i] = i % 7;
            p.PackageBuyCountMap[30_000 + i] = 1;
            p.PackageBuyTimeMap[30_000 + i] = WallClock.UtcNow;
            p.CollectionCollectedBagCardCountMap[40_000 + i] = 2;
            p.CollectionCollectedPutCardCountMap[40_000 + i] = 1;
            p.TalentLevelMap[50_000 + i] = 3;
        }
        for (var i = 0; i < 50; i++)
        {
            p.ActivityTaskDetailMap[60_000 + i] = [1, 2, 3, 4, 5, 6];
            p.BattlePassTaskDetailMap[i] = [7, 8, 9, 10];
        }
        // The equipped ids 20,001 to 20,006 fall inside the range put in EquipCountMap above.
        for (var pos = 1; pos <= 6; pos++) { p.PosEquipLevelMap[pos] = 10; p.PosEquippedMap[pos] = 20_000 + pos; }
    }

    [Benchmark]
    public void SetIntProperty() => proxy.Gold = ++counter;

    /// <summary>
    /// The base is above int.MaxValue (2,147,483,647), so the value does not fit an int.
    /// </summary>
    [Benchmark]
    public void SetLongProperty() => proxy.SelectedHeroId = 3_000_000_000L + ++counter;

    /// <summary>
    /// Odd counts give 4321, so the first write already changes the name set by Fill.
    /// </summary>
    [Benchmark]
    public void SetTextProperty() => proxy.Nickname = (++counter & 1) == 0 ? "Player 1234" : "Player 4321";

    /// <summary>
    /// Key 100,500 is among the 1,000 that Fill adds, so this replaces an entry.
    /// </summary>
    [Benchmark]
    public void ChangeOneEntryOf1000() => proxy.ItemCountMap[100_500] = ++counter;

    [Benchmark]
    public void SaveAndFlush() => proxy.Save(false);
}
