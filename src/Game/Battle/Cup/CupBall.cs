using System.Numerics;
using Engine.Physics;

namespace Game.Battle.Cup;

/// <summary>
/// One ball of the board: a dynamic circle in the board's physics world, drawn by the board while shown, with the
/// set of element indices that have already acted on it. Made and recycled by <see cref="CupBallPool"/> only.
/// </summary>
public sealed class CupBall
{
    internal CupBall(PhysicsBody rb, PhysicsCollider col)
    {
        this.rb = rb;
        this.col = col;
    }

    /// <summary>The ball's body; positions are world units (board px / 100, y up).</summary>
    public readonly PhysicsBody rb;

    /// <summary>The ball's collider; switched off while it leaves the dropper or flies from a catapult.</summary>
    public readonly PhysicsCollider col;

    public CupBallState state { get; internal set; }

    public CupLayerState layerState { get; internal set; }

    /// <summary>Element indices (of the level's element index) that have acted on the ball.</summary>
    public readonly HashSet<int> elementIds = new();

    /// <summary>Drawn by the board (false while pending or free).</summary>
    public bool Shown { get; internal set; }

    /// <summary>Which layer draws it: the dropper's while it rises out of the dropper, the field's after.</summary>
    public CupBallParent Parent { get; internal set; }

    /// <summary>Raised at every take, so a list that held an earlier life of the ball can tell it apart.</summary>
    public int Generation { get; internal set; }

    // Slot in the active or pending set, -1 when free.
    internal int SetIndex = -1;

    /// <summary>Position on the board in reference px, y up, origin at the board's centre.</summary>
    public Vector2 LocalPosition
    {
        get => rb.Position * PhysicsUnits.PixelsPerUnit;
        set => rb.Position = value * PhysicsUnits.UnitsPerPixel;
    }

    public void AddElement(int index) => elementIds.Add(index);

    public bool HasElement(int index) => elementIds.Contains(index);

    public void ClearElements() => elementIds.Clear();

    /// <summary>Keeps only the indices that are in the list.</summary>
    public void KeepElements(IReadOnlyCollection<int> indices) => elementIds.RemoveWhere(i => !indices.Contains(i));

    public override string ToString() => $"ball {col.Id} {state}";
}
