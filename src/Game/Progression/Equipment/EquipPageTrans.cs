/*
 * Builds and drives the equipment page: ShowPage, run on each enable, attaches the listeners,
 * empties the list and calls RefreshAll, which selects the first tab and fills the hero panel and
 * counters. A view method (ShowSuitView or ShowPositionView) creates entries from the owned pieces
 * when items is empty, and otherwise rearranges what is there. Entries out of sight are queued by
 * CreateListItem and made in Update, with requested and created telling when tabs may switch. Each
 * view ends in the FinishLayout routine, which reveals the layout and may start the tutorial.
 */
using System.Collections;
using Engine.Core;
using Engine.Skeleton;
using Engine.UI;
using Game.Data;
using Game.Data.Tables;
using Game.Framework.Characters;
using Game.Framework.Hints;
using Game.Framework.Ui;
using Game.Progression.Common;
using Game.Progression.Heroes;
using Game.Progression.Loot;

namespace Game.Progression.Equipment;

/// <summary>
/// The equipment tab: the selected hero with the stats the gear gives, the six slots, the active suit, gold,
/// diamonds and the positions' scrolls, and one list entry per owned piece arranged by sort tabs (0: the best
/// piece of each position by suit, 1-6: one position, 7: every piece by suit). The list is built once per show,
/// the pieces not shown at first made a few per frame; later tab changes only move entries between the lists
/// and a hidden holder. Pieces open the detail popup; the merge panel replaces the main view.
/// </summary>
public sealed partial class EquipPageTrans : Behaviour
{
    public const string LevelKey = "common_level";
    public const int TabCount = 8, BestTab = 0, AllTab = 7;

    /// <summary>About ten lazy items a frame: the n-th waits n / 10 + 1 frames.</summary>
    public const int LazyPerFrame = 10;

    public RectTransform? scrollContent;
    public RectTransform? mainLayout;
    public EquipMergeLayout? mergeLayout;
    public Image? mergeBtnRedPointImg;
    public EquipListItem? equipListItemTemplate;
    public readonly List<EquipSortTabItem> equipSortTabList = new();
    public RectTransform? equipQualityLayout;
    public RectTransform? equipQualityList;
    public RectTransform? equipSuitLayout;
    public readonly List<RectTransform> equipSuitBarList = new();
    public readonly List<Label> equipSuitBarTxtList = new();
    public readonly List<Image> equipSuitBarIconList = new();
    public readonly List<RectTransform> equipSuitList = new();
    public RectTransform? equipListTemp;
    public RectTransform? heroDetailTrans;
    public Label? heroNameTxt;
    public Label? heroLevelTxt;
    public Label? heroHpTxt;
    public Label? heroAttackTxt;
    public Label? heroDefenceTxt;
    public RectTransform? heroSkeleton;
    public RectTransform? heroEquipLayout;
    public readonly List<HeroEquipTrans> heroEquipTranList = new();
    public RectTransform? equipSuitTrans;
    public Image? equipSuitIconImg;
    public Label? equipSuitTitleTxt;
    public Label? equipSuitTxt;
    public Label? sortBySetTxt;
    public Label? sortByQualityTxt;
    public DesignList? equipQualityListDesignList;
    public DesignList? equipLevelListDesignList;
    public Label? coinTxt;
    public Label? diamondTxt;

    /// <summary>The menu's detail popup; the menu links it when it builds its popups.</summary>
    public EquipDetail? detailPopup;

    /// <summary>The menu's follow-up after this page's first-use guidance (set before the tab shows the page).</summary>
    public Action? onGuideDone;

    /// <summary>The menu's guide to the battle button; its action runs when the player has tapped it.</summary>
    public Action<Action?>? guideToBattle;

    /// <summary>
    /// -1 means no tab yet. FinishLayout reads this field to choose which layout to show.
    /// </summary>
    private int currentTab = -1;
    private readonly List<EquipListItem> items = new();
    /// <summary>
    /// requested and created count the lazy entries of the current build; entries made at once go
    /// into items without being counted here. generation rises with each ClearItems and marks the
    /// build a queued entry belongs to.
    /// </summary>
    private int requested, created, generation;
    /// <summary>
    /// Frame is the absolute frame at which an entry falls due. It never decreases along the queue,
    /// so Update needs to look at the head alone.
    /// </summary>
    private readonly Queue<(int Generation, long Frame, EquipmentEntity Row, RectTransform Parent, int Copy)> lazy = new();
    /// <summary>
    /// Animation of the hero shown last, or 0 for none; the load callback in ShowFigure compares
    /// its own id with it to spot a late arrival.
    /// </summary>
    private long shownAnimationId;
    /// <summary>
    /// Kept in fields so that OnDisable removes the same delegates that ShowPage registered.
    /// </summary>
    private Action<RedPointType>? redPointListener;
    private Action<int>? levelListener;
    private Action? closeListener, changedListener;
    private bool tutorialRunning;

