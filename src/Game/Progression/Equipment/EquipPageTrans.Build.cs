/*
 * Creates the equipment page's node tree in code and returns the page component with its fields
 * filled in. Build makes the hidden root, the top bar and the shared piece template, then has
 * BuildHeroPanel, BuildActionRow, BuildTabs and BuildLists fill the main layout from top to
 * bottom, and finally adds the merge panel in the same area. The order matters: the merge panel
 * needs the template, and the scroll strip needs the merge panel's quality column. A single
 * DeferredArt goes to the template, hero slots, tabs and scroll strips, so their pictures are
 * handled together.
 */
using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Game.Framework.Localization;
using Game.Framework.Ui;
using static Game.Framework.Ui.Theme;

namespace Game.Progression.Equipment;

public sealed partial class EquipPageTrans
{
    /// <summary>
    /// Apart from TopBar, these count from the top of mainLayout, which itself begins below the
    /// bar. Bands are 16 apart: the hero panel ends at 728, the 120-high actions run from 744 to
    /// 864, the tabs from 880 to 992, and the list starts at 1008.
    /// </summary>
    public const float TopBar = 128, HeroPanelHeight = 728, ActionRowTop = 744, TabsTop = 880, TabsHeight = 112, ListTop = 1008;
    private const float PanelWidth = 1016, SlotGap = 24, CentreWidth = 568;
    private const float FigureScale = 1.15f;

    /// <summary>Tab captions by index: the best pieces and every piece; a position's tab is its shape alone.</summary>
    public static readonly string?[] TabKeys = ["equip_tab_best", null, null, null, null, null, null, "equip_tab_all"];

    /// <summary>
    /// Created with the component, so it is ready before Build hands it to the template.
    /// </summary>
    private readonly DeferredArt art = new();

    /// <summary>Builds the page (hidden) filling the area above the tab bar. Its pictures come when first shown.</summary>
    public static EquipPageTrans Build(Transform parent)
    {
        EquipArt.PaintAhead();
        var kit = UiKit.Current;
        var root = UiKit.Node("EquipPage", parent);
        root.Stretch();
        // Switched off before anything is added, so a half-built page is never on screen.
        root.GameObject.SetActive(false);
        var page = root.GameObject.AddComponent<EquipPageTrans>();
        var backgrounds = ItemBgTemplate.FromArt();

        // Top bar: gold, the page's title, diamonds.
        var coin = UiKit.Node("coin", root);
        coin.Place(Anchor.TopLeft, new Vector2(Margin, 24), new Vector2(280, 88), Anchor.TopLeft);
        page.coinTxt = EquipUi.CurrencyChip(coin, "chip", "icon_coin", Gold);
        var gem = UiKit.Node("diamond", root);
        gem.Place(Anchor.TopRight, new Vector2(-Margin, 24), new Vector2(280, 88), Anchor.TopRight);
        page.diamondTxt = EquipUi.CurrencyChip(gem, "chip", "icon_gem", Diamond);
        var title = EquipUi.KeyText(root, "tab_equip", Heading, LightText, bold: true, h: HorizontalAlign.Center, outline: true);
        title.RectTransform.Place(Anchor.Top, new Vector2(0, 24), new Vector2(440, 88), Anchor.Top);

        // An inactive parent keeps the template itself out of sight; lists show clones of it
        // placed under their own grids.
        var templates = UiKit.Node("templates", root);
        templates.GameObject.SetActive(false);
        page.equipListItemTemplate = EquipListItem.BuildTemplate(templates, backgrounds, page.art);
        page.equipListTemp = UiKit.Node("equipListTemp", root);
        page.equipListTemp.GameObject.SetActive(false);

        // Starts under the top bar, whose chips end at 24 + 88 = 112, inside the 128 set aside for
        // it.
        page.mainLayout = UiKit.Node("mainLayout", root);
        page.mainLayout.Stretch(0, TopBar, 0, 0);
        page.BuildHeroPanel(Band(page.mainLayout, "heroDetailTrans", 0, HeroPanelHeight), backgrounds);
        page.BuildActionRow(Band(page.mainLayout, "actions", ActionRowTop, 120));
        page.BuildTabs(Band(page.mainLayout, "tabs", TabsTop, TabsHeight));
        var area = UiKit.Node("list_area", page.mainLayout);
        area.Stretch(Margin, ListTop, Margin, 16);
        page.BuildLists(area);

        // Covers the same area as mainLayout and comes after it, so the merge panel lies on top
        // when shown. It takes the page's own template, so pieces look alike in both places.
        var merge = UiKit.Node("mergeLayout", root);
        merge.Stretch(0, TopBar, 0, 0);
        page.mergeLayout = EquipMergeLayout.Build(merge, page.equipListItemTemplate, backgrounds);
        // The scrolls stay in sight beside the merge panel's quality list too.
        page.equipQualityListDesignList = page.BuildDesignStrip(page.mergeLayout.equipQualityLayout!);
        return page;
    }

