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

/// <summary>The game's UI kit over the demo's own atlas, with plain buttons that play the demo's click.</summary>
public sealed class DemoUi
{
    private readonly UiKit kit;
    private readonly Action click;

    public DemoUi(SpriteAtlas atlas, Action click)
    {
        kit = UiKit.FromAtlas(atlas);
        this.click = click;
    }

    public Sprite? Sprite(string name) => kit.Sprite(name);

    public void Click() => click();

    public static RectTransform Node(string name, Transform parent) => UiKit.Node(name, parent);

    public static RectTransform Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rt.Place(anchor, position, size);
        return rt;
    }

    public Image Picture(Transform parent, string sprite, string? name = null) => kit.Picture(parent, sprite, name);

    /// <summary>A raised slab filling its parent; the sprite's shadow margin hangs outside the parent's rect.</summary>
    public Image Slab(Transform parent, string sprite) => kit.Slab(parent, sprite);

    public Label Text(Transform parent, string text, float size, Color color, bool bold = false,
        HorizontalAlign h = HorizontalAlign.Left, VerticalAlign v = VerticalAlign.Middle, bool outline = false) =>
        kit.Text(parent, text, size, color, bold, h, v, outline);

    /// <summary>A slab button with a bold label; it sinks a little while held and clicks when tapped.</summary>
    public Button Button(Transform parent, string name, string sprite, string text, Action onClick) =>
        kit.SlabButton<Button>(parent, name, sprite, text, () =>
        {
            click();
            onClick();
        });
}
