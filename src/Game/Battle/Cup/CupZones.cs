using System.Numerics;

namespace Game.Battle.Cup;

/// <summary>The zone bounds the board reads from its markers when it is enabled (board px, y up).</summary>
public readonly record struct CupZones(
    float CollectY, float CollectLeftX, float CollectRightX, float SlopeRate,
    float ElementTopY, float ElementBottomY, float LeftWallX, float RightWallX)
{
    public CupZone Of(Vector2 p)
    {
        if (p.Y < CollectY
            || (p.X < CollectLeftX && p.Y < CollectY + (CollectLeftX - p.X) * SlopeRate)
            || (p.X > CollectRightX && p.Y < CollectY + (p.X - CollectRightX) * SlopeRate))
            return CupZone.Collected;
        if (p.Y < ElementBottomY) return CupZone.BelowElements;
        return p.Y > ElementTopY ? CupZone.AboveElements : CupZone.Elements;
    }

    /// <summary>Outside the walls, where a ball flying with its collider off must take it back.</summary>
    public bool OutsideWalls(Vector2 p) => p.X < LeftWallX || p.X > RightWallX;

    /// <summary>
    /// The release grid's cell of a point: 64 px cells, x and y each floored to whole cells and kept in their own
    /// half of the key, so a negative y never spills into x.
    /// </summary>
    public static long CellKey(Vector2 p)
    {
        var x = (int)p.X;
        var y = (int)p.Y;
        return ((long)(x >> 6) << 32) | (uint)(y >> 6);
    }
}
