using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Hosting;
using Engine.Storage;
using Game.Battle.Run;
using Game.Data;
using Game.Common;

namespace GameRunner;

public sealed record RunSoakResult(int Points, int Resumed, IReadOnlyList<string> Failures)
{
    public string Summary => Failures.Count == 0
        ? $"run soak: killed and resumed at {Points} save points, every resumed run played to its end"
        : $"run soak: {Failures.Count} of {Points} save points failed; first: {Failures[0]}";
}

/// <summary>
/// Plays one chapter run in a child game, killed (SIGKILL) right after a chosen save point has reached the disk,
/// then launches again on the same folder and continues the stored run. Checks that the stored record is the one
/// of that save point, that the resumed run plays to its end, and that an event whose rewards were granted before
/// the kill is not played (and granted) again.
/// </summary>
public static partial class RunKillSoak
{
    public const string StartFrame = "20";

    [GeneratedRegex(@"^run-saved state=(\d+) wave=(\d+) battle=(\d+) granted=(\d+)$")]
    private static partial Regex SavedLine();

    public sealed record SavePoint(GameState State, int Wave, int Battle, int Granted);

    /// <summary>Every save point of a whole run of the chapter, in order (the reference run).</summary>
    public static List<SavePoint> ReferenceRun(string runnerDll, string dataDir, int chapter, int seed)
    {
        PrepareFolder(runnerDll, dataDir);
        var (lines, _) = RunChild(runnerDll, dataDir, ["--battle-at", StartFrame, "--chapter", Num(chapter)], seed, killAfterSaves: 0);
        return lines.Select(ParseSaved).OfType<SavePoint>().ToList();
    }

    /// <param name="choose">Picks the save points (1-based) to kill at from the reference run's; all of them when absent.</param>
    public static RunSoakResult Run(string runnerDll, string dataDir, int chapter, int seed,
        Func<IReadOnlyList<SavePoint>, IEnumerable<int>>? choose, TextWriter? log = null)
    {
        var reference = ReferenceRun(runnerDll, Path.Combine(dataDir, "reference"), chapter, seed);
        var failures = new List<string>();
        if (reference.Count == 0) return new RunSoakResult(0, 0, ["the reference run stored nothing"]);
        var chosen = (choose?.Invoke(reference) ?? Enumerable.Range(1, reference.Count)).ToList();
        var resumed = 0;
        foreach (var k in chosen)
        {
            var dir = Path.Combine(dataDir, "point-" + k);
            PrepareFolder(runnerDll, dir);
            var (killedLines, _) = RunChild(runnerDll, dir, ["--battle-at", StartFrame, "--chapter", Num(chapter)], seed, killAfterSaves: k);
            var saved = killedLines.Select(ParseSaved).OfType<SavePoint>().ToList();
            var problems = new List<string>();
            if (saved.Count < k) problems.Add($"the run reached only {saved.Count} save points");
            else
            {
                var at = saved[k - 1];
                var stored = ReadStoredRun(dir);
                if (stored == null) problems.Add("no stored run after the kill");
                else if ((stored.gameState, stored.currentWave, stored.currentBattleOfWave, stored.eventGrantedWave) != (at.State, at.Wave, at.Battle, at.Granted))
                    problems.Add($"stored {stored.gameState} wave {stored.currentWave}.{stored.currentBattleOfWave} granted {stored.eventGrantedWave}, reported {at}");
                var (resumedLines, ended) = RunChild(runnerDll, dir, ["--resume-at", StartFrame], seed, killAfterSaves: 0);
                if (!ended) problems.Add("the resumed run did not play to its end");
                else resumed++;
                // An event whose rewards were granted is passed, not shown again.
                if (at.Granted > 0 && resumedLines.Select(ParseSaved).Any(s => s is { State: GameState.EventShow } e && e.Wave == at.Granted - 1))
                    problems.Add($"the event of wave {at.Granted} played again after its rewards were granted");
            }
            foreach (var p in problems) failures.Add($"point {k}: {p}");
            log?.WriteLine($"point {k}: {(problems.Count == 0 ? "ok" : string.Join("; ", problems))}");
        }
        return new RunSoakResult(chosen.Count, resumed, failures);
    }

