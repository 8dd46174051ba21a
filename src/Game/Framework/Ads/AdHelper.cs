using System.Numerics;
using Engine.Core;

namespace Game.Framework.Ads;

/// <summary>Base of the two ad network adapters: the operations the facade calls on a mediation slot.</summary>
public abstract class AdHelper : Behaviour
{
    public void Initialize() => InitializeSdk();

    protected override void OnEnable() => SubscribeCallbacks();

    protected override void OnDisable() => UnsubscribeCallbacks();

    public abstract void InitializeSdk();
    public abstract void SubscribeCallbacks();
    public abstract void UnsubscribeCallbacks();
    public abstract bool ShowBanner();
    public abstract void HideBanner();
    public abstract bool IsInterstitialReady();
    public abstract void ShowInterstitial();
    public abstract bool IsRewardedReady();
    public abstract void ShowRewarded();
    public abstract bool IsRewardedUnitReady(int unit);
    public abstract void ShowRewardedUnit(int unit);
    public abstract void ShowMrec(Vector2 position);
    public abstract void HideMrec();
    public abstract bool IsAppOpenReady();
    public abstract void ShowAppOpen();
    public abstract void ShowFloatAd();
    public abstract void HideFloatAd();
    public abstract void ShowHalfInterstitial();

    /// <summary>Delay before the k-th consecutive retry of a failed load: 2, 4, 8, 16, 32, then 64 seconds.</summary>
    public static float RetryDelay(int k) => MathF.Pow(2, Math.Min(6, Math.Max(1, k)));

    /// <summary>Replaces the retry timer (tests record the delays instead of waiting).</summary>
    internal Action<float, Action>? RetryScheduler { get; set; }

    /// <summary>Runs an action after real seconds on this component's own timer.</summary>
    protected void After(float seconds, Action action)
    {
        if (RetryScheduler != null) { RetryScheduler(seconds, action); return; }
        if (IsActiveAndEnabled) StartRoutine(AfterRoutine(seconds, action));
    }

    private static System.Collections.IEnumerator AfterRoutine(float seconds, Action action)
    {
        yield return new Engine.Routines.WaitForSecondsRealtime(seconds);
        FrameworkLinks.SafeInvoke(action);
    }
}
