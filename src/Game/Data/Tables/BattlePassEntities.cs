using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class BattlePassEntities : EntitiesBase<BattlePassEntity>
{
    public const string Name = "BattlePass";

    [JsonRequired] public List<BattlePassEntity> Data = [];

    public override IReadOnlyList<BattlePassEntity> Rows => Data;

    public static BattlePassEntities? Get() => EntityManager.Instance.GetTable<BattlePassEntities>();
}

public sealed class BattlePassEntity : EntityBase
{
    /// <summary>Battle pass period id.</summary>
    public long Id;
    /// <summary>Start of the period.</summary>
    public DateTime StartTime;
    /// <summary>Id of the first paid pass offer.</summary>
    public long Vip1PurchaseId;
    /// <summary>Id of the second paid pass offer.</summary>
    public long Vip2PurchaseId;

    public override long GetId() => Id;
}
