/*
 * Checks the behaviour activities share: when a window is open, how it repeats, when a new version
 * replaces it, and how tasks are counted and stored. Tests build a row with Config, pass it
 * through Plain, which registers and initialises bare rules on the recording host, then move the
 * manual clock or send task events. Windows and tasks live in the player state and not just in the
 * rules object, so several tests make a second object or task over the same state to see what was
 * kept.
 */
using Game.Data;
using Game.Data.Activities;
using Game.Data.Tables;

namespace Tests.Data.Activities;

/// <summary>The shared window, version and task rules of every activity.</summary>
public sealed class ActivityWindowTests : ActivityFixture
{
    /// <summary>The base rules alone: no tables, no states of their own.</summary>
    private sealed class PlainRules(long id, IActivityHost host) : ActivityRules(id, host);

    /// <summary>
    /// The id of the rules and the id in the row are given separately. A test for an activity other
    /// than 1 has to pass both, as the key range test does with 6.
    /// </summary>
    private PlainRules Plain(ActivityConfigEntity config, long id = 1) => Add(new PlainRules(id, host), config);

    /// <summary>
    /// The cases sit one tick either side of both edges: just before the start, on it, on the last
    /// tick of day seven, and exactly seven days later.
    /// </summary>
    [Theory]
    [InlineData(-1L, false)]
    [InlineData(0L, true)]
    [InlineData(7 * TimeSpan.TicksPerDay - 1, true)]
    [InlineData(7 * TimeSpan.TicksPerDay, false)]
    public void TheWindowIncludesItsStartAndExcludesItsEnd(long ticksAfterStart, bool active)
    {
        var rules = Plain(Config(1, T0, 7));
        clock.UtcNow = T0.AddTicks(ticksAfterStart);
        Assert.Equal(active, rules.IsActive());
    }

    [Theory]
    [InlineData(0, false)]   // exactly 72 hours old: not older than 3 days
    [InlineData(1, true)]
    public void AnAccountMustBeOlderThanTheConditionDays(int extraSeconds, bool active)
    {
        // The window opened a day ago and runs for six more, so the account's age alone decides
        // the result.
        var config = Config(1, T0.AddDays(-1), 7);
        config.ConditionType = [1, 5];
        config.ConditionValue = [3, 999]; // kind 5 is not a condition the rules know: ignored
        State.FirstOpenDate = T0.AddHours(-72).AddSeconds(-extraSeconds);
        Assert.Equal(active, Plain(config).IsActive());
    }

    [Fact]
    public void AClosedRowIsNeverActiveAndWritesNoWindow()
    {
        var config = Config(1, T0.AddDays(-1), 7);
        config.Open = 0;
        Assert.False(Plain(config).IsActive());
        // The row is rejected before a window is stored, so the state holds no start time for it.
        Assert.Empty(State.ActivityStartTime);
    }

    // DurationDays 7, IntervalDays 3: seven days on, three off, again and again.
    [Theory]
    [InlineData(6, 0, true)]
    [InlineData(8, 0, false)]    // the first window has ended; the rest recomputes it
    [InlineData(10, 10, true)]   // days 10 to 17
    [InlineData(16, 10, true)]
    [InlineData(17, 10, false)]
    [InlineData(25, 20, true)]
    public void ALoopRestsItsIntervalAndStartsAgain(int day, int windowStartDay, bool active)
    {
        var rules = Plain(Config(1, T0, 7, loop: 1, interval: 3));
        clock.UtcNow = T0.AddDays(day);
        // A cycle is 7 + 3 = 10 days, and the sync moves the window forward by whole cycles. On
        // day 25 two have passed, so the window runs from day 20 to 27 and is open. On day 17 it
        // is still the one from day 10, whose end is excluded.
        rules.SyncPeriod();
        Assert.Equal(T0.AddDays(windowStartDay), rules.GetStartTime());
        Assert.Equal(T0.AddDays(windowStartDay + 7), rules.GetEndTime());
        Assert.Equal(active, rules.IsActive());
    }

