using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class ShopDailyCellEntities : EntitiesBase<ShopDailyCellEntity>
{
    public const string Name = "ShopDailyCell";

    [JsonRequired] public List<ShopDailyCellEntity> Data = [];

    public override IReadOnlyList<ShopDailyCellEntity> Rows => Data;

    public static ShopDailyCellEntities? Get() => EntityManager.Instance.GetTable<ShopDailyCellEntities>();
}

public sealed class ShopDailyCellEntity : EntityBase
{
    /// <summary>Row id.</summary>
    public long Id;
    /// <summary>[lower, upper] diamond balance; upper below 0 = no upper bound.</summary>
    public int[] PlayerDiamond = [];
    /// <summary>Pairs [pool number, weight].</summary>
    public List<int[]> Cell1 = [];
    /// <summary>Pairs [pool number, weight].</summary>
    public List<int[]> Cell2 = [];
    /// <summary>Pairs [pool number, weight].</summary>
    public List<int[]> Cell3 = [];
    /// <summary>Pairs [pool number, weight].</summary>
    public List<int[]> Cell4 = [];
    /// <summary>Pairs [pool number, weight].</summary>
    public List<int[]> Cell5 = [];
    /// <summary>Pairs [pool number, weight].</summary>
    public List<int[]> Cell6 = [];

    public override long GetId() => Id;
}
