using Engine.Core;

namespace Engine.Skeleton;

/// <summary>What a timeline drives, for telling which parts of the pose an animation touches while mixing.</summary>
public enum TimelineProperty : byte { Rotate, Translate, Scale, Attachment, Color, DrawOrder }

/// <summary>Keys over time for one property of one bone or slot.</summary>
public abstract class Timeline
{
    protected Timeline(TimelineProperty property, int target)
    {
        Property = property;
        Target = target;
    }

    public TimelineProperty Property { get; }

    /// <summary>Bone or slot index (unused for draw order).</summary>
    public int Target { get; }

    public int Key => (int)Property << 20 | Target;
    public abstract float Duration { get; }

    /// <summary>Poses the skeleton at the time, mixing from its current value by alpha (1 replaces it).</summary>
    public abstract void Apply(Skeleton skeleton, float time, float alpha);

    /// <summary>Index of the last key at or before the time, or -1 before the first key.</summary>
    protected static int Search(float[] times, float time)
    {
        int lo = 0, hi = times.Length - 1;
        if (hi < 0 || time < times[0]) return -1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (times[mid] <= time) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    internal static float LerpAngle(float from, float to, float alpha)
    {
        if (alpha >= 1f) return to;
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f; else if (d < -180f) d += 360f;
        return from + d * alpha;
    }
}

/// <summary>Keys with one or two float values and a curve from each key to the next.</summary>
public abstract class CurveTimeline : Timeline
{
    private readonly float[] times;
    private readonly float[] values;
    private readonly Curve[] curves;
    private readonly int stride;

    protected CurveTimeline(TimelineProperty property, int target, int keyCount, int stride) : base(property, target)
    {
        times = new float[keyCount];
        values = new float[keyCount * stride];
        curves = new Curve[keyCount];
        this.stride = stride;
    }

    public int KeyCount => times.Length;
    public override float Duration => times.Length == 0 ? 0f : times[^1];

    protected void SetKey(int index, float time, Curve curve, float a, float b)
    {
        if (index > 0 && time < times[index - 1]) throw new SkeletonDataException($"Key {index} at {time}s comes before the key in front of it.");
        times[index] = time;
        curves[index] = curve;
        values[index * stride] = a;
        if (stride > 1) values[index * stride + 1] = b;
    }

    /// <summary>Samples value component c at the time; before the first key the first key holds.</summary>
    protected float Sample(float time, int c)
    {
        var i = Search(times, time);
        if (i < 0) return values[c];
        if (i == times.Length - 1) return values[i * stride + c];
        var span = times[i + 1] - times[i];
        var p = span <= 0f ? 1f : curves[i].Apply((time - times[i]) / span);
        var a = values[i * stride + c];
        return a + (values[(i + 1) * stride + c] - a) * p;
    }
}

/// <summary>Bone rotation in degrees, added to the setup rotation.</summary>
public sealed class RotateTimeline : CurveTimeline
{
    public RotateTimeline(int bone, int keyCount) : base(TimelineProperty.Rotate, bone, keyCount, 1) { }

    public void Set(int key, float time, float degrees, Curve curve) => SetKey(key, time, curve, degrees, 0);

    public float Evaluate(float time) => Sample(time, 0);

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var bone = skeleton.Bones[Target];
        bone.Rotation = LerpAngle(bone.Rotation, bone.Data.Rotation + Sample(time, 0), alpha);
    }
}

/// <summary>Bone offset, added to the setup position.</summary>
public sealed class TranslateTimeline : CurveTimeline
{
    public TranslateTimeline(int bone, int keyCount) : base(TimelineProperty.Translate, bone, keyCount, 2) { }

    public void Set(int key, float time, float x, float y, Curve curve) => SetKey(key, time, curve, x, y);

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var bone = skeleton.Bones[Target];
        bone.X += (bone.Data.X + Sample(time, 0) - bone.X) * alpha;
        bone.Y += (bone.Data.Y + Sample(time, 1) - bone.Y) * alpha;
    }
}

/// <summary>Bone scale, multiplying the setup scale.</summary>
public sealed class ScaleTimeline : CurveTimeline
{
    public ScaleTimeline(int bone, int keyCount) : base(TimelineProperty.Scale, bone, keyCount, 2) { }

