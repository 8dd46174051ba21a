/*
 * Fills the equipment popup from the managers and carries out its button presses. Refresh looks up
 * the piece by the id in parameter, stores it in Row and runs the Fill methods; FillHeader has to
 * come before FillCosts, because it sets the ShownLevel and Cap that the costs and the buttons
 * depend on. Equipping and levelling change the managers first, then repeat just the fills whose
 * values can have changed and tell the opener or the listeners. The lists vary in length, so a
 * routine settles the layout over several frames after each Refresh.
 */
using System.Collections;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Game.Common;
using Game.Data;
using Game.Data.Tables;
using Game.Framework.Input;
using Game.Framework.Tutorial;
using Game.Framework.Ui;
using Game.Progression.Loot;
using static Game.Framework.Ui.Theme;

namespace Game.Progression.Equipment;

/// <summary>
/// One equipment piece: quality, name, icon, level and flat stats, the stat lines of its quality line, its suit and
/// the cost of the next level. The player equips or unequips it and levels its position once or up to the piece's
/// cap. Opened by the equipment page with the piece id.
/// </summary>
public sealed partial class EquipDetail : KitPopup
{
    public const string TitleTextKey = "equip_detail_title";
    public const string LevelCapKey = "equip_level_cap";
    public const string AttackKey = "equip_attack", HpKey = "equip_hp", DefenseKey = "equip_defense";
    public const string SuitTitleKey = "equip_suit_title";
    public const string EquipKey = "equip_equip", UnequipKey = "equip_unequip", UpKey = "equip_up", MaxKey = "equip_max";
    public const string MaxLevelKey = "equip_max_level";
    /// <summary>
    /// Shows a stat as a bonus, so 25 reads "+25".
    /// </summary>
    public const string StatValueFormat = "+{0}";
    public const string CostSeparator = " / ";
    public const string ShortOpen = "[", ShortClose = "]";
    public const string UpgradeSound = "equipUpgrade";

    public RectTransform? layout;
    public readonly List<Label> titleQualityTxtList = new();
    public Label? titleNameTxt;
    public Image? equipIconBgImg;
    public ItemBgTemplate? bgTemplate;
    public Image? equipIconImg;
    public Label? levelTxt;
    public readonly List<Image> propIconImgList = new();
    public readonly List<Image> propIconImgList2 = new();
    public Label? propTitleTxt;
    public Label? propTxt;
    public RectTransform? propItem2;
    public Label? propTitleTxt2;
    public Label? propTxt2;
    public RectTransform? qualityLayout;
    public RectTransform? qualityList;
    public QualityListItem? qualityListItemTemplate;
    public Label? suitTitleTxt;
    public Label? suitContentTxt;
    public RectTransform? suitLayout;
    public RectTransform? suitList;
    public RectTransform? currencyLayout;
    public Label? coinTxt;
    public Label? equipCurrencyTxt;
    public Image? equipCurrencyIconImg;
    public Image? qualityChipImg;
    public Label? maxTxt;
    public Image? equippedIconImg;
    public Label? equipTxt;
    public Label? unequipTxt;
    public Button? equipBtn;
    public Button? updateBtn;
    public Button? updateMaxBtn;

    private readonly List<Action<int>> levelChangedListeners = new();

    /// <summary>
    /// Null until the first Refresh, and again when the id matches no piece; the Fill methods and
    /// button handlers then return without doing anything.
    /// </summary>
    public EquipmentEntity? Row { get; private set; }
    /// <summary>
    /// The position's level limited to the piece's cap, so it can be lower than the level the
    /// position really has.
    /// </summary>
    public int ShownLevel { get; private set; }
    public int Cap { get; private set; }

    protected override string TitleKey => TitleTextKey;
    protected override float PanelHeight => 1500;

    public void AddLevelChangedListener(Action<int> listener)
    {
        // A listener added twice is still called once per levelling, and one removal is enough to
        // take it out.
        if (!levelChangedListeners.Contains(listener)) levelChangedListeners.Add(listener);
    }

    public void RemoveLevelChangedListener(Action<int> listener) => levelChangedListeners.Remove(listener);

    protected override void Fill() => Refresh();

