/*
 * Builds and switches one tab button of the equipment list. Build creates two stacked backgrounds,
 * an icon and an optional caption under one scalable face, and leaves the tab deselected. Select
 * and Deselect then swap the backgrounds and recolour the caption, while taps go to the actions
 * given to AddClickListener. The tab does not select itself when tapped; its owner has to call
 * Select.
 */
using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Game.Framework.Input;
using Game.Framework.Localization;
using Game.Framework.Ui;
using static Game.Framework.Ui.Theme;

namespace Game.Progression.Equipment;

/// <summary>One sort tab of the equipment list: a raised accent slab when selected, a flat card otherwise.</summary>
public sealed class EquipSortTabItem : Behaviour
{
    public Image? bgImg;
    public Image? bg2Img;
    public Image? iconImg;
    public Label? titleTxt;
    public HapticButton? button;
    /// <summary>
    /// May be null: a tap on a tab without listeners does nothing.
    /// </summary>
    private Action? onClick;

    /// <summary>A tab with an icon and, when a key is given, a caption under it (else a larger icon alone).</summary>
    public static EquipSortTabItem Build(Transform parent, string name, Action<Image> setIcon, string? titleKey)
    {
        var kit = UiKit.Current;
        var rt = UiKit.Node(name, parent);
        var face = UiKit.Node("face", rt);
        face.Stretch();
        var tab = rt.GameObject.AddComponent<EquipSortTabItem>();
        var selected = UiKit.Node("selected", face);
        selected.Stretch();
        tab.bgImg = kit.Slab(selected, "btn_accent");
        var idle = UiKit.Node("idle", face);
        idle.Stretch(0, 8, 0, 0);
        tab.bg2Img = kit.Slab(idle, "row");
        tab.iconImg = EquipUi.Picture(face, "icon");
        setIcon(tab.iconImg);
        if (titleKey != null)
        {
            tab.iconImg.RectTransform.Place(Anchor.Top, new Vector2(0, 10), new Vector2(60, 60), Anchor.Top);
            tab.titleTxt = EquipUi.KeyText(face, titleKey, Caption, DarkText, bold: true, h: HorizontalAlign.Center);
            tab.titleTxt.RectTransform.Stretch(4, 66, 4, 6);
        }
        else tab.iconImg.RectTransform.Place(Anchor.Center, new Vector2(0, -4), new Vector2(80, 80));
        // A clear image over the whole tab takes the taps. It sits on the root, outside the face,
        // so the pressed area keeps its size while the face shrinks.
        var hit = rt.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        tab.button = EquipUi.Pressable(rt, hit);
        EquipUi.WireSink(tab.button, face);
        // Reads onClick at the moment of the tap, so listeners added after Build are called too.
        tab.button.OnClick.AddListener(() => tab.onClick?.Invoke());
        tab.Deselect();
        return tab;
    }

    public void AddClickListener(Action action) => onClick += action;

    /// <summary>
    /// Read from the accent background's visibility, so there is no separate flag to keep in step.
    /// </summary>
    public bool IsSelected => bgImg != null && bgImg.GameObject.ActiveSelf;

    public void Select() => SetSelected(true);

    public void Deselect() => SetSelected(false);

    private void SetSelected(bool selected)
    {
        UiUtils.SetShown(bgImg, selected);
        UiUtils.SetShown(bg2Img, !selected);
        if (iconImg != null) iconImg.Color = Color.White;
        // The caption reads light on the accent slab, dark on the card.
        if (titleTxt != null)
        {
            titleTxt.Color = selected ? LightText : DarkText;
            titleTxt.OutlineColor = TextOutline;
            titleTxt.OutlineWidth = selected ? 3 : 0;
        }
    }
}
