using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class EnemyEntities : EntitiesBase<EnemyEntity>
{
    public const string Name = "Enemy";

    [JsonRequired] public List<EnemyEntity> Data = [];

    public override IReadOnlyList<EnemyEntity> Rows => Data;

    public static EnemyEntities? Get() => EntityManager.Instance.GetTable<EnemyEntities>();
}

public sealed class EnemyEntity : EntityBase
{
    /// <summary>Enemy id.</summary>
    public long Id;
    /// <summary>Display name.</summary>
    public string Name = "";
    /// <summary>Key of the animation template.</summary>
    public long AnimationId;
    /// <summary>Move speed.</summary>
    public float Speed;
    /// <summary>Body radius.</summary>
    public float Radius;
    /// <summary>Maximum health.</summary>
    public float HpMax;
    /// <summary>Attack.</summary>
    public float Attack;
    /// <summary>Defence.</summary>
    public float Defense;
    /// <summary>Hits per attack.</summary>
    public int AttackCombo;
    /// <summary>Chance of a second attack.</summary>
    public float TwiceChance;
    /// <summary>Critical chance.</summary>
    public float CriticalChance;
    /// <summary>Critical damage factor.</summary>
    public float CriticalDamage;
    /// <summary>Evasion chance.</summary>
    public float Evasion;
    /// <summary>Damage reduction.</summary>
    public float DamageReduction;
    /// <summary>Life steal share.</summary>
    public float LifeSteal;
    /// <summary>Damage reflected.</summary>
    public float DamageReturn;
    /// <summary>Keys of extra attributes; element i pairs with element i of OtherValue.</summary>
    public long[] OtherKey = [];
    /// <summary>One float array per key of OtherKey.</summary>
    public List<float[]> OtherValue = [];

    public override long GetId() => Id;
}
