/*
 * Checks when AdManager shows an ad, when it refuses one and how it answers the caller, using a
 * simulated presenter and a clock that the tests move by hand. Ready() steps the frames that
 * loading needs. After that a test requests an ad, takes the session from the presenter and plays
 * it with Advance, Skip or Close. The session's reports reach the manager in later frames, so
 * f.Step has to follow before the effects are checked. The consent tests leave the fixture's own
 * ad object out and add an AdManager themselves, once settings and listeners are in place.
 */
using Game.Data;
using Game.Framework.Ads;
using Services;

namespace Tests.Framework.Ads;

public sealed class AdManagerTests
{
    private static void Ready(AppFixture f) => f.Step(4);

    // Shows an interstitial and closes it once its close delay has passed.
    private static bool ShowAndClose(AppFixture f, bool force)
    {
        f.Ads.ShowInterstitial(force, MediationType.Common, true);
        var s = f.Presenter.Current;
        // No session on screen means the request was refused, and this is the false that the
        // cool-down tests look for.
        if (s == null) return false;
        f.Step(2);
        s.Advance(5);
        Assert.True(s.Close());
        f.Step(3); // hidden report, then the reload fills
        return true;
    }

    /// <summary>
    /// Without a recent purchase the wait is 120 s. A purchase under three days ago makes it 180 s,
    /// so 150 s is too short two days after buying but enough after three. A value of -1 means no
    /// purchase at all.
    /// </summary>
    [Theory]
    [InlineData(119, -1, false)]
    [InlineData(120, -1, true)]
    [InlineData(150, 2, false)]
    [InlineData(180, 2, true)]
    [InlineData(150, 3, true)]
    [InlineData(150, 4, true)]
    public void Interstitial_cool_down_runs_from_the_last_unforced_close(double secondsLater, int purchaseDaysAgo, bool shown)
    {
        using var f = new AppFixture();
        if (purchaseDaysAgo >= 0) f.Proxy.Data.PrevPurchaseTime = f.Now.AddDays(-purchaseDaysAgo);
        Ready(f);
        Assert.True(ShowAndClose(f, force: false)); // the first one after launch is never held back
        f.Clock += secondsLater;
        Assert.Equal(shown, ShowAndClose(f, force: false));
    }

    [Theory]
    [InlineData(-1.0, true)] // stamped ahead of a clock that was set back: still a recent purchase
    [InlineData(0.0, true)]
    [InlineData(71.9, true)]
    [InlineData(72.0, false)]
    [InlineData(200.0, false)]
    public void Recent_purchase_means_now_minus_the_purchase_is_under_three_days(double hoursAgo, bool recent)
    {
        var now = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        var p = new Game.Data.GameDataProxy(new Game.Data.GameData());
        Assert.False(PlayerRules.HasRecentPurchase(p, now)); // never bought
        // A negative number of hours puts the purchase after now, which covers a clock that was
        // set back.
        p.Data.PrevPurchaseTime = now.AddHours(-hoursAgo);
        Assert.Equal(recent, PlayerRules.HasRecentPurchase(p, now));
    }

    [Fact]
    public void Forced_interstitial_neither_waits_nor_restarts_the_cool_down()
    {
        using var f = new AppFixture();
        Ready(f);
        Assert.True(ShowAndClose(f, force: false));
        // An unforced request would still be refused after 100 s, so the next ad can only appear
        // because it is forced.
        f.Clock += 100;
        Assert.True(ShowAndClose(f, force: true));
        f.Clock += 20; // 120 s after the unforced close, 20 s after the forced one
        Assert.True(ShowAndClose(f, force: false));
    }

    /// <summary>
    /// Each flag is tested alone, because any one of them must be enough to stop the ads.
    /// </summary>
    public static TheoryData<string> AdFreeFlags => new() { "forever", "subscription", "media" };

    [Theory]
    [MemberData(nameof(AdFreeFlags))]
    public void Ad_free_players_get_only_rewarded_videos(string flag)
    {
        using var f = new AppFixture();
        switch (flag)
        {
            case "forever": f.Proxy.Data.IsUserAdFreeForever = true; break;
            case "subscription": f.Proxy.Data.IsUserAdFreeSubscription = true; break;
            default: f.Proxy.Data.IsMediaSourceAdFree = true; break;
        }
        Ready(f);
        var ads = f.Ads;
        // Even a forced interstitial must not get past the ad-free flags.
        ads.ShowInterstitial(true, MediationType.Common, true);
        ads.ShowBanner(MediationType.Common);
        ads.ShowMrec(new System.Numerics.Vector2(10, 0), MediationType.Common);
        ads.ShowAppOpen(MediationType.Common);
        ads.ShowFloatAd(MediationType.Special);
        ads.ShowHalfInterstitial(MediationType.Special);
        // Gives anything that was wrongly requested time to appear before the screen is checked.
        f.Step(4);
        Assert.Null(f.Presenter.Current);
        Assert.Empty(f.Presenter.Docked);
        bool? result = null;
        ads.ShowRewardedUnit(1, 1, r => result = r, MediationType.Common, true);
        Assert.NotNull(f.Presenter.Current);
        f.Presenter.Current!.Advance(5);
        f.Step(2);
        // The answer comes once the video has run to its end; the session has not been closed
        // here.
        Assert.True(result);
    }

