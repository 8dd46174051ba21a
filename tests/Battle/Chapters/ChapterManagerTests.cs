/*
 * Exercises ChapterManager against a small set of tables built in the constructor: 25 chapters in
 * two groups, two waves per chapter and reward boxes in the first two chapters. Tests set fields
 * of the fixture's state directly, call the manager, then compare the state with the calls and
 * saves the fixture recorded. xUnit creates a new instance for each test, so the tables are filled
 * and progress is reset before each one. Ids follow simple formulas, so an expected value can be
 * worked out from the chapter number.
 */
using Game.Battle.Chapters;
using Game.Battle;
using Game.Data.Tables;
using Tests.Progression;

namespace Tests.Battle.Chapters;

public sealed class ChapterManagerTests : ProgressionFixture
{
    public ChapterManagerTests()
    {
        var chapters = new List<RpgChapterEntity>();
        // Chapter 1 has boxes at waves 5 and 10 with loot 901 and 902, chapter 2 has one at wave 3
        // with loot 903, and the others have none. The gold coefficient equals the id, so a result
        // shows which chapter it came from.
        for (var id = 1; id <= 25; id++)
            chapters.Add(new() { Id = id, Waves = [id * 10 + 1, id * 10 + 2], GoldCoefficient = id, BoxNeed = id <= 2 ? (id == 1 ? [5, 10] : [3]) : [], BoxLoot = id <= 2 ? (id == 1 ? [901, 902] : [903]) : [] });
        Table(new RpgChapterEntities { Data = chapters });
        var waves = new List<RpgChapterWaveEntity>();
        for (var id = 1; id <= 25; id++)
        {
            // Wave ids come from the chapter id: chapter 3 owns 31 and 32. The enemy lists contain
            // 0, -1 and a repeated 2 on purpose; the lookup test expects just the two animations
            // of enemies 1 and 2.
            waves.Add(new() { Id = id * 10 + 1, Type = 1, Enemies = [[1, 2, 0], [2, -1]] });
            waves.Add(new() { Id = id * 10 + 2, Type = 2, Enemies = [[77]] }); // an event wave: 77 is an event id
        }
        Table(new RpgChapterWaveEntities { Data = waves });
        Table(new EnemyEntities { Data = [new() { Id = 1, AnimationId = 500 }, new() { Id = 2, AnimationId = 501 }] });
        // The last group ends at chapter 20 while chapters run to 25, which leaves 21 to 25 above
        // the range of both groups.
        Table(new RpgChapterGroupEntities { Data = [new() { Id = 1, MaxChapter = 10 }, new() { Id = 2, MaxChapter = 20 }] });
        Chapters.ResetProgress();
    }

    /// <summary>
    /// Looked up on each use and not kept in a field, so the scene switch test can tell whether the
    /// instance has been replaced.
    /// </summary>
    private static ChapterManager Chapters => ChapterManager.Instance;

    [Fact]
    public void GroupsTakeTheChaptersUpToTheirMaxAndLaterChaptersFallIntoTheLastGroup()
    {
        var groups = Chapters.GetChapterGroups();
        Assert.Equal(Enumerable.Range(1, 10).Select(i => (long)i), groups[0].ChapterIds);
        // The second group lists only 11 to 20, yet the lookup below puts chapter 23 in it: the
        // fallback to the last group belongs to the lookup, not to the list.
        Assert.Equal(Enumerable.Range(11, 10).Select(i => (long)i), groups[1].ChapterIds);
        Assert.Equal(1, Chapters.GetChapterGroup(10)!.Id);
        Assert.Equal(2, Chapters.GetChapterGroup(11)!.Id);
        Assert.Equal(2, Chapters.GetChapterGroup(23)!.Id);
    }

    [Fact]
    public void ANewPlayerStartsAtChapterOneWithNothingRecorded()
    {
        Assert.Equal((1L, 0), Chapters.GetProgress());
        Assert.Equal(1, Chapters.GetSelectedChapterId());
        // A claimed box of chapter 0, wave 0 stands for none claimed yet.
        Assert.Equal((0L, 0), Chapters.GetClaimedBox());
        Assert.Equal((0, 0, 0), (state.EnterChapterCount, state.WinChapterCount, Chapters.GetLostChapterCount()));
    }

    [Fact]
    public void EntriesCountPerChapterAndInTotal()
    {
        Chapters.RecordEntry(3);
        Chapters.RecordEntry(3);
        Chapters.RecordEntry(1);
        // Chapter 2 was never entered and must read as 0 instead of failing on a missing map
        // entry.
        Assert.Equal((2, 1, 0), (Chapters.GetEnterCount(3), Chapters.GetEnterCount(1), Chapters.GetEnterCount(2)));
        Assert.Equal(3, state.EnterChapterCount);
    }