    /// <summary>
    /// A full-width band pulled in by Margin on both sides; the right inset is negative because
    /// OffsetMax is measured from the right edge.
    /// </summary>
    private static RectTransform Band(RectTransform parent, string name, float y, float height)
    {
        var rt = MenuUi.Band(parent, name, y, height);
        rt.OffsetMin = new Vector2(Margin, rt.OffsetMin.Y);
        rt.OffsetMax = new Vector2(-Margin, rt.OffsetMax.Y);
        return rt;
    }

    private void BuildHeroPanel(RectTransform panel, ItemBgTemplate backgrounds)
    {
        var kit = UiKit.Current;
        heroDetailTrans = panel;
        kit.Slab(panel, "panel");
        heroEquipLayout = UiKit.Node("heroEquipLayout", panel);
        heroEquipLayout.Stretch();
        for (var i = 0; i < EquipManager.PositionCount; i++)
        {
            // Fills the left column from top to bottom, then the right one: i = 4 gives column 1,
            // row 1. Slots are built with i + 1 because positions are numbered from 1.
            var column = i / 3;
            // The right column is placed from the panel's assumed width of 1016, not its real one,
            // so PanelWidth has to match the band's width.
            var x = column == 0 ? SlotGap : PanelWidth - SlotGap - HeroEquipTrans.Size;
            var y = SlotGap + i % 3 * (HeroEquipTrans.Size + SlotGap);
            var slot = HeroEquipTrans.Build(heroEquipLayout, i + 1, backgrounds, art);
            slot.GameObject.RectTransform.Place(Anchor.TopLeft, new Vector2(x, y), new Vector2(HeroEquipTrans.Size, HeroEquipTrans.Size), Anchor.TopLeft);
            heroEquipTranList.Add(slot);
        }

        // From here the centre column is stacked by fixed offsets: name 20 to 84, level 84 to 128,
        // shadow 408 to 480, stats 480 to 544, suit row 560 to 632, scrolls 644 to 708, all within
        // the panel's 728. A taller piece pushes nothing down; the offsets below it must be
        // changed too.
        heroNameTxt = kit.Text(panel, "", Heading, DarkText, bold: true, h: HorizontalAlign.Center);
        heroNameTxt.RectTransform.Place(Anchor.Top, new Vector2(0, 20), new Vector2(CentreWidth, 64), Anchor.Top);
        heroLevelTxt = kit.Text(panel, "", Body, MutedText, bold: true, h: HorizontalAlign.Center);
        heroLevelTxt.RectTransform.Place(Anchor.Top, new Vector2(0, 84), new Vector2(CentreWidth, 44), Anchor.Top);
        var shadow = kit.Picture(panel, "shadow_oval", "figure_shadow");
        shadow.RectTransform.Place(Anchor.Top, new Vector2(0, 408), new Vector2(260, 72), Anchor.Top);
        // A small node centred at 440, close to the middle of the shadow (408 + 36 = 444), and
        // added after it so that its content is drawn over the shadow.
        heroSkeleton = UiKit.Node("heroSkeleton", panel);
        heroSkeleton.Place(Anchor.Top, new Vector2(0, 440), new Vector2(10, 10), new Vector2(0.5f, 0.5f));

        var stats = UiKit.Node("stats", panel);
        stats.Place(Anchor.Top, new Vector2(0, 480), new Vector2(CentreWidth, 64), Anchor.Top);
        // Three chips with two gaps of 16 fill the centre: (568 - 32) / 3 is about 178.7 each.
        // StatChip repeats the 16 in its own step, so the two must change together.
        var chip = (CentreWidth - 2 * 16) / 3f;
        heroHpTxt = StatChip(stats, 0, chip, "icon_heart");
        heroAttackTxt = StatChip(stats, 1, chip, "icon_sword");
        heroDefenceTxt = StatChip(stats, 2, chip, "icon_shield");

        equipSuitTrans = UiKit.Node("equipSuitTrans", panel);
        equipSuitTrans.Place(Anchor.Top, new Vector2(0, 560), new Vector2(CentreWidth, 72), Anchor.Top);
        var well = UiKit.Node("well", equipSuitTrans);
        well.Stretch();
        kit.Well(well);
        equipSuitIconImg = EquipUi.Picture(equipSuitTrans, "suit_icon");
        equipSuitIconImg.RectTransform.Place(Anchor.Left, new Vector2(8, 0), new Vector2(64, 64), new Vector2(0, 0.5f));
        equipSuitTitleTxt = kit.Text(equipSuitTrans, "", Caption, DarkText, bold: true);
        // The two lines split the 72-high row: the title leaves 36 free below it and the
        // description 36 above it, so each gets 34. The left inset of 84 clears the icon, which
        // ends at 72.
        equipSuitTitleTxt.RectTransform.Stretch(84, 2, 12, 36);
        equipSuitTxt = kit.Text(equipSuitTrans, "", Caption, MutedText);
        equipSuitTxt.RectTransform.Stretch(84, 36, 12, 2);
        // The description may shrink to 28 to stay on its half of the row.
        equipSuitTxt.BestFit = true;
        equipSuitTxt.BestFitMin = 28;
        equipSuitTxt.BestFitMax = (int)Caption;
        // Hidden until there is a suit to describe.
        equipSuitTrans.GameObject.SetActive(false);

        var design = UiKit.Node("equipLevelListDesignList", panel);
        design.Place(Anchor.Top, new Vector2(0, 644), new Vector2(PanelWidth - 2 * SlotGap, 64), Anchor.Top);
        var designWell = UiKit.Node("well", design);
        // Negative insets let the well reach past its node, 8 at the sides and 4 above and below,
        // covering 640 to 712: still clear of the suit row's end at 632.
        designWell.Stretch(-8, -4, -8, -4);
        kit.Well(designWell);
        var designRow = UiKit.Node("row", design);
        designRow.Stretch(16, 0, 16, 0);
        equipLevelListDesignList = DesignList.Build(designRow, art);
    }

