/*
 * Checks the pace of a battle: its speed steps, the reasons that freeze it, and the fifteen-minute
 * trial of the faster speed. Tests start a BattleRun, often through InFight, then act on the
 * static BattleRun.Driver, Player and Popups that belong to it. GameSpeed is the figure the driver
 * reports, while Advance measures how far a tracked tween really moves, so the two can be
 * compared. The trial tests rest on a clock pinned before the run is built and released after the
 * test.
 */
using Engine.Tweening;
using Game.Battle;
using Game.Battle.Run;
using Tests.Framework.Startup;
using static Game.Battle.Run.GameState;
using Game.Common;
using Game.Framework;
using Game.Framework.Tutorial;
using Game.Progression;
using Game.Shell.Menu;

namespace Tests.Battle.Run;

public sealed class SpeedTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// The clock has to be set before a test builds its BattleRun, because trial times are compared
    /// with Now and two tests cast the context's clock to ManualClock to move it. xUnit creates a
    /// new instance per test, so a clock moved by one test starts at Now again in the next.
    /// </summary>
    public SpeedTests() => BootedGame.Clock = Now;

    /// <summary>
    /// The clock is static, so leaving it set would pin the time for other test classes too.
    /// </summary>
    public void Dispose() => BootedGame.Clock = null;

    /// <summary>
    /// Returns at the first Rpg state. The callback runs after the constructor and before StartRun,
    /// so player data it changes is already in place when the battle starts and picks its speed.
    /// </summary>
    private static BattleRun InFight(Action? before = null)
    {
        var run = new BattleRun();
        before?.Invoke();
        run.StartRun();
        run.StepUntil(() => run.States.Count(s => s == Rpg) == 1);
        return run;
    }

    /// <summary>
    /// The tween climbs linearly from 0 to 100 in 100 seconds, so the returned value is the number
    /// of seconds the tween lived through. Ten frames are one second: at speed 1.2 the result is
    /// about 1.2, and in a frozen battle it is exactly 0.
    /// </summary>
    private static float Advance(BattleRun run, int frames)
    {
        var v = 0f;
        BattleTracking.TrackTween(Tween.To(() => v, x => v = x, 100f, 100f).SetEase(Ease.Linear));
        run.Frames(frames);
        return v;
    }

    [Fact]
    public void TrackedTweensRunAtTheBattleSpeedStopWhilePausedAndDieUnfinishedOnTheWayOut()
    {
        using var run = InFight();
        Assert.Equal(1.2f, BattleRun.Driver.GameSpeed);
        Assert.InRange(Advance(run, 10), 1.15f, 1.25f); // one second of play at 1.2

        BattleRun.Driver.SetPaused(true);
        Assert.Equal(0, Advance(run, 10));
        Assert.Equal(0, BattleRun.Driver.SpeedGroup.Scale);
        Assert.Equal(1f, global::Engine.Core.Time.TimeScale); // the rest of the app keeps its pace

        BattleRun.Driver.SetPaused(false);
        var completed = false;
        // The delay of 50 seconds is far longer than the five frames stepped below, so the
        // callback could run only if leaving completed the tween instead of dropping it.
        BattleTracking.TrackTween(Tween.DelayedCall(50f, () => completed = true));
        Assert.True(BattleRun.Driver.TrackedTweenCount > 0);
        BattleRun.Driver.ReturnToMenu(null);
        Assert.Equal(0, BattleRun.Driver.TrackedTweenCount);
        run.Frames(5);
        Assert.False(completed);
    }

    /// <summary>
    /// Pause reasons add up: the pause screen and the connection warning each hold the battle, and
    /// the speed returns when the last of them lets go. Releasing Connection must therefore leave
    /// GameSpeed at 0 until the screen hides.
    /// </summary>
    [Fact]
    public void OneHolderClosingDoesNotRestartTheBattleBehindAnotherThatIsStillOpen()
    {
        using var run = InFight();
        var pause = BattleRun.Popups.pauseGame!;
        pause.Show();
        BattleRun.Driver.SetPaused(true, PauseReason.Connection);
        BattleRun.Driver.SetPaused(false, PauseReason.Connection); // the connection warning closes
        Assert.Equal(0, BattleRun.Driver.GameSpeed);
        Assert.Equal(0, Advance(run, 5));
        pause.Hide();
        Assert.Equal(1.2f, BattleRun.Driver.GameSpeed);
    }

    [Fact]
    public void TheBossBarMovesAtInterfacePaceEvenWhileTheBattleIsFrozen()
    {
        using var run = InFight();
        var boss = BattleRun.Driver.gameTrans!.bossWavePanel!;
        boss.SetBoss(100);
        BattleRun.Driver.SetPaused(true);
        // The bar has to reach 40 within three frames while GameSpeed is 0, which a tween tied to
        // the battle's speed group could not do.
        boss.MoveBossBar(40);
        run.Frames(3);
        Assert.Equal(40f, boss.waveBar!.Value);
        Assert.Equal(100f, boss.bossHpMax);
    }

    /// <summary>
    /// The table has two speeds, 1.2 at index 0 and 2.4 at index 1. From 0 the next is 1; from 1 it
    /// would be 2, which wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 2.4f)]
    [InlineData(1, 0, 1.2f)]  // past the end wraps to the first speed
    [InlineData(5, 0, 1.2f)]  // a stored index outside the table reads as the first
    [InlineData(-3, 0, 1.2f)]
    public void TheNextSpeedWrapsAndAnIndexOutsideTheTableReadsAsTheFirst(int stored, int next, float speed)
    {
        using var run = new BattleRun();
        var speeds = InGameManager.Instance;
        BattleRun.Player.GameSpeed = stored;
        Assert.Equal(speed, speeds.NextGameSpeed(out var index));
        Assert.Equal((next, next), (index, BattleRun.Player.GameSpeed));
        // NextGameSpeed has just written its new index to the player, so the starting value is put
        // back before the plain read is tested. That read also repairs the stored value: 5 becomes
        // 0.
        BattleRun.Player.GameSpeed = stored;
        speeds.GetGameSpeed(out var read);
        Assert.Equal(stored is >= 0 and < 2 ? stored : 0, read);
        Assert.Equal(read, BattleRun.Player.GameSpeed);
    }

    [Fact]
    public void TheSpeedUpItemUnlocksTheSpeedAndARunningBattleIsKnownToTheAppServices()
    {
        using var run = InFight();
        GameContext.Current.Hooks.UnlockSpeedUp!();
        Assert.True(BattleRun.Player.IsSpeedUpUnlock);
        // The wave is reported counting from one, while the record counts from zero.
        Assert.Equal((1L, BattleRun.Record.currentWave + 1), GameContext.Current.Framework.RunningBattle());
        BattleRun.Driver.LeaveRun(null);
        // Until the menu replaces the battle scene the driver still reports its battle (the interstitial on the way out).
        Assert.NotNull(GameContext.Current.Framework.RunningBattle());
        run.StepUntil(() => !GameManager.IsAlive);
        Assert.Null(GameContext.Current.Framework.RunningBattle());
    }

    public static TheoryData<int?, bool, int, bool, float> Trials => new()
    {
        // minutes since the trial started (none: never tried), unlocked, stored index -> trial running, speed
        { null, false, 1, false, 1.2f },
        { 10, false, 1, true, 2.4f },
        { 16, false, 1, false, 1.2f },
        { 16, true, 1, false, 2.4f },
        { null, false, 7, false, 1.2f },
    };

    [Theory]
    [MemberData(nameof(Trials))]
    public void TheTrialRunsFifteenMinutesFromItsStartAcrossRestarts(int? minutesAgo, bool unlocked, int stored, bool running, float speed)
    {
        // The stored values must be set before the run starts, since the trial state and the speed
        // are checked right after the fight begins, with no tap in between.
        using var run = InFight(() =>
        {
            var p = BattleRun.Player;
            p.IsSpeedUpUnlock = unlocked;
            // A default DateTime stands for a trial that was never started.
            p.PrevTrySpeedUpTime = minutesAgo is { } m ? Now.AddMinutes(-m) : default;
            p.GameSpeed = stored;
        });
        Assert.Equal(running, BattleRun.Driver.TrySpeedUpActive);
        Assert.Equal(running, BattleRun.Driver.gameTrans!.trySpeedUpImg!.ActiveSelf);
        Assert.Equal(speed, BattleRun.Driver.GameSpeed);
        // A trial begun 10 minutes ago ends 5 minutes after Now, so the end follows from the
        // stored start and not from the moment the battle was opened.
        if (running) Assert.Equal(Now.AddMinutes(15 - minutesAgo!.Value), BattleRun.Driver.TrySpeedUpEnd);
    }

    [Fact]
    public void TheFirstTapOffersTheTrialThenTheSpeedCyclesUntilTheTrialEnds()
    {
        using var run = InFight();
        var driver = BattleRun.Driver;
        var trial = BattleRun.Popups.trySpeedUpDetail!;
        driver.OnClickChangeSpeed();
        Assert.True(trial.IsVisible);
        Assert.Equal(0, driver.GameSpeed);
        trial.OnTryClick();
        Assert.True(driver.TrySpeedUpActive);
        Assert.Equal(2.4f, driver.GameSpeed);
        driver.OnClickChangeSpeed();
        Assert.Equal(1.2f, driver.GameSpeed);
        driver.OnClickChangeSpeed();
        Assert.Equal(2.4f, driver.GameSpeed);

        ((ManualClock)GameContext.Current.Clock).Advance(TimeSpan.FromMinutes(15) + TimeSpan.FromSeconds(1));
        // The driver notices the expired trial in a frame, not when the clock moves. One second
        // past the fifteen minutes avoids testing the exact boundary.
        run.Frames(1);
        Assert.False(driver.TrySpeedUpActive);
        Assert.Equal(1.2f, driver.GameSpeed);
        Assert.Equal(0, BattleRun.Player.GameSpeed);

        // Tried once and not bought: the tap opens the shop's speed-up package and holds the battle until it closes.
        driver.OnClickChangeSpeed();
        var offer = CommonPopupController.Instance.packageDetail!;
        Assert.True(offer.IsVisible);
        Assert.Equal(0, driver.GameSpeed);
        offer.Hide();
        Assert.Equal(1.2f, driver.GameSpeed);
        Assert.Empty(driver.PauseReasons);
    }

    [Fact]
    public void ATrialEndingBehindThePauseScreenOnlyLowersTheStoredSpeed()
    {
        // Started 14 minutes ago, the trial has one minute left. Moving the clock by two minutes
        // ends it while the pause screen is open.
        using var run = InFight(() => BattleRun.Player.PrevTrySpeedUpTime = Now.AddMinutes(-14));
        var driver = BattleRun.Driver;
        // With a trial running, the tap switches the speed at once instead of opening the offer.
        driver.OnClickChangeSpeed();
        Assert.Equal(2.4f, driver.GameSpeed);
        var pause = BattleRun.Popups.pauseGame!;
        pause.Show();
        ((ManualClock)GameContext.Current.Clock).Advance(TimeSpan.FromMinutes(2));
        run.Frames(2);
        Assert.False(driver.TrySpeedUpActive);
        // Lowering the speed must not lift the pause: GameSpeed stays 0 and tweens stand still,
        // though the stored index has already dropped to 0.
        Assert.Equal(0, driver.GameSpeed);
        Assert.Equal(0, Advance(run, 5));
        Assert.Equal(0, BattleRun.Player.GameSpeed);
        pause.Hide();
        Assert.Equal(1.2f, driver.GameSpeed);
    }

    // A player's tap: the tutorial hears of it before the button acts.
    private static void Tap(global::Engine.UI.Button button)
    {
        Game.Framework.Tutorial.TutorialManager.NotifyButtonTap();
        button.Click();
    }

    [Fact]
    public void FromTheSecondChapterANeverTriedSpeedUpIsPointedAtAndFreezesTheBattleUntilTried()
    {
        using var run = new BattleRun();
        // The chapter is set before StartRun so that the run begins with a player who has reached
        // chapter 2 and has no trial on record.
        BattleRun.Player.CurrentChapter = 2;
        run.StartRun(chapterId: 2);
        run.StepUntil(() => BattleRun.Driver.PauseReasons.Contains(PauseReason.SpeedGuide));
        Assert.Equal(0, BattleRun.Driver.GameSpeed);
        Tap(BattleRun.Driver.gameTrans!.speedBtn!);
        run.Frames(8);
        var trial = BattleRun.Popups.trySpeedUpDetail!;
        Assert.True(trial.IsVisible);
        Tap(trial.tryBtn!);
        run.Frames(2);
        // Starting the trial has to release both holds, the guide's and the popup's; one left
        // behind would keep the speed at 0 instead of 2.4.
        Assert.Empty(BattleRun.Driver.PauseReasons);
        Assert.Equal(2.4f, BattleRun.Driver.GameSpeed);
    }

    [Fact]
    public void BackOutOfTheGuidedTrialLetsTheBattleRunOn()
    {
        using var run = new BattleRun();
        BattleRun.Player.CurrentChapter = 2;
        run.StartRun(chapterId: 2);
        run.StepUntil(() => BattleRun.Driver.PauseReasons.Contains(PauseReason.SpeedGuide));
        Tap(BattleRun.Driver.gameTrans!.speedBtn!);
        run.Frames(8);
        var trial = BattleRun.Popups.trySpeedUpDetail!;
        Assert.True(trial.IsVisible);
        // The back key closes the popup while the guide points at its try button.
        trial.Hide();
        run.Frames(2);
        Assert.Empty(BattleRun.Driver.PauseReasons);
        // Closing the popup must also drop the guide's step, otherwise it would go on pointing at
        // a button that is no longer shown.
        Assert.False(TutorialManager.Instance.HasTargetStep);
        Assert.True(BattleRun.Driver.GameSpeed > 0);
    }
}
