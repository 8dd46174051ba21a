using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class MonopolyCellsEntities : EntitiesBase<MonopolyCellsEntity>
{
    public const string Name = "MonopolyCells";

    [JsonRequired] public List<MonopolyCellsEntity> Data = [];

    public override IReadOnlyList<MonopolyCellsEntity> Rows => Data;

    public static MonopolyCellsEntities? Get() => EntityManager.Instance.GetTable<MonopolyCellsEntities>();
}

public sealed class MonopolyCellsEntity : EntityBase
{
    /// <summary>Cell id.</summary>
    public long Id;
    /// <summary>1 item cell, 2 prize wheel, 3 slot machine.</summary>
    public int CellType;
    /// <summary>Colour.</summary>
    public int CellColor;
    /// <summary>Icon.</summary>
    public int Icon;
    /// <summary>Count shown.</summary>
    public int ItemCnt;
    /// <summary>Chance weight of landing here.</summary>
    public int Weight;
    /// <summary>Loot id of an item cell.</summary>
    public long ItemLoot;
    /// <summary>Arrays of [multiplier, weight].</summary>
    public List<long[]> InnerCircle = [];
    /// <summary>Arrays of [item id, count, weight].</summary>
    public List<long[]> OuterCircle = [];

    public override long GetId() => Id;
}
