namespace Game.Battle.Events;

/// <summary>Effects of an EventBuffs row.</summary>
public enum EventBuffType
{
    AttackRate = 1,
    HpMaxRate = 2,
    DefenseRate = 3,
    CriticalChance = 4,
    CriticalDamage = 5,
    Evasion = 6,
    Heal = 7,
}
