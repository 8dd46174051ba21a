using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Engine.Core;
using Engine.Hosting;
using Game.Battle.Cup;
using Game.Common;
using Game.Data.Tables;
using nkast.Aether.Physics2D.Dynamics;

namespace Bench;

/// <summary>
/// The fixed step of the cup board with 500 active balls pouring through the busiest shipped level (112: a
/// swaying gate, a see-saw, portals, a lock, gates and pegs), split into its physics and its rules; and the same
/// package world at the same moment stepped bare: the same substeps and solver settings straight on the package,
/// with no module or game code (no contact events, no rules). Every iteration rebuilds the board and replays it,
/// which is deterministic, to the same moment. The solver's cost swings from step to step (its broad phase
/// refreshes moved proxies in bursts), so each iteration times ten consecutive steps and the figures are per step.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[Config(typeof(Settings))]
public class CupBoardBench
{
    private const int Balls = 500;
    private const int ReplaySteps = 40; // 0.8 s after the release: balls among the pegs and gates
    private const int Measured = 10;

    private sealed class Settings : ManualConfig
    {
        public Settings() => AddJob(Job.Default.WithLaunchCount(1).WithWarmupCount(3).WithIterationCount(30)
            .WithInvocationCount(1).WithUnrollFactor(1));
    }

    private HeadlessHost host = null!;
    private GameObject? root;
    private CupManager board = null!;
    private World bare = null!;
    private SolverIterations iterations;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Scenes.CreateScene("bench");
        iterations = new SolverIterations { VelocityIterations = 3, PositionIterations = 1, TOIVelocityIterations = 8, TOIPositionIterations = 20, AutoClearForces = true };
    }

    [GlobalCleanup(Targets = [nameof(BoardStep), nameof(BareWorld)])]
    public void Cleanup() => host.Dispose();

    private void Replay()
    {
        if (root != null) root.DestroyNow();
        RandomUtil.Seed(3);
        root = GameObject.CreateUI("root");
        root.RectTransform.Stretch();
        // Enough balls made ahead that none is made while the steps are timed.
        var panel = PuzzlePanel.Build(root.Transform, poolSize: 2500);
        board = panel.puzzle;
        board.tutorialEnabled = false;
        board.LoadLevel(112, 0, CupBarEntities.Get()?.Rows ?? []);
        board.Enable();
        for (var i = 0; i < Balls; i++) board.ballPool.Take(true, new Vector2(-390 + i % 30 * 27, 600 + i / 30 * 26));
        for (var i = 0; i < ReplaySteps; i++) board.FixedStep();
    }

    [IterationSetup(Targets = [nameof(BoardStep), nameof(PhysicsAndRules)])]
    public void SetUpBoard() => Replay();


    [IterationSetup(Target = nameof(BareWorld))]
    public void SetUpBare()
    {
        Replay();
        bare = board.World.Solver;
        // Not even the module's contact listeners: the package alone.
        bare.ContactManager.BeginContact = null;
        bare.ContactManager.EndContact = null;
    }

    /// <summary>The board's whole fixed step: element motion, physics (0.02 s in two substeps) and the rules.</summary>
    [Benchmark(OperationsPerInvoke = Measured)]
    public int BoardStep()
    {
        for (var i = 0; i < Measured; i++) board.FixedStep();
        return board.ballPool.ActiveBalls.Count;
    }

    /// <summary>The same steps with their two parts timed apart (reported on the console: physics and rules per step).</summary>
    [Benchmark(OperationsPerInvoke = Measured)]
    public void PhysicsAndRules()
    {
        double physics = 0, rules = 0;
        for (var i = 0; i < Measured; i++)
        {
            var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            board.StepPhysics();
            var t1 = System.Diagnostics.Stopwatch.GetTimestamp();
            board.StepRules();
            var t2 = System.Diagnostics.Stopwatch.GetTimestamp();
            physics += t1 - t0;
            rules += t2 - t1;
        }
        var ms = 1000.0 / System.Diagnostics.Stopwatch.Frequency / Measured;
        split.Add((physics * ms, rules * ms));
    }

    private readonly List<(double Physics, double Rules)> split = new();

    [GlobalCleanup(Target = nameof(PhysicsAndRules))]
    public void ReportSplit()
    {
        if (split.Count > 0)
        {
            var physics = split.Select(s => s.Physics).Order().ToList();
            var rules = split.Select(s => s.Rules).Order().ToList();
            Console.WriteLine($"// cup step split, median per step: physics {physics[physics.Count / 2]:F3} ms, rules {rules[rules.Count / 2]:F3} ms ({split.Count} iterations)");
        }
        host.Dispose();
    }

    [IterationSetup(Target = nameof(ModuleOnly))]
    public void SetUpModule() => Replay();

    /// <summary>The module's advance with no rules between steps: what the module adds to the package.</summary>
    [Benchmark(OperationsPerInvoke = Measured)]
    public void ModuleOnly()
    {
        for (var i = 0; i < Measured; i++) board.StepPhysics();
    }

    /// <summary>The package world alone: the board's two substeps of 0.01 s with the module's iterations, nothing else.</summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Measured)]
    public void BareWorld()
    {
        for (var i = 0; i < Measured; i++) BareStep();
    }

    private void BareStep()
    {
        for (var i = 0; i < 2; i++) bare.Step(0.01f, ref iterations);
    }
}
