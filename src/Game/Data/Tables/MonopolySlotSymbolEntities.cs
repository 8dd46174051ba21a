/*
 * Holds the table that turns a slot symbol id into its sprite name, fetched through a Get that may
 * return null.
 */
using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class MonopolySlotSymbolEntities : EntitiesBase<MonopolySlotSymbolEntity>
{
    public const string Name = "MonopolySlotSymbol";

    [JsonRequired] public List<MonopolySlotSymbolEntity> Data = [];

    public override IReadOnlyList<MonopolySlotSymbolEntity> Rows => Data;

    public static MonopolySlotSymbolEntities? Get() => EntityManager.Instance.GetTable<MonopolySlotSymbolEntities>();
}

public sealed class MonopolySlotSymbolEntity : EntityBase
{
    /// <summary>Symbol id.</summary>
    public long Id;
    /// <summary>Symbol sprite.</summary>
    public string Resource = "";

    /// <summary>
    /// This is the symbol id, the same kind of number that MonopolySlotEntity.ResourceGroup lists
    /// for a result.
    /// </summary>
    public override long GetId() => Id;
}
