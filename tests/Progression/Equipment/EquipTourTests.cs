/*
 * Runs the desktop game headless on a save folder of its own and checks the equipment feature from
 * first input to stored result. The tour test hands a replay file to the launcher, watches the
 * frames through the host's event, and judges the save only after the run has ended. The key test
 * boots the game in process, presses single replay keys and reads the live player state instead.
 */
using Desktop;
using Game.Data;
using Game.Framework.Popups;
using Game.Progression.Equipment;
using Game.Shell;
using Game.Shell.Menu;

namespace Tests.Progression.Equipment;

/// <summary>The equipment tour replay, played headless through the desktop entry from a fresh install.</summary>
public sealed class EquipTourTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the random suffix gives each one a folder of
    /// its own.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "equip-tour-" + Guid.NewGuid().ToString("N")[..8]);

    public void Dispose()
    {
        // A missing folder raises a subclass of IOException, so a test that stopped before any
        // save does not fail a second time here.
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Walks up from the test output, since the replays folder sits in one of its parent
    /// directories; the nearest match wins.
    /// </summary>
    private static string TourFile()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "replays", "equip-tour.txt");
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("replays/equip-tour.txt not found above the test output");
    }

    [Fact]
    public void TourEquipsLevelsMergesAndEndsTheTutorialAtTheBattle()
    {
        var (plan, error) = Launcher.Prepare(["--headless", "--replay", TourFile(), "--fixed-dt", "0.0166667", "--data-dir", dataDir]);
        Assert.True(plan != null, error);
        var visited = new HashSet<string>();
        var tabs = new HashSet<int>();
        var code = DesktopRun.Execute(plan!, host =>
        {
            GameBoot.Start(host);
            // Popups and tabs come and go during the run, and the save would not show that they
            // appeared, so they are sampled after each frame.
            host.FrameEnded += () =>
            {
                if (PopupBase.Topmost() is { } top) visited.Add(top.GetType().Name);
                if (MenuServices.Live<MenuTrans>()?.menuPages?.equipPageTrans is { IsActiveAndEnabled: true } page)
                {
                    tabs.Add(page.CurrentTab);
                    if (page.mergeLayout is { IsActiveAndEnabled: true, InSelection: true } merge) visited.Add("selection " + merge.ChosenCount);
                }
            };
        }, TextWriter.Null, TextWriter.Null);
        Assert.Equal(0, code);
        Assert.Contains(nameof(EquipDetail), visited);
        Assert.Contains("GotReward", visited);
        Assert.Contains("FeatureUnlock", visited);
        // The last character is read as a digit, so this holds for counts below ten; a frame with
        // nothing chosen would add 0 and fail.
        Assert.Equal([1, 2, 3], visited.Where(v => v.StartsWith("selection")).Select(v => v[^1] - '0').Order());
        Assert.Equal(Enumerable.Range(0, EquipPageTrans.TabCount), tabs.Order());

        var stored = Tests.Framework.Startup.BootedGame.Stored(dataDir);
        Assert.Equal(5, stored.UnlockedFeatureTutorialMap[(int)FeatureType.Equip]);
        // The armours merged, then everything else: the weapons twice over, the ember weapons once.
        Assert.Equal((0, 1), (stored.EquipCountMap[121], stored.EquipCountMap[122]));
        Assert.Equal((0, 0, 1), (stored.EquipCountMap[111], stored.EquipCountMap[112], stored.EquipCountMap[113]));
        Assert.Equal(1, stored.EquipCountMap[312]);
        // The armour was levelled as far as its scrolls paid; the tutorial equipped and levelled the weapon.
        Assert.True(stored.PosEquipLevelMap[2] > 2);
        Assert.Equal((113L, 2), (stored.PosEquippedMap[1], stored.PosEquipLevelMap[1]));
    }

    [Fact]
    public void TheReplayPlayerGetsTheGearOnceAndHomeUnlocksEquipmentAgain()
    {
        Tests.Framework.Menu.MenuTourTests.SeedFolder(dataDir);
        using var game = new Tests.Framework.Startup.BootedGame(dataDir);
        game.StepToMenu();
        game.Host.Input.Scripted = true;
        void Press(global::Engine.Input.Key key)
        {
            // The key goes in during the poll of one step; clearing the hook keeps the five
            // settling frames from pressing it again.
            game.Host.OnPoll = () => game.Host.Input.PressKey(key);
            game.Host.Step();
            game.Host.OnPoll = null;
            game.Host.Step(5);
        }
        Press(ReplayPlayerKey.TriggerKey);
        var stored = Game.Shell.Player.PlayerManager.Proxy;
        Assert.Equal(9, stored.EquipCountMap[111]);
        Assert.Equal(20000, stored.Gold);
        Assert.Equal(60, stored.PosEquipCurrencyMap[6]);
        // The second press must add nothing: still 9 weapons and 20000 gold.
        Press(ReplayPlayerKey.TriggerKey);
        Assert.Equal(9, stored.EquipCountMap[111]);
        Assert.Equal(20000, stored.Gold);
        Assert.Equal(8, stored.UnlockedFeatureTutorialMap[(int)FeatureType.Equip]);

        Press(ReplayPlayerKey.EquipTutorialKey);
        Assert.Equal(1, stored.UnlockedFeatureTutorialMap[(int)FeatureType.Equip]);
        // The reloaded menu announces the feature, whose guidance follows the notice.
        game.Host.Step(240);
        var notice = Game.Progression.Player.FeatureUnlock.Popup;
        Assert.True(notice.IsVisible);
        Assert.Equal(FeatureType.Equip, notice.Feature);
    }
}
