/*
 * Checks which package the shop opens unasked at each of its four entry points: the general pick,
 * the pick after an ad, the pick after a won chapter and the hero pick. A pick is more than a
 * query: it can write show times and daily counts, use up the last run's result and open hero
 * windows. The order of picks within a test is therefore part of what is tested. Each test fills
 * the tables and the player state through the fixture, whose clock stands at Noon until it is
 * moved.
 */
using Game.Data.Tables;
using Game.LiveOps.Shop;
using static Tests.LiveOps.Shop.ShopFixture;

namespace Tests.LiveOps.Shop;

/// <summary>The packages that open by themselves: by trigger and priority, after an interstitial, after chapters 3
/// and 4, and the hero windows.</summary>
public sealed class AutoOfferTests : IDisposable
{
    private readonly ShopFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// PrevResult holds one of these until a pick uses it up and sets it to 0, which means that no
    /// finished run is waiting.
    /// </summary>
    private const int Lost = -1, Won = 1;

    private static int[] T(params PackageAutoShowType[] types) => types.Select(t => (int)t).ToArray();

    /// <summary>
    /// Gives null when nothing is offered. Each call is a real pick with its side effects, so two
    /// calls in a row can differ.
    /// </summary>
    private long? Pick() => f.Shop.PickAutoShowPackage()?.Id;

