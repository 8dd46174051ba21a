/*
 * Exercises RaceActivityRules: a match between the player and table-driven rivals, from its start
 * inside the activity window to settlement. Make builds the rules over a small set of tables;
 * Match also stores a start time and a chosen line-up, bypassing TryStartMatch. Tests then move
 * the clock and call AdvanceRace, which brings rivals up to the current time and saves them, or
 * SettleMatch, which ranks the entrants and removes the match from State. Tests that need exact
 * steps replace host.Random with a scripted source, whose recorded ranges and chance calls they
 * also check.
 */
using Game.Data;
using Game.Data.Activities;
using Game.Data.Tables;
using Game.Framework.Hints;

namespace Tests.Data.Activities;

/// <summary>Race matches: starting inside the window, rivals stepping by stage, catch-up, settlement.</summary>
public sealed class RaceRulesTests : ActivityFixture
{
    private const long Race = 3;
    private const long Steady = 10;   // every stage [1000, 1000]
    private const long Broken = 11;   // stage entries that are not pairs: never steps, still catches up

    /// <summary>
    /// A day before T0, so a match started at T0 lies well inside the default seven-day window.
    /// </summary>
    private static readonly DateTime WindowStart = T0.AddDays(-1);

    /// <summary>
    /// A match lasts 1440 minutes with a step each 10. Rivals draw their growth ids from 1 to 11,
    /// and a CompleteCount of 0 means there is no finish line. Tests change this row in place.
    /// </summary>
    private readonly LimitedActivityEntity raceRow = new()
    {
        Id = Race, MatchTime = 1440, RefreshTime = 10, RobotCount = 3, RobotValue = [1, 11], CompleteCount = 0,
    };

    /// <summary>
    /// Growth rows 1 to 3 share the stages [10k, 10k + 10] for k from 0 to 23. Row 50 lies outside
    /// the rivals' range, and reward 99 gives rank 1 of another activity, so neither may be picked
    /// up. Rank r of this race pays loot 900 + r.
    /// </summary>
    private RaceActivityRules Make(int windowDays = 7) => Add(new RaceActivityRules(Race, host,
        new LimitedActivityEntities { Data = [raceRow] },
        new LimitedActivityRobotValueEntities
        {
            Data =
            [
                .. Enumerable.Range(1, 3).Select(i => new LimitedActivityRobotValueEntity
                {
                    Id = i, CatchPct = 0.8f, Limits = Enumerable.Range(0, 24).Select(k => new[] { k * 10, k * 10 + 10 }).ToList(),
                }),
                new LimitedActivityRobotValueEntity { Id = Steady, CatchPct = 0.8f, Limits = Enumerable.Repeat(new[] { 1000, 1000 }, 24).ToList() },
                new LimitedActivityRobotValueEntity { Id = Broken, CatchPct = 0.8f, Limits = Enumerable.Repeat(new[] { 7 }, 24).ToList() },
                new LimitedActivityRobotValueEntity { Id = 50, CatchPct = 0.8f, Limits = [[0, 1]] }, // outside RobotValue
            ],
        },
        new LimitedActivityRobotInfoEntities { Data = Enumerable.Range(1, 5).Select(i => new LimitedActivityRobotInfoEntity { Id = i, Name = $"R{i}" }).ToList() },
        new LimitedActivityRankRewardEntities
        {
            Data = Enumerable.Range(1, 10).Select(r => new LimitedActivityRankRewardEntity { Id = r, ActivityId = (int)Race, Rank = r, LootID = 900 + r })
                .Append(new LimitedActivityRankRewardEntity { Id = 99, ActivityId = 4, Rank = 1, LootID = 5 }).ToList(),
        }), Config(Race, WindowStart, windowDays));

    /// <summary>
    /// The ids of -1 mark the player. Without a time the score counts as risen at
    /// DateTime.MinValue, which is earlier than any rival's rise.
    /// </summary>
    private static RaceEntrant Player(int score, DateTime? time = null) => new() { nameId = -1, headId = 0, growthId = -1, score = score, scoreTime = time ?? DateTime.MinValue };

    private static RaceEntrant Rival(long name, long growth, int score, DateTime? time = null) => new() { nameId = name, headId = 4, growthId = growth, score = score, scoreTime = time ?? T0 };

    /// <summary>A match started at <paramref name="start"/> with the given entrants.</summary>
    private RaceActivityRules Match(DateTime start, params RaceEntrant[] entrants)
    {
        var rules = Make();
        // Has the same shape TryStartMatch writes: two times, both equal to the start.
        State.LimitedActivityMatchTimeMap[Race] = [start, start];
        rules.SaveEntrants(entrants);
        return rules;
    }

