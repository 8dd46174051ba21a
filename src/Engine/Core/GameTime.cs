namespace Engine.Core;

/// <summary>Frame timing. Scaled time follows <see cref="TimeScale"/>; unscaled time is real (or fixed-step) time.</summary>
public sealed class GameTime
{
    /// <summary>Longest step a single frame may take, so a stall (breakpoint, window drag) does not jump the game.</summary>
    public float MaxDeltaTime { get; set; } = 1f / 10f;

    public float TimeScale { get; set; } = 1f;
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double TimeSinceStart { get; private set; }
    public double UnscaledTimeSinceStart { get; private set; }
    public long FrameCount { get; private set; }
    public int TargetFrameRate { get; set; } = 60;

    internal void Advance(float realDelta)
    {
        UnscaledDeltaTime = Math.Clamp(realDelta, 0f, MaxDeltaTime);
        DeltaTime = UnscaledDeltaTime * TimeScale;
        TimeSinceStart += DeltaTime;
        UnscaledTimeSinceStart += UnscaledDeltaTime;
        FrameCount++;
    }
}

/// <summary>The running host's clock, for code that is not handed one.</summary>
public static class Time
{
    private static GameTime Clock => Hosting.GameHost.Current?.Time ?? Fallback;
    private static readonly GameTime Fallback = new();

    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float TimeSinceStart => (float)Clock.TimeSinceStart;
    public static float UnscaledTime => (float)Clock.UnscaledTimeSinceStart;
    public static long FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
