using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Raylib_cs;
using Color = Engine.Core.Color;
using Font = Engine.Text.Font;

namespace Engine.Backend;

/// <summary>
/// Draws reference-space quads and glyphs straight into the window through rlgl, with the letterbox folded into
/// every vertex, so nothing is drawn twice (fill rate is what software GL runs out of).
/// </summary>
public sealed class RaylibRenderer : IRenderer
{
    private readonly ClipStack clips = new(new RectF(0, 0, RectTransform.RootSize.X, RectTransform.RootSize.Y));
    private Letterbox box = Letterbox.Fit(1, 1, RectTransform.RootSize);
    private Matrix3x2 toWindow = Matrix3x2.Identity;
    private (int X, int Y, int W, int H) appliedScissor = (-1, -1, -1, -1);
    private uint whiteTexture;
    private bool inFrame;

    public int DrawCount { get; private set; }
    public int GlyphCount { get; private set; }
    public RectF CurrentClip => clips.Current;
    public Letterbox Letterbox => box;

    internal void BeginFrame(Letterbox letterbox)
    {
        box = letterbox;
        toWindow = letterbox.ToWindow;
        DrawCount = 0;
        GlyphCount = 0;
        clips.Canvas = new RectF(0, 0, RectTransform.RootSize.X, RectTransform.RootSize.Y);
        clips.Clear();
        whiteTexture = Rlgl.GetTextureIdDefault();
        appliedScissor = (-1, -1, -1, -1);
        inFrame = true;
        // Backface culling would hide mirrored (negative scale) quads.
        Rlgl.DisableBackfaceCulling();
        ApplyClip();
    }

    internal void EndFrame()
    {
        if (!inFrame) return;
        inFrame = false;
        Raylib.EndScissorMode();
    }

    public void DrawQuad(Texture? texture, RectF source, RectF local, in Matrix3x2 world, Color tint)
    {
        DrawCount++;
        if (!inFrame || tint.A == 0) return;
        uint id;
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (texture == null) id = whiteTexture;
        else if (texture.Handle is GpuTexture g && g.Id != 0)
        {
            id = g.Id;
            u0 = source.X / g.Width;
            v0 = source.Y / g.Height;
            u1 = source.XMax / g.Width;
            v1 = source.YMax / g.Height;
        }
        else return; // a texture that never reached the GPU
        Emit(id, local, world * toWindow, u0, v0, u1, v1, tint);
    }

    /// <summary>Draws a glyph whose line box starts at <paramref name="localOrigin"/> (pen x, top of the line);
    /// the baseline is <c>Ascent(size)</c> below it. A codepoint the face lacks draws as '?'.</summary>
    public unsafe void DrawGlyph(Font font, int codepoint, float size, Vector2 localOrigin, in Matrix3x2 world, Color tint)
    {
        DrawCount++;
        GlyphCount++;
        if (!inFrame || tint.A == 0 || size <= 0 || font.Handle is not FontFace face) return;
        if (codepoint is ' ' or '\u00A0' or '\t' or '\n' or '\r') return;
        var m = world * toWindow;
        var screenScale = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        var metrics = face.Metrics;
        var unitsToLocal = size / metrics.File.UnitsPerEm;
        var atlas = face.For(metrics.PixelHeightUnits * unitsToLocal * screenScale);
        if (atlas == null) return;
        if (!atlas.Index.TryGetValue(codepoint, out var i) && !atlas.Index.TryGetValue('?', out i)) return;
        var rec = atlas.Font.Recs[i];
        if (rec.Width <= 0 || rec.Height <= 0) return; // blanks
        var glyph = atlas.Font.Glyphs[i];
        float pad = atlas.Font.GlyphPadding;
        var k = unitsToLocal / atlas.UnitsToPixels; // atlas pixels to local units
        var dest = new RectF(localOrigin.X + (glyph.OffsetX - pad) * k, localOrigin.Y + (glyph.OffsetY - pad) * k,
            (rec.Width + 2 * pad) * k, (rec.Height + 2 * pad) * k);
        var tex = atlas.Font.Texture;
        Emit(tex.Id, dest, m, (rec.X - pad) / tex.Width, (rec.Y - pad) / tex.Height,
            (rec.X + rec.Width + pad) / tex.Width, (rec.Y + rec.Height + pad) / tex.Height, tint);
    }

    public void PushClip(RectF rect)
    {
        clips.Push(rect);
        ApplyClip();
    }

    public void PopClip()
    {
        clips.Pop();
        ApplyClip();
    }

    private void ApplyClip()
    {
        if (!inFrame) return;
        var (x, y, w, h) = box.ToPixels(clips.Current);
        if ((x, y, w, h) == appliedScissor) return;
        appliedScissor = (x, y, w, h);
        // Raylib's scissor does not nest; the stack already holds the intersection. It flushes the batch itself.
        Raylib.BeginScissorMode(x, y, w, h);
    }

    private static void Emit(uint texture, RectF r, in Matrix3x2 m, float u0, float v0, float u1, float v1, Color c)
    {
        var tl = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var bl = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var br = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var tr = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
