using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>
/// A capsule as the solver's rounded polygon: a hair-thin core along the long side, grown by the end radius, which
/// every contact test honours exactly. Its mass is made the capsule's own through the density; its turning inertia
/// is that of the straight part, which suits the fixed and moved colliders capsules are used for.
/// </summary>
internal static class CapsuleShape
{
    // Half the core's thickness (solver units): wide enough for the solver to keep its corners apart.
    private const float Core = 0.005f;

    /// <summary>A square size gives a circle; otherwise the rounded core and the density factor that restores its mass.</summary>
    public static (Shape Shape, float DensityFactor) Create(Vector2 size, Vector2 offset, float angle, float density)
    {
        var s = SolverSpace.ToSolver(size);
        var r = MathF.Min(s.X, s.Y) / 2f;
        var halfLong = MathF.Max(s.X, s.Y) / 2f;
        if (r <= 2f * Core) throw new ArgumentOutOfRangeException(nameof(size), size, "The capsule is too thin.");
        var area = 4f * r * (halfLong - r) + MathF.PI * r * r;
        if (halfLong - r < Core)
        {
            var circle = new CircleShape(r, SolverSpace.DensityToSolver(density)) { Position = SolverSpace.ToSolver(offset) };
            return (circle, 1f);
        }
        var alongX = s.X > s.Y;
        var coreHalf = halfLong - r + Core;
        var half = alongX ? new Vector2(coreHalf, Core) : new Vector2(Core, coreHalf);
        var (sin, cos) = MathF.SinCos(angle);
        var o = SolverSpace.ToSolver(offset);
        var vertices = new Vertices(4);
        foreach (var p in stackalloc Vector2[] { new(-half.X, -half.Y), new(half.X, -half.Y), new(half.X, half.Y), new(-half.X, half.Y) })
            vertices.Add(new nkast.Aether.Physics2D.Common.Vector2(p.X * cos - p.Y * sin + o.X, p.X * sin + p.Y * cos + o.Y));
        var coreArea = 4f * half.X * half.Y;
        var factor = area / coreArea;
        var shape = new PolygonShape(vertices, SolverSpace.DensityToSolver(density) * factor) { Radius = r - Core };
        return (shape, factor);
    }
}
