using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Raylib_cs;
using Color = Engine.Core.Color;
using Font = Engine.Text.Font;

namespace Engine.Backend;

/// <summary>One frame's worth of drawing, flattened: textured quads and runs of text in reference space.</summary>
public sealed class BareLoopScene
{
    public readonly record struct Quad(Texture? Texture, RectF Source, RectF Dest, Color Tint);

    public readonly record struct TextRun(Font Font, string Text, Vector2 Position, float Size, Color Tint);

    public List<Quad> Quads { get; } = new();
    public List<TextRun> Texts { get; } = new();

    public int GlyphCount => Texts.Sum(t => t.Text.Length);
}

/// <summary>
/// The cheapest way to put the same sprites and text on screen: plain Raylib calls in a loop, no scene tree,
/// no layout, no batching of our own. Runs in the window that is already open and times each frame from
/// input polling to the buffer swap, as the host times its own.
/// </summary>
public static class BareLoopBenchmark
{
    public static double[] Run(int frames, BareLoopScene scene)
    {
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The bare loop needs an open window.");
        var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var times = new double[frames];
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            var start = clock.Elapsed.TotalMilliseconds;
            Raylib.PollInputEvents();
            var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), RectTransform.RootSize);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(18, 18, 22, 255));
            foreach (var q in scene.Quads)
            {
                var tex = q.Texture?.Handle is GpuTexture g ? g.Texture : white;
                var src = q.Texture == null ? new Rectangle(0, 0, 1, 1) : new Rectangle(q.Source.X, q.Source.Y, q.Source.Width, q.Source.Height);
                var d = new Rectangle(box.OffsetX + q.Dest.X * box.Scale, box.OffsetY + q.Dest.Y * box.Scale, q.Dest.Width * box.Scale, q.Dest.Height * box.Scale);
                Raylib.DrawTexturePro(tex, src, d, Vector2.Zero, 0, new Raylib_cs.Color(q.Tint.R, q.Tint.G, q.Tint.B, q.Tint.A));
            }
            foreach (var t in scene.Texts)
            {
                var px = t.Size * box.Scale;
                var font = t.Font.Handle is FontFace face && face.For(px) is { } atlas ? atlas.Font : Raylib.GetFontDefault();
                var pos = new Vector2(box.OffsetX + t.Position.X * box.Scale, box.OffsetY + t.Position.Y * box.Scale);
                Raylib.DrawTextEx(font, t.Text, pos, px, 0, new Raylib_cs.Color(t.Tint.R, t.Tint.G, t.Tint.B, t.Tint.A));
            }
            Raylib.EndDrawing();
            times[i] = clock.Elapsed.TotalMilliseconds - start;
        }
        return times;
    }
}