    [Fact]
    public void WithoutADurationTheEndComesFromTheRowAndTheCycleFromTheStoredWindow()
    {
        var config = Config(1, T0, 0, loop: 1, interval: 2);
        // Config derives the end from the duration, which is zero here, so the end has to be set
        // by hand.
        config.EndTime = T0.AddDays(4);
        var rules = Plain(config);
        Assert.Equal(T0.AddDays(4), rules.GetEndTime());
        clock.UtcNow = T0.AddDays(6).AddHours(1);
        rules.SyncPeriod();
        // The stored window is 4 days long and rests 2, which makes a cycle of 6. An hour into day
        // 6 the second window has begun, and it ends on day 10.
        Assert.Equal((T0.AddDays(6), T0.AddDays(10)), (rules.GetStartTime(), rules.GetEndTime()));
    }

    [Fact]
    public void ANewVersionWritesANewWindowFromTheRow()
    {
        var first = Plain(Config(1, T0, 3));
        clock.UtcNow = T0.AddDays(5);
        Assert.False(first.IsActive());
        // Clearing the rules stands for a new launch, while the player state keeps the window
        // stored for version 1.
        host.Rules.Clear();
        var second = Plain(Config(1, T0.AddDays(4), 3, version: 2));
        // Day 5 lies after the old window's end on day 3 but inside the new one, days 4 to 7.
        // Being active therefore proves that the higher version replaced the stored times.
        Assert.True(second.IsActive());
        Assert.Equal(2, State.ActivityVersion[1]);
    }

    [Fact]
    public void AStoredWindowComesBackAsUtcAndAnswersTheSameAfterARestart()
    {
        // A row whose times carry no zone: stored and read back as UTC all the same.
        var config = Config(1, DateTime.SpecifyKind(T0, DateTimeKind.Unspecified), 7);
        config.EndTime = DateTime.SpecifyKind(config.EndTime, DateTimeKind.Unspecified);
        var before = Plain(config);
        clock.UtcNow = T0.AddDays(2);
        var answers = (before.IsActive(), before.GetStartTime(), before.GetEndTime());
        // Restart reads back just what was saved, so without this call the window would be missing
        // and the rules would write a new one, hiding a fault in loading.
        State.Persist(false);
        Restart();
        Assert.Equal(DateTimeKind.Utc, State.ActivityStartTime[1].Kind);
        Assert.Equal(DateTimeKind.Utc, State.ActivityEndTime[1].Kind);
        var after = Plain(config);
        Assert.Equal(answers, (after.IsActive(), after.GetStartTime(), after.GetEndTime()));
        Assert.Equal(T0.AddDays(7), after.GetEndTime());
    }

    // ---- Tasks ----

    [Fact]
    public void ATaskIsStoredUnderItsActivitysKeyRange()
    {
        var rules = Plain(Config(6, T0, 7), id: 6);
        var task = rules.MakeTask(12, (int)ActivityTaskType.BeatEnemy, 5, 0, unlocked: true);
        // The key is the activity's offset plus the local id: 5 × 10000 + 12 for activity 6.
        Assert.Equal(50012, task.key);
        // The stored order is local id, progress, claimed flag and activity id. Filter values, if
        // there are some, follow from index 4.
        Assert.Equal([12L, 0, 0, 6], State.ActivityTaskDetailMap[50012]);
    }

    [Fact]
    public void CountedTasksAddTheAmountAndComputedTasksReadThePlayerState()
    {
        var rules = Plain(Config(1, T0, 7));
        var boxes = rules.MakeTask(1, (int)ActivityTaskType.OpenEquipBox, 9, 0, unlocked: true);
        var heroes = rules.MakeTask(2, (int)ActivityTaskType.HeroLvTo, 3, 10, unlocked: true);
        rules.ApplyTaskEvent(boxes, ActivityTaskType.OpenEquipBox, 5, []);
        rules.ApplyTaskEvent(boxes, ActivityTaskType.OpenEquipBox, 5, []);
        // Two events of 5 give 10 against a goal of 9, so progress is not cut off at the goal.
        Assert.Equal((10, true), (boxes.progress, boxes.done));

        State.UnlockedHeroLevelMap[1001] = 12;
        State.UnlockedHeroLevelMap[1002] = 10;
        State.UnlockedHeroLevelMap[1003] = 9;
        // The goal is 3 heroes of level 10 or more, and levels 12, 10 and 9 give two. Progress
        // comes from the state and not from the event's amount, and the call returns true once the
        // third hero qualifies.
        Assert.False(rules.ApplyTaskEvent(heroes, ActivityTaskType.HeroLvTo, 1, []));
        State.UnlockedHeroLevelMap[1003] = 10;
        Assert.True(rules.ApplyTaskEvent(heroes, ActivityTaskType.HeroLvTo, 1, []));
        Assert.Equal(3, heroes.progress);
    }

