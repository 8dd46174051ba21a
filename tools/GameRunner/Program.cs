/*
 * Turns the command line into one job and returns its exit code: 0 for success, 1 for a failed
 * soak or flush, 2 for bad usage. The two soaks start this same assembly again as child processes,
 * whose options bring them through Main to RunGame. There the work hangs on the host's FrameEnded
 * event, and a frame counter starting at 1 decides which scripted steps are due.
 */
using Engine.Backend;
using Engine.Hosting;
using Game.Shell;
using Game.Shell.Player;
using Game.Data;
using Game.Battle.Run;
using Game.Framework;
using Game.Common;

namespace GameRunner;

public static class Program
{
    /// <summary>
    /// KillSoak's pattern spells this word out itself, so changing it here alone would leave the
    /// soak counting no reports.
    /// </summary>
    public const string ReportPrefix = "flushed";

    public static int Main(string[] args)
    {
        var (o, error) = RunOptions.Parse(args);
        if (o == null)
        {
            Console.Error.WriteLine($"error: {error}");
            return 2;
        }
        // The modes are tried in this order, so with both soak options given the run soak wins.
        if (o.RunSoak)
        {
            var dir = o.DataDir ?? Path.Combine(Path.GetTempPath(), "run-soak-" + Guid.NewGuid().ToString("N")[..8]);
            var result = RunKillSoak.Run(typeof(Program).Assembly.Location, dir, o.Chapter ?? 1, o.Seed, choose: null, Console.Out);
            Console.WriteLine(result.Summary);
            return result.Failures.Count == 0 ? 0 : 1;
        }
        if (o.Soak is { } cycles)
        {
            var dir = o.DataDir ?? Path.Combine(Path.GetTempPath(), "kill-soak-" + Guid.NewGuid().ToString("N")[..8]);
            var result = KillSoak.Run(typeof(Program).Assembly.Location, dir, cycles, o.Seed, Console.Out);
            Console.WriteLine(result.Summary);
            return result.Failures.Count == 0 ? 0 : 1;
        }
        if (o.FlushLoop is { } kb)
        {
            if (o.DataDir == null) { Console.Error.WriteLine("error: --flush-loop needs --data-dir"); return 2; }
            return FlushLoop.Run(o.DataDir, kb);
        }
        return RunGame(o);
    }

    private static int RunGame(RunOptions o)
    {
        var options = new HostOptions { AppName = "cup-and-blade", Title = "Cup & Blade", DataFolder = o.DataDir, FixedDelta = o.FixedDelta };
        using GameHost host = o.Headless ? new HeadlessHost(options) : new RaylibHost(options);
        var frame = 0;
        var report = o.RunReport ? new RunReport(o.Autoplay, Console.Out) : null;
        host.FrameEnded += () =>
        {
            frame++;
            // Without a window a requested shot is skipped silently.
            foreach (var (at, file) in o.Shots)
                if (at == frame && host is RaylibHost window && !window.SaveScreenshot(file))
                    Console.Error.WriteLine($"screenshot {file} failed");
            // Comes before the battle and resume steps, so a battle asked for on frame 1 already
            // sees the chosen chapter and hero level.
            if (frame == 1) PreparePlayer(o);
            if (o.BattleAt.Contains(frame)) BattleLauncher.StartSelectedChapter();
            if (o.ResumeAt.Contains(frame) && !BattleLauncher.ResumeStoredRun()) Console.WriteLine("no stored run to resume");
            report?.OnFrame();
            if (o.MenuAt.Contains(frame)) MainController.Instance.LoadMenu();
            // With a churn of 3 this pauses on frames 3, 6 and 9; the default 0 must be tested
            // first, or the remainder would divide by zero.
            if (o.Churn > 0 && frame % o.Churn == 0) Churn(host);
        };
        GameBoot.Start(host);
        if (o.GameSeed is { } seed) Game.Common.RandomUtil.Seed(seed);
        host.Run(o.Frames);
        return 0;
    }

    // Test tooling: the chapter to start and a quicker battle speed, written into the player before any battle.
    private static void PreparePlayer(RunOptions o)
    {
        var p = PlayerManager.Proxy;
        if (o.Chapter is { } chapter)
        {
            p.SelectedChapterId = chapter;
            // Only raises progress: a player at chapter 5 asked for 3 plays 3 and stays at 5.
            if (p.CurrentChapter < chapter) p.CurrentChapter = chapter;
        }
        if (o.HeroLevel is { } level) p.UnlockedHeroLevelMap[p.SelectedHeroId] = level;
        if (o.SpeedUp)
        {
            p.IsSpeedUpUnlock = true;
            p.GameSpeed = 1;
        }
    }

    // A trip to the background: the pause saves the player state; the line is printed only once it is on disk.
    private static void Churn(GameHost host)
    {
        host.SetPaused(true);
        var p = PlayerManager.Proxy;
        // Settings still dirty after the pause print nothing, so KillSoak does not hold the child
        // to that save. The R format lets it parse back exactly the same online time.
        if (!host.Settings.IsDirty)
            Console.WriteLine(FormattableString.Invariant($"{ReportPrefix} save={p.SaveCount} sessions={p.CurrentSessionCount} online={p.OnlineTime:R}"));
        host.SetPaused(false);
    }
}
