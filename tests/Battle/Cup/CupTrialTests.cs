/*
 * Checks the options parsed from a trial command line, the reasons given for bad ones, and the
 * whole path from the developer console to a finished board. Parse returns either options or an
 * error, and the console test shows that a refused line loads no scene.
 */
using Engine.Dev;
using Game.Battle.Cup;
using Tests.Framework.Startup;

namespace Tests.Battle.Cup;

public sealed class CupTrialTests
{
    /// <summary>
    /// A speed of 0 here means the line sets none, and the default 1 is expected; balls default to
    /// 20. The bonus, up and awaken keys need only be accepted, as their values are not compared.
    /// </summary>
    [Theory]
    [InlineData("105", 105L, 20, 0, 0f, false)]
    [InlineData("101 balls=8 kills=3 speed=2 tutorial", 101L, 8, 3, 2f, true)]
    [InlineData("112 bonus=1 up=2 awaken=1", 112L, 20, 0, 1f, false)]
    public void TheCommandLineGivesTheBoardsOptions(string line, long level, int balls, int kills, float speed, bool tutorial)
    {
        var (o, error) = CupTrialOptions.Parse(line.Split(' '));
        Assert.Null(error);
        Assert.Equal((level, balls, kills, speed == 0 ? 1f : speed, tutorial), (o!.Level, o.Balls, o.Kills, o.Speed, o.Tutorial));
    }

    [Theory]
    [InlineData("", "usage")]
    [InlineData("abc", "not a level id")]
    [InlineData("-3", "not a level id")]
    [InlineData("101 balls=-1", "whole number")]
    [InlineData("101 balls=1e3", "whole number")]
    [InlineData("101 balls=5000", "whole number")]
    [InlineData("101 speed=9", "speed runs")]
    [InlineData("101 colour=3", "unknown option")]
    [InlineData("101 fast", "key=value")]
    public void ABadCommandLineIsRefusedWithTheReason(string line, string reason)
    {
        // Dropping empty entries turns the empty line into no arguments at all, which is the usage
        // case.
        var (o, error) = CupTrialOptions.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Null(o);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void TheConsoleOpensTheDeveloperBoardOnTheLevelAndItPlaysThrough()
    {
        using var game = new BootedGame();
        game.StepToMenu();
        var console = DevConsole.Of(game.Host)!;
        console.Submit("cup nine");
        game.Host.Step(2);
        Assert.False(game.SceneLoaded(CupTrialCommand.SceneName));
        Assert.Contains(console.Output.Lines, l => l.Text.Contains("not a level id"));

        console.Submit("cup 102 balls=4");
        game.StepFor(() => game.SceneLoaded(CupTrialCommand.SceneName));
        var trial = game.Host.Scenes.FindFirst<CupTrial>()!;
        Assert.Equal((102L, 4), (trial.Options.Level, trial.Options.Balls));
        game.Host.StepSeconds(0.5f);
        var board = trial.panel.puzzle;
        Assert.Equal(102, board.currentLevel!.LevelId);
        // Canvas x 540 is the middle of the board, as in the fixture's Canvas.
        board.OnTouchDown(new System.Numerics.Vector2(540, 300));
        game.StepFor(() => !board.acceptingInput);
        Assert.Equal(PuzzleState.Complete, trial.Run.puzzleState);
        // Gates may add balls, so the count is only bounded from below by the 4 dropped.
        Assert.True(trial.Run.cupWaveCollectBallCount >= 4);
    }
}
