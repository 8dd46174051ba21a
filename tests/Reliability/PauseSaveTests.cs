/*
 * Boots the game in-process, changes the player without saving and checks that both pausing and
 * quitting write those changes to disk.
 */
using GameRunner;
using Tests.Framework.Startup;

namespace Tests.Reliability;

public sealed class PauseSaveTests
{
    public enum Exit { Unfocus, Close }

    [Theory]
    [InlineData(Exit.Unfocus)]
    [InlineData(Exit.Close)]
    public void LeavingTheAppPutsEveryChangeSinceTheLastSaveOnDisk(Exit how)
    {
        using var game = new BootedGame();
        game.StepToMenu();
        var p = BootedGame.Player;
        p.Gold = 8888;
        p.ItemCountMap[51] = 6;
        p.CurrentChapter = 7;
        // Proves the value was not on disk beforehand, so the later match can only come from the
        // pause or the quit.
        Assert.NotEqual(8888, BootedGame.Stored(game.DataDir).Gold); // stored in memory only so far

        if (how == Exit.Unfocus) game.Host.SetPaused(true);
        else game.Host.Quit();

        var stored = BootedGame.Stored(game.DataDir);
        Assert.Equal(8888, stored.Gold);
        Assert.Equal(6, stored.ItemCountMap[51]);
        Assert.Equal(7, stored.CurrentChapter);
        Assert.Empty(StateCheck.Read(game.DataDir).Problems);
    }
}
