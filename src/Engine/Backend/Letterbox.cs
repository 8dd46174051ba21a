using System.Numerics;
using Engine.Core;

namespace Engine.Backend;

/// <summary>Where the reference canvas sits in the window: scaled to fit, centred, bars around it.</summary>
public readonly record struct Letterbox(int WindowWidth, int WindowHeight, float Scale, float OffsetX, float OffsetY)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, Vector2 reference)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        var scale = MathF.Min(windowWidth / reference.X, windowHeight / reference.Y);
        // Whole-pixel offsets keep the canvas edge and 1:1 art on the pixel grid.
        var ox = MathF.Floor((windowWidth - reference.X * scale) / 2f);
        var oy = MathF.Floor((windowHeight - reference.Y * scale) / 2f);
        return new Letterbox(windowWidth, windowHeight, scale, ox, oy);
    }

    public Matrix3x2 ToWindow => new(Scale, 0, 0, Scale, OffsetX, OffsetY);

    public Vector2 ToReference(Vector2 windowPoint) => new((windowPoint.X - OffsetX) / Scale, (windowPoint.Y - OffsetY) / Scale);

    /// <summary>A reference rectangle in whole window pixels, clamped to the window. Both edges round the same way,
    /// so clips that touch in reference space touch on screen.</summary>
    public (int X, int Y, int Width, int Height) ToPixels(RectF r)
    {
        var x0 = Math.Clamp((int)MathF.Round(OffsetX + r.X * Scale), 0, WindowWidth);
        var y0 = Math.Clamp((int)MathF.Round(OffsetY + r.Y * Scale), 0, WindowHeight);
        var x1 = Math.Clamp((int)MathF.Round(OffsetX + r.XMax * Scale), 0, WindowWidth);
        var y1 = Math.Clamp((int)MathF.Round(OffsetY + r.YMax * Scale), 0, WindowHeight);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
