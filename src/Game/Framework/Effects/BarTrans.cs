using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Game.Framework.Ui;

namespace Game.Framework.Effects;

/// <summary>
/// A value bar: the filled part (<see cref="BarMask"/>) spans the share of <see cref="BarImg"/>'s width that
/// <see cref="Value"/> takes between <see cref="Min"/> and <see cref="Max"/>; the optional handle sits at its end.
/// </summary>
public sealed class BarTrans : Behaviour
{
    public RectTransform? BarImg;
    public RectTransform? BarMask;
    public RectTransform? Handle;
    public Label? Txt;

    /// <summary>The fill picture inside the mask; kept at least as wide as tall so a nearly empty bar shows a rounded end.</summary>
    public RectTransform? Fill;

    public float Value;
    public float Min;
    public float Max = 1;

    /// <summary>The filled share shown now, 0..1.</summary>
    public float Fraction { get; private set; }

    /// <summary>Sets the range and value (argument order max, value, min) and redraws.</summary>
    public void SetBar(float max, float value, float min = 0)
    {
        Max = max;
        Value = value;
        Min = min;
        Redraw();
    }

    /// <summary>Sets the value and redraws; ignored while the range is empty.</summary>
    public void SetBarValue(float value)
    {
        if (Min >= Max) return;
        Value = value;
        Redraw();
    }

    public void Redraw()
    {
        // An empty range (a level with nothing left to earn) shows as full rather than dividing by zero.
        Fraction = Max > Min ? Math.Clamp((Value - Min) / (Max - Min), 0, 1) : 1f;
        if (float.IsNaN(Fraction)) Fraction = 0;
        if (BarImg == null || BarMask == null) return;
        var width = BarImg.Width * Fraction;
        BarMask.SizeDelta = BarMask.SizeDelta.WithX(width - (BarMask.AnchorMax.X - BarMask.AnchorMin.X) * BarMask.ParentRect.Width);
        if (Fill != null)
        {
            if (Fill.GameObject.ActiveSelf != Fraction > 0) Fill.GameObject.SetActive(Fraction > 0);
            Fill.SizeDelta = Fill.SizeDelta.WithX(MathF.Max(width, Fill.Height));
        }
        if (Handle != null)
            Handle.AnchoredPosition = Handle.AnchoredPosition.WithX(BarMask.AnchoredPosition.X + BarImg.Width * Fraction);
    }

    /// <summary>
    /// A bar in our look filling its parent: a dark trough, an orange pill fill and an outlined value label on top.
    /// </summary>
    public static BarTrans Build(Transform parent, string name = "bar", bool withLabel = true)
    {
        var kit = UiKit.Current;
        var root = UiKit.Node(name, parent);
        root.Stretch();
        var trough = kit.Picture(root, "bar_bg", "bar_bg");
        trough.Type = ImageType.Sliced;
        trough.RectTransform.Stretch();
        var mask = UiKit.Node("bar_mask", root);
        mask.AnchorMin = new Vector2(0, 0);
        mask.AnchorMax = new Vector2(0, 1);
        mask.Pivot = new Vector2(0, 0.5f);
        mask.AnchoredPosition = new Vector2(6, 0);
        mask.SizeDelta = new Vector2(0, -12);
        mask.GameObject.AddComponent<RectMask>();
        var fill = kit.Picture(mask, "bar_fill", "bar_fill");
        fill.Type = ImageType.Sliced;
        var fr = fill.RectTransform;
        fr.AnchorMin = new Vector2(1, 0);
        fr.AnchorMax = new Vector2(1, 1);
        fr.Pivot = new Vector2(1, 0.5f);
        fr.AnchoredPosition = Vector2.Zero;
        fr.SizeDelta = new Vector2(0, 0);
        var bar = root.GameObject.AddComponent<BarTrans>();
        // The fill travels inside the trough's inner edge.
        var inner = UiKit.Node("bar_inner", root);
        inner.Stretch(6, 6, 6, 6);
        bar.BarImg = inner;
        bar.BarMask = mask;
        bar.Fill = fr;
        if (withLabel)
        {
            var label = kit.Text(root, "", Theme.Caption, Theme.LightText, bold: true, h: HorizontalAlign.Center, outline: true);
            label.GameObject.Name = "bar_text";
            bar.Txt = label;
        }
        return bar;
    }

    protected override void Start() => Redraw();
}
