using Engine.Core;
using Engine.Logging;

namespace Engine.Skeleton;

/// <summary>One animation playing (or queued) on a track, with its own clock and listeners.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(int track, Animation animation, bool loop)
    {
        TrackIndex = track;
        Animation = animation;
        Loop = loop;
    }

    public int TrackIndex { get; }
    public Animation Animation { get; }
    public bool Loop { get; set; }

    /// <summary>Multiplies the state's delta for this entry only.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>How strongly this track covers the tracks below it (1 replaces them).</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>For a queued entry: the previous entry's track time at which this one takes over.</summary>
    public float Delay { get; set; }

    /// <summary>Seconds this entry has played (negative while it waits to start on an empty track).</summary>
    public float TrackTime { get; set; }

    public float MixDuration { get; set; }
    public float MixTime { get; internal set; }
    public TrackEntry? MixingFrom { get; internal set; }
    public TrackEntry? Next { get; internal set; }

    /// <summary>Time within the animation: wrapped when looping, held at the end otherwise.</summary>
    public float AnimationTime => Animation.LocalTime(MathF.Max(0f, TrackTime), Loop);

    /// <summary>True once a non-looping entry has played to its end (or a looping one has finished a loop).</summary>
    public bool IsComplete => TrackTime >= Animation.Duration;

    public float MixAlpha => MixDuration <= 0f ? 1f : Mathf.Clamp01(MixTime / MixDuration);

    internal bool Ended;
    internal bool CompletedEmpty;

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Interrupted;
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry, SkeletonEvent>? Event;

    internal void RaiseStart() => Start?.Invoke(this);
    internal void RaiseInterrupted() => Interrupted?.Invoke(this);
    internal void RaiseEnd() => End?.Invoke(this);
    internal void RaiseComplete() => Complete?.Invoke(this);
    internal void RaiseEvent(SkeletonEvent e) => Event?.Invoke(this, e);

    public override string ToString() => $"{TrackIndex}:{Animation.Name}";
}

/// <summary>
/// Plays animations on tracks and poses a skeleton. Track 0 is the base; higher tracks layer over it. Changing a
/// track's animation crossfades over the mix duration. Listener calls are queued and run at the end of
/// <see cref="Update"/>, so a handler may change tracks safely.
/// </summary>
public sealed class AnimationState
{
    private enum Note : byte { Start, Interrupted, End, Complete, Event }

    private const int MaxMixChain = 4;
    private readonly List<TrackEntry?> tracks = new();
    private readonly Dictionary<(string From, string To), float> mixes = new();
    private readonly List<(Note Kind, TrackEntry Entry, SkeletonEvent? Event)> notes = new();
    private readonly List<SkeletonEvent> scratchEvents = new();
    private readonly HashSet<int> scratchKeys = new();
    private readonly PoseSnapshot basePose = new();
    private bool draining;

    public AnimationState(SkeletonData data) => Data = data;

    public SkeletonData Data { get; }

    /// <summary>Crossfade used between animations that have no mix of their own.</summary>
    public float DefaultMix { get; set; }

    public int TrackCount => tracks.Count;

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Interrupted;
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry, SkeletonEvent>? Event;

    public void SetMix(string from, string to, float seconds)
    {
        if (Data.FindAnimation(from) == null) throw new ArgumentException($"Animation '{from}' is not in skeleton '{Data.Name}'.", nameof(from));
        if (Data.FindAnimation(to) == null) throw new ArgumentException($"Animation '{to}' is not in skeleton '{Data.Name}'.", nameof(to));
        mixes[(from, to)] = seconds;
    }

    internal void CopyMixes(AnimationState other)
    {
        DefaultMix = other.DefaultMix;
        foreach (var kv in other.mixes) mixes[kv.Key] = kv.Value;
    }

    public float GetMix(Animation from, Animation to) =>
        mixes.TryGetValue((from.Name, to.Name), out var m) ? m : DefaultMix;

    public TrackEntry? GetCurrent(int track) => track >= 0 && track < tracks.Count ? tracks[track] : null;

    public TrackEntry SetAnimation(int track, string name, bool loop) => SetAnimation(track, Find(name), loop);

    /// <summary>Replaces what the track plays, crossfading from it; anything queued on the track is dropped.</summary>
    public TrackEntry SetAnimation(int track, Animation animation, bool loop) => SetAnimation(track, animation, loop, null);

