/*
 * Opens the package popups over a small hand-made shop and checks their rows, prices, countdown
 * and buy button. The constructor lays down items, loot, purchases and packages that refer to each
 * other by id, then installs a ScriptedStore whose product ids match the purchase rows. Tests open
 * a popup through PackagePopups, step the host to let frames run, and read the labels, the store's
 * Bought list or the collected toasts.
 */
using Game.Common;
using Game.Data.Tables;
using Game.Framework;
using Game.LiveOps.Shop;
using Game.Progression;
using Game.Progression.Loot;
using static Tests.LiveOps.Shop.ShopFixture;
using static Tests.Progression.ServicesFixture;

namespace Tests.LiveOps.Shop;

/// <summary>The package popups: what they list, the struck price, the countdown, and the checks before a buy.</summary>
public sealed class PackageDetailTests : IDisposable
{
    private readonly ShopFixture f = new();
    private readonly ScriptedStore store = new(("t.pack", 4.99m), ("t.hero", 9.99m), ("t.off", 1.99m));
    private readonly List<string> toasts = new();

    private const long Potion = 950, NoAds = 951, Speed = 952, Scroll = 953;

    public PackageDetailTests()
    {
        f.Services.ItemsWithCurrencies(Item(Potion, ItemType.Item), Item(NoAds, ItemType.NoAds), Item(Speed, ItemType.SpeedUpUnlock), Item(Scroll, ItemType.Item));
        // Loot 800 puts the ad removal third on purpose, so a popup that merely kept the loot
        // order would fail the contents test.
        f.Services.Loot(new LootEntity { Id = 800, BasicLoot = [[Potion, 3], [2, 500], [NoAds, 1], [Scroll, 2]] },
            new LootEntity { Id = 801, BasicLoot = [[Potion, 1], [Speed, 1]] });
        f.Purchases(new PurchaseEntity { Id = 101, ProductId = "t.pack", RewardType = 2 }, new PurchaseEntity { Id = 128, ProductId = "t.hero", RewardType = 2 },
            new PurchaseEntity { Id = 105, ProductId = "t.off", RewardType = 2 });
        // Package 3 has no purchase row, and while it is on sale it takes package 5 off sale.
        // Package 28 belongs to hero 2 and has a one-day window.
        f.Packages(Package(1, attempts: 1, purchase: 101, loot: 800),
            Package(28, attempts: 1, type: PackageType.HeroUnlockLimited, hero: 2, days: 1, purchase: 128, loot: 801),
            Package(3, loot: 801), Package(5, purchase: 105, loot: 801, disabledBy: [3]));
        GameContext.Current.Platform.Store = store;
        GameContext.Current.Hooks.PackageAttempts = product => f.Shop.GetPackageAttempts(product);
        var framework = GameContext.Current.Framework;
        framework.ShowToast = toasts.Add;
        // Texts come back as their own keys, so toasts can be compared with the key constants
        // whatever the language.
        framework.GetText = key => key;
    }

    public void Dispose() => f.Dispose();

    /// <summary>The key a label is bound to (its text comes from the localization tables, empty here).</summary>
    private static string Key(global::Engine.UI.Label label) =>
        label.GameObject.GetComponents<Game.Framework.Localization.LocalizedText>().First(c => !c.IsDestroyed).txtTag;

    /// <summary>
    /// The product is taken in single precision and only a fraction of at least .9 becomes .99. So
    /// 2.99 times 3 is 8.97 and reads 8.99, while 2.5 times 3 stays 7.5. The 0.99 times 10 case
    /// would be exactly 9.9 in decimal and read 9.99, so switching the arithmetic to decimal breaks
    /// it.
    /// </summary>
    [Theory]
    [InlineData("4.99", 5f, "24.99")] // 24.9499989 in single precision
    [InlineData("2.99", 3f, "8.99")]
    [InlineData("2.5", 3f, "7.5")]
    [InlineData("0.99", 10f, "9.9")]  // 9.8999996: the fraction stays below .9
    [InlineData("24.95", 1f, "24.99")]
    [InlineData("24.5", 1f, "24.5")]
    public void The_struck_price_is_the_price_times_the_rate_with_a_fraction_of_nine_tenths_read_as_99(string price, float rate, string expected) =>
        Assert.Equal(expected, ShopUi.StruckPriceText(decimal.Parse(price, System.Globalization.CultureInfo.InvariantCulture), rate));

    [Fact]
    public void The_contents_list_the_featured_item_first_and_the_ad_removal_in_its_own_row()
    {
        var popup = PackagePopups.Detail();
        popup.Show(null, 1);
        // The loot order is Potion, 2, NoAds, Scroll. The expected rows have the first and third
        // entries exchanged; moving NoAds to the front and shifting the rest would give NoAds,
        // Potion, 2, Scroll instead.
        Assert.Equal([NoAds, 2, Potion, Scroll], popup.Rows.Select(r => r.ItemId));
        Assert.True(popup.Rows[0].noAdsTrans!.GameObject.ActiveSelf);
        Assert.False(popup.Rows[0].commonTrans!.GameObject.ActiveSelf);
        Assert.False(popup.Rows[1].noAdsTrans!.GameObject.ActiveSelf);
        // The price comes from the store, the struck one from it times the rate.
        f.Services.Host.Step();
        Assert.Equal("$4.99", popup.buyBtn!.priceTxt!.Text);
        Assert.True(popup.priceDelTxt!.GameObject.ActiveSelf);
        Assert.Equal("24.99", popup.priceDelTxt.Text);
    }

