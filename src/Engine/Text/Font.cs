namespace Engine.Text;

/// <summary>A font face. Metrics come from the backend so headless hosts measure text exactly like the window does.</summary>
public sealed class Font
{
    public Font(string name, IFontMetrics metrics, object? handle = null)
    {
        Name = name;
        Metrics = metrics;
        Handle = handle;
    }

    public string Name { get; }
    public IFontMetrics Metrics { get; }
    public object? Handle { get; set; }

    public override string ToString() => $"Font '{Name}'";
}

/// <summary>Glyph metrics scaled to a requested pixel size (reference-space units).</summary>
public interface IFontMetrics
{
    bool HasGlyph(int codepoint);

    /// <summary>Horizontal advance of a glyph at the given size.</summary>
    float Advance(int codepoint, float size);

    /// <summary>Distance between baselines at the given size (before line spacing is applied).</summary>
    float LineHeight(float size);

    /// <summary>Distance from the top of the line box to the baseline at the given size.</summary>
    float Ascent(float size);
}