    /// <summary>The first save point of each kind: each stored phase, and an event whose rewards are granted.</summary>
    public static IEnumerable<int> FirstOfEachKind(IReadOnlyList<SavePoint> points)
    {
        var seen = new HashSet<(GameState, bool)>();
        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i];
            var grantedHere = p.State == GameState.EventShow && p.Granted == p.Wave + 1;
            // The board's own save follows the arrival's at once; both are kinds of their own.
            var boardStart = i > 0 && points[i - 1] == p && p.State == GameState.Puzzle;
            if (seen.Add((p.State, grantedHere || boardStart))) yield return i + 1;
        }
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static SavePoint? ParseSaved(string line)
    {
        var m = SavedLine().Match(line);
        if (!m.Success) return null;
        int G(int i) => int.Parse(m.Groups[i].Value, CultureInfo.InvariantCulture);
        return new SavePoint((GameState)G(1), G(2), G(3), G(4));
    }

    /// <summary>A fresh folder with a player that has gone through its first launch.</summary>
    private static void PrepareFolder(string runnerDll, string dir)
    {
        Directory.CreateDirectory(dir);
        RunChild(runnerDll, dir, ["--frames", "10"], seed: 0, killAfterSaves: 0, report: false);
    }

    /// <summary>The run record as a new launch would read it from the folder.</summary>
    public static GameChapterDataManager.Data? ReadStoredRun(string dir)
    {
        // The record is read through the game's settings store, so it needs a host: the running one, else a bare one.
        using var own = GameHost.Current == null ? new HeadlessHost(new HostOptions { NoLogFile = true }) : null;
        var data = GameContext.Current.Data;
        var before = data.Settings;
        data.Settings = new StoredSettings(Path.Combine(dir, "settings.json"));
        try
        {
            var key = GameChapterDataManager.runStorageKey;
            if (key == null || !SettingsStore.HasKey(key)) return null;
            var text = SettingsStore.GetString(key, null);
            return text == null ? null : GameChapterDataManager.FromJson(text);
        }
        finally
        {
            data.Settings = before;
        }
    }

    /// <summary>Runs a child to the end of its run (or its frames), or kills it right after the given save report.</summary>
    private static (List<string> Lines, bool Ended) RunChild(string runnerDll, string dir, string[] extra, int seed, int killAfterSaves, bool report = true)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var args = new List<string> { "exec", runnerDll, "--headless", "--data-dir", dir, "--fixed-dt", "0.1", "--speed-up", "--game-seed", Num(seed) };
        if (report) args.Add("--autoplay");
        if (!report) args.Remove("--speed-up");
        args.AddRange(extra);
        if (!extra.Contains("--frames")) args.AddRange(["--frames", "30000"]);
        foreach (var a in args) psi.ArgumentList.Add(a);
        var lines = new List<string>();
        var gate = new object();
        var saves = 0;
        var ended = false;
        using var child = new Process { StartInfo = psi };
        using var done = new ManualResetEventSlim();
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (gate)
            {
                lines.Add(e.Data);
                if (e.Data.StartsWith(RunReport.SavedPrefix, StringComparison.Ordinal) && ++saves == killAfterSaves) done.Set();
                if (e.Data.StartsWith(RunReport.EndedPrefix, StringComparison.Ordinal))
                {
                    ended = true;
                    done.Set();
                }
            }
        };
        child.ErrorDataReceived += (_, _) => { };
#pragma warning disable RS0030 // the soak's whole job is to start the game and kill it
        child.Start();
#pragma warning restore RS0030
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        var exited = Task.Run(() => child.WaitForExit(60_000));
        if (report) WaitHandle.WaitAny([done.WaitHandle, ((IAsyncResult)exited).AsyncWaitHandle], 60_000);
        else exited.Wait();
        // Process.Kill sends SIGKILL: no quit path, no last flush. The save line is printed after its flush.
        try { if (!child.HasExited) child.Kill(); } catch (InvalidOperationException) { }
        child.WaitForExit();
        lock (gate) return (new List<string>(lines), ended);
    }
}
