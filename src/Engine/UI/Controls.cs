/*
 * Gives UI elements their behaviour under the pointer: buttons, toggles with exclusive groups, and
 * sliders, on a shared base that tracks a press and paints the matching look. EventSystem calls
 * the down handler, then drag handlers while the pointer moves, then up and finally click; the
 * base records the press and forwards it to OnPress and OnRelease. Toggle and slider values go
 * through a private Set, which updates the visuals before it raises OnValueChanged and can also
 * run silently. A toggle and its group call each other, so the toggle stores its new value before
 * it tells the group.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;

namespace Engine.UI;

public enum Transition { None, ColorTint, SpriteSwap }

public enum SelectionState { Normal, Pressed, Disabled }

/// <summary>Base of the controls: interactable flag, pressed state and its look on a target graphic.</summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>
    /// Starts at -1, which matches no real state, so the first ApplyState cannot be skipped as
    /// unchanged.
    /// </summary>
    private SelectionState shown = (SelectionState)(-1);

    public bool Interactable { get; set; } = true;

    public Graphic? TargetGraphic { get; set; }
    public Transition Transition { get; set; } = Transition.ColorTint;
    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(200, 200, 200);
    public Color DisabledColor { get; set; } = new(200, 200, 200, 128);
    public Sprite? PressedSprite { get; set; }
    public Sprite? DisabledSprite { get; set; }

    /// <summary>The pointer is held down on this control.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>
    /// The same object EventSystem keeps updating during the press, so Dragging and Position read
    /// from it are current. Null whenever the control is not pressed.
    /// </summary>
    protected PointerEventData? Press { get; private set; }

    /// <summary>Interactable and not inside a canvas group that turns interaction off.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(GameObject);

    /// <summary>
    /// Disabled wins over Pressed, so a control turned off in mid-press looks disabled although
    /// IsPressed is still true.
    /// </summary>
    public SelectionState State => !IsInteractable() ? SelectionState.Disabled : IsPressed ? SelectionState.Pressed : SelectionState.Normal;

    protected internal override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable()
    {
        // Creating the event system hooks it to the host's BeforeUpdate; without that no pointer
        // event would be dispatched.
        if (GameHost.Current is { } h) EventSystem.Ensure(h);
        ApplyState(true);
    }

    protected internal override void OnDisable()
    {
        // Forgets the press, so an up event that still arrives finds IsPressed false and raises no
        // OnRelease.
        IsPressed = false;
        Press = null;
        ApplyState(true);
    }

    /// <summary>
    /// Interactable and the canvas groups above can change without notifying the control, so the
    /// state is polled every frame.
    /// </summary>
    protected internal override void LateUpdate() => ApplyState(false);

    /// <summary>
    /// Without force it does nothing while the state is unchanged, so a colour or sprite replaced
    /// at run time shows only at the next state change, enable or disable.
    /// </summary>
    private void ApplyState(bool force)
    {
        var s = State;
        if (!force && s == shown) return;
        shown = s;
        if (TargetGraphic == null) return;
        switch (Transition)
        {
            case Transition.ColorTint:
                TargetGraphic.StateTint = s switch { SelectionState.Pressed => PressedColor, SelectionState.Disabled => DisabledColor, _ => NormalColor };
                break;
            // Needs an Image; with any other graphic SpriteSwap changes nothing. Null in the
            // normal state removes the override.
            case Transition.SpriteSwap when TargetGraphic is Image img:
                img.OverrideSprite = s switch { SelectionState.Pressed => PressedSprite, SelectionState.Disabled => DisabledSprite, _ => null };
                break;
        }
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        IsPressed = true;
        Press = e;
        ApplyState(false);
        OnPress(e);
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData e)
    {
        // Read before it is cleared: a press refused by a non-interactable control must not
        // produce a release.
        var was = IsPressed;
        IsPressed = false;
        Press = null;
        ApplyState(false);
        if (was) OnRelease(e);
    }

    protected virtual void OnPress(PointerEventData e) { }
    protected virtual void OnRelease(PointerEventData e) { }
}

/// <summary>A pressable control: down, up, click and long-press events. A long press suppresses the click that
/// would follow it.</summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>
    /// Set once the long press has fired, so it fires once per hold. It outlives the release
    /// because EventSystem sends up before click; if no click follows, the next accepted press
    /// resets it.
    /// </summary>
    private bool longFired;

    public UIEvent OnClick { get; } = new();
    public UIEvent OnPointerDown { get; } = new();
    public UIEvent OnPointerUp { get; } = new();
    public UIEvent OnLongPress { get; } = new();

    /// <summary>Seconds of holding before <see cref="OnLongPress"/> fires (unscaled time).</summary>
    public float LongPressDuration { get; set; } = 1f;

    protected override void OnPress(PointerEventData e)
    {
        longFired = false;
        OnPointerDown.Invoke();
    }

    protected override void OnRelease(PointerEventData e) => OnPointerUp.Invoke();

    protected internal override void Update()
    {
        var p = Press;
        // With no long-press listeners the flag is never set, so a long hold still ends in a
        // normal click. A press that became a drag does not count as a hold.
        if (p == null || longFired || p.Dragging || OnLongPress.Count == 0) return;
        var now = GameHost.Current?.Time.UnscaledTimeSinceStart ?? 0;
        // The small tolerance keeps rounding in the time subtraction from delaying the event by a
        // frame: with a duration of 1, a difference of 0.9999995 already fires.
        if (now - p.PressTime >= LongPressDuration - 1e-6)
        {
            longFired = true;
            OnLongPress.Invoke();
        }
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData e)
    {
        if (longFired) { longFired = false; return; }
        if (!IsInteractable()) return;
        Clicked(e);
    }

    protected virtual void Clicked(PointerEventData e) => OnClick.Invoke();

    /// <summary>Raises the click as if the button had been tapped (keyboard shortcuts, tests).</summary>
    public void Click()
    {
        // Pointer clicks reach only active, enabled components through FindHandler; this direct
        // call has to check that itself.
        if (IsActiveAndEnabled && IsInteractable()) OnClick.Invoke();
    }
}

/// <summary>An on/off switch; in a group at most one is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;

    public UIEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while on (the check mark).</summary>
    public Graphic? Checkmark { get; set; }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Remove(this);
            group = value;
            group?.Add(this);
            // A toggle that joins while on switches the others off, with their notifications, but
            // raises no event of its own.
            if (isOn) group?.NotifyOn(this);
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        // Even an unchanged value refreshes the check mark, which may have been assigned since the
        // last change.
        if (isOn == value) { ShowCheck(); return; }
        isOn = value;
        ShowCheck();
        // Others go off before this toggle reports on: if A is on and B is set, A raises false,
        // then B raises true. Switching off never calls NotifyOn, so this does not recurse.
        if (value) group?.NotifyOn(this, notify);
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowCheck()
    {
        if (Checkmark != null) Checkmark.Enabled = isOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowCheck();
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        // Only user clicks are held back here; code can still set IsOn to false.
        if (isOn && group is { AllowSwitchOff: false }) return;
        IsOn = !isOn;
    }

    protected internal override void OnDestroy() => group?.Remove(this);
}

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> toggles = new();

    /// <summary>When false, the last toggle that is on cannot be switched off by the user.</summary>
    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    public Toggle? ActiveToggle => toggles.FirstOrDefault(t => t.IsOn);

    internal void Add(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void Remove(Toggle t) => toggles.Remove(t);

    internal void NotifyOn(Toggle on, bool notify = true)
    {
        // Walks a copy, because listeners may move toggles in or out of the group while it runs.
        foreach (var t in toggles.ToArray())
            if (t != on && t.IsOn)
            {
                if (notify) t.IsOn = false; else t.SetIsOnWithoutNotify(false);
            }
    }

    public void SetAllTogglesOff(bool notify = true)
    {
        foreach (var t in toggles.ToArray())
            if (notify && AllowSwitchOff) t.IsOn = false;
            else t.SetIsOnWithoutNotify(false);
    }
}

/// <summary>A horizontal value slider: drag or tap along its rect to set the value.</summary>
public sealed class Slider : Selectable, IBeginDragHandler, IDragHandler
{
    private float value;
    private float min;
    private float max = 1f;

    public UIEvent<float> OnValueChanged { get; } = new();

    /// <summary>Shows the value: a filled image gets its fill amount, any other its rect's right anchor.</summary>
    public Image? Fill { get; set; }

    /// <summary>Moved along the track by its anchors.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>The rect the pointer is mapped over; the slider's own rect when null.</summary>
    public RectTransform? Track { get; set; }

    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => min;
        // Passing the current value back through Set clamps it to the new range, raises the event
        // if it moved, and redraws the fill and handle.
        set { min = value; Set(this.value, true); }
    }

    public float MaxValue
    {
        get => max;
        set { max = value; Set(this.value, true); }
    }

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        // An empty range gives 0 instead of dividing by zero. A reversed range works too: min 10,
        // max 0, value 2.5 gives -7.5 / -10 = 0.75.
        get => max == min ? 0 : (value - min) / (max - min);
        // Here value is the incoming fraction, which hides the field of that name.
        set => Value = min + (max - min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) v = min;
        // Math.Clamp throws when its lower bound exceeds the upper, so the bounds are ordered
        // first; min may be greater than max.
        var lo = MathF.Min(min, max);
        var hi = MathF.Max(min, max);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        var changed = v != value;
        value = v;
        ShowValue();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void ShowValue()
    {
        var n = NormalizedValue;
        if (Fill != null)
        {
            if (Fill.Type == ImageType.Filled) Fill.FillAmount = n;
            else if (Fill.GameObject.Transform is RectTransform fr)
            {
                fr.AnchorMin = fr.AnchorMin with { X = 0 };
                fr.AnchorMax = fr.AnchorMax with { X = n };
            }
        }
        if (Handle != null)
        {
            // Both anchors get the same X, which puts the handle at that fraction of its parent's
            // width.
            Handle.AnchorMin = Handle.AnchorMin with { X = n };
            Handle.AnchorMax = Handle.AnchorMax with { X = n };
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowValue();
    }

    protected override void OnPress(PointerEventData e) => SetFromPointer(e.Position);

    void IBeginDragHandler.OnBeginDrag(PointerEventData e)
    {
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    void IDragHandler.OnDrag(PointerEventData e)
    {
        // Checked on each move, since the control may be disabled while the drag goes on.
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    private void SetFromPointer(Vector2 world)
    {
        var track = Track ?? GameObject.RectTransform;
        var r = track.Rect;
        // A track without width has no position to map and would divide by zero, so the value
        // stays as it is.
        if (r.Width <= 0) return;
        var local = track.InverseTransformPoint(world);
        // Subtracting the rect's left edge makes the result independent of the pivot: X -100,
        // width 200 and a local X of 50 give 150 / 200 = 0.75. Points beyond the ends are clamped
        // by the setter.
        NormalizedValue = (local.X - r.X) / r.Width;
    }
}
