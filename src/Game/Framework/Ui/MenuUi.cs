using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Text;
using Engine.Tweening;
using Engine.UI;
using Game.Framework.Effects;
using Game.Framework.Input;
using Game.Framework.Localization;
using static Game.Framework.Ui.Theme;

namespace Game.Framework.Ui;

/// <summary>Widgets the menu's popups share: rows, sliders, the on/off switch, text fields and scrolling lists.</summary>
public static class MenuUi
{
    /// <summary>Binds a label to a key and up to two values, so it follows the language.</summary>
    public static void Bind(Label label, string key, object? value1, object? value2 = null)
    {
        static string? Text(object? v) => v == null ? null : Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture);
        LocalizedTextFormatted.Bind(label, key, Text(value1), Text(value2));
    }

    /// <summary>A node of the given height at y from the top of its parent, full width.</summary>
    public static RectTransform Band(Transform parent, string name, float y, float height)
    {
        var rt = UiKit.Node(name, parent);
        rt.AnchorMin = new Vector2(0, 0);
        rt.AnchorMax = new Vector2(1, 0);
        rt.Pivot = new Vector2(0.5f, 0);
        rt.AnchoredPosition = new Vector2(0, y);
        rt.SizeDelta = new Vector2(0, height);
        return rt;
    }

    /// <summary>The left or right half of a band, with a 32 px gap between the halves.</summary>
    public static RectTransform Half(RectTransform band, string name, bool left)
    {
        var rt = UiKit.Node(name, band);
        rt.AnchorMin = left ? Vector2.Zero : new Vector2(0.5f, 0);
        rt.AnchorMax = left ? new Vector2(0.5f, 1) : Vector2.One;
        rt.OffsetMin = left ? Vector2.Zero : new Vector2(16, 0);
        rt.OffsetMax = left ? new Vector2(-16, 0) : Vector2.Zero;
        return rt;
    }

    /// <summary>A 96 px icon on a tile at the left of a row, and the row's name beside it.</summary>
    public static Label IconAndName(RectTransform row, string icon, string textKey, float nameRight = 32)
    {
        var kit = UiKit.Current;
        var tile = UiKit.Node("tile", row);
        tile.Place(Anchor.Left, new Vector2(24, -4), new Vector2(112, 112), new Vector2(0, 0.5f));
        kit.Well(tile);
        var art = kit.Picture(tile, icon, "icon");
        art.PreserveAspect = true;
        art.RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(88, 88));
        var name = kit.Text(row, "", Body, DarkText, bold: true);
        name.RectTransform.Stretch(160, 0, nameRight, 8);
        name.BestFit = true;
        name.BestFitMin = 28;
        name.BestFitMax = (int)Body;
        LocalizedText.Bind(name, textKey);
        return name;
    }

    /// <summary>A raised row card.</summary>
    public static RectTransform Card(Transform parent, string name, float y, float height = RowHeight)
    {
        var rt = Band(parent, name, y, height);
        UiKit.Current.Slab(rt, "row");
        return rt;
    }

    /// <summary>A row with an icon, a name and a slider from 0 to 1 at the right.</summary>
    public static Slider SliderRow(Transform parent, string name, float y, string icon, string textKey)
    {
        var kit = UiKit.Current;
        var row = Card(parent, name, y);
        IconAndName(row, icon, textKey, 440);
        var trackRt = UiKit.Node("track", row);
        trackRt.Place(Anchor.Right, new Vector2(-48, -4), new Vector2(380, 40), new Vector2(1, 0.5f));
        var trough = kit.Picture(trackRt, "bar_bg", "trough");
        trough.Type = ImageType.Sliced;
        trough.RectTransform.Stretch();
        trough.RaycastTarget = true;
        var fillRt = UiKit.Node("fill", trackRt);
        fillRt.Stretch(4, 4, 4, 4);
        var fill = kit.Picture(fillRt, "bar_fill", "fill_img");
        fill.Type = ImageType.Sliced;
        fill.RectTransform.Stretch();
        var fillHolder = fillRt.GameObject.AddComponent<Image>();
        fillHolder.Color = Color.Clear;
        fillHolder.RaycastTarget = false;
        var handle = UiKit.Node("handle", trackRt);
        handle.AnchorMin = new Vector2(0, 0.5f);
        handle.AnchorMax = new Vector2(0, 0.5f);
        handle.Pivot = new Vector2(0.5f, 0.5f);
        handle.SizeDelta = new Vector2(64, 72);
        handle.AnchoredPosition = Vector2.Zero;
        kit.Slab(handle, "btn_secondary");
        var slider = trackRt.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = trough;
        slider.Transition = Transition.None;
        slider.Fill = fillHolder;
        slider.Handle = handle;
        slider.MinValue = 0;
        slider.MaxValue = 1;
        return slider;
    }

    /// <summary>A row with an icon, a name and an on/off bar whose knob slides from end to end; the action runs on a tap.</summary>
    public static BarTrans SwitchRow(Transform parent, string name, float y, string icon, string textKey, Action onClick)
    {
        var kit = UiKit.Current;
        var row = Card(parent, name, y);
        IconAndName(row, icon, textKey, 240);
        var rt = UiKit.Node("switch", row);
        rt.Place(Anchor.Right, new Vector2(-48, -4), new Vector2(176, 80), new Vector2(1, 0.5f));
        var hit = rt.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        // The track is inset by half a knob, so the knob stays inside the switch at both ends.
        var track = UiKit.Node("track", rt);
        track.Stretch(40, 12, 40, 12);
        var bar = BarTrans.Build(track, "vibration_bar", withLabel: false);
        var knob = UiKit.Node("knob", bar.BarImg!);
        knob.AnchorMin = new Vector2(0, 0.5f);
        knob.AnchorMax = new Vector2(0, 0.5f);
        knob.SizeDelta = new Vector2(80, 88);
        kit.Slab(knob, "btn_gray");
        bar.Handle = knob;
        var button = rt.GameObject.AddComponent<HapticButton>();
        button.TargetGraphic = hit;
        button.Transition = Transition.None;
        button.OnClick.AddListener(onClick);
        return bar;
    }

    /// <summary>A tappable row with an icon and a name; its value text (if any) sits at the right.</summary>
    public static (Button Button, Label Value) LinkRow(Transform parent, string name, float y, string icon, string textKey, Action onClick,
        float valueWidth = 0)
    {
        var kit = UiKit.Current;
        var row = Card(parent, name, y);
        IconAndName(row, icon, textKey, 120 + valueWidth);
        var value = kit.Text(row, "", Caption, MutedText, h: HorizontalAlign.Right);
        value.RectTransform.Place(Anchor.Right, new Vector2(-112, -4), new Vector2(valueWidth, 48), new Vector2(1, 0.5f));
        value.Overflow = TextOverflow.Truncate;
        value.Wrap = false;
        var chevron = kit.Picture(row, "icon_back", "chevron");
        chevron.PreserveAspect = true;
        // Mirrored about its own centre, so it stays inside the row.
        chevron.RectTransform.Place(Anchor.Right, new Vector2(-64, -4), new Vector2(56, 56), new Vector2(0.5f, 0.5f));
        chevron.Transform.LocalScale = new Vector2(-1, 1);
        var face = row.GetComponentInChildren<Image>(true)!;
        face.RaycastTarget = true;
        var button = row.GameObject.AddComponent<HapticButton>();
        button.TargetGraphic = face;
        button.PressedColor = new Color(232, 232, 232);
        button.OnClick.AddListener(onClick);
        return (button, value);
    }

    /// <summary>A slab button with a caption bound to a key.</summary>
    public static Button KeyButton(Transform parent, string name, string sprite, string textKey, Action onClick)
    {
        var button = UiKit.Current.Button(parent, name, sprite, "", onClick);
        var label = button.GetComponentInChildren<Label>(true)!;
        label.BestFit = true;
        label.BestFitMin = 28;
        label.BestFitMax = (int)ButtonLabel;
        LocalizedText.Bind(label, textKey);
        return button;
    }

    /// <summary>A text field in a well; the placeholder follows the language.</summary>
    public static InputField Field(Transform parent, string name, string hintKey, int maxLength)
    {
        var kit = UiKit.Current;
        var box = UiKit.Node(name, parent);
        box.Stretch();
        var bg = box.GameObject.AddComponent<Image>();
        bg.Sprite = kit.Sprite("field");
        bg.Type = ImageType.Sliced;
        var text = kit.Text(box, "", Body, DarkText);
        text.RectTransform.Stretch(32, 4, 32, 0);
        var hint = kit.Text(box, "", Body, MutedText);
        hint.RectTransform.Stretch(32, 4, 32, 0);
        LocalizedText.Bind(hint, hintKey);
        var field = box.GameObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = hint;
        field.MaxLength = maxLength;
        field.CaretColor = DarkText;
        return field;
    }

    /// <summary>A vertically scrolling list inside the rect; rows are laid out top to bottom with 16 px between.</summary>
    public static (ScrollRect Scroll, RectTransform Content) List(RectTransform area, LayoutGroup? layout = null)
    {
        var viewport = UiKit.Node("Viewport", area);
        viewport.Stretch();
        var hit = viewport.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        viewport.GameObject.AddComponent<RectMask>();
        var content = UiKit.Node("Content", viewport);
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(1, 0);
        content.Pivot = new Vector2(0.5f, 0);
        content.SizeDelta = Vector2.Zero;
        if (layout == null)
        {
            var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
            column.Spacing = RowGap;
            column.Padding = new Padding(8, 8, 16, 16);
            column.ChildForceExpandHeight = false;
            column.ControlChildHeight = true;
        }
        else content.GameObject.AddComponent(layout);
        var fitter = content.GameObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        var scroll = area.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        return (scroll, content);
    }
}
