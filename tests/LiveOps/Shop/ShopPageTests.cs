/*
 * Drives the shop tab through a real menu fixture and checks what its widgets show as the clock,
 * the player state and the shop tables change. A test prepares state or tables, calls Open, then
 * acts on the page's widgets or moves the manual clock and steps frames before it reads the
 * result. The clock and the fixture are shared by the helpers and tests of one instance. State
 * written straight into the fixture after Open is not drawn by itself here: the tests refresh the
 * widget or step frames first. Dispose ends the fixture and drops cached tables so that a replaced
 * table does not reach the next test.
 */
using Game.Common;
using Game.Data.Tables;
using Game.Framework.Hints;
using Game.Framework.Localization;
using Game.LiveOps.Shop;
using Game.Shell.Menu;
using Tests.Framework.Menu;

namespace Tests.LiveOps.Shop;

/// <summary>The shop tab in the menu over the shipped tables: its sections, their widgets and the day turning over.</summary>
public sealed class ShopPageTests : IDisposable
{
    /// <summary>
    /// One second before midnight UTC, so advancing the clock by two seconds lands at 00:00:01 of
    /// the next day.
    /// </summary>
    private static readonly DateTime Late = new(2026, 6, 10, 23, 59, 59, DateTimeKind.Utc);

    private readonly ManualClock clock = new(Late);
    private readonly MenuFixture f;

    public ShopPageTests()
    {
        // 5000 diamonds pay for the six daily cells bought in one test, and the same amount is
        // read back from the diamond label in another.
        f = new MenuFixture(state =>
        {
            state.Diamond = 5000;
            state.Gold = 100;
            state.GoldShopGoldCoefficient = 1;
        });
        // Set after the fixture is built and before Open loads the menu, so the page is first
        // filled on the test's time.
        GameContext.Current.Clock = clock;
    }

    public void Dispose()
    {
        f.Dispose();
        // Tests here put small tables over the shipped ones.
        EntityManager.ClearCache();
    }

    /// <summary>
    /// Loads the menu, switches to the shop and gives it three frames to build. A replacement table
    /// has to be set before this call, because the sections are filled here.
    /// </summary>
    private ShopPageTrans Open()
    {
        f.Load();
        f.Menu.SwitchToTab(MenuPages.ShopTab);
        f.Step(3);
        return f.Pages.shopPageTrans!;
    }

    /// <summary>
    /// Reads the tag of the first localized text that is still alive, skipping destroyed
    /// components. First throws when the label has none, which fails the test.
    /// </summary>
    private static string Key(global::Engine.UI.Label label) =>
        label.GameObject.GetComponents<LocalizedText>().First(c => !c.IsDestroyed).txtTag;

    private static string Value(global::Engine.UI.Label label) =>
        label.GameObject.GetComponents<LocalizedTextFormatted>().First(c => !c.IsDestroyed).formattedValue1;

    [Fact]
    public void Every_section_is_filled_from_the_shop()
    {
        var page = Open();
        var shop = ShopManager.Instance;
        // Both id lists are sorted because the page keeps its items in a keyed collection, so this
        // compares contents and not display order.
        Assert.Equal(shop.GetLimitedPackages().Select(w => w.Package.Id).Order(), page.limitedItems.Keys.Select(p => p.Id).Order());
        Assert.Equal(shop.GetRegularPackages().Count, page.permanentItems.Count);
        Assert.Equal(6, page.dailyItems.Count);
        Assert.Equal(shop.GetDiamondOffers().Count, page.diamondItems.Count);
        Assert.Equal(shop.GetDiamondAdOffers().Count, page.diamondAdItems.Count);
        Assert.Equal(shop.GetGoldOffers().Count, page.goldItems.Count);
        Assert.False(page.boxItem1!.Epic);
        Assert.True(page.boxItem2!.Epic);
        Assert.Equal(Game.Framework.Ui.UiUtils.FormatShort(5000), page.diamondTxt!.Text);
    }

