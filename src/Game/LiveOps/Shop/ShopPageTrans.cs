/*
 * Draws the shop tab and keeps it in step with the player state while it is open. OnEnable fills
 * the header, runs FullRefresh and subscribes to purchases and red points; OnDisable unsubscribes.
 * A rebuild method throws a section's items away and makes new ones from the manager's lists, and
 * must be followed by StartRelayout, while the lighter refresh methods redraw existing items in
 * place. Update watches for a new day and a changed purse, and keeps the countdowns running. The
 * scroll flags are used up by Relayout once the list has its final size.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Game.Common;
using Game.Data;
using Game.Data.Tables;
using Game.Framework.Ads;
using Game.Framework.Hints;
using Game.Framework.Input;
using Game.Framework.Localization;
using Game.Framework.Ui;
using Game.Progression;
using Game.Progression.Loot;
using static Game.Framework.Ui.Theme;

namespace Game.LiveOps.Shop;

/// <summary>
/// The shop tab: gold and diamonds in the header, and one scrolling list of the shop manager's sections (limited
/// and permanent packages, the key boxes, the daily shop, diamonds bought or claimed by ads, gold). The page keeps
/// no rules: it asks the manager, draws, and rebuilds every section on a new UTC day.
/// </summary>
public sealed partial class ShopPageTrans : Behaviour
{
    /// <summary>
    /// Both go to the rewarded ad call; the placement is also what gets logged afterwards.
    /// </summary>
    public const int DiamondAdKind = 3, DiamondAdPlacement = 6;
    public const string TitleKey = "tab_shop";
    public const string DailyRefreshFormat = "shop_daily_refresh";
    public const string DiamondAdKey = "shop_diamond_ad";
    public const string DiamondNoAdFormat = "shop_next_free";
    public const string WatchKey = "shop_watch";

    // Where the menu's open-the-shop operation asks the page to scroll when it is next shown.
    public bool ScrollToDiamond;
    public bool ScrollToGold;
    public bool scrollDaily;
    public bool scrollEquipBox;

    /// <summary>
    /// From here to goldItemLayout the fields are filled by Build. Methods check them for null, so
    /// a page lacking a part skips it.
    /// </summary>
    public ScrollRect? scroll;
    public RectTransform? scrollContent;
    public Label? coinTxt;
    public Label? diamondTxt;
    public RectTransform? limitedLayout;
    public RectTransform? limitedItemLayout;
    public RectTransform? permanentLayout;
    public RectTransform? permanentItemLayout;
    public RectTransform? boxLayout;
    public BoxItem? boxItem1;
    public BoxItem? boxItem2;
    public RectTransform? dailyLayout;
    public Label? dailyRefreshCdTxt;
    public RectTransform? dailyItemLayout;
    public RectTransform? diamondLayout;
    public RectTransform? diamondItemLayout;
    public Label? diamondAdTxt;
    public Label? diamondNoAdTxt;
    public RectTransform? diamondNoAdMask;
    public Image? diamondAdRedPointImg;
    public RectTransform? diamondAdItemLayout;
    public HapticButton? diamondAdBtn;
    public RectTransform? goldLayout;
    public RectTransform? goldItemLayout;

    /// <summary>
    /// This and the collections below hold the items now on the page. Each rebuild removes the old
    /// objects before clearing its collection, or they would stay on screen with nothing pointing
    /// to them.
    /// </summary>
    public readonly Dictionary<ShopPackageEntity, PackageItem> limitedItems = new();
    public readonly Dictionary<ShopPackageEntity, PackageItem> permanentItems = new();
    public readonly List<DailyItem> dailyItems = new();
    public readonly List<DiamondItem> diamondItems = new();
    public readonly List<DiamondAdItem> diamondAdItems = new();
    public readonly List<GoldItem> goldItems = new();

    /// <summary>
    /// Set by ShowLadderState, read by Tick and by the ad button. An empty ladder counts as
    /// exhausted too, since 0 &gt;= 0.
    /// </summary>
    public bool diamondAdExhausted;
    /// <summary>
    /// Time of the last full rebuild; Update compares its UTC day with today's.
    /// </summary>
    public DateTime refreshedAt;

    /// <summary>Full rebuilds since the page was made (the day turning over rebuilds once).</summary>
    public int RefreshCount { get; private set; }

    /// <summary>
    /// The three delegates are kept in fields because unsubscribing needs the same instances that
    /// were subscribed.
    /// </summary>
    private Action<RedPointType>? redPointListener;
    private Action? packagePurchased;
    private Action? diamondPurchased;
    /// <summary>
    /// The purse last written to the header; null before the first write, which differs from any
    /// amount and so forces one.
    /// </summary>
    private (int Gold, int Diamond)? shownPurse;

    private static ShopManager Shop => ShopManager.Instance;

    /// <summary>
    /// Draws first and subscribes last. When there is no player state it returns before either,
    /// leaving the page unsubscribed.
    /// </summary>
    protected override void OnEnable()
    {
        // Nothing to show before the player state is linked (the page is built with the menu).
        if (GameContext.Current.Progression.State?.Invoke() == null) return;
        RefreshHeader();
        FullRefresh();
        redPointListener ??= OnRedPointChanged;
        RedPointManager.AddListener(redPointListener);
        // A bought package can reach its attempt limit or take others off sale through
        // DisableWithOther, so the sections are rebuilt and not just redrawn.
        packagePurchased ??= () =>
        {
            FullRefresh();
            RefreshHeader();
        };
        // Bought diamonds change the purse but not which items are listed, so redrawing in place
        // is enough and the scroll position is left alone.
        diamondPurchased ??= () =>
        {
            RefreshHeader();
            RefreshGoldItems();
            RefreshDailyStates();
        };
        IapEventHandler.PackagePurchased += packagePurchased;
        IapEventHandler.DiamondPurchased += diamondPurchased;
    }

    /// <summary>
    /// Also runs after an OnEnable that returned early: the delegates are then null, or removing
    /// them again does nothing.
    /// </summary>
    protected override void OnDisable()
    {
        RedPointManager.RemoveListener(redPointListener);
        if (packagePurchased != null) IapEventHandler.PackagePurchased -= packagePurchased;
        if (diamondPurchased != null) IapEventHandler.DiamondPurchased -= diamondPurchased;
    }

    /// <summary>The page's first-use guidance: it has none of its own, so the action runs at once.</summary>
    public void GuideFirstUse(Action? onDone) => onDone?.Invoke();

    public void RefreshHeader()
    {
        var loot = LootManager.Instance;
        var purse = (loot.GetGold(), loot.GetDiamonds());
        shownPurse = purse;
        if (coinTxt != null) coinTxt.Text = UiUtils.FormatShort(purse.Item1);
        if (diamondTxt != null) diamondTxt.Text = UiUtils.FormatShort(purse.Item2);
    }

    /// <summary>Rebuilds every section from the shop manager (after the daily refresh), then lays the list out again.</summary>
    public void FullRefresh()
    {
        // Must come before RebuildDaily, which would otherwise draw the cells from before the
        // refresh.
        Shop.RefreshDailyShopIfDue();
        RebuildLimited();
        RebuildPermanent();
        RebuildBoxes();
        RebuildDaily();
        RebuildDiamonds();
        RebuildGold();
        // Stops Update from rebuilding again on the next frame.
        refreshedAt = TimeService.Now;
        RefreshCount++;
        StartRelayout();
    }

    private void RebuildLimited()
    {
        var list = Shop.GetLimitedPackages();
        foreach (var item in limitedItems.Values) Remove(item);
        limitedItems.Clear();
        // With nothing on sale the whole section goes, heading included, so no gap is left in the
        // list.
        limitedLayout?.GameObject.SetActive(list.Count > 0);
        if (list.Count == 0 || limitedItemLayout == null) return;
        foreach (var (package, end) in list)
        {
            var item = PackageItem.Build(limitedItemLayout);
            item.Setup(package, end);
            item.Expired += OnLimitedExpired;
            limitedItems[package] = item;
        }
    }

    /// <summary>
    /// A package with IsCircle 1 comes straight back with its next window: with a length of one
    /// day, at start + 24 h the index is 1 and the new end is start + 48 h. Others drop out. The
    /// item raising the event is removed here too, which works because destruction waits for the
    /// end of the frame.
    /// </summary>
    private void OnLimitedExpired()
    {
        RebuildLimited();
        StartRelayout();
    }

    private void RebuildPermanent()
    {
        var list = Shop.GetRegularPackages();
        foreach (var item in permanentItems.Values) Remove(item);
        permanentItems.Clear();
        permanentLayout?.GameObject.SetActive(list.Count > 0);
        if (list.Count == 0 || permanentItemLayout == null) return;
        foreach (var package in list)
        {
            var item = PackageItem.Build(permanentItemLayout);
            // The zero time stands for no end, as the manager reports for permanent packages.
            item.Setup(package, default);
            permanentItems[package] = item;
        }
    }

    /// <summary>
    /// The boxes exist for the page's whole life, so they are refreshed, not rebuilt; the flag is
    /// false for the first and true for the second.
    /// </summary>
    private void RebuildBoxes()
    {
        boxLayout?.GameObject.SetActive(true);
        boxItem1?.Refresh(false);
        boxItem2?.Refresh(true);
    }

    private void RebuildDaily()
    {
        dailyLayout?.GameObject.SetActive(true);
        foreach (var item in dailyItems) Remove(item);
        dailyItems.Clear();
        if (dailyItemLayout == null) return;
        var cells = Shop.GetDailyCells();
        for (var i = 0; i < cells.Count; i++)
        {
            var item = DailyItem.Build(dailyItemLayout);
            // The item is given its cell's position, and RefreshDailyStates later matches items to
            // cells by that same position.
            item.Setup(i, cells[i].Row, cells[i].Bought);
            item.Bought += OnDailyBought;
            item.Redrawn += OnDailyRedrawn;
            dailyItems.Add(item);
        }
    }

    /// <summary>
    /// Buying replaces no cell, so the items stay and no relayout is needed.
    /// </summary>
    private void OnDailyBought()
    {
        RefreshDailyStates();
        boxItem1?.Refresh(false);
        boxItem2?.Refresh(true);
        RefreshHeader();
    }

    /// <summary>
    /// A redraw can put other rows into the cells, which RefreshDailyStates would not show, so the
    /// items are made anew.
    /// </summary>
    private void OnDailyRedrawn()
    {
        RebuildDaily();
        StartRelayout();
    }

    /// <summary>
    /// Updates only the bought state, so it is right only while the cells still hold the rows the
    /// items were set up with. The loop stops at the shorter of the two lists.
    /// </summary>
    private void RefreshDailyStates()
    {
        var cells = Shop.GetDailyCells();
        for (var i = 0; i < dailyItems.Count && i < cells.Count; i++) dailyItems[i].RefreshState(cells[i].Bought);
    }

    private void RebuildDiamonds()
    {
        diamondLayout?.GameObject.SetActive(true);
        foreach (var item in diamondItems) Remove(item);
        foreach (var item in diamondAdItems) Remove(item);
        diamondItems.Clear();
        diamondAdItems.Clear();
        if (diamondItemLayout != null)
            foreach (var offer in Shop.GetDiamondOffers())
            {
                var item = DiamondItem.Build(diamondItemLayout);
                item.Setup(offer);
                diamondItems.Add(item);
            }
        // The index is the number of steps already claimed. At 2 of 3, steps 0 and 1 are drawn as
        // claimed and step 2 is next; at 3 the ladder is exhausted.
        var index = Shop.GetDiamondAdIndex();
        var ladder = Shop.GetDiamondAdOffers();
        if (diamondAdItemLayout != null)
            for (var i = 0; i < ladder.Count; i++)
            {
                var item = DiamondAdItem.Build(diamondAdItemLayout);
                item.Setup(ladder[i], i < index);
                diamondAdItems.Add(item);
            }
        ShowLadderState(index, ladder.Count);
        diamondAdRedPointImg?.GameObject.SetActive(IsLit(RedPointType.ShopDiamond));
    }

    private void ShowLadderState(int index, int count)
    {
        diamondAdExhausted = index >= count;
        diamondNoAdMask?.GameObject.SetActive(diamondAdExhausted);
        diamondNoAdTxt?.GameObject.SetActive(diamondAdExhausted);
        diamondAdTxt?.GameObject.SetActive(!diamondAdExhausted);
        if (diamondAdBtn != null) diamondAdBtn.Interactable = !diamondAdExhausted;
        // Fills the countdown at once, so the text just shown is not blank for a frame. The flag
        // has to be set before this, as Tick writes that text only when the ladder is exhausted.
        Tick();
    }

    private void RebuildGold()
    {
        goldLayout?.GameObject.SetActive(true);
        foreach (var item in goldItems) Remove(item);
        goldItems.Clear();
        if (goldItemLayout == null) return;
        foreach (var offer in Shop.GetGoldOffers())
        {
            var item = GoldItem.Build(goldItemLayout);
            item.SetOffer(offer);
            // One gold purchase changes the purse, so the other offers are redrawn as well as the
            // one that was bought.
            item.Changed += () =>
            {
                RefreshHeader();
                RefreshGoldItems();
            };
            goldItems.Add(item);
        }
    }

    private void RefreshGoldItems()
    {
        foreach (var item in goldItems) item.Refresh();
    }

    // Gone from the screen (and the layout) at once, destroyed at the end of the frame.
    private static void Remove(Component item)
    {
        item.GameObject.SetActive(false);
        GameObject.Destroy(item.GameObject);
    }

    /// <summary>
    /// Dark when no red point manager is alive.
    /// </summary>
    private static bool IsLit(RedPointType type) => RedPointManager.IsAlive && RedPointManager.Instance.IsLit(type);

    /// <summary>
    /// Reads the diamond point's own state again, since the event may be about the Shop point.
    /// </summary>
    private void OnRedPointChanged(RedPointType type)
    {
        if (type is RedPointType.ShopDiamond or RedPointType.Shop)
            diamondAdRedPointImg?.GameObject.SetActive(IsLit(RedPointType.ShopDiamond));
    }

    protected override void Update()
    {
        // A new UTC day while the page is open rebuilds every section on its first frame.
        if (!ShopManager.IsToday(refreshedAt)) FullRefresh();
        Tick();
        // Catches changes to gold or diamonds that none of the page's events report, and writes
        // the labels only when an amount differs.
        var loot = LootManager.Instance;
        if (shownPurse != (loot.GetGold(), loot.GetDiamonds())) RefreshHeader();
    }

    private void Tick()
    {
        var left = TimeService.FormatTimeLeftToday();
        if (dailyRefreshCdTxt != null) MenuUi.Bind(dailyRefreshCdTxt, DailyRefreshFormat, left);
        if (diamondAdExhausted && diamondNoAdTxt != null) MenuUi.Bind(diamondNoAdTxt, DiamondNoAdFormat, left);
    }

    /// <summary>The diamond ladder's button: a rewarded ad, then the next step.</summary>
    public void OnClickDiamondAd()
    {
        if (diamondAdExhausted) return;
        // The result may come after the page is gone, so IsDestroyed is checked before anything is
        // claimed or drawn. A null claim shows no reward, but the placement is still logged.
        UiUtils.ShowRewardedAd(DiamondAdKind, DiamondAdPlacement, ok =>
        {
            if (!ok || IsDestroyed) return;
            var granted = Shop.ClaimDiamondAd();
            if (granted != null)
            {
                ShopUi.ShowReward(granted);
                var index = Shop.GetDiamondAdIndex();
                // Steps are marked in place; the ladder keeps its items, so nothing needs laying
                // out again.
                for (var i = 0; i < diamondAdItems.Count; i++) diamondAdItems[i].SetClaimed(i < index);
                RefreshHeader();
                RefreshGoldItems();
                RefreshDailyStates();
                ShowLadderState(index, diamondAdItems.Count);
            }
            AdEventHandler.LogRewardedPlacement(DiamondAdPlacement);
        });
    }

    // ---- Relayout ----

    private void StartRelayout()
    {
        // An inactive page is laid out at once without the routine, and a pending scroll flag then
        // waits for the next relayout.
        if (IsActiveAndEnabled) StartRoutine(Relayout());
        else LayoutSystem.RebuildNow();
    }

    /// <summary>Lays the list out hidden, again a frame later, then shows it at the section asked for or where it was.</summary>
    private IEnumerator Relayout()
    {
        // Read before the layout changes, because the normalized position shifts with the
        // content's height.
        var position = scroll?.VerticalNormalizedPosition ?? 1f;
        LayoutSystem.RebuildNow();
        // Scaling to zero hides the list but keeps it active, so it can still be measured.
        if (scrollContent != null) scrollContent.LocalScale = Vector2.Zero;
        yield return null;
        // By now the items removed in the previous frame have been destroyed, so this pass works
        // on the final set.
        LayoutSystem.RebuildNow();
        yield return null;
        if (scrollContent != null) scrollContent.LocalScale = Vector2.One;
        if (scroll == null) yield break;
        var target = TakeScrollTarget();
        if (target != null) UiUtils.ScrollToItem(scroll, target);
        else scroll.VerticalNormalizedPosition = position;
    }

    /// <summary>
    /// Takes one flag a call, in this order, and clears it so the next relayout does not jump there
    /// again. If the diamond and gold flags are both set, this call returns the diamonds and gold
    /// waits for the next relayout. Null keeps the old position.
    /// </summary>
    private RectTransform? TakeScrollTarget()
    {
        if (ScrollToDiamond) { ScrollToDiamond = false; return diamondLayout; }
        if (ScrollToGold) { ScrollToGold = false; return goldLayout; }
        if (scrollDaily) { scrollDaily = false; return dailyLayout; }
        if (scrollEquipBox) { scrollEquipBox = false; return boxLayout; }
        return null;
    }
}