    [Fact]
    public void Rewarded_callback_is_true_once_when_the_video_runs_to_the_end()
    {
        using var f = new AppFixture();
        Ready(f);
        var calls = new List<bool>();
        var rewarded = 0;
        // Counts the event apart from the callback, since each of them must come exactly once.
        AdManager.RewardedRewarded += (_, _) => rewarded++;
        f.Ads.ShowRewardedUnit(2, 2, calls.Add, MediationType.Common, true);
        var s = f.Presenter.Current!;
        f.Step(2);
        Assert.Empty(calls); // displayed, not yet earned
        s.Advance(5);
        f.Step(2);
        Assert.Equal([true], calls);
        // Closing after the reward sends a hidden report too, and it must not answer the caller a
        // second time.
        Assert.True(s.Close());
        f.Step(5);
        Assert.Equal([true], calls);
        Assert.Equal(1, rewarded);
        Assert.Equal(1, f.Proxy.Data.RewardedVideoCount);
    }

    [Fact]
    public void Skipped_video_answers_false_on_the_frame_after_the_close_and_a_late_report_grants_nothing()
    {
        using var f = new AppFixture();
        Ready(f);
        var calls = new List<bool>();
        f.Ads.ShowRewardedUnit(1, 1, calls.Add, MediationType.Common, true);
        var s = f.Presenter.Current!;
        f.Step(2);
        // Two seconds is short of the video's end, so no reward has been earned when it is
        // skipped.
        s.Advance(2);
        Assert.True(s.Skip());
        f.Step(1); // the hidden report arrives in this frame
        // The hidden report alone does not answer the caller yet; the false follows one frame
        // later.
        Assert.Empty(calls);
        f.Step(1);
        Assert.Equal([false], calls);
        // Calls the handler directly to imitate a reward report that arrives too late. Neither the
        // answer nor the saved video count may change.
        f.Ads.OnRewardedRewarded(); // a report after the answer
        f.Step(2);
        Assert.Equal([false], calls);
        Assert.Equal(0, f.Proxy.Data.RewardedVideoCount);
    }

    [Fact]
    public void A_load_failure_while_a_video_plays_does_not_end_its_request_but_a_display_failure_does()
    {
        using var f = new AppFixture();
        Ready(f);
        var calls = new List<bool>();
        f.Ads.ShowRewardedUnit(1, 1, calls.Add, MediationType.Common, true);
        var s = f.Presenter.Current!;
        f.Step(2);
        // A failed load says nothing about the video now playing, so the request stays open and
        // can still end in true.
        f.Ads.OnRewardedFailed("no fill"); // another unit's reload failed
        f.Step(3);
        Assert.Empty(calls);
        s.Advance(5);
        f.Step(2);
        Assert.Equal([true], calls);
        s.Close();
        f.Step(3);

        var second = new List<bool>();
        // A session given straight to the presenter occupies the screen, so the loaded video fails
        // to display. Such a failure ends the request with false.
        f.Presenter.ShowFullScreen(new FullScreenAdSession(AdFormat.Interstitial, "x", "test", 2, _ => { }, _ => { }, _ => { })); // the screen is taken
        f.Ads.ShowRewardedUnit(1, 1, second.Add, MediationType.Common, true);
        f.Step(3);
        Assert.Equal([false], second);
    }

    [Fact]
    public void A_request_refused_while_a_video_plays_does_not_relabel_that_video()
    {
        using var f = new AppFixture();
        Ready(f);
        var displayed = new List<(int, MediationType)>();
        var rewarded = new List<(int, MediationType)>();
        AdManager.RewardedDisplayed += (p, m) => displayed.Add((p, m));
        AdManager.RewardedRewarded += (p, m) => rewarded.Add((p, m));
        var first = new List<bool>();
        var second = new List<bool>();
        f.Ads.ShowRewardedUnit(3, 4, first.Add, MediationType.Common, true);
        var s = f.Presenter.Current!;
        // This request carries 5 where the first carried 4. The events must go on reporting 4,
        // because they describe the video on screen and not the latest call.
        f.Ads.ShowRewardedUnit(3, 5, second.Add, MediationType.Common, true); // the first video is still on screen
        // The refusal is answered within the call itself, with no frame stepped in between.
        Assert.Equal([false], second);
        f.Step(2);
        s.Advance(5);
        f.Step(2);
        Assert.Equal([(4, MediationType.Common)], displayed);
        Assert.Equal([(4, MediationType.Common)], rewarded);
        Assert.Equal([true], first);
    }

