namespace Game.Progression;

/// <summary>Additive stats of one bonus source (equipment, talents, awakenings or auras); every field starts at 0.</summary>
/// <remarks>Flat fields add to the level row's base values, rate fields to 1 plus its percent.</remarks>
public sealed class StatBonus
{
    public float hpMax;
    public float hpRate;
    public float attack;
    public float attackRate;
    public float defense;
    public float defenseRate;
    public float twiceChance;
    public float criticalChance;
    public float criticalDamage;
    public float evasion;
    public float damageReduction;
    public float lifeSteal;
    public float damageReturn;
}

/// <summary>Rates of the active blessings, added to the multipliers of max health, attack and defence in battle.</summary>
public sealed class BlessingBonus
{
    public float hpRate;
    public float attackRate;
    public float defenseRate;
}

/// <summary>Stat kinds of equipment stat rows (the Type column of the EquipStats table).</summary>
public enum EquipStatType
{
    CriticalChance = 1,
    CriticalDamage = 2,
    DamageReturn = 12,
    DefenseRate = 13,
    AttackRate = 14,
    AttackDefenseRate = 15,
    TwiceChance = 20,
    DamageReduction = 22,
    Evasion = 24,
    HpMaxRate = 25,
    HpMaxDefenseRate = 26,
    HpMaxAttackRate = 27,
    LifeSteal = 30,
    EndWaveAttackDefenseRate = 101,
    AttackRateEachKill = 102,
    HpMaxAttackDefenseRateAfterRogueWhite = 105,

    // Effects the battle driver reads at the start of a run, at the end of a wave and in the buff offer.
    StartRogueBuff = 106,
    StartRogueBuffSpecial = 107,
    StartBlue = 108,
    StartRed = 109,
    StartGreen = 110,
    StartBuffCurrency = 111,
    EndWaveHeal = 112,
    EndWaveBuffCurrency = 113,
    EndWaveGem = 114,
    ExtraRogueRefresh = 115,
    ExtraRogueBuff = 116,
    BuffPriceDiscount = 117,

    // Effects on the run's rewards.
    ExtraGold = 118,
    ExtraEquipCurrency = 119,
    DoubleEquipCurrency = 120,
    EpicKey = 121,
    RareKey = 122,

    // Effects the fight reads around single hits.
    AttackBoss = 123,
    AttackAfterKill = 124,
    PierceArmor = 125,
    LowHpDamageAddition = 126,
    StartPierceArmor = 127,
    CriticalHeal = 128,
    EvasionHeal = 129,
    LowHpShield = 130,
    LowHpWaveShield = 131,
}

/// <summary>Equipment stats that <see cref="StatBonus"/> has no field for: per kind the sums of Stat1 and Stat2.</summary>
public sealed class SpecialStatMap : Dictionary<EquipStatType, float[]>
{
    public void AddStat(EquipStatType type, float stat1, float stat2)
    {
        if (TryGetValue(type, out var values))
        {
            values[0] += stat1;
            values[1] += stat2;
        }
        else
        {
            this[type] = [stat1, stat2];
        }
    }
}
