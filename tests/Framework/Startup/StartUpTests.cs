using Engine.Core;
using Engine.Dev;
using Engine.Hosting;
using Engine.Logging;
using Game.Common;
using Game.Framework;
using Game.Framework.Popups;
using Game.LiveOps.Activities;
using Game.LiveOps.BattlePass;
using Game.LiveOps.Shop;
using Game.Progression;
using Game.Progression.Collection;
using Game.Shell;
using Game.Shell.Menu;
using Game.Battle;
using Game.Data;
using Game.Data.Activities;
using Game.Battle.Run;

namespace Tests.Framework.Startup;

public sealed class StartUpTests
{
    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 2)]
    public void TheMenuLoadStartsOneFrameAfterStartForAReturningPlayerAndTwoOnAFirstRun(bool returning, int loadFrame)
    {
        using var game = new BootedGame();
        if (returning)
        {
            game.StepToMenu();
            game.Restart();
        }
        // The engine starts components in frame 1; the load asked for in frame N completes at that frame's end.
        game.Host.Step(loadFrame - 1);
        Assert.False(game.SceneLoaded(GameScenes.Menu));
        Assert.True(BootedGame.Player.IsInit); // a new player is set up before the menu load starts
        game.Host.Step();
        Assert.True(game.SceneLoaded(GameScenes.Menu));
        Assert.False(game.SceneLoaded(GameScenes.First));
    }

    [Fact]
    public void StatusChangesOnlyWhenALoadCompletesAndTheAppObjectsSurviveTheSwitches()
    {
        using var game = new BootedGame();
        game.StepToMenu();
        var mainGame = game.MainGame;
        var controller = MainController.Instance;
        BootedGame.Player.Gold = 4321; // in memory only: a reload from disk would lose it

        controller.LoadBattle();
        Assert.Equal(MainController.Status.Menu, controller.CurrentStatus);
        Assert.True(SplashCanvas.Instance.IsShown);
        game.Host.Step();
        Assert.Equal(MainController.Status.Game, controller.CurrentStatus);
        Assert.True(game.SceneLoaded(GameScenes.Battle));
        Assert.False(game.SceneLoaded(GameScenes.Menu));

        Scene? loaded = null;
        controller.LoadMenu(s => loaded = s);
        game.Host.Step();
        Assert.Equal(MainController.Status.Menu, controller.CurrentStatus);
        Assert.Equal(GameScenes.Menu, loaded?.Name);

        Assert.Same(mainGame, game.MainGame);
        Assert.Same(controller, MainController.Instance);
        Assert.Equal(4321, BootedGame.Player.Gold);
        Assert.Equal(1, BootedGame.Player.CurrentSessionCount); // switching scenes starts no session
    }

    [Fact]
    public void TheDeveloperConsoleIsOnFromTheStartWithTheCupBoardAsTheGamesOneCommand()
    {
        using var game = new BootedGame();
        game.StepToMenu();
        var console = DevConsole.Of(game.Host);
        Assert.NotNull(console);
        Assert.False(console.IsOpen);
        Assert.Equal(["clear", "cup", "help"], console.Commands.All.Select(c => c.Name));
        MainController.Instance.LoadBattle();
        game.Host.Step(2);
        Assert.Same(console, DevConsole.Of(game.Host)); // it outlives scene switches
    }

    [Fact]
    public void AFailingLoadCallbackIsLoggedAndTheGameGoesOn()
    {
        using var game = new BootedGame();
        game.StepToMenu();
        using var cap = Log.Capture();
        MainController.Instance.LoadBattle(_ => throw new InvalidOperationException("boom"));
        game.Host.Step(3);
        Assert.Equal(MainController.Status.Game, MainController.Instance.CurrentStatus);
        Assert.True(cap.Contains(LogLevel.Warning, "Callback after loading scene"));
    }

    [Fact]
    public void TheBattleButtonStartsARunAndLeavingItFromThePauseScreenReturnsToTheMenu()
    {
        using var game = new BootedGame();
        game.StepToMenu();
        game.Host.Step(30); // a new player's guide comes up over the battle button first
        Tap(game, new(540, 1520)); // the menu's battle button
        game.Host.Step(2);
        Assert.True(game.SceneLoaded(GameScenes.Battle));
        game.StepFor(() => !SplashCanvas.Instance.IsShown);
        game.Host.Step(600); // the chapter's opening story covers the screen first
        Tap(game, new(96, 120)); // the battle's settings button: the pause screen
        game.Host.Step(20);
        Tap(game, new(540, 1072)); // leave the run
        game.Host.Step(20); // past the tap lock of the last press
        Tap(game, new(770, 1114)); // yes, leave
        game.Host.Step(3);
        Assert.True(game.SceneLoaded(GameScenes.Menu));
        Assert.False(game.SceneLoaded(GameScenes.Battle));
    }

    [Fact]
    public void TheCoverSwallowsTapsWhileItIsShown()
    {
        using var game = new BootedGame();
        game.Host.Step(4);
        Assert.True(game.SceneLoaded(GameScenes.Menu));
        Assert.True(SplashCanvas.Instance.IsShown);
        Tap(game, new(540, 1190));
        game.Host.Step(2);
        Assert.False(game.SceneLoaded(GameScenes.Battle));
    }

    private static void Tap(BootedGame game, System.Numerics.Vector2 at)
    {
        var input = game.Host.Input;
        game.Host.OnPoll = () => { input.SetPointer(at); input.SetPointerButton(true); };
        game.Host.Step();
        game.Host.OnPoll = () => input.SetPointerButton(false);
        game.Host.Step();
        game.Host.OnPoll = null;
    }

    [Fact]
    public void TheStartIsMarkedReadyOnlyOnceTheMenuIsSeenWithoutItsCover()
    {
        StartupProbe.Reset();
        using var game = new BootedGame();
        game.Host.Step(3);
        Assert.True(game.SceneLoaded(GameScenes.Menu));
        Assert.True(SplashCanvas.Instance.IsShown);
        Assert.False(StartupProbe.IsMarked); // the cover stays at least a second
        game.StepFor(() => !SplashCanvas.Instance.IsShown);
        Assert.True(StartupProbe.IsMarked);
    }

    [Fact]
    public void ACoverHiddenOverTheBattleDoesNotMarkTheStart()
    {
        using var game = new BootedGame();
        game.StepToMenu();
        StartupProbe.Reset();
        Game.Battle.Run.BattleLauncher.StartSelectedChapter();
        game.Host.Step();
        game.StepFor(() => !SplashCanvas.Instance.IsShown);
        Assert.False(StartupProbe.IsMarked);
    }

    [Theory]
    [InlineData(9, true, false)]
    [InlineData(10, false, false)]
    [InlineData(10, true, true)]
    public void EnteringBattleChecksTheConnectionOnlyForMatchedInstallsFromChapterTen(long chapter, bool matched, bool checks)
    {
        using var game = new BootedGame();
        game.StepToMenu();
        var probe = new ScriptedProbe();
        GameContext.Current.Connectivity = probe;
        GameContext.Current.InstallSource.isMatched = matched;
        BootedGame.Player.CurrentChapter = chapter;
        var called = 0;
        MainController.Instance.EnterBattle(_ => called++);
        game.Host.Step(3);
        Assert.Equal(checks ? 1 : 0, probe.Calls);
        Assert.True(game.SceneLoaded(GameScenes.Battle));
        Assert.Equal(1, called);
    }

    [Fact]
    public void OfflineKeepsThePlayerInTheMenuAndASecondEntryDuringACheckIsIgnored()
    {
        using var game = new BootedGame();
        game.StepToMenu();
        var probe = new ScriptedProbe { Released = false, Answer = false };
        GameContext.Current.Connectivity = probe;
        GameContext.Current.InstallSource.isMatched = true;
        BootedGame.Player.CurrentChapter = 12;
        var called = 0;
        var controller = MainController.Instance;
        controller.EnterBattle(_ => called++);
        controller.EnterBattle(_ => called++);
        game.Host.Step(2);
        Assert.Equal(1, probe.Calls);
        Assert.True(controller.ConnectivityCheckPending);

        using var cap = Log.Capture();
        probe.Released = true;
        game.Host.Step(3);
        Assert.False(controller.ConnectivityCheckPending);
        Assert.True(game.SceneLoaded(GameScenes.Menu));
        Assert.False(game.SceneLoaded(GameScenes.Battle));
        Assert.Equal(0, called);
        // The start-up gives the controller the app-wide connection warning.
        Assert.True(CommonPopupController.Instance.connectWarning is { IsVisible: true });
        Assert.False(cap.Contains(LogLevel.Warning, "connection warning"));

        // The player may try again once the answer came.
        probe.Answer = true;
        controller.EnterBattle(_ => called++);
        game.Host.Step(3);
        Assert.Equal(2, probe.Calls);
        Assert.True(game.SceneLoaded(GameScenes.Battle));
        Assert.Equal(1, called);
    }

    [Fact]
    public void OfflineShowsTheConnectionWarningWhenTheSceneHasOne()
    {
        using var game = new BootedGame();
        game.StepToMenu();
        GameContext.Current.Connectivity = new ScriptedProbe { Answer = false };
        GameContext.Current.InstallSource.isMatched = true;
        BootedGame.Player.CurrentChapter = 10;
        var popupObject = GameObject.CreateUI("ConnectWarning");
        popupObject.SetActive(false);
        var popup = popupObject.AddComponent<ConnectWarning>();
        CommonPopupController.Instance.connectWarning = popup;
        MainController.Instance.EnterBattle();
        game.Host.Step(3);
        Assert.True(popup.IsVisible);
        Assert.Null(popup.Opener);
        Assert.Equal(0, popup.Parameter);
    }
}

