using System.Globalization;
using System.Text.Json;
using Engine.Hosting;
using Engine.Storage;
using Game.Common;

namespace Game.Data;

/// <summary>
/// Typed reads and writes over the engine's stored settings. Integers and flags are masked, texts (and dates and
/// JSON, which become texts) are enciphered. Keys are passed through as they are.
/// </summary>
/// <remarks>
/// 64-bit integers that fit 32 bits keep the masked integer form older saves used; wider ones are kept as the
/// decimal text of the value XOR <see cref="SharedConstants.LongMask"/> in the text slot, so ids past 2^31 survive.
/// Both forms are read back. An empty text is stored as the cipher of the empty text (so clearing a value sticks);
/// a null text removes the key.
/// </remarks>
public static class SettingsStore
{
    private static StoredSettings? injected;

    // Returned as the engine fallback to tell "not a text slot" from any stored text.
    private static readonly string NotText = new('\0', 1);

    /// <summary>The store in use: the injected one, else the running host's.</summary>
    public static StoredSettings Settings
    {
        get => injected ?? GameHost.Current?.Settings
            ?? throw new InvalidOperationException("No stored settings: no host is running and none was injected.");
        set => injected = value;
    }

    /// <summary>Goes back to the running host's settings (after a test injected its own).</summary>
    public static void ResetSettings() => injected = null;

    private enum Slot { None, Int, Float, Text }

    private static Slot SlotOf(StoredSettings s, string key)
    {
        if (!s.HasKey(key)) return Slot.None;
        if (s.GetInt(key, 0) == s.GetInt(key, 1)) return Slot.Int;
        if (!ReferenceEquals(s.GetString(key, NotText), NotText)) return Slot.Text;
        return Slot.Float;
    }

    public static void SetInt(string key, int value) => Settings.SetInt(key, ValueCipher.MaskInt(value));

    /// <summary>The fallback when the key is absent (or holds no integer); otherwise the unmasked integer.</summary>
    public static int GetInt(string key, int fallback)
    {
        var s = Settings;
        var slot = SlotOf(s, key);
        if (slot == Slot.None) return fallback;
        if (slot != Slot.Int) { WrongSlot(key, "an integer"); return fallback; }
        return ValueCipher.UnmaskInt(s.GetInt(key));
    }

    public static void SetLong(string key, long value)
    {
        if (value is >= int.MinValue and <= int.MaxValue) SetInt(key, (int)value);
        else Settings.SetString(key, (value ^ SharedConstants.LongMask).ToString(CultureInfo.InvariantCulture));
    }

    public static long GetLong(string key, long fallback) => TryGetLong(Settings, key, out var v, out var error) switch
    {
        true => v,
        false when error != null => Failed(key, error, fallback),
        _ => fallback,
    };

    public static void SetBool(string key, bool value) => Settings.SetInt(key, ValueCipher.MaskInt(value ? 1 : -1));

    /// <summary>An absent key unmasks to the mask itself, which is positive: an absent flag reads as true whatever
    /// the fallback. The ad consent check relies on this on a fresh install.</summary>
    public static bool GetBool(string key, bool fallback)
    {
        var v = ValueCipher.UnmaskInt(Settings.GetInt(key, 0));
        return v > 0 || (v >= 0 && fallback);
    }

    public static void SetFloat(string key, float value) => Settings.SetFloat(key, value);

    public static float GetFloat(string key, float fallback) => Settings.GetFloat(key, fallback);

    /// <summary>Stores the enciphered text; the empty text is stored too, and null removes the key.</summary>
    public static void SetString(string key, string? value)
    {
        if (value == null) { Settings.DeleteKey(key); return; }
        var cipher = ValueCipher.EncryptToText(value);
        if (cipher != null) Settings.SetString(key, cipher);
    }

    /// <summary>The deciphered stored text, or null when it does not decipher. For an absent key the fallback itself
    /// is deciphered, so the empty fallback gives null.</summary>
    public static string? GetString(string key, string? fallback)
    {
        var s = Settings;
        var stored = s.GetString(key, NotText);
        if (ReferenceEquals(stored, NotText))
        {
            if (s.HasKey(key)) { WrongSlot(key, "a text"); return null; }
            return string.IsNullOrEmpty(fallback) ? null : ValueCipher.DecryptText(fallback);
        }
        var text = ValueCipher.DecryptText(stored);
        if (text == null) DebugLog.Error($"Stored text '{key}' does not decipher");
        return text;
    }

    public static void SetDateTime(string key, DateTime value) =>
        SetString(key, value.ToBinary().ToString(CultureInfo.InvariantCulture));

    /// <summary>The stored date-time; with none readable the fallback, or the current UTC time when the fallback
    /// is the zero date-time.</summary>
    public static DateTime GetDateTime(string key, DateTime fallback)
    {
        var text = GetString(key, "");
        if (!string.IsNullOrEmpty(text))
        {
            if (TryParseDate(text, out var value)) return value;
            DebugLog.Error($"Stored date-time '{key}' is not a date-time text");
        }
        return fallback.Ticks == 0 ? Game.Common.TimeService.Now : fallback;
    }

