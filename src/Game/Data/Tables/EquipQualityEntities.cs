/*
 * Maps the EquipQuality table, which gives attack, health and defence for a quality tier and
 * equipment position, and serves it from the EntityManager cache.
 */
using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class EquipQualityEntities : EntitiesBase<EquipQualityEntity>
{
    public const string Name = "EquipQuality";

    [JsonRequired] public List<EquipQualityEntity> Data = [];

    public override IReadOnlyList<EquipQualityEntity> Rows => Data;

    public static EquipQualityEntities? Get() => EntityManager.Instance.GetTable<EquipQualityEntities>();
}

public sealed class EquipQualityEntity : EntityBase
{
    /// <summary>Row id.</summary>
    public long Id;
    /// <summary>Quality tier.</summary>
    public int Quality;
    /// <summary>Equipment position.</summary>
    public int Pos;
    /// <summary>Attack.</summary>
    public int Atk;
    /// <summary>Health.</summary>
    public int Hp;
    /// <summary>Defence.</summary>
    public int Def;

    /// <summary>
    /// Only Id takes part in FindById and ToIdMap; a search by Quality and Pos has to go through
    /// Rows.
    /// </summary>
    public override long GetId() => Id;
}