    [Fact]
    public void Unavailable_rewarded_raises_the_event_before_the_false_answer()
    {
        using var f = new AppFixture();
        var order = new List<string>();
        AdManager.RewardedUnavailable += _ => order.Add("unavailable");
        f.Ads.ShowRewardedUnit(9, 1, r => order.Add("callback " + r), MediationType.Common, true); // no unit 9, nothing loaded
        // Listeners to the event must have run before the caller gets its answer, and both happen
        // inside the call.
        Assert.Equal(["unavailable", "callback False"], order);
    }

    [Fact]
    public void Special_slot_has_no_rewarded_so_fallback_to_it_ends_unavailable()
    {
        // With a fill rate of 0 no load succeeds, so the common slot has no video to offer and the
        // request moves on to the special one.
        using var f = new AppFixture(fillRate: 0);
        Ready(f);
        bool? result = null;
        f.Ads.ShowRewardedUnit(1, 1, r => result = r, MediationType.Common, true);
        // The caller still gets a definite false, and gets it at once, without waiting for a
        // frame.
        Assert.False(result);
        Assert.Null(f.Presenter.Current);
    }

    [Fact]
    public void Consent_required_with_nothing_stored_reads_as_given_and_starts_the_adapters()
    {
        // Leaves out the fixture's own ad object, so the test can set the source and subscribe
        // before an AdManager starts up.
        using var f = new AppFixture(createObject: false);
        AdManager.SettingsSource = () => new AdSettings();
        try
        {
            (bool, bool)? resolved = null;
            // Has to be subscribed first, because consent is resolved while AddComponent runs; the
            // result is checked below without a frame in between.
            AdManager.ConsentResolved += (v, a) => resolved = (v, a);
            var ads = f.Host.Scenes.CreatePersistent("ads").AddComponent<AdManager>();
            Assert.Equal((true, true), resolved);
            Assert.True(ads.Initialized);
        }
        finally
        {
            // The source is static and would carry over into other tests, so it is put back even
            // when an assertion fails.
            AdManager.SettingsSource = AdSettings.Shipped;
        }
    }

    [Fact]
    public void Consent_stored_as_not_verified_keeps_every_adapter_off()
    {
        using var f = new AppFixture(createObject: false);
        // A stored false is not the same as nothing stored: the missing value counts as consent,
        // this one as a refusal.
        Game.Data.SettingsStore.SetBool(Game.Data.SharedConstants.ConsentVerifiedKey, false);
        AdManager.SettingsSource = () => new AdSettings();
        try
        {
            var ads = f.Host.Scenes.CreatePersistent("ads").AddComponent<AdManager>();
            // Runs as many frames as loading normally takes, so a late start of the adapters would
            // show up here.
            f.Step(4);
            Assert.False(ads.Initialized);
            bool? result = null;
            ads.ShowRewardedUnit(1, 1, r => result = r, MediationType.Common, true);
            Assert.False(result);
        }
        finally
        {
            AdManager.SettingsSource = AdSettings.Shipped;
        }
    }

    [Fact]
    public void Shipped_settings_do_not_ask_for_consent()
    {
        // Consent is on in plain settings and off in the shipped ones, which is why the consent
        // tests replace the source with new AdSettings().
        Assert.False(AdSettings.Shipped().enableConsent);
        Assert.True(new AdSettings().enableConsent);
    }

    [Theory]
    [InlineData(1280, 2f, false)]
    [InlineData(1920, 2f, true)]
    [InlineData(1920, 3f, false)]
    public void Medium_rectangle_needs_room(int height, float density, bool shows)
    {
        // Pixels are divided by the density to get layout units. Both refused cases are 640 units
        // high (1280 / 2 and 1920 / 3), and the accepted one is 960.
        var p = AdManager.MrecPlace(1080, height, density);
        Assert.Equal(shows, p.HasValue);
        // The place is in layout units: at density 2 the rectangle is 600 px wide, which leaves
        // 480 px, so X is 240 / 2 = 120.
        if (p is { } v) Assert.Equal((1080 - 300 * density) * 0.5f / density, v.X, 3);
    }

    [Fact]
    public void Banner_and_medium_rectangle_appear_at_their_places_and_hide()
    {
        using var f = new AppFixture();
        Ready(f);
        f.Ads.ShowBanner(MediationType.Common);
        f.Ads.ShowMrecIfRoom(MediationType.Common);
        f.Step(2);
        var banner = Assert.Single(f.Presenter.Docked, d => d.Value.Format == AdFormat.Banner).Value.Rect;
        // Docked rectangles are in pixels with Y growing downwards, so the banner ends at the
        // screen's bottom edge, 1920, while the medium rectangle starts at the top, centred on
        // half of 1080.
        Assert.Equal(1920, banner.YMax, 2);
        var mrec = Assert.Single(f.Presenter.Docked, d => d.Value.Format == AdFormat.Mrec).Value.Rect;
        Assert.Equal(0, mrec.Y);
        Assert.Equal(540, mrec.Center.X, 1);
        f.Ads.HideBanner();
        f.Ads.HideMrec();
        // Hiding takes effect within the call, so no frame is stepped before this check.
        Assert.Empty(f.Presenter.Docked);
    }
}
