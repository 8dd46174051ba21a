using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Game.Data;
using Game.Framework.Tutorial;
using Game.Progression.Loot;
using Game.Progression.Player;

namespace Game.Shell.Menu;

/// <summary>
/// For scripted replays only: F9 turns the player into one past the opening (chapter 5, every feature open and
/// guided, a fixed set of gear, scrolls and gold the first time) and reloads the menu, so a replay that starts from
/// a fresh install can tour every screen. Home does the same but leaves the equipment feature just unlocked, so its
/// notice and first-use guidance come next. Ignored whenever the input is not a replay's.
/// </summary>
public sealed class ReplayPlayerKey : Behaviour
{
    public const Key TriggerKey = Key.F9;
    public const Key EquipTutorialKey = Key.Home;
    public const long Chapter = 5;

    /// <summary>Item ids and counts of the one grant: pieces of every suit (one kind three times, one nine times
    /// for the merges, one above quality 5), each position's scrolls and gold.</summary>
    public static readonly IReadOnlyList<(long Item, int Count)> Grant =
    [
        (10111, 9), (10121, 3), (10131, 1), (10142, 1), (10153, 1), (10164, 1),
        (10212, 2), (10225, 1), (10236, 1), (10311, 3), (10344, 1), (10357, 1),
        (21, 60), (22, 60), (23, 60), (24, 60), (25, 60), (26, 60), (2, 20000),
    ];

    protected override void Update()
    {
        var input = GameHost.Current?.Input;
        if (input is not { Scripted: true }) return;
        var equipTutorial = input.IsPressed(EquipTutorialKey);
        if (!equipTutorial && !input.IsPressed(TriggerKey)) return;
        MakeReturningPlayer();
        if (equipTutorial) UnlockEquipmentAgain();
        // The new player's guide on the battle button goes with the menu it pointed into.
        TutorialManager.Instance.ResetAll();
        MainController.Instance.LoadMenu();
    }

    public static void MakeReturningPlayer()
    {
        var state = MenuServices.State;
        if (state.CurrentChapter < Chapter) state.CurrentChapter = Chapter;
        foreach (var feature in Enum.GetValues<FeatureType>()) state.UnlockedFeatureTutorialMap[(int)feature] = 8;
        FeatureManager.Instance.ClearUnlockNotices();
        ProtagonistManager.Instance.TakeLevelUp();
        // Once only: a player who has owned gear keeps what they have.
        if (state.EquipCountMap.Count == 0)
        {
            var items = new OrderedDictionary<long, int>();
            foreach (var (item, count) in Grant) items[item] = count;
            LootManager.Instance.GrantItems(items, 1);
        }
        state.Persist(false);
    }

    /// <summary>The equipment feature as if its unlock had just happened: its notice is queued, its guidance to come.</summary>
    public static void UnlockEquipmentAgain()
    {
        MenuServices.State.UnlockedFeatureTutorialMap.Remove((int)FeatureType.Equip);
        FeatureManager.Instance.CheckUnlocks();
    }
}
