/*
 * Exercises the ad managers against the local mediation services, covering retry delays, colour
 * parsing, floating banner geometry, cool-downs and the ads log. Pure functions are called
 * directly with worked values. The other tests build an AppFixture, step its host so that start-up
 * and loads can run, and show an ad through a manager. They then drive the ad through
 * f.Presenter.Current, with Advance before Close, and read the outcome from the managers, the
 * player data or the log on disk.
 */
using Game.Framework.Ads;
using Services;

namespace Tests.Framework.Ads;

public sealed class AdaptersTests
{
    [Fact]
    public void Failed_loads_back_off_2_to_64_seconds_and_a_fill_resets_the_delay()
    {
        // Nothing fills, so loads fail from the start. The services object is left out because
        // this test must hook its own AdManager before any frame runs.
        using var f = new AppFixture(fillRate: 0, createObject: false);
        CommonMediationAdManager.SettingsSource = () => new CommonMediationAdsSettings
        {
            bannerId_android = "", mrecId_android = "", rewardedId_android = "", appOpenId_android = "", rvUnitIdList_android = new(),
        };
        try
        {
            var go = f.Host.Scenes.CreatePersistent("ads");
            // Kept inactive while AdManager is added, so activation decides when start-up happens.
            // The retry scheduler is then swapped before the first step, or the first failure
            // would miss the list.
            go.SetActive(false);
            var ads = go.AddComponent<AdManager>();
            var delays = new List<float>();
            Action? retry = null;
            go.SetActive(true);
            var common = ads.GetComponent<CommonMediationAdManager>()!;
            common.RetryScheduler = (d, a) => { delays.Add(d); retry = a; };
            f.Step(3);
            // The steps above already recorded 2; seven more failures add 4, 8, 16, 32, 64, 64 and
            // 64.
            for (var i = 0; i < 7; i++)
            {
                var r = retry;
                // Cleared before the call, so a retry that schedules no successor breaks the next
                // pass instead of running a stale callback.
                retry = null;
                r!.Invoke();
                f.Step(2);
            }
            Assert.Equal([2, 4, 8, 16, 32, 64, 64, 64], delays);
            f.Config.FillRate = 1;
            retry!.Invoke();
            f.Step(2);
            Assert.Equal(0, common.RetryCountOf(AdType.Interstitial));
            // Fill is cut before the show, so the load that follows the close fails. Its delay is
            // 2 rather than 64 because the filled load reset the count.
            f.Config.FillRate = 0;
            common.ShowInterstitial();
            f.Step(2);
            f.Presenter.Current!.Advance(3);
            f.Presenter.Current!.Close();
            f.Step(4);
            Assert.Equal(2, delays[^1]);
        }
        finally
        {
            CommonMediationAdManager.SettingsSource = CommonMediationAdsSettings.Shipped;
        }
    }