    public void Refresh()
    {
        // The popup's parameter is the piece id. The row is read again on each refresh, so a
        // reused popup does not keep the previous piece.
        Row = EquipManager.Instance.GetEquipment(parameter);
        FillHeader();
        FillQualityLines();
        FillSuit();
        FillCosts();
        FillEquipState();
        // A routine is started only while the popup is visible; a fill before that changes the
        // contents without settling the layout.
        if (IsVisible) StartRoutine(SettleLayout());
    }

    public void FillHeader()
    {
        if (Row == null) return;
        var equip = EquipManager.Instance;
        var quality = Row.Quality;
        // The list counts from 0 and qualities from 1, so quality 3 shows entry 2 and hides the
        // rest.
        for (var i = 0; i < titleQualityTxtList.Count; i++) UiUtils.SetShown(titleQualityTxtList[i], i == quality - 1);
        bgTemplate?.Apply(qualityChipImg, quality);
        if (titleNameTxt != null) UiUtils.SetLocalizedKey(titleNameTxt, Row.NameLanguage);
        bgTemplate?.Apply(equipIconBgImg, quality);
        if (equipIconImg != null) UiUtils.LoadSprite(equipIconImg, EquipArt.Address, Row.Image);

        Cap = equip.GetMaxLevel(quality);
        // Levels belong to the position, caps to the piece: a position at level 30 with a piece
        // capped at 20 shows 20 here and takes its stats from row 20.
        ShownLevel = Math.Min(equip.GetPosLevel(Row.Pos), Cap);
        if (levelTxt != null) MenuUi.Bind(levelTxt, LevelCapKey, ShownLevel, Cap);

        // Each line holds all three icons on one spot, so the ones left from an earlier fill must
        // be hidden before ShowLine shows the new one.
        foreach (var icon in propIconImgList) UiUtils.Hide(icon);
        foreach (var icon in propIconImgList2) UiUtils.Hide(icon);
        var levelRow = equip.GetLevelRow(Row.Pos, ShownLevel);
        if (levelRow == null) return;
        UiUtils.Hide(propItem2);
        var qualityRow = equip.GetQualityRow(quality, Row.Pos);
        // The stats shown are the level row plus the quality row; a missing quality row counts as
        // 0 and leaves the level's own values.
        var attack = levelRow.Atk + (qualityRow?.Atk ?? 0);
        var hp = levelRow.Hp + (qualityRow?.Hp ?? 0);
        var defense = levelRow.Def + (qualityRow?.Def ?? 0);
        var (first, second) = StatLines(attack, hp, defense);
        // The pattern unwraps the nullable stat, so a line without a stat is skipped.
        if (first is { } a) ShowLine(a, attack, hp, defense, propIconImgList, propTitleTxt, propTxt);
        if (second is { } b)
        {
            UiUtils.Show(propItem2);
            ShowLine(b, attack, hp, defense, propIconImgList2, propTitleTxt2, propTxt2);
        }
    }

    /// <summary>The stats a line can show, in icon-list order.</summary>
    public enum Stat { Attack = 0, Hp = 1, Defense = 2 }

    /// <summary>
    /// Which stats the two lines show: the first is the first positive of attack, HP and defence; the second is
    /// defence when it is positive and the first is attack or HP, otherwise HP when attack and HP are both positive.
    /// </summary>
    public static (Stat? First, Stat? Second) StatLines(int attack, int hp, int defense)
    {
        // Tests run in the order attack, HP, defence, and a value of zero or less counts as
        // absent; with none positive both lines are null.
        Stat? first = attack > 0 ? Stat.Attack : hp > 0 ? Stat.Hp : defense > 0 ? Stat.Defense : null;
        Stat? second = null;
        // The or joins the two patterns, not two conditions, so the defence test covers both.
        // Attack 12, HP 30, defence 5 gives attack and defence; with defence 0 it gives attack and
        // HP; defence alone leaves the second line empty.
        if (defense > 0 && first is Stat.Attack or Stat.Hp) second = Stat.Defense;
        else if (attack > 0 && hp > 0) second = Stat.Hp;
        return (first, second);
    }

    private static void ShowLine(Stat stat, int attack, int hp, int defense, List<Image> icons, Label? title, Label? value)
    {
        var i = (int)stat;
        if (i < icons.Count) UiUtils.Show(icons[i]);
        if (title != null) UiUtils.SetLocalizedKey(title, stat switch { Stat.Attack => AttackKey, Stat.Hp => HpKey, _ => DefenseKey });
        if (value != null) value.Text = UiUtils.SafeFormat(StatValueFormat, stat switch { Stat.Attack => attack, Stat.Hp => hp, _ => defense }, null);
    }

