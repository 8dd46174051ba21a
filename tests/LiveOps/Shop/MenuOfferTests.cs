/*
 * Loads the menu through MenuFixture with a ScriptedStore as the platform store, then checks which
 * package popup stands open. The offer is picked on menu entry, so each test sets its shop or
 * player state before f.Load(). EnterMenuAgain switches the menu object off and on to make a
 * further entry, and an offer that could not open yet is kept in ShopManager.AutoPackageToShow.
 */
using Game.Common;
using Game.Framework;
using Game.LiveOps.Shop;
using Tests.Framework.Menu;

namespace Tests.LiveOps.Shop;

/// <summary>The menu opening a package by itself on entry, in the shop's order, and waiting while the store is not ready.</summary>
public sealed class MenuOfferTests : IDisposable
{
    private readonly MenuFixture f = new();
    private readonly ScriptedStore store = new();

    public MenuOfferTests() => GameContext.Current.Platform.Store = store;

    public void Dispose() => f.Dispose();

    private void EnterMenuAgain()
    {
        f.Menu.GameObject.SetActive(false);
        f.Menu.GameObject.SetActive(true);
    }

    [Fact]
    public void An_offer_chosen_while_the_store_is_not_ready_waits_for_the_next_entry()
    {
        store.IsReady = false;
        f.Load();
        var parked = ShopManager.Instance.AutoPackageToShow;
        Assert.NotNull(parked);
        Assert.False(f.Common.packageDetail!.IsVisible);

        store.IsReady = true;
        EnterMenuAgain();
        Assert.Null(ShopManager.Instance.AutoPackageToShow);
        // Which package is chosen depends on the tables, so the popup to look at follows from the
        // parked package's type.
        var popup = Assert.IsAssignableFrom<PackageDetailBase>(parked.Type == (int)PackageType.HeroUnlockLimited ? f.Common.packageDetailLimited : f.Common.packageDetail);
        Assert.True(popup.IsVisible);
        Assert.Same(parked, popup.Package);
    }

    [Fact]
    public void The_after_interstitial_offer_comes_before_the_others()
    {
        ShopManager.Instance.NeedCheckNoAdPackageAutoShow = true;
        f.Load();
        var popup = (PackageDetailBase)f.Common.packageDetail!;
        Assert.True(popup.IsVisible);
        Assert.Equal(ShopManager.NoAdsPackage, popup.Package!.Id);
    }

    [Fact]
    public void A_running_limited_hero_window_opens_the_limited_popup_and_a_pending_chapter_result_holds_hero_offers_back()
    {
        // The map holds the window's start, so five minutes ago leaves a window counted in days
        // still running.
        f.State.HeroIdUnlockPackageLimitedShowTimeMap[1002] = TimeService.Now.AddMinutes(-5);
        Game.Battle.Chapters.ChapterManager.Instance.PrevResult = 1;
        f.Load();
        Assert.False(f.Common.packageDetailLimited!.IsVisible);

        Game.Battle.Chapters.ChapterManager.Instance.PrevResult = 0;
        // Clearing the result opens nothing by itself; the held-back offer needs a new entry.
        EnterMenuAgain();
        var limited = (PackageDetailLimited)f.Common.packageDetailLimited;
        Assert.True(limited.IsVisible);
        Assert.Equal(28, limited.Package!.Id);
        Assert.True(limited.windowEnd > TimeService.Now);
    }
}
