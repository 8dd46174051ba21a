using Desktop;
using Engine.Hosting;
using Game.Data;
using Game.Framework;
using Game.Progression;

namespace Tests.Framework.Menu;

/// <summary>The menu tour replay, played headless through the desktop entry on a returning player.</summary>
public sealed class MenuTourTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "menu-tour-" + Guid.NewGuid().ToString("N")[..8]);

    public void Dispose()
    {
        MenuServices.Reset();
        ProgressionLinks.Reset();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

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
        state.CurrentChapter = 5;
        state.Nickname = "Player";
        state.Diamond = 500;
        state.MusicVolume = 0.7f;
        state.SoundVolume = 0.5f;
        state.IsVibration = true;
        for (var f = 0; f <= 7; f++) state.UnlockedFeatureTutorialMap[f] = 8;
    }

    [Fact]
    public void TourPlaysHeadlessToItsEndVisitingEveryScreen()
    {
        var (plan, error) = Launcher.Prepare(["--headless", "--replay", TourFile(), "--fixed-dt", "0.0166667", "--data-dir", dataDir]);
        Assert.True(plan != null, error);
        GameDataProxy? state = null;
        var visited = new HashSet<string>();
        var errors = new StringWriter();
        var code = DesktopRun.Execute(plan!, host =>
        {
            state = new GameDataProxy(new GameData());
            ProgressionLinks.State = () => state;
            Seed(state);
            host.Scenes.Register(MenuScene.Name, s => MenuScene.Build(s));
            host.Scenes.LoadSceneNow(MenuScene.Name);
            host.FrameEnded += () =>
            {
                var top = PopupBase.Topmost();
                if (top != null) visited.Add(top.GetType().Name);
                if (MenuServices.Live<MenuTrans>()?.currentPage is { } page) visited.Add(page.Name);
            };
        }, TextWriter.Null, errors);
        Assert.Equal(0, code);
        foreach (var screen in new[]
                 {
                     "ShopPage", "EquipPage", "BattlePage", "HeroPage", "TalentPage", nameof(MenuSetting), nameof(LanguageSetting),
                     nameof(MoreSetting), nameof(InvitationCode), nameof(UserInfoEditor), nameof(UserNicknameEditor),
                 })
            Assert.Contains(screen, visited);
        Assert.Equal("Merlin", state!.Nickname);
        Assert.Equal(1, state.InvitationCodeCountMap[1]);
        Assert.Null(PopupBase.Topmost());
    }
}