public sealed class DailyRefreshTests
{
    // The start-of-game refreshes reach the menu scene's services; each reach creates the service there, which logs.
    [Theory]
    [InlineData(nameof(Game.LiveOps.BattlePass.BattlePassManager))]
    [InlineData(nameof(Game.Progression.Collection.CollectionManager))]
    public void TheDailyRefreshesRunOnceAfterTheFirstMenuLoadAndNotAfterABattle(string service)
    {
        using var cap = Log.Capture();
        using var game = new BootedGame();
        game.StepToMenu();
        MainController.Instance.LoadBattle();
        game.Host.Step(90);
        MainController.Instance.LoadMenu();
        game.Host.Step(90);
        Assert.True(game.SceneLoaded(GameScenes.Menu));
        Assert.Equal(1, cap.Entries.Count(e => e.Message == $"Created single instance {service}"));
    }

    // The shop lives on the app-wide object (its purchase handler grants at any time); its daily refresh stamps the
    // first menu load's time, and a later menu load leaves it.
    [Fact]
    public void TheShopsDailyRefreshRunsAtTheFirstMenuLoad()
    {
        using var cap = Log.Capture();
        using var game = new BootedGame();
        game.StepToMenu();
        var refreshed = BootedGame.Player.ShopRefreshTime;
        Assert.NotEqual(default, refreshed);
        Assert.Equal(6, BootedGame.Player.DailyShopIndexPoolItemMap.Count);
        MainController.Instance.LoadBattle();
        game.Host.Step(90);
        MainController.Instance.LoadMenu();
        game.Host.Step(90);
        Assert.Equal(refreshed, BootedGame.Player.ShopRefreshTime);
        Assert.Equal(0, cap.Entries.Count(e => e.Message == $"Created single instance {nameof(Game.LiveOps.Shop.ShopManager)}"));
    }