    private static Label StatChip(RectTransform row, int i, float width, string icon)
    {
        var kit = UiKit.Current;
        var rt = UiKit.Node("stat_" + i, row);
        // The third chip starts at 2 * (178.7 + 16), about 389.3, and ends at 568, flush with the
        // row.
        rt.Place(Anchor.TopLeft, new Vector2(i * (width + 16), 0), new Vector2(width, 64), Anchor.TopLeft);
        var well = UiKit.Node("well", rt);
        well.Stretch();
        kit.Well(well);
        var img = kit.Picture(rt, icon, "icon");
        img.PreserveAspect = true;
        img.RectTransform.Place(Anchor.Left, new Vector2(6, 0), new Vector2(52, 52), new Vector2(0, 0.5f));
        var value = kit.Text(rt, "", Number, DarkText, bold: true, h: HorizontalAlign.Center);
        // The number starts at 58, where the icon ends (6 + 52), and is centred in what is left.
        value.RectTransform.Stretch(58, 0, 8, 0);
        value.BestFit = true;
        value.BestFitMin = 28;
        value.BestFitMax = (int)Number;
        return value;
    }

    private void BuildActionRow(RectTransform row)
    {
        var kit = UiKit.Current;
        // The list's arrangement, in words: best quality first within a position, or grouped by suit.
        sortBySetTxt = EquipUi.KeyText(row, "equip_sorted_by_quality", Body, MutedLightText, bold: true);
        sortBySetTxt.RectTransform.Stretch(8, 0, 600, 0);
        // Occupies the same rectangle as the caption above, so only one of them may be visible at
        // a time. These captions name the current arrangement, whereas the merge panel's fields of
        // the same names hold what a tap switches to.
        sortByQualityTxt = EquipUi.KeyText(row, "equip_sorted_by_suit", Body, MutedLightText, bold: true);
        sortByQualityTxt.RectTransform.Stretch(8, 0, 600, 0);
        var unequip = UiKit.Node("unequip_all", row);
        // Measured from the right: the merge button takes 288, a gap of 24 brings this to 312, and
        // the button ends at 592. The captions stop at 600, just short of it.
        unequip.Place(Anchor.Right, new Vector2(-312, 0), new Vector2(280, 120), new Vector2(1, 0.5f));
        MenuUi.KeyButton(unequip, "unequip_all_button", "btn_secondary", "equip_unequip_all", OnClickUnequipAll);
        var merge = UiKit.Node("merge", row);
        merge.Place(Anchor.Right, Vector2.Zero, new Vector2(288, 120), new Vector2(1, 0.5f));
        MenuUi.KeyButton(merge, "merge_button", "btn_accent", "equip_merge_open", OnClickMerge);
        mergeBtnRedPointImg = kit.RedDot(merge);
    }

