/*
 * Tutorial progress stored per feature as an int; above 0 means unlocked.
 */
namespace Game.Progression.Player;

public enum FeatureTutorialStep
{
    Unlock = 1,
    Tab = 2,
    Page = 3,
    Page2 = 4,
    Page3 = 5,
}
