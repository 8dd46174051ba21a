/*
 * Holds the shop's gold offers, each with a cost, limit, gold figure and multiplier; Get may
 * return null.
 */
using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class ShopGoldEntities : EntitiesBase<ShopGoldEntity>
{
    public const string Name = "ShopGold";

    [JsonRequired] public List<ShopGoldEntity> Data = [];

    public override IReadOnlyList<ShopGoldEntity> Rows => Data;

    public static ShopGoldEntities? Get() => EntityManager.Instance.GetTable<ShopGoldEntities>();
}

/// <summary>
/// Gold and Multi are floats while Cost is an int, so code that needs a whole gold amount must
/// choose how to round.
/// </summary>
public sealed class ShopGoldEntity : EntityBase
{
    /// <summary>Row id.</summary>
    public long Id;
    /// <summary>Cost.</summary>
    public int Cost;
    /// <summary>Limit.</summary>
    public int limit;
    /// <summary>Gold.</summary>
    public float Gold;
    /// <summary>Multiplier.</summary>
    public float Multi;
    /// <summary>Icon.</summary>
    public string Image = "";

    public override long GetId() => Id;
}
