namespace Game.Data;

/// <summary>Special effect kinds a hero's attack can carry.</summary>
public enum HeroOtherType
{
    Poison = 1,
    Freeze = 2,
    SpecialShield = 3,
    SpecialLifeSteal = 4,
    FreezeAoe = 5,
    FarthestFirst = 6,
    Stun = 7,
    Chain = 8,
}
