/*
 * Shows received items in one reusable popup. ShowItems and ShowItemsOneByOne take the current
 * popup or build it with Create, store the map to show and call the base Show. OnShow then runs
 * Refresh, which picks the single, grid or scroll form and sizes the panel. A non-null queue means
 * a walk is under way; the claim button steps through it until ShowAll clears it, and the next
 * claim closes the popup. Closing runs the listeners, then the waiting cards or the pending
 * notices. The current popup, links and listeners live in the game context, while the walk state
 * lives on the popup.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Game.Common;
using Game.Framework.Popups;
using Game.Framework.Ui;
using static Game.Framework.Ui.Theme;

namespace Game.Progression.Loot;

/// <summary>
/// The popup that shows what the player has just received: one entry large, up to 15 in a grid, more in a
/// scrolling list. It can also walk the entries one at a time and end with all of them. It only shows; every
/// grant has happened before it opens.
/// </summary>
public sealed class GotReward : PopupBase
{
    /// <summary>
    /// Three full rows of Columns. Refresh moves to the scrolling list from the 16th entry on.
    /// </summary>
    public const int GridCapacity = 15;
    public const int Columns = 5;
    public const string TitleKey = "reward_title";
    public const string ClaimKey = "reward_claim";
    public const string NextKey = "reward_next";
    public const string SkipKey = "reward_skip";
    public const string RemainKey = "reward_remain";
    public const string ReceiveSound = "itemReceive";

    /// <summary>
    /// CellHeight must match what GotRewardItem.Build makes of CellSize: 150 for the tile plus 45
    /// for the count gives 195.
    /// </summary>
    private const float CellSize = 150, CellHeight = 195, SingleSize = 240;
    private static readonly Vector2 Spacing = new(24, 22);

    /// <summary>
    /// Create fills these parts in. They may be null, so Refresh checks them before use.
    /// </summary>
    public RectTransform? rewardSingle;
    public GotRewardItem? rewardSingleItem;
    public RectTransform? rewardLayout;
    public RectTransform? rewardGrid;
    public RectTransform? rewardScroll;
    public ScrollRect? rewardScrollView;
    public RectTransform? rewardScrollContent;
    public GotRewardItem? rewardItemTemp;
    public Button? claimBtn;
    public Button? singleClaimBtn;
    public Button? skipBtn;
    public Label? remainTxt;

    private PopupFrame? frame;
    /// <summary>
    /// The map on screen now. During a walk it holds one entry; Show keeps the caller's map itself,
    /// not a copy.
    /// </summary>
    private OrderedDictionary<long, int> shownItems = new();
    /// <summary>
    /// The entries of a running walk; null means no walk, and the choice of buttons depends on
    /// that.
    /// </summary>
    private List<KeyValuePair<long, int>>? queue;
    /// <summary>
    /// Index into queue of the entry on screen; -1 outside a walk and before its first step.
    /// </summary>
    private int queuePosition = -1;
    /// <summary>
    /// Set by the final claim and cleared before the notices open, so one closing shows them at
    /// most once.
    /// </summary>
    private bool noticesAfterClose;

    /// <summary>The popup the screens open (the common popup holder's); built on first use when none was set.</summary>
    public static GotReward? Current
    {
        get => Rewards.Current;
        set => Rewards.Current = value;
    }

    /// <summary>The running host's reward popup links (<c>GameContext.Current.Rewards.Links</c>).</summary>
    public static IRewardPopupLinks Links => Rewards.Links;

    /// <summary>
    /// A plain list: a listener added twice runs twice, and one removal takes out one of the two
    /// entries.
    /// </summary>
    private static List<Action> ClosedListeners => Rewards.ClosedListeners;

    private static RewardPopupState Rewards => GameContext.Current.Rewards;

    /// <summary>Raised when the player closes the popup after a whole map.</summary>
    public static event Action Closed
    {
        add => AddClosedListener(value);
        remove => RemoveClosedListener(value);
    }

    public static void AddClosedListener(Action? listener)
    {
        if (listener != null) ClosedListeners.Add(listener);
    }

    public static void RemoveClosedListener(Action? listener)
    {
        if (listener != null) ClosedListeners.Remove(listener);
    }

    public IReadOnlyDictionary<long, int> ShownItems => shownItems;
    public bool IsWalking => queue != null;
    public int QueuePosition => queuePosition;
    public override bool ClosesOnBack => false;

    /// <summary>Opens the current popup (building one on a layer of its own when none exists) with the items.</summary>
    public static GotReward ShowItems(OrderedDictionary<long, int> items, Action? onHide = null)
    {
        var popup = CurrentOrNew();
        if (onHide != null) popup.OnHideEvent += onHide;
        popup.Show(items);
        return popup;
    }

    /// <summary>As <see cref="ShowItems"/>, walking the entries one at a time and ending with all of them.</summary>
    public static GotReward ShowItemsOneByOne(OrderedDictionary<long, int> items, Action? onHide = null)
    {
        var popup = CurrentOrNew();
        if (onHide != null) popup.OnHideEvent += onHide;
        popup.ShowOneByOne(items);
        return popup;
    }

    /// <summary>
    /// A missing and a destroyed popup both fail the pattern and are replaced. The assignment
    /// matters for a destroyed one, because Create sets Current only when it is null.
    /// </summary>
    private static GotReward CurrentOrNew() => Current is { IsDestroyed: false } c ? c : Current = Create(UiKit.Screen("reward_layer", 500));

    /// <summary>
    /// Clearing the queue ends any walk still running, so Refresh draws the plain claim form.
    /// </summary>
    public void Show(OrderedDictionary<long, int> items)
    {
        shownItems = items;
        queue = null;
        queuePosition = -1;
        Show(null, 0);
    }

    /// <summary>
    /// ToList copies the entries, so later changes to the map do not reach the walk. An empty map
    /// goes straight to ShowAll.
    /// </summary>
    public void ShowOneByOne(OrderedDictionary<long, int> items)
    {
        queue = items.ToList();
        queuePosition = -1;
        ShowNext();
    }

    /// <summary>
    /// Moves the walk on by one entry. With three entries the steps show indexes 0, 1 and 2, and a
    /// fourth call reaches 3 and turns to ShowAll. Does nothing when no walk runs.
    /// </summary>
    public void ShowNext()
    {
        if (queue == null) return;
        queuePosition++;
        if (queuePosition >= queue.Count) { ShowAll(); return; }
        var pair = queue[queuePosition];
        shownItems = new OrderedDictionary<long, int> { { pair.Key, pair.Value } };
        Show(null, 0);
    }

    /// <summary>
    /// Rebuilds the whole map from the queue, since shownItems holds just the current step. Without
    /// a queue it shows the present map again.
    /// </summary>
    public void ShowAll()
    {
        if (queue != null)
        {
            var all = new OrderedDictionary<long, int>();
            foreach (var (id, count) in queue) all[id] = count;
            shownItems = all;
        }
        // Must be cleared before Show, or Refresh would still draw the walk's buttons and
        // remaining count.
        queue = null;
        queuePosition = -1;
        Show(null, 0);
    }

    /// <summary>
    /// Serves both claim buttons. In a walk of three, claims at indexes 0 and 1 show the next
    /// entry, the claim at 2 shows all of them, and one more claim closes the popup.
    /// </summary>
    public void OnClaimClick()
    {
        HideImmediately();
        if (queue != null)
        {
            if (queuePosition < queue.Count - 1) ShowNext(); else ShowAll();
            return;
        }
        noticesAfterClose = true;
        var cardsWaiting = false;
        // Read before Hide, because OnHide may open the cards popup and so change the answer. A
        // failed read counts as no cards, so the notices still come.
        try { cardsWaiting = Links.HasCardsToShow(); }
        catch (Exception e) { Engine.Logging.Log.Error("Reading the waiting cards failed", e); }
        try
        {
            Hide();
            // Runs over a copy, so a listener may add or remove listeners while it runs. Each call
            // has its own catch, so one failure does not stop the rest.
            foreach (var l in ClosedListeners.ToArray())
            {
                try { l(); }
                catch (Exception e) { Engine.Logging.Log.Error("Reward popup listener failed", e); }
            }
        }
        finally
        {
            // With cards waiting the notices follow the cards popup, so two popups never stack.
            if (!cardsWaiting) ShowNoticesOnce();
        }
    }

    /// <summary>
    /// Ends the walk early; the entries not yet seen still appear in the full map.
    /// </summary>
    public void OnSkipClick()
    {
        HideImmediately();
        ShowAll();
    }

    protected override void OnHide()
    {
        bool cards;
        try { cards = Links.HasCardsToShow(); }
        catch (Exception e) { Engine.Logging.Log.Error("Reading the waiting cards failed", e); cards = false; }
        // ShowNoticesOnce runs after the cards close and checks noticesAfterClose at that moment,
        // so it does nothing unless a final claim has set the flag.
        if (cards) Links.ShowCollectedCards(ShowNoticesOnce);
    }

    private void ShowNoticesOnce()
    {
        if (!noticesAfterClose) return;
        // Cleared before the call, so neither a failure nor a second caller can show the notices
        // again.
        noticesAfterClose = false;
        try { Links.ShowPendingNotices(); }
        catch (Exception e) { Engine.Logging.Log.Error("Showing the pending notices failed", e); }
    }

    protected override void OnShow()
    {
        // A new showing drops notices still owed from an earlier closing; the next final claim
        // sets the flag again.
        noticesAfterClose = false;
        Refresh();
        if (frame != null) UiKit.AnimateIn(frame);
    }

    /// <summary>
    /// Draws shownItems: one entry large, up to GridCapacity in the grid, more in the list. An
    /// empty map takes the grid form with one blank row. Then it sets the buttons, the remaining
    /// count and the panel height.
    /// </summary>
    private void Refresh()
    {
        var n = shownItems.Count;
        float contentHeight;
        if (n == 1)
        {
            UiUtils.Show(rewardSingle);
            UiUtils.Hide(rewardLayout);
            UiUtils.Hide(rewardScroll);
            var (id, count) = shownItems.GetAt(0);
            rewardSingleItem?.Fill(id, count);
            contentHeight = SingleSize * 1.3f;
        }
        else
        {
            UiUtils.Hide(rewardSingle);
            var inGrid = n <= GridCapacity;
            var parent = inGrid ? rewardGrid : rewardScrollContent;
            UiUtils.SetShown(rewardLayout, inGrid);
            UiUtils.SetShown(rewardScroll, !inGrid);
            // Removes the cells of an earlier showing. The template sits under the content node,
            // outside both grids, so it survives.
            UiUtils.DestroyChildren(parent);
            // Keeps a reused popup from opening where the last list was left.
            if (rewardScrollView != null) rewardScrollView.VerticalNormalizedPosition = 1;
            if (parent != null && rewardItemTemp != null)
                foreach (var (id, count) in shownItems)
                    UiUtils.InstantiateShown(rewardItemTemp, parent).Fill(id, count);
            // Seven entries need 2 rows: 2 * 195 + 22 = 412. Max keeps one row for an empty map.
            var rows = Math.Max(1, (int)Math.Ceiling(Math.Min(n, GridCapacity) / (double)Columns));
            contentHeight = inGrid ? rows * CellHeight + (rows - 1) * Spacing.Y : ScrollHeight;
            if (rewardScrollContent != null && !inGrid)
            {
                // Sixteen entries need 4 rows: 4 * 195 + 3 * 22 = 846, more than the 748.5 of
                // ScrollHeight, so the list has something to scroll from its smallest size on.
                var all = (int)Math.Ceiling(n / (double)Columns);
                rewardScrollContent.SetHeight(all * CellHeight + (all - 1) * Spacing.Y);
            }
        }

        var walking = queue != null;
        UiUtils.SetShown(claimBtn, !walking);
        UiUtils.SetShown(singleClaimBtn, walking);
        UiUtils.SetShown(remainTxt, walking);
        UiUtils.SetShown(skipBtn, walking);
        if (walking && remainTxt != null)
        {
            var remaining = 0;
            // Adds up the counts of the entries still to come, not their number: with counts 5, 2
            // and 3 the first step shows 5 and the last shows 0.
            for (var i = queuePosition + 1; i < queue!.Count; i++) remaining += queue[i].Value;
            UiUtils.SetLocalizedFormat(remainTxt, RemainKey, remaining, null);
        }
        // Changes the height alone. One entry gives 148 + 312 + 250 = 710, or 780 during a walk.
        if (frame != null) frame.Panel.SizeDelta = new Vector2(frame.Panel.SizeDelta.X, PanelHeight(contentHeight, walking));
        StartRoutine(FitLayoutNextFrame());
        UiUtils.PlaySound(ReceiveSound);
    }

    /// <summary>
    /// Three and a half rows, so a cut-off row hints at more below. The 22 repeats Spacing.Y, which
    /// a constant cannot read; change both together.
    /// </summary>
    private const float ScrollHeight = 3.5f * CellHeight + 3 * 22;
    private const float TopArea = 104 + 44, ButtonArea = 250, RemainArea = 70;

    private static float PanelHeight(float content, bool walking) => TopArea + content + ButtonArea + (walking ? RemainArea : 0);

    // The grid has placed its cells by the next frame.
    private IEnumerator FitLayoutNextFrame()
    {
        yield return null;
        if (rewardLayout != null && rewardGrid != null) rewardLayout.SetSize(rewardLayout.Width, rewardGrid.Height);
    }

    /// <summary>Builds the popup (hidden) under a layer and makes it the current one when none is.</summary>
    public static GotReward Create(Transform layer)
    {
        var kit = UiKit.Current;
        var frame = kit.Popup(layer, "", 900, null);
        frame.Root.GameObject.Name = "GotReward";
        var popup = frame.Root.GameObject.AddComponent<GotReward>();
        popup.frame = frame;
        UiUtils.SetLocalizedKey(frame.Title, TitleKey);
        var content = frame.Content;

        var single = UiKit.Node("reward_single", content);
        single.Place(Anchor.Top, new Vector2(0, 44), new Vector2(SingleSize + 80, SingleSize * 1.3f), Anchor.Top);
        popup.rewardSingle = single;
        // A soft glow behind the one reward makes it read as a prize rather than a lone tile.
        var glow = kit.Picture(single, "spark", "glow");
        glow.Color = Accent.Top.WithAlpha(0.75f);
        glow.RectTransform.Place(Anchor.Top, new Vector2(0, SingleSize / 2f), new Vector2(SingleSize * 2.1f, SingleSize * 2.1f), new Vector2(0.5f, 0.5f));
        popup.rewardSingleItem = GotRewardItem.Build(single, SingleSize, "single_item");

        // The grid and the list take the same place in the panel; Refresh shows at most one of
        // them.
        var layout = UiKit.Node("reward_layout", content);
        layout.AnchorMin = new Vector2(0, 0);
        layout.AnchorMax = new Vector2(1, 0);
        layout.Pivot = new Vector2(0.5f, 0);
        layout.AnchoredPosition = new Vector2(0, 44);
        layout.SizeDelta = new Vector2(0, CellHeight);
        popup.rewardLayout = layout;
        popup.rewardGrid = Grid(layout, "reward_grid");

        var scrollRoot = UiKit.Node("reward_scroll", content);
        scrollRoot.AnchorMin = new Vector2(0, 0);
        scrollRoot.AnchorMax = new Vector2(1, 0);
        scrollRoot.Pivot = new Vector2(0.5f, 0);
        scrollRoot.AnchoredPosition = new Vector2(0, 44);
        scrollRoot.SizeDelta = new Vector2(0, ScrollHeight);
        kit.Well(scrollRoot);
        var viewport = UiKit.Node("viewport", scrollRoot);
        viewport.Stretch(0, 8, 0, 8);
        viewport.GameObject.AddComponent<RectMask>();
        var hit = viewport.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear; // takes the drags that scroll the list
        var scrollContent = Grid(viewport, "reward_scroll_content");
        var scroll = scrollRoot.GameObject.AddComponent<ScrollRect>();
        scroll.Content = scrollContent;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        popup.rewardScroll = scrollRoot;
        popup.rewardScrollView = scroll;
        popup.rewardScrollContent = scrollContent;

        // An inactive cell that Refresh copies for each entry, in the grid and in the list alike.
        var template = GotRewardItem.Build(content, CellSize, "reward_item_template");
        template.GameObject.SetActive(false);
        popup.rewardItemTemp = template;

        popup.remainTxt = kit.Text(content, "", Body, MutedText, h: HorizontalAlign.Center);
        popup.remainTxt.RectTransform.Place(Anchor.Bottom, new Vector2(0, -190), new Vector2(800, 60), Anchor.Bottom);
        popup.remainTxt.GameObject.Name = "remain";

        // The three buttons share the bottom row. Claim has it to itself outside a walk; the other
        // two replace it during one.
        popup.claimBtn = ButtonAt(content, "claim", "btn_primary", ClaimKey, new Vector2(0, -30), new Vector2(380, 140), popup.OnClaimClick);
        popup.singleClaimBtn = ButtonAt(content, "single_claim", "btn_primary", NextKey, new Vector2(-170, -30), new Vector2(340, 140), popup.OnClaimClick);
        popup.skipBtn = ButtonAt(content, "skip", "btn_secondary", SkipKey, new Vector2(210, -30), new Vector2(280, 140), popup.OnSkipClick);

        popup.HideImmediately();
        Current ??= popup;
        return popup;
    }

    /// <summary>
    /// Builds a grid of fixed columns, used by both the plain form and the list. Five cells and
    /// four gaps take 5 * 150 + 4 * 24 = 846 in width. The fitter sets the height from the rows,
    /// which FitLayoutNextFrame copies to the layout.
    /// </summary>
    private static RectTransform Grid(RectTransform parent, string name)
    {
        var rt = UiKit.Node(name, parent);
        rt.AnchorMin = new Vector2(0, 0);
        rt.AnchorMax = new Vector2(1, 0);
        rt.Pivot = new Vector2(0.5f, 0);
        rt.SizeDelta = new Vector2(0, CellHeight);
        var grid = rt.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(CellSize, CellHeight);
        grid.Spacing = Spacing;
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = Columns;
        grid.ChildAlignment = ChildAlignment.UpperCenter;
        rt.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return rt;
    }

    private static Button ButtonAt(RectTransform parent, string name, string sprite, string key, Vector2 pos, Vector2 size, Action onClick)
    {
        var slot = UiKit.Node(name + "_slot", parent);
        slot.Place(Anchor.Bottom, pos, size, Anchor.Bottom);
        var button = UiKit.Current.Button(slot, name, sprite, "", onClick);
        // The button is made with empty text and its label gets the localized key here. A button
        // without that child stays without text.
        if (button.GameObject.Transform.Find("face/label")?.GetComponent<Label>() is { } label) UiUtils.SetLocalizedKey(label, key);
        return button;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Guards against an extra popup clearing the link to the one in use.
        if (Current == this) Current = null;
    }
}
