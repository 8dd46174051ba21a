using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Storage;
using Engine.UI;
using Game.Common;
using Game.Data;
using Game.Data.Tables;
using Game.Framework.Ui;
using Game.Progression;
using Game.LiveOps.Shop;
using Game.Shell.Menu;

namespace Bench;

/// <summary>
/// The shop over the shipped tables: whether each package is on sale when every one runs one-day windows from five
/// years back (what the lists ask on every rebuild), and a full rebuild of the open shop page with its layout.
/// </summary>
[MemoryDiagnoser]
public class ShopBench
{
    private static readonly DateTime Now = new(2026, 12, 31, 10, 0, 0, DateTimeKind.Utc);

    private HeadlessHost host = null!;
    private ShopManager shop = null!;
    private IReadOnlyList<ShopPackageEntity> windowed = [];
    private ShopPageTrans page = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new HostOptions { NoLogFile = true, RealFontMetrics = true });
        GameContext.Current.Data.Settings = new StoredSettings();
        GameContext.Current.Clock = new ManualClock(Now);
        RandomUtil.Seed(7);
        var state = new GameDataProxy(new GameData()) { CurrentChapter = 5, Nickname = "Arthur", Diamond = 5000, Gold = 1000, IsInit = true };
        for (var f = 0; f <= 7; f++) state.UnlockedFeatureTutorialMap[f] = 8;
        GameContext.Current.Progression.State = () => state;
        _ = UiKit.Current;
        host.Scenes.Register(MenuScene.Name, s => MenuScene.Build(s));
        host.Scenes.LoadSceneNow(MenuScene.Name);
        host.Step(5);
        MenuTrans.Instance.SwitchToTab(MenuPages.ShopTab);
        host.Step(5);
        page = MenuTrans.Instance.menuPages!.shopPageTrans!;
        shop = ShopManager.Instance;

        // The same packages as limited ones in back-to-back one-day windows since five years ago, in their own table
        // object (the manager keeps the shipped lookups).
        windowed = ShopPackageEntities.Get()!.Rows.Select(p => new ShopPackageEntity
        {
            Id = p.Id, Type = 1, IsLimit = 1, IsCircle = 1, DurationDay = 1, StartTime = Now.AddYears(-5), Attempts = 1,
            DisableWithOther = p.DisableWithOther, AttemptShare = p.AttemptShare,
        }).ToList();
        foreach (var p in windowed) state.PackageBuyTimeMap[p.Id] = Now.AddYears(-5).AddHours(1);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int IsPackageAvailableAllPackagesFiveYearsOfDailyWindows()
    {
        var n = 0;
        foreach (var p in windowed)
            if (shop.IsPackageAvailable(p, out _)) n++;
        return n;
    }

    /// <summary>Every section rebuilt and laid out, and the frame that takes the old widgets away.</summary>
    [Benchmark]
    public void ShopPageFullRefresh()
    {
        page.FullRefresh();
        LayoutSystem.RebuildNow();
        host.Step();
    }
}
