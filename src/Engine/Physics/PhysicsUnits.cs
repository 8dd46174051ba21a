using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// The fixed scale between the reference canvas (1080 x 1920 px, y down, rotation in degrees clockwise) and the
/// physics world (units, y up, angles in radians counter-clockwise): 100 reference px are 1 unit, so the canvas is
/// 10.8 x 19.2 units and gravity is -9.81 units/s².
/// </summary>
public static class PhysicsUnits
{
    public const float PixelsPerUnit = 100f;
    public const float UnitsPerPixel = 1f / PixelsPerUnit;

    /// <summary>Downward gravity of every new world, in units/s².</summary>
    public const float StandardGravity = -9.81f;

    public static Vector2 FromCanvas(Vector2 canvas) => new(canvas.X * UnitsPerPixel, -canvas.Y * UnitsPerPixel);

    public static Vector2 ToCanvas(Vector2 world) => new(world.X * PixelsPerUnit, -world.Y * PixelsPerUnit);

    /// <summary>A length or size (no flip).</summary>
    public static float LengthFromCanvas(float px) => px * UnitsPerPixel;

    public static float LengthToCanvas(float units) => units * PixelsPerUnit;

    /// <summary>A size in px to units, both components positive.</summary>
    public static Vector2 SizeFromCanvas(Vector2 px) => px * UnitsPerPixel;

    /// <summary>Canvas rotation (degrees, clockwise on screen) to a world angle (radians, counter-clockwise).</summary>
    public static float AngleFromCanvas(float degrees) => -degrees * Mathf.Deg2Rad;

    public static float AngleToCanvas(float radians) => -radians * Mathf.Rad2Deg;
}
