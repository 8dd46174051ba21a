/*
 * Holds the diamond offers of the shop, each tying a paid offer id to a diamond amount, multiplier
 * and icon; Get may return null.
 */
using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class ShopDiamondEntities : EntitiesBase<ShopDiamondEntity>
{
    public const string Name = "ShopDiamond";

    [JsonRequired] public List<ShopDiamondEntity> Data = [];

    public override IReadOnlyList<ShopDiamondEntity> Rows => Data;

    public static ShopDiamondEntities? Get() => EntityManager.Instance.GetTable<ShopDiamondEntities>();
}

/// <summary>
/// Field names double as JSON names, matched case-sensitively by default, so the lower-case limit
/// must keep the spelling the data uses.
/// </summary>
public sealed class ShopDiamondEntity : EntityBase
{
    /// <summary>Row id.</summary>
    public long Id;
    /// <summary>Id of the row's paid offer.</summary>
    public long PurchaseID;
    /// <summary>Limit.</summary>
    public int limit;
    /// <summary>Diamonds.</summary>
    public int Diamond;
    /// <summary>Multiplier.</summary>
    public float Multi;
    /// <summary>Icon.</summary>
    public string Image = "";

    public override long GetId() => Id;
}
