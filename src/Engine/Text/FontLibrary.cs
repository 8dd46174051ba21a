namespace Engine.Text;

/// <summary>The fonts the game can use, by name. The backend registers the bundled faces at start-up.</summary>
public sealed class FontLibrary
{
    private readonly Dictionary<string, Font> fonts = new(StringComparer.OrdinalIgnoreCase);

    public const string Regular = "regular";
    public const string Bold = "bold";

    public void Register(string name, Font font) => fonts[name] = font;

    /// <summary>The named font, else the regular one, else a built-in metric-only face (never null).</summary>
    public Font Get(string? name)
    {
        if (name != null && fonts.TryGetValue(name, out var f)) return f;
        if (fonts.TryGetValue(Regular, out var r)) return r;
        return Fallback;
    }

    public Font Default => Get(Regular);

    public static readonly Font Fallback = new("fallback", new FixedFontMetrics());
}

/// <summary>Metrics of an imaginary font (every glyph 0.55 em wide, printable ASCII and Cyrillic present);
/// used when no real font is loaded and in tests that need predictable layout.</summary>
public sealed class FixedFontMetrics : IFontMetrics
{
    public float AdvanceEm { get; init; } = 0.55f;

    public bool HasGlyph(int codepoint) => codepoint is >= 32 and < 127 or >= 0xA0 and < 0x250 or >= 0x400 and < 0x500;
    public float Advance(int codepoint, float size) => codepoint == '\n' ? 0 : size * AdvanceEm;
    public float LineHeight(float size) => size * 1.2f;
    public float Ascent(float size) => size * 0.95f;
}
