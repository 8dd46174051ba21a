/*
 * Runs the built program against a fresh data folder and reads back the stored player after it has
 * ended. One test makes two normal launches in a row; the other leaves repeated kills to KillSoak
 * and judges its totals.
 */
using GameRunner;
using Tests.Framework.Startup;

namespace Tests.Reliability;

public sealed class LaunchTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "launch-tests-" + Guid.NewGuid().ToString("N")[..8]);

    public void Dispose()
    {
        // DirectoryNotFoundException is an IOException, so a folder that was never created does
        // not fail the cleanup.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void AFirstLaunchCreatesThePlayerAndTheSecondIsAReturningPlayer()
    {
        var first = ChildProcess.Run("--headless", "--data-dir", dir, "--frames", "30");
        Assert.True(first.ExitCode == 0, first.Stderr);
        var created = BootedGame.Stored(dir);
        Assert.True(created.IsInit);
        Assert.Equal(1, created.CurrentSessionCount);
        Assert.Equal(1001, created.SelectedHeroId);
        Assert.Equal(2, created.DataVersion);

        // The same folder makes this a return: the session count goes from 1 to 2 while the
        // first-open date stays.
        var second = ChildProcess.Run("--headless", "--data-dir", dir, "--frames", "30");
        Assert.True(second.ExitCode == 0, second.Stderr);
        var back = BootedGame.Stored(dir);
        Assert.Equal(2, back.CurrentSessionCount);
        Assert.Equal(created.FirstOpenDate, back.FirstOpenDate);
        Assert.True(back.SaveCount >= created.SaveCount);
        Assert.Empty(StateCheck.Read(dir).Problems);
    }

    [Fact]
    public void KilledAtRandomMomentsTheStoredStateIsAlwaysTheLastFlushedOneAndWhole()
    {
        var result = KillSoak.Run(ChildProcess.RunnerDll, dir, cycles: 30, seed: 20261230);
        Assert.True(result.Failures.Count == 0, string.Join("\n", result.Failures));
        // Kills must land both before and after saves, or the test proves little.
        Assert.InRange(result.KilledBeforeFirstReport, 1, result.Cycles - 5);
        // Guards against an empty success: with few saves or few backups, a run without failures
        // would show nothing.
        Assert.True(result.Reports > 30, $"only {result.Reports} saves were reported");
        Assert.True(result.BackupsChecked > result.Cycles / 2, $"a whole backup was there after only {result.BackupsChecked} kills");
    }
}
