using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class PurchaseEntities : EntitiesBase<PurchaseEntity>
{
    public const string Name = "Purchase";

    [JsonRequired] public List<PurchaseEntity> Data = [];

    public override IReadOnlyList<PurchaseEntity> Rows => Data;

    public static PurchaseEntities? Get() => EntityManager.Instance.GetTable<PurchaseEntities>();
}

public sealed class PurchaseEntity : EntityBase
{
    /// <summary>Purchase id.</summary>
    public long Id;
    /// <summary>Store product id.</summary>
    public string ProductId = "";
    /// <summary>1 diamond offer, 2 shop package, 3 battle pass tier, 4 activity pack.</summary>
    public int RewardType;

    public override long GetId() => Id;
}