    public void FillQualityLines()
    {
        if (Row == null || qualityList == null || qualityListItemTemplate == null) return;
        // The old lines go first, otherwise each refresh would add another set below them.
        UiUtils.DestroyChildren(qualityList);
        foreach (var (q, stats) in EquipManager.Instance.GetQualityStats(Row.SuitID, Row.Pos))
            UiUtils.InstantiateShown(qualityListItemTemplate, qualityList).Fill(q, stats, Row.Quality < q);
    }

    public void FillSuit()
    {
        if (Row == null) return;
        // The call gives the suit's row, its stats and the number worn together; without a suit
        // the section is hidden.
        var suit = EquipManager.Instance.GetSuitState(Row.SuitID, out var stats, out var worn);
        UiUtils.SetShown(suitLayout, suit != null);
        if (suit == null) return;
        // The whole block turns grey until enough pieces are worn: 2 worn of 4 needed is grey, 4
        // of 4 is dark.
        var colour = worn < suit.SuitNeedNum ? QualityListItem.LockedColor : DarkText;
        if (suitTitleTxt != null)
        {
            MenuUi.Bind(suitTitleTxt, SuitTitleKey, UiUtils.Localize(suit.SuitLang), $"{worn}/{suit.SuitNeedNum}");
            suitTitleTxt.Color = colour;
        }
        if (suitContentTxt != null)
        {
            EquipStatText.Bind(suitContentTxt, stats);
            suitContentTxt.Color = colour;
        }
    }

    /// <summary>The next level's costs; none at the cap (even when a further level row exists).</summary>
    public void FillCosts()
    {
        if (Row == null) return;
        var equip = EquipManager.Instance;
        // Relies on ShownLevel and Cap from FillHeader, so it must not run before it.
        var next = equip.GetLevelRow(Row.Pos, ShownLevel + 1);
        // Starts false so that both level buttons are disabled at the cap as well, where no cost
        // is checked.
        var canPay = false;
        if (next != null && ShownLevel < Cap)
        {
            UiUtils.Show(currencyLayout);
            UiUtils.Hide(maxTxt);
            if (equipCurrencyIconImg != null) equipCurrencyIconImg.Sprite = EquipArt.Get(EquipArt.ScrollName(Row.Pos));
            var gold = LootManager.Instance.GetGold();
            var scrolls = equip.GetPosCurrency(Row.Pos);
            var goldOk = ShowCost(coinTxt, gold, next.GoldCost);
            var scrollsOk = ShowCost(equipCurrencyTxt, scrolls, next.ScrollCost);
            // Both costs are evaluated before they are combined; joining the calls with && would
            // skip the scroll label whenever gold is short and leave its old text.
            canPay = goldOk && scrollsOk;
        }
        else
        {
            UiUtils.Hide(currencyLayout);
            UiUtils.Show(maxTxt);
        }
        if (updateBtn != null) updateBtn.Interactable = canPay;
        if (updateMaxBtn != null) updateMaxBtn.Interactable = canPay;
    }

    /// <summary>"have / need"; a short amount is wrapped and drawn in the bad colour. True when enough.</summary>
    private static bool ShowCost(Label? label, int have, int need)
    {
        var enough = have >= need;
        // The result does not depend on the label, so a missing label does not disable the
        // buttons.
        if (label == null) return enough;
        label.Text = CostText(have, need);
        label.Color = enough ? DarkText : Bad;
        return enough;
    }

    /// <summary>
    /// Having exactly the amount needed counts as enough. Holding 5 of 12 gives "[5] / 12", holding
    /// 12 of 12 gives "12 / 12".
    /// </summary>
    public static string CostText(int have, int need) => have >= need
        ? UiUtils.FormatShort(have) + CostSeparator + UiUtils.FormatShort(need)
        : ShortOpen + UiUtils.FormatShort(have) + ShortClose + CostSeparator + UiUtils.FormatShort(need);

    public void FillEquipState()
    {
        if (Row == null) return;
        var worn = EquipManager.Instance.IsEquipped(Row);
        UiUtils.SetShown(equippedIconImg, worn);
        UiUtils.SetShown(unequipTxt, worn);
        UiUtils.SetShown(equipTxt, !worn);
    }

