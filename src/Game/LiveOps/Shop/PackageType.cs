namespace Game.LiveOps.Shop;

/// <summary>The kind of a shop package (the Type column of the package table).</summary>
public enum PackageType
{
    Normal = 1,
    HeroLevelUp = 2,
    HeroUnlock = 3,
    HeroUnlockLimited = 4,
}
