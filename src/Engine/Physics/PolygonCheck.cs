using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>Rejects polygons the solver would silently reshape (more than 8 points, a dent, no area).</summary>
internal static class PolygonCheck
{
    public const int MaxPoints = 8;

    /// <summary>Shortest edge the solver keeps apart from a point (world units).</summary>
    public const float MinEdge = 0.0025f;

    /// <summary>Distance from the centroid to the nearest side: how thin the polygon is.</summary>
    public static float InnerRadius(ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 3 || points.Length > MaxPoints) throw new ArgumentException($"A polygon has 3 to {MaxPoints} points.");
        var area = 0f;
        var centroid = Vector2.Zero;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            if (!float.IsFinite(a.X) || !float.IsFinite(a.Y)) throw new ArgumentException("Polygon points must be finite.");
            if (Vector2.DistanceSquared(a, b) < MinEdge * MinEdge) throw new ArgumentException("Neighbouring polygon points must be distinct.");
            var cross = a.X * b.Y - a.Y * b.X;
            area += cross / 2f;
            centroid += (a + b) * (cross / 6f);
        }
        if (MathF.Abs(area) < MinEdge * MinEdge) throw new ArgumentException("A polygon needs an area.");
        centroid /= area;
        var sign = MathF.Sign(area);
        var inner = float.PositiveInfinity;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            var c = points[(i + 2) % points.Length];
            var turn = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            if (turn * sign < -1e-6f) throw new ArgumentException("A polygon must be convex.");
            var edge = b - a;
            var toCentroid = centroid - a;
            inner = MathF.Min(inner, MathF.Abs(edge.X * toCentroid.Y - edge.Y * toCentroid.X) / edge.Length());
        }
        return inner;
    }
}
