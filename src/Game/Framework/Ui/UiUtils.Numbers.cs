using Engine.Logging;
using Engine.UI;

namespace Game.Framework.Ui;

public static partial class UiUtils
{
    /// <summary>Plain below 10,000 in magnitude; otherwise divided by 1000 (as far as the suffixes reach),
    /// cut to three significant digits and followed by the suffix. Computed in decimal so a value such as
    /// 10400 shows 10.4 rather than a digit lost to single precision.</summary>
    public static string FormatShort(float value)
    {
        if (!float.IsFinite(value)) value = 0;
        var d = ToDecimal(value);
        if (d is { } v)
        {
            if (v >= 0 && v < 10000) return shortNumberSuffixes[0] + string.Format(Numbers, SmallNumberFormat, v);
            if (v < 0 && v > -10000) return NegativeSign + string.Format(Numbers, SmallNumberFormat, -v);
            var b = Math.Abs(v);
            var i = 0;
            while (b >= 1000 && i < shortNumberSuffixes.Length - 1) { b /= 1000; i++; }
            b = KeepSignificant(b, 3);
            return (v < 0 ? NegativeSign : shortNumberSuffixes[0]) + string.Format(Numbers, MantissaFormat, b) + shortNumberSuffixes[i];
        }
        return FormatShortWide(value);
    }

    public static string FormatShort(int value) => FormatShort((float)value);

    public static string FormatShort(long value) => FormatShort((float)value);

    /// <summary>The short form of the value rounded down to a whole number.</summary>
    public static string FormatShortFloor(float value) => FormatShort(FloorWhole(value));

    /// <summary>The label shows the format filled with the short form of the number.</summary>
    public static void SetShortNumberText(Label label, float value, string format = "{0}") =>
        label.Text = SafeFormat(format, FormatShort(value), null);

    /// <summary>1.0 is 100 per cent: below 100 two decimals are kept, from 100 the whole per cent; both cut, not rounded.</summary>
    public static string FormatPercent(float rate)
    {
        if (!float.IsFinite(rate)) rate = 0;
        var sign = rate < 0 ? NegativeSign : shortNumberSuffixes[0];
        if (ToDecimal(rate) is { } r)
        {
            var abs = Math.Abs(r);
            var m = abs < 1 ? Math.Floor(abs * 10000) / 100 : Math.Floor(abs * 100);
            return sign + string.Format(Numbers, PercentFormat, m);
        }
        return sign + string.Format(Numbers, PercentFormat, Math.Floor(Math.Abs((double)rate) * 100));
    }

    /// <summary>The value rounded down, in the game's number format.</summary>
    public static string FormatWhole(float value) => FloorWhole(value).ToString("0", Numbers);

    private static float FloorWhole(float value)
    {
        if (!float.IsFinite(value)) return 0;
        return ToDecimal(value) is { } d ? (float)Math.Floor(d) : MathF.Floor(value);
    }

    // A float keeps about seven significant digits; as a decimal it reads as the number it was meant to be.
    private static decimal? ToDecimal(float value) => MathF.Abs(value) < 1e27f ? (decimal)value : null;

    private static decimal KeepSignificant(decimal b, int digits)
    {
        if (b == 0) return 0;
        var scale = 1m;
        var intDigits = 1;
        for (var t = b; t >= 10; t /= 10) intDigits++;
        var e = intDigits - digits;
        for (var k = 0; k < Math.Abs(e); k++) scale *= 10;
        return e >= 0 ? Math.Floor(b / scale) * scale : Math.Floor(b * scale) / scale;
    }

    // Beyond the decimal range only the last suffix applies; a relative nudge keeps float noise from the floor.
    private static string FormatShortWide(float value)
    {
        var b = Math.Abs((double)value);
        for (var i = 1; i < shortNumberSuffixes.Length; i++) b /= 1000;
        var e = Math.Floor(Math.Log10(b)) - 2;
        var p = Math.Pow(10, e);
        b = p * Math.Floor(b / p * (1 + 1e-9));
        return (value < 0 ? NegativeSign : shortNumberSuffixes[0]) + b.ToString("0", Numbers) + shortNumberSuffixes[^1];
    }

    /// <summary>Formats without throwing: a broken format text is logged and the first argument shown as is.</summary>
    internal static string SafeFormat(string format, object? first, object? second)
    {
        try { return string.Format(Numbers, format, first, second); }
        catch (FormatException e)
        {
            Log.Warn($"Bad format text '{format}'", e);
            return first?.ToString() ?? "";
        }
    }
}
