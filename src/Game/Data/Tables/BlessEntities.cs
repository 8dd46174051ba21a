/*
 * Holds the blessing table as a list filled from JSON, exposed read-only through Rows, with each
 * row giving its Id through GetId.
 */
using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class BlessEntities : EntitiesBase<BlessEntity>
{
    public const string Name = "Bless";

    /// <summary>
    /// JSON without this member fails to deserialize instead of passing as an empty table.
    /// </summary>
    [JsonRequired] public List<BlessEntity> Data = [];

    public override IReadOnlyList<BlessEntity> Rows => Data;

    public static BlessEntities? Get() => EntityManager.Instance.GetTable<BlessEntities>();
}

public sealed class BlessEntity : EntityBase
{
    /// <summary>Blessing id.</summary>
    public long Id;
    /// <summary>Rewarded videos needed.</summary>
    public int NeedRV;
    /// <summary>Value of the blessing.</summary>
    public float BuffValue;

    public override long GetId() => Id;
}
