/*
 * Plays whole runs on the small battle tables and checks what their end leaves behind: analytics
 * lines, chapter progress, win and loss counts, loot and the stored run. Most tests set up the
 * player, start a run, play it to its end and compare the player's data afterwards. Others cover a
 * run the player leaves, hero trials, chapters or events with no table row, and a relaunch on the
 * same data folder after event loot was granted.
 */
using Game.Battle;
using Game.Battle.Run;
using Game.Framework;
using Tests.Framework.Startup;
using static Game.Battle.Run.GameState;
using Game.Battle.Chapters;
using Game.Data;
using Game.Shell;

namespace Tests.Battle.Run;

public sealed class RunEndTests
{
    private static int Count(BattleRun run, string line) => run.AnalyticsEvents.Count(e => e == line);

    [Fact]
    public void TheFirstWinOfChapterTwentySendsItsMilestonesOnceAndAReplaySendsNone()
    {
        using var run = new BattleRun();
        // A win counts as the first while the chapter is the player's current one. It moves the
        // player on to 21, so the replay below is no longer a first win.
        BattleRun.Player.CurrentChapter = 20;
        BattleRun.Player.IsSpeedUpUnlock = true;
        run.StartRun(chapterId: 20);
        run.PlayToEnd();
        Assert.Equal(1, Count(run, "event stage_win {level=20, is_first=True}"));
        // Twenty is both a tenth chapter and a listed milestone: still one of each.
        Assert.Equal(1, Count(run, "event stage_acheive_20"));
        Assert.Equal(1, Count(run, "event Level_Achieved_20"));
        Assert.Equal(21, BattleRun.Player.CurrentChapter);

        // The next run may start only once the battle scene is gone and the menu is back.
        run.StepUntil(() => run.Game.SceneLoaded(GameScenes.Menu) && !run.Game.SceneLoaded(GameScenes.Battle));
        // The last entry is still Win. Left in place it would satisfy the waits in StartRun and
        // PlayToEnd at once, and the replay would never be played.
        run.States.Clear();
        run.StartRun(chapterId: 20);
        run.PlayToEnd();
        Assert.Equal(1, Count(run, "event stage_win {level=20, is_first=False}"));
        // The captured log spans both runs, so a count that is still one means the replay sent
        // nothing.
        Assert.Equal(1, Count(run, "event stage_acheive_20"));
        Assert.Equal(1, Count(run, "event Level_Achieved_20"));
        Assert.Equal(21, BattleRun.Player.CurrentChapter);
    }

    [Fact]
    public void AHeroTrialCountsItsEntryAndNothingElse()
    {
        using var run = new BattleRun();
        var before = BattleRun.Player.ItemCountMap.Values.Sum();
        run.StartRun(isTryHero: true);
        run.PlayToEnd();
        Assert.Equal(Win, run.States[^1]);
        Assert.Equal(1, BattleRun.Player.EnterChapterCount);
        Assert.Equal((1L, 0, 0), (BattleRun.Player.CurrentChapter, BattleRun.Player.CurrentChapterWave, BattleRun.Player.WinChapterCount));
        Assert.DoesNotContain(run.AnalyticsEvents, e => e.StartsWith("event stage_", StringComparison.Ordinal));
        // The item total is compared with the one from before the run, so loot granted by a trial
        // would show here.
        Assert.Equal(before, BattleRun.Player.ItemCountMap.Values.Sum());
    }

    /// <summary>
    /// The hero passed in is 1001 both times. While chapter 3 is the player's current chapter, 1003
    /// at level 3 replaces it; once the player is at 4, the chosen hero is kept.
    /// </summary>
    [Theory]
    [InlineData(3, 1003L, 3)]
    [InlineData(4, 1001L, 1)]
    public void ChapterThreeIsFoughtByItsOwnHeroWhileItIsThePlayersChapter(long current, long hero, int level)
    {
        using var run = new BattleRun();
        BattleRun.Player.CurrentChapter = current;
        BattleRun.Player.IsSpeedUpUnlock = true;
        run.StartRun(heroId: 1001, chapterId: 3);
        Assert.Equal((hero, level), (BattleRun.Driver.HeroId, BattleRun.Driver.HeroLevel));
        Assert.Equal(hero, BattleRun.Record.heroId);
    }

