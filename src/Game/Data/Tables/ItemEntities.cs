using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class ItemEntities : EntitiesBase<ItemEntity>
{
    public const string Name = "Item";

    [JsonRequired] public List<ItemEntity> Data = [];

    public override IReadOnlyList<ItemEntity> Rows => Data;

    public static ItemEntities? Get() => EntityManager.Instance.GetTable<ItemEntities>();
}

public sealed class ItemEntity : EntityBase
{
    /// <summary>Item id.</summary>
    public long Id;
    /// <summary>Localization key of the name.</summary>
    public string NameLanguage = "";
    /// <summary>Quality tier.</summary>
    public int Quality;
    /// <summary>Background colour index.</summary>
    public int BackColor;
    /// <summary>Icon sprite.</summary>
    public string Icon = "";
    /// <summary>Localization key of the tip.</summary>
    public string TipsLanguage = "";
    /// <summary>Item kind.</summary>
    public int Type;
    /// <summary>Related id.</summary>
    public long RelatedID;

    public override long GetId() => Id;
}
