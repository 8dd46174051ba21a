/*
 * Rows of the TalentCost table, each pairing a needed level with a gold price; Get fetches the
 * table from EntityManager and can return null, so callers must check the result.
 */
using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class TalentCostEntities : EntitiesBase<TalentCostEntity>
{
    public const string Name = "TalentCost";

    /// <summary>
    /// JSON without this member fails to deserialize.
    /// </summary>
    [JsonRequired] public List<TalentCostEntity> Data = [];

    public override IReadOnlyList<TalentCostEntity> Rows => Data;

    public static TalentCostEntities? Get() => EntityManager.Instance.GetTable<TalentCostEntities>();
}

public sealed class TalentCostEntity : EntityBase
{
    /// <summary>Row id.</summary>
    public long Id;
    /// <summary>Level needed.</summary>
    public int NeedLevel;
    /// <summary>Gold price.</summary>
    public int NeedGold;

    public override long GetId() => Id;
}
