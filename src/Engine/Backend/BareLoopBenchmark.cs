using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Engine.Backend;

/// <summary>What the bare loop draws each frame, in reference-canvas units.</summary>
public sealed class BareLoopScene
{
    /// <summary>The sheet the sprites come from (uploaded once).</summary>
    public required ImageBuffer Sheet { get; init; }

    /// <summary>Source rectangles on the sheet; sprites cycle through them.</summary>
    public required IReadOnlyList<RectF> Sources { get; init; }

    public int SpriteCount { get; init; } = 200;
    public float SpriteSize { get; init; } = 64;
    public required IReadOnlyList<string> Lines { get; init; }
    public float TextSize { get; init; } = 40;

    /// <summary>The backend font handle to draw text with; the built-in font when null or not a font.</summary>
    public object? FontHandle { get; init; }
}

/// <summary>
/// The cheapest way to put the same sprites and text on screen: plain Raylib calls in a loop, no scene tree.
/// Runs in the window that is already open and times each frame the way the host times its own.
/// </summary>
public static class BareLoopBenchmark
{
    public static unsafe double[] Run(int frames, BareLoopScene scene)
    {
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The bare loop needs an open window.");
        Texture2D texture;
        var rgba = scene.Sheet.ToRgba();
        fixed (byte* data = rgba)
        {
            var img = new Image { Data = data, Width = scene.Sheet.Width, Height = scene.Sheet.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        var font = scene.FontHandle is Font f ? f : Raylib.GetFontDefault();
        var times = new double[frames];
        var clock = Stopwatch.StartNew();
        try
        {
            for (var i = 0; i < frames; i++)
            {
                var start = clock.Elapsed.TotalMilliseconds;
                Raylib.PollInputEvents();
                var scale = Raylib.GetScreenWidth() / RectTransform.RootSize.X;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new RColor(22, 26, 46, 255));
                var size = scene.SpriteSize * scale;
                var perRow = Math.Max(1, (int)(RectTransform.RootSize.X / scene.SpriteSize));
                for (var s = 0; s < scene.SpriteCount; s++)
                {
                    var src = scene.Sources[s % scene.Sources.Count];
                    // A little movement so nothing can be cached between frames.
                    var x = (s % perRow) * scene.SpriteSize + (i + s) % 8;
                    var y = (s / perRow) * scene.SpriteSize;
                    Raylib.DrawTexturePro(texture, new Rectangle(src.X, src.Y, src.Width, src.Height),
                        new Rectangle(x * scale, y * scale, size, size), Vector2.Zero, 0, RColor.White);
                }
                var lineStep = scene.TextSize * 1.2f;
                for (var l = 0; l < scene.Lines.Count; l++)
                    Raylib.DrawTextEx(font, scene.Lines[l], new Vector2(32 * scale, (32 + l * lineStep) * scale), scene.TextSize * scale, 0, RColor.White);
                Raylib.EndDrawing();
                times[i] = clock.Elapsed.TotalMilliseconds - start;
            }
        }
        finally { Raylib.UnloadTexture(texture); }
        return times;
    }
}
