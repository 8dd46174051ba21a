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

    /// <summary>Rotation keys for a bone only some looks have (a cape, a tail); nothing when it is missing.</summary>
    public AnimationBuilder RotateIf(string bone, params (float T, float V)[] keys) => HasBone(bone) ? Rotate(bone, Ease, keys) : this;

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

    public AnimationBuilder Colors(string slot, params (float T, Color C)[] keys) => Colors(slot, Curve.Linear, keys);

    public AnimationBuilder Colors(string slot, Curve curve, params (float T, Color C)[] keys)
    {
        var tl = new ColorTimeline(Slot(slot), keys.Length);
        for (var i = 0; i < keys.Length; i++) tl.Set(i, keys[i].T, keys[i].C, curve);
        timelines.Add(tl);
        return this;
    }

    /// <summary>Fades every slot from its setup colour to transparent between two times.</summary>
    public AnimationBuilder FadeAll(float from, float to)
    {
        foreach (var s in data.Slots) Colors(s.Name, (from, s.Color), (to, s.Color.WithAlpha(0f)));
        return this;
    }

    /// <summary>Switches a slot's attachment at the key times (null empties the slot).</summary>
    public AnimationBuilder Attachments(string slot, params (float T, string? Name)[] keys)
    {
        var tl = new AttachmentTimeline(Slot(slot), keys.Length);
        for (var i = 0; i < keys.Length; i++) tl.Set(i, keys[i].T, keys[i].Name);
        timelines.Add(tl);
        return this;
    }

    public bool HasBone(string bone) => data.FindBone(bone) != null;

    public bool HasSlot(string slot) => data.FindSlot(slot) != null;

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

/// <summary>Paints each skinned part once per skin palette and files the attachments under every skin.</summary>
internal sealed class Skinner
{
    private readonly SkeletonData data;
    private readonly AtlasBuilder atlas;
    private readonly IReadOnlyList<SkinPalette> palettes;
    private readonly Skin[] skins;

    public Skinner(SkeletonData data, AtlasBuilder atlas, IReadOnlyList<SkinPalette> palettes)
    {
        this.data = data;
        this.atlas = atlas;
        this.palettes = palettes;
        skins = CharacterRig.SkinNames.Select(n => n == SkeletonData.DefaultSkinName ? data.DefaultSkin : data.GetOrAddSkin(n)).ToArray();
    }

    public void Put(string attachment, Func<SkinPalette, ImageBuffer> paint, float x, float y, params string[] slots) =>
        Put(attachment, paint, x, () => y, slots);

    /// <summary>A part painted per skin; y is read after each painting (a weapon's grip depends on its image).</summary>
    public void Put(string attachment, Func<SkinPalette, ImageBuffer> paint, float x, Func<float> y, params string[] slots)
    {
        for (var i = 0; i < skins.Length; i++)
        {
            var img = paint(palettes[Math.Min(i, palettes.Count - 1)]);
            var sprite = i == 0 ? attachment : attachment + "_" + skins[i].Name;
            atlas.Add(sprite, img);
            foreach (var slot in slots)
                skins[i].Add(SlotIndex(slot), new RegionAttachment(attachment, sprite, x, y(), 0, img.Width, img.Height));
        }
    }

    /// <summary>A part every skin shares (skin, face, boots, steel).</summary>
    public void Plain(string attachment, ImageBuffer img, float x, float y, params string[] slots) => PlainTurned(attachment, img, x, y, 0f, slots);

    public void PlainTurned(string attachment, ImageBuffer img, float x, float y, float rotation, params string[] slots)
    {
        atlas.Add(attachment, img);
        foreach (var slot in slots)
            data.DefaultSkin.Add(SlotIndex(slot), new RegionAttachment(attachment, attachment, x, y, rotation, img.Width, img.Height));
    }

    private int SlotIndex(string slot) => (data.FindSlot(slot) ?? throw new SkeletonDataException($"Slot '{slot}' is not in '{data.Name}'.")).Index;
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