    public static void SetJson(string key, object? value) =>
        SetString(key, JsonSerializer.Serialize(value, value?.GetType() ?? typeof(object), JsonSerializerOptions.Default));

    /// <summary>The stored JSON parsed into a T; T's default when there is no text or it does not parse.</summary>
    public static T? GetObject<T>(string key) => (T?)GetObject(key, typeof(T));

    public static object? GetObject(string key, Type type)
    {
        var text = GetString(key, "");
        if (string.IsNullOrEmpty(text)) return Default(type);
        if (TryParseJson(text, type, out var value, out var error)) return value;
        DebugLog.Error($"Stored value '{key}' is not valid JSON for {type.Name}: {error}");
        return Default(type);
    }

    /// <summary>Writes by the value's type: the six plain types have their own forms, anything else is JSON.</summary>
    public static void SetTyped(string key, object? value, Type type)
    {
        switch (value)
        {
            case int i: SetInt(key, i); break;
            case long l: SetLong(key, l); break;
            case float f: SetFloat(key, f); break;
            case bool b: SetBool(key, b); break;
            case string t: SetString(key, t); break;
            case DateTime d: SetDateTime(key, d); break;
            case null when type == typeof(string): SetString(key, null); break;
            default: SetJson(key, value); break;
        }
    }

    /// <summary>Reads by type with the plain reads' fallbacks (0, false, empty text, the zero date-time).</summary>
    public static object? GetTyped(string key, Type type)
    {
        if (type == typeof(int)) return GetInt(key, 0);
        if (type == typeof(long)) return GetLong(key, 0);
        if (type == typeof(float)) return GetFloat(key, 0);
        if (type == typeof(bool)) return GetBool(key, false);
        if (type == typeof(string)) return GetString(key, "");
        if (type == typeof(DateTime)) return GetDateTime(key, default);
        return GetObject(key, type);
    }

    /// <summary>
    /// Strict read for restoring state: true only with a value that was stored as the type's form and reads back
    /// whole. On false, <paramref name="error"/> says why (null when the key is simply absent).
    /// </summary>
    public static bool TryGetTyped(string key, Type type, out object? value, out string? error)
    {
        var s = Settings;
        value = null;
        error = null;
        var slot = SlotOf(s, key);
        if (slot == Slot.None) return false;
        if (type == typeof(long))
        {
            var ok = TryGetLong(s, key, out var l, out error);
            value = l;
            return ok;
        }
        if (type == typeof(int) || type == typeof(bool))
        {
            if (slot != Slot.Int) { error = "not stored as an integer"; return false; }
            var v = ValueCipher.UnmaskInt(s.GetInt(key));
            if (type == typeof(int)) { value = v; return true; }
            if (v == 0) { error = "not a stored flag"; return false; }
            value = v > 0;
            return true;
        }
        if (type == typeof(float))
        {
            if (slot != Slot.Float) { error = "not stored as a float"; return false; }
            value = s.GetFloat(key);
            return true;
        }
        if (slot != Slot.Text) { error = "not stored as a text"; return false; }
        var text = ValueCipher.DecryptText(s.GetString(key));
        if (text == null) { error = "does not decipher"; return false; }
        if (type == typeof(string)) { value = text; return true; }
        if (type == typeof(DateTime))
        {
            if (!TryParseDate(text, out var d)) { error = "not a date-time text"; return false; }
            value = d;
            return true;
        }
        if (!TryParseJson(text, type, out value, out error)) return false;
        if (value == null) { error = "holds no value"; return false; }
        return true;
    }

    public static bool HasKey(string key) => Settings.HasKey(key);

    public static void DeleteKey(string key) => Settings.DeleteKey(key);

    /// <summary>Writes the stored settings to disk; false when writing failed (already logged).</summary>
    public static bool Flush() => Settings.Flush();

    private static bool TryGetLong(StoredSettings s, string key, out long value, out string? error)
    {
        value = 0;
        error = null;
        switch (SlotOf(s, key))
        {
            case Slot.None: return false;
            case Slot.Int: value = ValueCipher.UnmaskInt(s.GetInt(key)); return true;
            case Slot.Text when long.TryParse(s.GetString(key), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var masked):
                value = masked ^ SharedConstants.LongMask;
                return true;
            default: error = "not stored as a 64-bit integer"; return false;
        }
    }

    private static bool TryParseDate(string text, out DateTime value)
    {
        value = default;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var binary)) return false;
        try
        {
            value = DateTime.FromBinary(binary);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static bool TryParseJson(string text, Type type, out object? value, out string? error)
    {
        try
        {
            value = JsonSerializer.Deserialize(text, type, JsonSerializerOptions.Default);
            error = null;
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            value = null;
            error = e.Message;
            return false;
        }
    }

    private static object? Default(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;

    private static long Failed(string key, string error, long fallback)
    {
        DebugLog.Error($"Stored value '{key}' {error}");
        return fallback;
    }

    private static void WrongSlot(string key, string kind) => DebugLog.Error($"Stored value '{key}' does not hold {kind}");
}
