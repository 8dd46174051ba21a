/*
 * Maps the EventSlots table of weighted slot results, each with its symbols and loot id, and
 * shares it through EntityManager.
 */
using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class EventSlotsEntities : EntitiesBase<EventSlotsEntity>
{
    public const string Name = "EventSlots";

    [JsonRequired] public List<EventSlotsEntity> Data = [];

    /// <summary>
    /// Keeps file order, which matters if an id repeats: FindById returns the earliest such row,
    /// while ToIdMap throws.
    /// </summary>
    public override IReadOnlyList<EventSlotsEntity> Rows => Data;

    public static EventSlotsEntities? Get() => EntityManager.Instance.GetTable<EventSlotsEntities>();
}

public sealed class EventSlotsEntity : EntityBase
{
    /// <summary>Slot result id.</summary>
    public long Id;
    /// <summary>Symbol ids shown.</summary>
    public long[] ResourceGroup = [];
    /// <summary>Loot id.</summary>
    public long Loot;
    /// <summary>Chance weight.</summary>
    public int Weight;

    public override long GetId() => Id;
}
