namespace Game.LiveOps.Shop;

/// <summary>What makes a package open by itself (the AutoShowType column of the package table).</summary>
public enum PackageAutoShowType
{
    LoseGame = 1,
    DailyFirst = 2,
    DailyLoseGame = 3,
    NoPaidQuitGame = 4,
    AfterIntAd = 5,
    Chapter3 = 13,
    Chapter4 = 14,
}
