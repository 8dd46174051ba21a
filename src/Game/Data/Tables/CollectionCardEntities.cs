using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class CollectionCardEntities : EntitiesBase<CollectionCardEntity>
{
    public const string Name = "CollectionCard";

    [JsonRequired] public List<CollectionCardEntity> Data = [];

    public override IReadOnlyList<CollectionCardEntity> Rows => Data;

    public static CollectionCardEntities? Get() => EntityManager.Instance.GetTable<CollectionCardEntities>();
}

public sealed class CollectionCardEntity : EntityBase
{
    /// <summary>Card id.</summary>
    public long Id;
    /// <summary>Quality tier.</summary>
    public int Quality;
    /// <summary>Sprite of the empty slot.</summary>
    public string ResourceEmpty = "";
    /// <summary>Sprite of the placed card.</summary>
    public string ResourcePlaced = "";
    /// <summary>Chance weight when drawn.</summary>
    public int Weight;
    /// <summary>Duplicate progress value.</summary>
    public int DuplicateProgress;

    public override long GetId() => Id;
}
