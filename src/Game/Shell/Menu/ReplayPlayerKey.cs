using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Game.Data;
using Game.Framework.Tutorial;
using Game.Progression.Player;

namespace Game.Shell.Menu;

/// <summary>
/// For scripted replays only: F9 turns the player into one past the opening (chapter 5, every feature open and
/// guided) and reloads the menu, so a replay that starts from a fresh install can tour every screen. Ignored
/// whenever the input is not a replay's.
/// </summary>
public sealed class ReplayPlayerKey : Behaviour
{
    public const Key TriggerKey = Key.F9;
    public const long Chapter = 5;

    protected override void Update()
    {
        var input = GameHost.Current?.Input;
        if (input == null || !input.Scripted || !input.IsPressed(TriggerKey)) return;
        MakeReturningPlayer();
        // The new player's guide on the battle button goes with the menu it pointed into.
        TutorialManager.Instance.ResetAll();
        MainController.Instance.LoadMenu();
    }

    public static void MakeReturningPlayer()
    {
        var state = MenuServices.State;
        if (state.CurrentChapter < Chapter) state.CurrentChapter = Chapter;
        foreach (var feature in Enum.GetValues<FeatureType>()) state.UnlockedFeatureTutorialMap[(int)feature] = 8;
        FeatureManager.UnlockToShow.Clear();
        FeatureManager.NewUnlock.Clear();
        ProtagonistManager.LevelUpToShow = 0;
        state.Persist(false);
    }
}