    public void OnEquipClick()
    {
        if (Row == null) return;
        var equip = EquipManager.Instance;
        // Works as a toggle: 0 empties the position when this piece is worn, otherwise its id
        // replaces whatever is worn there.
        equip.SetEquipped(Row.Pos, equip.IsEquipped(Row) ? 0 : Row.Id);
        FillEquipState();
        // The worn count of the suit may have changed, and with it the count in the title and the
        // colour.
        FillSuit();
        // The opener may be missing or may not be the equipment page; then nothing is refreshed.
        Opener?.GetComponent<EquipPageTrans>()?.RefreshPosition(Row.Pos);
    }

    public void OnUpdateClick()
    {
        if (Row == null) return;
        var equip = EquipManager.Instance;
        var next = equip.GetLevelRow(Row.Pos, ShownLevel + 1);
        // Repeats the checks behind the button's state, since the method is public and can be
        // called without the button.
        if (next == null || ShownLevel >= Cap) return;
        if (!LootManager.Instance.HasGold(next.GoldCost) || equip.GetPosCurrency(Row.Pos) < next.ScrollCost) return;
        // The manager has the last word; when it refuses, no sound is played and no task progress
        // is reported.
        if (!equip.LevelUp(Row.Pos)) return;
        AfterLevelling(1);
    }

    public void OnUpdateMaxClick()
    {
        if (Row == null) return;
        // Passes the piece's cap as the limit and gets back the number of levels gained; 0 means
        // nothing changed, so nothing is announced.
        var gained = EquipManager.Instance.LevelUpTo(Row.Pos, Cap);
        if (gained > 0) AfterLevelling(gained);
    }

    /// <summary>
    /// Runs after the manager has levelled. Quality lines and suit are not refilled, because their
    /// lookups do not take the level. The header comes before the costs, which read the new
    /// ShownLevel.
    /// </summary>
    private void AfterLevelling(int levels)
    {
        UiUtils.PlaySound(UpgradeSound);
        TaskEvents.ReportEquipLevelUp(levels);
        FillHeader();
        FillCosts();
        var pos = Row!.Pos;
        // Iterates over a copy, so a listener may add or remove listeners while it runs. They are
        // called last, when the popup already shows the new level.
        foreach (var listener in levelChangedListeners.ToArray()) listener(pos);
    }

    public void OnClickClose() => Hide();

    /// <summary>The popup's part of the equipment tutorial: the equip button, then the level button when it can
    /// be pressed; then the action.</summary>
    public void StartTutorial(Action? then)
    {
        InputManager.Instance.BlockInput(true);
        TimingUtil.DelayedCall(() =>
        {
            var tutorial = TutorialManager.Instance;
            tutorial.PointAt(equipBtn?.GameObject.RectTransform, () =>
            {
                // The button's state is read when the first step finishes, not when the tutorial
                // starts; if it is missing or disabled, the tutorial goes straight on to the
                // action.
                if (updateBtn is { Interactable: true }) tutorial.PointAt(updateBtn.GameObject.RectTransform, then);
                else then?.Invoke();
            });
        }, 0.5f * Time.TimeScale);
    }

    /// <summary>Lays the lists out over three frames, then sizes their holders and the panel to them (a first
    /// fit at once, so the panel opens near its size).</summary>
    private IEnumerator SettleLayout()
    {
        // The lists need a layout pass before their heights mean anything, so the rebuild comes
        // before the first sizing.
        LayoutSystem.RebuildNow();
        SizeHolders();
        yield return null;
        LayoutSystem.RebuildNow();
        yield return null;
        // Sizes again from the heights the lists have after the later passes, which corrects the
        // first fit.
        SizeHolders();
    }

    private void SizeHolders()
    {
        // Copies the list's grown height to its holder, because the outer column spaces its
        // sections by the holders' preferred heights.
        if (qualityLayout != null && qualityList != null) SetPreferredHeight(qualityLayout, qualityList.Height);
        if (suitLayout != null && suitList != null) SetPreferredHeight(suitLayout, suitList.Height);
        // The column must take in the new heights before FitPanel reads layout.Height; without
        // this pass the panel would be sized to the old content.
        LayoutSystem.RebuildNow();
        FitPanel();
    }
}
