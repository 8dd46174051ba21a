/*
 * Attach hangs a tilted bar under a label and links the two; LateUpdate then refits the bar, so
 * later changes to text, box or alignment need no further call.
 */
using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Game.Framework.Ui;

namespace Game.LiveOps.Shop;

/// <summary>A line through its label's text (the price before the discount), sized to the text each frame.</summary>
public sealed class StrikeThrough : Behaviour
{
    public Label? label;
    public Image? line;

    public static StrikeThrough Attach(Label label, Color color)
    {
        var line = UiKit.Current.Picture(label.Transform, "white", "strike");
        line.Color = color;
        line.Type = ImageType.Sliced;
        line.RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(0, 5));
        line.Transform.LocalRotation = -8;
        var strike = label.GameObject.AddComponent<StrikeThrough>();
        strike.label = label;
        strike.line = line;
        return strike;
    }

    protected override void LateUpdate()
    {
        // Both fields stay null until Attach fills them, after the component is added.
        if (label == null || line == null) return;
        // Capped at the box width plus 12 of overhang; empty text collapses the bar to zero.
        var width = string.IsNullOrEmpty(label.Text) ? 0 : MathF.Min(label.PreferredWidth, label.RectTransform.Width) + 12;
        var box = label.RectTransform.Width;
        // Offset from the box's centre: a 100-wide text left-aligned in a 200 box gives width 112
        // and x = -44.
        var x = label.HAlign switch
        {
            HorizontalAlign.Left => (width - box) / 2,
            HorizontalAlign.Right => (box - width) / 2,
            _ => 0f,
        };
        line.RectTransform.Place(Anchor.Center, new Vector2(x, 2), new Vector2(width, 5));
    }
}
