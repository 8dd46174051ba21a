/*
 * Holds the hero level table: one row pairs a hero (Id) with a level (Sid) and carries that
 * level's stats and costs. Get fetches the table from EntityManager and may return null, and Rows
 * exposes the loaded list.
 */
using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class HeroLevelEntities : EntitiesBase<HeroLevelEntity>
{
    public const string Name = "HeroLevel";

    [JsonRequired] public List<HeroLevelEntity> Data = [];

    public override IReadOnlyList<HeroLevelEntity> Rows => Data;

    public static HeroLevelEntities? Get() => EntityManager.Instance.GetTable<HeroLevelEntities>();
}

public sealed class HeroLevelEntity : EntityBase
{
    /// <summary>Hero id.</summary>
    public long Id;
    /// <summary>Level.</summary>
    public long Sid;
    /// <summary>Health.</summary>
    public float HpMax;
    /// <summary>Attack.</summary>
    public float Attack;
    /// <summary>Defence.</summary>
    public float Defense;
    /// <summary>Shards needed.</summary>
    public int ShardCost;
    /// <summary>Medals needed.</summary>
    public int MedalCost;
    /// <summary>Health percent.</summary>
    public float HpPercent;
    /// <summary>Attack percent.</summary>
    public float AttackPercent;
    /// <summary>Defence percent.</summary>
    public float DefensePercent;

    /// <summary>
    /// Leaves Sid out, so rows of one hero at different levels return the same id; picking one
    /// level needs Id and Sid together.
    /// </summary>
    public override long GetId() => Id;
}
