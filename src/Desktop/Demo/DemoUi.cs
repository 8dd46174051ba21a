using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Text;
using Engine.Tweening;
using Engine.UI;
using Game.Framework.Ui;
using static Game.Framework.Ui.Theme;

namespace Desktop.Demo;

/// <summary>Small builders for the demo's widgets, so the scene reads as a layout rather than plumbing.</summary>
public sealed class DemoUi
{
    private readonly SpriteAtlas atlas;
    private readonly Action click;

    public DemoUi(SpriteAtlas atlas, Action click)
    {
        this.atlas = atlas;
        this.click = click;
    }

    public Sprite? Sprite(string name) => atlas.Get(name);

    public void Click() => click();

    public static RectTransform Node(string name, Transform parent) => GameObject.CreateUI(name, parent).RectTransform;

    public static RectTransform Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rt.Place(anchor, position, size);
        return rt;
    }

    public Image Picture(Transform parent, string sprite, string? name = null)
    {
        var go = GameObject.CreateUI(name ?? sprite, parent);
        var img = go.AddComponent<Image>();
        img.Sprite = Sprite(sprite);
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A raised slab filling its parent; the sprite's shadow margin hangs outside the parent's rect.</summary>
    public Image Slab(Transform parent, string sprite)
    {
        var img = Picture(parent, sprite, sprite + "_slab");
        img.Type = ImageType.Sliced;
        img.RectTransform.Stretch(-UiArt.SlabMargin, -UiArt.SlabMargin, -UiArt.SlabMargin, -UiArt.SlabMargin);
        return img;
    }

    public Label Text(Transform parent, string text, float size, Color color, bool bold = false,
        HorizontalAlign h = HorizontalAlign.Left, VerticalAlign v = VerticalAlign.Middle, bool outline = false)
    {
        var go = GameObject.CreateUI("text", parent);
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.FontName = bold ? FontLibrary.Bold : FontLibrary.Regular;
        label.Color = color;
        label.SetAlignment(h, v);
        label.Wrap = false;
        label.RaycastTarget = false;
        if (outline)
        {
            label.OutlineColor = TextOutline;
            label.OutlineWidth = size >= 40 ? 4 : 3;
        }
        label.RectTransform.Stretch();
        return label;
    }

    /// <summary>A slab button with a bold label; it sinks a little while held and clicks when tapped.</summary>
    public Button Button(Transform parent, string name, string sprite, string text, Action onClick)
    {
        var rt = Node(name, parent);
        rt.Stretch();
        var face = Node("face", rt);
        face.Stretch();
        var slab = Slab(face, sprite);
        slab.RaycastTarget = true;
        var label = Text(face, text, ButtonLabel, LightText, bold: true, h: HorizontalAlign.Center, outline: true);
        label.RectTransform.Stretch(16, 0, 16, 12); // centred on the face, above the lip
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = slab;
        button.PressedColor = new Color(232, 232, 232);
        button.OnPointerDown.AddListener(() => Sink(face, 0.94f, 0.08f, Ease.OutQuad));
        button.OnPointerUp.AddListener(() => Sink(face, 1f, 0.2f, Ease.OutBack));
        button.OnClick.AddListener(click);
        button.OnClick.AddListener(onClick);
        return button;
    }

    private static void Sink(Transform face, float scale, float seconds, Ease ease)
    {
        GameHost.Current?.Tweens.Kill(face);
        face.TweenScale(scale, seconds).SetEase(ease);
    }
}
