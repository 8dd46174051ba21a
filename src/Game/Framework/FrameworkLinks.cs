using Game.Common;
using Game.Data;

namespace Game.Framework;

/// <summary>
/// The few things the app services need from other parts of the game (the live player state, the device clock,
/// the running battle, feature checks, toasts, texts). Each has a safe default so the
/// services work before those parts are in; the owners of those parts set them at start-up.
/// </summary>
public sealed class FrameworkLinks
{
    /// <summary>The live player state (the player service's proxy); null before the profile exists.</summary>
    public Func<GameDataProxy?> PlayerState { get; set; } = () => null;

    /// <summary>Why a record read from the cloud may not replace the local progress, or null when it may. The player
    /// service checks it against the shipped tables; until then every record passes.</summary>
    public Func<CloudRecord, string?> CloudRecordRefusal { get; set; } = _ => null;

    /// <summary>The device clock in UTC.</summary>
    public Func<DateTime> UtcNow { get; set; } = () => TimeService.Now;

    /// <summary>The running chapter battle's chapter id and wave number (index + 1); null outside the battle scene.</summary>
    public Func<(long ChapterId, int Wave)?> RunningBattle { get; set; } = () => null;

    /// <summary>The feature service's motivation and verified-user check.</summary>
    public Action? OnlineMinute { get; set; }

    /// <summary>The battle-pass task report for a watched rewarded video.</summary>
    public Action? ReportRewardedVideo { get; set; } = TaskEvents.ReportRewardedVideo;

    /// <summary>Shows a short message toast.</summary>
    public Action<string>? ShowToast { get; set; }

    /// <summary>The localized text of a key.</summary>
    public Func<string, string> GetText { get; set; } = key => key;

    /// <summary>The localized text of a key, or the English text while the key has none.</summary>
    public string Text(string key, string english)
    {
        var t = GetText(key);
        return string.IsNullOrEmpty(t) || t == key ? english : t;
    }

    public static void SafeInvoke<T>(Action<T>? action, T value) => Game.Common.TimingUtil.SafeInvoke(action, value);

    public static void SafeInvoke(Action? action) => Game.Common.TimingUtil.SafeInvoke(action);
}
