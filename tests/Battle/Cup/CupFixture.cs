using System.Numerics;
using Engine.Core;
using Game.Battle.Cup;
using Game.Common;
using Game.Data;
using Game.Progression.Heroes;
using Tests.Progression;

namespace Tests.Battle.Cup;

/// <summary>
/// A host with a built puzzle panel, a fake run and seeded draws, so a board can be played headless: touch at a
/// board x, let time pass, read what was collected.
/// </summary>
public class CupFixture : ProgressionFixture
{
    protected readonly FakeRun run = new();
    private PuzzlePanel? panel;

    public CupFixture()
    {
        RandomUtil.Seed(17);
        // Past every guided step, so no tutorial waits for a tap.
        state.UnlockedFeatureTutorialMap[(int)FeatureType.Battle] = 8;
    }

    protected PuzzlePanel Panel => panel ??= BuildPanel();

    protected CupManager Board => Panel.puzzle;

    private PuzzlePanel BuildPanel()
    {
        var root = GameObject.CreateUI("root");
        root.RectTransform.Stretch();
        var p = PuzzlePanel.Build(root.Transform);
        p.puzzle.Run = run;
        return p;
    }

    /// <summary>Board px (y up) to a canvas point, as a touch there would give it.</summary>
    protected static Vector2 Canvas(float boardX, float boardY = 700) => new(540 + boardX, 960 - boardY);

    /// <summary>Loads a level from templates given here and starts the board (no gates to raise unless the run asks).</summary>
    protected void Load(CupLevelData level, int balls)
    {
        CupLevelManager.Instance.Use([level]);
        Board.LoadLevel(level.Id, balls, []);
        Board.Begin();
        host.StepSeconds(0.6f);
    }

    /// <summary>Touches at a board x and lets the board run until it finishes or the time is up; the collected count, or -1.</summary>
    protected int Pour(float x, float limit = 60f)
    {
        var finished = -1;
        void Done(int n) => finished = n;
        Board.Finished += Done;
        Board.OnTouchDown(Canvas(x));
        for (var t = 0f; t < limit && finished < 0; t += 0.5f) host.StepSeconds(0.5f);
        Board.Finished -= Done;
        return finished;
    }

    /// <summary>A level of the given elements (ids from 1 in list order are not implied: set them).</summary>
    protected static CupLevelData Level(params CupElementData[] elements) => new(900, "test", elements);

    protected static CupElementData El(CupElementType type, float x, float y, float w, float h, int number = 1, CupShapeKind shape = CupShapeKind.Box) => new()
    {
        Type = type,
        Shape = type is CupElementType.Circle or CupElementType.Portal ? CupShapeKind.Circle : shape,
        Position = new Vector2(x, y),
        Size = new Vector2(w, type is CupElementType.Circle or CupElementType.Portal ? w : h),
        Number = number,
        Collider = CupLevelLoader.DefaultCollider(type),
        MaxTilt = type == CupElementType.Balance ? 20 : 0,
    };

    /// <summary>Two walls leading every ball dropped between them into the collector's mouth.</summary>
    protected static CupElementData[] Funnel() =>
    [
        El(CupElementType.Wall, -230, -200, 30, 700),
        El(CupElementType.Wall, 230, -200, 30, 700),
    ];
}

/// <summary>The run as the board and the puzzle manager see it, recording what they book and save.</summary>
public sealed class FakeRun : ICupRun
{
    public bool IsTryHero { get; set; }
    public float GameSpeed { get; set; } = 1f;
    public PuzzleState puzzleState { get; set; }
    public int cupBallCount { get; set; }
    public int cupWaveStartExtraBallCount { get; set; }
    public int cupMultiplicationNumberUpCount { get; set; }
    public int cupExtraBonusCount { get; set; }
    public int cupBallCountPerKill { get; set; }
    public List<long> selectedCupLevels { get; } = new();
    public int cupWaveCollectBallCount { get; set; }
    public int cupChapterCollectBallCount { get; set; }
    public readonly Dictionary<HeroAwakenIdType, float> Awakening = new();
    public readonly List<string> Calls = new();
    public int Booked, Pending;

    public void AddBalls(int white)
    {
        Booked += white;
        Pending = 0;
        Calls.Add($"book {white}");
    }

    public void AddPendingBalls(int white)
    {
        Pending += white;
        Calls.Add($"pending {white}");
    }

    public IReadOnlyDictionary<HeroAwakenIdType, float> GetAwakenStats() => Awakening;

    public void SaveRun()
    {
        Calls.Add("save");
        RunSaved?.Invoke();
    }

    public event Action? RunSaved;
}
