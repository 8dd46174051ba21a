using System.Numerics;
using Engine.Core;

namespace Engine.Graphics;

/// <summary>A closed range a value is picked from uniformly.</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public static implicit operator ParticleRange(float v) => new(v, v);

    public float Pick(Random rng) => Min == Max ? Min : Min + (Max - Min) * rng.NextSingle();
}

public enum ParticleSpace { World, Local }

/// <summary>
/// Simple sprite particles: bursts, emission by time or by distance moved (trails), gravity, drag, size and colour
/// over life. Time is the host's scaled delta times <see cref="TimeScale"/> and the optional group's scale.
/// Directions are degrees clockwise from +x on screen (y down), so -90 points up.
/// </summary>
public sealed partial class ParticleEmitter : Behaviour, IDrawable
{
    private struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Life, Rotation, Spin, StartSize, EndSize;
        public Color From, To;
    }

    private Particle[] particles = new Particle[16];
    private int count;
    private float rateAccumulator;
    private float distanceAccumulator;
    private Vector2? lastWorldPosition;
    private bool everEmitted;
    private int maxParticles = 256;

    public Random Random { get; set; } = RandomFactory.Create();

    public ParticleRange Lifetime { get; set; } = new(0.5f, 1f);
    public ParticleRange StartSpeed { get; set; } = new(100f, 200f);

    /// <summary>Centre of the emission cone, degrees clockwise from +x.</summary>
    public float Direction { get; set; } = -90f;

    /// <summary>Full width of the emission cone in degrees (360 is every way).</summary>
    public float Spread { get; set; } = 360f;

    /// <summary>Particles start within this distance of the emitter.</summary>
    public float EmitRadius { get; set; }

    public Vector2 Gravity { get; set; }

    /// <summary>Fraction of velocity lost per second (exponential).</summary>
    public float Drag { get; set; }

    public ParticleRange StartSize { get; set; } = new(10f, 16f);
    public ParticleRange EndSize { get; set; } = new(0f, 0f);
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    public ParticleRange StartRotation { get; set; } = new(0f, 0f);

    /// <summary>When set, each particle starts in one of these colours and fades to it at the end colour's alpha.</summary>
    public IReadOnlyList<Color>? Palette { get; set; }

    /// <summary>Degrees per second.</summary>
    public ParticleRange RotationSpeed { get; set; } = new(0f, 0f);

    /// <summary>The image of a particle; null draws solid squares.</summary>
    public Sprite? Sprite { get; set; }

    public ParticleSpace Space { get; set; } = ParticleSpace.World;

    /// <summary>Particles per second while emitting.</summary>
    public float RatePerSecond { get; set; }

    /// <summary>Particles per unit the emitter moves in the world while emitting (trails).</summary>
    public float RatePerDistance { get; set; }

    public bool Emitting { get; set; } = true;

    /// <summary>Destroys the object once emission has stopped and the last particle has died.</summary>
    public bool AutoDestroy { get; set; }

    public float TimeScale { get; set; } = 1f;
    public TimeScaleGroup? TimeScaleGroup { get; set; }

    /// <summary>Tint over every particle.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>At most this many live particles; emissions beyond it are dropped.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            maxParticles = Math.Max(0, value);
            if (count > maxParticles) count = maxParticles;
        }
    }

    public int AliveCount => count;

    private bool Continuous => Emitting && (RatePerSecond > 0f || RatePerDistance > 0f);

    /// <summary>True after something was emitted, emission is over and no particle is left.</summary>
    public bool IsDone => everEmitted && count == 0 && !Continuous;

    /// <summary>Emits a number of particles at once (capped by <see cref="MaxParticles"/>).</summary>
    public void Burst(int n)
    {
        var origin = EmitOrigin();
        for (var i = 0; i < n; i++) Spawn(origin);
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => Emitting = false;

    public void Play() => Emitting = true;

    public void Clear() => count = 0;

    protected internal override void Update()
    {
        var dt = Engine.Core.Time.DeltaTime * TimeScale * (TimeScaleGroup?.Scale ?? 1f);
        Simulate(dt);
    }

    /// <summary>Advances by an already scaled delta.</summary>
    public void Simulate(float dt)
    {
        if (dt < 0f) dt = 0f;
        var worldPos = Transform.Position;
        if (dt > 0f)
        {
            Step(dt);
            if (Emitting && RatePerSecond > 0f)
            {
                rateAccumulator += RatePerSecond * dt;
                var n = (int)rateAccumulator;
                rateAccumulator -= n;
                if (n > 0) Burst(n);
            }
        }
        if (Emitting && RatePerDistance > 0f && lastWorldPosition is { } last)
        {
            // Spread trail particles along the path moved this frame instead of clumping them at the end.
            var moved = Vector2.Distance(last, worldPos);
            distanceAccumulator += moved * RatePerDistance;
            var n = (int)distanceAccumulator;
            distanceAccumulator -= n;
            for (var i = 0; i < n; i++)
            {
                var p = Vector2.Lerp(last, worldPos, (i + 1f) / n);
                Spawn(Space == ParticleSpace.World ? p : Transform.InverseTransformPoint(p));
            }
        }
        lastWorldPosition = worldPos;
        if (AutoDestroy && IsDone && !GameObject.IsDestroyed) GameObject.Destroy(GameObject);
    }

    private void Step(float dt)
    {
        var damp = Drag > 0f ? MathF.Exp(-Drag * dt) : 1f;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                particles[i] = particles[--count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + Gravity * dt) * damp;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }
    }

    private Vector2 EmitOrigin() => Space == ParticleSpace.World ? Transform.Position : Vector2.Zero;

    private void Spawn(Vector2 origin)
    {
        everEmitted = true;
        if (count >= maxParticles) return;
        if (count == particles.Length) Array.Resize(ref particles, Math.Min(maxParticles, particles.Length * 2));
        var ang = (Direction + (Random.NextSingle() - 0.5f) * Spread) * Mathf.Deg2Rad;
        var dir = new Vector2(MathF.Cos(ang), MathF.Sin(ang));
        var offset = Vector2.Zero;
        if (EmitRadius > 0f)
        {
            var a = Random.NextSingle() * MathF.Tau;
            offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * EmitRadius * MathF.Sqrt(Random.NextSingle());
        }
        var from = Palette is { Count: > 0 } pal ? pal[Random.Next(pal.Count)] : StartColor;
        particles[count++] = new Particle
        {
            Position = origin + offset,
            Velocity = dir * StartSpeed.Pick(Random),
            Life = MathF.Max(1e-3f, Lifetime.Pick(Random)),
            Rotation = StartRotation.Pick(Random),
            Spin = RotationSpeed.Pick(Random),
            StartSize = StartSize.Pick(Random),
            EndSize = EndSize.Pick(Random),
            From = from,
            To = Palette is { Count: > 0 } ? from.WithAlpha(EndColor.Alpha) : EndColor,
        };
    }

    // A shallow copy would share the particle buffer and the random stream with the template.
    protected internal override void OnCloned(Component source, CloneMap map)
    {
        particles = (Particle[])particles.Clone();
        Random = RandomFactory.Create();
        lastWorldPosition = null;
    }

    public void Draw(DrawContext context)
    {
        if (count == 0) return;
        var basis = Space == ParticleSpace.World ? Matrix3x2.Identity : context.World;
        var tint = Tint.MultiplyAlpha(context.Alpha);
        var tex = Sprite?.Texture;
        var src = Sprite?.Source ?? RectF.Empty;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            var t = p.Age / p.Life;
            var size = p.StartSize + (p.EndSize - p.StartSize) * t;
            if (size <= 0f) continue;
            var c = Color.LerpUnclamped(p.From, p.To, t) * tint;
            if (c.A == 0) continue;
            var m = Matrix3x2.CreateRotation(p.Rotation * Mathf.Deg2Rad) * Matrix3x2.CreateTranslation(p.Position) * basis;
            context.Renderer.DrawQuad(tex, src, new RectF(-size / 2f, -size / 2f, size, size), m, c);
        }
    }
}
