using Engine.Physics;

namespace Game.Battle.Cup;

/// <summary>A solid collider of an element that only tells the element it was touched (which stops its motion).</summary>
public sealed class CupElementBorderCollider
{
    public CupElementBorderCollider(PhysicsCollider collider)
    {
        Collider = collider;
        collider.ContactBegan += (_, other) => Touched?.Invoke(other);
    }

    public PhysicsCollider Collider { get; }

    public event Action<PhysicsCollider>? Touched;
}
