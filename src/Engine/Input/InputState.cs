using System.Numerics;

namespace Engine.Input;

/// <summary>Keys the game listens to. Backends map their own codes onto these.</summary>
public enum Key
{
    None, Escape, Enter, Backspace, Delete, Left, Right, Up, Down, Home, End, Tab, Space,
    A, C, V, X, Z, F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12, LeftControl, RightControl, LeftShift, RightShift,

    /// <summary>The backquote key left of 1 (the developer console).</summary>
    Grave,
}

/// <summary>
/// This frame's input: one pointer (the mouse acts as a single touch) in reference coordinates, keys and typed
/// text. Filled by the host before the update phase; replays write into it the same way.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> pressed = new();
    private readonly HashSet<Key> held = new();
    private readonly List<string> typed = new();

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }

    /// <summary>The pointer went down this frame.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The pointer went up this frame.</summary>
    public bool PointerUp { get; private set; }

    public Vector2 PointerDownPosition { get; private set; }

    /// <summary>Wheel movement this frame (positive: away from the user, i.e. scroll up).</summary>
    public float Wheel { get; private set; }

    /// <summary>Text typed this frame, in order.</summary>
    public string TypedText => string.Concat(typed);

    /// <summary>The back action (Escape, the phone's back button) was asked for this frame.</summary>
    public bool BackPressed => pressed.Contains(Key.Escape);

    public bool IsPressed(Key key) => pressed.Contains(key);
    public bool IsHeld(Key key) => held.Contains(key);
    public bool ControlHeld => held.Contains(Key.LeftControl) || held.Contains(Key.RightControl);
    public bool ShiftHeld => held.Contains(Key.LeftShift) || held.Contains(Key.RightShift);

    /// <summary>When true, replay input only: the backend's own devices are ignored.</summary>
    public bool Scripted { get; set; }

    /// <summary>Clears per-frame edges; called by the host at the start of each frame.</summary>
    public void BeginFrame()
    {
        PointerDown = false;
        PointerUp = false;
        Wheel = 0;
        pressed.Clear();
        typed.Clear();
    }

    public void SetPointer(Vector2 position) => PointerPosition = position;

    public void SetPointerButton(bool down)
    {
        if (down && !PointerHeld)
        {
            PointerDown = true;
            PointerDownPosition = PointerPosition;
        }
        else if (!down && PointerHeld) PointerUp = true;
        PointerHeld = down;
    }

    public void AddWheel(float amount) => Wheel += amount;

    public void PressKey(Key key)
    {
        pressed.Add(key);
    }

    /// <summary>Takes this frame's press of the key away from everything that reads input later in the frame (a
    /// modal overlay keeps the game's back action from firing under it). True when the key was pressed.</summary>
    public bool ConsumePress(Key key) => pressed.Remove(key);

    public void SetKeyHeld(Key key, bool isHeld)
    {
        if (isHeld) held.Add(key); else held.Remove(key);
    }

    public void AddText(string text)
    {
        if (!string.IsNullOrEmpty(text)) typed.Add(text);
    }

    /// <summary>Takes this frame's key presses and typed text away from everything that reads them later in the
    /// frame (an overlay that owns the keyboard). Held keys stay held.</summary>
    public void ConsumeKeyboard()
    {
        pressed.Clear();
        typed.Clear();
    }
}
