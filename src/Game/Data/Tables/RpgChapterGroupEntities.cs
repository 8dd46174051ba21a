using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class RpgChapterGroupEntities : EntitiesBase<RpgChapterGroupEntity>
{
    public const string Name = "RpgChapterGroup";

    [JsonRequired] public List<RpgChapterGroupEntity> Data = [];

    public override IReadOnlyList<RpgChapterGroupEntity> Rows => Data;

    public static RpgChapterGroupEntities? Get() => EntityManager.Instance.GetTable<RpgChapterGroupEntities>();
}

public sealed class RpgChapterGroupEntity : EntityBase
{
    /// <summary>Group id.</summary>
    public long Id;
    /// <summary>Last chapter id of the group.</summary>
    public long MaxChapter;
    /// <summary>Localization key of the group name.</summary>
    public string NameLang = "";
    /// <summary>Picture of the group.</summary>
    public long ImageId;

    public override long GetId() => Id;
}
