namespace Game.Progression.Common;

/// <summary>Rates of the active blessings, added to the multipliers of max health, attack and defence in battle.</summary>
public sealed class BlessingBonus
{
    public float hpRate;
    public float attackRate;
    public float defenseRate;
}
