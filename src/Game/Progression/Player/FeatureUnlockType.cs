namespace Game.Progression.Player;

/// <summary>Condition kinds of a feature unlock row.</summary>
public enum FeatureUnlockType
{
    Lock = -1,
    HaveEquip = 1,
    ReachLevel = 2,
    PassChapter = 3,
    LoseGame = 4,
}
