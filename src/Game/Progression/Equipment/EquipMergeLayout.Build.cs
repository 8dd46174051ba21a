/*
 * Creates the merge panel's node tree in code: a header with the source slots, arrow, result slot
 * and merge button, a row of buttons under it, and a scrolling list area at the bottom. Build adds
 * the component to the root first, then stores each piece in the component's fields, which
 * ShowPanel, SetSelection and the list views later show, hide and fill. Slot makes a single merge
 * slot and BindCaption ties a caption to its text key. Click handlers are bound to the new
 * component while building, so nothing has to be wired up afterwards.
 */
using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Game.Framework.Input;
using Game.Framework.Ui;
using static Game.Framework.Ui.Theme;

namespace Game.Progression.Equipment;

public sealed partial class EquipMergeLayout
{
    /// <summary>
    /// Offsets from the root's top edge, stacked with 16 between bands: the header ends at 40 + 520
    /// = 560 and the row starts at 576; the row ends at 696 and the list starts at 712. Changing a
    /// height means moving the tops below it by hand.
    /// </summary>
    public const float HeaderTop = 40, HeaderHeight = 520, RowTop = 576, RowHeight = 120, ListTop = 712;
    private const float SlotSize = 176, ResultSize = 208;

    /// <summary>Builds the panel (hidden) filling the rect; the pieces are copies of the page's template.</summary>
    public static EquipMergeLayout Build(RectTransform root, EquipListItem template, ItemBgTemplate backgrounds)
    {
        // The component goes on before any child exists, because the button callbacks and the list
        // area's lambda below capture it.
        var kit = UiKit.Current;
        var panel = root.GameObject.AddComponent<EquipMergeLayout>();
        panel.equipListItemTemplate = template;
        panel.bgTemplate = backgrounds;

        var header = MenuUi.Band(root, "header", HeaderTop, HeaderHeight);
        header.OffsetMin = new Vector2(Margin, header.OffsetMin.Y);
        header.OffsetMax = new Vector2(-Margin, header.OffsetMax.Y);
        kit.Slab(header, "panel");
        var ribbon = UiKit.Node("ribbon", header);
        ribbon.Place(Anchor.Top, new Vector2(0, -36), new Vector2(720, 112), Anchor.Top);
        kit.Slab(ribbon, "ribbon");
        var title = EquipUi.KeyText(ribbon, "equip_merge_title", Heading, LightText, bold: true, h: HorizontalAlign.Center, outline: true);
        title.RectTransform.Stretch(24, 0, 24, 8);
        var closeRt = UiKit.Node("close", header);
        closeRt.Place(Anchor.TopRight, new Vector2(-16, 16), new Vector2(112, 120), new Vector2(0.5f, 0.5f));
        var close = kit.IconButton(closeRt, "close_button", "close", panel.OnClickClose);
        ((HapticButton)close).soundType = SoundType.Back;

        // Three sources, an arrow, the result.
        const float rowY = 96;
        // Centres the row in a width of 1016: the parts add up to 528 + 48 + 24 + 64 + 24 + 208 =
        // 896, which leaves 60 on either side. The sum has room for exactly three sources, while
        // the loop below runs MergeCount times, so the two must agree.
        var left = (1016 - (3 * SlotSize + 2 * 24 + 24 + 64 + 24 + ResultSize)) / 2f;
        for (var i = 0; i < EquipManager.MergeCount; i++)
        {
            var slot = UiKit.Node("source_" + i, header);
            // The smaller source slots are centred on the result's height: 96 + (208 - 176) / 2
            // gives a top of 112. Their left edges fall at 60, 260 and 460. Place has to come
            // before Slot, which reads the node's size.
            slot.Place(Anchor.TopLeft, new Vector2(left + i * (SlotSize + 24), rowY + (ResultSize - SlotSize) / 2), new Vector2(SlotSize, SlotSize), Anchor.TopLeft);
            panel.mergeSourceEquips.Add(Slot(slot));
        }
        // Left edge of the arrow's 64-wide cell: 60 + 528 + 48 + 24 = 660. The result then starts
        // at 660 + 64 + 24 = 748 and ends at 956.
        var arrowX = left + 3 * SlotSize + 2 * 24 + 24;
        var arrow = kit.Picture(header, "icon_back", "arrow");
        arrow.PreserveAspect = true;
        // The kit's back arrow, mirrored about its centre to point at the result.
        arrow.RectTransform.Place(Anchor.TopLeft, new Vector2(arrowX + 32, rowY + ResultSize / 2), new Vector2(64, 64), new Vector2(0.5f, 0.5f));
        arrow.Transform.LocalScale = new Vector2(-1, 1);
        var result = UiKit.Node("result", header);
        result.Place(Anchor.TopLeft, new Vector2(arrowX + 64 + 24, rowY), new Vector2(ResultSize, ResultSize), Anchor.TopLeft);
        panel.resultEquip = Slot(result);

        var hint = EquipUi.KeyText(header, "equip_merge_hint", Caption, MutedText, h: HorizontalAlign.Center);
        hint.RectTransform.Place(Anchor.Top, new Vector2(0, 316), new Vector2(900, 48), Anchor.Top);
        var mergeRt = UiKit.Node("merge", header);
        mergeRt.Place(Anchor.Top, new Vector2(0, 372), new Vector2(360, 132), Anchor.Top);
        panel.mergeBtn = EquipUi.ActionButton(mergeRt, "merge_button", "btn_primary", "equip_merge_button", panel.OnClickMerge);

        // The normal view's buttons; the selection view shows its hint in their place.
        var row = MenuUi.Band(root, "buttons", RowTop, RowHeight);
        row.OffsetMin = new Vector2(Margin, row.OffsetMin.Y);
        row.OffsetMax = new Vector2(-Margin, row.OffsetMax.Y);
        // The two buttons share this node so that one call hides both; the selection hint hangs on
        // the row itself and so stays visible when they go.
        panel.buttonLayout = UiKit.Node("buttonLayout", row);
        panel.buttonLayout.Stretch();
        var sortRt = UiKit.Node("sort", panel.buttonLayout);
        sortRt.Place(Anchor.Left, Vector2.Zero, new Vector2(440, RowHeight), new Vector2(0, 0.5f));
        // The button is made with an empty caption because its label is bound to a key just below.
        var sortBtn = kit.Button(sortRt, "sort_button", "btn_secondary", "", panel.OnClickSort);
        var sortLabel = sortBtn.GetComponentInChildren<Label>(true)!;
        panel.sortBySetTxt = sortLabel;
        BindCaption(sortLabel, "equip_merge_by_suit");
        // A second label over the same button. The views show one of the two at a time, and each
        // names the arrangement a tap would switch to, not the current one.
        panel.sortByQualityTxt = kit.Text(sortLabel.Transform.Parent!, "", ButtonLabel, LightText, bold: true, h: HorizontalAlign.Center, outline: true);
        panel.sortByQualityTxt.RectTransform.Stretch(16, 0, 16, 12);
        BindCaption(panel.sortByQualityTxt, "equip_merge_by_quality");
        var oneRt = UiKit.Node("one_click", panel.buttonLayout);
        oneRt.Place(Anchor.Right, Vector2.Zero, new Vector2(520, RowHeight), new Vector2(1, 0.5f));
        panel.oneClickMergeBtn = EquipUi.ActionButton(oneRt, "one_click_button", "btn_primary", "equip_merge_all", panel.OnOneClick);
        panel.oneClickMergeRedPointImg = kit.RedDot(oneRt);
        panel.selectionHintTxt = EquipUi.KeyText(row, "equip_merge_pick_more", Body, LightText, bold: true, h: HorizontalAlign.Center, outline: true);
        panel.selectionHintTxt.GameObject.SetActive(false);

        var area = UiKit.Node("list_area", root);
        area.Stretch(Margin, ListTop, Margin, 16);
        // The list area asks for the pieces through a lambda on allItems, so entries added or
        // pruned later are seen without registering anything again.
        var (scroll, content) = EquipUi.ListArea(area, () => panel.allItems);
        panel.scroll = scroll;
        panel.scrollContent = content;
        panel.equipQualityLayout = EquipUi.Column(content, "equipQualityLayout", 0);
        panel.equipQualityList = EquipUi.Grid(panel.equipQualityLayout, "equipQualityList");
        panel.equipSuitLayout = EquipUi.Column(content, "equipSuitLayout", 16);
        // The four suit lists are filled in step, so index j means the same suit in each of them;
        // ShowSuitView and ShowSection rely on that.
        for (var j = 0; j < EquipArt.Suits; j++)
        {
            var (bar, text, icon) = EquipUi.SuitBar(panel.equipSuitLayout, j);
            panel.equipSuitBarList.Add(bar);
            panel.equipSuitBarTxtList.Add(text);
            panel.equipSuitBarIconList.Add(icon);
            panel.equipSuitList.Add(EquipUi.Grid(panel.equipSuitLayout, "equipSuitList_" + j));
        }
        panel.equipMergeLayout = EquipUi.Column(content, "equipMergeLayout", 0);
        panel.equipMergeList = EquipUi.Grid(panel.equipMergeLayout, "equipMergeList");
        // Starts with only the quality column on, matching qualityView's initial value of true.
        panel.equipSuitLayout.GameObject.SetActive(false);
        panel.equipMergeLayout.GameObject.SetActive(false);
        root.GameObject.SetActive(false);
        return panel;
    }