    [Theory]
    [InlineData(7, 5, 4, 5)] // fewer waves than the best: kept
    [InlineData(7, 5, 6, 6)]
    [InlineData(6, 5, 9, 5)] // a replay of an earlier chapter
    public void OnlyTheCurrentChaptersBestWaveRises(long chapter, int best, int reached, int after)
    {
        state.CurrentChapter = 7;
        state.CurrentChapterWave = best;
        // The stored wave behaves as a maximum that belongs to chapter 7 alone: reaching 6
        // replaces 5, but reaching 9 in chapter 6 changes nothing.
        Chapters.RecordWaveReached(Chapters.GetChapter(chapter)!, reached);
        Assert.Equal(after, state.CurrentChapterWave);
    }

    [Fact]
    public void WinningAnEarlierChapterOnlyMovesTheSelection()
    {
        state.CurrentChapter = 7;
        state.CurrentChapterWave = 3;
        state.SelectedChapterId = 5;
        // The return value tells a first win from a replay. Here the selection moves from 5 to 6,
        // while the current chapter, its best wave and the win count stay as they were.
        Assert.False(Chapters.RecordWin(Chapters.GetChapter(5)!));
        Assert.Equal((6L, 7L, 3, 0), (state.SelectedChapterId, state.CurrentChapter, state.CurrentChapterWave, state.WinChapterCount));
        Assert.Equal(1, Chapters.PrevResult);
        Assert.True(Chapters.IsPassChapter);
        Assert.False(Chapters.IsFirstPassChapter);
        // A replay reports its result but triggers no feature check, and the empty save list shows
        // that it writes nothing.
        Assert.Equal(["activity:prev 1"], links.Calls);
        Assert.Empty(saves);
    }

    [Fact]
    public void AFirstWinOpensTheNextChapterAndSavesAtOnce()
    {
        state.CurrentChapter = 7;
        state.CurrentChapterWave = 3;
        state.SelectedChapterId = 7;
        Assert.True(Chapters.RecordWin(Chapters.GetChapter(7)!));
        // Chapter 7 is both selected and current, so both move to 8. The best wave returns to 0
        // because it now describes the new chapter.
        Assert.Equal((8L, 8L, 0, 1), (state.SelectedChapterId, state.CurrentChapter, state.CurrentChapterWave, state.WinChapterCount));
        Assert.True(Chapters.IsFirstPassChapter);
        // The comparison is ordered: the result has to be reported before the feature check.
        Assert.Equal(["activity:prev 1", "features:check"], links.Calls);
        Assert.Equal([true], saves);
    }

    [Fact]
    public void ALossIsCountedAndReported()
    {
        Chapters.RecordLoss();
        Assert.Equal(1, Chapters.GetLostChapterCount());
        Assert.Equal(-1, Chapters.PrevResult);
        Assert.Equal(["activity:prev -1", "features:check"], links.Calls);
    }

    [Fact]
    public void BoxesAreClaimedInOrderOnceReached()
    {
        // Progress is still in chapter 1, so wave 7 lies past the box at 5 and short of the one at
        // 10.
        state.CurrentChapterWave = 7;
        Assert.True(Chapters.GetNextBox(out var c, out var w, out var loot));
        Assert.Equal((1L, 5, 901L), (c, w, loot));

        Assert.Equal(new Dictionary<long, int> { [2] = 901 }, Chapters.ClaimChapterBox(1, 5));
        Assert.Equal((1L, 5), Chapters.GetClaimedBox());
        Assert.Equal(["loot:901 x0"], links.Calls);

        // GetNextBox names the next box in order even when it is out of reach; IsBoxReached
        // answers the other question.
        Assert.True(Chapters.GetNextBox(out c, out w, out _));
        Assert.Equal((1L, 10), (c, w));
        Assert.False(Chapters.IsBoxReached(1, 10));
        Assert.Null(Chapters.ClaimChapterBox(1, 10)); // wave 10 not reached yet
        // A refused claim must leave the marker on the last claimed box, or the box at wave 10
        // would be skipped for good.
        Assert.Equal((1L, 5), Chapters.GetClaimedBox());

        state.CurrentChapterWave = 10;
        Assert.NotNull(Chapters.ClaimChapterBox(1, 10));
        // With both boxes of chapter 1 taken, the search moves on to chapter 2 and its box at wave
        // 3.
        Assert.True(Chapters.GetNextBox(out c, out w, out loot));
        Assert.Equal((2L, 3, 903L), (c, w, loot));
    }

