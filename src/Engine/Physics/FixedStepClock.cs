namespace Engine.Physics;

/// <summary>
/// The fixed-step accumulator for owners that step their own physics: add each frame's time, then take steps while
/// whole ones are due, advancing the world by step × game speed in each:
/// <code>clock.Add(dt); while (clock.TryTakeStep()) { world.Advance(clock.Step * speed); Rules(); }</code>
/// </summary>
public sealed class FixedStepClock
{
    private float step;
    private float maxFrameTime;

    public FixedStepClock(float step = 0.02f, float maxFrameTime = 0.25f)
    {
        Step = step;
        MaxFrameTime = maxFrameTime;
    }

    /// <summary>Length of one step in seconds; may change between frames (an adaptive step).</summary>
    public float Step
    {
        get => step;
        set => step = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A step is a positive time.");
    }

    /// <summary>Most time one frame may add: after a long stall the game slows down instead of running a flood of steps.</summary>
    public float MaxFrameTime
    {
        get => maxFrameTime;
        set => maxFrameTime = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A positive time.");
    }

    /// <summary>Time added and not yet taken as steps.</summary>
    public float Accumulated { get; private set; }

    public void Add(float frameSeconds)
    {
        if (!(frameSeconds > 0f)) return;
        Accumulated += MathF.Min(frameSeconds, maxFrameTime);
    }

    /// <summary>True, and the step's time is used up, when a whole step is due.</summary>
    public bool TryTakeStep()
    {
        // A hair of tolerance so frames of exactly one step are not left a rounding error short.
        if (Accumulated < step * (1f - 1e-4f)) return false;
        Accumulated = MathF.Max(0f, Accumulated - step);
        return true;
    }

    public void Reset() => Accumulated = 0f;
}
