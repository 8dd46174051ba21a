using System.Text;

namespace Desktop;

/// <summary>Input quoted back in an error message: cut to a short prefix, control characters shown as escapes,
/// so a huge or hostile word cannot flood or drive the terminal.</summary>
public static class Echo
{
    public const int MaxLength = 40;

    public static string Of(string text)
    {
        var cut = text.Length > MaxLength;
        var end = cut ? MaxLength : text.Length;
        if (cut && char.IsHighSurrogate(text[end - 1])) end--;
        var sb = new StringBuilder(end + 24);
        for (var i = 0; i < end; i++)
        {
            var c = text[i];
            if (char.IsControl(c)) sb.Append("\\u").Append(((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        if (cut) sb.Append($"… ({text.Length} characters)");
        return sb.ToString();
    }
}
