/*
 * Maps the CollectionItem table, whose rows combine set ids, qualities, a repeat flag and an ad
 * attempt count, and serves it from the EntityManager cache.
 */
using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class CollectionItemEntities : EntitiesBase<CollectionItemEntity>
{
    public const string Name = "CollectionItem";

    /// <summary>
    /// A file without this member makes deserialisation throw; EntityLoader catches that, logs it
    /// and returns null, so Get gives null as well.
    /// </summary>
    [JsonRequired] public List<CollectionItemEntity> Data = [];

    public override IReadOnlyList<CollectionItemEntity> Rows => Data;

    public static CollectionItemEntities? Get() => EntityManager.Instance.GetTable<CollectionItemEntities>();
}

public sealed class CollectionItemEntity : EntityBase
{
    /// <summary>Row id.</summary>
    public long Id;
    /// <summary>Set ids.</summary>
    public long[] SetRange = [];
    /// <summary>Qualities.</summary>
    public int[] QualityRange = [];
    /// <summary>1 = repeats allowed.</summary>
    public int CanRepeat;
    /// <summary>Ad attempts.</summary>
    public int AdAttempts;

    public override long GetId() => Id;
}
