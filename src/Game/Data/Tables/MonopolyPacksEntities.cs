using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class MonopolyPacksEntities : EntitiesBase<MonopolyPacksEntity>
{
    public const string Name = "MonopolyPacks";

    [JsonRequired] public List<MonopolyPacksEntity> Data = [];

    public override IReadOnlyList<MonopolyPacksEntity> Rows => Data;

    public static MonopolyPacksEntities? Get() => EntityManager.Instance.GetTable<MonopolyPacksEntities>();
}

public sealed class MonopolyPacksEntity : EntityBase
{
    /// <summary>Pack id.</summary>
    public long Id;
    /// <summary>Takes per day; 0 or less = unlimited.</summary>
    public int PackLimit;
    /// <summary>Loot id.</summary>
    public long LootId;
    /// <summary>1 free, 2 diamonds, 3 store purchase, 4 after an ad.</summary>
    public int PackType;
    /// <summary>Diamond price.</summary>
    public int PackPrice;
    /// <summary>Id of the pack's paid offer.</summary>
    public int PurchaseId;
    /// <summary>Discount shown.</summary>
    public int PackDiscount;
    /// <summary>Display name.</summary>
    public string PackName = "";
    /// <summary>Above 0: taking the pack unlocks the double roll.</summary>
    public int ActiveDouble;

    public override long GetId() => Id;
}
