using Engine.Hosting;
using Engine.Tweening;
using Engine.UI;
using Game.Data;

namespace Game.Framework.Tutorial;

/// <summary>The global input lock the tutorial holds while its pieces load.</summary>
public interface ITutorialInput
{
    void LockInput(bool locked);
    void UnlockInput();
}

/// <summary>What feature guidance asks of the menu shell.</summary>
public interface ITutorialMenu
{
    /// <summary>Walks the player to the feature's tab and page; then runs when the introduction is done.</summary>
    void IntroduceFeature(FeatureType feature, Action? then);

    void ShowNextUnlockNotice();
}

/// <summary>
/// Stands in for the game's input manager: one lock on the host's event system while locked, released by
/// <see cref="UnlockInput"/> or, like the game's lock, after at most ten seconds.
/// </summary>
public sealed class EventSystemInputLock : ITutorialInput
{
    public const float MaxLockSeconds = 10f;

    private EventSystem? lockedOn;
    private Tween? release;

    public bool IsLocked => lockedOn != null && ReferenceEquals(lockedOn, EventSystem.Current);

    public void LockInput(bool locked)
    {
        if (!locked) { UnlockInput(); return; }
        var events = EventSystem.Current;
        if (events == null) return;
        if (!ReferenceEquals(lockedOn, events))
        {
            lockedOn = events; // a lock of an earlier host died with it
            events.Lock();
        }
        release?.Kill();
        release = GameHost.Current != null ? Tween.DelayedCall(MaxLockSeconds, UnlockInput, unscaled: true) : null;
    }

    public void UnlockInput()
    {
        release?.Kill();
        release = null;
        var events = lockedOn;
        lockedOn = null;
        if (events != null && ReferenceEquals(events, EventSystem.Current)) events.Unlock();
    }
}