    public int CurrentTab => currentTab;

    /// <summary>Every created list item, in creation order.</summary>
    public IReadOnlyList<EquipListItem> Items => items;

    public int Requested => requested;
    public int Created => created;

    /// <summary>Every lazily requested item exists, so a tab change may move them.</summary>
    public bool ListsReady => created >= requested;

    /// <summary>The hero's figure under the panel, once it has arrived.</summary>
    public GameObject? HeroFigure => heroSkeleton != null && heroSkeleton.ChildCount > 0 ? heroSkeleton.GetChild(0).GameObject : null;

    private static EquipManager Equip => EquipManager.Instance;

    protected override void OnEnable() => ShowPage();

    /// <summary>
    /// Detaches what ShowPage attached and drops the entries not yet made. Those already made stay
    /// until the next ShowPage destroys them and builds anew.
    /// </summary>
    protected override void OnDisable()
    {
        if (mergeLayout != null)
        {
            if (closeListener != null) mergeLayout.RemoveCloseListener(closeListener);
            if (changedListener != null) mergeLayout.RemoveChangedListener(changedListener);
        }
        // The popup is the menu's and may be destroyed before this page is disabled; the pattern
        // covers both null and destroyed.
        if (levelListener != null && detailPopup is { IsDestroyed: false }) detailPopup.RemoveLevelChangedListener(levelListener);
        RedPointManager.RemoveListener(redPointListener);
        lazy.Clear();
    }

    public void ShowPage()
    {
        art.Apply();
        ShowMainView();
        if (mergeLayout != null)
        {
            closeListener ??= ShowMainView;
            changedListener ??= RebuildLists;
            // Removed before being added, so a repeated ShowPage leaves one registration of each.
            mergeLayout.RemoveCloseListener(closeListener);
            mergeLayout.RemoveChangedListener(changedListener);
            mergeLayout.AddCloseListener(closeListener);
            mergeLayout.AddChangedListener(changedListener);
        }
        levelListener ??= OnLevelChanged;
        detailPopup?.AddLevelChangedListener(levelListener);
        // Must come before RefreshAll: the view methods read the owned pieces when items is empty,
        // and would otherwise just rearrange the old entries.
        ClearItems();
        currentTab = -1;
        RefreshAll();
        redPointListener ??= OnRedPointChanged;
        RedPointManager.RemoveListener(redPointListener);
        RedPointManager.AddListener(redPointListener);
    }

    public void OnClickMerge()
    {
        UiUtils.Hide(mainLayout);
        if (mergeLayout == null) return;
        UiUtils.Show(mergeLayout);
        // The way back is the close listener set in ShowPage, which calls ShowMainView.
        mergeLayout.ShowPanel();
    }

    public void ShowMainView()
    {
        UiUtils.Show(mainLayout);
        UiUtils.Hide(mergeLayout);
    }

    public void OnClickUnequipAll()
    {
        for (var pos = 1; pos <= EquipManager.PositionCount; pos++)
        {
            // Id 0 empties the slot; FillSlots treats ids below 1 as nothing worn.
            Equip.SetEquipped(pos, 0);
            RefreshPosition(pos);
        }
    }

    public void OpenDetail(long id) => detailPopup?.Show(GameObject, id);

    /// <summary>Every list item goes, with the lazy creations still to come.</summary>
    private void ClearItems()
    {
        generation++;
        lazy.Clear();
        // Entries sit in the position list, a suit list or the hidden holder, so all three have to
        // be emptied.
        UiUtils.DestroyChildren(equipQualityList);
        foreach (var list in equipSuitList) UiUtils.DestroyChildren(list);
        UiUtils.DestroyChildren(equipListTemp);
        // The empty list is what tells the next view to build from the owned pieces.
        items.Clear();
    }

