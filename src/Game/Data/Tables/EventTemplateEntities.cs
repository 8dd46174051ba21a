/*
 * Maps the EventTemplate table, which gives an event kind and the buff and loot parameters of its
 * options, served from the EntityManager cache.
 */
using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class EventTemplateEntities : EntitiesBase<EventTemplateEntity>
{
    public const string Name = "EventTemplate";

    [JsonRequired] public List<EventTemplateEntity> Data = [];

    public override IReadOnlyList<EventTemplateEntity> Rows => Data;

    public static EventTemplateEntities? Get() => EntityManager.Instance.GetTable<EventTemplateEntities>();
}

/// <summary>
/// Loading does not compare the lengths of the two parameter lists or of their inner arrays, so
/// check each one's bounds before indexing.
/// </summary>
public sealed class EventTemplateEntity : EntityBase
{
    /// <summary>Template id.</summary>
    public long Id;
    /// <summary>Event kind.</summary>
    public int Type;
    /// <summary>Buff parameters of the options.</summary>
    public List<long[]> ParamBuff = [];
    /// <summary>Loot parameters of the options.</summary>
    public List<long[]> ParamLoot = [];

    public override long GetId() => Id;
}