    private TrackEntry SetAnimation(int track, Animation animation, bool loop, float? mix)
    {
        var current = Grow(track);
        var entry = new TrackEntry(track, animation, loop);
        if (current != null)
        {
            current.Next = null;
            entry.MixDuration = mix ?? GetMix(current.Animation, animation);
            Notify(Note.Interrupted, current);
            if (current.TrackTime <= 0f && current.MixTime <= 0f && current.MixingFrom != null)
            {
                // Replaced before it ever played: keep fading from what was really on screen.
                entry.MixingFrom = current.MixingFrom;
                EndEntry(current);
            }
            else if (entry.MixDuration > 0f) entry.MixingFrom = current;
            else EndChain(current);
            TrimChain(entry);
        }
        tracks[track] = entry;
        Notify(Note.Start, entry);
        return entry;
    }

    public TrackEntry AddAnimation(int track, string name, bool loop, float delay) => AddAnimation(track, Find(name), loop, delay);

    /// <summary>Queues an animation after the last one on the track. A delay of 0 or less starts it at that one's end
    /// minus the mix (plus the delay); a positive delay counts from that one's start.</summary>
    public TrackEntry AddAnimation(int track, Animation animation, bool loop, float delay)
    {
        var last = Grow(track);
        if (last == null)
        {
            var first = SetAnimation(track, animation, loop);
            first.TrackTime = -MathF.Max(0f, delay);
            return first;
        }
        while (last.Next != null) last = last.Next;
        var entry = new TrackEntry(track, animation, loop) { MixDuration = GetMix(last.Animation, animation) };
        if (delay <= 0f)
        {
            var end = last.Animation.Duration;
            if (last.Loop && end > 0f && last.TrackTime > 0f) end *= MathF.Floor(last.TrackTime / end) + 1f;
            delay = MathF.Max(0f, end - entry.MixDuration + delay);
        }
        entry.Delay = delay;
        last.Next = entry;
        return entry;
    }

    /// <summary>Fades the track out to what lies below it (the setup pose on track 0) over the mix.</summary>
    public TrackEntry? SetEmptyAnimation(int track, float mix)
    {
        if (GetCurrent(track) == null) return null;
        return SetAnimation(track, Animation.Empty, false, mix);
    }

    public TrackEntry? AddEmptyAnimation(int track, float mix, float delay)
    {
        if (GetCurrent(track) == null) return null;
        var e = AddAnimation(track, Animation.Empty, false, delay);
        e.MixDuration = mix;
        return e;
    }

    /// <summary>Stops the track at once: its entries end and the pose it added is gone next apply.</summary>
    public void ClearTrack(int track)
    {
        var current = GetCurrent(track);
        if (current == null) return;
        current.Next = null;
        Notify(Note.Interrupted, current);
        EndChain(current);
        tracks[track] = null;
    }

    public void ClearTracks()
    {
        for (var i = 0; i < tracks.Count; i++) ClearTrack(i);
    }

    /// <summary>Advances every track by a delta (already scaled by the owner's time scales) and runs listeners.</summary>
    public void Update(float delta)
    {
        if (delta < 0f) delta = 0f;
        for (var i = 0; i < tracks.Count; i++)
        {
            var current = tracks[i];
            if (current == null) continue;
            Advance(current, delta, withChain: true);
            current = tracks[i]!;
            // Queued entries take over when the current one reaches their delay; leftover time carries on.
            var guard = 0;
            while (current.Next is { } next && current.TrackTime >= next.Delay && guard++ < 64)
            {
                var leftover = current.TrackTime - next.Delay;
                current.Next = null;
                if (next.MixDuration > 0f) next.MixingFrom = current; else EndChain(current);
                TrimChain(next);
                tracks[i] = next;
                Notify(Note.Start, next);
                current = next;
                // The entry it replaced already ran this whole step, so only the new one catches up.
                Advance(current, leftover / MathF.Max(1e-6f, current.TimeScale), withChain: false);
            }
            if (current.Animation == Animation.Empty && current.MixingFrom == null && current.Next == null)
            {
                EndEntry(current);
                tracks[i] = null;
            }
        }
        Drain();
    }

