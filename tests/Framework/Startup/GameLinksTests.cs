/*
 * Boots the whole game to its menu for each test and checks that the links held by the game
 * context lead to the running managers. A test typically changes state on one side, such as the
 * player, the clock or a setting, and reads the effect through the other side. Work that spans
 * frames, such as scene loads, the tutorial's pieces and the sign-in dialog, needs the host
 * stepped before it is asserted. Clock, vibrator and context are static state, so teardown matters
 * as much as setup.
 */
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Common;
using Game.Data;
using Game.Framework;
using Game.Framework.Analytics;
using Game.Framework.Audio;
using Game.Framework.Hints;
using Game.Framework.Input;
using Game.Framework.Localization;
using Game.Framework.Messages;
using Game.Framework.Popups;
using Game.Framework.Tutorial;
using Game.Framework.Ui;
using Game.LiveOps.Activities;
using Game.Progression;
using Game.Progression.Loot;
using Game.Shell;
using Game.Shell.Dev;
using Game.Shell.Player;
using Services;

namespace Tests.Framework.Startup;

/// <summary>After the start-up every link reaches the real service, not its stand-in.</summary>
public sealed class GameLinksTests : IDisposable
{
    private readonly BootedGame game;

    /// <summary>
    /// The test framework creates a new instance per test, so each one gets its own boot and its
    /// own temporary data folder. Stepping to the menu first lets the start-up finish linking and
    /// the cover go away.
    /// </summary>
    public GameLinksTests()
    {
        game = new BootedGame();
        game.StepToMenu();
    }

    /// <summary>
    /// The vibrator is static and the booted game's own disposal does not reset it, so it is
    /// cleared here for every test, whether or not one was set.
    /// </summary>
    public void Dispose()
    {
        Haptics.Vibrator = null!;
        game.Dispose();
    }

    /// <summary>
    /// Every overload adds exactly one entry, so the list length is the number of device calls.
    /// Patterns are stored as the sum of their timings.
    /// </summary>
    private sealed class RecordingVibrator : IVibrator
    {
        public readonly List<long> Calls = new();
        public void Vibrate(long milliseconds) => Calls.Add(milliseconds);
        public void Vibrate(long[] pattern, int repeat) => Calls.Add(pattern.Sum());
        public void VibrateOneShot(long milliseconds, int amplitude) => Calls.Add(milliseconds);
        public void VibrateWaveform(long[] timings, int[] amplitudes, int repeat) => Calls.Add(timings.Sum());
    }

    [Fact]
    public void TheProgressionLinksAreTheLiveManagers()
    {
        Assert.Same(LootManager.Instance, GameContext.Current.Progression.Wallet);
        Assert.Same(LootManager.Instance, GameContext.Current.Progression.Loot);
        Assert.Same(RedPointManager.Instance, GameContext.Current.Progression.RedPoints);
        Assert.IsType<LogEventAnalyticsSink>(GameContext.Current.Progression.Analytics);
        Assert.Same(PlayerManager.Proxy, GameContext.Current.Progression.Proxy);
        // The managers live for the whole run: a scene switch keeps the linked instance.
        MainController.Instance.LoadBattle();
        // The battle load completes while frames run, so the instance is compared after the switch
        // and not just after the request.
        game.Host.Step(2);
        Assert.False(LootManager.Instance.IsDestroyed);
        Assert.Same(LootManager.Instance, GameContext.Current.Progression.Wallet);
    }

    [Fact]
    public void TextsComeFromTheLoadedLanguageEverywhere()
    {
        const string key = "common_close";
        var text = LocalizationManager.Instance.GetText(key);
        // If the lookup merely echoed the key, the comparisons below would agree without any
        // language being loaded.
        Assert.NotEqual(key, text);
        Assert.Equal(text, GameContext.Current.UiServices.GetText(key));
        Assert.Equal(text, GameContext.Current.Hooks.Localize!(key));
        Assert.Equal(text, GameContext.Current.Framework.GetText(key));

        var label = GameObject.CreateUI("label").AddComponent<Label>();
        UiUtils.SetLocalizedKey(label, key);
        Assert.Equal(text, label.Text);
        Assert.NotNull(label.GameObject.GetComponent<LocalizedText>()); // bound, so it follows a language switch
    }