    [Fact]
    public void ANewComputedTaskStartsFromThePresentStateAndAStoredOneKeepsItsProgress()
    {
        State.CurrentChapter = 5;
        var rules = Plain(Config(1, T0, 7));
        // Passed chapters are one less than the current chapter, so chapter 5 gives 4.
        Assert.Equal(4, rules.MakeTask(1, (int)ActivityTaskType.PassChapter, 10, 0, unlocked: true).progress);
        State.CurrentChapter = 8;
        // Computing again at chapter 8 would give 7. The stored 4 stays, because making a task
        // that is already stored loads it and does not count afresh.
        Assert.Equal(4, rules.MakeTask(1, (int)ActivityTaskType.PassChapter, 10, 0, unlocked: true).progress);
    }

    [Fact]
    public void AClaimedTaskIgnoresEventsButIsWrittenBack()
    {
        var rules = Plain(Config(1, T0, 7));
        var task = rules.MakeTask(1, (int)ActivityTaskType.BeatEnemy, 1, 0, unlocked: true);
        task.claimed = true;
        // The entry is removed so that its return can come only from ApplyTaskEvent. It comes back
        // with the claimed flag set and progress still 0, although the event carried 3.
        State.ActivityTaskDetailMap.Remove(task.key);
        rules.ApplyTaskEvent(task, ActivityTaskType.BeatEnemy, 3, []);
        Assert.Equal([1L, 0, 1, 1], State.ActivityTaskDetailMap[task.key]);
    }

    [Fact]
    public void AFilterCountsOnlyEventsWhoseParametersItHolds()
    {
        // Seeding the state before the task is made is how the filter gets in, as MakeTask takes
        // no filter itself.
        State.ActivityTaskDetailMap[1] = [1, 0, 0, 1, 1001, 1002];
        var rules = Plain(Config(1, T0, 7));
        var task = rules.MakeTask(1, (int)ActivityTaskType.BeatEnemy, 10, 0, unlocked: true);
        Assert.Equal([1001L, 1002], task.filter);
        rules.ApplyTaskEvent(task, ActivityTaskType.BeatEnemy, 1, [1003]);
        rules.ApplyTaskEvent(task, ActivityTaskType.BeatEnemy, 1, [1002]);
        rules.ApplyTaskEvent(task, ActivityTaskType.BeatEnemy, 1, []);
        // The event with 1003 is refused and the one with 1002 counts. An event without parameters
        // also counts, since it holds nothing the filter could refuse, which makes 2.
        Assert.Equal(2, task.progress);
    }

    [Fact]
    public void AStoredTaskOfFewerThanFourElementsIsNotLoaded()
    {
        // Read in the usual order, this would mean progress 7 and claimed. With the activity id
        // missing it is ignored, and the task starts empty.
        State.ActivityTaskDetailMap[1] = [1, 7, 1];
        var rules = Plain(Config(1, T0, 7));
        var task = rules.MakeTask(1, (int)ActivityTaskType.BeatEnemy, 5, 0, unlocked: true);
        Assert.Equal((0, false), (task.progress, task.claimed));
    }

    [Fact]
    public void ALockedTaskOrPackIsNeitherReadNorStored()
    {
        var rules = Plain(Config(1, T0, 7));
        var task = rules.MakeTask(1, (int)ActivityTaskType.BeatEnemy, 1, 0, unlocked: false);
        var pack = rules.MakePack(2, unlocked: false);
        // The amount of 5 would complete a goal of 1, so the unchanged progress shows that the
        // lock blocks the event.
        Assert.False(rules.ApplyTaskEvent(task, ActivityTaskType.BeatEnemy, 5, []));
        Assert.Equal((0, false), (task.progress, task.done));
        Assert.False(State.ActivityPackMap.ContainsKey(pack.key));
    }
}
