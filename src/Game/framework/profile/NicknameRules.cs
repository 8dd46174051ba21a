/*
 * Cleans a raw name in a fixed order: drop invisible runes, trim, cap the length, trim the end
 * again. Overlong names are shortened, not refused; null, a blank result or an undrawable rune
 * returns false with an empty nickname.
 */
using System.Globalization;
using System.Text;
using Engine.Hosting;
using Engine.Text;

namespace Game.Framework;

/// <summary>What a nickname may be: trimmed, without control characters, 1 to 16 characters our font can draw.</summary>
public static class NicknameRules
{
    public const int MaxLength = 16;

    public static bool Validate(string? raw, out string nickname)
    {
        nickname = "";
        if (raw == null) return false;
        var metrics = (GameHost.Current?.Fonts.Default ?? FontLibrary.Fallback).Metrics;
        var kept = new StringBuilder(raw.Length);
        foreach (var rune in raw.EnumerateRunes())
        {
            var category = Rune.GetUnicodeCategory(rune);
            if (category is UnicodeCategory.Control or UnicodeCategory.Format
                or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator) continue;
            kept.Append(rune.ToString());
        }
        var text = kept.ToString().Trim();
        var capped = new StringBuilder();
        var count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            // Counts runes, so a surrogate pair is one. Stopping before the glyph check means
            // runes past the sixteenth cannot fail the name.
            if (count == MaxLength) break;
            if (!metrics.HasGlyph(rune.Value)) return false;
            capped.Append(rune.ToString());
            count++;
        }
        // The cap can cut just after a space, leaving a new trailing one.
        var result = capped.ToString().TrimEnd();
        if (result.Length == 0) return false;
        nickname = result;
        return true;
    }
}