    [Fact]
    public void AGrantedKeyLightsTheShopHintThroughTheRedPointManager()
    {
        var p = BootedGame.Player;
        // A new player's state may already light the hint, so both key counts start at zero and
        // the unlit state is asserted before the grant.
        p.RareKeyNumber = 0;
        p.EpicKeyNumber = 0;
        // Today's free openings are used, so only keys can light the hint.
        p.RareKeyAdTime = p.EpicKeyAdTime = Game.Common.TimeService.Now;
        RedPointManager.Instance.RefreshShopBox();
        Assert.False(RedPointManager.Instance.IsLit(RedPointType.ShopBox));

        var items = new OrderedDictionary<long, int> { [108] = 1 };
        LootManager.Instance.GrantItems(items, 1f);
        // The sum is checked because either kind of key may light the hint. No refresh is called
        // after the grant, so the grant itself has to reach the red points.
        Assert.True(p.RareKeyNumber + p.EpicKeyNumber > 0);
        Assert.True(RedPointManager.Instance.IsLit(RedPointType.ShopBox));
    }

    [Fact]
    public void AGameButtonTapCompletesTheTutorialStepUnderTheGameInputLock()
    {
        var target = GameObject.CreateUI("target");
        var button = target.AddComponent<HapticButton>();
        var clicked = 0;
        button.hapticOnClick.AddListener(() => clicked++);
        var done = 0;
        TutorialManager.Instance.PointAt(target.RectTransform, () => done++);
        Assert.False(InputManager.InputEnabled); // the tutorial holds the game's own lock while its pieces load
        // Both conditions are needed: the mask shows that the pieces have loaded, and enabled
        // input shows that the lock was released. A tap before that would meet the lock.
        game.StepFor(() => TutorialManager.Instance.Mask != null && InputManager.InputEnabled);

        button.Tap();
        // One tap must do both jobs once: finish the tutorial step and still run the button's own
        // listener.
        Assert.Equal(1, done);
        Assert.Equal(1, clicked);
        Assert.False(TutorialManager.Instance.HasTargetStep);
    }

    [Fact]
    public void PlayerSettingsDriveSoundAndVibration()
    {
        var p = BootedGame.Player;
        var vibrator = new RecordingVibrator();
        Haptics.Vibrator = vibrator;
        // The same impact is fired with the setting off and then on, so the empty list proves the
        // setting blocks it and not a missing link.
        p.IsVibration = false;
        UIFeedback.Instance.HeavyImpact();
        Assert.Empty(vibrator.Calls);
        p.IsVibration = true;
        UIFeedback.Instance.HeavyImpact();
        Assert.Single(vibrator.Calls); // the heavy pattern of the haptics, not the plain device tick

        p.IsSound = false;
        Assert.False(GameContext.Current.Preferences.IsSound());
        p.MusicVolume = 0.25f;
        Assert.Equal(0.25f, AudioManager.Instance.bgmSource.Volume, 3);
        var switched = new List<bool>();
        // Subscribed after the sound and volume changes, so the list holds just what the music
        // switch raises: a single false.
        GameContext.Current.Preferences.MusicSwitched += switched.Add;
        p.IsMusic = false;
        Assert.Equal([false], switched);
        Assert.False(GameContext.Current.Preferences.IsMusic());
    }

    [Fact]
    public void AReplacedPlayerStateDrivesTheSoundOnceTheMenuHasReloaded()
    {
        var old = BootedGame.Player;
        var adopted = new GameDataProxy(new GameData()) { MusicVolume = 0.5f };
        ProfileManager.Instance.GameData = adopted; // as a cloud record is adopted
        MainController.Instance.LoadMenu();
        // Replacing the state does not move the audio by itself here; the menu reload links the
        // new state, and these frames let it complete.
        game.Host.Step(2);
        Assert.Equal(0.5f, AudioManager.Instance.bgmSource.Volume, 3);
        adopted.MusicVolume = 0.1f;
        Assert.Equal(0.1f, AudioManager.Instance.bgmSource.Volume, 3);
        // The old state is set to 0.9 while the adopted one stands at 0.1. Had its link survived,
        // the volume would jump to 0.9.
        old.MusicVolume = 0.9f; // the dropped state no longer reaches the sound
        Assert.Equal(0.1f, AudioManager.Instance.bgmSource.Volume, 3);
    }

