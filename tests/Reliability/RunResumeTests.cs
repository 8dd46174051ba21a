using Game.Battle.Run;
using GameRunner;

namespace Tests.Reliability;

public sealed class RunResumeTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "run-resume-" + Guid.NewGuid().ToString("N")[..8]);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    // Chapter 3 has a loot event (wave 4) and a wheel event (wave 7): every kind of save point of the cycle.
    [Fact]
    public void KilledRightAfterEachKindOfSavePointTheRunResumesFromItAndPlaysToItsEnd()
    {
        var kinds = new List<RunKillSoak.SavePoint>();
        var result = RunKillSoak.Run(ChildProcess.RunnerDll, dir, chapter: 3, seed: 7, reference =>
        {
            var chosen = RunKillSoak.FirstOfEachKind(reference).ToList();
            kinds.AddRange(chosen.Select(k => reference[k - 1]));
            return chosen;
        });
        Assert.True(result.Failures.Count == 0, string.Join("\n", result.Failures));
        // Arrival, board start, offer, fight, event and the event's grant.
        Assert.Contains(kinds, k => k.State == GameState.Puzzle);
        Assert.Contains(kinds, k => k.State == GameState.Rogue);
        Assert.Contains(kinds, k => k.State == GameState.Rpg);
        Assert.Contains(kinds, k => k.State == GameState.EventShow && k.Granted == k.Wave + 1);
        Assert.Equal(kinds.Count, result.Resumed);
        Assert.InRange(kinds.Count, 6, 10);
    }
}
