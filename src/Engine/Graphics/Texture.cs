using Engine.Core;

namespace Engine.Graphics;

/// <summary>A texture known to the renderer. Headless hosts keep only its size.</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, object? handle = null)
    {
        Name = name;
        Width = width;
        Height = height;
        Handle = handle;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The backend's own object (a GPU texture); null in headless hosts.</summary>
    public object? Handle { get; set; }

    public RectF Bounds => new(0, 0, Width, Height);
}

/// <summary>A region of a texture with an optional 9-slice border (left, top, right, bottom in pixels).</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, RectF source, Border border = default, float pixelsPerUnit = 1f)
    {
        Name = name;
        Texture = texture;
        Source = source;
        Border = border;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }
    public Texture Texture { get; }
    public RectF Source { get; }
    public Border Border { get; }

    /// <summary>Reference units per source pixel divisor: a sprite drawn at native size covers Source.Size / PixelsPerUnit.</summary>
    public float PixelsPerUnit { get; }

    public float Width => Source.Width;
    public float Height => Source.Height;
    public bool HasBorder => Border.Left > 0 || Border.Top > 0 || Border.Right > 0 || Border.Bottom > 0;

    public override string ToString() => $"Sprite '{Name}' {Source}";
}

public readonly record struct Border(float Left, float Top, float Right, float Bottom)
{
    public static Border All(float v) => new(v, v, v, v);
}
