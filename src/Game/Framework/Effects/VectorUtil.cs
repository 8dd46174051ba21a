/*
 * Returns a new vector from each extension method, so the caller must use the result; the vector
 * passed in stays unchanged.
 */
using System.Numerics;

namespace Game.Framework.Effects;

/// <summary>Copies of vectors with one component replaced.</summary>
public static class VectorUtil
{
    public static Vector3 WithX(this Vector3 v, float x) => new(x, v.Y, v.Z);
    public static Vector3 WithZ(this Vector3 v, float z) => new(v.X, v.Y, z);
    public static Vector2 WithX(this Vector2 v, float x) => new(x, v.Y);
    public static Vector2 WithY(this Vector2 v, float y) => new(v.X, y);
}
