using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>
/// A rigid body with its colliders. Positions and velocities are in world units (y up), angles in radians.
/// Writes take effect at once; contacts they cause or end are reported at the next substep.
/// </summary>
public sealed class PhysicsBody
{
    internal readonly Body Solver;
    private readonly List<PhysicsCollider> colliders = new();
    private BodyKind kind;
    private int layer;
    private bool moving;
    private AVec moveTarget;
    private float moveAngle;
    // Half-thickness of the thinnest collider and reach of the farthest from the origin (solver units).
    private float thinnest = float.PositiveInfinity;
    private float bound;
    private bool sleepingAllowed = true;
    private bool continuous = true;

    internal PhysicsBody(PhysicsWorld world, int id, BodyKind kind, Vector2 position, float angle)
    {
        World = world;
        Id = id;
        this.kind = kind;
        Solver = world.Solver.CreateBody(SolverSpace.ToSolver(position), angle, ToSolverType(kind));
        Solver.Tag = this;
        ApplyKindFlags();
    }

    public PhysicsWorld World { get; }

    /// <summary>Creation order within the world, from 1; contact events and query results are sorted by the colliders' ids.</summary>
    public int Id { get; }

    public object? Tag { get; set; }

    public bool IsDestroyed { get; private set; }

    public IReadOnlyList<PhysicsCollider> Colliders => colliders;

    public BodyKind Kind
    {
        get => kind;
        set
        {
            CheckAlive();
            if (kind == value) return;
            kind = value;
            SyncSolverType();
            World.MarkGeometryChanged();
        }
    }

