using Engine.Core;
using Engine.Logging;
using Game.Framework.Hints;
using Game.Data;

namespace Game.Framework.Ui;

public static partial class UiUtils
{
    public static void PlaySound(string clip, float delay = 0) => Services.PlayOnce(clip, delay);

    public static void LogEvent(string name, IReadOnlyDictionary<string, object>? parameters = null)
    {
        try { Services.LogEvent(name, parameters); }
        catch (Exception e) { Log.Warn($"Analytics event {name} failed", e); }
    }

    /// <summary>A rewarded ad; done hears whether the reward was earned (false, on a later frame, when no ad could show).</summary>
    public static void ShowRewardedAd(int kind, int placement, Action<bool> done) => Services.ShowRewardedAd(kind, placement, done);

    /// <summary>A red dot on the parent that shows while any of the hints is lit.</summary>
    public static RedPointItem AddRedPoint(Transform parent, params RedPointType[] types) => RedPointItem.Attach(parent, types);
}
