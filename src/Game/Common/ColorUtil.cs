using System.Globalization;
using Engine.Core;

namespace Game.Common;

/// <summary>Colours from HTML colour texts, and alpha replacement.</summary>
public static class ColorUtil
{
    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = new(0, 0, 0),
        ["white"] = new(255, 255, 255),
        ["red"] = new(255, 0, 0),
        ["lime"] = new(0, 255, 0),
        ["green"] = new(0, 128, 0),
        ["blue"] = new(0, 0, 255),
        ["yellow"] = new(255, 255, 0),
        ["cyan"] = new(0, 255, 255),
        ["aqua"] = new(0, 255, 255),
        ["magenta"] = new(255, 0, 255),
        ["fuchsia"] = new(255, 0, 255),
        ["gray"] = new(128, 128, 128),
        ["grey"] = new(128, 128, 128),
        ["silver"] = new(192, 192, 192),
        ["maroon"] = new(128, 0, 0),
        ["olive"] = new(128, 128, 0),
        ["navy"] = new(0, 0, 128),
        ["purple"] = new(128, 0, 128),
        ["teal"] = new(0, 128, 128),
        ["orange"] = new(255, 165, 0),
        ["brown"] = new(165, 42, 42),
        ["darkblue"] = new(0, 0, 139),
        ["lightblue"] = new(173, 216, 230),
    };

    /// <summary>
    /// "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" or a colour name; opaque white when the text cannot be read.
    /// </summary>
    public static Color ParseHtml(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return Color.White;
        var s = text.Trim();
        if (!s.StartsWith('#')) return Names.TryGetValue(s, out var named) ? named : Color.White;
        var hex = s[1..];
        if (hex.Length is 3 or 4)
            hex = string.Create(hex.Length * 2, hex, static (span, h) =>
            {
                for (var i = 0; i < h.Length; i++) span[2 * i] = span[2 * i + 1] = h[i];
            });
        if (hex.Length is not (6 or 8)) return Color.White;
        // AllowHexSpecifier alone takes no sign or blanks, so only hex digits pass.
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return Color.White;
        if (hex.Length == 6) v = (v << 8) | 0xFF;
        return new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    /// <summary>The same red, green and blue with the given alpha (0 to 1).</summary>
    public static Color WithAlpha(Color color, float alpha) => color.WithAlpha(alpha);
}
