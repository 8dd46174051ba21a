namespace Engine.Skeleton;

public enum CurveKind : byte { Linear, Stepped, Bezier }

/// <summary>How a key eases into the next one. Bezier runs from (0,0) to (1,1) through two control points.</summary>
public readonly record struct Curve(CurveKind Kind, float X1 = 0f, float Y1 = 0f, float X2 = 1f, float Y2 = 1f)
{
    public static readonly Curve Linear = new(CurveKind.Linear);
    public static readonly Curve Stepped = new(CurveKind.Stepped);

    public static Curve Bezier(float x1, float y1, float x2, float y2) =>
        new(CurveKind.Bezier, Math.Clamp(x1, 0f, 1f), y1, Math.Clamp(x2, 0f, 1f), y2);

    /// <summary>Eased progress for linear progress t in 0..1.</summary>
    public float Apply(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return Kind switch
        {
            CurveKind.Stepped => 0f,
            CurveKind.Bezier => SampleBezier(t),
            _ => t,
        };
    }

    private float SampleBezier(float x)
    {
        // x(s) is monotonic because the control x values are clamped to 0..1, so Newton with a bisection guard converges.
        float lo = 0f, hi = 1f, s = x;
        for (var i = 0; i < 12; i++)
        {
            var err = Component(s, X1, X2) - x;
            if (MathF.Abs(err) < 1e-6f) break;
            if (err > 0) hi = s; else lo = s;
            var d = Derivative(s, X1, X2);
            var next = d > 1e-6f ? s - err / d : (lo + hi) / 2f;
            s = next <= lo || next >= hi ? (lo + hi) / 2f : next;
        }
        return Component(s, Y1, Y2);
    }

    private static float Component(float s, float c1, float c2)
    {
        var u = 1f - s;
        return 3f * u * u * s * c1 + 3f * u * s * s * c2 + s * s * s;
    }

    private static float Derivative(float s, float c1, float c2)
    {
        var u = 1f - s;
        return 3f * u * u * c1 + 6f * u * s * (c2 - c1) + 3f * s * s * (1f - c2);
    }
}
