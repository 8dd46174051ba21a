using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class AscendantRoadEntities : EntitiesBase<AscendantRoadEntity>
{
    public const string Name = "AscendantRoad";

    [JsonRequired] public List<AscendantRoadEntity> Data = [];

    public override IReadOnlyList<AscendantRoadEntity> Rows => Data;

    public static AscendantRoadEntities? Get() => EntityManager.Instance.GetTable<AscendantRoadEntities>();
}

public sealed class AscendantRoadEntity : EntityBase
{
    /// <summary>The step's pack id.</summary>
    public long Id;
    /// <summary>Display group.</summary>
    public int Group;
    /// <summary>Price shown on the screen.</summary>
    public float Price;
    /// <summary>Reward loot id.</summary>
    public long LootId;
    /// <summary>Id of the step's paid offer; 0 or less for a free step.</summary>
    public long PurchaseId;

    public override long GetId() => Id;
}
