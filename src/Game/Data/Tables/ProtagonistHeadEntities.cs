using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class ProtagonistHeadEntities : EntitiesBase<ProtagonistHeadEntity>
{
    public const string Name = "ProtagonistHead";

    [JsonRequired] public List<ProtagonistHeadEntity> Data = [];

    public override IReadOnlyList<ProtagonistHeadEntity> Rows => Data;

    public static ProtagonistHeadEntities? Get() => EntityManager.Instance.GetTable<ProtagonistHeadEntities>();
}

public sealed class ProtagonistHeadEntity : EntityBase
{
    /// <summary>Avatar id.</summary>
    public long Id;
    /// <summary>Avatar sprite.</summary>
    public string Image = "";
    /// <summary>1 always, 2 a hero, 3 a chapter, 4 an item.</summary>
    public int UnlockType;
    /// <summary>The hero, chapter or item id.</summary>
    public long UnlockId;

    public override long GetId() => Id;
}
