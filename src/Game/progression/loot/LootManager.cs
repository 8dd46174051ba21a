using Game.Data;

namespace Game.Progression;

/// <summary>Rewards. So far only the first-run grant exists.</summary>
public sealed class LootManager : SingletonBehaviour<LootManager>
{
    public const long StartingLootId = 1024;

    public void GrantStartingLoot()
    {
        // Grants nothing yet: the item grant path arrives with the loot service.
    }
}
