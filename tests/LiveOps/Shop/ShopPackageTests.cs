/*
 * Covers when ShopManager offers a package, when its window ends and what a purchase changes.
 * Availability combines the package row with State: purchase counts and times, hero show times,
 * unlocked heroes and features, and the ad-free flag. The list methods are checked against the
 * same rules. The clock starts at the fixture's Noon, so windows are written as offsets from it.
 * Asking for availability can itself write to State, and a table replaced after the first shop
 * call needs Rebuild.
 */
using Game.Data;
using Game.Data.Tables;
using Game.LiveOps.Shop;
using Game.Progression.Loot;
using static Tests.LiveOps.Shop.ShopFixture;
using static Tests.Progression.ServicesFixture;

namespace Tests.LiveOps.Shop;

/// <summary>Which packages are on sale, until when, how their purchases count, and what a bought one grants.</summary>
public sealed class ShopPackageTests : IDisposable
{
    private readonly ShopFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Picks the overload that also reports the end of the window; tests that need only the answer
    /// call the shop directly.
    /// </summary>
    private bool Available(ShopPackageEntity p, out DateTime end) => f.Shop.IsPackageAvailable(p, out end);

    [Fact]
    public void A_circling_limited_package_ten_days_in_with_three_day_windows_is_in_its_fourth_window()
    {
        // Windows start 10, 7, 4 and 1 days before Noon, so the current one is the fourth and ends
        // two days after Noon.
        var p = Package(2, attempts: 1, limit: 1, circle: 1, days: 3, start: Noon.AddDays(-10));
        f.Packages(p);
        Assert.True(Available(p, out var end));
        Assert.Equal(Noon.AddDays(2), end);

        // A purchase made in the third window does not count in the fourth.
        f.State.PackageBuyCountMap[2] = 1;
        f.State.PackageBuyTimeMap[2] = Noon.AddDays(-2);
        Assert.True(Available(p, out _));
        // The check has just reset the outdated count in State, which is why the next case has to
        // store 1 again.
        Assert.Equal(0, f.State.PackageBuyCountMap[2]);
        // One made in this window does.
        f.State.PackageBuyCountMap[2] = 1;
        f.State.PackageBuyTimeMap[2] = Noon.AddHours(-1);
        Assert.False(Available(p, out _));
    }

    /// <summary>
    /// A window includes its start and excludes its end. At the end tick a circling package is
    /// already in its next window, which ends two days later, while a single one is off sale.
    /// </summary>
    [Theory]
    [InlineData(1, -1, true)]   // one tick before the end: still in the window
    [InlineData(1, 0, true)]    // the end is the next window's start
    [InlineData(0, -1, true)]
    [InlineData(0, 0, false)]   // a single window is over at its end
    [InlineData(0, 10, false)]
    public void A_limited_window_ends_at_its_end(int circle, long ticksFromEnd, bool expected)
    {
        var start = Noon.AddDays(-1);
        var p = Package(3, limit: 1, circle: circle, days: 2, start: start);
        f.Packages(p);
        f.Clock.UtcNow = start.AddDays(2).AddTicks(ticksFromEnd);
        Assert.Equal(expected, Available(p, out var end));
        // Once a single window is over, the reported end is still that window's own end.
        var windowStart = circle == 1 && ticksFromEnd >= 0 ? start.AddDays(2) : start;
        Assert.Equal(windowStart.AddDays(2), end);
    }

    /// <summary>
    /// Steps of zero or negative length would never reach the present, so such a package has to be
    /// refused before any windows are counted.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(1, -2f)]
    [InlineData(0, 0f)]
    public void A_limited_package_without_a_window_length_is_never_on_sale(int circle, float days)
    {
        var p = Package(4, limit: 1, circle: circle, days: days, start: Noon.AddYears(-5));
        f.Packages(p);
        Assert.False(Available(p, out _)); // and does not walk five years of empty windows to say so
    }

    [Fact]
    public void A_limited_package_before_its_start_is_not_on_sale()
    {
        // Circling does not open a window ahead of StartTime, not even by one second.
        var p = Package(5, limit: 1, circle: 1, days: 1, start: Noon.AddSeconds(1));
        f.Packages(p);
        Assert.False(Available(p, out _));
    }

