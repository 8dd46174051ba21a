namespace Game.Framework.Characters;

/// <summary>An enemy's battle template by animation id.</summary>
public sealed class EnemyAnimationEntry
{
    public long id;
    public string asset = "";
}
