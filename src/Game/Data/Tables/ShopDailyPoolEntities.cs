/*
 * Holds the daily shop's candidate items, grouped by pool number, with count, price and weight;
 * Get may return null.
 */
using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class ShopDailyPoolEntities : EntitiesBase<ShopDailyPoolEntity>
{
    public const string Name = "ShopDailyPool";

    [JsonRequired] public List<ShopDailyPoolEntity> Data = [];

    public override IReadOnlyList<ShopDailyPoolEntity> Rows => Data;

    public static ShopDailyPoolEntities? Get() => EntityManager.Instance.GetTable<ShopDailyPoolEntities>();
}

public sealed class ShopDailyPoolEntity : EntityBase
{
    /// <summary>Row id.</summary>
    public long Id;
    /// <summary>Pool number.</summary>
    public int Pool;
    /// <summary>Item id.</summary>
    public long ItemId;
    /// <summary>Count.</summary>
    public int cnt;
    /// <summary>Price before discount.</summary>
    public int OriginalPrice;
    /// <summary>Chance weight.</summary>
    public int Weight;

    /// <summary>
    /// Returns the row id, not Pool. Many rows can share a pool number, so collecting a pool's
    /// items means filtering Rows on Pool.
    /// </summary>
    public override long GetId() => Id;
}
