namespace Game.Progression.Common;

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
