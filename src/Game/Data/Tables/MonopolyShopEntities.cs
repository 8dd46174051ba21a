/*
 * Holds the board shop's offers, each an item, a count, a price and a limit; Get may return null
 * before any row can be read.
 */
using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class MonopolyShopEntities : EntitiesBase<MonopolyShopEntity>
{
    public const string Name = "MonopolyShop";

    [JsonRequired] public List<MonopolyShopEntity> Data = [];

    public override IReadOnlyList<MonopolyShopEntity> Rows => Data;

    public static MonopolyShopEntities? Get() => EntityManager.Instance.GetTable<MonopolyShopEntities>();
}

/// <summary>
/// Display order is held in Rank and not applied here: Rows keeps the loaded order. A Limit of 0 or
/// -1 both mean unlimited.
/// </summary>
public sealed class MonopolyShopEntity : EntityBase
{
    /// <summary>Row id.</summary>
    public long Id;
    /// <summary>Item id.</summary>
    public long ItemId;
    /// <summary>Count.</summary>
    public int ItemNum;
    /// <summary>Price in the board currency.</summary>
    public int Cost;
    /// <summary>0 or less = unlimited.</summary>
    public int Limit;
    /// <summary>Display order.</summary>
    public int Rank;

    public override long GetId() => Id;
}