    /// <summary>
    /// Called when the merge panel reports a change. The player lands on the best tab again,
    /// because RefreshAll selects it.
    /// </summary>
    public void RebuildLists()
    {
        ClearItems();
        RefreshAll();
    }

    private void RefreshAll()
    {
        SelectTab(BestTab);
        RefreshDesignCounts();
        RefreshHeroPanel();
        RefreshCurrencies();
        RefreshMergeDot();
    }

    private void RefreshMergeDot() => UiUtils.SetShown(mergeBtnRedPointImg, RedPointManager.Instance.IsLit(RedPointType.EquipMerge));

    /// <summary>A tab tap: ignored on the current tab and while lazy items are still being made.</summary>
    public void OnTabClicked(int tab)
    {
        // A queued entry already carries the parent chosen for the old tab, so switching early
        // would leave it in the hidden holder even where the new tab should show it.
        if (tab == currentTab || !ListsReady) return;
        SelectTab(tab);
    }

    public void SelectTab(int tab)
    {
        foreach (var t in equipSortTabList) t.Deselect();
        // A number outside the strip highlights no tab.
        if (tab >= 0 && tab < equipSortTabList.Count) equipSortTabList[tab].Select();
        // Set before the view is arranged, because FinishLayout picks the layout from it.
        currentTab = tab;
        // Tabs 1 to PositionCount double as position numbers. Any other number gives the suit
        // view: tab 0 with the best pieces, tab 7 with all of them.
        if (tab is >= 1 and <= EquipManager.PositionCount) ShowPositionView(tab);
        else ShowSuitView(tab == BestTab);
    }

    // ---- list items ----

    private void CreateListItem(EquipmentEntity row, RectTransform parent, int copy, bool lazily)
    {
        if (!lazily)
        {
            MakeItem(row, parent, copy);
            return;
        }
        requested++;
        var n = requested;
        // Integer division spreads the work: entries 1 to 9 fall due on the next frame, 10 to 19
        // one frame later, and entry 25 after 25 / 10 + 1 = 3 frames.
        lazy.Enqueue((generation, Time.FrameCount + n / LazyPerFrame + 1, row, parent, copy));
    }

    // The lazy items of this build come due in order; those of an earlier build were dropped with it.
    protected override void Update()
    {
        while (lazy.Count > 0 && lazy.Peek().Frame <= Time.FrameCount)
        {
            var (gen, _, row, parent, copy) = lazy.Dequeue();
            if (gen != generation || parent.IsDestroyed) continue;
            // Counted before the entry is made, so ListsReady still comes true when there is no
            // template and MakeItem returns null.
            created++;
            MakeItem(row, parent, copy);
        }
    }

    private EquipListItem? MakeItem(EquipmentEntity row, RectTransform parent, int copy)
    {
        if (equipListItemTemplate == null) return null;
        var item = UiUtils.InstantiateShown(equipListItemTemplate, parent);
        // The copy number within a stack: 0 is the first piece of its row, the one the best tab
        // shows.
        item.index = copy;
        // The level belongs to the position, not to the piece, so pieces of one position share it.
        item.Fill(row, Equip.GetPosLevel(row.Pos));
        item.RefreshDots(true, false, true);
        item.AddClickListener(OnItemClicked);
        items.Add(item);
        return item;
    }

    private void OnItemClicked(long id) => OpenDetail(id);

    /// <summary>
    /// Gathers the entries in the hidden holder so a view can take out just those it shows, in its
    /// own order. Nothing is destroyed or filled again.
    /// </summary>
    private void ParkAll()
    {
        if (equipListTemp == null) return;
        foreach (var item in items) item.Transform.SetParent(equipListTemp, false);
    }

    // Quality down, then position, then id: the order of the owned list without merge-first.
    private static int ByQuality(EquipListItem a, EquipListItem b)
    {
        var (x, y) = (a.Row!, b.Row!);
        if (x.Quality != y.Quality) return y.Quality.CompareTo(x.Quality);
        if (x.Pos != y.Pos) return x.Pos.CompareTo(y.Pos);
        if (x.Id != y.Id) return x.Id.CompareTo(y.Id);
        // Copies of one row tie on quality, position and id. List.Sort is not stable, so the copy
        // number settles their order.
        return a.index.CompareTo(b.index);
    }

