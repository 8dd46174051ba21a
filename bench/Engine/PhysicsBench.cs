using Engine.Core;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Engine.Physics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Bench.Engine;

/// <summary>
/// One 1/60 s step of 500 balls (radius 0.1) settling in a 10 x 16 cup with 40 static pegs: through our module,
/// and through bare package worlds holding the same shapes and balls with no wrapper code, one with the package's
/// default solver and one making the module's own choices (4x solver space, 3/1 iterations, two 1/120 s substeps,
/// no time-of-impact tests against fixed bodies). Every iteration rebuilds the scene and replays it to the same
/// moment, so each measured step starts from the identical state: "Pouring" 1 s after release (balls among the
/// pegs), "Piled" 4 s after (a heap on the floor, all awake).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Settings))]
public class PhysicsBench
{
    private const int BallCount = 500;
    private const float BallRadius = 0.1f;
    private const float PegRadius = 0.15f;
    private const float Frame = 1f / 60f;
    private const float SolverScale = 4f;

    private sealed class Settings : ManualConfig
    {
        public Settings() => AddJob(Job.Default.WithLaunchCount(1).WithWarmupCount(2).WithIterationCount(25)
            .WithInvocationCount(1).WithUnrollFactor(1));
    }

    [Params("Pouring", "Piled")]
    public string State { get; set; } = "Pouring";

    private PhysicsWorld ours = null!;
    private World bareDefault = null!;
    private World bareSame = null!;
    private SolverIterations defaultIterations;
    private SolverIterations sameIterations;

    private int Frames => State == "Piled" ? 240 : 60;

    [IterationSetup(Target = nameof(Module))]
    public void SetUpModule()
    {
        ours = BuildModule();
        for (var i = 0; i < Frames; i++) ours.Advance(Frame);
    }

    [IterationSetup(Target = nameof(ModuleBoardStep))]
    public void SetUpModuleBoardStep() => SetUpModule();

    [IterationSetup(Target = nameof(BareDefaultSolver))]
    public void SetUpBareDefault()
    {
        defaultIterations = new SolverIterations
        {
            VelocityIterations = nkast.Aether.Physics2D.Settings.VelocityIterations,
            PositionIterations = nkast.Aether.Physics2D.Settings.PositionIterations,
            TOIVelocityIterations = nkast.Aether.Physics2D.Settings.TOIVelocityIterations,
            TOIPositionIterations = nkast.Aether.Physics2D.Settings.TOIPositionIterations,
            AutoClearForces = true,
        };
        bareDefault = BuildBare(1f, ignoreCcdOnFixed: false);
        for (var i = 0; i < Frames; i++) bareDefault.Step(Frame, ref defaultIterations);
    }

    [IterationSetup(Target = nameof(BareSameSolver))]
    public void SetUpBareSame()
    {
        sameIterations = new SolverIterations
        {
            VelocityIterations = 3,
            PositionIterations = 1,
            TOIVelocityIterations = 8,
            TOIPositionIterations = 20,
            AutoClearForces = true,
        };
        bareSame = BuildBare(SolverScale, ignoreCcdOnFixed: true);
        for (var i = 0; i < Frames; i++) StepSame();
    }

    /// <summary>Our module: one Advance of 1/60 s (two substeps).</summary>
    [Benchmark]
    public int Module() => ours.Advance(Frame);

    /// <summary>Our module at the board's own step of 0.02 s (three substeps).</summary>
    [Benchmark]
    public int ModuleBoardStep() => ours.Advance(0.02f);

    /// <summary>The package as it comes: one Step(1/60) with 8 velocity and 3 position iterations, world units as given.</summary>
    [Benchmark]
    public void BareDefaultSolver() => bareDefault.Step(Frame, ref defaultIterations);

    /// <summary>The package with the module's choices and none of its code.</summary>
    [Benchmark(Baseline = true)]
    public void BareSameSolver() => StepSame();

    private void StepSame()
    {
        bareSame.Step(Frame / 2f, ref sameIterations);
        bareSame.Step(Frame / 2f, ref sameIterations);
    }

    private static IEnumerable<Vector2> PegPositions()
    {
        for (var i = 0; i < 40; i++)
        {
            int row = i / 8, col = i % 8;
            yield return new Vector2(-4.2f + col * 1.2f + row % 2 * 0.6f, 4f + row);
        }
    }

    private static IEnumerable<Vector2> BallPositions()
    {
        var rng = RandomFactory.Create(7);
        for (var i = 0; i < BallCount; i++)
            yield return new Vector2(-4.5f + i % 25 * 0.37f + (float)rng.NextDouble() * 0.05f, 9.5f + i / 25 * 0.3f);
    }

    private static PhysicsWorld BuildModule()
    {
        var world = new PhysicsWorld();
        var cup = world.CreateBody(BodyKind.Static, Vector2.Zero);
        cup.AddEdge(new Vector2(-5f, 0f), new Vector2(5f, 0f));
        cup.AddEdge(new Vector2(-5f, 0f), new Vector2(-5f, 16f));
        cup.AddEdge(new Vector2(5f, 0f), new Vector2(5f, 16f));
        foreach (var p in PegPositions()) world.CreateBody(BodyKind.Static, p).AddCircle(PegRadius);
        foreach (var p in BallPositions())
        {
            var c = world.CreateBody(BodyKind.Dynamic, p).AddCircle(BallRadius);
            c.Restitution = 0.2f;
            c.Friction = 0.2f;
        }
        return world;
    }

    private static World BuildBare(float scale, bool ignoreCcdOnFixed)
    {
        AVec S(Vector2 v) => new(v.X * scale, v.Y * scale);
        var world = new World(new AVec(0f, -9.81f * scale));
        var cup = world.CreateBody(AVec.Zero, 0f, BodyType.Static);
        cup.CreateEdge(S(new Vector2(-5f, 0f)), S(new Vector2(5f, 0f)));
        cup.CreateEdge(S(new Vector2(-5f, 0f)), S(new Vector2(-5f, 16f)));
        cup.CreateEdge(S(new Vector2(5f, 0f)), S(new Vector2(5f, 16f)));
        cup.IgnoreCCD = ignoreCcdOnFixed;
        foreach (var p in PegPositions())
        {
            var peg = world.CreateBody(S(p), 0f, BodyType.Static);
            peg.CreateCircle(PegRadius * scale, 1f);
            peg.IgnoreCCD = ignoreCcdOnFixed;
        }
        foreach (var p in BallPositions())
        {
            var ball = world.CreateBody(S(p), 0f, BodyType.Dynamic);
            var f = ball.CreateCircle(BallRadius * scale, 1f / (scale * scale));
            f.Restitution = 0.2f;
            f.Friction = 0.2f;
        }
        return world;
    }
}
