using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    // One probe of each kind, reused across queries.
    private readonly CircleShape probeCircle = new(0f, 0f);
    private readonly PolygonShape probeBox = new(0f);
    private readonly Vertices probeCorners = new(4);
    private Shape probe = null!;
    private Transform probeTransform;
    private List<PhysicsCollider>? probeResults;
    private int probeMask;
    private bool probeTriggers;
    private QueryReportFixtureDelegate? probeCallback;

    /// <summary>Colliders containing <paramref name="point"/> (edges and chains never do); see <see cref="OverlapCircle"/>.</summary>
    public int OverlapPoint(Vector2 point, List<PhysicsCollider> results, int layerMask = AllLayers, bool includeTriggers = true)
    {
        probeCircle.Radius = 0f;
        probeCircle.Position = AVec.Zero;
        probeTransform = new Transform(SolverSpace.ToSolver(point), 0f);
        return Probe(probeCircle, results, layerMask, includeTriggers, pointOnly: true);
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the active colliders overlapping the circle, on the layers of
    /// <paramref name="layerMask"/> (bit n for layer n), triggers included unless told otherwise; sorted by id.
    /// Returns the count. Positions are those after the last substep or later writes.
    /// </summary>
    public int OverlapCircle(Vector2 center, float radius, List<PhysicsCollider> results, int layerMask = AllLayers, bool includeTriggers = true)
    {
        if (!(radius >= 0f) || float.IsInfinity(radius)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "The radius is 0 or more.");
        probeCircle.Radius = SolverSpace.ToSolver(radius);
        probeCircle.Position = AVec.Zero;
        probeTransform = new Transform(SolverSpace.ToSolver(center), 0f);
        return Probe(probeCircle, results, layerMask, includeTriggers, pointOnly: false);
    }

    /// <summary>Colliders overlapping a box of <paramref name="size"/> centred at <paramref name="center"/>, turned by <paramref name="angle"/>; see <see cref="OverlapCircle"/>.</summary>
    public int OverlapBox(Vector2 center, Vector2 size, float angle, List<PhysicsCollider> results, int layerMask = AllLayers, bool includeTriggers = true)
    {
        if (!(size.X > 0f) || !(size.Y > 0f) || float.IsInfinity(size.X) || float.IsInfinity(size.Y))
            throw new ArgumentOutOfRangeException(nameof(size), size, "A box needs a positive width and height.");
        var h = SolverSpace.ToSolver(size / 2f);
        probeCorners.Clear();
        probeCorners.Add(new AVec(-h.X, -h.Y));
        probeCorners.Add(new AVec(h.X, -h.Y));
        probeCorners.Add(new AVec(h.X, h.Y));
        probeCorners.Add(new AVec(-h.X, h.Y));
        probeBox.Vertices = probeCorners;
        probeTransform = new Transform(SolverSpace.ToSolver(center), angle);
        return Probe(probeBox, results, layerMask, includeTriggers, pointOnly: false);
    }

    /// <summary>One collider against a point (<see cref="PhysicsCollider.OverlapPoint"/>).</summary>
    internal bool ProbePoint(PhysicsCollider collider, Vector2 point)
    {
        if (collider.Shape is ColliderShape.Edge or ColliderShape.Chain) return false;
        probeCircle.Radius = 0f;
        probeCircle.Position = AVec.Zero;
        probeTransform = new Transform(SolverSpace.ToSolver(point), 0f);
        return Touches(probeCircle, collider.Fixture);
    }

    private int Probe(Shape shape, List<PhysicsCollider> results, int layerMask, bool includeTriggers, bool pointOnly)
    {
        results.Clear();
        probe = shape;
        probeResults = results;
        probeMask = layerMask;
        probeTriggers = includeTriggers;
        probePointOnly = pointOnly;
        probeCallback ??= ProbeFixture;
        shape.ComputeAABB(out var box, ref probeTransform, 0);
        // A zero-size box still finds the proxies around a point.
        Solver.QueryAABB(probeCallback, ref box);
        probeResults = null;
        results.Sort(static (x, y) => x.Id.CompareTo(y.Id));
        return results.Count;
    }

    private bool probePointOnly;

    private bool ProbeFixture(Fixture fixture)
    {
        var collider = (PhysicsCollider)fixture.Tag;
        if (!collider.IsActive || (probeMask & (1 << collider.Body.Layer)) == 0) return true;
        if (!probeTriggers && collider.IsTrigger) return true;
        if (probePointOnly && collider.Shape is ColliderShape.Edge or ColliderShape.Chain) return true;
        // A chain reports once per segment; one hit is enough.
        if (probeResults!.Contains(collider)) return true;
        if (Touches(probe, fixture)) probeResults.Add(collider);
        return true;
    }

    private bool Touches(Shape shape, Fixture fixture)
    {
        var bodyTransform = fixture.Body.GetTransform();
        for (var child = 0; child < fixture.Shape.ChildCount; child++)
            if (Collision.TestOverlap(shape, 0, fixture.Shape, child, ref probeTransform, ref bodyTransform))
                return true;
        return false;
    }
}
