/*
 * Lays out its text on every draw in two passes over the same runes: the first sums the advances,
 * the second draws each glyph and moves on by its advance. Nothing wraps or shrinks.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;

namespace Game.Framework;

/// <summary>One line of text centred in its rect, in the default font.</summary>
public sealed class PlainLabel : Component, IDrawable
{
    public string Text = "";
    public float Size = 64f;
    public Color Color = Color.White;

    public void Draw(DrawContext context)
    {
        if (GameObject.Transform is not RectTransform rt || Text.Length == 0) return;
        var font = GameHost.Current?.Fonts.Default;
        if (font == null) return;
        var m = font.Metrics;
        var width = 0f;
        foreach (var rune in Text.EnumerateRunes()) width += m.Advance(rune.Value, Size);
        var r = rt.Rect;
        // A 60-wide text in a 100-wide rect starts 20 in; a wider text gets a negative offset and
        // overhangs both sides equally.
        var x = r.X + (r.Width - width) / 2f;
        var y = r.Y + (r.Height - m.LineHeight(Size)) / 2f;
        var tint = Color.WithAlpha(Color.Alpha * context.Alpha);
        foreach (var rune in Text.EnumerateRunes())
        {
            context.Renderer.DrawGlyph(font, rune.Value, Size, new Vector2(x, y), context.World, tint);
            x += m.Advance(rune.Value, Size);
        }
    }
}
