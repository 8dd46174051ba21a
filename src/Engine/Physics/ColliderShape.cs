/*
 * Records which form a collider was built as; IsChain reads it.
 */
namespace Engine.Physics;

public enum ColliderShape
{
    Circle,
    Box,
    Polygon,
    Edge,
    Chain,
    Capsule,
}
