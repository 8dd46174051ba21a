/*
 * Kills a child that keeps flushing a large settings file and then inspects what is left on disk.
 * Every cycle reuses the same folder, so each child starts from whatever the previous kill left
 * behind. After a kill the files are checked directly first, and then loaded through
 * StoredSettings as a restart would do.
 */
using Engine.Core;
using System.Text.RegularExpressions;
using Engine.Logging;
using Engine.Storage;
using GameRunner;

namespace Tests.Reliability;

public sealed partial class KillDuringFlushTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "kill-flush-" + Guid.NewGuid().ToString("N")[..8]);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Anchored at both ends, so a line cut short before its counter is not taken for a report.
    /// Group 2 is the counter.
    /// </summary>
    [GeneratedRegex(@"^flushed generation=(\d+) counter=(\d+)$")]
    private static partial Regex Report();

    [Fact]
    public void KilledWhileFlushingABigFileTheMainFileOrTheBackupIsAlwaysWholeAndNeitherIsEverEmpty()
    {
        // A 1 MB file takes a few milliseconds to write: kills a few milliseconds after a report land inside the
        // next write, its backup rotation or between them.
        var rng = RandomFactory.Create(20261230);
        var lastCounter = 0;
        var backupsSeen = 0;
        for (var cycle = 0; cycle < 24; cycle++)
        {
            var lines = ChildProcess.RunAndKill(l => Report().IsMatch(l), rng.Next(1, 6), rng.Next(0, 20), "--flush-loop", "1024", "--data-dir", dir);
            var reports = lines.Select(l => Report().Match(l)).Where(m => m.Success).ToList();
            Assert.True(reports.Count > 0, $"cycle {cycle}: the child reported no flush: {string.Join(" | ", lines.Take(5))}");
            // The last flush the child announced is a lower bound: a further flush may have
            // finished before the kill without its line being printed, so the loaded counter may
            // be higher.
            lastCounter = int.Parse(reports[^1].Groups[2].Value);

            var problems = SettingsFiles.Problems(dir, out var main, out var backup);
            Assert.True(problems.Count == 0, $"cycle {cycle}: {string.Join("; ", problems)}");
            Assert.True(main.Loads || backup.Loads, $"cycle {cycle}: neither copy loads");
            if (backup.Loads) backupsSeen++;

            // Capturing starts before the load, since warnings raised while StoredSettings reads
            // the files are what the last check looks for.
            using var cap = Log.Capture();
            var restarted = new StoredSettings(SettingsFiles.MainPath(dir));
            // The backup is used only when the main file is absent; a main file that is present
            // must itself be the one loaded.
            Assert.Equal(main.Exists ? "main" : "backup", restarted.LoadedFrom);
            Assert.True(restarted.GetInt("counter") >= lastCounter, $"cycle {cycle}: counter {restarted.GetInt("counter")} below the flushed {lastCounter}");
            Assert.DoesNotContain(cap.Entries, e => e.Level >= LogLevel.Warning);
        }
        Assert.True(backupsSeen >= 18, $"a backup was there after only {backupsSeen} kills");
    }
}