    public void Set(int key, float time, float x, float y, Curve curve) => SetKey(key, time, curve, x, y);

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var bone = skeleton.Bones[Target];
        bone.ScaleX += (bone.Data.ScaleX * Sample(time, 0) - bone.ScaleX) * alpha;
        bone.ScaleY += (bone.Data.ScaleY * Sample(time, 1) - bone.ScaleY) * alpha;
    }
}

/// <summary>Slot colour (absolute, alpha included) with curves between keys.</summary>
public sealed class ColorTimeline : Timeline
{
    private readonly float[] times;
    private readonly Color[] colors;
    private readonly Curve[] curves;

    public ColorTimeline(int slot, int keyCount) : base(TimelineProperty.Color, slot)
    {
        times = new float[keyCount];
        colors = new Color[keyCount];
        curves = new Curve[keyCount];
    }

    public override float Duration => times.Length == 0 ? 0f : times[^1];

    public void Set(int key, float time, Color color, Curve curve)
    {
        if (key > 0 && time < times[key - 1]) throw new SkeletonDataException($"Key {key} at {time}s comes before the key in front of it.");
        times[key] = time;
        colors[key] = color;
        curves[key] = curve;
    }

    public Color Evaluate(float time)
    {
        var i = Search(times, time);
        if (i < 0) return colors[0];
        if (i == times.Length - 1) return colors[i];
        var span = times[i + 1] - times[i];
        var p = span <= 0f ? 1f : curves[i].Apply((time - times[i]) / span);
        return Color.LerpUnclamped(colors[i], colors[i + 1], p);
    }

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var slot = skeleton.Slots[Target];
        slot.Color = alpha >= 1f ? Evaluate(time) : Color.LerpUnclamped(slot.Color, Evaluate(time), alpha);
    }
}

/// <summary>Switches a slot's attachment (null hides it). Before the first key the slot is left alone.</summary>
public sealed class AttachmentTimeline : Timeline
{
    private readonly float[] times;
    private readonly string?[] names;

    public AttachmentTimeline(int slot, int keyCount) : base(TimelineProperty.Attachment, slot)
    {
        times = new float[keyCount];
        names = new string?[keyCount];
    }

    public override float Duration => times.Length == 0 ? 0f : times[^1];

    public void Set(int key, float time, string? attachment)
    {
        times[key] = time;
        names[key] = attachment;
    }

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        // Discrete values cannot blend: the stronger side of a mix wins.
        if (alpha < 0.5f) return;
        var i = Search(times, time);
        if (i >= 0) skeleton.SetAttachment(Target, names[i]);
    }
}

/// <summary>Reorders slots for drawing; a null order means the setup order.</summary>
public sealed class DrawOrderTimeline : Timeline
{
    private readonly float[] times;
    private readonly int[]?[] orders;

    public DrawOrderTimeline(int keyCount) : base(TimelineProperty.DrawOrder, 0)
    {
        times = new float[keyCount];
        orders = new int[]?[keyCount];
    }

    public override float Duration => times.Length == 0 ? 0f : times[^1];

    public void Set(int key, float time, int[]? slotOrder)
    {
        times[key] = time;
        orders[key] = slotOrder;
    }

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        if (alpha < 0.5f) return;
        var i = Search(times, time);
        if (i >= 0) skeleton.SetDrawOrder(orders[i]);
    }
}

/// <summary>Events at points in time. Not a pose: the animation state reads it to fire events.</summary>
public sealed class EventTimeline
{
    private readonly List<(float Time, SkeletonEvent Event)> keys = new();

    public int Count => keys.Count;
    public float Duration => keys.Count == 0 ? 0f : keys[^1].Time;

    public void Add(float time, SkeletonEvent e)
    {
        var i = keys.FindLastIndex(k => k.Time <= time);
        keys.Insert(i + 1, (time, e));
    }

    /// <summary>Adds the events with from &lt;= time &lt; to (or time == to when inclusiveEnd) in time order.</summary>
    public void Collect(float from, float to, bool inclusiveEnd, List<SkeletonEvent> into)
    {
        foreach (var (t, e) in keys)
            if (t >= from && (t < to || (inclusiveEnd && t == to))) into.Add(e);
    }
}
