/*
 * Runs the merge panel as a small state machine over two pieces of state: which list is showing
 * (qualityView) and what is chosen (chosenId with chosenCount). ShowPanel starts in the quality
 * list with nothing chosen; a tapped piece goes through SelectFirst and SelectMore into
 * SetSelection, which redraws the slots and the remaining pieces for the new count. OnClickMerge
 * and OnOneClick have the manager do the merge, show the reward and finish in AfterMerge, which
 * rebuilds the list, drops the selection and tells the listeners. Every view fills its list
 * through AddPiece, which records the new items in items and allItems.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.UI;
using Game.Data;
using Game.Data.Tables;
using Game.Framework.Hints;
using Game.Framework.Input;
using Game.Framework.Ui;
using Game.Progression.Loot;

namespace Game.Progression.Equipment;

/// <summary>
/// The merge panel inside the equipment page: the pieces that can still merge, by quality or by suit; choosing one
/// kind fills three slots with its pieces, which merge into one of the next quality; or everything merges at once.
/// Results show in the reward popup; the page hears when the panel closes and when its merges changed the gear.
/// </summary>
public sealed partial class EquipMergeLayout : Behaviour
{
    public const string MergeSound = "equipMerge";

    /// <summary>A merge slot: the kind's background and icon (tap to take a piece back), and a mask over an
    /// empty slot.</summary>
    public sealed class Equip
    {
        public Image? bgImg;
        public HapticButton? iconImg;
        public Image? icon;
        public Image? maskImg;
    }

    public EquipListItem? equipListItemTemplate;
    public RectTransform? equipQualityLayout;
    public RectTransform? equipQualityList;
    public RectTransform? equipSuitLayout;
    public readonly List<RectTransform> equipSuitBarList = new();
    public readonly List<Label> equipSuitBarTxtList = new();
    public readonly List<Image> equipSuitBarIconList = new();
    public readonly List<RectTransform> equipSuitList = new();
    public Label? sortBySetTxt;
    public Label? sortByQualityTxt;
    public RectTransform? equipMergeLayout;
    public RectTransform? equipMergeList;
    public RectTransform? scrollContent;
    public ScrollRect? scroll;
    public RectTransform? buttonLayout;
    public Label? selectionHintTxt;
    public Equip resultEquip = new();
    public readonly List<Equip> mergeSourceEquips = new();
    public Button? mergeBtn;
    public Button? oneClickMergeBtn;
    public Image? oneClickMergeRedPointImg;
    public ItemBgTemplate? bgTemplate;

    /// <summary>
    /// Survives a selection, so SetSelection knows which list to bring back when the choice is
    /// dropped.
    /// </summary>
    private bool qualityView = true;
    /// <summary>
    /// Set together by SetSelection and nowhere else: both positive while choosing, both zero
    /// otherwise.
    /// </summary>
    private long chosenId;
    private int chosenCount;
    /// <summary>
    /// Holds what the latest view change added. SetSelection empties it even when returning to the
    /// normal view, while allItems keeps following the pieces still on screen.
    /// </summary>
    private readonly List<EquipListItem> items = new();
    // Every piece the panel shows, in any of its lists (the culling walks them).
    private readonly List<EquipListItem> allItems = new();
    private readonly List<Action> closeListeners = new(), changedListeners = new();
    /// <summary>
    /// Kept in a field so that the delegate removed in OnDisable is the one ShowPanel added.
    /// </summary>
    private Action<RedPointType>? redPointListener;

    public bool QualityView => qualityView;
    public long ChosenId => chosenId;
    public int ChosenCount => chosenCount;
    public bool InSelection => chosenCount > 0 && chosenId > 0;

    /// <summary>The items the panel refreshes on red-point changes (the remaining pieces while choosing).</summary>
    public IReadOnlyList<EquipListItem> Items => items;

    private static EquipManager Manager => EquipManager.Instance;

    public void AddCloseListener(Action listener) => closeListeners.Add(listener);
    public void RemoveCloseListener(Action listener) => closeListeners.Remove(listener);
    public void AddChangedListener(Action listener) => changedListeners.Add(listener);
    public void RemoveChangedListener(Action listener) => changedListeners.Remove(listener);

    public void ShowPanel()
    {
        UiUtils.DestroyChildren(equipQualityList);
        // Has to be set before SetSelection(0, 0), which reads it to decide which of the two lists
        // to show.
        qualityView = true;
        ShowQualityView();
        SetSelection(0, 0);
        redPointListener ??= OnRedPointChanged;
        // Removing before adding keeps a second ShowPanel, with no OnDisable between, from
        // registering the listener twice.
        RedPointManager.RemoveListener(redPointListener);
        RedPointManager.AddListener(redPointListener);
        // The listener reports changes only, so the dots' present state is read once by hand.
        OnRedPointChanged(RedPointType.EquipMerge);
        // 1 is the top of the list.
        if (scroll != null) scroll.VerticalNormalizedPosition = 1;
    }

    protected override void OnDisable() => RedPointManager.RemoveListener(redPointListener);

    /// <summary>
    /// Rebuilds the quality list from what is owned now. It neither hides the selection list nor
    /// resets the choice, so a caller that may be in the selection view follows it with
    /// SetSelection(0, 0).
    /// </summary>
    public void ShowQualityView()
    {
        UiUtils.Show(equipQualityLayout);
        UiUtils.Hide(equipSuitLayout);
        UiUtils.Show(sortBySetTxt);
        UiUtils.Hide(sortByQualityTxt);
        var owned = Manager.GetOwnedList(true);
        Manager.SortOwnedList(owned, true);
        UiUtils.DestroyChildren(equipQualityList);
        items.Clear();
        // Must follow DestroyChildren, which hides the old pieces: pruning drops whatever is
        // hidden or destroyed. It tests a piece's own active flag, so pieces under the hidden suit
        // layout remain in allItems.
        PruneItems();
        if (equipQualityList != null) AddPieces(owned, equipQualityList, SelectFirst);
        SetOneClickInteractable(owned);
        StartRoutine(SettleLayout());
    }

    public void ShowSuitView()
    {
        UiUtils.Show(equipSuitLayout);
        UiUtils.Hide(equipQualityLayout);
        UiUtils.Hide(sortBySetTxt);
        UiUtils.Show(sortByQualityTxt);
        items.Clear();
        var all = new List<(EquipmentEntity Row, int Count)>();
        for (var b = 0; b < equipSuitList.Count; b++)
        {
            // Hides the section before looking the suit up, so the continue below leaves a suit
            // with nothing to list out of sight, its old pieces already cleared.
            ShowSection(b, null);
            UiUtils.DestroyChildren(equipSuitList[b]);
            PruneItems();
            var owned = Manager.GetSuitOwnedList(b, true, out var suit);
            if (suit == null || owned == null || owned.Count == 0) continue;
            Manager.SortOwnedList(owned, true);
            ShowSection(b, suit);
            AddPieces(owned, equipSuitList[b], SelectFirst);
            // Gathered across the suits because the one-click button is judged once, on everything
            // listed.
            all.AddRange(owned);
        }
        SetOneClickInteractable(all);
        StartRoutine(SettleLayout());
    }

    /// <summary>
    /// Shows or hides the bar, caption and grid of suit b together; a null suit means hide. The
    /// caption key and the icon are set only when there is a suit to take them from.
    /// </summary>
    private void ShowSection(int b, EquipSuitEntity? suit)
    {
        var shown = suit != null;
        if (b < equipSuitBarList.Count) UiUtils.SetShown(equipSuitBarList[b], shown);
        if (b < equipSuitBarTxtList.Count)
        {
            UiUtils.SetShown(equipSuitBarTxtList[b], shown);
            if (suit != null) UiUtils.SetLocalizedKey(equipSuitBarTxtList[b], suit.SuitLang);
        }
        if (suit != null && b < equipSuitBarIconList.Count) UiUtils.LoadSprite(equipSuitBarIconList[b], EquipArt.Address, suit.Image);
        if (b < equipSuitList.Count) UiUtils.SetShown(equipSuitList[b], shown);
    }

    // One item per piece, with its merge dot only.
    private void AddPieces(List<(EquipmentEntity Row, int Count)> owned, RectTransform parent, Action<long> onClick)
    {
        // Owned gear comes as a row with a count, and the list shows single pieces: a row with
        // count 3 becomes three items with copy numbers 0, 1 and 2.
        foreach (var (row, count) in owned)
            for (var k = 0; k < count; k++) AddPiece(row, k, parent, onClick);
    }

    /// <summary>
    /// Clones the template into the list, fills it and enters it in both item lists. Returns null,
    /// adding nothing, when no template is set.
    /// </summary>
    private EquipListItem? AddPiece(EquipmentEntity row, int copy, RectTransform parent, Action<long> onClick)
    {
        if (equipListItemTemplate == null) return null;
        var item = UiUtils.InstantiateShown(equipListItemTemplate, parent);
        item.index = copy;
        item.Fill(row, Manager.GetPosLevel(row.Pos));
        item.RefreshDots(false, true, false);
        item.AddClickListener(onClick);
        items.Add(item);
        allItems.Add(item);
        return item;
    }

    // Pieces whose list was cleared are hidden at once and go at the frame's end.
    private void PruneItems() => allItems.RemoveAll(i => i.IsDestroyed || !i.GameObject.ActiveSelf);

    private void SetOneClickInteractable(List<(EquipmentEntity Row, int Count)> listed)
    {
        if (oneClickMergeBtn == null) return;
        // The count is per row, so enough pieces spread over two different rows don't enable the
        // button; one row below the top quality must reach MergeCount by itself.
        oneClickMergeBtn.Interactable = listed.Any(e => e.Row.Quality < EquipManager.MaxQuality && e.Count >= EquipManager.MergeCount);
    }

    /// <summary>
    /// Reachable in the normal view only, since the sort button is hidden while choosing; that is
    /// why the selection isn't touched here.
    /// </summary>
    public void OnClickSort()
    {
        var fromQuality = qualityView;
        qualityView = !qualityView;
        if (fromQuality) ShowSuitView();
        else ShowQualityView();
    }

    /// <summary>With n &gt; 0 pieces of kind e chosen: the selection view; otherwise the normal view.</summary>
    public void SetSelection(long e, int n)
    {
        items.Clear();
        if (n > 0 && e > 0)
        {
            chosenId = e;
            chosenCount = n;
            UiUtils.Hide(buttonLayout);
            UiUtils.Show(selectionHintTxt);
            UiUtils.Hide(equipQualityLayout);
            UiUtils.Hide(equipSuitLayout);
            UiUtils.Show(equipMergeLayout);
            // The list is rebuilt on every step of the selection, as one piece more or less is
            // left to pick.
            UiUtils.DestroyChildren(equipMergeList);
            PruneItems();
            var row = Manager.GetEquipment(e);
            // With 5 owned and 2 chosen, 3 remain and get copy numbers 2, 3 and 4. When nothing
            // remains the loop adds no item and the list is empty.
            var remaining = Manager.GetCount(e) - n;
            for (var k = 0; k < remaining; k++)
                if (equipMergeList != null) AddPiece(row, n + k, equipMergeList, SelectMore);
            for (var i = 0; i < mergeSourceEquips.Count; i++)
            {
                var slot = mergeSourceEquips[i];
                // Slots from index n on are masked: with 2 chosen, slots 0 and 1 are clear and
                // slot 2 shows the same piece dimmed.
                ShowSlot(slot, row.Quality, row.Image, i >= n);
                // The slots are reused between selections, so the former handler has to go;
                // otherwise one tap would also run older ones that still hold an earlier kind and
                // count.
                slot.iconImg?.OnClick.RemoveAllListeners();
                // Whichever slot is tapped, the count drops by one and the last filled slot
                // empties. From a count of 1 this calls SetSelection(e, 0), which returns to the
                // normal view.
                slot.iconImg?.OnClick.AddListener(() => SetSelection(e, n - 1));
            }
            // Previews the outcome, the same picture on the next quality's tile, dimmed until
            // enough pieces are chosen.
            ShowSlot(resultEquip, row.Quality + 1, row.Image, n < EquipManager.MergeCount);
            if (mergeBtn != null) mergeBtn.Interactable = n >= EquipManager.MergeCount;
            StartRoutine(SettleLayout());
            return;
        }
        // Choosing uses nothing up, so the lists built earlier are still right and are simply
        // shown again. After a real merge, AfterMerge rebuilds them first.
        chosenId = 0;
        chosenCount = 0;
        UiUtils.Show(buttonLayout);
        UiUtils.Hide(selectionHintTxt);
        UiUtils.Hide(equipMergeLayout);
        UiUtils.SetShown(equipQualityLayout, qualityView);
        UiUtils.SetShown(equipSuitLayout, !qualityView);
        foreach (var slot in mergeSourceEquips) HideSlot(slot);
        HideSlot(resultEquip);
        if (mergeBtn != null) mergeBtn.Interactable = false;
    }

    private void ShowSlot(Equip slot, int quality, string image, bool masked)
    {
        bgTemplate?.Apply(slot.bgImg, quality);
        UiUtils.Show(slot.bgImg);
        UiUtils.Show(slot.iconImg);
        if (slot.icon != null) UiUtils.LoadSprite(slot.icon, EquipArt.Address, image);
        UiUtils.SetShown(slot.maskImg, masked);
    }

    private static void HideSlot(Equip slot)
    {
        UiUtils.Hide(slot.bgImg);
        UiUtils.Hide(slot.iconImg);
        UiUtils.Hide(slot.maskImg);
    }

    public void SelectFirst(long id) => SetSelection(id, 1);

    /// <summary>
    /// The id isn't needed: the selection list contains pieces of the chosen kind only. A tap after
    /// the slots are full does nothing.
    /// </summary>
    public void SelectMore(long id)
    {
        if (chosenCount >= EquipManager.MergeCount) return;
        SetSelection(chosenId, chosenCount + 1);
    }

    public void OnClickMerge()
    {
        if (chosenCount < EquipManager.MergeCount) return;
        // If the manager refuses, the selection stays as it was, with no popup, sound or notice.
        if (!Manager.MergeOne(chosenId, out var made)) return;
        ShowMergeResult(new Dictionary<long, int> { [made] = 1 });
        AfterMerge();
    }

    public void OnOneClick()
    {
        var result = Manager.MergeAll();
        // Nothing merged means no rebuild, no sound and no notice to the listeners.
        if (result.Count == 0) return;
        ShowMergeResult(result);
        AfterMerge();
    }

    /// <summary>
    /// Shared ending of both kinds of merge, run once the manager has changed the gear, so the
    /// rebuilt list shows the new counts. Listeners are told last, when the panel itself is up to
    /// date.
    /// </summary>
    private void AfterMerge()
    {
        if (qualityView) ShowQualityView();
        else ShowSuitView();
        SetSelection(0, 0);
        UiUtils.PlaySound(MergeSound);
        // Walks a copy, so a listener may add or remove listeners while being called.
        foreach (var listener in changedListeners.ToArray()) listener();
    }

    /// <summary>
    /// The reward popup with the pieces made: one kind at once, several one by one. Merges count pieces by
    /// equipment id and the popup reads item ids, so each piece is shown as its equipment item; a piece without an
    /// item is left out (and logged) rather than shown as some other item.
    /// </summary>
    public static OrderedDictionary<long, int> ShowMergeResult(IReadOnlyDictionary<long, int> made)
    {
        var items = ItemsOf(made);
        // Count is the number of kinds, not pieces: four copies of one item go through ShowItems
        // together. With no item found at all, no popup opens and the empty result is returned.
        if (items.Count == 1) GotReward.ShowItems(items);
        else if (items.Count > 1) GotReward.ShowItemsOneByOne(items);
        return items;
    }

    /// <summary>The equipment items of the pieces made, in the merge's order.</summary>
    public static OrderedDictionary<long, int> ItemsOf(IReadOnlyDictionary<long, int> made)
    {
        var items = new OrderedDictionary<long, int>();
        var loot = LootManager.Instance;
        foreach (var (equipmentId, count) in made)
        {
            if (count <= 0) continue;
            var item = loot.FindItem(ItemType.Equipment, equipmentId);
            if (item == null)
            {
                Log.Warn($"Merged equipment {equipmentId} has no item row; it is left out of the reward popup");
                continue;
            }
            // Goes through AddCount because a plain Add would throw if two equipment ids led to
            // the same item.
            LootManager.AddCount(items, item.Id, count);
        }
        return items;
    }

    /// <summary>
    /// Only tells the listeners; hiding the panel is left to them.
    /// </summary>
    public void OnClickClose()
    {
        foreach (var listener in closeListeners.ToArray()) listener();
    }

    public void OnRedPointChanged(RedPointType type)
    {
        if (type != RedPointType.EquipMerge) return;
        // Repeats the flags AddPiece uses, so a refresh can't turn on any dot but the merge one.
        foreach (var item in items) item.RefreshDots(false, true, false);
        UiUtils.SetShown(oneClickMergeRedPointImg, RedPointManager.Instance.IsLit(RedPointType.EquipMerge));
    }

    /// <summary>Lays the list out while it is invisible, then shows it a frame later, settled.</summary>
    private IEnumerator SettleLayout()
    {
        if (scrollContent == null) yield break;
        LayoutSystem.RebuildNow();
        // Scaling to zero hides the content while leaving it active, so it still takes part in
        // layout.
        scrollContent.LocalScale = Vector2.Zero;
        // By the next frame the cleared pieces are really gone, so the second rebuild measures the
        // new ones alone. If two of these routines overlap, both still end at full scale.
        yield return null;
        LayoutSystem.RebuildNow();
        scrollContent.LocalScale = Vector2.One;
    }
}
