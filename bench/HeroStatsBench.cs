/*
 * Times the assembly of one hero's stats from small tables generated in memory. Setup installs
 * those tables in EntityManager, points ProgressionLinks.State at a prepared player, and fills
 * that player's maps with ids and levels that match the generated rows. The benchmark starts from
 * the base values and adds equipment, talents, awakenings and auras in turn. Because the tables,
 * links and settings are global, Cleanup resets them afterwards.
 */
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Storage;
using Game.Data.Tables;
using Game.Data;
using Game.Progression.Common;
using Game.Progression;

namespace Bench;

/// <summary>Building a hero's battle stats from every source, for a player with all six positions worn at high
/// quality, fifteen talents, four awakening slots chosen and four heroes on the aura ladder.</summary>
[MemoryDiagnoser]
public class HeroStatsBench
{
    private string folder = "";
    private HeadlessHost host = null!;
    private GameDataProxy proxy = null!;
    private HeroEntity hero = null!;
    private HeroLevelEntity level = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "stats-bench-" + Guid.NewGuid().ToString("N")[..8]);
        SettingsStore.Settings = new StoredSettings(Path.Combine(folder, "settings.json"));
        proxy = new GameDataProxy(new GameData());
        // The stats code is not passed the player; this link is how it can reach the proxy filled
        // below.
        ProgressionLinks.State = () => proxy;
        host = new HeadlessHost();
        host.Scenes.CreateScene("bench");

        var equipment = new List<EquipmentEntity>();
        var stats = new List<EquipStatsEntity>();
        for (var suit = 1; suit <= 3; suit++)
            for (var pos = 1; pos <= 6; pos++)
                for (var q = 1; q <= 7; q++)
                {
                    // The id packs suit, position and quality into its digits: suit 2, position 3,
                    // quality 4 gives 234, with its stats row at 5234. Position and quality stay
                    // below 10, so no two pieces collide. The loops make 3 x 6 x 7 = 126 pieces.
                    var id = suit * 100 + pos * 10 + q;
                    equipment.Add(new() { Id = id, Quality = q, SuitID = suit, Pos = pos, QualityStats = 5000 + id });
                    stats.Add(new() { Id = 5000 + id, Type = q % 2 == 0 ? 14 : 101, Stat1 = 0.01f, Stat2 = 0.02f });
                }
        // The suit bonus row sits at 9001, clear of the piece rows, which end at 5367.
        stats.Add(new() { Id = 9001, Type = 102, Stat1 = 0.5f });
        EntityManager.SetTable(new EquipmentEntities { Data = equipment });
        EntityManager.SetTable(new EquipStatsEntities { Data = stats });
        EntityManager.SetTable(new EquipSuitEntities { Data = [new() { Id = 1, SuitNeedNum = 4, SuitStat = 9001 }] });
        // One hundred levels for each of six positions: i = 279 gives position 3, level 80, the
        // row that matches a piece worn there.
        EntityManager.SetTable(new EquipLevelEntities { Data = Enumerable.Range(0, 600).Select(i => new EquipLevelEntity { Id = i, Pos = i / 100 + 1, Level = i % 100 + 1, Atk = i, Hp = i, Def = i }).ToList() });
        // Seven qualities by six positions: i = 32 gives quality 6, position 3.
        EntityManager.SetTable(new EquipQualityEntities { Data = Enumerable.Range(0, 42).Select(i => new EquipQualityEntity { Id = i, Quality = i / 6 + 1, Pos = i % 6 + 1, Atk = i }).ToList() });
        EntityManager.SetTable(new EquipMaxLevelEntities { Data = Enumerable.Range(1, 7).Select(q => new EquipMaxLevelEntity { Id = q, MaxLv = 100 }).ToList() });
        EntityManager.SetTable(new TalentEntities { Data = Enumerable.Range(1, 15).Select(i => new TalentEntity { Id = i, Weight = 10, EffectPerLv = 0.01f }).ToList() });
        EntityManager.SetTable(new TalentCostEntities { Data = [] });
        hero = new HeroEntity { Id = 1001 };
        level = new HeroLevelEntity { Id = 1001, Sid = 30, HpMax = 9000, Attack = 500, Defense = 80 };
        EntityManager.SetTable(new HeroEntities { Data = [hero, new() { Id = 1002 }, new() { Id = 1003 }, new() { Id = 1004 }] });
        EntityManager.SetTable(new HeroLevelEntities { Data = [level] });
        // The unlock level is read from the middle digits of the id: 10702 / 100 = 107, and 107 %
        // 100 = 7. The four ids give 7, 9, 11 and 15, all under the hero's level of 30, and
        // between them they cover types 1, 2 and 3.
        EntityManager.SetTable(new HeroAwakenEntities
        {
            Data = new long[] { 10702, 10902, 11101, 11501 }.Select(id => new HeroAwakenEntity
            {
                Id = id, HeroId = 1001, UnlockHeroLevel = (int)(id / 100 % 100), Type = id == 10902 ? 2 : id == 11501 ? 3 : 1, buffId = 7,
                MaxLevel = 3, Cost = [1, 2, 3], EffectStats = [0.1f, 0.2f, 0.3f], ExtraStats = [0.1f, 0.2f, 0.3f],
            }).ToList(),
        });
        EntityManager.SetTable(new HeroAuraEntities { Data = Enumerable.Range(1, 10).Select(i => new HeroAuraEntity { Id = i, HpMax = i, Attack = i }).ToList() });

        for (var pos = 1; pos <= 6; pos++)
        {
            // Wears suit 1 at quality 6 everywhere (116, 126, up to 166), so six pieces meet the
            // suit's need of four. These ids must exist in the equipment table built above.
            proxy.PosEquippedMap[pos] = 100 + pos * 10 + 6;
            proxy.PosEquipLevelMap[pos] = 80;
        }
        for (var i = 1; i <= 15; i++) proxy.TalentLevelMap[i] = 10;
        // Level 3 equals MaxLevel and the length of the effect arrays.
        foreach (var id in new long[] { 10702, 10902, 11101, 11501 }) proxy.HeroAwakenLevelMap[id] = 3;
        proxy.HeroSelectedAwakenMap[1001] = [10702, 10902, 11101, 11501];
        // Level 10 is the last row of the aura table.
        for (var h = 1001; h <= 1004; h++) proxy.HeroAuraMap[h] = 10;
        proxy.UnlockedHeroLevelMap[1001] = 30;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        ProgressionLinks.Reset();
        EntityManager.ClearCache();
        SettingsStore.ResetSettings();
        // A missing folder also raises an IOException subclass, so cleanup does not fail when
        // nothing was written.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Benchmark]
    public float BuildHeroStats()
    {
        // A fresh object per call keeps the added bonuses from piling up; its allocation is part
        // of the measurement.
        var s = new HeroStats();
        s.SetBase(hero, level);
        s.AddEquipment();
        s.AddTalents();
        s.AddAwakenings();
        s.AddAuras();
        return s.MaxHp + s.Attack + s.Defense;
    }
}