    /// <summary>
    /// A second start is refused while the first match is running. The rivals get three different
    /// names out of five rows, and growth ids inside 1 to 11, never 50.
    /// </summary>
    [Fact]
    public void AMatchStartsInsideTheWindowWithThePlayerAndRivalsFromTheRange()
    {
        host.LastRun = new RaceRunResult(1, 0, 0);
        var rules = Make();
        Assert.True(rules.TryStartMatch());
        Assert.False(rules.TryStartMatch());
        var entrants = rules.LoadEntrants();
        Assert.Equal([0, 1, 2, 3], entrants.Select(e => e.slot));
        Assert.Equal(1, entrants[0].score); // the chapter race starts at 1 after a won run
        Assert.All(entrants.Skip(1), e => Assert.InRange(e.growthId, 1, 11));
        Assert.All(entrants.Skip(1), e => Assert.Equal(4, e.headId)); // only heads unlocked by kind 1 or 2
        Assert.Equal(3, entrants.Skip(1).Select(e => e.nameId).Distinct().Count());
        Assert.Equal([T0, T0], State.LimitedActivityMatchTimeMap[Race]);
    }

    [Fact]
    public void WithoutAHeadOfKindOneOrTwoRivalsShowHeadZero()
    {
        // Leaves a single head of kind 3, which rivals may not wear, so they fall back to head 0.
        host.HeadRows = [new() { Id = 9, UnlockType = 3 }];
        var rules = Make();
        Assert.True(rules.TryStartMatch());
        Assert.All(rules.LoadEntrants().Skip(1), e => Assert.Equal(0, e.headId));
    }

    // The match must fit in the stored window; the race's own end time (none before a match) is not the window.
    [Theory]
    [InlineData(180, 2, false)]
    [InlineData(120, 2, true)]
    public void AMatchOnlyStartsWhenItEndsInsideTheWindow(int matchMinutes, int hoursBeforeEnd, bool starts)
    {
        raceRow.MatchTime = matchMinutes;
        var rules = Make();
        // With two hours left, a 180-minute match would overrun the window and is refused. One of
        // 120 minutes ends exactly with the window and is allowed.
        clock.UtcNow = WindowStart.AddDays(7).AddHours(-hoursBeforeEnd);
        Assert.Equal(starts, rules.TryStartMatch());
    }

    [Fact]
    public void TheMatchIsOverAtExactlyItsLengthAndStaysActiveUntilSettled()
    {
        // The two-day window closes at T0 plus one day, the very moment a match started at T0
        // ends.
        var rules = Make(windowDays: 2);
        Assert.True(rules.TryStartMatch());
        // One tick before 1440 minutes the match still runs; at 1440 it is over and GetEndTime
        // drops to DateTime.MinValue.
        clock.UtcNow = T0.AddMinutes(1440).AddTicks(-1);
        Assert.True(rules.IsMatchRunning(out var start));
        Assert.Equal(T0, start);
        Assert.Equal(T0.AddMinutes(1440), rules.GetEndTime());
        clock.UtcNow = T0.AddMinutes(1440);
        Assert.False(rules.IsMatchRunning(out _));
        Assert.True(rules.IsMatchOver());
        Assert.Equal(DateTime.MinValue, rules.GetEndTime());
        clock.UtcNow = T0.AddDays(5); // the window is long closed
        // An unsettled match keeps the race active long after its window, so the player can still
        // collect the result. SettleMatch ends that.
        Assert.True(rules.IsActive());
        rules.Refresh();
        Assert.True(host.Hint(RedPointType.ActivityLimitedChapter));
        rules.SettleMatch(out _);
        Assert.False(rules.IsActive());
    }

    /// <summary>
    /// An open window is not enough to be active, and a match that was never started does not count
    /// as over.
    /// </summary>
    [Fact]
    public void AWindowWithoutAMatchIsNotActive()
    {
        var rules = Make();
        Assert.False(rules.IsActive());
        Assert.False(rules.IsMatchOver());
    }

