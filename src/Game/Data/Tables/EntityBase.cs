namespace Game.Data.Tables;

/// <summary>Base of every table row.</summary>
public abstract class EntityBase
{
    public virtual long GetId() => 0;
}
