using System.Numerics;
using Engine.Core;
using Engine.Graphics;

namespace Engine.Skeleton;

/// <summary>Skeleton data and the atlas its attachments come from.</summary>
public sealed record SkeletonAsset(SkeletonData Data, SpriteAtlas Atlas);

/// <summary>Builds an animation from code with short key lists; keys ease in and out unless told otherwise.</summary>
internal sealed class AnimationBuilder
{
    public static readonly Curve Ease = Curve.Bezier(0.42f, 0f, 0.58f, 1f);
    public static readonly Curve EaseIn = Curve.Bezier(0.5f, 0f, 1f, 1f);
    public static readonly Curve EaseOut = Curve.Bezier(0f, 0f, 0.4f, 1f);

    private readonly SkeletonData data;
    private readonly string name;
    private readonly List<Timeline> timelines = new();
    private readonly EventTimeline events = new();

    public AnimationBuilder(SkeletonData data, string name)
    {
        this.data = data;
        this.name = name;
    }

    private int Bone(string bone) => (data.FindBone(bone) ?? throw new SkeletonDataException($"Animation '{name}': bone '{bone}' is not in the skeleton.")).Index;
    private int Slot(string slot) => (data.FindSlot(slot) ?? throw new SkeletonDataException($"Animation '{name}': slot '{slot}' is not in the skeleton.")).Index;

    public AnimationBuilder Rotate(string bone, params (float T, float V)[] keys) => Rotate(bone, Ease, keys);

    public AnimationBuilder Rotate(string bone, Curve curve, params (float T, float V)[] keys)
    {
        var tl = new RotateTimeline(Bone(bone), keys.Length);
        for (var i = 0; i < keys.Length; i++) tl.Set(i, keys[i].T, keys[i].V, curve);
        timelines.Add(tl);
        return this;
    }

    public AnimationBuilder Translate(string bone, params (float T, float X, float Y)[] keys) => Translate(bone, Ease, keys);

    public AnimationBuilder Translate(string bone, Curve curve, params (float T, float X, float Y)[] keys)
    {
        var tl = new TranslateTimeline(Bone(bone), keys.Length);
        for (var i = 0; i < keys.Length; i++) tl.Set(i, keys[i].T, keys[i].X, keys[i].Y, curve);
        timelines.Add(tl);
        return this;
    }

    public AnimationBuilder Scale(string bone, params (float T, float X, float Y)[] keys) => Scale(bone, Ease, keys);

    public AnimationBuilder Scale(string bone, Curve curve, params (float T, float X, float Y)[] keys)
    {
        var tl = new ScaleTimeline(Bone(bone), keys.Length);
        for (var i = 0; i < keys.Length; i++) tl.Set(i, keys[i].T, keys[i].X, keys[i].Y, curve);
        timelines.Add(tl);
        return this;
    }

    public AnimationBuilder Colors(string slot, params (float T, Color C)[] keys)
    {
        var tl = new ColorTimeline(Slot(slot), keys.Length);
        for (var i = 0; i < keys.Length; i++) tl.Set(i, keys[i].T, keys[i].C, Curve.Linear);
        timelines.Add(tl);
        return this;
    }

    /// <summary>Fades every slot from its setup colour to transparent between two times.</summary>
    public AnimationBuilder FadeAll(float from, float to)
    {
        foreach (var s in data.Slots) Colors(s.Name, (from, s.Color), (to, s.Color.WithAlpha(0f)));
        return this;
    }

    public AnimationBuilder Event(float time, string eventName)
    {
        var ed = data.Events.GetValueOrDefault(eventName) ?? throw new SkeletonDataException($"Animation '{name}': event '{eventName}' is not defined.");
        events.Add(time, new SkeletonEvent(ed, time, ed.Int, ed.Float, ed.String));
        return this;
    }

    public Animation Build(float duration)
    {
        var a = new Animation(name, timelines, events, duration);
        data.AddAnimation(a);
        return a;
    }
}

/// <summary>Paints rig parts: a darker outline ring, a soft two-tone fill and a faint highlight.</summary>
internal sealed class PartPainter
{
    public PartPainter(float scale)
    {
        Scale = scale;
        Outline = MathF.Max(3f, MathF.Min(4f, 3.5f * scale));
    }

    public float Scale { get; }
    public float Outline { get; }
    public const int Pad = 3;

    public static Color Darken(Color c, float f) => Color.Lerp(c, new Color(20, 16, 28, c.A), f);
    public static Color Lighten(Color c, float f) => Color.Lerp(c, new Color(255, 255, 255, c.A), f);
    public static Color OutlineOf(Color c) => Darken(c, 0.55f);

    /// <summary>A transparent image for a part of w x h units (scaled), with padding for the antialiased edge.</summary>
    public (ImageBuffer Image, Painter Painter, RectF Box) Canvas(float w, float h)
    {
        var iw = (int)MathF.Ceiling(w * Scale) + Pad * 2;
        var ih = (int)MathF.Ceiling(h * Scale) + Pad * 2;
        var img = new ImageBuffer(iw, ih);
        return (img, new Painter(img), new RectF(Pad, Pad, iw - Pad * 2, ih - Pad * 2));
    }

    public void RoundBox(Painter p, RectF r, float radius, Color fill)
    {
        p.RoundedRect(r, radius, OutlineOf(fill));
        var inner = r.Inflate(-Outline, -Outline);
        p.RoundedRect(inner, MathF.Max(1f, radius - Outline), Lighten(fill, 0.12f), Darken(fill, 0.18f));
        var hi = new RectF(inner.X + inner.Width * 0.14f, inner.Y + inner.Height * 0.08f, inner.Width * 0.28f, inner.Height * 0.42f);
        p.RoundedRect(hi, MathF.Min(hi.Width, hi.Height) / 2f, Lighten(fill, 0.5f).WithAlpha(0.28f));
    }

    public void Oval(Painter p, Vector2 c, Vector2 radii, Color fill)
    {
        p.Ellipse(c, radii, OutlineOf(fill));
        var inner = radii - new Vector2(Outline);
        p.Ellipse(c, inner, Lighten(fill, 0.12f), Darken(fill, 0.18f));
        p.Ellipse(c + new Vector2(-inner.X * 0.35f, -inner.Y * 0.4f), inner * new Vector2(0.3f, 0.22f), Lighten(fill, 0.6f).WithAlpha(0.3f));
    }
}
