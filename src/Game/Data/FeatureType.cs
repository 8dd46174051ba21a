namespace Game.Data;

/// <summary>The features that unlock and are guided.</summary>
public enum FeatureType
{
    Battle = 0,
    Equip = 1,
    Talent = 2,
    Hero = 3,
    Shop = 4,
    Blessing = 5,
    Collection = 6,
    HeroSkin = 7,
}