    [Theory]
    [InlineData(1, 5)] // claimed already: its loot must not come twice
    [InlineData(2, 3)] // skips (1, 10)
    [InlineData(1, 7)] // not a box of the chapter
    [InlineData(99, 1)]
    public void OnlyTheNextBoxCanBeClaimed(long chapter, int waves)
    {
        // Being in chapter 3 puts every box of chapters 1 and 2 within reach, so these refusals
        // come from the order alone. The one valid claim would be (1, 10).
        state.CurrentChapter = 3;
        state.GainChapterBox = 1;
        state.GainChapterWaveBox = 5;
        Assert.Null(Chapters.ClaimChapterBox(chapter, waves));
        Assert.Equal((1L, 5), Chapters.GetClaimedBox());
        Assert.Empty(links.GrantedLoots);
    }

    [Fact]
    public void APassedChaptersBoxIsAlwaysReachedAndNoBoxIsLeftAtTheEnd()
    {
        state.CurrentChapter = 3;
        // Wave 99 is far beyond anything chapter 2 asks for; once a chapter is passed, its wave
        // number no longer matters.
        Assert.True(Chapters.IsBoxReached(2, 99));
        // This marks the last box in the tables. Chapters 3 to 25 have empty box lists, so the
        // search must run through them and report false.
        state.GainChapterBox = 2;
        state.GainChapterWaveBox = 3;
        Assert.False(Chapters.GetNextBox(out _, out _, out _));
        Assert.Null(Chapters.ClaimChapterBox(2, 3));
    }

    [Theory]
    [InlineData(4, 4f)]
    [InlineData(26, 25f)] // past the last chapter: the highest chapter's
    public void TheGoldCoefficientFollowsTheCurrentChapter(long current, float expected)
    {
        state.CurrentChapter = current;
        // Compared by value because the coefficient equals the chapter id: 25 for chapter 26
        // proves the fallback went to the highest chapter.
        Assert.Equal(expected, Chapters.GetGoldCoefficient());
    }

    [Fact]
    public void WaveAndEnemyLookups()
    {
        Assert.Equal([31L, 32L], Chapters.GetChapterWaves(3).Select(w => w.Id));
        // Wave 32 has type 2 and holds an event id instead of enemies, so the battle list has to
        // leave it out.
        Assert.Equal([31L], Chapters.GetBattleWaves(3).Select(w => w.Id));
        Assert.Equal([500L, 501L], Chapters.GetBattleEnemyAnimations(3).Order());
        Assert.Equal(25, Chapters.GetLastChapter()!.Id);
        // GetChapter answers an unknown id with null, while the wave, enemy and chapter wave
        // lookups throw; callers must handle the two differently.
        Assert.Null(Chapters.GetChapter(99));
        Assert.Throws<KeyNotFoundException>(() => Chapters.GetWave(9999));
        Assert.Throws<KeyNotFoundException>(() => Chapters.GetEnemy(9));
        Assert.Throws<KeyNotFoundException>(() => Chapters.GetChapterWaves(99));
    }

    [Fact]
    public void TheResultOfARunOutlivesTheSceneSwitch()
    {
        host.Scenes.Register("menu", _ => { });
        var inBattle = Chapters;
        Chapters.RecordLoss();
        host.Scenes.LoadSceneNow("menu");
        // One frame runs after the switch, so that a teardown following the scene change would
        // show in the checks below.
        host.Step();
        Assert.Same(inBattle, Chapters);
        Assert.False(inBattle.IsDestroyed);
        Assert.Equal(-1, Chapters.PrevResult);
    }

    [Fact]
    public void ResetProgressClearsEveryCounter()
    {
        // Each value differs from its starting value, so a counter the reset forgets shows up.
        // RecordEntry fills both the total and the per-chapter map.
        state.CurrentChapter = 9;
        state.SelectedChapterId = 4;
        state.CurrentChapterWave = 3;
        state.GainChapterBox = 2;
        state.GainChapterWaveBox = 3;
        state.LostChapterCount = 5;
        state.WinChapterCount = 8;
        Chapters.RecordEntry(2);
        Chapters.ResetProgress();
        Assert.Equal((1L, 1L, 0, 0L, 0, 0, 0, 0), (state.CurrentChapter, state.SelectedChapterId, state.CurrentChapterWave,
            state.GainChapterBox, state.GainChapterWaveBox, state.LostChapterCount, state.WinChapterCount, state.EnterChapterCount));
        Assert.Empty(state.ChapterEnterCountMap);
    }
}