    /// <summary>The colour with its hue turned by degrees, saturation and value kept.</summary>
    public static Color HueShift(Color c, float degrees)
    {
        var (r, g, b, a) = c.ToFloats();
        var max = MathF.Max(r, MathF.Max(g, b));
        var min = MathF.Min(r, MathF.Min(g, b));
        var delta = max - min;
        if (delta < 1e-5f) return c;
        var h = max == r ? (g - b) / delta % 6f : max == g ? (b - r) / delta + 2f : (r - g) / delta + 4f;
        h = ((h * 60f + degrees) % 360f + 360f) % 360f / 60f;
        var x = delta * (1f - MathF.Abs(h % 2f - 1f));
        var (r1, g1, b1) = (int)h switch
        {
            0 => (delta, x, 0f),
            1 => (x, delta, 0f),
            2 => (0f, delta, x),
            3 => (0f, x, delta),
            4 => (x, 0f, delta),
            _ => (delta, 0f, x),
        };
        return Color.FromFloats(r1 + min, g1 + min, b1 + min, a);
    }

    /// <summary>A filled shape with the outline ring: the outer points in the outline colour, the body shrunk
    /// towards its centre by the outline width.</summary>
    public void Shape(Painter p, IReadOnlyList<Vector2> points, Color fill, bool highlight = true)
    {
        p.Polygon(points, OutlineOf(fill));
        var c = Vector2.Zero;
        foreach (var v in points) c += v;
        c /= points.Count;
        var inner = new Vector2[points.Count];
        for (var i = 0; i < points.Count; i++)
        {
            var d = c - points[i];
            var len = d.Length();
            inner[i] = len <= Outline ? c : points[i] + d / len * Outline;
        }
        p.Polygon(inner, Lighten(fill, 0.1f));
        if (!highlight) return;
        // A faint sheen on the upper half.
        var top = new Vector2[inner.Length];
        for (var i = 0; i < inner.Length; i++) top[i] = Vector2.Lerp(c, inner[i], 0.55f) + new Vector2(0, -(inner[i] - c).Length() * 0.12f);
        p.Polygon(top, Lighten(fill, 0.45f).WithAlpha(0.22f));
    }

    /// <summary>A limb or tail through the points, its width running through the widths, outlined as one piece.</summary>
    public void Taper(Painter p, IReadOnlyList<Vector2> points, IReadOnlyList<float> widths, Color fill)
    {
        void Pass(float extra, Color c)
        {
            for (var i = 0; i < points.Count - 1; i++)
            {
                var a = points[i];
                var b = points[i + 1];
                var d = b - a;
                var len = d.Length();
                if (len < 1e-3f) continue;
                var n = new Vector2(-d.Y, d.X) / len;
                var wa = widths[i] / 2f + extra;
                var wb = widths[i + 1] / 2f + extra;
                p.Polygon(new[] { a + n * wa, b + n * wb, b - n * wb, a - n * wa }, c);
            }
            for (var i = 0; i < points.Count; i++) p.Circle(points[i], widths[i] / 2f + extra, c);
        }
        Pass(Outline, OutlineOf(fill));
        Pass(0f, Lighten(fill, 0.08f));
        // One soft highlight along the upper edge.
        for (var i = 0; i < points.Count - 1; i++)
            p.Line(points[i] + new Vector2(0, -widths[i] * 0.22f), points[i + 1] + new Vector2(0, -widths[i + 1] * 0.22f), MathF.Max(1f, widths[i] * 0.18f), Lighten(fill, 0.5f).WithAlpha(0.25f));
    }

    /// <summary>A body made of overlapping ovals, outlined around their union, in one flat colour.</summary>
    public void Ovals(Painter p, IReadOnlyList<(Vector2 Centre, Vector2 Radii)> ovals, Color fill)
    {
        foreach (var (c, r) in ovals) p.Ellipse(c, r + new Vector2(Outline), OutlineOf(fill));
        foreach (var (c, r) in ovals) p.Ellipse(c, r, fill);
    }

    /// <summary>A round-capped stroke with the outline ring around it.</summary>
    public void Stroke(Painter p, Vector2 a, Vector2 b, float width, Color fill)
    {
        p.Line(a, b, width + Outline * 2f, OutlineOf(fill));
        p.Line(a, b, width, fill);
    }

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
