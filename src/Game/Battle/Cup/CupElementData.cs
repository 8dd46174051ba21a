using System.Numerics;

namespace Game.Battle.Cup;

/// <summary>One element of a level file, checked by <see cref="CupLevelLoader"/>. Board px, y up, degrees counter-clockwise.</summary>
public sealed record CupElementData
{
    public CupElementType Type { get; init; }
    public CupShapeKind Shape { get; init; }
    public Vector2 Position { get; init; }
    public Vector2 Size { get; init; }
    public float Angle { get; init; }

    /// <summary>Multiplier, uses left or hit points; 1 unless the file says otherwise.</summary>
    public int Number { get; init; } = 1;

    /// <summary>Addressed by the level's random set-up rows when above 0.</summary>
    public long Id { get; init; }

    public bool CanRandom { get; init; }
    public float XMovePeriod { get; init; }
    public float XMoveRange { get; init; }
    public float RotateSpeed { get; init; }
    public int PortalPair { get; init; }
    public CupColliderKind Collider { get; init; }

    /// <summary>Largest tilt of a balance either way, degrees.</summary>
    public float MaxTilt { get; init; }
}
