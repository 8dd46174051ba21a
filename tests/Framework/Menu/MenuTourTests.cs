/*
 * Boots the game headless and checks the replay that tours the menu, plus the key that a replay
 * uses to change the player. The key test seeds a data folder first and steps a booted game; the
 * tour test starts with an unseeded folder and runs the desktop entry from argument parsing to
 * exit code. While the tour plays, a hook at the end of each frame collects the screens and
 * languages seen, and afterwards the saved player is read back from disk. The settings store and
 * menu services are static, so the helpers and Dispose reset them.
 */
using Desktop;
using Engine.Hosting;
using Engine.Storage;
using Game.Data;
using Game.Framework.Localization;
using Game.Framework.Popups;
using Game.Shell.Menu;
using Game.Shell.Player;
using Game.Shell.Profile;
using Game.Shell.Settings;
using Game.Shell;

namespace Tests.Framework.Menu;

/// <summary>The menu tour replay, played headless through the desktop entry on a returning player.</summary>
public sealed class MenuTourTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each gets its own folder, told apart by eight
    /// hex digits of a new Guid.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "menu-tour-" + Guid.NewGuid().ToString("N")[..8]);

    public void Dispose()
    {
        MenuServices.Reset();
        GameLinks.Disconnect();
        // A folder that was never created raises DirectoryNotFoundException, which is an
        // IOException, so that case and a file still in use are both passed over and do not fail
        // the test.
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Climbs from the test output folder towards the root and returns the first match, so it does
    /// not depend on how deep the build output lies. Past the root the parent is null, and the
    /// search ends in the exception.
    /// </summary>
    internal static string TourFile()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "replays", "menu-tour.txt");
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("replays/menu-tour.txt not found above the test output");
    }

    /// <summary>A player past the opening with every tab open, as the tour expects.</summary>
    internal static void Seed(GameDataProxy state)
    {
        state.IsInit = true;
        state.DataVersion = SessionManager.CurrentDataVersion;
        state.CurrentChapter = 5;
        state.Nickname = "Player";
        state.Diamond = 500;
        state.MusicVolume = 0.7f;
        state.SoundVolume = 0.5f;
        state.IsVibration = true;
        // Covers the keys 0 to 7 inclusive, eight features in all, each at step 8, so no guidance
        // gets in the way.
        for (var f = 0; f <= 7; f++) state.UnlockedFeatureTutorialMap[f] = 8;
    }

    /// <summary>Writes the seeded player into a data folder, as an earlier launch would have left it.</summary>
    internal static void SeedFolder(string dir)
    {
        Directory.CreateDirectory(dir);
        // The store is static: it points at the folder while the proxy saves, and the finally
        // block resets it even if saving throws.
        SettingsStore.Settings = new StoredSettings(Path.Combine(dir, "settings.json"));
        try
        {
            var proxy = new GameDataProxy(new GameData());
            Seed(proxy);
            proxy.Save(false);
        }
        finally
        {
            SettingsStore.ResetSettings();
        }
    }

    [Fact]
    public void ThePlayerKeyWorksOnlyUnderAReplay()
    {
        SeedFolder(dataDir);
        using var game = new Startup.BootedGame(dataDir);
        game.StepToMenu();
        var stored = PlayerManager.Proxy;
        stored.CurrentChapter = 1;
        void PressF9()
        {
            // The key is pressed from the poll hook so that it arrives as part of the frame's
            // input. Clearing the hook after one step keeps it to a single press.
            game.Host.OnPoll = () => game.Host.Input.PressKey(ReplayPlayerKey.TriggerKey);
            game.Host.Step();
            game.Host.OnPoll = null;
        }
        PressF9();
        Assert.Equal(1, stored.CurrentChapter);
        // The same key press now counts because the input is marked as scripted; before this, the
        // chapter stayed at 1.
        game.Host.Input.Scripted = true;
        PressF9();
        game.Host.Input.Scripted = false;
        Assert.Equal(ReplayPlayerKey.Chapter, stored.CurrentChapter);
        Assert.True(SplashCanvas.Instance.IsShown); // the menu reloads
    }

    [Fact]
    public void TourPlaysHeadlessFromAFreshInstallVisitingEveryScreenInEveryLanguage()
    {
        var (plan, error) = Launcher.Prepare(["--headless", "--replay", TourFile(), "--fixed-dt", "0.0166667", "--data-dir", dataDir]);
        // Prepare reports bad arguments by returning no plan and an error text, which becomes the
        // failure message here.
        Assert.True(plan != null, error);
        var visited = new HashSet<string>();
        var languages = new HashSet<string>();
        var code = DesktopRun.Execute(plan!, host =>
        {
            GameBoot.Start(host);
            // Sampling at each frame's end catches screens that the tour opens and closes again.
            // The null checks cover frames in which no popup is open or the menu does not exist
            // yet.
            host.FrameEnded += () =>
            {
                var top = PopupBase.Topmost();
                if (top != null) visited.Add(top.GetType().Name);
                if (MenuServices.Live<MenuTrans>()?.currentPage is { } page) visited.Add(page.Name);
                if (MenuServices.Live<LocalizationManager>()?.currentLanguage is { } language) languages.Add(language.languageCode);
            };
        }, TextWriter.Null, TextWriter.Null);
        Assert.Equal(0, code);
        foreach (var screen in new[]
                 {
                     "ShopPage", "EquipPage", "BattlePage", "HeroPage", "TalentPage", nameof(MenuSetting), nameof(LanguageSetting),
                     nameof(MoreSetting), nameof(InvitationCode), nameof(UserInfoEditor), nameof(UserNicknameEditor),
                 })
            Assert.Contains(screen, visited);
        // Compares the whole set in sorted order, so an extra language fails just as a missing one
        // does.
        Assert.Equal(["de", "en", "ru"], languages.Order());
        var stored = Startup.BootedGame.Stored(dataDir);
        Assert.Equal(ReplayPlayerKey.Chapter, stored.CurrentChapter);
        Assert.Equal("Merlin", stored.Nickname);
        Assert.Equal(1, stored.InvitationCodeCountMap[1]);
        Assert.True(stored.Gold > 0); // the code's loot was granted
    }
}
