namespace Game.Battle.Run;

/// <summary>Ball colours, the run's currencies. Only white pays for buffs; Special is never shown.</summary>
public enum BuffCurrency
{
    Special = -1,
    White = 0,
    Red = 1,
    Blue = 2,
    Green = 3,
}
