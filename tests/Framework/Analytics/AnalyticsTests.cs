/*
 * Follows events and install data through the analytics layer. LogEventManager holds events in a
 * queue until AttributionManager.StartAttribution flushes them to the log file, which Lines reads
 * back. The remaining tests hand attribution payloads and deep links to AttributionManager and
 * look at two results: the static InstallSourceGate, which keeps the source and campaign, and the
 * ad-free flag in the player data. AppFixture resets the gate and the queue, so each test starts
 * with both empty.
 */
using Game.Framework.Ads;
using Game.Framework.Analytics;


namespace Tests.Framework.Analytics;

public sealed class AnalyticsTests
{
    /// <summary>
    /// Keeps the entries of the attribution sink alone, so an event that is also written for
    /// another sink is counted once. The file is read again on each call, and a missing file gives
    /// an empty array.
    /// </summary>
    private static string[] Lines(AppFixture f) =>
        f.AnalyticsLog().Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.Contains("\"sink\":\"attribution\"")).ToArray();

    [Fact]
    public void Events_before_the_start_are_queued_up_to_100_and_arrive_in_order()
    {
        using var f = new AppFixture();
        // Sends e0 to e100, one more than the queue holds. The oldest is dropped, which is why the
        // first line below is e1 and the last e100.
        for (var i = 0; i < 101; i++) LogEventManager.Instance.LogEvent("e" + i);
        Assert.Equal(100, LogEventManager.PendingCount);
        Assert.Empty(Lines(f));
        AttributionManager.Instance.StartAttribution();
        var lines = Lines(f);
        Assert.Equal(100, lines.Length);
        Assert.Contains("\"name\":\"e1\"", lines[0]);
        Assert.Contains("\"name\":\"e100\"", lines[^1]);
    }

    [Fact]
    public void Values_become_texts_and_a_queued_map_is_a_copy()
    {
        using var f = new AppFixture();
        var map = new Dictionary<string, object?> { ["i"] = 7, ["l"] = 9_000_000_000L, ["b"] = true, ["s"] = "x", ["n"] = null };
        LogEventManager.Instance.LogEvent("conv", map);
        // Changed while the event is still queued. The line must show 7, the value at the time of
        // the call; null is written as none.
        map["i"] = 8;
        AttributionManager.Instance.StartAttribution();
        var line = Assert.Single(Lines(f));
        Assert.Contains("\"params\":{\"i\":\"7\",\"l\":\"9000000000\",\"b\":\"True\",\"s\":\"x\",\"n\":\"none\"}", line);
    }

    [Fact]
    public void Attribution_starts_once_and_flushes_once()
    {
        using var f = new AppFixture();
        LogEventManager.Instance.LogEvent("early");
        AttributionManager.Instance.StartAttribution();
        // The second start must neither start the service again nor send the queued event twice.
        AttributionManager.Instance.StartAttribution();
        Assert.Equal(1, f.Attribution.StartCount);
        Assert.Single(Lines(f));
        // The count is joined to the event name, so 15 gives inter_sum_15. No flush is needed, as
        // events go straight through after the start.
        LogEventManager.Instance.LogEventCount(AnalyticsEventNames.InterstitialSum, 15);
        Assert.Contains("\"name\":\"inter_sum_15\"", Lines(f)[^1]);
    }

    [Fact]
    public void Conversion_data_uses_the_alternative_media_source_and_app_open_data_leaves_ad_free_alone()
    {
        using var f = new AppFixture();
        f.Proxy.Data.IsMediaSourceAdFree = true;
        // A media source of blanks counts as missing, so the alternative is used. With checkAdFree
        // false the flag set above has to survive.
        AttributionManager.Instance.HandleAttributionData("""{"media_source":"  ","media_source_alt":"questpay_int","campaign":"c1"}""", checkAdFree: false);
        Assert.True(f.Proxy.Data.IsMediaSourceAdFree);
        Assert.Equal("questpay_int", InstallSourceGate.mediaSource);
        Assert.True(InstallSourceGate.isMatched);
        Assert.Equal(RewardMatchSource.Pid, InstallSourceGate.matchSource);
        // There is no alternative this time, yet the check still runs and clears the flag.
        AttributionManager.Instance.HandleAttributionData("""{"media_source":"  ","campaign":"c2"}""", checkAdFree: true);
        Assert.False(f.Proxy.Data.IsMediaSourceAdFree); // the blank first entry still runs the check
        Assert.Equal("c2", InstallSourceGate.campaign);
    }

    /// <summary>
    /// The flag ends as false from either starting value, so the cases show that hiding the
    /// rectangle does not depend on the flag having changed.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Media_source_check_hides_the_medium_rectangle_whatever_it_decides(bool wasAdFree)
    {
        using var f = new AppFixture();
        f.Step(4);
        f.Ads.ShowMrec(new System.Numerics.Vector2(10, 0), MediationType.Common);
        f.Step(2);
        Assert.Contains(f.Presenter.Docked, d => d.Value.Format == global::Services.AdFormat.Mrec);
        f.Proxy.Data.IsMediaSourceAdFree = wasAdFree;
        AttributionManager.CheckMediaSourceAdFree("organic");
        Assert.False(f.Proxy.Data.IsMediaSourceAdFree);
        Assert.DoesNotContain(f.Presenter.Docked, d => d.Value.Format == global::Services.AdFormat.Mrec);
        Assert.Equal(MediationType.None, f.Ads.MrecMediation);
    }

    /// <summary>
    /// Both cases pass the value on to the gate. They differ in the flag, which starts as true:
    /// FOUND runs the check and clears it, NOT_FOUND leaves it.
    /// </summary>
    [Theory]
    [InlineData(global::Services.DeepLinkStatus.FOUND, false)]
    [InlineData(global::Services.DeepLinkStatus.NOT_FOUND, true)]
    public void Deep_link_feeds_the_gate_and_only_a_found_one_checks_ad_free(global::Services.DeepLinkStatus status, bool adFreeAfter)
    {
        using var f = new AppFixture();
        f.Proxy.Data.IsMediaSourceAdFree = true;
        AttributionManager.Instance.OnDeepLink(new global::Services.DeepLinkResult(status, "Reward_Offerwall"));
        Assert.Equal(adFreeAfter, f.Proxy.Data.IsMediaSourceAdFree);
        Assert.Equal("Reward_Offerwall", InstallSourceGate.mediaSource);
    }

    [Fact]
    public void Stand_in_delivers_organic_data_then_the_launch_deep_link()
    {
        using var f = new AppFixture();
        // Static, so it is set before the start that delivers it and cleared in the finally block
        // for later tests.
        global::Services.AttributionStandIn.DeepLink = "rewardnest_int";
        try
        {
            AttributionManager.Instance.StartAttribution();
            // Delivery takes host time. The gate must end with the deep link's value, so the
            // organic data may not overwrite it.
            f.Host.StepSeconds(1.2f);
            Assert.Equal("rewardnest_int", InstallSourceGate.mediaSource);
            // The two calls mark the edge for a matched source: 10 requires a connection, 9 does
            // not.
            Assert.True(InstallSourceGate.RequiresOnline(10));
            Assert.False(InstallSourceGate.RequiresOnline(9));
        }
        finally
        {
            global::Services.AttributionStandIn.DeepLink = null;
        }
    }

    [Fact]
    public void Progression_events_go_through_the_same_sink()
    {
        using var f = new AppFixture();
        AttributionManager.Instance.StartAttribution();
        // The numbers arrive as texts, and ChapterKey is written under the name level.
        new LogEventAnalyticsSink().Send("hero_levelup", new Dictionary<string, object> { [AnalyticsParams.HeroId] = 3L, [AnalyticsParams.ChapterKey] = 4 });
        Assert.Contains("\"name\":\"hero_levelup\",\"params\":{\"hero_id\":\"3\",\"level\":\"4\"}", Lines(f)[^1]);
    }
}