    /// <summary>
    /// The delay is 2 to the power of the failures, capped at 64: 3 gives 8, and 7 would give 128
    /// but stays at 64.
    /// </summary>
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(2, 4f)]
    [InlineData(3, 8f)]
    [InlineData(6, 64f)]
    [InlineData(7, 64f)]
    [InlineData(20, 64f)]
    public void Retry_delay_doubles_up_to_64_seconds(int failures, float seconds) => Assert.Equal(seconds, AdHelper.RetryDelay(failures));

    /// <summary>
    /// Short forms double each digit: the 8 in #0F08 becomes 0x88, or 136, whereas 80 in the long
    /// form is 128. The right length alone is not enough, as a space or a G also falls back to
    /// white.
    /// </summary>
    [Theory]
    [InlineData("#1B2030", 27, 32, 48, 255)]
    [InlineData("#1B203080", 27, 32, 48, 128)]
    [InlineData("#F00", 255, 0, 0, 255)]
    [InlineData("#0F08", 0, 255, 0, 136)]
    [InlineData("navy", 0, 0, 128, 255)]
    [InlineData("# 1B203", 255, 255, 255, 255)]
    [InlineData("#12345G", 255, 255, 255, 255)]
    [InlineData("", 255, 255, 255, 255)]
    [InlineData(null, 255, 255, 255, 255)]
    public void Banner_background_is_read_as_an_html_colour_or_opaque_white(string? text, int r, int g, int b, int a)
    {
        var c = CommonMediationAdManager.ParseHtmlColor(text);
        Assert.Equal((r, g, b, a), ((int)c.R, (int)c.G, (int)c.B, (int)c.A));
    }

    /// <summary>
    /// The size is 300 by 250 times the density, cut to whole pixels, so 2.625 gives 787 by 656.
    /// The position is centred across the width and within the room at the bottom: 2400 - 1638 +
    /// (1638 - 750) / 2 = 1206. The last case fits in height, 750 against 772, but 900 exceeds the
    /// width of 720, so it is refused.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 3f, 900, 750, 1638, true, 90, 1206)]
    [InlineData(720, 1280, 2f, 600, 500, 772, true, 60, 644)]
    [InlineData(1080, 1920, 2.625f, 787, 656, 1158, true, 146, 1013)]
    [InlineData(720, 1280, 3f, 900, 750, 772, false, 0, 0)]
    public void Floating_banner_geometry(int w, int h, float d, int bw, int bh, int room, bool allowed, int x, int y)
    {
        var g = SpecialMediationAdManager.FloatGeometry(w, h, d);
        Assert.Equal((bw, bh, room, allowed), g);
        if (allowed) Assert.Equal((x, y), SpecialMediationAdManager.FloatPosition(w, h, g.W, g.H, g.Room));
    }

    [Fact]
    public void Special_service_ids_have_the_service_forms()
    {
        Assert.Matches("^h[0-9a-f]{13}$", GameConstants.SpecialAppId);
        Assert.Matches("^a[0-9a-f]{32}$", GameConstants.SpecialAppKeyDefault);
        string[] placements =
        [
            GameConstants.SpecialBannerPlacementId, GameConstants.SpecialInterstitialPlacementId,
            GameConstants.SpecialFloatPlacementId, GameConstants.SpecialHalfInterPlacementId,
        ];
        Assert.Equal(2, placements.Count(id => System.Text.RegularExpressions.Regex.IsMatch(id, "^n[0-9a-f]{13}$")));
        Assert.Equal(2, placements.Count(id => id.Length == 0));
    }

    [Fact]
    public void First_floating_banner_is_sized_with_the_real_density()
    {
        using var f = new AppFixture();
        f.Step(3);
        var special = f.Ads.GetComponent<SpecialMediationAdManager>()!;
        Assert.Equal(f.Config.ScreenDensity, special.ScreenDensity);
        var log = File.ReadAllText(f.AdLog.Path);
        Assert.Contains($"load Banner {GameConstants.SpecialFloatPlacementId} 787x656", log);
        // 900x750 is the size at density 3, so this fails if a load went out before the real
        // density was known.
        Assert.DoesNotContain("900x750", log);
    }

    [Fact]
    public void Unknown_rewarded_unit_is_never_ready()
    {
        using var f = new AppFixture();
        f.Step(4);
        var common = f.Ads.GetComponent<CommonMediationAdManager>()!;
        Assert.True(common.IsRewardedUnitReady(1));
        Assert.False(common.IsRewardedUnitReady(42));
    }

    [Fact]
    public void Half_screen_interstitial_counts_as_an_interstitial_and_starts_its_own_cool_down()
    {
        using var f = new AppFixture();
        f.Step(4);
        f.Ads.ShowHalfInterstitial(MediationType.Special);
        var s = f.Presenter.Current!;
        Assert.Equal(AdFormat.HalfInterstitial, s.Format);
        f.Step(2);
        Assert.Equal(1, f.Proxy.Data.InterstitialCount);
        s.Advance(3);
        s.Close();
        f.Step(4);
        // Frames do not move this clock; only the test does. After 60 seconds the second show is
        // still refused, after 120 it is allowed, so the cool-down must end between the two.
        f.Clock += 60;
        f.Ads.ShowHalfInterstitial(MediationType.Special);
        Assert.Null(f.Presenter.Current);
        f.Clock += 60;
        f.Ads.ShowHalfInterstitial(MediationType.Special);
        Assert.NotNull(f.Presenter.Current);
    }

    [Fact]
    public void Every_ad_event_is_appended_to_the_ads_log()
    {
        using var f = new AppFixture();
        f.Step(4);
        f.Ads.ShowInterstitial(false, MediationType.Common, true);
        f.Step(2);
        f.Presenter.Current!.Advance(3);
        f.Presenter.Current!.Close();
        f.Step(2);
        var log = File.ReadAllText(f.AdLog.Path);
        foreach (var e in new[] { "initialized", "loaded Interstitial", "show Interstitial", "displayed Interstitial", "revenue Interstitial", "hidden Interstitial" })
            Assert.Contains(e, log);
        Assert.DoesNotContain(GameConstants.SpecialAppKeyDefault, log);
    }
}
