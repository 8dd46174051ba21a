/*
 * Holds the table that maps an activity and a 1-based rank to a loot id, reached through a Get
 * that can return null.
 */
using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class LimitedActivityRankRewardEntities : EntitiesBase<LimitedActivityRankRewardEntity>
{
    public const string Name = "LimitedActivityRankReward";

    [JsonRequired] public List<LimitedActivityRankRewardEntity> Data = [];

    public override IReadOnlyList<LimitedActivityRankRewardEntity> Rows => Data;

    public static LimitedActivityRankRewardEntities? Get() => EntityManager.Instance.GetTable<LimitedActivityRankRewardEntities>();
}

public sealed class LimitedActivityRankRewardEntity : EntityBase
{
    /// <summary>Row id.</summary>
    public long Id;
    /// <summary>Activity id.</summary>
    public int ActivityId;
    /// <summary>Rank, 1-based.</summary>
    public int Rank;
    /// <summary>Loot id.</summary>
    public long LootID;

    /// <summary>
    /// Neither ActivityId nor Rank is part of this id, so finding the reward for a rank means
    /// matching both fields over Rows.
    /// </summary>
    public override long GetId() => Id;
}
