using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Logging;
using Game.Common;
using Game.Framework;
using Game.Framework.Ads;
using Game.Framework.Popups;
using Game.Framework.Social;
using Game.Shell.Menu;

namespace Game.Shell.Dev;

/// <summary>
/// Function keys that reach the local stand-ins from the running game: ads, the offline probe, the review prompt,
/// the sign-in dialog, the connection warning and the developer clock. Listed in docs/devkeys.md.
/// </summary>
public sealed class DevKeys : Behaviour
{
    /// <summary>The placement the developer rewarded video reports; it grants nothing.</summary>
    public const int DevPlacement = 0;

    public bool BannerShown { get; private set; }
    public bool MrecShown { get; private set; }

    protected override void Update()
    {
        if (GameHost.Current is not { } host) return;
        var input = host.Input;
        for (var key = Key.F1; key <= Key.F8; key++)
            if (input.IsPressed(key)) Press(key);
        // F9 belongs to the replays (ReplayPlayerKey).
        for (var key = Key.F10; key <= Key.F12; key++)
            if (input.IsPressed(key)) Press(key, input.ShiftHeld);
    }

    /// <summary>Does what the key does (also for tests and replays).</summary>
    public void Press(Key key, bool shift = false)
    {
        try { Run(key, shift); }
        catch (Exception e) { Log.Error($"Developer key {key} failed", e); }
    }

    private void Run(Key key, bool shift)
    {
        switch (key)
        {
            case Key.F1:
                AdManager.Instance.ShowRewarded(DevPlacement, earned => Log.Info($"Developer rewarded video ended; earned {earned} (nothing granted)"),
                    MediationType.Common, true);
                break;
            case Key.F2:
                AdManager.Instance.ShowInterstitial(true, MediationType.Common, true);
                break;
            case Key.F3:
                BannerShown = !BannerShown;
                if (BannerShown) AdManager.Instance.ShowBanner(MediationType.Common);
                else AdManager.Instance.HideBanner();
                break;
            case Key.F4:
                MrecShown = !MrecShown;
                if (MrecShown) AdManager.Instance.ShowMrec(MrecPlace(), MediationType.Common);
                else AdManager.Instance.HideMrec();
                break;
            case Key.F5:
                ToggleOffline();
                break;
            case Key.F6:
                Review.Open();
                break;
            case Key.F7:
                if (SocialManager.Instance.IsSignedIn()) SignInDialog.Ask(yes => Log.Info($"Developer sign-in dialog answered {yes} (already signed in)"));
                else SocialManager.Instance.SocialSignInManually();
                break;
            case Key.F8:
                ConnectWarning.Open();
                break;
            case Key.F10:
                MoveClock(c => c.Advance(TimeSpan.FromHours(1)));
                break;
            case Key.F11 when shift:
                MoveClock(c => c.SetTimeOfDay(new TimeSpan(23, 59, 50)));
                break;
            case Key.F11:
                MoveClock(c => c.Advance(TimeSpan.FromDays(1)));
                break;
            case Key.F12:
                MoveClock(c => c.Reset());
                break;
        }
    }

    /// <summary>Moves the developer clock, says where it stands, and lets the battle page show the windows of then.</summary>
    private static void MoveClock(Action<DevClock> move)
    {
        var host = GameHost.Current!;
        var clock = TimeService.Clock as DevClock ?? DevClock.Install(host);
        move(clock);
        var text = clock.Describe();
        Log.Info(text);
        FrameworkLinks.SafeInvoke(GameContext.Current.Framework.ShowToast, text);
        MenuServices.Live<MenuTrans>()?.RefreshActivityList();
    }

    // A short window has no room by the usual rule; the developer key shows it at the top anyway.
    private static Vector2 MrecPlace()
    {
        var s = GameContext.Current.Platform.Mediation;
        return s != null && AdManager.MrecPlace(s.ScreenWidth, s.ScreenHeight, s.ScreenDensity) is { } p ? p : Vector2.Zero;
    }

    private static void ToggleOffline()
    {
        var settings = GameHost.Current!.Settings;
        var offline = settings.GetInt(LocalConnectivityProbe.OfflineKey) != 1;
        settings.SetInt(LocalConnectivityProbe.OfflineKey, offline ? 1 : 0);
        var text = offline ? "Offline probe: offline" : "Offline probe: online";
        // Only the local probe reads the switch; a run that asks the network says so instead of pretending.
        if (GameContext.Current.Connectivity is not LocalConnectivityProbe) text += " (takes effect with --offline-ok)";
        Log.Info(text);
        FrameworkLinks.SafeInvoke(GameContext.Current.Framework.ShowToast, text);
    }
}
