using Engine.Physics;

namespace Game.Battle.Cup;

/// <summary>A collider of an element that acts on balls: every trigger contact or collision that begins is passed on.</summary>
public sealed class CupElementMainCollider
{
    public CupElementMainCollider(PhysicsCollider collider)
    {
        Collider = collider;
        collider.ContactBegan += (_, other) => Touched?.Invoke(other);
    }

    public PhysicsCollider Collider { get; }

    /// <summary>The element's listener: the other collider of a contact that began.</summary>
    public event Action<PhysicsCollider>? Touched;
}
