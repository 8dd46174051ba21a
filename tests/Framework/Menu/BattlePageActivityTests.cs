/*
 * Tests which activity icons the battle page lists, when they disappear, and what tapping one or
 * starting a race opens. Each test loads the real menu through MenuFixture with a manual clock,
 * then changes the time or the run results kept in ActivityManager. The page takes those changes
 * in only when a test calls RebuildActivityList or RefreshCountdowns, so one of these calls
 * follows each change. A race that starts leaves its id in ActivityIdToShow, which the menu uses
 * up the next time it is entered.
 */
using Game.Data.Activities;
using Game.LiveOps.Activities;
using Key = Game.Shell.Menu.BattlePageTrans.ListItemType;
using Game.Common;
using Game.Framework.Hints;
using Game.Framework.Input;
using Game.Shell.Menu;
using Game.Data;

namespace Tests.Framework.Menu;

/// <summary>The battle page's side lists over the shipped activity windows, at a fixed UTC time.</summary>
public sealed class BattlePageActivityTests : IDisposable
{
    // Every shipped activity has a window open now; each race's window has just begun, so a match fits.
    private static readonly DateTime Now = new(2026, 12, 31, 1, 0, 0, DateTimeKind.Utc);

    private readonly ManualClock clock = new(Now);
    private readonly MenuFixture f;

    public BattlePageActivityTests()
    {
        f = new MenuFixture();
        // The clock goes in after the fixture has set up its host but before Load builds the page,
        // so the first list is already worked out for the fixed time.
        GameContext.Current.Clock = clock;
        f.Load();
    }

    public void Dispose()
    {
        f.Dispose();
    }

    private BattlePageTrans Page => f.Pages.battlePageTrans!;
    private static ActivityManager Activities => ActivityManager.Instance;

    /// <summary>
    /// Entries are keyed by the enum's numeric value, and the icon must be listed at the moment of
    /// the call.
    /// </summary>
    private ActivityListItem Item(Key key) => Page.listEntries[(long)key].Item;

    [Fact]
    public void OpenActivitiesAreListedWithTheirCountdownsAndRedPoints()
    {
        // This compares order as well as content, so the sequence of the entries is part of what
        // is checked.
        Assert.Equal([(long)Key.Opening, (long)Key.RoadActivity, (long)Key.Monopoly], Page.listEntries.Keys);
        Assert.Same(Page.leftList, Item(Key.Opening).Transform.Parent);
        Assert.Same(Page.rightList, Item(Key.Monopoly).Transform.Parent);
        var end = Activities.GetEndTime(ActivityIDEnum.Opening);
        Assert.Equal(new DateTime(2027, 1, 5, 0, 0, 0, DateTimeKind.Utc), end);
        Assert.Equal(TimeService.FormatRemaining(end), Item(Key.Opening).countdownTxt!.Text);
        Assert.True(Item(Key.Opening).countdownChip!.ActiveSelf);
        // The expected state comes from the red point service and is not fixed here, so the test
        // shows that each icon follows its own hint, whether lit or not.
        foreach (var (key, hint) in new[] { (Key.Opening, RedPointType.ActivityOpening), (Key.RoadActivity, RedPointType.ActivityRoad), (Key.Monopoly, RedPointType.ActivityMonopoly) })
            Assert.Equal(MenuServices.IsRedPointLit(hint), Item(key).redPointImg!.GameObject.ActiveSelf);
    }

    [Fact]
    public void WhileTheBoardRestsItIsNotListedAndItsNextWindowBringsItBack()
    {
        // Noon on 3 January falls in the gap between two board windows. One second into 4 January
        // the next one is open, and it runs until 9 January.
        clock.UtcNow = new DateTime(2027, 1, 3, 12, 0, 0, DateTimeKind.Utc);
        Page.RebuildActivityList();
        Assert.DoesNotContain((long)Key.Monopoly, Page.listEntries.Keys);
        clock.UtcNow = new DateTime(2027, 1, 4, 0, 0, 1, DateTimeKind.Utc);
        Page.RebuildActivityList();
        Assert.Equal(new DateTime(2027, 1, 9, 0, 0, 0, DateTimeKind.Utc), Activities.GetEndTime(ActivityIDEnum.Monopoly));
        Assert.Contains((long)Key.Monopoly, Page.listEntries.Keys);
    }

