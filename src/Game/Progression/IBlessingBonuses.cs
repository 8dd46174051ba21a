using Game.Progression.Common;

namespace Game.Progression;

/// <summary>Fills the blessing rates that reach the battle.</summary>
public interface IBlessingBonuses
{
    void ApplyBonuses(BlessingBonus bonus);
}