    [Fact]
    public void A_never_shown_loss_offer_shows_once_for_a_loss_and_counts_every_first_visit_offer_as_shown_today()
    {
        var starter = Package(1, attempts: 1, priority: 1, triggers: T(PackageAutoShowType.LoseGame, PackageAutoShowType.DailyFirst));
        var daily = Package(2, priority: 2, triggers: T(PackageAutoShowType.DailyFirst));
        var lossOfDay = Package(3, priority: 3, triggers: T(PackageAutoShowType.DailyLoseGame));
        f.Packages(starter, daily, lossOfDay);

        // Without a loss the loss trigger keeps every first-visit trigger of the pass from firing.
        Assert.Null(Pick());
        // A pick that finds nothing must leave no show time behind, or the first-visit offers
        // would count as used without having been seen.
        Assert.Empty(f.State.PackageAutoShowTimeMap);

        f.Result.PrevResult = Lost;
        Assert.Equal(1, Pick());
        Assert.Equal(0, f.Result.PrevResult);
        // Showing package 1 also writes records for the two that were not picked: 2 gets today's
        // show time, and 3 a daily count of 2. With these in place the second loss of the day
        // finds nothing.
        Assert.Equal(Noon, f.State.PackageAutoShowTimeMap[2]);
        Assert.Equal(2, f.State.PackageAutoShowDailyCountMap[3]);

        // Today nothing more: the loss offer never again, the first visit is used, the loss of the day too.
        f.Result.PrevResult = Lost;
        Assert.Null(Pick());
        // The loss is used up only by a pick that offers something, so here it stays.
        Assert.Equal(Lost, f.Result.PrevResult);

        // The next day each first-visit offer comes once (the used loss trigger no longer stands in their way).
        f.Clock.Advance(TimeSpan.FromDays(1));
        // The unused loss of the day before is still set. It is cleared by hand so that only
        // first-visit triggers can account for the picks below.
        f.Result.PrevResult = 0;
        Assert.Equal(1, Pick());
        Assert.Equal(2, Pick());
        Assert.Null(Pick());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_loss_of_the_day_offer_shows_on_the_first_loss_after_the_days_first_show_or_of_the_day(bool alsoDailyFirst)
    {
        // With both triggers the package shows twice in a day, once for the visit and once for a
        // loss. With the loss trigger alone it shows once. In both cases a second loss brings
        // nothing and stays unused.
        var p = Package(3, priority: 1, triggers: alsoDailyFirst
            ? T(PackageAutoShowType.DailyFirst, PackageAutoShowType.DailyLoseGame)
            : T(PackageAutoShowType.DailyLoseGame));
        f.Packages(p);
        if (alsoDailyFirst) Assert.Equal(3, Pick()); // the day's first show
        else Assert.Null(Pick());
        f.Result.PrevResult = Lost;
        Assert.Equal(3, Pick());
        Assert.Equal(0, f.Result.PrevResult);
        f.Result.PrevResult = Lost;
        Assert.Null(Pick());
        Assert.Equal(Lost, f.Result.PrevResult);
    }

    [Fact]
    public void After_a_trigger_fires_for_a_package_not_on_sale_the_next_priority_package_on_sale_comes_without_its_triggers_or_else_a_fallback()
    {
        var soldOut = Package(1, attempts: 1, priority: 1, triggers: T(PackageAutoShowType.DailyFirst));
        var next = Package(2, priority: 2, triggers: T(PackageAutoShowType.LoseGame)); // would not fire: no loss
        var fallbackLow = Package(3, priority: -2);
        var fallbackHigh = Package(4, priority: -1);
        f.Packages(soldOut, next, fallbackLow, fallbackHigh);
        // One purchase uses up the single attempt, so package 1 is off sale although its
        // first-visit trigger still fires.
        f.State.PackageBuyCountMap[1] = 1;
        Assert.Equal(2, Pick());

        // On a new day the first-visit trigger of package 1 can fire again, which the search for a
        // replacement needs to get started.
        f.Clock.Advance(TimeSpan.FromDays(1));
        // Package 2 now has a single attempt as well, and it is used up below. With no positive
        // priority left on sale, the negative ones serve as fallbacks, the highest first.
        f.Packages(soldOut, Package(2, attempts: 1, priority: 2), fallbackLow, fallbackHigh);
        f.Rebuild();
        f.State.PackageBuyCountMap[2] = 1;
        Assert.Equal(4, Pick()); // -1 before -2
    }

    [Theory]
    [InlineData(Lost, 10, true)]
    [InlineData(Won, 10, true)]
    [InlineData(0, 10, false)]
    [InlineData(Lost, 0, false)]      // the day of the first start
    [InlineData(Lost, -1, false)]     // 3 days minus 1 s after a purchase
    [InlineData(Lost, 1, true)]       // 3 days plus 1 s after a purchase
    public void A_finished_run_without_purchases_offers_its_package_except_on_the_first_day_and_within_three_days_of_a_purchase(
        int result, int mode, bool fires)
    {
        var p = Package(9, priority: 1, triggers: T(PackageAutoShowType.NoPaidQuitGame));
        f.Packages(p);
        // Mode 0 puts the first start at five hours before noon on the same day. The other modes
        // put it 30 days back, so that the first-day rule cannot be what decides them.
        f.State.FirstOpenDate = mode == 0 ? Noon.AddHours(-5) : Noon.AddDays(-30);
        // Modes -1 and 1 shift the purchase by a second around the three-day limit. Mode -1 gives
        // 2 days, 23:59:59 ago, which still blocks the offer, and mode 1 gives 3 days and 1
        // second, which does not. Mode 10 sets no purchase at all.
        if (mode is -1 or 1) f.State.PrevPurchaseTime = Noon.AddDays(-3).AddSeconds(-mode);
        f.Result.PrevResult = result;
        Assert.Equal(fires ? 9L : null, Pick());
        // When the offer is held back, the result must survive the pick unchanged.
        Assert.Equal(fires ? 0 : result, f.Result.PrevResult);
    }

    [Fact]
    public void No_offer_opens_by_itself_before_the_shop_and_the_blessings_are_open()
    {
        f.Packages(Package(1, priority: 1, triggers: T(PackageAutoShowType.DailyFirst)));
        // These rows put both features under a lock. An entry for 4 alone is not enough, and the
        // package comes only once 5 has its entry too.
        f.Services.Features(new FeatureUnlockEntity { Id = 4, FeatureType = 4 }, new FeatureUnlockEntity { Id = 5, FeatureType = 5 });
        f.State.UnlockedFeatureTutorialMap[4] = 1;
        Assert.Null(Pick());
        f.State.UnlockedFeatureTutorialMap[5] = 1;
        Assert.Equal(1, Pick());
    }

    [Fact]
    public void While_the_interstitial_flag_stays_set_the_after_ad_offer_comes_back_every_time_and_its_count_rises()
    {
        f.Packages(Package(5, triggers: T(PackageAutoShowType.DailyFirst)), Package(9, triggers: T(PackageAutoShowType.AfterIntAd)),
            Package(35, triggers: T(PackageAutoShowType.AfterIntAd)));
        // Without the flag no ad has to be followed up, so nothing is offered although 9 and 35
        // carry the trigger.
        Assert.Null(f.Shop.PickAfterAdPackage());
        f.Shop.NeedCheckNoAdPackageAutoShow = true;
        for (var i = 1; i <= 3; i++)
        {
            // Package 35 has the same trigger but does not get a turn: the pick stays with 9, and
            // the rising count does not limit it.
            Assert.Equal(9, f.Shop.PickAfterAdPackage()?.Id);
            Assert.Equal(i, f.State.PackageAutoShowDailyCountMap[9]);
        }
        f.State.PrevPurchaseTime = Noon.AddDays(-1);
        Assert.Null(f.Shop.PickAfterAdPackage());
        // The purchase time is reset so that the ad-free flag alone explains the last null.
        f.State.PrevPurchaseTime = default;
        f.State.IsUserAdFreeForever = true; // 9 and 35 are never offered to an ad-free player
        Assert.Null(f.Shop.PickAfterAdPackage());
    }

    [Theory]
    [InlineData(3, 12L)]
    [InlineData(4, 13L)]
    [InlineData(5, null)]
    [InlineData(2, null)]
    public void A_won_chapter_three_or_four_offers_its_package(long chapter, long? expected)
    {
        // Both packages are on sale in each case, so the chapter number alone decides between 12,
        // 13 and nothing.
        f.Packages(Package(12, triggers: T(PackageAutoShowType.Chapter3)), Package(13, triggers: T(PackageAutoShowType.Chapter4)));
        Assert.Equal(expected, f.Shop.PickChapterPackage(chapter)?.Id);
        if (expected is { } id) Assert.Equal(1, f.State.PackageAutoShowDailyCountMap[id]);
    }

    [Fact]
    public void A_chapter_offer_arms_a_limited_hero_window_even_for_a_recent_buyer_but_sells_nothing_else_to_one()
    {
        f.Packages(Package(28, type: PackageType.HeroUnlockLimited, hero: 2, days: 1, triggers: T(PackageAutoShowType.Chapter3)),
            Package(12, triggers: T(PackageAutoShowType.Chapter3)));
        f.State.PrevPurchaseTime = Noon.AddDays(-1);
        Assert.Equal(28, f.Shop.PickChapterPackage(3)?.Id);
        // The window is stored under the hero's id, 2, and not under the package's id, 28.
        Assert.Equal(Noon, f.State.HeroIdUnlockPackageLimitedShowTimeMap[2]);
        Assert.Null(f.Shop.PickChapterPackage(3)); // armed already, and 12 is not sold to a recent buyer
        // Package 12 belongs to no hero, so there is no window to arm and the call reports false.
        Assert.False(f.Shop.ArmLimitedHeroPackage(f.Shop.GetPackage(12)));
    }

    /// <summary>Heroes 1 (owned) and 2, 3 (locked) with a level-up, unlock and limited unlock package each.</summary>
    private void Heroes()
    {
        f.Services.Heroes(new HeroEntity { Id = 1 }, new HeroEntity { Id = 2 }, new HeroEntity { Id = 3 });
        // An entry in this map is what makes a hero owned; heroes 2 and 3 have none and count as
        // locked.
        f.State.UnlockedHeroLevelMap[1] = 3;
        // The single attempt lets a test take a package off sale with one entry in
        // PackageBuyCountMap. The half day of package 28 is a window of 12 hours.
        f.Packages(
            Package(21, attempts: 1, type: PackageType.HeroLevelUp, hero: 1, days: 3),
            Package(25, attempts: 1, type: PackageType.HeroUnlock, hero: 2, days: 3),
            Package(26, attempts: 1, type: PackageType.HeroUnlock, hero: 3, days: 3),
            Package(28, attempts: 1, type: PackageType.HeroUnlockLimited, hero: 2, days: 0.5f));
    }

    [Fact]
    public void A_limited_hero_offer_repeats_while_its_window_runs_then_its_unlock_window_opens()
    {
        Heroes();
        // Writing the start time by hand arms the window, as a chapter offer would have done.
        f.State.HeroIdUnlockPackageLimitedShowTimeMap[2] = Noon;
        for (var i = 0; i < 2; i++)
        {
            Assert.Equal(28, f.Shop.PickHeroPackage(out var opened)?.Id);
            Assert.False(opened);
        }
        // One tick past the 12 hours is the earliest moment at which the limited window is over.
        f.Clock.Advance(TimeSpan.FromHours(12).Add(TimeSpan.FromTicks(1)));
        Assert.Equal(25, f.Shop.PickHeroPackage(out var newWindow)?.Id);
        Assert.True(newWindow);
        // The change of window removes the limited entry and stores the present time as the start
        // of the unlock window, so the limited offer cannot come back by itself.
        Assert.False(f.State.HeroIdUnlockPackageLimitedShowTimeMap.ContainsKey(2));
        Assert.Equal(f.Clock.UtcNow, f.State.HeroIdUnlockPackageShowTimeMap[2]);
    }

    [Fact]
    public void A_limited_hero_offer_needs_it_on_sale_and_its_hero_locked_as_does_its_unlock_follow_up()
    {
        Heroes();
        f.State.HeroIdUnlockPackageLimitedShowTimeMap[2] = Noon;
        f.State.PackageBuyCountMap[28] = 1; // bought: not offered while its window runs
        Assert.Equal(21, f.Shop.PickHeroPackage(out _)?.Id); // on to the owned hero's level-up window

        f.State.UnlockedHeroLevelMap[2] = 1; // the hero is owned now
        // A day is longer than the 12-hour limited window but shorter than the three days of the
        // level-up window. Package 21 therefore has to be marked as bought to get it out of the
        // way.
        f.Clock.Advance(TimeSpan.FromDays(1));
        f.State.PackageBuyCountMap[21] = 1;
        var picked = f.Shop.PickHeroPackage(out _);
        // Hero 3 is still locked, so another offer may come here. The test rules out only the
        // follow-up for hero 2, and checks that the expired limited entry is cleared even so.
        Assert.NotEqual(25, picked?.Id); // no unlock window for an owned hero
        Assert.False(f.State.HeroIdUnlockPackageShowTimeMap.ContainsKey(2));
        Assert.False(f.State.HeroIdUnlockPackageLimitedShowTimeMap.ContainsKey(2));
    }

    [Fact]
    public void Hero_offers_open_the_owned_heroes_level_up_window_once_then_an_unlock_window_for_a_locked_hero()
    {
        Heroes();
        Assert.Equal(21, f.Shop.PickHeroPackage(out var first)?.Id);
        // The out value is true only for the pick that opens the window. Later picks inside it
        // give the same package with false.
        Assert.True(first);
        Assert.Equal(21, f.Shop.PickHeroPackage(out var again)?.Id); // its window runs
        Assert.False(again);

        f.Clock.Advance(TimeSpan.FromDays(4)); // the level-up window is over and never opens again
        var unlock = f.Shop.PickHeroPackage(out var opened);
        Assert.True(opened);
        // Heroes 2 and 3 both qualify and either one is accepted. What matters is that the next
        // pick stays with the hero chosen first.
        Assert.Contains(unlock?.Id, new long?[] { 25, 26 });
        Assert.Equal(unlock?.Id, f.Shop.PickHeroPackage(out var still)?.Id);
        Assert.False(still);
    }

    [Fact]
    public void Without_the_shop_open_only_limited_hero_windows_are_offered()
    {
        Heroes();
        // Feature 4 now has a row but no unlock entry, which keeps the shop closed. The level-up
        // offer for hero 1, which would otherwise come, is held back.
        f.Services.Features(new FeatureUnlockEntity { Id = 4, FeatureType = 4 });
        Assert.Null(f.Shop.PickHeroPackage(out _));
        f.State.HeroIdUnlockPackageLimitedShowTimeMap[3] = Noon;
        f.Packages(Package(29, type: PackageType.HeroUnlockLimited, hero: 3, days: 1));
        f.Rebuild();
        Assert.Equal(29, f.Shop.PickHeroPackage(out _)?.Id);
    }
}