    [Fact]
    public void Packages_nine_and_thirty_five_are_never_sold_to_an_ad_free_player()
    {
        var nine = Package(9);
        var deluxe = Package(35);
        // Package 6 is the control: it stays in the list, so the flag removes particular packages
        // and not the whole shop.
        var other = Package(6);
        f.Packages(nine, deluxe, other);
        Assert.True(f.Shop.IsPackageAvailable(nine));
        f.State.IsUserAdFreeForever = true;
        Assert.False(f.Shop.IsPackageAvailable(nine));
        Assert.False(f.Shop.IsPackageAvailable(deluxe));
        Assert.Equal([6L], f.Shop.GetRegularPackages().Select(p => p.Id));
    }

    [Fact]
    public void Package_ten_waits_for_the_blessings()
    {
        var ten = Package(10);
        f.Packages(ten);
        // The feature gets a table row but no entry in the unlocked map yet, so the package is
        // held back until that entry is set.
        f.Services.Features(new FeatureUnlockEntity { Id = 5, FeatureType = (int)FeatureType.Blessing });
        Assert.False(f.Shop.IsPackageAvailable(ten));
        f.State.UnlockedFeatureTutorialMap[(int)FeatureType.Blessing] = 1;
        Assert.True(f.Shop.IsPackageAvailable(ten));
    }

    /// <summary>
    /// The limit is compared with the sum over the sharing packages. One purchase of 11 leaves room
    /// under 2; one more of 12 uses up both, and the count reported for 12 is 2 although it was
    /// bought once itself.
    /// </summary>
    [Fact]
    public void Packages_that_share_attempts_count_each_others_purchases()
    {
        var a = Package(11, attempts: 2, share: [12]);
        var b = Package(12, attempts: 2, share: [11]);
        f.Packages(a, b);
        f.State.PackageBuyCountMap[11] = 1;
        Assert.True(f.Shop.IsPackageAvailable(a));
        f.State.PackageBuyCountMap[12] = 1;
        Assert.False(f.Shop.IsPackageAvailable(a));
        Assert.False(f.Shop.IsPackageAvailable(b));
        Assert.Equal(2, f.Shop.GetPackageBoughtCount(12));
    }

    [Fact]
    public void A_package_is_off_while_one_that_disables_it_is_on_and_a_cycle_disables_both()
    {
        var starter = Package(20, attempts: 1);
        var follow = Package(21, disabledBy: [20, 999]); // 999 names no package
        f.Packages(starter, follow);
        Assert.False(f.Shop.IsPackageAvailable(follow));
        // Using up the starter's single attempt takes it off sale, and that alone frees the
        // follower. The unknown id 999 blocks nothing.
        f.State.PackageBuyCountMap[20] = 1;
        Assert.True(f.Shop.IsPackageAvailable(follow));

        // Checking 30 leads to 31, then 32, then back to 30. The check must stop there instead of
        // recursing without end, and the answer is off for all three.
        var x = Package(30, disabledBy: [31]);
        var y = Package(31, disabledBy: [32]);
        var z = Package(32, disabledBy: [30]);
        f.Packages(x, y, z);
        // The shop was already called with the old table, so its lookups have to be rebuilt to see
        // these rows.
        f.Rebuild();
        Assert.False(f.Shop.IsPackageAvailable(x));
        Assert.False(f.Shop.IsPackageAvailable(y));
        Assert.False(f.Shop.IsPackageAvailable(z));
    }

    [Fact]
    public void A_hero_package_runs_its_fractional_window_from_the_hero_s_show_time_and_never_again_once_bought()
    {
        // Half a day is 12 hours. Shown 11 hours ago, the package has one hour left, and it is off
        // exactly when that hour has passed.
        var unlock = Package(25, attempts: 1, type: PackageType.HeroUnlock, hero: 7, days: 0.5f);
        f.Packages(unlock);
        Assert.False(f.Shop.IsPackageAvailable(unlock)); // no window opened
        f.State.HeroIdUnlockPackageShowTimeMap[7] = Noon.AddHours(-11);
        Assert.True(Available(unlock, out var end));
        Assert.Equal(Noon.AddHours(1), end);
        f.Clock.Advance(TimeSpan.FromHours(1));
        Assert.False(f.Shop.IsPackageAvailable(unlock));
        // Goes back inside the window, so that the refusal below can only come from the purchase.
        f.Clock.UtcNow = Noon;
        f.State.PackageBuyCountMap[25] = 1;
        Assert.False(f.Shop.IsPackageAvailable(unlock));
    }