    private static void BindCaption(Label label, string key)
    {
        // Lets a long translation shrink, down to 28, instead of overflowing the button.
        label.BestFit = true;
        label.BestFitMin = 28;
        label.BestFitMax = (int)ButtonLabel;
        Game.Framework.Localization.LocalizedText.Bind(label, key);
    }

    // A sunken slot; the kind's tile, icon and mask lie over it while pieces are chosen.
    private static Equip Slot(RectTransform rt)
    {
        var kit = UiKit.Current;
        var well = UiKit.Node("well", rt);
        well.Stretch();
        kit.Well(well);
        var slot = new Equip { bgImg = EquipUi.TileBackground(rt) };
        var iconRt = UiKit.Node("icon", rt);
        iconRt.Stretch();
        var icon = EquipUi.Picture(iconRt, "image");
        // The insets are fractions of the node's size, so rt must already be placed with a fixed
        // size. A 176 slot gets about 25 left and right, 21 above and 28 below; the bigger result
        // slot scales with it.
        icon.RectTransform.Stretch(rt.SizeDelta.X * 0.14f, rt.SizeDelta.Y * 0.12f, rt.SizeDelta.X * 0.14f, rt.SizeDelta.Y * 0.16f);
        // A clear image over the whole node takes the taps, so the margin around the inset picture
        // responds too.
        var hit = iconRt.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        slot.icon = icon;
        // The button sits on the parent of the picture, so hiding iconImg takes the picture with
        // it; HideSlot has no separate step for the icon.
        slot.iconImg = EquipUi.Pressable(iconRt, hit);
        EquipUi.WireSink(slot.iconImg, icon.Transform);
        // Added last so that it lies over the tile and the icon, dimming them and catching the
        // touch first.
        var mask = kit.Picture(rt, "tile", "mask");
        mask.Type = ImageType.Sliced;
        mask.Color = new Color(40, 30, 20, 150);
        mask.RectTransform.Stretch();
        // An empty slot swallows its taps, so only chosen pieces can be taken back.
        mask.RaycastTarget = true;
        slot.maskImg = mask;
        // Begins empty: just the well is left in view until SetSelection fills the slot.
        HideSlot(slot);
        return slot;
    }
}
