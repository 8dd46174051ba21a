using Engine.Core;
using Engine.Hosting;
using Engine.UI;
using Game.Common;

namespace Game.Framework.Input;

/// <summary>
/// The global input lock: while locked the interface receives no taps. Screens and the tutorial lock while
/// something must not be interrupted; every lock is released after at most <see cref="MaxLockSeconds"/>.
/// </summary>
public sealed class InputManager : SingletonBehaviour<InputManager>
{
    public const float MaxLockSeconds = 10f;

    public static bool InputEnabled { get; private set; } = true;

    public EventSystem? eventSystem;
    public bool holdLock;
    public float lockedSeconds;
    private float unlockIn = -1;
    private bool dispatcherLocked;

    protected override void Awake()
    {
        // A new manager means a new start: nothing is locked yet. One pointer at a time is all the desktop has.
        InputEnabled = true;
        holdLock = false;
        if (GameHost.Current is { } host) eventSystem ??= EventSystem.Ensure(host);
    }

    /// <summary>Turns interface input off; a hold lock is not released by a timed unlock.</summary>
    public void LockInput(bool hold)
    {
        InputEnabled = false;
        if (!dispatcherLocked && eventSystem != null)
        {
            eventSystem.Lock();
            dispatcherLocked = true;
        }
        holdLock = hold;
        lockedSeconds = 0;
    }

    public void UnlockInput()
    {
        InputEnabled = true;
        if (dispatcherLocked)
        {
            eventSystem?.Unlock();
            dispatcherLocked = false;
        }
        holdLock = false;
        unlockIn = -1;
    }

    /// <summary>Locks now and unlocks after the given seconds unless a hold lock came in between.</summary>
    public void LockInputFor(float seconds)
    {
        LockInput(false);
        unlockIn = Math.Max(0, seconds);
    }

    /// <summary>False while input is locked; otherwise true, locking for the given seconds first when asked.</summary>
    public bool AcceptTap(float seconds, bool lockInput)
    {
        if (!InputEnabled) return false;
        if (lockInput) LockInputFor(seconds);
        return true;
    }

    /// <summary>Switches input off or on; off stays until unlocked (or the safety release).</summary>
    public void BlockInput(bool block)
    {
        if (block) LockInput(true);
        else UnlockInput();
    }

    protected override void Update()
    {
        if (InputEnabled) return;
        var dt = Time.UnscaledDeltaTime;
        if (unlockIn >= 0)
        {
            unlockIn -= dt;
            if (unlockIn <= 1e-5f)
            {
                unlockIn = -1;
                if (!holdLock)
                {
                    UnlockInput();
                    return;
                }
            }
        }
        lockedSeconds += dt;
        if (lockedSeconds >= MaxLockSeconds - 1e-4f) UnlockInput();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!InputEnabled) UnlockInput();
    }
}
