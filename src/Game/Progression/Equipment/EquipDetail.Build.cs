/*
 * Builds the node tree of the equipment popup once and stores the parts that the Fill methods
 * write to later. BuildContent stacks fixed-height sections in a column that grows with its
 * content, and leaves the quality and suit sections without a height, because their lists depend
 * on the piece shown. SetPreferredHeight and FitPanel then serve the layout pass after each fill,
 * giving those sections and the panel their real height. Texts here are empty or bound to fixed
 * keys; nothing is read from the piece.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Text;
using Engine.UI;
using Game.Framework.Ui;
using Game.Progression.Loot;
using static Game.Framework.Ui.Theme;

namespace Game.Progression.Equipment;

public sealed partial class EquipDetail
{
    /// <summary>
    /// The section heights feed the column, while TopArea and BottomArea are the panel's space
    /// around it and are used only in FitPanel.
    /// </summary>
    private const float TopArea = 104, BottomArea = 40, Gap = 24, HeaderHeight = 216, PropsHeight = 96,
        CostsHeight = 80, ButtonsHeight = 128;

    /// <summary>
    /// The array's length is the upper bound in QualityKey, and BuildHeader makes one label per
    /// quality up to MaxQuality, so both must grow together.
    /// </summary>
    private static readonly string[] QualityKeys =
        ["equip_quality_1", "equip_quality_2", "equip_quality_3", "equip_quality_4", "equip_quality_5", "equip_quality_6", "equip_quality_7"];

    /// <summary>
    /// Clamped to the keys that exist: 0 gives "equip_quality_1" and 9 gives "equip_quality_7".
    /// </summary>
    public static string QualityKey(int quality) => QualityKeys[Math.Clamp(quality, 1, QualityKeys.Length) - 1];

    protected override void BuildContent(RectTransform content)
    {
        var kit = UiKit.Current;
        bgTemplate = ItemBgTemplate.FromArt();
        layout = UiKit.Node("layout", content);
        // Anchored to the full width at the top edge, so the column keeps its top and grows
        // downward; SizeDelta zero adds nothing to the parent's width.
        layout.AnchorMin = Vector2.Zero;
        layout.AnchorMax = new Vector2(1, 0);
        layout.Pivot = new Vector2(0.5f, 0);
        layout.AnchoredPosition = new Vector2(0, 24);
        layout.SizeDelta = Vector2.Zero;
        var column = layout.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = Gap;
        column.ChildForceExpandHeight = false;
        column.ControlChildHeight = true;
        // Makes layout.Height follow the sections, which FitPanel reads to size the panel.
        layout.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        BuildHeader(Section(layout, "header", HeaderHeight));
        BuildProps(Section(layout, "props", PropsHeight));

        var linesHeading = EquipUi.KeyText(Section(layout, "lines_heading", 48), "equip_lines_heading", Caption, MutedText, bold: true);
        linesHeading.GameObject.Name = "heading";
        // Height 0 leaves the section without a preferred height; SizeHolders sets it from the
        // list once the lines are in.
        qualityLayout = Section(layout, "qualityLayout", 0);
        qualityList = List(qualityLayout, "qualityList", 8);
        // The template waits hidden beside the list, never inside it.
        var templates = UiKit.Node("templates", content);
        // Set inactive before the template is built under it. FillQualityLines destroys the list's
        // children on each fill, so a template kept inside the list would be lost after the first.
        templates.GameObject.SetActive(false);
        qualityListItemTemplate = QualityListItem.Build(templates);

        suitLayout = Section(layout, "suitLayout", 0);
        var suitWell = UiKit.Node("well", suitLayout);
        // Negative insets let the well reach 16 px past the holder at the sides and 12 px above
        // and below, so the text gets a margin without moving.
        suitWell.Stretch(-16, -12, -16, -12);
        kit.Well(suitWell);
        suitList = List(suitLayout, "suitList", 4);
        suitTitleTxt = kit.Text(suitList, "", Body, DarkText, bold: true);
        suitTitleTxt.GameObject.AddComponent<LayoutElement>().PreferredHeight = 52;
        suitContentTxt = kit.Text(suitList, "", Caption, DarkText);
        // The suit's stats can take several lines; with wrapping the label grows in height, and
        // the list and its holder follow.
        suitContentTxt.Wrap = true;

        var costs = Section(layout, "costs", CostsHeight);
        // Shares the costs section with maxTxt below; FillCosts shows one of the two and hides the
        // other.
        currencyLayout = UiKit.Node("currencyLayout", costs);
        currencyLayout.Stretch();
        (coinTxt, _) = Cost(MenuUi.Half(currencyLayout, "gold", true), kit.Sprite("icon_coin"));
        (equipCurrencyTxt, equipCurrencyIconImg) = Cost(MenuUi.Half(currencyLayout, "scrolls", false), null);
        maxTxt = EquipUi.KeyText(costs, MaxLevelKey, Body, Good, bold: true, h: HorizontalAlign.Center);

        BuildButtons(Section(layout, "buttons", ButtonsHeight));
    }

    /// <summary>
    /// Adds a section to a vertical column. The LayoutElement is added even without a height, so
    /// SetPreferredHeight finds one to write to later.
    /// </summary>
    private static RectTransform Section(RectTransform parent, string name, float height)
    {
        var rt = UiKit.Node(name, parent);
        if (height > 0) rt.GameObject.AddComponent<LayoutElement>().PreferredHeight = height;
        else rt.GameObject.AddComponent<LayoutElement>();
        return rt;
    }

    // A column at the top of its holder that grows with its children.
    private static RectTransform List(RectTransform holder, string name, float spacing)
    {
        var rt = UiKit.Node(name, holder);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(1, 0);
        rt.Pivot = new Vector2(0.5f, 0);
        rt.SizeDelta = Vector2.Zero;
        var column = rt.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.ChildForceExpandHeight = false;
        column.ControlChildHeight = true;
        rt.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return rt;
    }

    private void BuildHeader(RectTransform header)
    {
        var kit = UiKit.Current;
        var tile = UiKit.Node("icon_tile", header);
        tile.Place(Anchor.Left, Vector2.Zero, new Vector2(HeaderHeight, HeaderHeight), new Vector2(0, 0.5f));
        equipIconBgImg = EquipUi.TileBackground(tile);
        equipIconImg = EquipUi.Picture(tile, "icon");
        equipIconImg.RectTransform.Stretch(28, 24, 28, 32);
        equippedIconImg = EquipUi.Picture(tile, "equipped", EquipArt.Get(EquipArt.EquippedMark));
        equippedIconImg.RectTransform.Place(Anchor.TopLeft, new Vector2(-12, -12), new Vector2(72, 72), Anchor.TopLeft);

        var text = UiKit.Node("text", header);
        // The left inset is the square icon tile, 216 wide, plus a gap of 32.
        text.Stretch(HeaderHeight + 32, 0, 0, 0);
        // The quality's name on a chip of its colour.
        var chip = UiKit.Node("quality_chip", text);
        chip.Place(Anchor.TopLeft, new Vector2(0, 4), new Vector2(280, 60), Anchor.TopLeft);
        qualityChipImg = EquipUi.TileBackground(chip, "chip");
        // One label per quality is stacked on the chip, added in ascending order, so that entry i
        // belongs to quality i + 1; FillHeader shows the one that fits.
        for (var q = 1; q <= EquipManager.MaxQuality; q++)
        {
            var title = EquipUi.KeyText(chip, QualityKey(q), Caption, LightText, bold: true, h: HorizontalAlign.Center, outline: true);
            title.RectTransform.Stretch(12, 0, 12, 8);
            title.GameObject.Name = "quality_" + q;
            titleQualityTxtList.Add(title);
        }
        titleNameTxt = kit.Text(text, "", Heading, DarkText, bold: true);
        titleNameTxt.RectTransform.Place(Anchor.TopLeft, new Vector2(0, 64), new Vector2(608, 72), Anchor.TopLeft);
        titleNameTxt.BestFit = true;
        titleNameTxt.BestFitMin = 32;
        titleNameTxt.BestFitMax = (int)Heading;
        levelTxt = kit.Text(text, "", Number, MutedText, bold: true);
        levelTxt.RectTransform.Place(Anchor.TopLeft, new Vector2(0, 148), new Vector2(600, 56), Anchor.TopLeft);
    }

    private void BuildProps(RectTransform props)
    {
        // Only the second half is kept as a field, because it alone is hidden when the piece has a
        // single stat to show.
        var first = MenuUi.Half(props, "prop1", true);
        var second = MenuUi.Half(props, "propItem2", false);
        propItem2 = second;
        (propTitleTxt, propTxt) = Prop(first, propIconImgList);
        (propTitleTxt2, propTxt2) = Prop(second, propIconImgList2);
    }

    private static (Label Title, Label Value) Prop(RectTransform rt, List<Image> icons)
    {
        var kit = UiKit.Current;
        var well = UiKit.Node("well", rt);
        well.Stretch();
        kit.Well(well);
        // The order must match the Stat enum, whose number is used as the index into this list:
        // attack 0, HP 1, defence 2. All three share one place, and ShowLine shows one.
        foreach (var icon in new[] { "icon_sword", "icon_heart", "icon_shield" })
        {
            var img = kit.Picture(rt, icon, icon);
            img.PreserveAspect = true;
            img.RectTransform.Place(Anchor.Left, new Vector2(16, 0), new Vector2(64, 64), new Vector2(0, 0.5f));
            icons.Add(img);
        }
        var title = kit.Text(rt, "", Caption, MutedText, bold: true);
        // The title starts 12 px after the icon, which ends at 80, and shrinks down to 28 before
        // it would reach into the value's space.
        title.RectTransform.Stretch(92, 0, 150, 0);
        title.BestFit = true;
        title.BestFitMin = 28;
        title.BestFitMax = (int)Caption;
        var value = kit.Text(rt, "", Number, DarkText, bold: true, h: HorizontalAlign.Right);
        value.RectTransform.Stretch(200, 0, 20, 0);
        return (title, value);
    }

    /// <summary>
    /// A null icon marks the scroll cost, whose picture depends on the piece's position and is set
    /// in FillCosts; the coin's picture is fixed here.
    /// </summary>
    private static (Label Text, Image Icon) Cost(RectTransform half, Sprite? icon)
    {
        var kit = UiKit.Current;
        var well = UiKit.Node("well", half);
        well.Stretch();
        kit.Well(well);
        var img = EquipUi.Picture(half, "icon", icon);
        img.RectTransform.Place(Anchor.Left, new Vector2(12, 0), new Vector2(64, 64), new Vector2(0, 0.5f));
        img.GameObject.Name = icon == null ? "scroll_icon" : "coin_icon";
        var label = kit.Text(half, "", Number, DarkText, bold: true, h: HorizontalAlign.Center);
        label.RectTransform.Stretch(84, 0, 16, 0);
        label.BestFit = true;
        label.BestFitMin = 28;
        label.BestFitMax = (int)Number;
        return (label, img);
    }

    private void BuildButtons(RectTransform row)
    {
        var kit = UiKit.Current;
        // Three buttons and two gaps of 32 share 856 px: (856 - 64) / 3 = 264, which puts the
        // cells at x 0, 296 and 592.
        var cell = (856f - 2 * 32) / 3;
        RectTransform Cell(int i, string name)
        {
            var rt = UiKit.Node(name, row);
            rt.Place(Anchor.TopLeft, new Vector2(i * (cell + 32), 0), new Vector2(cell, 120), Anchor.TopLeft);
            return rt;
        }
        equipBtn = kit.Button(Cell(0, "equip"), "equip_button", "btn_secondary", "", OnEquipClick);
        // Found even when inactive. The button's own label becomes the equip caption, and the
        // unequip caption is added beside it under the same parent, so both occupy one button and
        // FillEquipState swaps them.
        var caption = equipBtn.GetComponentInChildren<Label>(true)!;
        equipTxt = caption;
        LocalizedTextBind(equipTxt, EquipKey);
        unequipTxt = kit.Text(caption.Transform.Parent!, "", ButtonLabel, LightText, bold: true, h: HorizontalAlign.Center, outline: true);
        unequipTxt.RectTransform.Stretch(16, 0, 16, 12);
        LocalizedTextBind(unequipTxt, UnequipKey);
        updateBtn = EquipUi.ActionButton(Cell(1, "up"), "up_button", "btn_primary", UpKey, OnUpdateClick);
        updateMaxBtn = EquipUi.ActionButton(Cell(2, "max"), "max_button", "btn_accent", MaxKey, OnUpdateMaxClick);
    }

    /// <summary>
    /// Lets a translated caption shrink to 28 instead of spilling over the button.
    /// </summary>
    private static void LocalizedTextBind(Label label, string key)
    {
        label.BestFit = true;
        label.BestFitMin = 28;
        label.BestFitMax = (int)ButtonLabel;
        Game.Framework.Localization.LocalizedText.Bind(label, key);
    }

    private static void SetPreferredHeight(RectTransform rt, float height)
    {
        // Reuses the element that Section added, so repeated fills change one height instead of
        // piling up components.
        var element = rt.GameObject.GetComponent<LayoutElement>() ?? rt.GameObject.AddComponent<LayoutElement>();
        element.PreferredHeight = height;
    }

    // The panel is as tall as its content.
    private void FitPanel()
    {
        if (layout == null) return;
        var panel = Frame.Panel;
        // Keeps the width and adds the fixed parts to the column: a layout 1200 high gives 104 +
        // 24 + 1200 + 40 = 1368. The 24 is the column's own offset from BuildContent and must
        // change with it.
        panel.SizeDelta = new Vector2(panel.SizeDelta.X, TopArea + 24 + layout.Height + BottomArea);
    }
}
