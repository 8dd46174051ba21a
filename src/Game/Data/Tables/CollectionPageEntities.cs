/*
 * Maps the CollectionPage table, which lists each page's card ids and full-page loot, and shares
 * one cached copy through EntityManager.
 */
using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class CollectionPageEntities : EntitiesBase<CollectionPageEntity>
{
    public const string Name = "CollectionPage";

    [JsonRequired] public List<CollectionPageEntity> Data = [];

    public override IReadOnlyList<CollectionPageEntity> Rows => Data;

    public static CollectionPageEntities? Get() => EntityManager.Instance.GetTable<CollectionPageEntities>();
}

public sealed class CollectionPageEntity : EntityBase
{
    /// <summary>Page id.</summary>
    public long Id;
    /// <summary>Card ids on the page.</summary>
    public long[] Collections = [];
    /// <summary>Loot id for a full page.</summary>
    public long PageReward;

    /// <summary>
    /// The base returns 0, so without this override every page would have id 0 and ToIdMap would
    /// throw at the second row.
    /// </summary>
    public override long GetId() => Id;
}