    /// <summary>Poses the skeleton from its setup pose through every track in order (world transforms not updated).</summary>
    public void Apply(Skeleton skeleton)
    {
        skeleton.SetToSetupPose();
        foreach (var entry in tracks)
        {
            if (entry == null || entry.TrackTime < 0f && entry.MixingFrom == null) continue;
            basePose.Capture(skeleton);
            ApplyChain(skeleton, entry);
            if (entry.Alpha < 1f)
            {
                scratchKeys.Clear();
                for (var e = entry; e != null; e = e.MixingFrom) foreach (var k in e.Animation.Keys) scratchKeys.Add(k);
                foreach (var key in scratchKeys) basePose.BlendToward(skeleton, key, 1f - Mathf.Clamp01(entry.Alpha));
            }
        }
    }

    private void ApplyChain(Skeleton skeleton, TrackEntry entry)
    {
        if (entry.MixingFrom == null)
        {
            entry.Animation.Apply(skeleton, MathF.Max(0f, entry.TrackTime), entry.Loop);
            return;
        }
        ApplyChain(skeleton, entry.MixingFrom);
        var m = entry.MixAlpha;
        entry.Animation.Apply(skeleton, MathF.Max(0f, entry.TrackTime), entry.Loop, m);
        // What the older animations drove but this one does not fades back to the pose below the track.
        scratchKeys.Clear();
        for (var e = entry.MixingFrom; e != null; e = e.MixingFrom) foreach (var k in e.Animation.Keys) scratchKeys.Add(k);
        foreach (var key in scratchKeys)
            if (!entry.Animation.Drives(key)) basePose.BlendToward(skeleton, key, m);
    }

    private void Advance(TrackEntry entry, float delta, bool withChain)
    {
        var dt = delta * entry.TimeScale;
        var last = entry.TrackTime;
        entry.TrackTime += dt;
        FireTimeline(entry, last, entry.TrackTime);
        if (entry.MixingFrom is { } from)
        {
            if (withChain) Advance(from, delta, withChain: true);
            entry.MixTime += dt;
            if (entry.MixTime >= entry.MixDuration)
            {
                EndChain(from);
                entry.MixingFrom = null;
            }
        }
    }

    // Fires the events and loop completions between two track times, once per crossing, however big the step.
    private void FireTimeline(TrackEntry entry, float last, float time)
    {
        if (time <= 0f || time <= last) return;
        last = MathF.Max(0f, last);
        var anim = entry.Animation;
        var d = anim.Duration;
        if (d <= 0f)
        {
            if (!entry.CompletedEmpty) { entry.CompletedEmpty = true; Notify(Note.Complete, entry); }
            return;
        }
        if (!entry.Loop)
        {
            if (last < d)
            {
                // A key on the very end fires on the step that reaches the end, even landing exactly on it.
                scratchEvents.Clear();
                anim.Events.Collect(last, MathF.Min(time, d), inclusiveEnd: time >= d, scratchEvents);
                foreach (var e in scratchEvents) Notify(Note.Event, entry, e);
            }
            if (last < d && time >= d) Notify(Note.Complete, entry);
            return;
        }
        var k0 = (long)MathF.Floor(last / d);
        var k1 = (long)MathF.Floor(time / d);
        if (k1 - k0 > 1000)
        {
            Log.Warn($"Animation '{anim.Name}' skipped {k1 - k0} loops in one step; firing only the last thousand.");
            k0 = k1 - 1000;
            last = k0 * d;
        }
        for (var k = k0; k <= k1; k++)
        {
            var lo = MathF.Max(last - k * d, 0f);
            var hi = MathF.Min(time - k * d, d);
            if (hi > lo || (hi == d && lo == d))
            {
                scratchEvents.Clear();
                anim.Events.Collect(lo, hi, inclusiveEnd: hi >= d, scratchEvents);
                foreach (var e in scratchEvents) Notify(Note.Event, entry, e);
            }
            if (k < k1) Notify(Note.Complete, entry);
        }
    }

    private void TrimChain(TrackEntry entry)
    {
        var depth = 0;
        for (var e = entry; e.MixingFrom != null; e = e.MixingFrom)
            if (++depth >= MaxMixChain)
            {
                EndChain(e.MixingFrom);
                e.MixingFrom = null;
                break;
            }
    }

    private void EndChain(TrackEntry entry)
    {
        for (TrackEntry? e = entry; e != null; e = e.MixingFrom) EndEntry(e);
        entry.MixingFrom = null;
    }

