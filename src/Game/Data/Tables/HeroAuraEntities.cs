using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class HeroAuraEntities : EntitiesBase<HeroAuraEntity>
{
    public const string Name = "HeroAura";

    [JsonRequired] public List<HeroAuraEntity> Data = [];

    public override IReadOnlyList<HeroAuraEntity> Rows => Data;

    public static HeroAuraEntities? Get() => EntityManager.Instance.GetTable<HeroAuraEntities>();
}

public sealed class HeroAuraEntity : EntityBase
{
    /// <summary>Row id.</summary>
    public long Id;
    /// <summary>Hero level needed.</summary>
    public int UnlockHeroLevel;
    /// <summary>Health added.</summary>
    public float HpMax;
    /// <summary>Attack added.</summary>
    public float Attack;
    /// <summary>Defence added.</summary>
    public float Defense;
    /// <summary>Health percent.</summary>
    public float HpPercent;
    /// <summary>Attack percent.</summary>
    public float AttackPercent;
    /// <summary>Defence percent.</summary>
    public float DefensePercent;
    /// <summary>Critical chance.</summary>
    public float CriticalChance;
    /// <summary>Critical damage.</summary>
    public float CriticalDamage;
    /// <summary>Evasion.</summary>
    public float Evasion;
    /// <summary>Hero shards needed.</summary>
    public int ShardCost;
    /// <summary>Medals needed.</summary>
    public int MedalCost;
    /// <summary>Extra currency needed.</summary>
    public int ExtraCost;

    public override long GetId() => Id;
}
