using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>
/// The package's tolerances (contact slop, broad-phase margin, sleep speed, largest move per step) are fixed
/// numbers sized for bodies of about a metre. Our balls are 0.2 units across, so the solver runs in a space four
/// times larger than world units: a ball is 0.8 there, the margins shrink to a quarter around it and the broad
/// phase pairs a third as many neighbours. Four is a power of two, so the round trip is exact.
/// </summary>
internal static class SolverSpace
{
    public const float Scale = 4f;

    public static AVec ToSolver(Vector2 v) => new(v.X * Scale, v.Y * Scale);

    public static Vector2 FromSolver(AVec v) => new(v.X / Scale, v.Y / Scale);

    public static float ToSolver(float length) => length * Scale;

    public static float FromSolver(float length) => length / Scale;

    /// <summary>Mass per solver unit² so that a body's mass stays density × its area in world units².</summary>
    public static float DensityToSolver(float density) => density / (Scale * Scale);

    public static float DensityFromSolver(float density) => density * (Scale * Scale);
}
