/*
 * Checks the rules that turn ad revenue and ad counts into analytics events, first as plain
 * functions and then through a whole app built by AppFixture. CrossedThresholds gets the total
 * before an ad and that ad's revenue, and returns the thresholds the sum reaches. The app tests
 * show ads, step frames so that the reports arrive, and then read the analytics log and the saved
 * player data.
 */
using Game.Framework.Ads;
using Game.Framework.Analytics;
using Game.Framework;
using Game.Shell;


namespace Tests.Framework.Ads;

public sealed class AdEventHandlerTests
{
    /// <summary>
    /// A threshold fires when the stored total is below it and the new total reaches it, so one
    /// already stored stays silent: 9 + 60 = 69 fires 10, 20, 30 and 50. As a float, 9.99 is
    /// slightly too small, so adding 0.01 in double precision ends just under 10, and the second
    /// case passes only if the comparison allows for that.
    /// </summary>
    [Theory]
    [InlineData(0f, 10.0, new[] { 10 })]
    [InlineData(9.99f, 0.01, new[] { 10 })]
    [InlineData(9.99f, 0.009, new int[0])]
    [InlineData(10f, 5.0, new int[0])]
    [InlineData(9f, 60.0, new[] { 10, 20, 30, 50 })]
    [InlineData(299f, 10.0, new[] { 300 })]
    [InlineData(300f, 10.0, new int[0])]
    [InlineData(5f, 0.0, new int[0])]
    public void Revenue_crossing_a_threshold_fires_it(float stored, double revenue, int[] expected) =>
        Assert.Equal(expected, AdEventHandler.CrossedThresholds(stored, revenue));

    [Fact]
    public void Small_revenues_fire_each_threshold_exactly_once()
    {
        var total = 0f;
        var fired = new List<int>();
        for (var i = 0; i < 2000; i++)
        {
            fired.AddRange(AdEventHandler.CrossedThresholds(total, 0.012));
            // The running total is rounded to float after each step, like the stored total the
            // function receives. It ends near 2000 × 0.012 = 24, past 10 and 20 but short of 30.
            total = (float)(total + 0.012);
        }
        Assert.Equal([10, 20], fired);
    }

    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(11, false)]
    [InlineData(14, false)]
    [InlineData(15, true)]
    public void Count_milestones_from_ten_every_five(int n, bool milestone) => Assert.Equal(milestone, AdEventHandler.IsCountMilestone(n));

    [Fact]
    public void Interstitial_outside_battle_sends_the_fallback_and_revenue_marks_the_first_report()
    {
        using var f = new AppFixture();
        f.Host.Scenes.Persistent.FindRoot(AppServices.ObjectName)!.GetComponent<AttributionManager>()!.StartAttribution();
        // Ads need some frames to load before one can be shown.
        f.Step(4);
        f.Ads.ShowInterstitial(false, MediationType.Common, true);
        f.Step(2);
        var log = f.AnalyticsLog();
        Assert.Contains("\"name\":\"show_ad_int\",\"params\":{\"chapter\":\"none\",\"wave\":\"none\"}", log);
        Assert.Contains("\"name\":\"ad_revenue\"", log);
        Assert.Contains("\"sink\":\"analytics\",\"name\":\"ad_impression\"", log);
        Assert.True(f.Proxy.Data.HasAfRevenue);
        Assert.Equal(1, f.Proxy.Data.InterstitialCount);
        Assert.Equal((float)f.Config.RevenueOf(global::Services.AdFormat.Interstitial), f.Proxy.Data.AdRevenueTotal, 5);
    }

    [Fact]
    public void No_video_shows_the_toast()
    {
        using var f = new AppFixture();
        string? toast = null;
        FrameworkLinks.ShowToast = t => toast = t;
        // No frame has been stepped yet, so no video is loaded and the request ends in the toast.
        f.Ads.ShowRewardedUnit(1, 1, null, MediationType.Common, true);
        Assert.Equal(AdEventHandler.NoVideoTextKey, toast); // key as its own text without localization
    }
}
