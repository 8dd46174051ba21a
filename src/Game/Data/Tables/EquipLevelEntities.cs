/*
 * Maps the EquipLevel table, which gives the costs and added stats for an equipment position and
 * level, loaded through EntityManager.
 */
using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class EquipLevelEntities : EntitiesBase<EquipLevelEntity>
{
    public const string Name = "EquipLevel";

    [JsonRequired] public List<EquipLevelEntity> Data = [];

    public override IReadOnlyList<EquipLevelEntity> Rows => Data;

    public static EquipLevelEntities? Get() => EntityManager.Instance.GetTable<EquipLevelEntities>();
}

/// <summary>
/// Member names must match the JSON exactly, case included; unknown members are ignored, so a
/// renamed cost field would stay 0 with nothing logged.
/// </summary>
public sealed class EquipLevelEntity : EntityBase
{
    /// <summary>Row id.</summary>
    public long Id;
    /// <summary>Equipment position 1 to 6.</summary>
    public int Pos;
    /// <summary>Level.</summary>
    public int Level;
    /// <summary>Scrolls needed.</summary>
    public int ScrollCost;
    /// <summary>Gold needed.</summary>
    public int GoldCost;
    /// <summary>Attack added.</summary>
    public int Atk;
    /// <summary>Health added.</summary>
    public int Hp;
    /// <summary>Defence added.</summary>
    public int Def;

    /// <summary>
    /// Lookups match Id alone; finding a row by Pos and Level takes a scan of Rows.
    /// </summary>
    public override long GetId() => Id;
}
