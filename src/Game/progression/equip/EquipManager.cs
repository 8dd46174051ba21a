using Game.Data;

namespace Game.Progression;

/// <summary>Equipment. So far only the first-run reset exists.</summary>
public sealed class EquipManager : SingletonBehaviour<EquipManager>
{
    public const int PositionCount = 6;

    /// <summary>Positions 1 to 6 at level 1 with nothing equipped and no scrolls; no equipment owned.</summary>
    public void ResetProgress()
    {
        var p = PlayerManager.Proxy;
        for (var pos = 1; pos <= PositionCount; pos++)
        {
            p.PosEquipLevelMap[pos] = 1;
            p.PosEquippedMap[pos] = 0;
            p.PosEquipCurrencyMap[pos] = 0;
        }
        p.EquipCountMap.Clear();
    }
}
