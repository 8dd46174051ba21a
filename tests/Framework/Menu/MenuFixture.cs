using System.Diagnostics;
using Engine.Core;
using Engine.Device;
using Engine.Hosting;
using Engine.Input;
using Engine.Storage;
using Game.Data;
using Game.Framework.Input;
using Game.Framework.Localization;
using Game.Framework.Tutorial;
using Game.Framework;
using Game.Progression.Player;
using Game.Shell.Menu;
using Game.Shell.Player;
using Game.Shell;

namespace Tests.Framework.Menu;

/// <summary>
/// The menu scene over the shipped tables: a headless host, a fresh player state behind the progression links,
/// empty notice queues, and recorders for the guide, messages, toasts and opened addresses.
/// </summary>
public sealed class MenuFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly GameDataProxy State;
    public readonly List<string> Opened = new();
    public readonly SplashCanvas Splash;

    public MenuFixture(Action<GameDataProxy>? setUp = null, bool realFonts = false)
    {
        Host = new HeadlessHost(new HostOptions { RealFontMetrics = realFonts });
        SettingsStore.Settings = new StoredSettings();
        State = new GameDataProxy(new GameData());
        GameDataProxy.CloudOffer = null;
        FeatureManager.UnlockToShow.Clear();
        FeatureManager.NewUnlock.Clear();
        ProtagonistManager.LevelUpToShow = 0;
        MenuServices.Reset();
        PlatformServices.Clear();
        TutorialManager.Menu = null;
        // The profile holds the same player state the links give out, as at start-up.
        var services = Host.Scenes.CreatePersistent("Game");
        var profile = services.AddComponent<ProfileManager>();
        profile.GameData = State;
        profile.isLoaded = true;
        var cover = Host.Scenes.CreatePersistent("SplashCanvas");
        Splash = cover.AddComponent<SplashCanvas>();
        Splash.cover = new GameObject("Cover");
        Splash.cover.Transform.SetParent(cover.Transform);
        Splash.cover.SetActive(false);
        // The links the start-up makes between the services, to this player state.
        GameLinks.Connect(Host.Scenes);
        ((DesktopDevice)Host.Device).Launcher = psi =>
        {
            Opened.Add(string.Join(" | ", psi.ArgumentList));
            Assert.False(psi.UseShellExecute);
            return true;
        };
        // A player past the opening: chapter 5, every feature through its tab guidance.
        State.CurrentChapter = 5;
        State.Nickname = "Arthur";
        State.Level = 1;
        for (var f = 0; f <= 7; f++) State.UnlockedFeatureTutorialMap[f] = 8;
        setUp?.Invoke(State);
        Host.Scenes.Register(MenuScene.Name, s => MenuScene.Build(s));
    }

    public MenuTrans Menu => MenuTrans.Instance;
    public BottomTabLayout Bar => Menu.bottomTabLayout!;
    public MenuPages Pages => Menu.menuPages!;
    public CommonPopupController Common => CommonPopupController.Instance;
    public MenuPopupTrans MenuPopups => MenuPopupTrans.Instance;

    public MenuFixture Load()
    {
        Host.Scenes.LoadSceneNow(MenuScene.Name);
        Host.Step();
        return this;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>The message dialog's title and text keys while it is up, and whether it has a confirm button.</summary>
    public (string Title, string Content, bool HasConfirm)? Message
    {
        get
        {
            var modal = Common.messageModal!;
            if (!modal.IsShown) return null;
            static string Key(global::Engine.UI.Label? l) => l?.GameObject.GetComponent<LocalizedText>()?.txtTag ?? "";
            return (Key(modal.titleTxt), Key(modal.contentTxt), modal.confirmTrans!.ActiveSelf);
        }
    }

    /// <summary>Where the tutorial's mask has its hole once its pieces are in; null when no step is on.</summary>
    public RectF? GuidedRect
    {
        get
        {
            Step(3);
            if (!TutorialManager.IsAlive || !TutorialManager.Instance.HasTargetStep) return null;
            return GuideMask.Self is { IsShown: true, HoleRect: { } hole } ? hole.WorldRect : null;
        }
    }

    /// <summary>Whether the tutorial points at this button now.</summary>
    public bool IsGuided(global::Engine.UI.Button button) =>
        GuidedRect is { } r && Near(r, button.GameObject.RectTransform.WorldRect);

    private static bool Near(RectF a, RectF b) =>
        MathF.Abs(a.X - b.X) < 0.5f && MathF.Abs(a.Y - b.Y) < 0.5f && MathF.Abs(a.Width - b.Width) < 0.5f && MathF.Abs(a.Height - b.Height) < 0.5f;

    /// <summary>The player taps the button the tutorial points at.</summary>
    public void TapGuided(global::Engine.UI.Button button)
    {
        Assert.True(IsGuided(button), $"{button.GameObject.Name} is not guided");
        ((HapticButton)button).Tap();
        Step(20); // past the tap lock
    }

    public void Confirm() => Common.messageModal!.OnConfirmClick();

    /// <summary>The toast's text while it shows.</summary>
    public string? Toast => Common.messageToast!.IsShown ? Common.messageToast.txtMessageText!.Text : null;

    public static string Text(string key) => LocalizationManager.Instance.GetText(key);

    /// <summary>One frame with Escape pressed.</summary>
    public void PressBack()
    {
        Host.OnPoll = () => Host.Input.PressKey(Key.Escape);
        Host.Step();
        Host.OnPoll = null;
    }

    public void Dispose()
    {
        TutorialManager.Menu = null;
        MenuServices.Reset();
        GameLinks.Disconnect();
        SettingsStore.ResetSettings();
        FeatureManager.UnlockToShow.Clear();
        FeatureManager.NewUnlock.Clear();
        Host.Dispose();
    }
}
