using System.Runtime.InteropServices;
using Engine.Logging;

namespace Game.Framework.Input;

/// <summary>
/// Turns a kind of feedback into a vibration. From system API level 26 the vibrator takes effects with
/// amplitudes; below that, and until the level is known, the older vibrations without amplitudes are used.
/// </summary>
public static class Haptics
{
    /// <summary>The first API level with amplitude effects.</summary>
    public const int EffectsApiLevel = 26;

    /// <summary>The API level follows this text in the operating-system description.</summary>
    public const string ApiLevelMarker = "API-";

    private static readonly (long[] Timings, int[] Amplitudes)?[] Patterns =
    [
        ([0, 20], [0, 40]),                                           // LightImpact
        ([0, 40], [0, 120]),                                          // MediumImpact
        ([0, 80], [0, 255]),                                          // HeavyImpact
        null,                                                         // Selection: one 20 ms vibration
        ([0, 20, 20, 80], [0, 40, 0, 255]),                           // Success
        ([0, 80, 20, 40], [0, 255, 0, 120]),                          // Warning
        ([0, 40, 20, 40, 20, 80, 20, 20], [0, 120, 0, 120, 0, 255, 0, 40]), // Failure
    ];

    private const long SelectionMs = 20;
    private const int SelectionAmplitude = 40;

    private static int apiLevel = -1;
    private static IVibrator vibrator = new DesktopVibrator();

    /// <summary>The device's API level; −1 until <see cref="DetectApiLevel()"/> has read one.</summary>
    public static int ApiLevel => apiLevel;

    /// <summary>Where vibrations go; setting null goes back to the desktop one.</summary>
    public static IVibrator Vibrator
    {
        get => vibrator;
        set => vibrator = value ?? new DesktopVibrator();
    }

    public static void DetectApiLevel() => DetectApiLevel(RuntimeInformation.OSDescription);

    /// <summary>
    /// Reads the number in the three characters after <see cref="ApiLevelMarker"/>. A description without the
    /// marker or a number there (any desktop) leaves the level unknown (−1).
    /// </summary>
    public static void DetectApiLevel(string? osDescription)
    {
        apiLevel = ReadApiLevel(osDescription);
        Log.Debug($"haptics api level {apiLevel}");
    }

    // Nothing is held between uses.
    public static void ReleaseHaptics() { }

    /// <summary>Plays the pattern of the kind; a value outside the kinds does nothing. The flag is not used.</summary>
    public static void PlayFeedback(FeedbackType type, bool unused = false)
    {
        var i = (int)type;
        if (i < 0 || i >= Patterns.Length) return;
        if (type == FeedbackType.Selection)
        {
            VibrateOnce(SelectionMs, SelectionAmplitude);
            return;
        }
        var (timings, amplitudes) = Patterns[i]!.Value;
        VibratePattern(timings, amplitudes, -1); // copies them, so no vibrator can change the table
    }

    /// <summary>One vibration; with effects at the amplitude (held to 1..255). A duration of 0 or less does nothing.</summary>
    public static void VibrateOnce(long milliseconds, int amplitude)
    {
        if (milliseconds <= 0) return;
        try
        {
            if (apiLevel < EffectsApiLevel) vibrator.Vibrate(milliseconds);
            else vibrator.VibrateOneShot(milliseconds, Math.Clamp(amplitude, 1, 255));
        }
        catch (Exception e) { Log.Warn("Vibration failed", e); }
    }

    /// <summary>
    /// A pattern of timings; with effects each timing has its amplitude (held to 0..255), without them the
    /// amplitudes are dropped. A repeat index outside the timings plays once; negative timings count as 0.
    /// </summary>
    public static void VibratePattern(long[]? timings, int[]? amplitudes, int repeat)
    {
        if (timings == null || timings.Length == 0) return;
        var t = new long[timings.Length];
        for (var i = 0; i < t.Length; i++) t[i] = Math.Max(0, timings[i]);
        // A repeat inside the pattern would loop with nothing to stop it; only valid indices repeat.
        if (repeat < -1 || repeat >= t.Length) repeat = -1;
        try
        {
            if (apiLevel < EffectsApiLevel)
            {
                vibrator.Vibrate(t, repeat);
                return;
            }
            if (amplitudes == null || amplitudes.Length != t.Length)
            {
                Log.Warn($"Vibration pattern skipped: {t.Length} timings but {amplitudes?.Length ?? 0} amplitudes");
                return;
            }
            var a = new int[amplitudes.Length];
            for (var i = 0; i < a.Length; i++) a[i] = Math.Clamp(amplitudes[i], 0, 255);
            vibrator.VibrateWaveform(t, a, repeat);
        }
        catch (Exception e) { Log.Warn("Vibration failed", e); }
    }

    private static int ReadApiLevel(string? description)
    {
        if (string.IsNullOrEmpty(description)) return -1;
        var at = description.IndexOf(ApiLevelMarker, StringComparison.Ordinal);
        if (at < 0) return -1;
        var start = at + ApiLevelMarker.Length;
        var digits = description.AsSpan(start, Math.Min(3, description.Length - start)).Trim();
        var n = 0;
        while (n < digits.Length && char.IsAsciiDigit(digits[n])) n++;
        return n > 0 ? int.Parse(digits[..n]) : -1;
    }
}
