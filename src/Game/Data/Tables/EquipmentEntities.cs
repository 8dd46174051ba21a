/*
 * Maps the Equipment table, which gives each item its name key, quality, suit, position and icon,
 * and serves it through the EntityManager cache.
 */
using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class EquipmentEntities : EntitiesBase<EquipmentEntity>
{
    public const string Name = "Equipment";

    [JsonRequired] public List<EquipmentEntity> Data = [];

    public override IReadOnlyList<EquipmentEntity> Rows => Data;

    public static EquipmentEntities? Get() => EntityManager.Instance.GetTable<EquipmentEntities>();
}

public sealed class EquipmentEntity : EntityBase
{
    /// <summary>Equipment id.</summary>
    public long Id;
    /// <summary>Localization key of the name.</summary>
    public string NameLanguage = "";
    /// <summary>Quality tier.</summary>
    public int Quality;
    /// <summary>Suit id.</summary>
    public long SuitID;
    /// <summary>Position 1 to 6.</summary>
    public int Pos;
    public long QualityStats;
    /// <summary>
    /// Stays an empty array when the JSON omits it, so check Length before indexing; an explicit
    /// JSON null fails the whole table instead.
    /// </summary>
    public int[] ForgeNeed = [];
    /// <summary>Icon sprite.</summary>
    public string Image = "";

    public override long GetId() => Id;
}
