/*
 * Maps the Drama table of story lines, each with a hero, a second speaker, an event resource and
 * text, loaded on demand through EntityManager.
 */
using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class DramaEntities : EntitiesBase<DramaEntity>
{
    public const string Name = "Drama";

    [JsonRequired] public List<DramaEntity> Data = [];

    public override IReadOnlyList<DramaEntity> Rows => Data;

    /// <summary>
    /// Null when the load failed; EntityManager caches the failure too, so asking again does not
    /// read the file a second time.
    /// </summary>
    public static DramaEntities? Get() => EntityManager.Instance.GetTable<DramaEntities>();
}

public sealed class DramaEntity : EntityBase
{
    /// <summary>Story line id.</summary>
    public long Id;
    /// <summary>Hero id.</summary>
    public long HeroId;
    /// <summary>Event resource.</summary>
    public string EventResource = "";
    /// <summary>Other speaker resource.</summary>
    public string NPCResource = "";
    /// <summary>Text.</summary>
    public string Content = "";

    public override long GetId() => Id;
}
