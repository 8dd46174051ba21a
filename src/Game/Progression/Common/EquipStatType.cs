namespace Game.Progression.Common;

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
