using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class CollectionSetEntities : EntitiesBase<CollectionSetEntity>
{
    public const string Name = "CollectionSet";

    [JsonRequired] public List<CollectionSetEntity> Data = [];

    public override IReadOnlyList<CollectionSetEntity> Rows => Data;

    public static CollectionSetEntities? Get() => EntityManager.Instance.GetTable<CollectionSetEntities>();
}

public sealed class CollectionSetEntity : EntityBase
{
    /// <summary>Set id.</summary>
    public long Id;
    /// <summary>Localization key of the set name.</summary>
    public string SetName = "";
    /// <summary>Page ids of the set.</summary>
    public long[] ContainPages = [];
    /// <summary>Loot id for a full set.</summary>
    public long SetReward;
    /// <summary>1 = only within StartTime..EndTime.</summary>
    public int IsTimeLimited;
    /// <summary>Start of a limited set.</summary>
    public DateTime StartTime;
    /// <summary>End of a limited set.</summary>
    public DateTime EndTime;
    /// <summary>Cover sprite.</summary>
    public string CoverImage = "";
    /// <summary>Page background sprite.</summary>
    public string PageImage = "";

    public override long GetId() => Id;
}
