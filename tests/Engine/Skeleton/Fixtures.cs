using Engine.Skeleton;

namespace Tests.Skeleton;

/// <summary>Tiny skeletons built in code: one bone "arm" under "root", one slot.</summary>
internal static class Fixtures
{
    public static SkeletonData Arm(params (string Name, float Duration, float Rotation)[] anims)
    {
        var d = new SkeletonData("arm");
        d.AddBone("root", null);
        d.AddBone("arm", "root", 0, 0, 0, 10);
        d.AddSlot("arm", "arm", "arm");
        d.DefaultSkin.Add(0, new RegionAttachment("arm", "arm", 0, 0, 0, 10, 10));
        d.Events["ping"] = new EventData("ping", 7, 0.5f, "x");
        foreach (var (name, duration, rot) in anims)
        {
            var r = new RotateTimeline(1, 2);
            r.Set(0, 0, rot, Curve.Linear);
            r.Set(1, duration, rot, Curve.Linear);
            d.AddAnimation(new Animation(name, new Timeline[] { r }));
        }
        return d;
    }

    /// <summary>An animation of the given length with "ping" events at the times (rotation unkeyed).</summary>
    public static Animation WithEvents(SkeletonData d, string name, float duration, params float[] times)
    {
        var ev = new EventTimeline();
        foreach (var t in times) ev.Add(t, new SkeletonEvent(d.Events["ping"], t, 7, 0.5f, "x"));
        var a = new Animation(name, Array.Empty<Timeline>(), ev, duration);
        d.AddAnimation(a);
        return a;
    }

    public static (List<string> Log, AnimationState State) Recorded(SkeletonData d)
    {
        var log = new List<string>();
        var s = new AnimationState(d);
        s.Start += e => log.Add("start " + e.Animation.Name);
        s.Interrupted += e => log.Add("interrupt " + e.Animation.Name);
        s.End += e => log.Add("end " + e.Animation.Name);
        s.Complete += e => log.Add("complete " + e.Animation.Name);
        s.Event += (e, ev) => log.Add($"event {ev.Name}@{ev.Time}");
        return (log, s);
    }
}
