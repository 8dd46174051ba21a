namespace Engine.Skeleton;

/// <summary>Named timelines over a duration.</summary>
public sealed class Animation
{
    private readonly HashSet<int> keys;

    public Animation(string name, IReadOnlyList<Timeline> timelines, EventTimeline? events = null, float? duration = null)
    {
        Name = name;
        Timelines = timelines;
        Events = events ?? new EventTimeline();
        keys = timelines.Select(t => t.Key).ToHashSet();
        var longest = timelines.Count == 0 ? 0f : timelines.Max(t => t.Duration);
        Duration = duration ?? MathF.Max(longest, Events.Duration);
    }

    /// <summary>An animation that keys nothing; mixing to it fades a track out.</summary>
    public static Animation Empty { get; } = new("<empty>", Array.Empty<Timeline>());

    public string Name { get; }
    public float Duration { get; }
    public IReadOnlyList<Timeline> Timelines { get; }
    public EventTimeline Events { get; }

    /// <summary>True when a timeline of this animation drives the property key (see <see cref="Timeline.Key"/>).</summary>
    public bool Drives(int key) => keys.Contains(key);

    internal HashSet<int> Keys => keys;

    /// <summary>Poses the skeleton at a time (wrapped when looping, held at the end otherwise).</summary>
    public void Apply(Skeleton skeleton, float time, bool loop, float alpha = 1f)
    {
        var t = LocalTime(time, loop);
        for (var i = 0; i < Timelines.Count; i++) Timelines[i].Apply(skeleton, t, alpha);
    }

    public float LocalTime(float time, bool loop)
    {
        if (Duration <= 0f) return 0f;
        if (loop) return time % Duration;
        return MathF.Min(time, Duration);
    }

    public override string ToString() => Name;
}
