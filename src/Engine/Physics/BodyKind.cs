namespace Engine.Physics;

/// <summary>How a body moves: never, only as the game moves it, or under forces and contacts.</summary>
public enum BodyKind
{
    Static,
    Kinematic,
    Dynamic,
}
