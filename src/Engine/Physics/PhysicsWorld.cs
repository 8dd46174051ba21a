using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>
/// A 2D physics world stepped by its owner ("script mode"): nothing moves until <see cref="Advance"/> is called.
/// Units are world units (<see cref="PhysicsUnits"/>: 100 reference px = 1 unit, y up, radians).
/// Same bodies created in the same order and the same calls give the same results, bit for bit, on one machine.
/// Main thread only.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Layers 0 to 30; every pair collides until <see cref="SetLayerCollision"/> says otherwise.</summary>
    public const int LayerCount = 31;

    /// <summary>A layer mask that takes every layer.</summary>
    public const int AllLayers = int.MaxValue;

    /// <summary>Default longest substep: balls up to about 12 units/s move less than their radius per substep.</summary>
    public const float DefaultMaxSubstep = 1f / 120f;

    internal readonly World Solver;
    private readonly List<PhysicsBody> bodies = new();
    private readonly List<PhysicsHinge> hinges = new();
    private readonly int[] layerMasks = new int[LayerCount];
    private List<PhysicsBody> queuedMoves = new();
    private List<PhysicsBody> activeMoves = new();
    private SolverIterations iterations;
    private Body? ground;
    private int nextBodyId = 1;
    private int nextColliderId = 1;
    private float maxSubstep = DefaultMaxSubstep;

    public PhysicsWorld()
    {
        Solver = new World(SolverSpace.ToSolver(new Vector2(0f, PhysicsUnits.StandardGravity)));
        Array.Fill(layerMasks, AllLayers);
        // Iterations are per substep, so a frame cut in two gets twice the sweeps. Measured on a settled heap of
        // 500 balls: 3 + 1 leaves overlaps under a pixel at 60% of the package's default cost (8 + 3).
        iterations = new SolverIterations
        {
            VelocityIterations = 3,
            PositionIterations = 1,
            TOIVelocityIterations = 8,
            TOIPositionIterations = 20,
            AutoClearForces = true,
        };
        HookContacts();
    }

    /// <summary>Units/s²; starts at (0, -9.81).</summary>
    public Vector2 Gravity
    {
        get => SolverSpace.FromSolver(Solver.Gravity);
        set => Solver.Gravity = SolverSpace.ToSolver(value);
    }

    /// <summary>Longest substep <see cref="Advance"/> takes; a call is cut into equal substeps no longer than this.</summary>
    public float MaxSubstep
    {
        get => maxSubstep;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The substep must be a positive time.");
            maxSubstep = value;
        }
    }

    /// <summary>Velocity sweeps of the contact solver per substep (default 3).</summary>
    public int VelocityIterations
    {
        get => iterations.VelocityIterations;
        set => iterations.VelocityIterations = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "At least one iteration.");
    }

    /// <summary>Position sweeps of the contact solver per substep (default 1).</summary>
    public int PositionIterations
    {
        get => iterations.PositionIterations;
        set => iterations.PositionIterations = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "At least one iteration.");
    }

    /// <summary>Every live body, in creation order.</summary>
    public IReadOnlyList<PhysicsBody> Bodies => bodies;

    /// <summary>Seconds simulated so far.</summary>
    public double Time { get; private set; }

    /// <summary>Substeps taken so far.</summary>
    public long SubstepCount { get; private set; }

    /// <summary>True while <see cref="Advance"/> runs, contact handlers included.</summary>
    public bool IsStepping { get; private set; }

    public PhysicsBody CreateBody(BodyKind kind, Vector2 position, float angle = 0f)
    {
        var body = new PhysicsBody(this, nextBodyId++, kind, position, angle);
        bodies.Add(body);
        return body;
    }

    /// <summary>
    /// Moves the world on by <paramref name="seconds"/> (the caller's step × game speed), cut into
    /// ⌈seconds / <see cref="MaxSubstep"/>⌉ equal substeps. Contact events are delivered after each substep, sorted by
    /// collider ids, while the world is free to change: handlers may move, switch off or destroy bodies. Events caused
    /// by changes made between calls (a body switched off, say) are delivered first. Returns the substeps taken.
    /// </summary>
    public int Advance(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Time only moves forward.");
        if (IsStepping) throw new InvalidOperationException("The world cannot be advanced from inside its own step.");
        IsStepping = true;
        try
        {
            DeliverContacts();
            if (seconds == 0f) return 0;
            // The small tolerance keeps 1/60 s at two substeps of 1/120 s despite rounding.
            var count = Math.Max(1, (int)MathF.Ceiling(seconds / maxSubstep * (1f - 1e-5f)));
            var h = seconds / count;
            StartMoves(seconds);
            for (var i = 0; i < count; i++)
            {
                ChooseContinuous(h);
                Solver.Step(h, ref iterations);
                SubstepCount++;
                DeliverContacts();
            }
            FinishMoves();
            Time += seconds;
            return count;
        }
        finally
        {
            IsStepping = false;
        }
    }

    /// <summary>Whether bodies on layers <paramref name="a"/> and <paramref name="b"/> touch each other.</summary>
    public bool GetLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (layerMasks[a] & (1 << b)) != 0;
    }

    /// <summary>One cell of the collision matrix (both ways). Contacts already made between the two layers end at the next substep.</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (collide)
        {
            layerMasks[a] |= 1 << b;
            layerMasks[b] |= 1 << a;
        }
        else
        {
            layerMasks[a] &= ~(1 << b);
            layerMasks[b] &= ~(1 << a);
        }
        foreach (var body in bodies)
            if (body.Layer == a || body.Layer == b)
                body.RefreshFilters();
    }

    /// <summary>
    /// A hinge holding <paramref name="body"/> at <paramref name="worldAnchor"/>, to <paramref name="other"/> or, without
    /// one, to the world itself (a see-saw on its nail). The two bodies stop touching each other.
    /// </summary>
    public PhysicsHinge CreateHinge(PhysicsBody body, Vector2 worldAnchor, PhysicsBody? other = null)
    {
        body.CheckAlive();
        other?.CheckAlive();
        if (body.World != this || (other != null && other.World != this)) throw new ArgumentException("Both bodies must belong to this world.");
        if (ReferenceEquals(body, other)) throw new ArgumentException("A body cannot be hinged to itself.");
        ground ??= Solver.CreateBody(nkast.Aether.Physics2D.Common.Vector2.Zero, 0f, BodyType.Static);
        var hinge = new PhysicsHinge(this, body, other, other?.Solver ?? ground, SolverSpace.ToSolver(worldAnchor));
        hinges.Add(hinge);
        return hinge;
    }

    internal int NextColliderId() => nextColliderId++;

    internal int MaskOf(int layer) => layerMasks[layer];

    internal void QueueMove(PhysicsBody body)
    {
        if (!queuedMoves.Contains(body)) queuedMoves.Add(body);
    }

    internal void OnBodyDestroyed(PhysicsBody body)
    {
        bodies.Remove(body);
        queuedMoves.Remove(body);
        for (var i = hinges.Count - 1; i >= 0; i--)
        {
            if (!hinges[i].Involves(body)) continue;
            // The package drops a removed body's joints itself.
            hinges[i].MarkDestroyed();
            hinges.RemoveAt(i);
        }
    }

    internal void OnHingeDestroyed(PhysicsHinge hinge) => hinges.Remove(hinge);

    internal static void CheckLayer(int layer)
    {
        if ((uint)layer >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, $"Layers run from 0 to {LayerCount - 1}.");
    }

    /// <summary>Moves asked for since the last call become velocities that arrive exactly at the end of this one.</summary>
    private void StartMoves(float seconds)
    {
        (activeMoves, queuedMoves) = (queuedMoves, activeMoves);
        foreach (var body in activeMoves) body.StartMove(seconds);
    }

    private void FinishMoves()
    {
        foreach (var body in activeMoves) body.FinishMove();
        activeMoves.Clear();
    }

    /// <summary>
    /// Continuous collision only where it is needed: a dynamic body becomes a bullet for the substep in which it would
    /// cover most of its own half-thickness (a ball its radius), the least that lets a thin edge slip between two
    /// substeps. Slower bodies and all static and kinematic ones skip the time-of-impact pass, which would otherwise
    /// test every ball resting on a wall each substep, and a bullet's pass costs a scan of all contacts.
    /// </summary>
    private void ChooseContinuous(float h)
    {
        foreach (var body in bodies) body.ChooseContinuous(h);
    }
}
