/*
 * Holds the slot machine's possible results, each linking the symbols shown to a loot id and a
 * chance weight; Get may return null.
 */
using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class MonopolySlotEntities : EntitiesBase<MonopolySlotEntity>
{
    public const string Name = "MonopolySlot";

    [JsonRequired] public List<MonopolySlotEntity> Data = [];

    /// <summary>
    /// Hands out the same list as Data, not a copy, so later changes to Data show through it.
    /// </summary>
    public override IReadOnlyList<MonopolySlotEntity> Rows => Data;

    public static MonopolySlotEntities? Get() => EntityManager.Instance.GetTable<MonopolySlotEntities>();
}

public sealed class MonopolySlotEntity : EntityBase
{
    /// <summary>Slot result id.</summary>
    public long Id;
    /// <summary>Symbol ids shown.</summary>
    public long[] ResourceGroup = [];
    /// <summary>Loot id.</summary>
    public long Loot;
    /// <summary>Chance weight.</summary>
    public int Weight;

    public override long GetId() => Id;
}
