/*
 * Provides ready-made particle effects and the shapes they draw. Each preset makes a game object
 * holding an emitter, picks a sprite, sets ranges and colours, then bursts once and hands the
 * emitter back. The sprites come from the caller's atlas or from one painted on first use and kept
 * per texture factory. Settings go in before the burst, and work on the particles themselves comes
 * after it.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Graphics;

/// <summary>Soft shapes for particles, painted once per texture factory.</summary>
public static class ParticleShapes
{
    public const string Circle = "circle";
    public const string Square = "square";
    public const string Glow = "glow";
    public const string Spark = "spark";

    /// <summary>
    /// Keys are held weakly and compared by reference, so each factory gets its own atlas and the
    /// table does not keep a discarded factory alive.
    /// </summary>
    private static readonly ConditionalWeakTable<ITextureFactory, SpriteAtlas> Cache = new();

    public static SpriteAtlas Get(ITextureFactory factory) => Cache.GetValue(factory, Create);

    private static SpriteAtlas Create(ITextureFactory factory)
    {
        var b = new AtlasBuilder("particles", 256);
        var circle = new ImageBuffer(32, 32);
        new Painter(circle).Circle(new Vector2(16, 16), 15, Color.White);
        var square = new ImageBuffer(16, 16);
        new Painter(square).RoundedRect(new RectF(1, 1, 14, 14), 3, Color.White);
        var glow = new ImageBuffer(32, 32);
        for (var y = 0; y < 32; y++)
            for (var x = 0; x < 32; x++)
            {
                // Samples at the pixel centre and divides by the half width, so d is near 0 in the
                // middle and 1 at the rim. Corner pixels reach about 1.37, which the clamp turns
                // into full transparency.
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(16, 16)) / 16f;
                var a = Mathf.Clamp01(1f - d);
                // Squaring makes the fade steeper near the middle: halfway out, a is 0.5 and the
                // stored alpha 0.25.
                glow[x, y] = Color.White.WithAlpha(a * a);
            }
        var spark = new ImageBuffer(32, 12);
        new Painter(spark).Polygon(new[] { new Vector2(1, 6), new Vector2(16, 1), new Vector2(31, 6), new Vector2(16, 11) }, Color.White);
        return b.Add(Circle, circle).Add(Square, square).Add(Glow, glow).Add(Spark, spark).Build(factory);
    }
}

public sealed partial class ParticleEmitter
{
    private static ParticleEmitter Make(string name, Transform? parent, Vector2 localPosition)
    {
        var go = GameObject.Create(name, parent);
        go.Transform.LocalPosition = localPosition;
        var e = go.AddComponent<ParticleEmitter>();
        e.Emitting = false;
        e.AutoDestroy = true;
        return e;
    }

    private static Sprite? Shape(SpriteAtlas? atlas, string name)
    {
        // Without a caller's atlas the current host's factory supplies one; with no host either,
        // the result is null. TryGet makes an unknown name give null too, with no warning and no
        // "missing" square.
        atlas ??= Hosting.GameHost.Current is { } h ? ParticleShapes.Get(h.Textures) : null;
        return atlas != null && atlas.TryGet(name, out var s) ? s : null;
    }

    /// <summary>A quick spray of bright streaks, for a blow landing.</summary>
    public static ParticleEmitter HitSparks(Transform? parent, Vector2 localPosition, Color? color = null, int count = 14, SpriteAtlas? shapes = null)
    {
        var e = Make("HitSparks", parent, localPosition);
        var c = color ?? new Color(255, 226, 140);
        e.Sprite = Shape(shapes, ParticleShapes.Spark);
        e.Lifetime = new(0.18f, 0.35f);
        e.StartSpeed = new(420f, 780f);
        e.Spread = 360f;
        e.Drag = 6f;
        e.StartSize = new(18f, 30f);
        e.EndSize = new(4f, 8f);
        e.StartColor = c;
        e.EndColor = c.WithAlpha(0f);
        e.Burst(count);
        // Has to follow Burst, because it reads the velocities of particles that already exist.
        e.AlignToVelocity();
        return e;
    }

    /// <summary>Coins thrown up that fall back under gravity.</summary>
    public static ParticleEmitter CoinBurst(Transform? parent, Vector2 localPosition, int count = 16, Color? color = null, SpriteAtlas? shapes = null)
    {
        var e = Make("CoinBurst", parent, localPosition);
        var c = color ?? new Color(255, 204, 64);
        e.Sprite = Shape(shapes, ParticleShapes.Circle);
        e.Lifetime = new(0.7f, 1.1f);
        e.StartSpeed = new(380f, 700f);
        // Y grows downwards, so -90 degrees points up and the positive gravity pulls the coins
        // back.
        e.Direction = -90f;
        e.Spread = 70f;
        e.Gravity = new Vector2(0, 1800f);
        e.Drag = 0.6f;
        e.StartSize = new(26f, 34f);
        e.EndSize = new(22f, 30f);
        e.StartColor = c;
        e.EndColor = c.WithAlpha(0f);
        e.Burst(count);
        return e;
    }

    /// <summary>Tumbling coloured paper that drifts down, for celebrations.</summary>
    public static ParticleEmitter Confetti(Transform? parent, Vector2 localPosition, int count = 60, IReadOnlyList<Color>? colors = null, SpriteAtlas? shapes = null)
    {
        var e = Make("Confetti", parent, localPosition);
        e.Sprite = Shape(shapes, ParticleShapes.Square);
        e.Lifetime = new(1.6f, 2.6f);
        e.StartSpeed = new(500f, 1100f);
        e.Direction = -90f;
        e.Spread = 100f;
        e.Gravity = new Vector2(0, 900f);
        e.Drag = 2.2f;
        e.StartSize = new(14f, 22f);
        e.EndSize = new(12f, 20f);
        e.StartRotation = new(0f, 360f);
        // The range spans zero, so pieces can tumble either way.
        e.RotationSpeed = new(-540f, 540f);
        e.EmitRadius = 20f;
        e.Palette = colors ?? new[] { new Color(240, 84, 96), new Color(255, 200, 60), new Color(90, 200, 120), new Color(80, 160, 240), new Color(190, 110, 230) };
        e.EndColor = Color.White.WithAlpha(0f);
        e.Burst(count);
        return e;
    }

    // Streaks read as sparks only when they point the way they fly.
    private void AlignToVelocity()
    {
        // Only the first count entries are touched. Atan2 takes Y first: a velocity of (0, -500)
        // gives -90 degrees, straight up.
        for (var i = 0; i < count; i++)
            particles[i].Rotation = MathF.Atan2(particles[i].Velocity.Y, particles[i].Velocity.X) * Mathf.Rad2Deg;
    }
}
