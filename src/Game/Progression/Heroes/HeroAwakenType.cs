namespace Game.Progression.Heroes;

/// <summary>Awakening kinds: a stat option, a battle buff, or the top slot's stat plus rates.</summary>
public enum HeroAwakenType
{
    Passive = 1,
    Buff = 2,
    Extra = 3,
}
