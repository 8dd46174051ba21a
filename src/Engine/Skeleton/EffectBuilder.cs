using System.Numerics;
using Engine.Core;
using Engine.Graphics;

namespace Engine.Skeleton;

/// <summary>
/// Puts an effect rig together: white sprites painted once on demand (slot colours tint them), one bone and slot
/// per piece, hidden in the setup pose, and short helpers for the usual moves (fling out, fade, pop).
/// </summary>
internal sealed class EffectBuilder
{
    private readonly AtlasBuilder atlas;
    private readonly Dictionary<string, ImageBuffer> painted = new(StringComparer.Ordinal);
    private int pieces;

    public EffectBuilder(EffectLook look)
    {
        Look = look;
        S = Math.Clamp(look.Size, 0.05f, 20f);
        Main = look.Color ?? EffectRig.DefaultColor(look.Kind);
        Accent = look.Accent ?? PartPainter.Lighten(Main, 0.6f);
        Rng = RandomFactory.Create(look.Seed);
        var name = look.Name ?? "fx_" + look.Kind.ToString().ToLowerInvariant();
        Data = new SkeletonData(name);
        Data.AddBone("root", null);
        atlas = new AtlasBuilder(name, 1024);
    }

    public EffectLook Look { get; }
    public SkeletonData Data { get; }
    public float S { get; }
    public Color Main { get; }
    public Color Accent { get; }
    public Random Rng { get; }

    public float Range(float min, float max) => min + (max - min) * Rng.NextSingle();

    /// <summary>A bone for a group of pieces to turn or move together.</summary>
    public string Pivot(Vector2 position, float rotation = 0f, string parent = "root")
    {
        var name = "g" + pieces++;
        Data.AddBone(name, parent, position.X, position.Y, rotation);
        return name;
    }

    /// <summary>One piece: a bone at the position and a slot showing the sprite at size times the effect's size,
    /// tinted and hidden until an animation shows it.</summary>
    public string Piece(string sprite, Color tint, Vector2 position, float rotation = 0f, float size = 1f, string parent = "root", Vector2 offset = default)
    {
        var img = Sprite(sprite);
        var name = "p" + pieces++;
        Data.AddBone(name, parent, position.X, position.Y, rotation);
        var slot = Data.AddSlot(name, name, sprite, tint.WithAlpha(0f));
        Data.DefaultSkin.Add(slot.Index, new RegionAttachment(sprite, sprite, offset.X * S, offset.Y * S, 0f, img.Width * size * S, img.Height * size * S));
        return name;
    }

    /// <summary>A piece drawn at an exact size in units (a beam's length), not scaled by the effect's size.</summary>
    public string Sized(string sprite, Color tint, Vector2 position, float width, float height, Vector2 offset)
    {
        Sprite(sprite);
        var name = "p" + pieces++;
        Data.AddBone(name, "root", position.X, position.Y);
        var slot = Data.AddSlot(name, name, sprite, tint.WithAlpha(0f));
        Data.DefaultSkin.Add(slot.Index, new RegionAttachment(sprite, sprite, offset.X, offset.Y, 0f, width, height));
        return name;
    }

    /// <summary>Keys of a closed loop: the position function sampled evenly, the last key equal to the first.</summary>
    public static (float T, float X, float Y)[] Loop(Func<float, Vector2> at, float duration, int samples = 12)
    {
        var keys = new (float, float, float)[samples + 1];
        for (var i = 0; i <= samples; i++)
        {
            var t = duration * i / samples;
            var v = at(i == samples ? 0f : t / duration);
            keys[i] = (t, v.X, v.Y);
        }
        return keys;
    }

    public AnimationBuilder Anim(string name) => new(Data, name);

    /// <summary>Shows a piece at its tint from a time, holds it, then fades it out.</summary>
    public static AnimationBuilder Fade(AnimationBuilder a, string piece, Color tint, float show, float fadeFrom, float gone, float peak = 1f)
    {
        var on = tint.WithAlpha(tint.Alpha * peak);
        return a.Colors(piece, Keys((0f, show <= 0f ? on : tint.WithAlpha(0f)), (show, on), (fadeFrom, on), (gone, tint.WithAlpha(0f))));
    }

    /// <summary>Pieces thrown out from the centre in random directions, slowing down, shrinking and fading.</summary>
    public void Fling(AnimationBuilder a, string sprite, Color tint, int count, float dirDeg, float spreadDeg, float distMin, float distMax,
        float duration, float size = 1f, float endScale = 0.3f, float fall = 0f, bool alongPath = true, float delay = 0f, float rotationOffset = 0f)
    {
        for (var i = 0; i < count; i++)
        {
            var angle = dirDeg + (Rng.NextSingle() - 0.5f) * spreadDeg;
            var rad = angle * Mathf.Deg2Rad;
            var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
            var dist = Range(distMin, distMax) * S;
            var t = duration * Range(0.75f, 1f);
            var p = Piece(sprite, tint, Vector2.Zero, alongPath ? angle + rotationOffset : Range(0f, 360f), size * Range(0.75f, 1.15f));
            var end = dir * dist + new Vector2(0, fall * S);
            var mid = dir * dist * 0.7f + new Vector2(0, fall * S * 0.2f);
            a.Translate(p, AnimationBuilder.EaseOut, Keys((0f, 0f, 0f), (delay, 0f, 0f), (delay + t * 0.45f, mid.X, mid.Y), (delay + t, end.X, end.Y)))
                .Scale(p, Keys((0f, 1f, 1f), (delay, 1f, 1f), (delay + t, endScale, endScale)));
            Fade(a, p, tint, delay, delay + t * 0.55f, delay + t);
        }
    }

    /// <summary>A piece that swells from small to full size and fades as it does.</summary>
    public void Pop(AnimationBuilder a, string piece, Color tint, float start, float peakAt, float end, float from = 0.2f, float to = 1.2f, float peak = 1f)
    {
        a.Scale(piece, AnimationBuilder.EaseOut, Keys((0f, from, from), (start, from, from), (end, to, to)));
        Fade(a, piece, tint, start, MathF.Max(start, peakAt), end, peak);
    }

    /// <summary>Keys with a later key at the same time dropped in favour of it (timelines need rising times).</summary>
    public static (float T, float X, float Y)[] Keys(params (float T, float X, float Y)[] keys)
    {
        var list = new List<(float, float, float)>();
        foreach (var k in keys)
        {
            if (list.Count > 0 && k.T <= list[^1].Item1 + 1e-5f) list[^1] = k;
            else list.Add(k);
        }
        return list.ToArray();
    }

    public static (float T, float V)[] Keys(params (float T, float V)[] keys)
    {
        var list = new List<(float, float)>();
        foreach (var k in keys)
        {
            if (list.Count > 0 && k.T <= list[^1].Item1 + 1e-5f) list[^1] = k;
            else list.Add(k);
        }
        return list.ToArray();
    }

    public static (float T, Color C)[] Keys(params (float T, Color C)[] keys)
    {
        var list = new List<(float, Color)>();
        foreach (var k in keys)
        {
            if (list.Count > 0 && k.T <= list[^1].Item1 + 1e-5f) list[^1] = k;
            else list.Add(k);
        }
        return list.ToArray();
    }

    public ImageBuffer Sprite(string name)
    {
        if (painted.TryGetValue(name, out var img)) return img;
        img = EffectSprites.Paint(name, Main, Accent);
        painted[name] = img;
        atlas.Add(name, img);
        return img;
    }

    public SkeletonAsset Finish(ITextureFactory textures) => new(Data, atlas.Build(textures));
}
