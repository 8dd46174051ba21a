using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Text;

namespace Engine.Hosting;

/// <summary>A renderer that draws nothing but records what it was asked to draw, for headless runs and tests.</summary>
public sealed class CountingRenderer : IRenderer
{
    private readonly ClipStack clips = new(new RectF(0, 0, RectTransform.RootSize.X, RectTransform.RootSize.Y));

    public int DrawCount { get; private set; }
    public int GlyphCount { get; private set; }
    public RectF CurrentClip => clips.Current;
    public int MaxClipDepth { get; private set; }

    /// <summary>When true, every quad is kept in <see cref="Quads"/> (tests).</summary>
    public bool Record { get; set; }

    public List<(Texture? Texture, RectF WorldRect, Color Tint, RectF Clip)> Quads { get; } = new();

    public void BeginFrame()
    {
        DrawCount = 0;
        GlyphCount = 0;
        clips.Clear();
        Quads.Clear();
    }

    public void DrawQuad(Texture? texture, RectF source, RectF local, in Matrix3x2 world, Color tint)
    {
        DrawCount++;
        if (Record) Quads.Add((texture, local.Transform(world), tint, clips.Current));
    }

    public void DrawGlyph(Font font, int codepoint, float size, Vector2 localOrigin, in Matrix3x2 world, Color tint)
    {
        DrawCount++;
        GlyphCount++;
    }

    public void PushClip(RectF rect)
    {
        clips.Push(rect);
        MaxClipDepth = Math.Max(MaxClipDepth, clips.Depth);
    }

    public void PopClip() => clips.Pop();
}