    public void ShowPositionView(int pos)
    {
        // Both layouts stay hidden while entries are placed; FinishLayout shows the one that fits
        // the current tab.
        UiUtils.Hide(equipQualityLayout);
        UiUtils.Hide(equipSuitLayout);
        UiUtils.Show(sortBySetTxt);
        UiUtils.Hide(sortByQualityTxt);
        var any = false;
        if (items.Count == 0)
        {
            // A new build starts counting from zero, so ListsReady speaks of this build alone.
            requested = created = 0;
            var owned = Equip.GetOwnedList(false);
            Equip.SortOwnedList(owned, false);
            foreach (var (row, count) in owned)
                for (var k = 0; k < count; k++)
                {
                    // A row owned three times yields copies 0, 1 and 2. Those of this position are
                    // made at once in the visible list, while the others are queued for the
                    // holder, ready for a later tab change.
                    var here = row.Pos == pos;
                    any |= here;
                    CreateListItem(row, here ? equipQualityList! : equipListTemp!, k, !here);
                }
        }
        else
        {
            ParkAll();
            var shown = items.Where(i => i.Row!.Pos == pos).ToList();
            shown.Sort(ByQuality);
            foreach (var item in shown) item.Transform.SetParent(equipQualityList, false);
            any = shown.Count > 0;
        }
        UiUtils.SetShown(equipQualityList, any);
        StartRoutine(FinishLayout());
    }

    public void ShowSuitView(bool bestPerPosition)
    {
        UiUtils.Hide(equipQualityLayout);
        UiUtils.Hide(equipSuitLayout);
        UiUtils.Hide(sortBySetTxt);
        UiUtils.Show(sortByQualityTxt);
        // Start with the sections hidden; below, just the suits with owned pieces are shown again.
        for (var j = 0; j < equipSuitList.Count; j++) ShowSection(j, false, null);
        if (items.Count == 0)
        {
            requested = created = 0;
            for (var j = 0; j < equipSuitList.Count; j++)
            {
                var owned = Equip.GetSuitOwnedList(j, false, out var suit);
                if (suit == null || owned == null || owned.Count == 0) continue;
                Equip.SortOwnedList(owned, false);
                // Rows with a count of 0 are left out, since they would raise the best quality
                // without giving any entry that could be shown.
                var best = BestQualityPerPosition(owned.Where(o => o.Count > 0).Select(o => o.Row));
                if (bestPerPosition) owned = owned.OrderBy(o => o.Row.Pos).ToList(); // stable: quality order stays within a position
                ShowSection(j, true, suit);
                foreach (var (row, count) in owned)
                    for (var k = 0; k < count; k++)
                    {
                        // Say a position has quality 4 twice and quality 3 once: the best tab
                        // shows copy 0 of quality 4 and queues the other two for the holder.
                        // Different rows that tie for the best quality all show. The all tab makes
                        // everything at once.
                        var shownNow = !bestPerPosition || (k == 0 && best.GetValueOrDefault(row.Pos) == row.Quality);
                        CreateListItem(row, shownNow ? equipSuitList[j] : equipListTemp!, k, !shownNow);
                    }
            }
        }
        else
        {
            ParkAll();
            for (var j = 0; j < equipSuitList.Count; j++)
            {
                var suit = Equip.GetSuitByIndex(j);
                if (suit == null) continue;
                var ofSuit = items.Where(i => i.Row!.SuitID == suit.Id).ToList();
                if (ofSuit.Count == 0) continue;
                List<EquipListItem> shown;
                if (bestPerPosition)
                {
                    var best = BestQualityPerPosition(ofSuit.Select(i => i.Row!));
                    // The same rule and order as in the build above, so returning to this tab
                    // gives the same list.
                    shown = ofSuit.Where(i => i.index == 0 && best[i.Row!.Pos] == i.Row.Quality)
                        .OrderBy(i => i.Row!.Pos).ThenBy(i => i.Row!.Id).ToList();
                }
                else
                {
                    // ToList made a separate list, so sorting in place leaves the creation order
                    // of items alone.
                    shown = ofSuit;
                    shown.Sort(ByQuality);
                }
                ShowSection(j, true, suit);
                foreach (var item in shown) item.Transform.SetParent(equipSuitList[j], false);
            }
        }
        StartRoutine(FinishLayout());
    }

