/*
 * Maps the EventResource table, which names the pictures and animations for an event and its
 * battle, and serves it from the EntityManager cache.
 */
using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class EventResourceEntities : EntitiesBase<EventResourceEntity>
{
    public const string Name = "EventResource";

    [JsonRequired] public List<EventResourceEntity> Data = [];

    public override IReadOnlyList<EventResourceEntity> Rows => Data;

    public static EventResourceEntities? Get() => EntityManager.Instance.GetTable<EventResourceEntities>();
}

/// <summary>
/// A text the file omits stays an empty string rather than null, so test for empty to detect a
/// missing picture or animation.
/// </summary>
public sealed class EventResourceEntity : EntityBase
{
    /// <summary>Resource id.</summary>
    public long Id;
    /// <summary>Battle picture.</summary>
    public string BattleImg = "";
    /// <summary>Battle animation.</summary>
    public string BattleAnimation = "";
    /// <summary>Event picture.</summary>
    public string EventImg = "";
    /// <summary>Event animation.</summary>
    public string EventAnimation = "";

    public override long GetId() => Id;
}
