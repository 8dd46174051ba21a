using System.Text.Json.Serialization;

namespace Game.Data;

/// <summary>Battle attribute bonuses a chapter run accumulates. Not part of the player state; it travels inside
/// the stored run record, hence [JsonInclude] on the fields. The maps are plain dictionaries.</summary>
public class InnerData
{
    [JsonInclude] public float HpMaxRate;
    [JsonInclude] public float AttackRate;
    [JsonInclude] public float DefenseRate;
    [JsonInclude] public int AttackCombo;
    [JsonInclude] public float TwiceChance;
    [JsonInclude] public float CriticalChance;
    [JsonInclude] public float CriticalDamage;
    [JsonInclude] public float Evasion;
    [JsonInclude] public float DamageReduction;
    [JsonInclude] public float LifeSteal;
    [JsonInclude] public float DamageReturn;
    [JsonInclude] public float RadiusRate;
    [JsonInclude] public float DamageAddition;

    /// <summary>Special effect kind to its base values.</summary>
    [JsonInclude] public Dictionary<HeroOtherType, float[]> Others = new();

    /// <summary>Special effect kind to its rate bonuses.</summary>
    [JsonInclude] public Dictionary<HeroOtherType, float[]> OthersRate = new();

    /// <summary>Special effect kind to its extra amounts.</summary>
    [JsonInclude] public Dictionary<HeroOtherType, float[]> OthersExtra = new();

    /// <summary>Roguelike buff type to its accumulated value.</summary>
    [JsonInclude] public Dictionary<BuffType, float> BuffStats = new();
}