    private static Dictionary<int, int> BestQualityPerPosition(IEnumerable<EquipmentEntity> rows)
    {
        // Rows (position 1, quality 3), (1, 5) and (2, 2) give 1 to 5 and 2 to 2. A position not
        // seen before counts as 0. Each position among the rows gets an entry, which is why
        // ShowSuitView can index the result directly.
        var best = new Dictionary<int, int>();
        foreach (var row in rows) best[row.Pos] = Math.Max(best.GetValueOrDefault(row.Pos), row.Quality);
        return best;
    }

    /// <summary>
    /// Shows or hides one suit's bar, caption and list. A null suit changes visibility and leaves
    /// caption and icon as they were. Each list is checked for its own length, so they need not
    /// match.
    /// </summary>
    private void ShowSection(int j, bool shown, EquipSuitEntity? suit)
    {
        if (j < equipSuitBarList.Count) UiUtils.SetShown(equipSuitBarList[j], shown);
        if (j < equipSuitBarTxtList.Count)
        {
            UiUtils.SetShown(equipSuitBarTxtList[j], shown);
            if (suit != null) UiUtils.SetLocalizedKey(equipSuitBarTxtList[j], suit.SuitLang);
        }
        if (suit != null && j < equipSuitBarIconList.Count) UiUtils.LoadSprite(equipSuitBarIconList[j], EquipArt.Address, suit.Image);
        if (j < equipSuitList.Count) UiUtils.SetShown(equipSuitList[j], shown);
    }

    /// <summary>Shows the layout of the current tab, lays the list out twice, then points the tutorial at the
    /// first item when the menu handed the page its guidance.</summary>
    private IEnumerator FinishLayout()
    {
        var positionTab = currentTab is >= 1 and <= EquipManager.PositionCount;
        UiUtils.SetShown(equipQualityLayout, positionTab);
        UiUtils.SetShown(equipSuitLayout, !positionTab);
        LayoutSystem.RebuildNow();
        yield return null;
        LayoutSystem.RebuildNow();
        yield return null;
        // Comes after both layout passes, so the pointer is aimed at an item already in its place.
        // It returns at once when no guidance is pending.
        GuideFirstItem();
    }

    // ---- hero panel and counters ----

    public void RefreshHeroPanel()
    {
        var heroes = HeroManager.Instance;
        var hero = heroes.GetHero(heroes.GetSelectedHeroId());
        if (hero != null && heroNameTxt != null) UiUtils.SetLocalizedKey(heroNameTxt, hero.NameLang);
        // Called for a null hero too, so that the previous figure is removed.
        ShowFigure(hero);
        if (hero != null)
        {
            var level = heroes.GetHeroLevel(hero.Id);
            var levelRow = heroes.GetLevelRow(hero.Id, level);
            if (levelRow != null)
            {
                var stats = BuildPanelStats(hero, levelRow);
                if (heroLevelTxt != null) MenuUi.Bind(heroLevelTxt, LevelKey, level);
                FillSlots();
                if (heroHpTxt != null) heroHpTxt.Text = UiUtils.FormatShortFloor(stats.MaxHp);
                if (heroAttackTxt != null) heroAttackTxt.Text = UiUtils.FormatShortFloor(stats.Attack);
                if (heroDefenceTxt != null) heroDefenceTxt.Text = UiUtils.FormatShortFloor(stats.Defense);
                ShowActiveSuit(stats.activeSuitId);
                return;
            }
        }
        // Without a hero level row the panel still shows what is worn.
        FillSlots();
    }

    /// <summary>The hero's stats as the panel shows them: gear, talents, awakenings and auras, no blessings.</summary>
    public static HeroStats BuildPanelStats(HeroEntity hero, HeroLevelEntity level)
    {
        var stats = new HeroStats();
        // The base values go in first; the calls after it add to them.
        stats.SetBase(hero, level);
        stats.AddEquipment();
        stats.AddTalents();
        stats.AddAwakenings();
        stats.AddAuras();
        return stats;
    }

    private void FillSlots()
    {
        // Empties the slots first, so one missing from the equipped map does not keep its old
        // piece.
        foreach (var slot in heroEquipTranList)
        {
            slot.Fill(null, slot.Position);
            slot.RefreshDots(true, true);
        }
        foreach (var (pos, id) in Equip.GetEquippedMap())
        {
            // Positions count from 1 and the list from 0, so position 1 fills entry 0. Empty slots
            // and positions without a slot on the page are skipped.
            if (id < 1 || pos < 1 || pos > heroEquipTranList.Count) continue;
            var row = Equip.GetEquipment(id);
            var slot = heroEquipTranList[pos - 1];
            slot.Fill(row, row.Pos);
            slot.RefreshDots(true, true);
            slot.AddClickListener(OpenDetail);
        }
    }