    // MatchTime 1440 / RefreshTime 10 over 24 stages: six steps a stage; the first stage sits still.
    [Theory]
    [InlineData(59, 0)]
    [InlineData(60, 10)]       // step 6: stage 0
    [InlineData(130, 20)]      // step 13: stage 1
    [InlineData(3000, 240)]    // step 300: past the match, the last stage
    public void RivalsStepThroughTheStagesOfTheirGrowthRow(int minutes, int score)
    {
        var scripted = new ScriptedActivityRandom();
        host.Random = scripted;
        var rules = Match(T0, Player(0), Rival(1, 1, 0));
        // The stage is step / 6 - 1, held at 23: minute 59 is step 5 and moves nothing, minute 130
        // is step 13 and gives stage 1 with a top of 20, and step 300 uses [230, 240]. One call
        // goes straight to the current stage without replaying the ones before.
        clock.UtcNow = T0.AddMinutes(minutes);
        Assert.Equal(score > 0, rules.AdvanceRace(out var entrants));
        Assert.Equal(score, entrants[1].score);
        Assert.Equal(0, entrants[1].shownScore); // the screen animates from the last committed score
        Assert.Equal(score, rules.LoadEntrants()[1].shownScore);
        // The integer division drops the minutes of an unfinished step, so the rise is dated to
        // the step's start and not to the moment of the call.
        if (score > 0) Assert.Equal(T0.AddMinutes(minutes / 10 * 10), entrants[1].scoreTime);
    }

    [Fact]
    public void ARivalMovesFromItsScoreToTheTopOfItsPairAndNoFurther()
    {
        var scripted = new ScriptedActivityRandom();
        host.Random = scripted;
        // Stage 4 of growth row 1 is [40, 50].
        var rules = Match(T0, Player(0), Rival(1, 1, 45), Rival(2, 2, 50));
        clock.UtcNow = T0.AddMinutes(300);
        rules.AdvanceRace(out _);
        Assert.Equal([(45, 50)], scripted.Ranges);
    }

    /// <summary>
    /// Six hours are 360 minutes, and the boundary belongs to the certain part. At 359 the two
    /// rivals ask for one chance each; at 360 neither does.
    /// </summary>
    [Theory]
    [InlineData(359, 2)]   // under six hours: each move and catch-up is a 0.6 chance
    [InlineData(360, 0)]
    public void OnlyTheFirstSixHoursOfAnOpenRaceAreLeftToChance(int minutes, int chances)
    {
        var scripted = new ScriptedActivityRandom();
        host.Random = scripted;
        var rules = Match(T0, Player(0), Rival(1, 1, 0), Rival(2, 2, 0));
        clock.UtcNow = T0.AddMinutes(minutes);
        rules.AdvanceRace(out _);
        Assert.Equal(chances, scripted.ChanceCalls);
    }

    [Fact]
    public void AFinishLineRaceIsNeverLeftToChance()
    {
        // At 90 minutes an open race would still ask for a chance; a finish line switches that
        // off.
        raceRow.CompleteCount = 100;
        var scripted = new ScriptedActivityRandom();
        host.Random = scripted;
        var rules = Match(T0, Player(0), Rival(1, 1, 0));
        clock.UtcNow = T0.AddMinutes(90);
        rules.AdvanceRace(out _);
        Assert.Equal(0, scripted.ChanceCalls);
    }

    // The player far ahead: 1000 × 0.9 < 1000, so rivals below 775-824 are pulled up; a higher one is left alone.
    // A rival whose rows the tables lost stands first and must not be taken for the player.
    [Fact]
    public void RivalsCatchUpWithAPlayerFarAhead()
    {
        // Repeated because the pulled-up score is drawn from a range. Stored entrants and
        // registered rules are cleared so each round starts from the same line-up.
        for (var run = 0; run < 20; run++)
        {
            State.LimitedActivityPlayerMap.Clear();
            host.Rules.Clear();
            var rules = Match(T0, Rival(77, 88, 0), Player(1000), Rival(1, Steady, 1000), Rival(2, Broken, 0), Rival(3, Broken, 900));
            // Past six hours, so no chance is involved.
            clock.UtcNow = T0.AddHours(7).AddMinutes(run);
            rules.AdvanceRace(out var entrants);
            // The growth row's CatchPct of 0.8 makes 800 of the player's 1000, and the accepted
            // range runs from 25 below to 24 above that. This rival's stage entries are not pairs,
            // so catching up is its only way to move.
            Assert.InRange(entrants[3].score, 775, 824);
            Assert.Equal(900, entrants[4].score);
            Assert.Equal(1000, entrants[2].score);
            Assert.Equal(0, entrants[0].score); // no growth row: it does not move
            Assert.Equal(T0, entrants[3].scoreTime); // a catch-up keeps the time of the last rise
        }
    }

