/*
 * Lays out each one-shot effect as named pieces on the EffectBuilder it is given, keys them on the
 * animation named Play and closes that animation with Build. EffectRig.Build picks the method by
 * kind and finishes the rig afterwards. Flash and Sparkles only add pieces to an animation their
 * caller has opened, so the caller must pass Build a time that covers their last key. Keyed travel
 * is multiplied by fx.S to follow the effect's size, and y grows downwards, so a negative offset
 * rises.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Skeleton;

// One-shot effects: everything fades out by the animation's end.
public static partial class EffectRig
{
    private static Color White => Color.White;

    /// <summary>
    /// The tinted glow outlasts the white spark: its last time is at + life * 1.4. With the default
    /// life and at = 0 the spark ends at 0.22 and the glow at 0.308, so the caller's Build time has
    /// to reach the second figure, as Spark's 0.35 does.
    /// </summary>
    private static void Flash(EffectBuilder fx, AnimationBuilder a, Color tint, float at, float size, float life = 0.22f)
    {
        var spark = fx.Piece("sparkle", White, Vector2.Zero, 0f, size);
        fx.Pop(a, spark, White, at, at + 0.04f, at + life, 0.3f, 1.3f);
        var glow = fx.Piece("glow", tint, Vector2.Zero, 0f, size * 0.8f);
        fx.Pop(a, glow, tint, at, at + 0.03f, at + life * 1.4f, 0.4f, 1.4f, 0.8f);
    }

    private static void Spark(EffectBuilder fx)
    {
        var a = fx.Anim(Play);
        Flash(fx, a, fx.Main, 0f, 2.2f);
        fx.Fling(a, "streak", fx.Main, 8, 0f, 360f, 50f, 95f, 0.3f, 1.3f, 0.2f);
        a.Build(0.35f);
    }

    private static void Splash(EffectBuilder fx)
    {
        var a = fx.Anim(Play);
        // The random turn keeps splats of different seeds from looking alike.
        var splat = fx.Piece("splat", fx.Main, Vector2.Zero, fx.Range(0f, 360f), 1.1f);
        a.Scale(splat, AnimationBuilder.EaseOut, (0f, 0.3f, 0.3f), (0.12f, 1.05f, 1.05f), (0.55f, 1.15f, 1.15f));
        EffectBuilder.Fade(a, splat, fx.Main, 0f, 0.3f, 0.55f);
        fx.Fling(a, "drop", fx.Main, 9, -90f, 220f, 50f, 105f, 0.5f, 1.1f, 0.5f, fall: 60f);
        a.Build(0.55f);
    }

    private static void Slash(EffectBuilder fx)
    {
        var a = fx.Anim(Play);
        // Both crescents hang on this pivot, so one rotation and one scale track swing them
        // together and keep the 4 degrees between them.
        var pivot = fx.Pivot(Vector2.Zero, -20f);
        var back = fx.Piece("crescent", fx.Main, Vector2.Zero, 0f, 1.25f, pivot, new Vector2(0, -18));
        var front = fx.Piece("crescent", fx.Accent, Vector2.Zero, 4f, 1.05f, pivot, new Vector2(0, -18));
        // The cut is fast and then settles: 100 degrees pass by 0.18 and only 15 more by 0.3,
        // while the pieces fade.
        a.Rotate(pivot, AnimationBuilder.EaseOut, (0f, -70f), (0.18f, 30f), (0.3f, 45f))
            .Scale(pivot, (0f, 0.7f, 0.7f), (0.15f, 1.1f, 1.1f), (0.3f, 1.15f, 1.15f));
        EffectBuilder.Fade(a, back, fx.Main, 0.03f, 0.14f, 0.3f, 0.85f);
        EffectBuilder.Fade(a, front, White, 0.03f, 0.12f, 0.26f);
        a.Build(0.3f);
    }

    private static void Impact(EffectBuilder fx)
    {
        var a = fx.Anim(Play);
        var ring = fx.Piece("ring", fx.Main, Vector2.Zero, 0f, 1.1f);
        fx.Pop(a, ring, fx.Main, 0f, 0.05f, 0.4f, 0.2f, 1.5f);
        Flash(fx, a, fx.Accent, 0f, 1.4f);
        // The dust is 60% of the way from the main colour to a pale beige, so it still hints at
        // the effect's tint. The default main (255, 214, 150) gives about (240, 218, 180).
        fx.Fling(a, "puff", Color.Lerp(fx.Main, new Color(230, 220, 200), 0.6f), 5, -90f, 170f, 40f, 70f, 0.45f, 0.9f, 1.5f, alongPath: false);
        a.Build(0.45f);
    }

    private static void Muzzle(EffectBuilder fx)
    {
        var a = fx.Anim(Play);
        // The shorter life is needed to fit the 0.24 Build time: the glow ends at 0.16 * 1.4 =
        // 0.224, where the default life would run to 0.308.
        Flash(fx, a, fx.Main, 0f, 1.6f, 0.16f);
        fx.Fling(a, "streak", fx.Accent, 4, 0f, 50f, 30f, 60f, 0.18f, 1f, 0.2f);
        a.Build(0.24f);
    }

    private static void Rise(EffectBuilder fx)
    {
        var a = fx.Anim(Play);
        var column = fx.Piece("glow", fx.Main, new Vector2(0, -60 * fx.S), 0f, 1.2f);
        a.Scale(column, (0f, 0.6f, 2.2f), (0.3f, 1f, 3f), (0.9f, 1.1f, 3.3f));
        EffectBuilder.Fade(a, column, fx.Main, 0.15f, 0.55f, 0.9f, 0.55f);
        for (var i = 0; i < 3; i++)
        {
            // Places the three chevrons at -34, 0 and 34 times fx.S; the middle one takes the
            // accent colour.
            var x = (i - 1) * 34f * fx.S;
            // Chevrons leave one after another. The last starts at 0.26 and is gone at 0.81,
            // inside the 0.9 Build time; a fourth would start at 0.39 and end at 0.94, past it.
            var start = i * 0.13f;
            var c = fx.Piece("chevron", i == 1 ? fx.Accent : fx.Main, new Vector2(x, 20 * fx.S), 0f, 1.1f);
            a.Translate(c, EffectBuilder.Keys((0f, 0f, 0f), (start, 0f, 0f), (start + 0.55f, 0f, -130f * fx.S)));
            EffectBuilder.Fade(a, c, i == 1 ? fx.Accent : fx.Main, start + 0.05f, start + 0.35f, start + 0.55f);
        }
        Sparkles(fx, a, 5, -10f, -150f, 0.8f);
        a.Build(0.9f);
    }

    // Little sparkles drifting from one height to another at random places across the effect.
    private static void Sparkles(EffectBuilder fx, AnimationBuilder a, int count, float fromY, float toY, float duration, float delayMax = 0.3f)
    {
        for (var i = 0; i < count; i++)
        {
            var x = fx.Range(-60f, 60f) * fx.S;
            // A sparkle waits d before it moves, and its life shrinks by the same amount, so early
            // and late ones all finish exactly at duration. Keep delayMax well below duration: the
            // fade keys d + 0.05 and d + life * 0.6 stay in order only while life is above about
            // 0.084.
            var d = fx.Range(0f, delayMax);
            var p = fx.Piece("sparkle", White, new Vector2(x, fromY * fx.S), fx.Range(0f, 45f), fx.Range(0.5f, 0.9f));
            var life = duration - d;
            // The piece already stands at fromY, so the keys hold only the difference. From -10 to
            // -150 it moves by -140 and rises; from -240 to -20, as in Revive, it moves by 220 and
            // falls.
            a.Translate(p, EffectBuilder.Keys((0f, 0f, 0f), (d, 0f, 0f), (d + life, fx.Range(-10f, 10f) * fx.S, (toY - fromY) * fx.S)));
            EffectBuilder.Fade(a, p, fx.Accent, d + 0.05f, d + life * 0.6f, d + life);
        }
    }

    private static void Heal(EffectBuilder fx)
    {
        var a = fx.Anim(Play);
        var glow = fx.Piece("glow", fx.Main, new Vector2(0, -20 * fx.S), 0f, 2f);
        a.Scale(glow, (0f, 0.6f, 0.4f), (0.25f, 1.2f, 0.8f), (0.9f, 1.4f, 0.9f));
        EffectBuilder.Fade(a, glow, fx.Main, 0.1f, 0.5f, 0.9f, 0.6f);
        for (var i = 0; i < 5; i++)
        {
            // Columns stand 26 apart and stray by at most 8 each way, so neighbours stay at least
            // 10 apart before scaling.
            var x = (i - 2) * 26f * fx.S + fx.Range(-8f, 8f) * fx.S;
            // Odd pluses form a second wave 0.16 after the even ones, each with up to 0.12 of
            // scatter. The latest start is 0.28, so the last plus is gone by 0.83, before the 0.9
            // end.
            var d = i % 2 * 0.16f + fx.Range(0f, 0.12f);
            var p = fx.Piece("plus", i % 2 == 0 ? fx.Main : fx.Accent, new Vector2(x, 10 * fx.S), 0f, fx.Range(0.9f, 1.3f));
            a.Translate(p, EffectBuilder.Keys((0f, 0f, 0f), (d, 0f, 0f), (d + 0.55f, 0f, -110f * fx.S)))
                .Scale(p, EffectBuilder.Keys((0f, 0.4f, 0.4f), (d, 0.4f, 0.4f), (d + 0.15f, 1.1f, 1.1f), (d + 0.55f, 0.8f, 0.8f)));
            EffectBuilder.Fade(a, p, i % 2 == 0 ? fx.Main : fx.Accent, d, d + 0.35f, d + 0.55f);
        }
        a.Build(0.9f);
    }

    private static void Revive(EffectBuilder fx)
    {
        var a = fx.Anim(Play);
        var pillar = fx.Piece("glow", fx.Main, new Vector2(0, -120 * fx.S), 0f, 1.3f);
        a.Scale(pillar, (0f, 0.3f, 4.5f), (0.25f, 1.4f, 4.5f), (1.1f, 0.8f, 4.8f));
        EffectBuilder.Fade(a, pillar, fx.Main, 0.15f, 0.7f, 1.1f, 0.7f);
        var ring = fx.Piece("ring", fx.Accent, Vector2.Zero, 0f, 1.4f);
        // The height stays at about a third of the width (1.8 by 0.6), which flattens the ring so
        // it seems to lie on the ground.
        a.Scale(ring, AnimationBuilder.EaseOut, (0f, 0.3f, 0.1f), (0.5f, 1.8f, 0.6f), (1.1f, 2f, 0.66f));
        EffectBuilder.Fade(a, ring, fx.Accent, 0.05f, 0.5f, 1.1f);
        Sparkles(fx, a, 8, -240f, -20f, 1.05f, 0.5f);
        Flash(fx, a, White, 0.35f, 2f, 0.3f);
        a.Build(1.1f);
    }

    private static void Burst(EffectBuilder fx)
    {
        var a = fx.Anim(Play);
        fx.Fling(a, "puff", fx.Main, 7, 0f, 360f, 30f, 70f, 0.7f, 1.4f, 1.7f, alongPath: false);
        fx.Fling(a, "streak", fx.Accent, 8, 0f, 360f, 60f, 110f, 0.4f, 1.1f, 0.2f);
        Flash(fx, a, White, 0f, 2f, 0.25f);
        a.Build(0.75f);
    }

    private static void Ring(EffectBuilder fx)
    {
        var a = fx.Anim(Play);
        var first = fx.Piece("ring", fx.Main, Vector2.Zero, 0f, 1.2f);
        fx.Pop(a, first, fx.Main, 0f, 0.05f, 0.5f, 0.2f, 1.8f);
        var second = fx.Piece("thinRing", fx.Accent, Vector2.Zero, 0f, 1.2f);
        // The second ring starts 0.12 after the first and sets the effect's length, as its last
        // time equals the 0.55 passed to Build.
        fx.Pop(a, second, fx.Accent, 0.12f, 0.17f, 0.55f, 0.2f, 1.5f, 0.8f);
        a.Build(0.55f);
    }

    private static void FrostBlast(EffectBuilder fx)
    {
        var a = fx.Anim(Play);
        Flash(fx, a, fx.Accent, 0f, 2.4f, 0.3f);
        var ring = fx.Piece("ring", fx.Main, Vector2.Zero, 0f, 1.2f);
        fx.Pop(a, ring, fx.Main, 0.02f, 0.08f, 0.55f, 0.3f, 1.6f);
        // Shards are painted pointing up while streaks and drops point along +x, hence the quarter
        // turn that the other flung shapes don't need.
        fx.Fling(a, "shard", fx.Main, 8, 0f, 360f, 50f, 100f, 0.6f, 1.3f, 0.6f, rotationOffset: 90f);
        Sparkles(fx, a, 5, -40f, -120f, 0.6f, 0.2f);
        a.Build(0.65f);
    }

    private static void Target(EffectBuilder fx)
    {
        var a = fx.Anim(Play);
        var reticle = fx.Piece("reticle", fx.Main, Vector2.Zero, 0f, 1.2f);
        // The reticle turns and shrinks until 0.25, holds still to 0.4, then swells while it
        // fades. The flash below starts at 0.25 to mark the moment it locks, so move the two
        // together.
        a.Rotate(reticle, AnimationBuilder.EaseOut, (0f, 90f), (0.25f, 0f), (0.55f, 0f))
            .Scale(reticle, AnimationBuilder.EaseOut, (0f, 1.9f, 1.9f), (0.25f, 1f, 1f), (0.4f, 1f, 1f), (0.55f, 1.25f, 1.25f));
        EffectBuilder.Fade(a, reticle, fx.Main, 0.06f, 0.4f, 0.55f);
        Flash(fx, a, fx.Accent, 0.25f, 1.8f, 0.2f);
        a.Build(0.55f);
    }

    private static void Zap(EffectBuilder fx)
    {
        var a = fx.Anim(Play);
        for (var i = 0; i < 3; i++)
        {
            // Bolts are spread 120 degrees apart with up to 40 of jitter each, which leaves at
            // least 40 degrees between any two.
            var z = fx.Piece("zigzag", i == 0 ? White : fx.Main, Vector2.Zero, fx.Range(-40f, 40f) + i * 120f, fx.Range(0.9f, 1.3f), offset: new Vector2(50, 0));
            var on = i == 0 ? White : fx.Main;
            var off = on.WithAlpha(0.1f);
            var t0 = i * 0.03f;
            // Each bolt flickers between full colour and 10% alpha, shifted by t0, and all go dark
            // together at 0.33. The last lit key, t0 + 0.19, is at most 0.25 here; more bolts or a
            // longer stagger must keep it below 0.33.
            a.Colors(z, EffectBuilder.Keys((0f, on.WithAlpha(0f)), (t0, on), (t0 + 0.05f, off), (t0 + 0.08f, on), (t0 + 0.15f, off), (t0 + 0.19f, on), (0.33f, on.WithAlpha(0f))));
        }
        Flash(fx, a, fx.Main, 0f, 1.6f, 0.2f);
        a.Build(0.35f);
    }

    private static void Swirl(EffectBuilder fx)
    {
        var a = fx.Anim(Play);
        var pivot = fx.Pivot(new Vector2(0, -80 * fx.S));
        // The spiral comes from two simple motions: the pivot turns one and a half times at
        // constant speed while each sparkle moves straight outwards in the pivot's own space.
        a.Rotate(pivot, Curve.Linear, (0f, 0f), (1f, 540f));
        for (var i = 0; i < 10; i++)
        {
            var ang = i * 36f * Mathf.Deg2Rad;
            var dir = new Vector2(MathF.Cos(ang), MathF.Sin(ang));
            var tint = i % 3 == 0 ? White : i % 3 == 1 ? fx.Main : fx.Accent;
            var p = fx.Piece("sparkle", tint, Vector2.Zero, 0f, fx.Range(0.7f, 1.1f), pivot);
            // The tenth sparkle starts at 0.18 and is gone at 0.93, so the stagger fits within the
            // 1.0 Build time.
            var d = i * 0.02f;
            var far = dir * fx.Range(80f, 110f) * fx.S;
            // Each sparkle waits at radius 10, not at the centre, so the ten start as a small
            // circle, then travel out to a radius between 80 and 110.
            a.Translate(p, EffectBuilder.Keys((0f, dir.X * 10 * fx.S, dir.Y * 10 * fx.S), (d, dir.X * 10 * fx.S, dir.Y * 10 * fx.S), (d + 0.75f, far.X, far.Y)));
            EffectBuilder.Fade(a, p, tint, d, d + 0.45f, d + 0.75f);
        }
        // The ring and the flash stand at the pivot's position but aren't attached to it, so they
        // don't spin.
        var ring = fx.Piece("thinRing", fx.Main, new Vector2(0, -80 * fx.S), 0f, 1.6f);
        fx.Pop(a, ring, fx.Main, 0.4f, 0.45f, 0.9f, 0.3f, 1.6f);
        var flash = fx.Piece("glow", White, new Vector2(0, -80 * fx.S), 0f, 2.6f);
        fx.Pop(a, flash, White, 0.38f, 0.45f, 0.8f, 0.4f, 1.3f);
        a.Build(1f);
    }
}
