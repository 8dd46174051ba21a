/*
 * Maps the EquipSuit table, which says how many pieces a suit needs and how it is shown, loaded
 * once through EntityManager.
 */
using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class EquipSuitEntities : EntitiesBase<EquipSuitEntity>
{
    public const string Name = "EquipSuit";

    [JsonRequired] public List<EquipSuitEntity> Data = [];

    public override IReadOnlyList<EquipSuitEntity> Rows => Data;

    public static EquipSuitEntities? Get() => EntityManager.Instance.GetTable<EquipSuitEntities>();
}

public sealed class EquipSuitEntity : EntityBase
{
    /// <summary>Suit id.</summary>
    public long Id;
    /// <summary>Pieces needed.</summary>
    public int SuitNeedNum;
    /// <summary>
    /// Loads as 0 when the file omits it, because Data is the sole member marked as required.
    /// </summary>
    public int SuitStat;
    /// <summary>Localization key of the suit text.</summary>
    public string SuitLang = "";
    /// <summary>Suit icon.</summary>
    public string Image = "";

    public override long GetId() => Id;
}
