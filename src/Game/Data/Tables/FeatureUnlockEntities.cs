using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class FeatureUnlockEntities : EntitiesBase<FeatureUnlockEntity>
{
    public const string Name = "FeatureUnlock";

    [JsonRequired] public List<FeatureUnlockEntity> Data = [];

    public override IReadOnlyList<FeatureUnlockEntity> Rows => Data;

    public static FeatureUnlockEntities? Get() => EntityManager.Instance.GetTable<FeatureUnlockEntities>();
}

public sealed class FeatureUnlockEntity : EntityBase
{
    /// <summary>Feature id.</summary>
    public long Id;
    /// <summary>Feature kind.</summary>
    public int FeatureType;
    /// <summary>Icon.</summary>
    public string Image = "";
    /// <summary>Localization key of the name.</summary>
    public string NameLang = "";
    /// <summary>Unlock condition kinds.</summary>
    public int[] UnlockType = [];
    /// <summary>Unlock condition values, parallel to UnlockType.</summary>
    public int[] UnlockNumber = [];
    public int ShowUnlock;

    public override long GetId() => Id;
}
