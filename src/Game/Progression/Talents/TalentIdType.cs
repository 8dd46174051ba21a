namespace Game.Progression.Talents;

/// <summary>Talent ids (the Id column of the Talent table).</summary>
public enum TalentIdType : long
{
    EquipCurrency = 1,
    Diamond = 2,
    HeroLevelUpMedal = 3,
    AtkMaxRate = 4,
    HpMaxRate = 5,
    DefMaxRate = 6,
    DamageReduction = 7,
    EndWaveHeal = 8,
    CriticalChance = 9,
    CriticalDamage = 10,
    Evasion = 11,
    ExtraGold = 12,
    ExtraEquipCurrency = 13,
    StartCurrency = 14,
    StartRogueBuff = 15,
}