    private void EndEntry(TrackEntry e)
    {
        if (e.Ended) return;
        e.Ended = true;
        Notify(Note.End, e);
    }

    private TrackEntry? Grow(int track)
    {
        if (track < 0) throw new ArgumentOutOfRangeException(nameof(track), "Track index cannot be negative.");
        while (tracks.Count <= track) tracks.Add(null);
        return tracks[track];
    }

    private Animation Find(string name) =>
        Data.FindAnimation(name) ?? throw new ArgumentException($"Animation '{name}' is not in skeleton '{Data.Name}'.", nameof(name));

    private void Notify(Note kind, TrackEntry entry, SkeletonEvent? e = null) => notes.Add((kind, entry, e));

    /// <summary>Runs the queued listener calls. A listener that throws is logged and the rest still run.</summary>
    public void Drain()
    {
        if (draining) return;
        draining = true;
        try
        {
            for (var i = 0; i < notes.Count; i++)
            {
                var (kind, entry, ev) = notes[i];
                try
                {
                    switch (kind)
                    {
                        case Note.Start: entry.RaiseStart(); Start?.Invoke(entry); break;
                        case Note.Interrupted: entry.RaiseInterrupted(); Interrupted?.Invoke(entry); break;
                        case Note.End: entry.RaiseEnd(); End?.Invoke(entry); break;
                        case Note.Complete: entry.RaiseComplete(); Complete?.Invoke(entry); break;
                        case Note.Event: entry.RaiseEvent(ev!); Event?.Invoke(entry, ev!); break;
                    }
                }
                catch (Exception ex)
                {
                    Log.Error($"Animation listener for '{entry}' failed on {kind}: {ex.Message}", ex);
                }
            }
            notes.Clear();
        }
        finally
        {
            draining = false;
        }
    }
}

/// <summary>The pose below a track, kept so mixes can fade back to it.</summary>
internal sealed class PoseSnapshot
{
    private float[] bones = Array.Empty<float>();
    private Color[] colors = Array.Empty<Color>();
    private string?[] attachments = Array.Empty<string?>();
    private int[] order = Array.Empty<int>();

    public void Capture(Skeleton s)
    {
        if (bones.Length != s.Bones.Count * 5) bones = new float[s.Bones.Count * 5];
        if (colors.Length != s.Slots.Count)
        {
            colors = new Color[s.Slots.Count];
            attachments = new string?[s.Slots.Count];
            order = new int[s.Slots.Count];
        }
        for (var i = 0; i < s.Bones.Count; i++)
        {
            var b = s.Bones[i];
            bones[i * 5] = b.X;
            bones[i * 5 + 1] = b.Y;
            bones[i * 5 + 2] = b.Rotation;
            bones[i * 5 + 3] = b.ScaleX;
            bones[i * 5 + 4] = b.ScaleY;
        }
        for (var i = 0; i < s.Slots.Count; i++)
        {
            colors[i] = s.Slots[i].Color;
            attachments[i] = s.Slots[i].AttachmentName;
            order[i] = s.DrawOrder[i].Data.Index;
        }
    }

    public void BlendToward(Skeleton s, int key, float alpha)
    {
        var target = key & 0xFFFFF;
        switch ((TimelineProperty)(key >> 20))
        {
            case TimelineProperty.Rotate:
                s.Bones[target].Rotation = Timeline.LerpAngle(s.Bones[target].Rotation, bones[target * 5 + 2], alpha);
                break;
            case TimelineProperty.Translate:
                s.Bones[target].X += (bones[target * 5] - s.Bones[target].X) * alpha;
                s.Bones[target].Y += (bones[target * 5 + 1] - s.Bones[target].Y) * alpha;
                break;
            case TimelineProperty.Scale:
                s.Bones[target].ScaleX += (bones[target * 5 + 3] - s.Bones[target].ScaleX) * alpha;
                s.Bones[target].ScaleY += (bones[target * 5 + 4] - s.Bones[target].ScaleY) * alpha;
                break;
            case TimelineProperty.Color:
                s.Slots[target].Color = Color.LerpUnclamped(s.Slots[target].Color, colors[target], alpha);
                break;
            case TimelineProperty.Attachment:
                if (alpha >= 0.5f) s.SetAttachment(target, attachments[target]);
                break;
            case TimelineProperty.DrawOrder:
                if (alpha >= 0.5f) s.SetDrawOrder(order);
                break;
        }
    }
}
