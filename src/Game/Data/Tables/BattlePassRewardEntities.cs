using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class BattlePassRewardEntities : EntitiesBase<BattlePassRewardEntity>
{
    public const string Name = "BattlePassReward";

    [JsonRequired] public List<BattlePassRewardEntity> Data = [];

    public override IReadOnlyList<BattlePassRewardEntity> Rows => Data;

    public static BattlePassRewardEntities? Get() => EntityManager.Instance.GetTable<BattlePassRewardEntities>();
}

public sealed class BattlePassRewardEntity : EntityBase
{
    /// <summary>Row id.</summary>
    public long Id;
    /// <summary>Battle pass period id.</summary>
    public long BPPeriod;
    /// <summary>Pass level.</summary>
    public int level;
    /// <summary>Pass experience needed for this level.</summary>
    public int NeedEXP;
    /// <summary>Diamond price.</summary>
    public int PurchaseGem;
    /// <summary>Loot id of the free track.</summary>
    public long FreeLoot;
    /// <summary>Loot id of the silver track.</summary>
    public long SilverLoot;
    /// <summary>Loot id of the diamond track.</summary>
    public long DiamondLoot;

    public override long GetId() => Id;
}