    [Fact]
    public void The_hero_lists_keep_running_windows_and_the_unlock_lists_only_locked_heroes()
    {
        f.Packages(
            Package(21, type: PackageType.HeroLevelUp, hero: 1, days: 3),
            Package(25, type: PackageType.HeroUnlock, hero: 2, days: 3),
            Package(26, type: PackageType.HeroUnlock, hero: 3, days: 3),
            Package(28, type: PackageType.HeroUnlockLimited, hero: 2, days: 1));
        f.State.HeroIdLevelUpPackageShowTimeMap[1] = Noon.AddDays(-1);
        f.State.HeroIdUnlockPackageShowTimeMap[2] = Noon.AddDays(-1);
        f.State.HeroIdUnlockPackageShowTimeMap[3] = Noon.AddDays(-1);
        f.State.HeroIdUnlockPackageLimitedShowTimeMap[2] = Noon.AddHours(-2);
        // Hero 3 is now owned, so package 26 drops out although its window is still running.
        f.State.UnlockedHeroLevelMap[3] = 1;
        Assert.Equal([(21L, Noon.AddDays(2))], f.Shop.GetHeroLevelUpPackages().Select(w => (w.Package.Id, w.End)));
        Assert.Equal([25L], f.Shop.GetHeroUnlockPackages().Select(w => w.Package.Id));
        Assert.Equal([(28L, Noon.AddHours(22))], f.Shop.GetHeroUnlockLimitedPackages().Select(w => (w.Package.Id, w.End)));
        Assert.Equal(Noon.AddHours(-2), f.Shop.GetLimitedHeroShowTime(2));
        // A hero without a stored show time gives the default date, not an error.
        Assert.Equal(default, f.Shop.GetLimitedHeroShowTime(3));
    }

    [Fact]
    public void The_limited_list_gives_each_packages_window_end_in_table_order()
    {
        // Package 3 comes before 2 in the table and in the result, so the list is not sorted by
        // id. Package 1 has no limit flag and goes to the regular list instead.
        f.Packages(Package(3, limit: 1, circle: 1, days: 1, start: Noon.Date), Package(1), Package(2, limit: 1, circle: 0, days: 7, start: Noon.AddDays(-1)));
        Assert.Equal([(3L, Noon.Date.AddDays(1)), (2L, Noon.AddDays(6))], f.Shop.GetLimitedPackages().Select(w => (w.Package.Id, w.End)));
        Assert.Equal([1L], f.Shop.GetRegularPackages().Select(p => p.Id));
    }

    [Fact]
    public void A_bought_package_counts_stamps_and_grants_its_loot()
    {
        f.Services.Loot(new LootEntity { Id = 800, BasicLoot = [[1, 300], [2, 3000]] });
        f.Packages(Package(1, attempts: 1, loot: 800));
        // Granting does three things: it raises the count, stamps the clock's time and pays out
        // loot 800. The count then uses up the single attempt, so the package goes off sale.
        var granted = f.Shop.GrantPackage(1);
        Assert.Equal([(1L, 300), (2L, 3000)], Entries(granted));
        Assert.Equal(1, f.State.PackageBuyCountMap[1]);
        Assert.Equal(Noon, f.State.PackageBuyTimeMap[1]);
        Assert.False(f.Shop.IsPackageAvailable(f.Shop.GetPackage(1)));
    }

    [Fact]
    public void Products_map_to_their_package_and_diamond_offer()
    {
        // A product id leads to a purchase row, whose id is then looked up in the packages or the
        // diamond offers. Asking for the wrong kind, or for an unknown product, gives null.
        f.Purchases(new PurchaseEntity { Id = 101, ProductId = "p.pack", RewardType = 2 }, new PurchaseEntity { Id = 1, ProductId = "p.gems", RewardType = 1 });
        f.Packages(Package(1, purchase: 101));
        f.Diamonds(new ShopDiamondEntity { Id = 1, PurchaseID = 1, Diamond = 80 }, new ShopDiamondEntity { Id = 2, limit = 1, Diamond = 10 });
        Assert.Equal(1, f.Shop.GetPackageByProduct("p.pack")!.Id);
        Assert.Equal(80, f.Shop.GetDiamondOfferByProduct("p.gems")!.Diamond);
        Assert.Null(f.Shop.GetPackageByProduct("p.gems"));
        Assert.Null(f.Shop.GetPurchaseByProduct("nope"));
        Assert.Equal((0, 0), f.Shop.GetPackageAttempts("p.pack"));
        // The second row has no purchase id and is an ad step, so it is left out of the offers for
        // sale.
        Assert.Equal([80], f.Shop.GetDiamondOffers().Select(d => d.Diamond));
    }
}