    /// <summary>
    /// One row for each reason to start a race: a result of 1, a best wave of 51 balls, or one ball
    /// collected in the chapter. The last two use a result of -1, so the result cannot be what
    /// starts them.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, ActivityIDEnum.LimitedActivityChapter, Key.LimitedActivityChapter)]
    [InlineData(-1, 51, 0, ActivityIDEnum.LimitedActivityCollectWave, Key.LimitedActivityCollectWave)]
    [InlineData(-1, 0, 1, ActivityIDEnum.LimitedActivityCollectTotal, Key.LimitedActivityCollectTotal)]
    public void ARunThatCallsForARaceStartsItAndAsksTheMenuToOpenIt(int result, int bestWave, int balls, ActivityIDEnum race, Key key)
    {
        Activities.PrevResult = result;
        Activities.WaveCollectMaxCount = bestWave;
        Activities.ChapterCollectCount = balls;
        Page.RebuildActivityList();
        Assert.Same(Page.leftList, Item(key).Transform.Parent);
        Assert.False(Item(key).AutoHide);
        Assert.Equal(race, Activities.ActivityIdToShow);
        Assert.True(Activities.GetRules<RaceActivityRules>((long)race)!.IsMatchRunning(out _));
        // The run's figures are cleared once used; otherwise the next rebuild would count the same
        // run again.
        Assert.Equal((0, 0, 0), (Activities.PrevResult, Activities.WaveCollectMaxCount, Activities.ChapterCollectCount));
        // The race keys lie between -6 and -4, so this checks that one run lists a single race.
        Assert.Single(Page.listEntries.Keys, k => k <= -4 && k >= -6);
    }

    /// <summary>
    /// Pins the limit from below: 50 balls start nothing, while the 51 in the theory above do. The
    /// three entries left are the opening, the road and the board.
    /// </summary>
    [Fact]
    public void FiftyBallsInAWaveAndALostRunCallForNoRace()
    {
        Activities.PrevResult = -1;
        Activities.WaveCollectMaxCount = 50;
        Page.RebuildActivityList();
        Assert.Equal(3, Page.listEntries.Count);
        Assert.Equal((ActivityIDEnum)0, Activities.ActivityIdToShow);
    }

    [Fact]
    public void AnEndedIconGoesUnlessItIsARaceWhichStaysWithoutItsCountdown()
    {
        Activities.PrevResult = 1;
        Page.RebuildActivityList();
        // The time equals the opening's end exactly, so the end moment itself already counts as
        // over. It is also 4 days and 23 hours after the start, well past the race's match.
        clock.UtcNow = new DateTime(2027, 1, 5, 0, 0, 0, DateTimeKind.Utc); // the opening's end, and past the 2-day match
        // Only the countdowns are refreshed and the list is not rebuilt, so this step alone must
        // remove the ended icon and clear the race's end time.
        Page.RefreshCountdowns();
        Assert.DoesNotContain((long)Key.Opening, Page.listEntries.Keys);
        var race = Item(Key.LimitedActivityChapter);
        Assert.False(race.countdownChip!.ActiveSelf);
        Assert.Null(Page.listEntries[(long)Key.LimitedActivityChapter].End);
    }

    [Fact]
    public void AnIconOpensItsActivitysPlaceholderOverThePage()
    {
        ((HapticButton)Item(Key.Monopoly).activityIconBtn!).Tap();
        var popup = Assert.IsType<ActivityPlaceholder>(f.MenuPopups.monopoly);
        Assert.True(popup.IsVisible);
        Assert.Equal(ActivityIDEnum.Monopoly, popup.Activity);
        Assert.Equal(MenuFixture.Text("activity_name_6"), popup.Frame.Title.Text);
        // The page is hidden while the popup is up, and it is OnBack that shows it again.
        Assert.False(Page.GameObject.ActiveSelf);
        popup.OnBack();
        Assert.True(Page.GameObject.ActiveSelf);
    }

    [Fact]
    public void AStartedRaceOpensOnTheMenusNextEntry()
    {
        Activities.PrevResult = 1;
        Page.RebuildActivityList();
        // Switching the menu off and on stands for leaving and entering it again. That entry opens
        // the waiting race and resets the id to 0, so the popup does not come back on later
        // entries.
        f.Menu.GameObject.SetActive(false);
        f.Menu.GameObject.SetActive(true);
        var popup = (ActivityPlaceholder)f.MenuPopups.limitedActivity!;
        Assert.True(popup.IsVisible);
        Assert.Equal(ActivityIDEnum.LimitedActivityChapter, popup.Activity);
        Assert.Equal((ActivityIDEnum)0, Activities.ActivityIdToShow);
    }
}
