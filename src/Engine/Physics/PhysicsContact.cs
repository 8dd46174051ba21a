namespace Engine.Physics;

/// <summary>Two colliders that began or stopped touching; <see cref="A"/> is always the one with the lower id.</summary>
public readonly record struct PhysicsContact(PhysicsCollider A, PhysicsCollider B)
{
    /// <summary>True when either side is a trigger: the contact is reported but nothing is pushed.</summary>
    public bool IsTrigger => A.IsTrigger || B.IsTrigger;

    /// <summary>The side that is not <paramref name="self"/>.</summary>
    public PhysicsCollider Other(PhysicsCollider self) => ReferenceEquals(self, A) ? B : A;
}
