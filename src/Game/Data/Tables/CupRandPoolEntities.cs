/*
 * Maps the CupRandPool table, which ties wave ranges to pool entry ids, and serves it from the
 * EntityManager cache.
 */
using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class CupRandPoolEntities : EntitiesBase<CupRandPoolEntity>
{
    public const string Name = "CupRandPool";

    [JsonRequired] public List<CupRandPoolEntity> Data = [];

    /// <summary>
    /// Hands out the list itself, not a copy, so a change to Data is seen by each holder of the
    /// cached table.
    /// </summary>
    public override IReadOnlyList<CupRandPoolEntity> Rows => Data;

    public static CupRandPoolEntities? Get() => EntityManager.Instance.GetTable<CupRandPoolEntities>();
}

public sealed class CupRandPoolEntity : EntityBase
{
    /// <summary>Row id.</summary>
    public long Id;
    /// <summary>Wave range the row serves.</summary>
    public int[] WaveRange = [];
    /// <summary>Ids of the pool entries.</summary>
    public long[] CupPool = [];

    public override long GetId() => Id;
}
