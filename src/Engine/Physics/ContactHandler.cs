namespace Engine.Physics;

/// <summary>A contact seen from one collider: <paramref name="self"/> is the collider the handler is on.</summary>
public delegate void ContactHandler(PhysicsCollider self, PhysicsCollider other);
