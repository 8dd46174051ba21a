/*
 * Plays a five-second rewarded ad over the game's UI and checks which events it raises and who
 * gets the taps. Ready brings the service through initialising and loading, which must both be
 * done before Show; the tests then step time, tap, and compare the reward and hidden events in
 * order. One test watches to the end and closes, the other skips early.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Services;
using Tests.Engine.UI;

namespace Tests.Services;

public sealed class TestAdOverlayTests
{
    /// <summary>
    /// The zero delays still need frames to take effect, so two are run after Initialize and two
    /// after Load. The caller disposes the returned service.
    /// </summary>
    private static (LocalMediationService Service, TestAdOverlay Overlay) Ready(UiTestKit kit)
    {
        var overlay = new TestAdOverlay();
        // The times in the tests rest on these 5 seconds: 5.2 is just past the end, 2 is well
        // before it.
        var config = new AdsConfig { InitDelaySeconds = 0, LoadDelaySeconds = 0, RewardedSeconds = 5 };
        var service = new LocalMediationService(kit.Host, config, new AdEventLog(kit.Host.DataFolder), overlay);
        service.Initialize();
        kit.Frames(2);
        service.Load(AdFormat.Rewarded, "rv");
        kit.Frames(2);
        return (service, overlay);
    }

    [Fact]
    public void Full_window_ad_swallows_game_taps_and_counts_down_in_real_time()
    {
        using var kit = new UiTestKit();
        var gameClicks = 0;
        var game = UiTestKit.Box("game_button", 0, 0, 1080, 1920);
        var img = game.AddComponent<Image>();
        game.AddComponent<Button>().OnClick.AddListener(() => gameClicks++);
        var (service, overlay) = Ready(kit);
        var events = new List<string>();
        service.RewardReceived += _ => events.Add("reward");
        service.Hidden += (_, _) => events.Add("hidden");
        service.Show(AdFormat.Rewarded, "rv");
        kit.Frames(2);
        kit.Host.Time.TimeScale = 0; // a paused battle does not stop the ad
        kit.Tap(new Vector2(540, 1700));
        Assert.Equal(0, gameClicks);
        kit.Host.StepSeconds(5.2f);
        // The reward comes from the countdown alone. Hidden is still absent because a finished ad
        // stays up until it is closed.
        Assert.Equal(["reward"], events);
        Assert.True(service.CurrentSession!.CanClose);
        kit.Tap(new Vector2(930, 104)); // the Skip button turned Close
        kit.Frames(2);
        Assert.Equal(["reward", "hidden"], events);
        Assert.Null(overlay.FullScreenRoot);
        // The tap that was swallowed before now counts, so the button was reachable all along.
        kit.Tap(new Vector2(540, 1700));
        Assert.Equal(1, gameClicks);
        service.Dispose();
    }

    [Fact]
    public void Skip_ends_without_a_reward()
    {
        using var kit = new UiTestKit();
        var (service, _) = Ready(kit);
        var events = new List<string>();
        service.RewardReceived += _ => events.Add("reward");
        service.Hidden += (_, _) => events.Add("hidden");
        service.Show(AdFormat.Rewarded, "rv");
        kit.Host.StepSeconds(2f);
        // Same point as the Close tap in the other test, but 2 seconds in, when it still means
        // Skip.
        kit.Tap(new Vector2(930, 104));
        // Brings the total to about 7 seconds, past the ad's length, so a reward arriving late
        // would show up in the events.
        kit.Host.StepSeconds(5f);
        Assert.Equal(["hidden"], events);
        service.Dispose();
    }
}