    [Fact]
    public void TheFrameworkLinksReachTheClockThePlayerAndTheToast()
    {
        var now = new DateTime(2027, 3, 4, 5, 6, 7, DateTimeKind.Utc);
        // A manual clock makes the exact comparison below possible. Disposing the booted game puts
        // the device clock back.
        BootedGame.Clock = now;
        Assert.Equal(now, GameContext.Current.Framework.UtcNow());
        Assert.Same(PlayerManager.Proxy, GameContext.Current.Framework.PlayerState());
        // The chapter changes after start-up, so reading 7 shows that the link asks the player on
        // each call instead of keeping an early value.
        BootedGame.Player.CurrentChapter = 7;
        Assert.Equal(7, TutorialManager.CurrentChapter!());
        Assert.True(GameContext.Current.Hooks.IsAdFree!() == ProfileManager.Instance.IsAdFree());

        GameContext.Current.Framework.ShowToast!("hello");
        var toast = game.Host.Scenes.FindFirst<MessageToast>();
        Assert.NotNull(toast);
        Assert.True(toast.IsShown);
        Assert.Equal("hello", toast.txtMessageText!.Text);
    }

    [Fact]
    public void TheAppServicesAreInstalledOnce()
    {
        Assert.IsType<AttributionStandIn>(GameContext.Current.Platform.Attribution);
        Assert.IsType<LocalMediationService>(GameContext.Current.Platform.Mediation);
        Assert.NotNull(GameContext.Current.Data.CloudOffer);
        // Exactly one persistent root may carry this name; a second installation would add another
        // and fail here.
        Assert.Single(game.Host.Scenes.Persistent.Roots, r => r.Name == AppServices.ObjectName);
        Assert.NotNull(game.Host.Scenes.FindFirst<ClickHandler>());
        Assert.NotNull(game.Host.Scenes.FindFirst<AudioHandler>());
        Assert.NotNull(game.Host.Scenes.FindFirst<UIController>());
    }

    [Fact]
    public void AnalyticsEventsAreStampedWithTheGameClock()
    {
        BootedGame.Clock = new DateTime(2031, 2, 3, 4, 5, 6, DateTimeKind.Utc);
        // The clock is set first so that the second launch starts with it. Restarting replaces the
        // host but keeps the data folder and the static clock.
        game.Restart(); // a returning player starts the attribution, and with it the analytics, at session start
        game.StepFor(() => AttributionManager.Instance.IsInit);
        LogEventManager.Instance.LogEvent("clock_probe");
        // Fails both when the event was not written and when it was written twice.
        var line = File.ReadLines(LocalAnalyticsService.AnalyticsLogPath(game.DataDir)).Single(l => l.Contains("clock_probe"));
        Assert.Contains("2031-02-03T04:05:06", line);
    }

    [Fact]
    public void AChapterResultReachesTheFeatureAndActivityServices()
    {
        // The value goes in through the progression link and is read back from the activity
        // manager, which shows they share one state.
        GameContext.Current.Progression.ChapterResults.SetActivityPrevResult(-1);
        Assert.Equal(-1, ActivityManager.Instance.PrevResult);
        GameContext.Current.Progression.ChapterResults.CheckFeatureUnlocks(); // reaches the feature service without a stand-in warning
    }

    [Fact]
    public void DeveloperKeysReachTheStandIns()
    {
        var keys = game.Host.Scenes.FindFirst<DevKeys>()!;
        var settings = game.Host.Settings;
        // Pressed like a player would: the key is read during the frame.
        game.Host.BeforeUpdate += PressF5;
        game.Host.Step();
        game.Host.BeforeUpdate -= PressF5;
        Assert.Equal(1, settings.GetInt(LocalConnectivityProbe.OfflineKey));
        // F5 toggles the offline switch: the frame's key press took it from 0 to 1, and this
        // direct press takes it back to 0.
        keys.Press(Key.F5);
        Assert.Equal(0, settings.GetInt(LocalConnectivityProbe.OfflineKey));

        keys.Press(Key.F8);
        Assert.True(game.Host.Scenes.FindFirst<ConnectWarning>() is { IsVisible: true });
        keys.Press(Key.F6);
        Assert.True(game.Host.Scenes.FindFirst<Review>() is { IsVisible: true });
        keys.Press(Key.F7);
        // The dialog may take some frames to appear, unlike the two popups above, which are
        // visible as soon as the key is handled.
        game.StepFor(() => game.Host.Scenes.FindFirst<SignInDialog>() is { IsVisible: true });
        keys.Press(Key.F3);
        Assert.True(keys.BannerShown);
        keys.Press(Key.F3);
        Assert.False(keys.BannerShown);
        return;

        // A named function lets the same handler be removed after one frame; otherwise later
        // frames would press F5 again.
        void PressF5() => game.Host.Input.PressKey(Key.F5);
    }
}
