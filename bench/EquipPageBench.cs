using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Storage;
using Game.Common;
using Game.Data;
using Game.Data.Tables;
using Game.Framework.Ui;
using Game.Progression;
using Game.Progression.Equipment;
using Game.Progression.Heroes;
using Game.Shell.Menu;

namespace Bench;

/// <summary>The equipment page over the shipped tables with 300 owned pieces (every kind, one to four copies), on a
/// headless host with real font metrics: building its lists until every lazy item exists, one frame of that
/// building, a tab change, and the hero panel's stats.</summary>
[MemoryDiagnoser]
public class EquipPageBench
{
    public const int Pieces = 300;

    private HeadlessHost? host;
    private EquipPageTrans page = null!;
    private HeroEntity hero = null!;
    private HeroLevelEntity level = null!;
    private int tab;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new HostOptions { NoLogFile = true, RealFontMetrics = true });
        GameContext.Current.Data.Settings = new StoredSettings();
        var state = new GameDataProxy(new GameData()) { CurrentChapter = 5, Nickname = "Arthur", Gold = 100000, SelectedHeroId = 1001 };
        for (var f = 0; f <= 7; f++) state.UnlockedFeatureTutorialMap[f] = 8;
        state.UnlockedHeroLevelMap[1001] = 10;
        GameContext.Current.Progression.State = () => state;
        var kinds = EquipmentEntities.Get()!.Data;
        var owned = 0;
        for (var i = 0; owned < Pieces; i++)
        {
            var n = Math.Min(1 + i % 4, Pieces - owned);
            var id = kinds[i % kinds.Count].Id;
            state.EquipCountMap[id] = state.EquipCountMap.GetValueOrDefault(id) + n;
            owned += n;
        }
        for (var pos = 1; pos <= 6; pos++)
        {
            state.PosEquipLevelMap[pos] = 30;
            state.PosEquipCurrencyMap[pos] = 100;
            state.PosEquippedMap[pos] = 100 + pos * 10 + 5;
        }
        _ = UiKit.Current;
        host.Scenes.Register(MenuScene.Name, s => MenuScene.Build(s));
        host.Scenes.LoadSceneNow(MenuScene.Name);
        host.Step(5);
        MenuTrans.Instance.bottomTabLayout!.OnClickTab(MenuPages.EquipTab);
        page = MenuTrans.Instance.menuPages!.equipPageTrans!;
        StepUntilBuilt();
        hero = HeroManager.Instance.GetHero(1001)!;
        level = HeroManager.Instance.GetLevelRow(1001, 10)!;
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    private int StepUntilBuilt()
    {
        var frames = 0;
        while (!page.ListsReady && frames < 1000)
        {
            host!.Step();
            frames++;
        }
        if (page.Items.Count != Pieces) throw new InvalidOperationException($"{page.Items.Count} items, not {Pieces}");
        return frames;
    }

    /// <summary>The whole build: the shown items at once, the others a few a frame, the frames they take.</summary>
    [Benchmark]
    public int BuildListsUntilEveryItemExists()
    {
        page.RebuildLists();
        return StepUntilBuilt();
    }

    [IterationSetup(Target = nameof(OneFrameWhileTheListsBuild))]
    public void StartBuilding()
    {
        page.RebuildLists();
        host!.Step(3);
    }

    /// <summary>A frame in the middle of the lazy creation (about ten items made), layout included.</summary>
    [Benchmark]
    public void OneFrameWhileTheListsBuild() => host!.Step();

    [IterationCleanup(Target = nameof(OneFrameWhileTheListsBuild))]
    public void FinishBuilding() => StepUntilBuilt();

    /// <summary>A tab change over the 300 items (they move between the lists and the holder) and its frame.</summary>
    [Benchmark]
    public void TabChange()
    {
        tab = (tab + 1) % EquipPageTrans.TabCount;
        page.OnTabClicked(tab);
        host!.Step();
    }

    /// <summary>A frame of the page at rest, for comparison (update and layout; a headless host draws nothing).</summary>
    [Benchmark]
    public void IdleFrame() => host!.Step();

    /// <summary>Painting every equipment picture (on a worker at start-up; measured here on one thread's call).</summary>
    [Benchmark]
    public global::Engine.Graphics.AtlasBuilder PaintArt() => EquipArt.Paint();

    [Benchmark]
    public float PanelStats()
    {
        var stats = EquipPageTrans.BuildPanelStats(hero, level);
        return stats.MaxHp + stats.Attack + stats.Defense;
    }
}
