using Engine.Physics;

namespace Game.Battle.Cup;

/// <summary>
/// A solid collider of an element that only tells the element it was touched (which stops its motion). It listens
/// to its collider only while someone listens to it, so geometry that has been touched costs no contact events.
/// </summary>
public sealed class CupElementBorderCollider
{
    private Action<PhysicsCollider>? touched;
    private readonly ContactHandler forward;

    public CupElementBorderCollider(PhysicsCollider collider)
    {
        Collider = collider;
        forward = (_, other) => touched?.Invoke(other);
    }

    public PhysicsCollider Collider { get; }

    public event Action<PhysicsCollider>? Touched
    {
        add
        {
            if (touched == null && value != null && !Collider.IsRemoved) Collider.ContactBegan += forward;
            touched += value;
        }
        remove
        {
            touched -= value;
            if (touched == null && !Collider.IsRemoved) Collider.ContactBegan -= forward;
        }
    }
}
