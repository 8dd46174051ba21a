namespace Game.LiveOps.Shop;

/// <summary>What a store product grants (the RewardType column of the purchase table).</summary>
public enum RewardType
{
    Diamond = 1,
    Package = 2,
    BattlePass = 3,
    Activity = 4,
}
