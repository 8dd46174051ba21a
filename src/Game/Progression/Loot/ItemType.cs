namespace Game.Progression.Loot;

/// <summary>How an item is granted (the Type column of the item table).</summary>
public enum ItemType
{
    Currency = 0,
    Item = 1,
    Loot = 2,
    Equipment = 3,
    EquipCurrency = 4,
    Key = 5,
    HeroShard = 6,
    RandomHeroShard = 7,
    HeroLevelUpMedal = 8,
    HeroUnlockCurrency = 9,
    NoAds = 10,
    SpeedUpUnlock = 11,
    BlessingFree = 12,
    HeroLevel7 = 13,
    HeroLevel1 = 14,
    HeroAuraExtraCurrency = 15,
    HeroAwakenUnlock = 16,
    Collection = 17,
}
