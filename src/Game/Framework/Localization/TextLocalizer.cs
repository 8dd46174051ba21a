using System.Globalization;
using Engine.Logging;
using Engine.UI;

namespace Game.Framework.Localization;

/// <summary>Writes looked-up texts into labels.</summary>
public static class TextLocalizer
{
    private static string Lookup(string key) => LocalizationManager.Instance.GetText(key);

    /// <summary>Sets the label to the key's text; leaves it unchanged for an empty key or text.</summary>
    public static void ApplyText(Label label, string? key)
    {
        if (string.IsNullOrEmpty(key)) return;
        var text = Lookup(key);
        if (!string.IsNullOrEmpty(text)) label.Text = text;
    }

    /// <summary>
    /// Sets the label to the key's text formatted with the values that are present (not empty); only the second
    /// present fills the first placeholder. A text whose placeholders do not fit is shown unformatted.
    /// </summary>
    public static void ApplyFormattedText(Label label, string? key, string? value1, string? value2)
    {
        if (string.IsNullOrEmpty(key)) return;
        var f = Lookup(key);
        if (string.IsNullOrEmpty(f)) return;
        var has1 = Present(value1);
        var has2 = Present(value2);
        label.Text = has1 && has2 ? SafeFormat(f, value1!, value2!)
            : has1 ? SafeFormat(f, value1!)
            : has2 ? SafeFormat(f, value2!)
            : f;
    }

    /// <summary>Sets the label to the key's text formatted with one value.</summary>
    public static void ApplyTextWithValue(Label label, string? key, object? value) =>
        label.Text = SafeFormat(Lookup(key ?? ""), value?.ToString() ?? "");

    /// <summary>The key's text formatted with the values, or unformatted when the text does not fit them.</summary>
    public static string GetFormatted(string key, params object?[] values) => SafeFormat(Lookup(key), values);

    /// <summary>string.Format that shows the format itself when a translation's braces do not fit the values.</summary>
    public static string SafeFormat(string format, params object?[] values)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, values);
        }
        catch (FormatException e)
        {
            Log.Warn($"Text '{format}' does not fit its {values.Length} value(s): {e.Message}");
            return format;
        }
    }

    private static bool Present(string? v) => v != null && v != LocalizationManager.FallbackText;
}
