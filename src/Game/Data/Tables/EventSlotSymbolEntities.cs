/*
 * Maps the EventSlotSymbol table, which gives each slot symbol its sprite, loaded on first request
 * through EntityManager.
 */
using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class EventSlotSymbolEntities : EntitiesBase<EventSlotSymbolEntity>
{
    public const string Name = "EventSlotSymbol";

    [JsonRequired] public List<EventSlotSymbolEntity> Data = [];

    public override IReadOnlyList<EventSlotSymbolEntity> Rows => Data;

    public static EventSlotSymbolEntities? Get() => EntityManager.Instance.GetTable<EventSlotSymbolEntities>();
}

public sealed class EventSlotSymbolEntity : EntityBase
{
    /// <summary>Symbol id.</summary>
    public long Id;
    /// <summary>Symbol sprite.</summary>
    public string Resource = "";

    /// <summary>
    /// FindById compares this value row by row; for repeated symbol lookups, build a ToIdMap once
    /// and keep it.
    /// </summary>
    public override long GetId() => Id;
}