    private void BuildTabs(RectTransform row)
    {
        // Shares the width among the tabs after taking out the gaps of 8; eight tabs, as TabKeys
        // has entries, give (1016 - 56) / 8 = 120 each.
        var width = (PanelWidth - (TabCount - 1) * 8) / TabCount;
        for (var t = 0; t < TabCount; t++)
        {
            // A for loop has one variable for all its rounds, so the lambdas need this copy; with
            // t itself every tab would report the value left after the loop.
            var tab = t;
            // The first and last tabs use ready kit sprites. The others show the empty-slot shape
            // of their position, with the tab number serving as the position, and get it through
            // the deferred art.
            Action<Image> icon = t switch
            {
                BestTab => img => img.Sprite = UiKit.Current.Sprite("icon_star"),
                AllTab => img => img.Sprite = UiKit.Current.Sprite("icon_chest"),
                _ => img => art.Set(img, EquipArt.EmptySlotName(tab)),
            };
            var item = EquipSortTabItem.Build(row, "tab_" + t, icon, TabKeys[t]);
            item.GameObject.RectTransform.Place(Anchor.TopLeft, new Vector2(t * (width + 8), 0), new Vector2(width, TabsHeight), Anchor.TopLeft);
            item.AddClickListener(() => OnTabClicked(tab));
            equipSortTabList.Add(item);
        }
    }

    /// <summary>
    /// Puts a strip of scrolls at the head of a list column. Being a child of that column it comes
    /// and goes with it, so in the merge panel it disappears in the suit and selection views.
    /// </summary>
    private DesignList BuildDesignStrip(RectTransform column)
    {
        var design = UiKit.Node("equipQualityListDesignList", column);
        // The column arranges its children by their layout sizes, and this plain node has none to
        // offer, so its height is stated here.
        design.GameObject.AddComponent<LayoutElement>().PreferredHeight = 80;
        var well = UiKit.Node("well", design);
        well.Stretch(24, 0, 24, 0);
        UiKit.Current.Well(well);
        var designRow = UiKit.Node("row", design);
        designRow.Stretch(40, 4, 40, 4);
        // The column already holds its grid by now; without this the strip would end up below the
        // pieces.
        design.SetAsFirstSibling();
        return DesignList.Build(designRow, art);
    }

    private void BuildLists(RectTransform area)
    {
        // The lambda reads the page's items on each call, so the list area works with the current
        // pieces.
        var (_, content) = EquipUi.ListArea(area, () => items);
        scrollContent = content;
        equipQualityLayout = EquipUi.Column(content, "equipQualityLayout", 16);
        equipQualityList = EquipUi.Grid(equipQualityLayout, "equipQualityList");
        equipSuitLayout = EquipUi.Column(content, "equipSuitLayout", 16);
        // One bar and one grid per suit, added in step so that index j means the same suit in all
        // four lists.
        for (var j = 0; j < EquipArt.Suits; j++)
        {
            var (bar, text, icon) = EquipUi.SuitBar(equipSuitLayout, j);
            equipSuitBarList.Add(bar);
            equipSuitBarTxtList.Add(text);
            equipSuitBarIconList.Add(icon);
            equipSuitList.Add(EquipUi.Grid(equipSuitLayout, "equipSuitList_" + j));
        }
        // The page starts with the suit column on and the quality column off, the reverse of the
        // merge panel.
        equipQualityLayout.GameObject.SetActive(false);
    }
}
