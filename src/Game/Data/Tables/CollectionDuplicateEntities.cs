/*
 * Maps the CollectionDuplicate table, which ties duplicate-score steps to loot ids; Get loads it
 * through EntityManager on the first request and later returns the same cached object.
 */
using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class CollectionDuplicateEntities : EntitiesBase<CollectionDuplicateEntity>
{
    /// <summary>
    /// EntityLoader reads this constant by reflection and builds
    /// content/tables/CollectionDuplicate.txt from it, so a changed value makes the loader look for
    /// another file.
    /// </summary>
    public const string Name = "CollectionDuplicate";

    [JsonRequired] public List<CollectionDuplicateEntity> Data = [];

    public override IReadOnlyList<CollectionDuplicateEntity> Rows => Data;

    public static CollectionDuplicateEntities? Get() => EntityManager.Instance.GetTable<CollectionDuplicateEntities>();
}

public sealed class CollectionDuplicateEntity : EntityBase
{
    /// <summary>Step id.</summary>
    public long Id;
    /// <summary>Duplicate score needed.</summary>
    public int NeedScore;
    /// <summary>Loot id.</summary>
    public long Reward;
    /// <summary>1 = the step repeats.</summary>
    public int IsCircle;

    public override long GetId() => Id;
}
