/*
 * Maps the EquipStats table, where each stat has a kind, two values and a description key, and
 * shares it through EntityManager.
 */
using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class EquipStatsEntities : EntitiesBase<EquipStatsEntity>
{
    public const string Name = "EquipStats";

    /// <summary>
    /// An empty array in the file still counts as loaded: HasRows tests for null, not for a count,
    /// so Rows is then simply empty.
    /// </summary>
    [JsonRequired] public List<EquipStatsEntity> Data = [];

    public override IReadOnlyList<EquipStatsEntity> Rows => Data;

    public static EquipStatsEntities? Get() => EntityManager.Instance.GetTable<EquipStatsEntities>();
}

public sealed class EquipStatsEntity : EntityBase
{
    /// <summary>Stat id.</summary>
    public long Id;
    /// <summary>Stat kind.</summary>
    public int Type;
    /// <summary>First value.</summary>
    public float Stat1;
    /// <summary>Second value.</summary>
    public float Stat2;
    /// <summary>Localization key of the description.</summary>
    public string TextLang = "";

    public override long GetId() => Id;
}
