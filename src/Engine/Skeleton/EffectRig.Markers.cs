/*
 * Builds the effects that last: markers with Start, Play and End animations, and projectiles, the
 * beam and the wind with a looping Play alone. Pieces are created once and keyed by name in each
 * animation that needs them. Loops close because a track ends on the value it began with, or
 * because the piece is faded out while it jumps back. Stars and Bubbles hand their pose at the
 * loop's first moment to FadeMarker, which derives Start and End from it; IceBlock and Shield key
 * all three by hand. A change to a loop's first pose must therefore be carried into its Start and
 * End.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Skeleton;

// Markers (start, looping play, end), projectiles, the beam and the wind. A marker's "start" ends on the pose its
// "play" loops from, so the two chain without a jump; "end" starts there too.
public static partial class EffectRig
{
    /// <summary>
    /// Offsets are unscaled and relative to the effect's origin, with negative Y above it. Row
    /// order matters too: in "start", row i begins to appear i * 0.025 after the first.
    /// </summary>
    private static readonly (float X, float Y, float Rot, float Size)[] IceShards =
    [
        (-58f, -24f, -28f, 2.0f), (-34f, -104f, -14f, 2.3f), (4f, -132f, 4f, 2.5f), (42f, -100f, 18f, 2.2f),
        (60f, -26f, 30f, 1.9f), (8f, -44f, -4f, 2.1f), (-24f, -60f, -8f, 1.7f),
    ];

    private static void IceBlock(EffectBuilder fx)
    {
        // ToList runs the projection once. Left lazy, each pass over the sequence would call
        // fx.Piece again and add more shards.
        var shards = IceShards.Select(s => (Name: fx.Piece("shard", fx.Main, new Vector2(s.X, s.Y) * fx.S, s.Rot, s.Size), s)).ToList();
        // The shared resting colour: "start" ends on it, "play" begins and ends on it, and "end"
        // begins on it, so the animations join without a flicker.
        var hold = fx.Main.WithAlpha(0.9f);
        var start = fx.Anim(Start);
        for (var i = 0; i < shards.Count; i++)
        {
            var d = i * 0.025f;
            start.Scale(shards[i].Name, AnimationBuilder.EaseOut, EffectBuilder.Keys((0f, 0f, 0f), (d, 0f, 0f), (d + 0.18f, 1.08f, 1.08f), (0.3f, 1f, 1f)))
                .Colors(shards[i].Name, EffectBuilder.Keys((0f, hold.WithAlpha(0f)), (d, hold.WithAlpha(0f)), (d + 0.1f, hold), (0.3f, hold)));
        }
        start.Build(0.3f);

        var play = fx.Anim(Play);
        foreach (var (name, _) in shards) play.Colors(name, (0f, hold), (0.6f, fx.Main.WithAlpha(0.78f)), (1.2f, hold));
        var glint = fx.Piece("sparkle", White, new Vector2(-50, -110) * fx.S, 0f, 1f);
        // The glint crosses the block between 0.25 and 0.7 and then stays put at zero alpha until
        // 1.2, so its return to the start when the loop restarts isn't seen.
        play.Translate(glint, (0f, 0f, 0f), (0.25f, 0f, 0f), (0.7f, 100f * fx.S, 60f * fx.S), (1.2f, 100f * fx.S, 60f * fx.S));
        play.Colors(glint, (0f, White.WithAlpha(0f)), (0.25f, White.WithAlpha(0f)), (0.45f, White), (0.7f, White.WithAlpha(0f)), (1.2f, White.WithAlpha(0f)));
        play.Build(1.2f);

        var end = fx.Anim(End);
        foreach (var (name, s) in shards)
        {
            // Shards fly away from the point (0, -60), roughly the middle of the block. The shard
            // at (-24, -60) goes straight left and ends near (-50, 30) times fx.S, the 30 being a
            // drop common to all. The 0.01 nudge keeps a shard placed exactly on that point from
            // normalizing a zero vector, which gives NaN.
            var dir = Vector2.Normalize(new Vector2(s.X, s.Y + 60f) + new Vector2(0.01f, 0f));
            end.Translate(name, AnimationBuilder.EaseOut, (0f, 0f, 0f), (0.4f, dir.X * 50f * fx.S, dir.Y * 50f * fx.S + 30f * fx.S))
                .Scale(name, (0f, 1f, 1f), (0.4f, 0.6f, 0.6f))
                .Colors(name, (0f, hold), (0.15f, hold), (0.4f, hold.WithAlpha(0f)));
        }
        end.Build(0.4f);
    }

    private static void Stars(EffectBuilder fx)
    {
        var stars = new List<string>();
        for (var i = 0; i < 3; i++) stars.Add(fx.Piece("star", i == 1 ? fx.Accent : fx.Main, Vector2.Zero, 0f, 0.9f));
        // Position of star i at loop fraction u, on a flat ellipse of 52 by 14, with the three
        // stars a third of a turn apart. A full turn per loop brings u = 1 back to the place of u
        // = 0.
        Vector2 Orbit(int i, float u)
        {
            var ang = (u + i / 3f) * MathF.Tau;
            return new Vector2(MathF.Cos(ang) * 52f, MathF.Sin(ang) * 14f) * fx.S;
        }
        var play = fx.Anim(Play);
        for (var i = 0; i < stars.Count; i++)
        {
            // A lambda captures the for variable itself, not its value at that moment, so each
            // pass needs its own copy.
            var n = i;
            var tint = i == 1 ? fx.Accent : fx.Main;
            play.Translate(stars[i], Curve.Linear, EffectBuilder.Loop(u => Orbit(n, u), 1f))
                .Scale(stars[i], Curve.Linear, EffectBuilder.Loop(u => new Vector2(0.95f + 0.2f * MathF.Sin((u + n / 3f) * MathF.Tau)), 1f))
                .Rotate(stars[i], Curve.Linear, (0f, 0f), (1f, 360f))
                .Colors(stars[i], (0f, tint), (1f, tint));
        }
        play.Build(1f);
        // Position and scale here must match the loop at u = 0. Star 1 is at about (-26, 12) times
        // fx.S with scale 0.95 + 0.2 * sin(120 degrees) = 1.12; if the loop's formula changes and
        // this doesn't, the marker jumps when "play" takes over.
        FadeMarker(fx, stars.Select((s, i) => (s, i == 1 ? fx.Accent : fx.Main, Orbit(i, 0f), 0.95f + 0.2f * MathF.Sin(i / 3f * MathF.Tau))).ToList());
    }

    private static void Bubbles(EffectBuilder fx)
    {
        var list = new List<(string Name, Color Tint, Vector2 At, float Scale)>();
        var play = fx.Anim(Play);
        for (var i = 0; i < 5; i++)
        {
            var x = (i - 2) * 20f * fx.S;
            // Even spacing of 0.2 plus up to 0.1 of jitter keeps the bubbles at different heights.
            var phase = i / 5f + fx.Range(0f, 0.1f);
            var drift = fx.Range(-14f, 14f) * fx.S;
            var tint = i % 2 == 0 ? fx.Main : fx.Accent;
            var p = fx.Piece("bubble", tint, new Vector2(x, 0f), 0f, fx.Range(0.7f, 1.1f));
            // The fraction (u + phase) % 1 is how far the bubble has risen: with phase 0.4 it
            // starts at 0.4, reaches the top at u = 0.6 and begins again from the bottom. Fading
            // is zero at both ends of that range, which hides the jump. Inside this method the
            // local name hides the class's own Rise.
            Vector2 Rise(float u) => new(drift * ((u + phase) % 1f), -70f * fx.S * ((u + phase) % 1f));
            play.Translate(p, Curve.Linear, EffectBuilder.Loop(Rise, 1.2f, 24))
                .Scale(p, Curve.Linear, EffectBuilder.Loop(u => new Vector2(0.5f + 0.7f * ((u + phase) % 1f)), 1.2f, 24))
                .Colors(p, Curve.Linear, LoopColors(u => tint.WithAlpha(Fading((u + phase) % 1f)), 1.2f, 24));
            // Records the loop's pose at u = 0, with the alpha it has there, so a bubble that is
            // nearly invisible at that moment isn't faded in at full strength.
            list.Add((p, tint.WithAlpha(Fading(phase % 1f)), Rise(0f), 0.5f + 0.7f * (phase % 1f)));
        }
        play.Build(1.2f);
        FadeMarker(fx, list);
    }

    // Visible through most of a bubble's rise; gone as it pops at the top and before it forms at the bottom.
    private static float Fading(float u) => u < 0.1f ? u / 0.1f : u > 0.85f ? MathF.Max(0f, (1f - u) / 0.15f) : 1f;

    /// <summary>
    /// Samples a colour function into samples + 1 evenly spaced keys; 1.2 with 24 samples gives one
    /// every 0.05. The number of samples must be at least 1, as 0 would make the only key's time
    /// NaN.
    /// </summary>
    private static (float T, Color C)[] LoopColors(Func<float, Color> at, float duration, int samples)
    {
        var keys = new (float, Color)[samples + 1];
        // The last key asks for fraction 0 instead of 1, so it equals the first exactly and the
        // loop closes whatever the function returns at 1. The cast avoids integer division, which
        // would turn every fraction into 0.
        for (var i = 0; i <= samples; i++) keys[i] = (duration * i / samples, at(i == samples ? 0f : i / (float)samples));
        return keys;
    }

    // "start" fades the pieces in where "play" begins, "end" fades them out from there.
    private static void FadeMarker(EffectBuilder fx, IReadOnlyList<(string Name, Color Tint, Vector2 At, float Scale)> pieces)
    {
        var start = fx.Anim(Start);
        var end = fx.Anim(End);
        foreach (var (name, tint, at, scale) in pieces)
        {
            // Position and scale are held constant, not animated, to put each piece where "play"
            // will pick it up; only the alpha changes.
            start.Translate(name, (0f, at.X, at.Y), (0.2f, at.X, at.Y)).Scale(name, (0f, scale, scale), (0.2f, scale, scale))
                .Colors(name, (0f, tint.WithAlpha(0f)), (0.2f, tint));
            end.Translate(name, (0f, at.X, at.Y), (0.25f, at.X, at.Y - 20f * fx.S)).Scale(name, (0f, scale, scale), (0.25f, scale, scale))
                .Colors(name, (0f, tint), (0.25f, tint.WithAlpha(0f)));
        }
        start.Build(0.2f);
        end.Build(0.25f);
    }

    private static void Shield(EffectBuilder fx)
    {
        var dome = fx.Piece("dome", fx.Main, Vector2.Zero, 0f, 1f);
        var glint = fx.Piece("sparkle", White, Vector2.Zero, 0f, 0.9f);
        var full = fx.Main;
        var start = fx.Anim(Start);
        start.Scale(dome, AnimationBuilder.EaseOut, (0f, 0.1f, 0.1f), (0.3f, 1.12f, 1.12f), (0.45f, 1f, 1f))
            .Colors(dome, (0f, full.WithAlpha(0f)), (0.12f, full), (0.45f, full));
        // Timed for the dome's overshoot; its glow ends at 0.22 + 0.14 * 1.4 = 0.416, before the
        // 0.45 end.
        Flash(fx, start, fx.Accent, 0.22f, 2f, 0.14f);
        start.Build(0.45f);

        var play = fx.Anim(Play);
        play.Scale(dome, (0f, 1f, 1f), (0.6f, 1.03f, 1.03f), (1.2f, 1f, 1f))
            .Colors(dome, (0f, full), (0.6f, full.WithAlpha(0.8f)), (1.2f, full));
        // A glint running along the rim.
        play.Translate(glint, Curve.Linear, EffectBuilder.Loop(u =>
        {
            // Starts at -126 degrees, the upper left with y pointing down, and makes one full turn
            // per loop.
            var ang = (-0.35f + u) * MathF.Tau;
            return new Vector2(MathF.Cos(ang) * 72f, MathF.Sin(ang) * 86f) * fx.S;
        }, 1.2f, 16));
        // The glint is brightest near the upper right and gone at 0.5, just past the rightmost
        // point. The rest of the lap, and the restart, are run unseen.
        play.Colors(glint, (0f, White.WithAlpha(0f)), (0.2f, White), (0.5f, White.WithAlpha(0f)), (1.2f, White.WithAlpha(0f)));
        play.Build(1.2f);

        var end = fx.Anim(End);
        end.Scale(dome, AnimationBuilder.EaseOut, (0f, 1f, 1f), (0.3f, 1.35f, 1.35f))
            .Colors(dome, (0f, full), (0.3f, full.WithAlpha(0f)));
        fx.Fling(end, "shard", fx.Main, 8, 0f, 360f, 80f, 120f, 0.45f, 1f, 0.5f, rotationOffset: 90f);
        var ring = fx.Piece("ring", fx.Accent, Vector2.Zero, 0f, 1.3f);
        fx.Pop(end, ring, fx.Accent, 0f, 0.05f, 0.4f, 0.8f, 1.6f);
        end.Build(0.45f);
    }

    private static void Arrow(EffectBuilder fx)
    {
        var img = fx.Sprite("arrow");
        // Pieces are centred on their position, so moving the image back by half its width, less
        // 3, puts the arrowhead at the origin and the shaft behind it.
        var arrow = fx.Piece("arrow", White, Vector2.Zero, 0f, 1f, offset: new Vector2(-img.Width / 2f + 3f, 0f));
        // The constant colour keys keep the arrow visible through the loop, since nothing shows
        // outside its animations. The wobble turns about the origin, so the tip stays steady while
        // the tail swings.
        fx.Anim(Play).Colors(arrow, (0f, White), (0.4f, White)).Rotate(arrow, (0f, -1.5f), (0.2f, 1.5f), (0.4f, -1.5f)).Build(0.4f);
    }

    private static void Bolt(EffectBuilder fx)
    {
        // Negative x offsets put both streaks behind the origin, where the head glows.
        var trail = fx.Piece("streak", fx.Main, Vector2.Zero, 0f, 1f, offset: new Vector2(-70f, 0f));
        var core = fx.Piece("streak", White, Vector2.Zero, 0f, 1f, offset: new Vector2(-44f, 0f));
        var head = fx.Piece("glow", fx.Accent, Vector2.Zero, 0f, 0.7f);
        var play = fx.Anim(Play);
        play.Scale(trail, (0f, 3.2f, 1.6f), (0.15f, 2.8f, 1.9f), (0.3f, 3.2f, 1.6f))
            .Colors(trail, (0f, fx.Main), (0.15f, fx.Main.WithAlpha(0.75f)), (0.3f, fx.Main))
            .Scale(core, (0f, 2f, 0.8f), (0.3f, 2f, 0.8f))
            .Colors(core, (0f, White), (0.3f, White))
            .Scale(head, (0f, 1f, 1f), (0.15f, 1.25f, 1.25f), (0.3f, 1f, 1f))
            .Colors(head, (0f, fx.Accent), (0.3f, fx.Accent));
        play.Build(0.3f);
    }

    private static void Orb(EffectBuilder fx)
    {
        var halo = fx.Piece("glow", fx.Main, Vector2.Zero, 0f, 1.5f);
        var core = fx.Piece("glow", fx.Accent, Vector2.Zero, 0f, 0.6f);
        var play = fx.Anim(Play);
        play.Scale(halo, (0f, 0.9f, 0.9f), (0.3f, 1.1f, 1.1f), (0.6f, 0.9f, 0.9f))
            .Colors(halo, (0f, fx.Main), (0.6f, fx.Main))
            .Colors(core, (0f, White), (0.6f, White));
        for (var i = 0; i < 2; i++)
        {
            var n = i;
            var s = fx.Piece("sparkle", White, Vector2.Zero, 0f, 0.5f);
            play.Translate(s, Curve.Linear, EffectBuilder.Loop(u =>
                {
                    // The n * 0.5 term keeps the two sparkles on opposite sides of the orb.
                    var ang = (u + n * 0.5f) * MathF.Tau;
                    return new Vector2(MathF.Cos(ang) * 30f, MathF.Sin(ang) * 30f) * fx.S;
                }, 0.6f))
                .Colors(s, (0f, White), (0.6f, White));
        }
        play.Build(0.6f);
    }

    private static void Beam(EffectBuilder fx)
    {
        // Lengths below 1, zero and negative ones included, are treated as 1, so the bars always
        // have a positive width.
        var length = MathF.Max(1f, fx.Look.Length);
        var thick = 24f * fx.S;
        var bar = fx.Sized("bar", fx.Main, Vector2.Zero, length, thick, new Vector2(length / 2f, 0f));
        var core = fx.Sized("bar", White, Vector2.Zero, length, thick * 0.35f, new Vector2(length / 2f, 0f));
        // A quarter of the beam long and centred at an eighth, so it starts flush with x = 0. For
        // length 100 it covers 0 to 25 and ends on 75 to 100 after moving 75, never leaving the
        // beam; it is transparent at both ends of the trip, which hides its return.
        var pulse = fx.Sized("bar", fx.Accent, Vector2.Zero, length * 0.25f, thick * 1.4f, new Vector2(length * 0.125f, 0f));
        var play = fx.Anim(Play);
        play.Colors(bar, (0f, fx.Main.WithAlpha(0.85f)), (0.3f, fx.Main), (0.6f, fx.Main.WithAlpha(0.85f)))
            .Colors(core, (0f, White), (0.6f, White))
            .Translate(pulse, Curve.Linear, (0f, 0f, 0f), (0.6f, length * 0.75f, 0f))
            .Colors(pulse, (0f, fx.Accent.WithAlpha(0f)), (0.1f, fx.Accent), (0.5f, fx.Accent), (0.6f, fx.Accent.WithAlpha(0f)));
        play.Build(0.6f);
    }

    private static void Wind(EffectBuilder fx)
    {
        var width = 1000f * fx.S;
        var play = fx.Anim(Play);
        for (var i = 0; i < 9; i++)
        {
            var y = fx.Range(-200f, 200f) * fx.S;
            // Lines are a ninth of a loop apart and jitter by less than that, so no two cross in
            // step.
            var phase = i / 9f + fx.Range(0f, 0.08f);
            var tint = i % 3 == 0 ? White : fx.Main;
            var p = fx.Piece("line", tint, new Vector2(0f, y), 0f, 1f);
            var stretch = fx.Range(1.5f, 3f);
            // Moves from +width / 2 to -width / 2: at fx.S = 1 and a quarter of the way across, x
            // is 500 - 250 = 250. The colour track uses the same phase and sample count, so the
            // line is faded at the edges, where it wraps back to the right.
            play.Translate(p, Curve.Linear, EffectBuilder.Loop(u => new Vector2(width / 2f - width * ((u + phase) % 1f), 0f), 0.9f, 18))
                .Scale(p, (0f, stretch, 1f), (0.9f, stretch, 1f))
                .Colors(p, Curve.Linear, LoopColors(u => tint.WithAlpha(0.8f * Fading((u + phase) % 1f)), 0.9f, 18));
        }
        play.Build(0.9f);
    }
}
