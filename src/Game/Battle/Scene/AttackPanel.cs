using Engine.Core;

namespace Game.Battle.Scene;

/// <summary>Marks the field's projectile layer.</summary>
public sealed class AttackPanel : Behaviour
{
}
