namespace Game.Progression.Loot;

/// <summary>Item ids of the four currencies.</summary>
public enum CurrencyItemId
{
    Diamond = 1,
    Gold = 2,
    Exp = 3,
    BattlePassExp = 4,
}
