namespace Game.Battle.Fight;

/// <summary>An enemy's battle template by animation id.</summary>
public sealed class EnemyAnimationEntry
{
    public long id;
    public string asset = "";
}
