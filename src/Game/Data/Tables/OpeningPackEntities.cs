using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class OpeningPackEntities : EntitiesBase<OpeningPackEntity>
{
    public const string Name = "OpeningPack";

    [JsonRequired] public List<OpeningPackEntity> Data = [];

    public override IReadOnlyList<OpeningPackEntity> Rows => Data;

    public static OpeningPackEntities? Get() => EntityManager.Instance.GetTable<OpeningPackEntities>();
}

public sealed class OpeningPackEntity : EntityBase
{
    /// <summary>Pack id.</summary>
    public long Id;
    /// <summary>1-based day.</summary>
    public int Day;
    /// <summary>Pack kind.</summary>
    public int Type;
    /// <summary>Loot id.</summary>
    public long LootId;
    /// <summary>Diamond price; 0 or less = free.</summary>
    public int Diamonds;
    /// <summary>Id of the pack's paid offer.</summary>
    public long PurchaseId;
    /// <summary>Display name.</summary>
    public string packname = "";
    /// <summary>Value factor shown.</summary>
    public int multiply;

    public override long GetId() => Id;
}
