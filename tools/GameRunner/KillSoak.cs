using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Core;

namespace GameRunner;

public sealed record SoakResult(int Cycles, int KilledBeforeFirstReport, int Reports, int BackupsChecked, TimeSpan Elapsed,
    IReadOnlyList<string> Failures)
{
    public string Summary => Failures.Count == 0
        ? FormattableString.Invariant($"kill soak: {Cycles} cycles passed in {Elapsed.TotalSeconds:F0} s ({KilledBeforeFirstReport} killed before their first save report, {Reports} save reports, a whole backup checked after {BackupsChecked} kills)")
        : $"kill soak: {Failures.Count} of {Cycles} cycles failed; first: {Failures[0]}";
}

/// <summary>
/// Starts the game headless in a child process on one data folder, kills it (SIGKILL) at a random moment, and checks
/// what a restart would find: main file and backup each whole when present (never empty, checksum good, backup
/// older), every member readable, counters never lower than before and never lower than what the child reported
/// as flushed.
/// </summary>
public static partial class KillSoak
{
    [GeneratedRegex(@"^flushed save=(\d+) sessions=(\d+) online=(\S+)$")]
    private static partial Regex ReportLine();

    public static SoakResult Run(string runnerDll, string dataDir, int cycles, int seed, TextWriter? log = null)
    {
        Directory.CreateDirectory(dataDir);
        var rng = RandomFactory.Create(seed);
        var failures = new List<string>();
        var killedEarly = 0;
        var reportsTotal = 0;
        var backupsChecked = 0;
        var clock = Stopwatch.StartNew();
        StoredState? before = null;
        for (var cycle = 0; cycle < cycles; cycle++)
        {
            // A third of the kills land in the start-up, the rest after a random number of saves, a little later.
            var early = rng.Next(3) == 0;
            var (reports, last) = RunAndKill(runnerDll, dataDir, churn: rng.Next(1, 9),
                afterReports: early ? 0 : rng.Next(1, 15), delayMs: early ? rng.Next(0, 600) : rng.Next(0, 25));
            reportsTotal += reports;
            if (reports == 0) killedEarly++;
            // The files first, as the kill left them: loading may set a damaged main file aside.
            var problems = SettingsFiles.Problems(dataDir, out var mainFile, out var backupFile);
            if (backupFile.Loads) backupsChecked++;
            if ((reportsTotal > 0 || before?.FileExists == true) && !mainFile.Loads && !backupFile.Loads)
                problems.Add("neither the main file nor the backup loads");
            var after = StateCheck.Read(dataDir);
            problems.AddRange(after.Problems);
            if (last is { } l)
            {
                // A pause before the first-run set-up saves an uninitialised player; after a counted session it may not.
                if (l.Sessions > 0 && !after.IsInit) problems.Add("a session was reported but the player is not initialised");
                if (after.SaveCount < l.Save) problems.Add($"save count {after.SaveCount} below the reported flushed {l.Save}");
                if (after.Sessions < l.Sessions) problems.Add($"sessions {after.Sessions} below the reported flushed {l.Sessions}");
                if (after.OnlineTime < l.Online) problems.Add($"online time {after.OnlineTime} below the reported flushed {l.Online}");
            }
            if (before != null)
            {
                if (after.SaveCount < before.SaveCount) problems.Add($"save count went back from {before.SaveCount} to {after.SaveCount}");
                if (after.Sessions < before.Sessions) problems.Add($"sessions went back from {before.Sessions} to {after.Sessions}");
                if (after.OnlineTime < before.OnlineTime) problems.Add($"online time went back from {before.OnlineTime} to {after.OnlineTime}");
                if (before.IsInit && !after.IsInit) problems.Add("the player was initialised and no longer is");
            }
            foreach (var p in problems) failures.Add($"cycle {cycle}: {p}");
            log?.WriteLine(FormattableString.Invariant(
                $"cycle {cycle}: reports={reports} save={after.SaveCount} sessions={after.Sessions} online={after.OnlineTime} {(problems.Count == 0 ? "ok" : string.Join("; ", problems))}"));
            before = after;
        }
        return new SoakResult(cycles, killedEarly, reportsTotal, backupsChecked, clock.Elapsed, failures);
    }

    private sealed record Report(int Save, int Sessions, float Online);

    private static (int Count, Report? Last) RunAndKill(string runnerDll, string dataDir, int churn, int afterReports, int delayMs)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var psi = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "exec", runnerDll, "--headless", "--data-dir", dataDir, "--fixed-dt", "0.1", "--churn", churn.ToString(CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        var gate = new object();
        var count = 0;
        Report? last = null;
        using var child = new Process { StartInfo = psi };
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            var m = ReportLine().Match(e.Data);
            if (!m.Success) return;
            var r = new Report(int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture),
                float.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture));
            lock (gate) { count++; last = r; }
        };
        child.ErrorDataReceived += (_, _) => { };
#pragma warning disable RS0030 // the soak's whole job is to start the game and kill it
        child.Start();
#pragma warning restore RS0030
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        var waited = Stopwatch.StartNew();
        while (afterReports > 0 && waited.ElapsedMilliseconds < 10_000 && !child.HasExited)
        {
            lock (gate) if (count >= afterReports) break;
            Thread.Sleep(1);
        }
        Thread.Sleep(delayMs);
        // Process.Kill sends SIGKILL: no quit path, no last flush.
        try { child.Kill(); } catch (InvalidOperationException) { }
        child.WaitForExit();
        lock (gate) return (count, last);
    }
}