    /// <summary>The layer of all its colliders (0 to 30), against the world's collision matrix.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            CheckAlive();
            PhysicsWorld.CheckLayer(value);
            if (layer == value) return;
            layer = value;
            RefreshFilters();
        }
    }

    /// <summary>A switched-off body is out of the world: it does not move, touch or show up in queries, and its contacts end.</summary>
    public bool Enabled
    {
        get => Solver.Enabled;
        set
        {
            CheckAlive();
            if (Solver.Enabled == value) return;
            Solver.Enabled = value;
            if (kind != BodyKind.Dynamic) World.MarkGeometryChanged();
        }
    }

    /// <summary>Not destroyed and switched on.</summary>
    public bool IsActive => !IsDestroyed && Solver.Enabled;

    /// <summary>Teleports the body (it wakes); for a kinematic body that should sweep its triggers use <see cref="MoveTo(Vector2)"/>.</summary>
    public Vector2 Position
    {
        get => SolverSpace.FromSolver(Solver.Position);
        set
        {
            CheckAlive();
            CheckFinite(value);
            Solver.SetTransform(SolverSpace.ToSolver(value), Solver.Rotation);
            Moved();
        }
    }

    public float Angle
    {
        get => Solver.Rotation;
        set
        {
            CheckAlive();
            CheckFinite(value);
            var p = Solver.Position;
            Solver.SetTransform(ref p, value);
            Moved();
        }
    }

    /// <summary>Units/s. A static body ignores writes.</summary>
    public Vector2 LinearVelocity
    {
        get => SolverSpace.FromSolver(Solver.LinearVelocity);
        set
        {
            CheckAlive();
            CheckFinite(value);
            if (kind == BodyKind.Static) return;
            Solver.LinearVelocity = SolverSpace.ToSolver(value);
        }
    }

    /// <summary>Radians/s, counter-clockwise. A static body ignores writes.</summary>
    public float AngularVelocity
    {
        get => Solver.AngularVelocity;
        set
        {
            CheckAlive();
            CheckFinite(value);
            if (kind == BodyKind.Static) return;
            Solver.AngularVelocity = value;
        }
    }

    /// <summary>A resting body sleeps and costs nothing until something touches or moves it.</summary>
    public bool IsAwake
    {
        get => Solver.Awake;
        set
        {
            CheckAlive();
            Solver.Awake = value;
        }
    }

    public bool SleepingAllowed
    {
        get => sleepingAllowed;
        set
        {
            CheckAlive();
            if (!IsTriggerKinematic) Solver.SleepingAllowed = value;
            sleepingAllowed = value;
        }
    }

    /// <summary>
    /// Whether the world may sweep this body when it moves fast (on by default). Switch it off for bodies that only
    /// meet geometry thicker than their own size plus their longest move per substep: they cannot pass through it,
    /// and the sweep is the costliest part of a step full of fast bodies.
    /// </summary>
    public bool ContinuousCollision
    {
        get => continuous;
        set
        {
            CheckAlive();
            continuous = value;
            if (!value && Solver.IsBullet) Solver.IsBullet = false;
        }
    }

    /// <summary>Keeps the body from turning (its colliders still touch normally).</summary>
    public bool FixedRotation
    {
        get => Solver.FixedRotation;
        set
        {
            CheckAlive();
            Solver.FixedRotation = value;
        }
    }

    public PhysicsCollider AddCircle(float radius, Vector2 offset = default)
    {
        if (!(radius > 0f) || float.IsInfinity(radius)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "A circle needs a positive radius.");
        CheckFinite(offset);
        var shape = new CircleShape(SolverSpace.ToSolver(radius), SolverSpace.DensityToSolver(PhysicsCollider.DefaultDensity))
        {
            Position = SolverSpace.ToSolver(offset),
        };
        return Add(shape, ColliderShape.Circle, radius, offset.Length() + radius);
    }

    /// <summary>A box of <paramref name="size"/> centred at <paramref name="offset"/>, turned by <paramref name="angle"/> radians.</summary>
    public PhysicsCollider AddBox(Vector2 size, Vector2 offset = default, float angle = 0f)
    {
        if (!(size.X > 0f) || !(size.Y > 0f) || float.IsInfinity(size.X) || float.IsInfinity(size.Y))
            throw new ArgumentOutOfRangeException(nameof(size), size, "A box needs a positive width and height.");
        CheckFinite(offset);
        CheckFinite(angle);
        var h = size / 2f;
        Span<Vector2> corners = stackalloc Vector2[] { new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y) };
        var shape = new PolygonShape(Transformed(corners, offset, angle), SolverSpace.DensityToSolver(PhysicsCollider.DefaultDensity));
        return Add(shape, ColliderShape.Box, MathF.Min(h.X, h.Y), offset.Length() + h.Length());
    }

    /// <summary>A convex polygon of 3 to 8 points in body space, in either winding.</summary>
    public PhysicsCollider AddPolygon(ReadOnlySpan<Vector2> points)
    {
        var inner = PolygonCheck.InnerRadius(points);
        var shape = new PolygonShape(Transformed(points, Vector2.Zero, 0f), SolverSpace.DensityToSolver(PhysicsCollider.DefaultDensity));
        return Add(shape, ColliderShape.Polygon, inner, FarthestOf(points));
    }

    /// <summary>A two-sided segment with no thickness.</summary>
    public PhysicsCollider AddEdge(Vector2 start, Vector2 end)
    {
        CheckFinite(start);
        CheckFinite(end);
        if (Vector2.DistanceSquared(start, end) < PolygonCheck.MinEdge * PolygonCheck.MinEdge) throw new ArgumentException("An edge needs two distinct points.");
        return Add(new EdgeShape(SolverSpace.ToSolver(start), SolverSpace.ToSolver(end)), ColliderShape.Edge, 0f, MathF.Max(start.Length(), end.Length()));
    }

    /// <summary>Connected segments through <paramref name="points"/>; with <paramref name="loop"/> the last joins the first. One collider, one contact per touching body.</summary>
    public PhysicsCollider AddChain(ReadOnlySpan<Vector2> points, bool loop = false)
    {
        if (points.Length < (loop ? 3 : 2)) throw new ArgumentException(loop ? "A loop needs at least three points." : "A chain needs at least two points.");
        foreach (var p in points) CheckFinite(p);
        for (var i = 1; i < points.Length; i++)
            if (Vector2.DistanceSquared(points[i - 1], points[i]) < PolygonCheck.MinEdge * PolygonCheck.MinEdge)
                throw new ArgumentException("Neighbouring chain points must be distinct.");
        return Add(new ChainShape(Transformed(points, Vector2.Zero, 0f), loop), ColliderShape.Chain, 0f, FarthestOf(points));
    }

    /// <summary>
    /// A capsule filling a <paramref name="size"/> box: round at both ends of its longer side (a circle when square),
    /// centred at <paramref name="offset"/> and turned by <paramref name="angle"/> radians.
    /// </summary>
    public PhysicsCollider AddCapsule(Vector2 size, Vector2 offset = default, float angle = 0f)
    {
        if (!(size.X > 0f) || !(size.Y > 0f) || float.IsInfinity(size.X) || float.IsInfinity(size.Y))
            throw new ArgumentOutOfRangeException(nameof(size), size, "A capsule needs a positive width and height.");
        CheckFinite(offset);
        CheckFinite(angle);
        var (shape, densityFactor) = CapsuleShape.Create(size, offset, angle, PhysicsCollider.DefaultDensity);
        return Add(shape, ColliderShape.Capsule, MathF.Min(size.X, size.Y) / 2f, offset.Length() + MathF.Max(size.X, size.Y) / 2f, densityFactor);
    }

    public void RemoveCollider(PhysicsCollider collider)
    {
        CheckAlive();
        if (!ReferenceEquals(collider.Body, this) || !colliders.Remove(collider)) throw new ArgumentException("The collider is not on this body.", nameof(collider));
        Solver.Remove(collider.Fixture);
        collider.MarkRemoved();
        RecomputeExtents();
        SyncSolverType();
        World.MarkGeometryChanged();
    }

    /// <summary>
    /// Kinematic bodies: arrive at <paramref name="position"/> (and <paramref name="angle"/>) at the end of the next
    /// <see cref="PhysicsWorld.Advance"/>, sweeping through the space between so triggers on the way report contacts;
    /// afterwards the body rests there with no velocity. A later call before that step replaces the target.
    /// </summary>
    public void MoveTo(Vector2 position, float angle)
    {
        CheckAlive();
        CheckFinite(position);
        CheckFinite(angle);
        if (kind != BodyKind.Kinematic) throw new InvalidOperationException("Only kinematic bodies are moved by position; set the velocity of a dynamic body.");
        moving = true;
        moveTarget = SolverSpace.ToSolver(position);
        moveAngle = angle;
        World.QueueMove(this);
    }

    public void MoveTo(Vector2 position) => MoveTo(position, Angle);

    /// <summary>A world point to this body's space and back (world units).</summary>
    public Vector2 GetLocalPoint(Vector2 worldPoint) => SolverSpace.FromSolver(Solver.GetLocalPoint(SolverSpace.ToSolver(worldPoint)));

    public Vector2 GetWorldPoint(Vector2 localPoint) => SolverSpace.FromSolver(Solver.GetWorldPoint(SolverSpace.ToSolver(localPoint)));

    /// <summary>Takes the body and its colliders out of the world for good; their contacts end at the next delivery.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        if (World.Solver.IsLocked) throw new InvalidOperationException("The world is locked.");
        World.Solver.Remove(Solver);
        IsDestroyed = true;
        moving = false;
        foreach (var c in colliders) c.MarkRemoved();
        World.OnBodyDestroyed(this);
        World.MarkGeometryChanged();
    }

    internal bool IsTriggerKinematic => kind == BodyKind.Kinematic && colliders.Count > 0 && colliders.TrueForAll(c => c.IsTrigger);

    /// <summary>One NaN in the solver spreads to everything that touches it: refuse it at the door.</summary>
    internal static void CheckFinite(Vector2 v)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) throw new ArgumentException($"Not a finite vector: {v}.");
    }

    internal static void CheckFinite(float f)
    {
        if (!float.IsFinite(f)) throw new ArgumentException($"Not a finite number: {f}.");
    }

    internal void CheckAlive()
    {
        if (IsDestroyed) throw new InvalidOperationException("The body was destroyed.");
    }

    internal void RefreshFilters()
    {
        foreach (var c in colliders) c.RefreshFilter();
    }

    /// <summary>
    /// The package makes no contacts between two bodies unless one is dynamic, yet a kinematic trigger (a bullet moved by
    /// position) must see static targets. Such a body runs as a dynamic one with only triggers, no gravity and no sleep:
    /// triggers push nothing and nothing pushes it, so it moves exactly as a kinematic body would.
    /// </summary>
    internal void SyncSolverType()
    {
        var type = IsTriggerKinematic ? BodyType.Dynamic : ToSolverType(kind);
        if (Solver.BodyType != type) Solver.BodyType = type;
        ApplyKindFlags();
    }

    /// <summary>A bullet for this substep only if it could slip through a thin fixed shape (see <see cref="PhysicsWorld"/>).</summary>
    internal void ChooseContinuous(float h)
    {
        if (Solver.BodyType != BodyType.Dynamic || Solver.IgnoreCCD || !continuous || !Solver.Awake || !Solver.Enabled) return;
        var v = Solver.LinearVelocity;
        var reach = MathF.Sqrt(v.X * v.X + v.Y * v.Y) * h;
        var bullet = reach > 0.8f * thinnest && HasSolidCollider()
                     && World.SweepMeetsThinShape(this, Solver.Position, new AVec(v.X * h, v.Y * h), reach, bound, thinnest);
        if (Solver.IsBullet != bullet) Solver.IsBullet = bullet;
    }

    internal void StartMove(float seconds)
    {
        if (!moving || IsDestroyed) return;
        if (kind != BodyKind.Kinematic)
        {
            moving = false;
            return;
        }
        var p = Solver.Position;
        Solver.LinearVelocity = new AVec((moveTarget.X - p.X) / seconds, (moveTarget.Y - p.Y) / seconds);
        Solver.AngularVelocity = (moveAngle - Solver.Rotation) / seconds;
    }

    internal void StopMove()
    {
        if (!moving || IsDestroyed) return;
        moving = false;
        Solver.LinearVelocity = AVec.Zero;
        Solver.AngularVelocity = 0f;
    }

    internal void FinishMove()
    {
        if (!moving || IsDestroyed) return;
        moving = false;
        Solver.SetTransform(ref moveTarget, moveAngle);
        Solver.LinearVelocity = AVec.Zero;
        Solver.AngularVelocity = 0f;
    }

    /// <summary>Adds the shape; <paramref name="thickness"/> is its half-thickness, <paramref name="reach"/> its farthest point from the body's origin.</summary>
    private PhysicsCollider Add(Shape shape, ColliderShape kindOfShape, float thickness, float reach, float densityFactor = 1f)
    {
        CheckAlive();
        var fixture = Solver.CreateFixture(shape);
        var collider = new PhysicsCollider(this, World.NextColliderId(), kindOfShape, fixture, thickness, reach, densityFactor);
        colliders.Add(collider);
        collider.RefreshFilter();
        RecomputeExtents();
        SyncSolverType();
        World.MarkGeometryChanged();
        return collider;
    }

    private void RecomputeExtents()
    {
        thinnest = float.PositiveInfinity;
        bound = 0f;
        foreach (var c in colliders)
        {
            thinnest = MathF.Min(thinnest, c.SolverThickness);
            bound = MathF.Max(bound, c.SolverReach);
        }
    }

    private bool HasSolidCollider()
    {
        foreach (var c in colliders)
            if (c.Enabled && !c.IsTrigger) return true;
        return false;
    }

    private void ApplyKindFlags()
    {
        var triggerKinematic = IsTriggerKinematic;
        // Static and kinematic bodies never ask for time-of-impact tests; fast dynamic bodies do, as bullets.
        Solver.IgnoreCCD = Solver.BodyType != BodyType.Dynamic || triggerKinematic;
        if (Solver.IsBullet && Solver.IgnoreCCD) Solver.IsBullet = false;
        Solver.IgnoreGravity = triggerKinematic;
        Solver.SleepingAllowed = !triggerKinematic && sleepingAllowed;
    }

    private void Moved()
    {
        if (kind != BodyKind.Static && Solver.Enabled) Solver.Awake = true;
        if (kind != BodyKind.Dynamic) World.MarkGeometryChanged();
    }

    private static float FarthestOf(ReadOnlySpan<Vector2> points)
    {
        var far = 0f;
        foreach (var p in points) far = MathF.Max(far, p.Length());
        return far;
    }

    private static Vertices Transformed(ReadOnlySpan<Vector2> points, Vector2 offset, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        var vertices = new Vertices(points.Length);
        foreach (var p in points)
            vertices.Add(SolverSpace.ToSolver(new Vector2(p.X * cos - p.Y * sin + offset.X, p.X * sin + p.Y * cos + offset.Y)));
        return vertices;
    }

    private static BodyType ToSolverType(BodyKind kind) => kind switch
    {
        BodyKind.Static => BodyType.Static,
        BodyKind.Kinematic => BodyType.Kinematic,
        BodyKind.Dynamic => BodyType.Dynamic,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };
}