    [Fact]
    public void Leaving_the_page_open_across_midnight_rebuilds_every_section_once_on_the_first_frame_of_the_day()
    {
        var page = Open();
        var before = page.RefreshCount;
        // Marks a cell as bought behind the page's back, so the emptied map below shows that the
        // new day reset it.
        f.State.DailyShopIndexBoughtMap[0] = true;
        f.Step(5);
        Assert.Equal(before, page.RefreshCount);
        // 23:59:59 plus two seconds crosses midnight. The five frames before it changed nothing,
        // so the extra refresh comes from the date.
        clock.Advance(TimeSpan.FromSeconds(2));
        f.Step();
        Assert.Equal(before + 1, page.RefreshCount);
        Assert.Empty(f.State.DailyShopIndexBoughtMap); // the new day's cells
        // Further frames on the same new day must not rebuild again; the count stays one above the
        // starting value.
        f.Step(5);
        Assert.Equal(before + 1, page.RefreshCount);
        Assert.Equal(6, page.dailyItems.Count);
    }

    [Fact]
    public void The_discount_badge_reads_ten_before_a_purchase_and_twenty_after_one_and_the_sixth_rebuilds_the_cells()
    {
        var page = Open();
        // Cells whose original price is zero are left out, since the badge is checked on priced
        // cells only.
        Assert.All(page.dailyItems.Where(d => d.poolRow!.OriginalPrice > 0), d => Assert.Equal("10", Value(d.dressTxt!)));
        var first = page.dailyItems[0];
        first.OnClickBuy();
        Assert.True(first.maskImg!.GameObject.ActiveSelf);
        Assert.All(page.dailyItems.Skip(1).Where(d => d.poolRow!.OriginalPrice > 0), d => Assert.Equal("20", Value(d.dressTxt!)));
        // A copy is needed because the page's list holds other cells after the rebuild. The first
        // cell is already bought, so the five purchases below bring the total to six.
        var oldItems = page.dailyItems.ToList();
        for (var i = 1; i < 6; i++) page.dailyItems[i].OnClickBuy();
        f.Step(3);
        Assert.Equal(6, page.dailyItems.Count);
        Assert.All(page.dailyItems, d => Assert.DoesNotContain(d, oldItems));
        Assert.All(page.dailyItems, d => Assert.False(d.maskImg!.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_cell_the_diamonds_do_not_cover_asks_for_more_and_buys_nothing()
    {
        var page = Open();
        // The balance drops after the page was drawn, so the cell is refreshed by hand before its
        // price colour is read.
        f.State.Diamond = 0;
        var cell = page.dailyItems.First(d => d.poolRow!.OriginalPrice > 0);
        cell.RefreshState(false);
        Assert.Equal(global::Engine.Core.Color.Hex("#FF3B30"), cell.priceTxt!.Color);
        cell.OnClickBuy();
        Assert.False(cell.maskImg!.GameObject.ActiveSelf);
        Assert.Empty(f.State.DailyShopIndexBoughtMap);
    }

    [Fact]
    public void A_limited_package_whose_window_ends_while_the_page_is_open_goes_within_a_frame()
    {
        // The window opens at Late minus one day plus two seconds and lasts one day, so it ends at
        // Late plus two seconds. At 1.5 seconds the date has already changed but the package
        // remains; at exactly 2 seconds it is gone, so the end itself lies outside the window.
        EntityManager.SetTable(new ShopPackageEntities
        {
            Data = [ShopFixture.Package(40, limit: 1, circle: 0, days: 1, start: Late.AddDays(-1).AddSeconds(2))],
        });
        var page = Open();
        Assert.Single(page.limitedItems);
        Assert.True(page.limitedLayout!.GameObject.ActiveSelf);
        clock.Advance(TimeSpan.FromSeconds(1.5));
        f.Step();
        Assert.Single(page.limitedItems);
        clock.Advance(TimeSpan.FromSeconds(0.5)); // the end
        f.Step();
        Assert.Empty(page.limitedItems);
        Assert.False(page.limitedLayout.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_gold_ad_offer_at_its_limit_shows_when_it_comes_back_and_ignores_taps()
    {
        var page = Open();
        var ad = page.goldItems.First(g => g.isAdOffer);
        // One minute back is 23:58:59, still on the clock's day, so the count set below belongs to
        // today.
        f.State.GoldAdTime = clock.UtcNow.AddMinutes(-1);
        f.State.GoldAdCount = ad.offer!.limit;
        ad.Refresh();
        Assert.True(ad.adExhausted);
        Assert.True(ad.noAdHint!.GameObject.ActiveSelf);
        Assert.False(ad.redPointImg!.GameObject.ActiveSelf);
        var gold = f.State.Gold;
        ad.OnClick();
        // Ten frames leave room for a late ad result, so unchanged gold and count show that the
        // tap started nothing.
        f.Step(10);
        Assert.Equal(gold, f.State.Gold);
        Assert.Equal(ad.offer.limit, f.State.GoldAdCount);
    }

    [Fact]
    public void After_the_last_ad_diamonds_every_ladder_step_is_covered_and_the_countdown_replaces_the_ad_text()
    {
        var page = Open();
        var shop = ShopManager.Instance;
        // Claims until the manager returns null. They bypass the page, so the test leaves the tab
        // and comes back before reading the widgets.
        while (shop.ClaimDiamondAd() != null) { }
        f.Menu.SwitchToTab(MenuPages.BattleTab);
        f.Menu.SwitchToTab(MenuPages.ShopTab);
        f.Step(3);
        Assert.True(page.diamondAdExhausted);
        Assert.All(page.diamondAdItems, i => Assert.True(i.Claimed));
        Assert.True(page.diamondNoAdTxt!.GameObject.ActiveSelf);
        Assert.False(page.diamondAdTxt!.GameObject.ActiveSelf);
        Assert.True(page.diamondNoAdMask!.GameObject.ActiveSelf);
        Assert.False(RedPointManager.Instance.IsLit(Game.Data.RedPointType.ShopDiamond));
        Assert.False(page.diamondAdRedPointImg!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_menu_s_open_the_shop_scrolls_to_the_section_asked_for_and_clears_the_flag()
    {
        // The page is built once and left, so the request below reaches a page that already
        // exists.
        Open();
        f.Menu.SwitchToTab(MenuPages.BattleTab);
        var page = f.Pages.shopPageTrans!;
        f.Menu.OpenShop(false, true, false, false);
        f.Step(4);
        Assert.False(page.ScrollToGold);
        // The normalized position runs from 1 at the top to 0 at the bottom.
        Assert.True(page.scroll!.VerticalNormalizedPosition < 0.2f); // gold is the last section
        Assert.Equal(System.Numerics.Vector2.One, page.scrollContent!.LocalScale);
    }

    [Fact]
    public void The_key_box_cards_open_with_every_key_and_the_epic_card_counts_to_its_special_loot()
    {
        var page = Open();
        // The keys are written after the page opened, so both cards are refreshed by hand; the
        // argument tells the card whether it is the epic one.
        f.State.RareKeyNumber = 3;
        f.State.EpicKeyNumber = 1;
        page.boxItem1!.Refresh(false);
        page.boxItem2!.Refresh(true);
        Assert.True(page.boxItem1.keyBtn!.Interactable);
        Assert.Equal("20", Value(page.boxItem2.restTxt!));
        // One click spends the whole stock of three rare keys, which leaves the button disabled.
        page.boxItem1.OnKeyClick();
        Assert.Equal(0, f.State.RareKeyNumber);
        Assert.False(page.boxItem1.keyBtn.Interactable);
        page.boxItem2.OnKeyClick();
        // One epic key opens one box, so the countdown falls from 20 to 19.
        Assert.Equal("19", Value(page.boxItem2.restTxt!));
        Assert.Equal(BoxItem.OpenKey, Key(page.boxItem2.keyBtn!.priceTxt!));
    }
}