    // The figure comes from the shared hero loader; one that arrives for a hero no longer shown is dropped.
    private void ShowFigure(HeroEntity? hero)
    {
        if (heroSkeleton == null) return;
        UiUtils.DestroyChildren(heroSkeleton);
        // Recorded before loading and even when there is no hero, so a load still under way for
        // another hero fails the check in its callback.
        shownAnimationId = hero?.AnimationId ?? 0;
        if (hero == null || shownAnimationId <= 0) return;
        var id = shownAnimationId;
        var skin = HeroManager.Instance.GetHeroSkinName(hero.Id);
        RpgHeroAnimationResourceManager.Instance.LoadAnimationOnly(id, template =>
        {
            // The page may be gone or show another hero by the time the template arrives.
            if (template == null || heroSkeleton == null || heroSkeleton.IsDestroyed || id != shownAnimationId) return;
            // Several refreshes can request the same animation, and each callback passes the id
            // check. Clearing again here leaves one figure instead of a stack.
            UiUtils.DestroyChildren(heroSkeleton);
            var figure = template.Instantiate(heroSkeleton);
            figure.SetActive(true);
            figure.Transform.LocalScale = new System.Numerics.Vector2(FigureScale);
            UiUtils.SetSkin(figure.GetComponentInChildren<SkeletonAnimator>(true), skin);
        });
    }

    private void ShowActiveSuit(long suitId)
    {
        if (suitId < 1)
        {
            UiUtils.Hide(equipSuitTrans);
            return;
        }
        var suit = Equip.GetSuitState(suitId, out var stats, out _);
        // An id without a suit hides the panel just as having no active suit does.
        if (suit == null)
        {
            UiUtils.Hide(equipSuitTrans);
            return;
        }
        UiUtils.Show(equipSuitTrans);
        if (equipSuitIconImg != null) UiUtils.LoadSprite(equipSuitIconImg, EquipArt.Address, suit.Image);
        if (equipSuitTitleTxt != null) UiUtils.SetLocalizedKey(equipSuitTitleTxt, suit.SuitLang);
        // With null stats, Bind clears the text instead of leaving that of the previous suit.
        if (equipSuitTxt != null) EquipStatText.Bind(equipSuitTxt, stats);
    }

    public void RefreshDesignCounts()
    {
        equipQualityListDesignList?.Refresh(Equip.GetPosCurrency);
        equipLevelListDesignList?.Refresh(Equip.GetPosCurrency);
    }

    public void RefreshCurrencies()
    {
        var loot = LootManager.Instance;
        if (coinTxt != null) UiUtils.SetShortNumberText(coinTxt, loot.GetGold());
        if (diamondTxt != null) UiUtils.SetShortNumberText(diamondTxt, loot.GetDiamonds());
    }

    /// <summary>After an equip or unequip: the hero panel, and the items of that position.</summary>
    public void RefreshPosition(int pos)
    {
        RefreshHeroPanel();
        var level = Equip.GetPosLevel(pos);
        // Covers the entries parked in the holder as well, because a tab change moves them back
        // without filling them again.
        foreach (var item in items)
        {
            if (item.Row!.Pos != pos) continue;
            item.Fill(item.Row, level);
            item.RefreshDots(true, false, true);
        }
    }

    public void OnLevelChanged(int pos)
    {
        // Entries still queued need no update here: MakeItem reads the position's level when their
        // turn comes.
        var level = Equip.GetPosLevel(pos);
        foreach (var item in items)
            if (item.Row!.Pos == pos) item.Fill(item.Row, level);
        RefreshHeroPanel();
        RefreshDesignCounts();
        RefreshCurrencies();
    }

    public void OnRedPointChanged(RedPointType type)
    {
        // Other red point types do not concern this page and are ignored.
        switch (type)
        {
            case RedPointType.EquipLevelUp:
            case RedPointType.EquipEnable:
                foreach (var item in items) item.RefreshDots(true, false, true);
                foreach (var slot in heroEquipTranList) slot.RefreshDots(true, true);
                break;
            case RedPointType.EquipMerge:
                RefreshMergeDot();
                break;
        }
    }
}
