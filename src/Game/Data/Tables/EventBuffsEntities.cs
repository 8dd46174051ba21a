using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class EventBuffsEntities : EntitiesBase<EventBuffsEntity>
{
    public const string Name = "EventBuffs";

    [JsonRequired] public List<EventBuffsEntity> Data = [];

    public override IReadOnlyList<EventBuffsEntity> Rows => Data;

    public static EventBuffsEntities? Get() => EntityManager.Instance.GetTable<EventBuffsEntities>();
}

public sealed class EventBuffsEntity : EntityBase
{
    /// <summary>Event buff id.</summary>
    public long Id;
    /// <summary>First text.</summary>
    public string Content = "";
    /// <summary>Second text.</summary>
    public string Content2 = "";
    /// <summary>First effect kind.</summary>
    public int Type1;
    /// <summary>First effect amount.</summary>
    public float Param1;
    /// <summary>Second effect kind.</summary>
    public int Type2;
    /// <summary>Second effect amount.</summary>
    public float Param2;

    public override long GetId() => Id;
}
