/*
 * Maps the CupBar table, whose rows are nested number lists found by Id, and hands it out through
 * EntityManager.
 */
using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class CupBarEntities : EntitiesBase<CupBarEntity>
{
    public const string Name = "CupBar";

    [JsonRequired] public List<CupBarEntity> Data = [];

    public override IReadOnlyList<CupBarEntity> Rows => Data;

    public static CupBarEntities? Get() => EntityManager.Instance.GetTable<CupBarEntities>();
}

public sealed class CupBarEntity : EntityBase
{
    /// <summary>Row id.</summary>
    public long Id;
    /// <summary>
    /// Not the lookup key: GetId returns Id, so FindById and ToIdMap ignore this value.
    /// </summary>
    public long SId;
    public List<int[]> RandomBarNum = [];
    public List<int[]> MultiplyRange = [];
    public List<float[]> MinusRange = [];

    public override long GetId() => Id;
}
