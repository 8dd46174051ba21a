using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>
/// One shape on a body. A solid collider pushes and is pushed; a trigger only reports contacts. Switching a collider
/// off keeps its body moving (under gravity and its velocity) but it touches nothing until switched on again.
/// </summary>
public sealed class PhysicsCollider
{
    /// <summary>Mass per unit² of new colliders.</summary>
    public const float DefaultDensity = 1f;

    internal readonly Fixture Fixture;
    private bool enabled = true;
    private ContactHandler? began;
    private ContactHandler? ended;

    // Capsules keep their true mass by a denser core (see CapsuleShape).
    private readonly float densityFactor;

    internal PhysicsCollider(PhysicsBody body, int id, ColliderShape shape, Fixture fixture, float thickness, float densityFactor)
    {
        this.densityFactor = densityFactor;
        Body = body;
        Id = id;
        Shape = shape;
        Fixture = fixture;
        Thickness = thickness;
        fixture.Tag = this;
    }

    public PhysicsBody Body { get; }

    /// <summary>Creation order within the world, from 1.</summary>
    public int Id { get; }

    public ColliderShape Shape { get; }

    public object? Tag { get; set; }

    /// <summary>Removed from its body, or its body destroyed.</summary>
    public bool IsRemoved { get; private set; }

    /// <summary>On, on a live body that is switched on: it can touch and be found.</summary>
    public bool IsActive => enabled && !IsRemoved && Body.IsActive;

    public bool Enabled
    {
        get => enabled;
        set
        {
            CheckAlive();
            if (enabled == value) return;
            enabled = value;
            RefreshFilter();
        }
    }

    /// <summary>Reports contacts (overlaps) without pushing anything.</summary>
    public bool IsTrigger
    {
        get => Fixture.IsSensor;
        set
        {
            CheckAlive();
            if (Fixture.IsSensor == value) return;
            Fixture.IsSensor = value;
            Body.SyncSolverType();
        }
    }

    /// <summary>0 (ice) and up; two colliders slide with the square root of the product of theirs. Default 0.2.</summary>
    public float Friction
    {
        get => Fixture.Friction;
        set
        {
            CheckAlive();
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Friction is 0 or more.");
            Fixture.Friction = value;
            ResetContacts();
        }
    }

    /// <summary>Bounciness, 0 to 1; two colliders bounce with the larger of theirs. Impacts slower than 0.25 units/s do not bounce.</summary>
    public float Restitution
    {
        get => Fixture.Restitution;
        set
        {
            CheckAlive();
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Restitution is 0 or more.");
            Fixture.Restitution = value;
            ResetContacts();
        }
    }

    /// <summary>Mass per unit²; a dynamic body's mass is the sum over its colliders.</summary>
    public float Density
    {
        get => SolverSpace.DensityFromSolver(Fixture.Shape.Density / densityFactor);
        set
        {
            CheckAlive();
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Density is 0 or more.");
            Fixture.Shape.Density = SolverSpace.DensityToSolver(value) * densityFactor;
            Body.Solver.ResetMassData();
        }
    }

    /// <summary>Raised after the substep in which this collider began touching <c>other</c>.</summary>
    public event ContactHandler? ContactBegan
    {
        add => began += value;
        remove => began -= value;
    }

    public event ContactHandler? ContactEnded
    {
        add => ended += value;
        remove => ended -= value;
    }

    internal float Thickness { get; }

    internal bool IsChain => Shape == ColliderShape.Chain;

    internal bool HasBeganHandlers => began != null;

    internal bool HasEndedHandlers => ended != null;

    /// <summary>Whether the two touched (overlapped) at the last substep. False when either is off.</summary>
    public bool IsTouching(PhysicsCollider other)
    {
        if (!IsActive || !other.IsActive || ReferenceEquals(other, this)) return false;
        // A contact sits in both bodies' lists: walking them side by side stops at the end of the shorter one
        // (a ball has a few contacts, a wall may have hundreds).
        var a = Body.Solver.ContactList;
        var b = other.Body.Solver.ContactList;
        while (a != null && b != null)
        {
            if (Joins(a.Contact, Fixture, other.Fixture) || Joins(b.Contact, Fixture, other.Fixture)) return true;
            a = a.Next;
            b = b.Next;
        }
        return false;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the active colliders touching this one, by id; returns the count.</summary>
    public int GetTouching(List<PhysicsCollider> results)
    {
        results.Clear();
        if (!IsActive) return 0;
        for (var edge = Body.Solver.ContactList; edge != null; edge = edge.Next)
        {
            var c = edge.Contact;
            if (!c.IsTouching) continue;
            Fixture other;
            if (c.FixtureA == Fixture) other = c.FixtureB;
            else if (c.FixtureB == Fixture) other = c.FixtureA;
            else continue;
            var collider = (PhysicsCollider)other.Tag;
            if (collider.IsActive && !results.Contains(collider)) results.Add(collider);
        }
        results.Sort(static (x, y) => x.Id.CompareTo(y.Id));
        return results.Count;
    }

    /// <summary>Whether a world point lies inside this collider (always false for edges, chains and inactive colliders).</summary>
    public bool OverlapPoint(Vector2 worldPoint) => IsActive && Body.World.ProbePoint(this, worldPoint);

    internal void RaiseBegan(PhysicsCollider other) => began?.Invoke(this, other);

    internal void RaiseEnded(PhysicsCollider other) => ended?.Invoke(this, other);

    /// <summary>Layer bits from the world's matrix; an off collider gets none, so its contacts end and no new ones start.</summary>
    internal void RefreshFilter()
    {
        if (IsRemoved) return;
        var layer = Body.Layer;
        Fixture.CollisionCategories = enabled ? (Category)(1 << layer) : Category.None;
        Fixture.CollidesWith = enabled ? (Category)Body.World.MaskOf(layer) : Category.None;
    }

    internal void MarkRemoved() => IsRemoved = true;

    private void CheckAlive()
    {
        if (IsRemoved) throw new InvalidOperationException("The collider was removed.");
    }

    /// <summary>Materials are mixed when a contact starts; contacts already made take the new values too.</summary>
    private void ResetContacts()
    {
        for (var edge = Body.Solver.ContactList; edge != null; edge = edge.Next)
        {
            var c = edge.Contact;
            if (c.FixtureA != Fixture && c.FixtureB != Fixture) continue;
            c.ResetFriction();
            c.ResetRestitution();
        }
    }

    private static bool Joins(nkast.Aether.Physics2D.Dynamics.Contacts.Contact c, Fixture x, Fixture y) =>
        c.IsTouching && ((c.FixtureA == x && c.FixtureB == y) || (c.FixtureA == y && c.FixtureB == x));
}
