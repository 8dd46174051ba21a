using Engine.Core;
using Engine.Logging;
using Engine.UI;
using Game.Framework.Audio;

namespace Game.Framework.Input;

public enum SoundType { Go = 0, Back = 1 }

/// <summary>
/// The game's button. An accepted tap locks all input for a quarter second (a second tap anywhere is dropped),
/// ticks the haptics, clicks, tells the tutorial, and then acts: a press held longer than
/// <see cref="LongPressSeconds"/> raises <see cref="OnLongClick"/> instead of the click when one is set.
/// </summary>
public class HapticButton : Button
{
    public const float LongPressSeconds = 1.0f;
    public const float TapLockSeconds = 0.25f;

    /// <summary>Told of every accepted tap before the button's action; the tutorial connects here.</summary>
    public static Action<HapticButton>? TapNotice { get; set; }

    public SoundType soundType = SoundType.Go;
    public Action? OnLongClick;
    public float pressTime;

    /// <summary>The button's click event; screens add their actions here.</summary>
    public UIEvent hapticOnClick => OnClick;

    protected override void OnPress(PointerEventData e)
    {
        base.OnPress(e);
        pressTime = Time.UnscaledTime;
    }

    protected override void Clicked(PointerEventData e) => Handle(Time.UnscaledTime - pressTime);

    /// <summary>Runs a tap as if the player had tapped (keyboard shortcuts, tests); never a long press.</summary>
    public void Tap() => Handle(0);

    private void Handle(float heldSeconds)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (!InputManager.Instance.AcceptTap(TapLockSeconds, true)) return;
        UIFeedback.Instance.LightImpact();
        if (soundType == SoundType.Back) AudioHandler.Instance.PlayBackClick();
        else AudioHandler.Instance.PlayGoClick();
        try { TapNotice?.Invoke(this); }
        catch (Exception ex) { Log.Error("Tap notice failed", ex); }
        if (OnLongClick != null && heldSeconds > LongPressSeconds)
        {
            try { OnLongClick(); }
            catch (Exception ex) { Log.Error("Long click failed", ex); }
            return;
        }
        OnClick.Invoke();
    }
}
