using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Bodies can move at most this far per substep (the package's limit), so thicker fixed shapes never need guarding.</summary>
    private const float MaxStepTravel = 2f;

    /// <summary>Share of the combined half-thicknesses a body may cover per substep before it needs a sweep test.</summary>
    private const float SafeShare = 0.8f;

    // Solid colliders on static and kinematic bodies thin enough to be passed through, with their boxes.
    private readonly List<PhysicsCollider> guarded = new();
    private AABB[] guardedBoxes = new AABB[16];
    private bool guardedDirty = true;
    private bool guardedMoving;

    internal void MarkGeometryChanged() => guardedDirty = true;

    /// <summary>
    /// Continuous collision only where it is needed. A dynamic body needs it in a substep where it would cover most of
    /// its own half-thickness plus that of a fixed shape in its path (a ball past an edge: 80% of its radius), the
    /// least that lets the shape slip between two substeps. Such a body is a bullet for that substep; every other body,
    /// and every static and kinematic one, skips the time-of-impact pass, which would otherwise test each ball resting
    /// on a wall every substep, and whose every hit costs a scan of all contacts. Thin dynamic shapes are not guarded.
    /// </summary>
    private void ChooseContinuous(float h)
    {
        if (guardedDirty) CollectGuarded(h);
        if (guardedMoving) RefreshGuardedBoxes(h);
        foreach (var body in bodies) body.ChooseContinuous(h);
    }

    /// <summary>Whether the body's sweep over this substep crosses a guarded shape thin enough to slip through.</summary>
    internal bool SweepMeetsThinShape(PhysicsBody body, AVec from, AVec travel, float reach, float bound, float thickness)
    {
        var box = new AABB(
            new AVec(MathF.Min(from.X, from.X + travel.X) - bound, MathF.Min(from.Y, from.Y + travel.Y) - bound),
            new AVec(MathF.Max(from.X, from.X + travel.X) + bound, MathF.Max(from.Y, from.Y + travel.Y) + bound));
        var mask = MaskOf(body.Layer);
        for (var i = 0; i < guarded.Count; i++)
        {
            var c = guarded[i];
            if (reach <= SafeShare * (thickness + c.SolverThickness)) continue;
            if ((mask & (1 << c.Body.Layer)) == 0) continue;
            if (AABB.TestOverlap(ref box, ref guardedBoxes[i])) return true;
        }
        return false;
    }

    private void CollectGuarded(float h)
    {
        guarded.Clear();
        guardedMoving = false;
        foreach (var body in bodies)
        {
            if (!body.IsActive || body.Solver.BodyType == BodyType.Dynamic) continue;
            foreach (var c in body.Colliders)
            {
                if (!c.IsActive || c.IsTrigger || SafeShare * c.SolverThickness >= MaxStepTravel) continue;
                guarded.Add(c);
                guardedMoving |= body.Kind == BodyKind.Kinematic;
            }
        }
        if (guardedBoxes.Length < guarded.Count) guardedBoxes = new AABB[Math.Max(guarded.Count, 2 * guardedBoxes.Length)];
        for (var i = 0; i < guarded.Count; i++) guardedBoxes[i] = BoxOf(guarded[i], h);
        guardedDirty = false;
    }

    private void RefreshGuardedBoxes(float h)
    {
        for (var i = 0; i < guarded.Count; i++)
            if (guarded[i].Body.Kind == BodyKind.Kinematic)
                guardedBoxes[i] = BoxOf(guarded[i], h);
    }

    /// <summary>The collider's box where it is, widened by how far it may move in the next substep (kinematic bodies).</summary>
    private static AABB BoxOf(PhysicsCollider c, float h)
    {
        // From the shape itself: the package leaves the boxes it keeps per fixture at their first pose.
        var shape = c.Fixture.Shape;
        var xf = c.Body.Solver.GetTransform();
        shape.ComputeAABB(out var box, ref xf, 0);
        for (var child = 1; child < shape.ChildCount; child++)
        {
            shape.ComputeAABB(out var more, ref xf, child);
            box.Combine(ref more);
        }
        var v = c.Body.Solver.LinearVelocity;
        var margin = MathF.Min(MaxStepTravel, MathF.Sqrt(v.X * v.X + v.Y * v.Y) * h);
        box.LowerBound.X -= margin;
        box.LowerBound.Y -= margin;
        box.UpperBound.X += margin;
        box.UpperBound.Y += margin;
        return box;
    }
}
