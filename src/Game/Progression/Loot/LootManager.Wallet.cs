/*
 * Reads and spends the player's gold and diamonds in the shared state; a spend checks the balance
 * first and reports false without changing anything if it falls short.
 */
using Game.Common;

namespace Game.Progression.Loot;

public sealed partial class LootManager
{
    public int GetGold() => State.Gold;

    public int GetDiamonds() => State.Diamond;

    public bool HasGold(int amount) => State.Gold >= amount;

    public bool HasDiamonds(int amount) => State.Diamond >= amount;

    public bool SpendGold(int amount)
    {
        // A negative price would pay the player.
        if (amount < 0 || !HasGold(amount)) return false;
        State.Gold -= amount;
        GameContext.Current.Progression.RedPoints.RefreshEquipLevelUp();
        GameContext.Current.Progression.RedPoints.RefreshTalentBuy();
        return true;
    }

    public bool SpendDiamonds(int amount)
    {
        // Since amount lies between 0 and the balance after this test, the subtraction cannot go
        // below zero.
        if (amount < 0 || !HasDiamonds(amount)) return false;
        State.Diamond -= amount;
        return true;
    }

    Dictionary<long, int> ILootGrant.RollAndGrant(long lootId, float goldCoefficient) =>
        new(RollAndGrantLoot(lootId, goldCoefficient));
}