    [Theory]
    [InlineData(3L, 3L)]
    [InlineData(9L, 1L)]
    public void A_background_no_suit_matches_takes_the_first_suit(long background, long suit)
    {
        var p = f.Shop.GetPackage(3)!;
        // Set before Show, as the suit is picked while the popup is being shown. Suit 3 exists and
        // is used; no suit has id 9, so suit 1 stands in.
        p.BackgroundId = background;
        var popup = PackagePopups.Detail();
        popup.Show(null, 3);
        Assert.Equal(suit, popup.CurrentSuit!.id);
    }

    [Fact]
    public void A_package_without_a_purchase_row_shows_the_fixed_price_text_and_buys_nothing()
    {
        var popup = PackagePopups.Detail();
        popup.Show(null, 3);
        f.Services.Host.Step(20);
        Assert.Equal(PackageDetailBase.NoPriceKey, Key(popup.buyBtn!.priceTxt!));
        popup.buyBtn.Tap();
        Assert.Empty(store.Bought);
    }

    [Fact]
    public void A_buy_tap_asks_the_store_only_for_a_package_that_may_still_be_bought()
    {
        var popup = PackagePopups.Detail();
        popup.Show(null, 1);
        f.Services.Host.Step(20);
        popup.buyBtn!.Tap();
        Assert.Equal(["t.pack"], store.Bought);

        // Package 1 allows one attempt, so a count of 1 uses it up. The popup stays open across
        // the change, which shows that the check runs at the tap and not only when the popup
        // opens.
        f.State.PackageBuyCountMap[1] = 1; // received already
        f.Services.Host.Step(20);
        popup.buyBtn.Tap();
        Assert.Equal(["t.pack"], store.Bought);
        Assert.Equal([LootManager.PurchaseRefusedKey], toasts);
    }

    [Fact]
    public void A_buy_tap_on_a_package_no_longer_on_sale_is_refused_with_its_message()
    {
        var popup = PackagePopups.Detail();
        popup.Show(null, 5); // package 3, which takes it off sale, is on sale
        f.Services.Host.Step(20);
        popup.buyBtn!.Tap();
        Assert.Empty(store.Bought);
        Assert.Equal([PackageDetailBase.UnavailableKey], toasts);
    }

    [Fact]
    public void A_limited_popup_opened_a_second_before_its_end_counts_down_then_withdraws_the_buy_button()
    {
        // The window started one day less a second before noon and lasts one day, so it ends at
        // noon plus one second.
        f.State.HeroIdUnlockPackageLimitedShowTimeMap[2] = Noon.AddDays(-1).AddSeconds(1);
        var popup = PackagePopups.Limited();
        popup.Show(null, 28);
        Assert.Equal(Noon.AddSeconds(1), popup.windowEnd);
        Assert.Equal(PackageDetailLimited.EndsInKey, Key(popup.countdownTxt!));
        Assert.True(popup.CanBeBought);

        // Moving the clock 1.5 seconds puts it half a second past the end, but the popup only
        // notices once frames run, hence the steps that follow.
        f.Clock.Advance(TimeSpan.FromSeconds(1.5));
        f.Services.Host.StepSeconds(1.1f);
        Assert.Equal(PackageDetailLimited.EndedKey, Key(popup.countdownTxt!));
        Assert.False(popup.CanBeBought);
        Assert.Equal(default, popup.windowEnd);
    }

    [Fact]
    public void The_limited_popup_takes_the_end_it_is_given_for_the_one_show()
    {
        // The given end wins over the hero's window for this show alone. The second Show looks in
        // the player's map, finds no entry for hero 2 and leaves windowEnd at its default.
        var popup = PackagePopups.OpenUntil(f.Shop.GetPackage(28)!, Noon.AddHours(5));
        Assert.Equal(Noon.AddHours(5), popup.windowEnd);
        popup.Hide();
        popup.Show(null, 28); // no window for the hero: nothing to count down to
        Assert.Equal(default, popup.windowEnd);
    }

    [Fact]
    public void A_bought_package_closes_its_popup()
    {
        // Fetched before the store reports anything, because ScriptedStore.Complete does nothing
        // when nobody listens to PurchaseCompleted.
        var handler = IapEventHandler.Instance;
        f.State.IsInit = true;
        var popup = PackagePopups.Open(f.Shop.GetPackage(1)!);
        Assert.True(popup.IsVisible);
        // The event runs its handlers before Complete returns, so the popup and the buy count can
        // be checked without stepping the host.
        store.Complete("tx-1", "t.pack", byPlayer: true);
        Assert.False(popup.IsVisible);
        Assert.Equal(1, f.State.PackageBuyCountMap[1]);
        Assert.Same(store, handler.Store);
    }
}
