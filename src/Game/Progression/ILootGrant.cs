namespace Game.Progression;

/// <summary>Rolls a loot row and grants the result; returns the granted items (item id to count, in grant order).</summary>
public interface ILootGrant
{
    Dictionary<long, int> RollAndGrant(long lootId, float goldCoefficient);
}
