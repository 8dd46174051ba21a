/*
 * Follows online seconds from the main game's pending counter to the player's total and on to the
 * stored file. Frames credit whole minutes, while a pause or a quit also credits the remainder.
 * The last test checks the separate rule for when an app-open ad is due.
 */
using Game.Shell;
using GameRunner;

namespace Tests.Framework.Startup;

public sealed class OnlineTimeTests
{
    [Fact]
    public void ALongFrameCreditsOneMinuteAtATimeAndTheRestComesOverTheNextFrames()
    {
        using var game = new BootedGame();
        game.StepToMenu();
        var main = game.MainGame;
        var before = BootedGame.Player.OnlineTime;
        var pending = main.PendingOnlineSeconds;

        // With p seconds pending, 150 more credit 60 and leave p + 90; the next call leaves p +
        // 30. The third credits nothing as long as p is under 30.
        main.AddPlayTime(150f);
        Assert.Equal(before + 60f, BootedGame.Player.OnlineTime);
        Assert.Equal(pending + 90f, main.PendingOnlineSeconds, 3);
        main.AddPlayTime(0f);
        Assert.Equal(before + 120f, BootedGame.Player.OnlineTime);
        main.AddPlayTime(0f);
        Assert.Equal(before + 120f, BootedGame.Player.OnlineTime);
        Assert.Equal(pending + 30f, main.PendingOnlineSeconds, 3);
    }

    [Fact]
    public void APauseAddsThePendingSecondsAndSavesThemToDisk()
    {
        using var game = new BootedGame();
        game.StepToMenu();
        var main = game.MainGame;
        var before = BootedGame.Player.OnlineTime;
        var saves = BootedGame.Player.SaveCount;
        // Tops the counter up to 59.5, just short of a minute, so the pause has to credit it.
        main.AddPlayTime(59.5f - main.PendingOnlineSeconds);

        game.Host.SetPaused(true);
        Assert.Equal(0f, main.PendingOnlineSeconds);
        Assert.Equal(before + 59.5f, BootedGame.Player.OnlineTime, 3);
        var stored = StateCheck.Read(game.DataDir);
        Assert.Empty(stored.Problems);
        Assert.Equal(before + 59.5f, stored.OnlineTime, 3);
        Assert.Equal(saves + 1, stored.SaveCount);
    }

    [Fact]
    public void QuittingCreditsThePendingSecondsToo()
    {
        using var game = new BootedGame();
        game.StepToMenu();
        var before = BootedGame.Player.OnlineTime;
        var pending = game.MainGame.PendingOnlineSeconds;
        // With nothing pending, the final comparison would pass without proving anything.
        Assert.True(pending > 0);
        game.Host.Quit();
        Assert.Equal(before + pending, StateCheck.Read(game.DataDir).OnlineTime, 3);
    }

    /// <summary>
    /// Exactly 120 seconds is not enough, chapter 4 fails even after an hour, and a clock set back
    /// gives a negative time that is not due.
    /// </summary>
    [Theory]
    [InlineData(120.0, 5, false)]
    [InlineData(120.5, 5, true)]
    [InlineData(3600.0, 4, false)]
    [InlineData(-30.0, 9, false)]
    public void AnAppOpenAdIsDueOnlyAfterMoreThanTwoMinutesPastChapterFour(double seconds, long chapter, bool due)
    {
        var pausedAt = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        Assert.Equal(due, MainGame.AppOpenDue(pausedAt, pausedAt.AddSeconds(seconds), chapter));
    }
}