    [Fact]
    public void AChapterWithoutARowIsPlayedAndRecordedAsChapterOne()
    {
        using var run = new BattleRun();
        run.StartRun(chapterId: 77);
        // The tables have rows for chapters 1, 2, 3 and 20. The fallback is applied before
        // anything is recorded, so entry counts never mention 77.
        Assert.Equal(1, BattleRun.Driver.GetChapterId());
        Assert.Equal(1, BattleRun.Record.chapterId);
        Assert.Equal(1, ChapterManager.Instance.GetEnterCount(1));
        Assert.Equal(0, ChapterManager.Instance.GetEnterCount(77));
    }

    [Fact]
    public void AnEventWaveNamingNoEventPassesLikeAnEmptyOne()
    {
        // The event table has one row, 900, so this id finds nothing. The wave must be passed over
        // without entering Event, or the run would hang there.
        using var run = new BattleRun(new BattleTables { WaveEvent = 12345 });
        run.StartRun();
        run.PlayToEnd();
        Assert.Equal(Win, run.States[^1]);
        Assert.DoesNotContain(Event, run.States);
    }

    [Fact]
    public void LeavingRecordsNeitherWinNorLossAndClearsTheStoredRun()
    {
        using var run = new BattleRun();
        run.StartRun();
        // By the first card offer a save point has been passed, which gives the leave something to
        // clear.
        run.StepUntil(() => run.States.Contains(Rogue));
        Assert.True(GameChapterDataManager.Instance.HasSavedRun());
        BattleRun.Popups.pauseGame!.Show();
        BattleRun.Popups.pauseGame.OnLeaveConfirmed();
        run.StepUntil(() => run.Game.SceneLoaded(GameScenes.Menu) && !run.Game.SceneLoaded(GameScenes.Battle));
        Assert.False(GameChapterDataManager.Instance.HasSavedRun());
        Assert.False(BattleRun.Record.isInGame);
        Assert.Equal((0, 0), (BattleRun.Player.WinChapterCount, BattleRun.Player.LostChapterCount));
        Assert.DoesNotContain(run.AnalyticsEvents, e => e.StartsWith("event stage_win", StringComparison.Ordinal) || e.StartsWith("event stage_lose", StringComparison.Ordinal));
        // 1 and -1 stand for a win and a loss; leaving must produce neither.
        Assert.DoesNotContain(ChapterManager.Instance.PrevResult, new[] { 1, -1 });
    }

    [Fact]
    public void EventLootIsGrantedOnceEvenWhenTheAppIsKilledRightAfterTheGrant()
    {
        var tables = new BattleTables { EventTemplate = BattleTables.LootTemplate };
        // A folder of its own lets the second launch find the data of the first without touching
        // other tests.
        var dir = Path.Combine(Path.GetTempPath(), "event-grant-" + Guid.NewGuid().ToString("N")[..8]);
        long afterGrant;
        using (var first = new BattleRun(tables, dir))
        {
            first.TapThroughPopups = false;
            first.StartRun();
            // The marker holds the wave index plus one, so 0 can mean that nothing was granted.
            // The event wave has index 2 and is marked as 3.
            first.StepUntil(() => BattleRun.Record.eventGrantedWave > 0);
            afterGrant = Items();
            Assert.True(afterGrant > 0);
            // The grant was stored with the event wave's own save phase.
            Assert.Equal((EventShow, 2), first.Saves[^1]);
            // Reads the copy in the settings store instead of the live record, because a killed
            // app has just the stored one to return to.
            var stored = GameChapterDataManager.FromJson(Game.Data.ValueCipher.DecryptText(
                global::Game.Data.SettingsStore.Settings.GetString(GameChapterDataManager.runStorageKey!, ""))!)!;
            Assert.Equal((EventShow, 3), (stored.gameState, stored.eventGrantedWave));
        }
        // A new launch on the same folder, as after the app was killed there.
        using var second = new BattleRun(tables, dir);
        Assert.Equal(afterGrant, Items());
        // Calls the launcher directly, as BattleRun.Resume would first overwrite the stored record
        // that this test is about.
        Assert.True(BattleLauncher.ResumeStoredRun());
        second.PlayToEnd();
        Assert.Equal(Win, second.States[^1]);
        // The marker matches the stored wave, so the resumed run passes over the event instead of
        // showing it and paying again.
        Assert.DoesNotContain(EventShow, second.States);
        Assert.Equal(afterGrant, Items());
        // Closes the game before its folder is deleted. The using declaration disposes it again at
        // the end, which is harmless because Dispose returns early the second time.
        second.Dispose();
        // A folder that cannot be removed must not fail a test whose checks have passed.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Adds items and gold into one number, so a second grant of either kind would change it.
    /// </summary>
    private static long Items() => BootedGame.Player.ItemCountMap.Values.Sum(v => (long)v) + BootedGame.Player.Gold;
}
