/*
 * Checks how task events raised through the activity manager are held back while a battle run is
 * active. The constructor installs a fresh run task sink on the shared manager, and the tests then
 * raise events and look at the run record, where the sink gathers them by task type. A last test
 * boots the whole game and checks which kind of sink is in place.
 */
using Engine.Hosting;
using Game.Battle.Run;
using Game.Common;
using Game.Data;
using Game.LiveOps.Activities;
using Game.Progression;
using Tests.Framework.Startup;

namespace Tests.Battle.Run;

public sealed class ActivityRunTasksTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly GameDataProxy state = new(new GameData());

    public ActivityRunTasksTests()
    {
        host.Scenes.CreateScene("t");
        // Progression state is read through this delegate, so each test sees its own empty player
        // data.
        GameContext.Current.Progression.State = () => state;
        ActivityManager.Instance.RunTasks = new ActivityRunTasks();
    }

    public void Dispose() => host.Dispose();

    private static GameChapterDataManager.Data Record => GameChapterDataManager.Instance.data;

    [Fact]
    public void DuringARunTheEventsWaitInTheRunRecord()
    {
        GameChapterDataManager.Instance.NewRun();
        Record.heroId = 1002;
        ActivityManager.Instance.RaiseTaskEvent(ActivityTaskType.BeatEnemy, 2, []);
        ActivityManager.Instance.RaiseTaskEvent(ActivityTaskType.BeatEnemy, 3, []);
        // Events of one type are summed under one key, 2 + 3 = 5, rather than kept as separate
        // entries.
        Assert.Equal(5, Record.TriggeredActivityTasks[ActivityTaskType.BeatEnemy]);
        var sink = ActivityManager.Instance.RunTasks;
        Assert.True(sink.IsRunActive);
        Assert.Equal(1002, sink.HeroId);
    }

    [Fact]
    public void AHeroTrialDropsItsEventsAndOutsideARunNothingWaits()
    {
        GameChapterDataManager.Instance.NewRun();
        Record.isTryHero = true;
        // A trial is an active run as well, so the event could have been stored; the flag on the
        // record is what makes the sink drop it.
        ActivityManager.Instance.RaiseTaskEvent(ActivityTaskType.BeatEnemy, 2, []);
        Assert.Empty(Record.TriggeredActivityTasks);

        GameChapterDataManager.Instance.ClearRun();
        Assert.False(ActivityManager.Instance.RunTasks.IsRunActive);
    }

    [Fact]
    public void TheBootedGameHoldsTheActivitiesEventsInTheRunRecord()
    {
        using var game = new BootedGame();
        game.StepToMenu();
        Assert.IsType<ActivityRunTasks>(ActivityManager.Instance.RunTasks);
    }
}
