using Game.Data;
using Game.Progression.Equipment;
using Game.Progression.Loot;
using Tests.Framework.Menu;

namespace Tests.Progression.Equipment;

/// <summary>
/// The menu over the shipped tables with a player who has a hero and gear: the equipment page, its detail popup
/// and its merge panel as the game builds them. Shipped equipment ids are suit x 100 + position x 10 + quality;
/// their items are 10000 + the id.
/// </summary>
public sealed class EquipScreens : IDisposable
{
    public const long Hero = 1001;
    public readonly MenuFixture Menu;
    public readonly RecordingTaskSink Tasks = new();

    public EquipScreens(Action<GameDataProxy>? setUp = null)
    {
        Menu = new MenuFixture(s =>
        {
            s.UnlockedHeroLevelMap[Hero] = 1;
            s.SelectedHeroId = Hero;
            for (var pos = 1; pos <= EquipManager.PositionCount; pos++)
            {
                s.PosEquipLevelMap[pos] = 1;
                s.PosEquippedMap[pos] = 0;
                s.PosEquipCurrencyMap[pos] = 0;
            }
            setUp?.Invoke(s);
        });
        Menu.Load();
        Game.Common.GameContext.Current.Data.TaskSink = Tasks;
    }

    public GameDataProxy State => Menu.State;
    public EquipPageTrans Page => Menu.Pages.equipPageTrans!;
    public EquipDetail Detail => Menu.MenuPopups.equipDetail!;
    public EquipMergeLayout Merge => Page.mergeLayout!;

    public void Own(long id, int count) => State.EquipCountMap[id] = count;

    /// <summary>Shows the equipment tab and lets the lazy items and the layout settle.</summary>
    public EquipPageTrans OpenPage(int frames = 60)
    {
        Menu.Bar.OnClickTab(1);
        Menu.Step(frames);
        return Page;
    }

    public EquipDetail OpenDetail(long id)
    {
        Page.OpenDetail(id);
        Menu.Step(3);
        return Detail;
    }

    /// <summary>The list items shown in a container, in their order there (those going away are hidden at once).</summary>
    public static List<EquipListItem> ItemsIn(global::Engine.Core.Transform? container) =>
        container == null ? [] : container.Children.Where(c => c.GameObject.ActiveSelf)
            .Select(c => c.GameObject.GetComponent<EquipListItem>()).OfType<EquipListItem>().ToList();

    public static string Describe(IEnumerable<EquipListItem> items) => string.Join(" ", items.Select(i => $"{i.Row!.Id}#{i.index}"));

    /// <summary>The detail popup's quality lines now shown.</summary>
    public static List<QualityListItem> Lines(EquipDetail detail) =>
        detail.qualityList!.Children.Where(c => c.GameObject.ActiveSelf && !c.GameObject.IsDestroyed)
            .Select(c => c.GameObject.GetComponent<QualityListItem>()).OfType<QualityListItem>().ToList();

    public GotReward? Reward => GotReward.Current is { IsVisible: true } r ? r : null;

    public void Dispose() => Menu.Dispose();
}

/// <summary>Records the task events as "pass:Type n" and "activity:Type n".</summary>
public sealed class RecordingTaskSink : ITaskEventSink
{
    public readonly List<string> Events = new();

    public void RaiseBattlePass(BattlePassTaskType type, int amount, long[] parameters) => Events.Add($"pass:{type} {amount}");

    public void RaiseActivity(ActivityTaskType type, int amount, long[] parameters) => Events.Add($"activity:{type} {amount}");

    public void AddChapterRaceScore(int score) { }
}
