using Game.Common;
using Game.Data;


namespace Game.Framework;

/// <summary>
/// The few things the app services need from other parts of the game (the live player state, the device clock,
/// the running battle, feature checks, toasts, texts). Each has a safe default so the
/// services work before those parts are in; the owners of those parts set them at start-up.
/// </summary>
public static class FrameworkLinks
{
    /// <summary>The live player state (the player service's proxy); null before the profile exists.</summary>
    public static Func<GameDataProxy?> PlayerState { get; set; } = () => null;

    /// <summary>The device clock in UTC.</summary>
    public static Func<DateTime> UtcNow { get; set; } = () => Common.SystemClock.Instance.UtcNow;

    /// <summary>The running chapter battle's chapter id and wave number (index + 1); null outside the battle scene.</summary>
    public static Func<(long ChapterId, int Wave)?> RunningBattle { get; set; } = () => null;

    /// <summary>The feature service's motivation and verified-user check.</summary>
    public static Action? OnlineMinute { get; set; }

    /// <summary>The battle-pass task report for a watched rewarded video.</summary>
    public static Action? ReportRewardedVideo { get; set; } = TaskEvents.ReportRewardedVideo;

    /// <summary>Shows a short message toast.</summary>
    public static Action<string>? ShowToast { get; set; }

    /// <summary>The localized text of a key.</summary>
    public static Func<string, string> GetText { get; set; } = key => key;

    /// <summary>The localized text of a key, or the English text while the key has none.</summary>
    public static string Text(string key, string english)
    {
        var t = GetText(key);
        return string.IsNullOrEmpty(t) || t == key ? english : t;
    }

    public static void SafeInvoke<T>(Action<T>? action, T value) => Game.Common.TimingUtil.SafeInvoke(action, value);

    public static void SafeInvoke(Action? action) => Game.Common.TimingUtil.SafeInvoke(action);

    /// <summary>Puts every link back to its default (tests).</summary>
    public static void Reset()
    {
        PlayerState = () => null;
        UtcNow = () => Common.SystemClock.Instance.UtcNow;
        RunningBattle = () => null;
        OnlineMinute = null;
        ReportRewardedVideo = TaskEvents.ReportRewardedVideo;
        ShowToast = null;
        GetText = key => key;
    }
}
