using System.Numerics;

namespace Engine.Physics;

/// <summary>A collider's centre and size in the space of the rect it was fitted to.</summary>
public readonly record struct FittedCollider(Vector2 Center, Vector2 Size);
