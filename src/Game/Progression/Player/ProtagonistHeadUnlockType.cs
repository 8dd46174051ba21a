/*
 * Head rows store these numbers as UnlockType, and IsHeadUnlocked picks its test by them.
 */
namespace Game.Progression.Player;

public enum ProtagonistHeadUnlockType
{
    Direct = 1,
    Hero = 2,
    /// <summary>
    /// UnlockId must be below the current chapter: 3 opens at chapter 4.
    /// </summary>
    Chapter = 3,
    Item = 4,
}
