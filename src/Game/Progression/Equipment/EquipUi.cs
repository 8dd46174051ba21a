using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Text;
using Engine.Tweening;
using Engine.UI;
using Game.Framework.Input;
using Game.Framework.Localization;
using Game.Framework.Ui;
using static Game.Framework.Ui.Theme;

namespace Game.Progression.Equipment;

/// <summary>Building blocks the equipment screens share: piece tiles, pressable faces, chips and slab buttons.</summary>
public static class EquipUi
{
    /// <summary>The kit's slab buttons turn grey while they cannot be pressed.</summary>
    public static Button ActionButton(Transform parent, string name, string sprite, string textKey, Action onClick)
    {
        var button = MenuUi.KeyButton(parent, name, sprite, textKey, onClick);
        button.Transition = Transition.SpriteSwap;
        button.DisabledSprite = UiKit.Current.Sprite("btn_gray");
        return button;
    }

    /// <summary>A quality background filling the tile, inset so its shadow hangs outside.</summary>
    public static Image TileBackground(Transform tile, string name = "bg")
    {
        var bg = GameObject.CreateUI(name, tile).AddComponent<Image>();
        bg.Type = ImageType.Sliced;
        bg.RaycastTarget = false;
        bg.RectTransform.Stretch(-UiArt.SlabMargin, -UiArt.SlabMargin, -UiArt.SlabMargin, -UiArt.SlabMargin);
        return bg;
    }

    public static Image Picture(Transform parent, string name, Sprite? sprite = null)
    {
        var img = GameObject.CreateUI(name, parent).AddComponent<Image>();
        img.Sprite = sprite;
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>Makes the whole rect a button whose face sinks while held; clone-safe when called from Awake.</summary>
    public static HapticButton Pressable(RectTransform rt, Graphic target)
    {
        var button = rt.GameObject.GetComponent<HapticButton>() ?? rt.GameObject.AddComponent<HapticButton>();
        button.TargetGraphic = target;
        button.Transition = Transition.None;
        return button;
    }

    /// <summary>Press feedback on a face: down at once, back with a small spring.</summary>
    public static void WireSink(Button button, Transform face)
    {
        button.OnPointerDown.AddListener(() => Sink(face, 0.94f, 0.08f, Ease.OutQuad));
        button.OnPointerUp.AddListener(() => Sink(face, 1f, 0.2f, Ease.OutBack));
    }

    private static void Sink(Transform face, float scale, float seconds, Ease ease)
    {
        if (face.IsDestroyed) return;
        GameHost.Current?.Tweens.Kill(face);
        face.TweenScale(scale, seconds).SetEase(ease).SetUpdate(true);
    }

    /// <summary>A dark chip on the backdrop with an icon and a currency number (gold or diamond coloured).</summary>
    public static Label CurrencyChip(Transform parent, string name, string icon, Color numberColor)
    {
        var kit = UiKit.Current;
        var rt = UiKit.Node(name, parent);
        rt.Stretch();
        var well = UiKit.Node("well", rt);
        well.Stretch(24, 12, 0, 12);
        kit.Well(well, "bar_bg");
        var art = kit.Picture(rt, icon, "icon");
        art.PreserveAspect = true;
        art.RectTransform.Place(Anchor.Left, Vector2.Zero, new Vector2(88, 88), new Vector2(0, 0.5f));
        var text = kit.Text(rt, "", Number, numberColor, bold: true, h: HorizontalAlign.Right, outline: true);
        text.RectTransform.Stretch(96, 0, 24, 4);
        text.BestFit = true;
        text.BestFitMin = 28;
        text.BestFitMax = (int)Number;
        return text;
    }

    /// <summary>A label bound to a key.</summary>
    public static Label KeyText(Transform parent, string key, float size, Color color, bool bold = false,
        HorizontalAlign h = HorizontalAlign.Left, bool outline = false)
    {
        var label = UiKit.Current.Text(parent, "", size, color, bold, h, outline: outline);
        label.BestFit = true;
        label.BestFitMin = 28;
        label.BestFitMax = (int)size;
        LocalizedText.Bind(label, key);
        return label;
    }

    public const int GridColumns = 5;
    public const float GridSpacing = 24;

    /// <summary>A list panel on the page: parchment, and a scrolling column inside it; the pieces it holds are
    /// drawn only while in sight.</summary>
    public static (ScrollRect Scroll, RectTransform Content) ListArea(RectTransform area, Func<IReadOnlyList<EquipListItem>> pieces)
    {
        UiKit.Current.Slab(area, "panel");
        var inner = UiKit.Node("list", area);
        inner.Stretch(16, 16, 16, 24);
        var column = new VerticalLayoutGroup
        {
            Spacing = 16,
            Padding = new Padding(0, 0, 16, 24),
            ChildForceExpandHeight = false,
            ControlChildHeight = true,
        };
        var (scroll, content) = MenuUi.List(inner, column);
        EquipListCulling.Attach(inner.GameObject, scroll.Viewport!, pieces);
        return (scroll, content);
    }

    /// <summary>A column that takes its children's heights (a layout inside a list).</summary>
    public static RectTransform Column(Transform parent, string name, float spacing)
    {
        var rt = UiKit.Node(name, parent);
        var column = rt.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.ChildForceExpandHeight = false;
        column.ControlChildHeight = true;
        return rt;
    }

    /// <summary>Five piece tiles a row.</summary>
    public static RectTransform Grid(Transform parent, string name)
    {
        var rt = UiKit.Node(name, parent);
        var grid = rt.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(EquipListItem.Size, EquipListItem.Size);
        grid.Spacing = new Vector2(GridSpacing, GridSpacing);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = GridColumns;
        grid.ChildAlignment = ChildAlignment.UpperCenter;
        grid.Padding = new Padding(0, 0, 8, 8);
        return rt;
    }

    /// <summary>A suit's section heading: a ribbon with the suit's medallion and name (both set when shown).</summary>
    public static (RectTransform Bar, Label Text, Image Icon) SuitBar(Transform parent, int suitIndex)
    {
        var kit = UiKit.Current;
        var bar = UiKit.Node("suit_bar_" + suitIndex, parent);
        bar.GameObject.AddComponent<LayoutElement>().PreferredHeight = 88;
        var ribbon = UiKit.Node("ribbon", bar);
        ribbon.Stretch(24, 8, 24, 0);
        kit.Slab(ribbon, "ribbon");
        var icon = Picture(bar, "suit_icon");
        icon.RectTransform.Place(Anchor.Left, new Vector2(40, -4), new Vector2(80, 80), new Vector2(0, 0.5f));
        var text = kit.Text(bar, "", Body, LightText, bold: true, outline: true);
        text.RectTransform.Stretch(136, 8, 48, 8);
        text.BestFit = true;
        text.BestFitMin = 28;
        text.BestFitMax = (int)Body;
        return (bar, text, icon);
    }
}
