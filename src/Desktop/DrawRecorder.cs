using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Graphics;
using Engine.Text;

namespace Desktop;

/// <summary>
/// A renderer that only writes down what a frame would draw, flattened to screen-aligned quads and runs of text,
/// so the bare loop can draw exactly the same things. Quads wholly outside their clip are left out, as the GPU
/// would never fill them.
/// </summary>
public sealed class DrawRecorder : IRenderer
{
    private readonly ClipStack clips = new(new RectF(0, 0, RectTransform.RootSize.X, RectTransform.RootSize.Y));
    private readonly StringBuilder run = new();
    private (Font Font, float Size, Color Tint, Vector2 Start, float Y, float LastX)? open;

    public List<(Texture? Texture, RectF Source, RectF Dest, Color Tint)> Quads { get; } = new();
    public List<(Font Font, string Text, Vector2 Position, float Size, Color Tint)> Texts { get; } = new();

    public RectF CurrentClip => clips.Current;
    public int DrawCount { get; private set; }

    public void DrawQuad(Texture? texture, RectF source, RectF local, in Matrix3x2 world, Color tint)
    {
        DrawCount++;
        Close();
        var dest = local.Transform(world);
        if (tint.A == 0 || !dest.Overlaps(clips.Current)) return;
        Quads.Add((texture, source, dest, tint));
    }

    public void DrawGlyph(Font font, int codepoint, float size, Vector2 localOrigin, in Matrix3x2 world, Color tint)
    {
        DrawCount++;
        var p = Vector2.Transform(localOrigin, world);
        var scaled = size * MathF.Sqrt(MathF.Abs(world.M11 * world.M22 - world.M12 * world.M21));
        if (open is { } o && (o.Font != font || o.Size != scaled || o.Tint != tint || MathF.Abs(o.Y - p.Y) > 0.01f || p.X < o.LastX)) Close();
        if (open == null) open = (font, scaled, tint, p, p.Y, p.X);
        else open = open.Value with { LastX = p.X };
        run.Append(char.ConvertFromUtf32(codepoint));
    }

    public void PushClip(RectF rect)
    {
        Close();
        clips.Push(rect);
    }

    public void PopClip()
    {
        Close();
        clips.Pop();
    }

    /// <summary>Ends the text run being collected.</summary>
    public void Close()
    {
        if (open is { } o && run.Length > 0 && o.Tint.A > 0) Texts.Add((o.Font, run.ToString(), o.Start, o.Size, o.Tint));
        run.Clear();
        open = null;
    }
}
