/*
 * Holds the opening event's prizes, each with a point threshold and a flat reward array; Get may
 * return null.
 */
using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class OpeningPrizeEntities : EntitiesBase<OpeningPrizeEntity>
{
    public const string Name = "OpeningPrize";

    [JsonRequired] public List<OpeningPrizeEntity> Data = [];

    public override IReadOnlyList<OpeningPrizeEntity> Rows => Data;

    public static OpeningPrizeEntities? Get() => EntityManager.Instance.GetTable<OpeningPrizeEntities>();
}

/// <summary>
/// Reward is read two numbers at a time: [101, 5, 102, 1] means 5 of item 101 and 1 of item 102.
/// </summary>
public sealed class OpeningPrizeEntity : EntityBase
{
    /// <summary>Row id.</summary>
    public long Id;
    /// <summary>Opening points needed.</summary>
    public int NeedScore;
    /// <summary>Pairs of item id and count, flattened.</summary>
    public long[] Reward = [];

    public override long GetId() => Id;
}