    // The activities live on the app-wide object (a run's result must reach the menu after it), so their once-a-start
    // refresh shows in the counted game entries instead: one per start, not one per menu load.
    [Fact]
    public void TheEnterGameTaskCountsOncePerStart()
    {
        using var game = new BootedGame();
        game.StepToMenu();
        MainController.Instance.LoadBattle();
        game.Host.Step(90);
        MainController.Instance.LoadMenu();
        game.Host.Step(90);
        var opening = ActivityManager.Instance.GetRules<OpeningActivityRules>(1)!;
        var entered = opening.GetTasksOfDay(1).Single(t => t.taskType == (int)ActivityTaskType.EnterGame);
        Assert.Equal(1, entered.progress);
    }

    // The menu reads the feature service for its tab locks on every entry, so it lives in each menu scene; the
    // daily refresh adds no instance of its own.
    [Fact]
    public void TheFeatureServiceIsMadeOncePerMenuScene()
    {
        using var cap = Log.Capture();
        using var game = new BootedGame();
        game.StepToMenu();
        Assert.Equal(1, cap.Entries.Count(e => e.Message == $"Created single instance {nameof(Game.Progression.Player.FeatureManager)}"));
        MainController.Instance.LoadBattle();
        game.Host.Step(90);
        MainController.Instance.LoadMenu();
        game.Host.Step(90);
        Assert.Equal(2, cap.Entries.Count(e => e.Message == $"Created single instance {nameof(Game.Progression.Player.FeatureManager)}"));
    }
}
