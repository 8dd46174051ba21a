/*
 * Maps the EquipMaxLevel table, which caps equipment level by quality, and serves it through the
 * EntityManager cache.
 */
using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class EquipMaxLevelEntities : EntitiesBase<EquipMaxLevelEntity>
{
    public const string Name = "EquipMaxLevel";

    [JsonRequired] public List<EquipMaxLevelEntity> Data = [];

    public override IReadOnlyList<EquipMaxLevelEntity> Rows => Data;

    public static EquipMaxLevelEntities? Get() => EntityManager.Instance.GetTable<EquipMaxLevelEntities>();
}

/// <summary>
/// The row has no separate quality member, so Id is the one value a lookup can select a cap by.
/// </summary>
public sealed class EquipMaxLevelEntity : EntityBase
{
    /// <summary>Row id.</summary>
    public long Id;
    /// <summary>Highest level for that quality.</summary>
    public int MaxLv;

    public override long GetId() => Id;
}
