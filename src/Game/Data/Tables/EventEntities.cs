/*
 * Maps the Event table, which links an event to its template id, resource id and story text,
 * loaded through EntityManager.
 */
using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class EventEntities : EntitiesBase<EventEntity>
{
    /// <summary>
    /// The file name, Event.txt, comes from this constant and not from the class name, so renaming
    /// the class leaves the path unchanged.
    /// </summary>
    public const string Name = "Event";

    [JsonRequired] public List<EventEntity> Data = [];

    public override IReadOnlyList<EventEntity> Rows => Data;

    public static EventEntities? Get() => EntityManager.Instance.GetTable<EventEntities>();
}

public sealed class EventEntity : EntityBase
{
    /// <summary>Event id.</summary>
    public long Id;
    /// <summary>Event template id.</summary>
    public long TemplateId;
    /// <summary>Event resource id.</summary>
    public long ResourceId;
    /// <summary>Story text.</summary>
    public string DramaContent = "";

    public override long GetId() => Id;
}
