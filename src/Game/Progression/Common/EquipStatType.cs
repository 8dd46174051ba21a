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
}