    /// <summary>
    /// Ids 77 and 88 match no table row. Loading still works, with the fallback name and no growth
    /// row, and ten hours of racing leave the score at 12.
    /// </summary>
    [Fact]
    public void ARivalWhoseRowsAreGoneDecodesWithAFallbackName()
    {
        var rules = Match(T0, Player(3), Rival(77, 88, 12));
        var ghost = rules.LoadEntrants()[1];
        Assert.Equal((RaceActivityRules.FallbackRivalName, null), (ghost.nameRow?.Name, ghost.growthRow));
        clock.UtcNow = T0.AddHours(10);
        rules.AdvanceRace(out var entrants);
        Assert.Equal(12, entrants[1].score);
    }

    [Fact]
    public void SettlementRanksByScoreThenEarlierRiseThenSlotAndGrantsThePlayersRank()
    {
        var rules = Match(T0, Rival(1, 1, 20, T0.AddMinutes(5)), Player(20, T0.AddMinutes(3)), Rival(2, 2, 20, T0.AddMinutes(3)), Rival(3, 3, 30));
        var items = rules.SettleMatch(out var rank);
        // 30 first; of the three at 20 the two risen at +3 min keep slot order (player before rival 2).
        Assert.Equal(1, rank);
        Assert.Equal([902L], host.RolledLoots);
        Assert.NotNull(items);
        Assert.False(State.LimitedActivityPlayerMap.ContainsKey(Race));
        Assert.False(State.LimitedActivityMatchTimeMap.ContainsKey(Race));
    }

    /// <summary>
    /// The rival holds the earlier slot, but the player's unset time sorts before the rival's T0,
    /// so the time decides before the slot is looked at.
    /// </summary>
    [Fact]
    public void APlayerWhoNeverScoredTiesAboveRivalsAtZero()
    {
        var rules = Match(T0, Rival(1, 1, 0), Player(0));
        rules.SettleMatch(out var rank);
        Assert.Equal(0, rank);
    }

    /// <summary>
    /// If the stored line-up holds no player, the rank is a fixed 6 and not a place among the
    /// entrants, and no loot is rolled.
    /// </summary>
    [Fact]
    public void WithoutThePlayerTheRankIsSixAndNothingIsGranted()
    {
        var rules = Match(T0, Rival(1, 1, 5), Rival(2, 2, 3));
        Assert.Null(rules.SettleMatch(out var rank));
        Assert.Equal(6, rank);
        Assert.Empty(host.RolledLoots);
    }

    [Fact]
    public void ThePlayerScoresOnlyWhileTheMatchRuns()
    {
        var rules = Make();
        // Without a match the call returns -1 rather than a score.
        Assert.Equal(-1, rules.AddPlayerScore(1));
        rules.TryStartMatch();
        clock.UtcNow = T0.AddHours(1);
        Assert.Equal(2, rules.AddPlayerScore(2));
        // Raising sets a floor instead of adding: 5 lifts the score from 2, and 4 then leaves it
        // at 5.
        Assert.Equal(5, rules.RaisePlayerScore(5));
        Assert.Equal(5, rules.RaisePlayerScore(4));
        Assert.Equal(T0.AddHours(1), rules.LoadEntrants()[0].scoreTime);
        // Exactly 1440 minutes after the start the match is over, so the added 10 is ignored and
        // the old score comes back.
        clock.UtcNow = T0.AddDays(1);
        Assert.Equal(5, rules.AddPlayerScore(10));
    }

    [Fact]
    public void ReachingTheFinishLineLightsTheRaceAndStopsCounting()
    {
        // The line at 10 lies between the two scores: 8 keeps the hint dark, 8 + 5 = 13 crosses it
        // and lights the hint, and the next 5 is no longer counted.
        raceRow.CompleteCount = 10;
        var rules = Make();
        rules.TryStartMatch();
        Assert.Equal(8, rules.AddPlayerScore(8));
        Assert.False(host.Hint(RedPointType.ActivityLimitedChapter));
        Assert.Equal(13, rules.AddPlayerScore(5)); // not capped at the line
        Assert.True(host.Hint(RedPointType.ActivityLimitedChapter));
        Assert.Equal(13, rules.AddPlayerScore(5));
    }

    [Fact]
    public void ARestartGivesTheSameStandings()
    {
        var rules = Make();
        rules.TryStartMatch();
        clock.UtcNow = T0.AddHours(8);
        rules.AdvanceRace(out var before);
        Restart();
        var again = Make();
        Assert.True(again.IsMatchRunning(out _));
        // The clock has not moved since the first advance, so the reloaded race has nothing left
        // to step. AdvanceRace returns false, and names and scores match those from before the
        // restart.
        Assert.False(again.AdvanceRace(out var after));
        Assert.Equal(before.Select(e => (e.nameId, e.score)), after.Select(e => (e.nameId, e.score)));
    }
}
