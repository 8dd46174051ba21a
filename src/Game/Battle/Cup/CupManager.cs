using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Engine.Routines;
using Engine.Tweening;
using Engine.UI;
using Game.Data.Tables;
using Game.Framework.Effects;
using Game.Framework.Tutorial;

namespace Game.Battle.Cup;

/// <summary>
/// The cup-and-ball board of the puzzle phase: a dropper the player drags along the top, a level of elements in
/// the middle and a collector at the bottom. It steps its own physics world at the battle's speed, drops the
/// balls one by one, applies the hit rules (CupManager.Step.cs) and reports every frame's collected balls and,
/// once the board has rested, the total. Positions on the board are reference px with y up and the origin at the
/// board's centre; the view below it is the same space with y down.
/// </summary>
public sealed partial class CupManager : Behaviour
{
    /// <summary>The sprites of one look of the board.</summary>
    public sealed class ImageSet
    {
        public Sprite? leftSlope, rightSlope, midObstacle, leftBorder, rightBorder, leftObstacle, rightObstacle, leftWall, rightWall, balance, balanceNail;

        public Sprite? Get(CupElement.ImageType type) => type switch
        {
            CupElement.ImageType.MidObstacle => midObstacle,
            CupElement.ImageType.LeftObstacle => leftObstacle,
            CupElement.ImageType.RightObstacle => rightObstacle,
            CupElement.ImageType.LeftBorder => leftBorder,
            CupElement.ImageType.RightBorder => rightBorder,
            CupElement.ImageType.Balance => balance,
            _ => balanceNail,
        };
    }

    public const float DropperLimit = 365f;
    public const float MoveSeconds = 0.5f;
    public const float FirstDropDelay = 0.2f, DropInterval = 0.2f;
    public static readonly Vector2 DropVelocity = new(0f, 3f);
    public const float TrailSeconds = 1.2f, TrailPause = 0.2f;
    public const float CollectSoundGap = 0.0531875f;
    public const int BonusNumber = 3;
    public const int MostRaisedGates = 3;
    public const float PhysicsStep = 0.02f;

    /// <summary>Layers: element geometry on 0; balls among the elements on 1 (they touch each other), falling balls on 2 (they touch only geometry).</summary>
    public const int GeometryLayer = 0, normalLayer = 1, collectLayer = 2;

    // ---- scene references (set by PuzzlePanel.Build) ----
    public CupBallPool ballPool = null!;
    public RectTransform dropTrans = null!;
    public Vector2 dropStartPos, dropEndPos;
    public TriggerScale? dropTopImg, dropTransScale;
    public RectTransform dropBottomImg = null!;
    public CupBallsView dropBallPanel = null!, ballPanel = null!;
    public RectTransform levelTrans = null!;
    public Label? dropTxt, collectTxt;
    public TriggerScale? collectTopImg;
    public GameObject? collectAnim;
    public CupElement? bonusElement;
    public Image? randomTemp;
    public RectTransform collectPos = null!, collectLeftPos = null!, collectRightPos = null!, elementTopPos = null!, elementBottomPos = null!, leftWallPos = null!, rightWallPos = null!;
    public float collectSlopeRate;
    public GameObject? multiplicationNumberUpTrail;
    public RectTransform heroPos = null!;
    public ImageSet[] imageSets = [];
    public Image? leftWall, rightWall, leftSlope, rightSlope;

    /// <summary>Off for the developer board unless asked for; there it is shown whatever the player's step, which it leaves alone.</summary>
    public bool tutorialEnabled = true;

    public bool tutorialForced;

    public float gameSpeed { get; private set; } = 1f;
    public bool acceptingInput { get; private set; }
    public bool dropping { get; private set; }
    public int ballsToDrop { get; private set; }
    public int collectedCount { get; private set; }
    public int collectedThisFrame { get; private set; }
    public CupLevel? currentLevel { get; private set; }
    public bool raisingGates { get; private set; }
    public int imageSetIndex { get; private set; }
    public float settledTime { get; private set; }

    /// <summary>The board has shown its level and waits for the gates; then it starts.</summary>
    public event Action? Started;

    /// <summary>The board has finished: the number of balls collected.</summary>
    public event Action<int>? Finished;

    /// <summary>(kind, amount); kind 0: balls collected in the last frame.</summary>
    public event Action<int, int>? Progress;

    public const int ProgressCollected = 0;

    private readonly CupServices services = new();
    private readonly FixedStepClock clock = new(PhysicsStep);
    private float lastSoundTime = float.NegativeInfinity;
    private bool collectPlaying;
    private bool firstDropWait;
    private float dropTimer;
    private bool bonusShown;

    /// <summary>The board's physics world (script mode: it moves only when the board steps it).</summary>
    public PhysicsWorld World { get; private set; } = null!;

    /// <summary>The run the board plays for (cup buffs, awakening, speed); none on the developer board.</summary>
    public ICupRun? Run { get; set; }

    /// <summary>Board-speed time for the board's tweens: it follows <see cref="gameSpeed"/>.</summary>
    public TimeScaleGroup BoardTime { get; } = new("cup", 1f);

    public float physicsStep => clock.Step;

    public CupZones Zones { get; private set; }

    public ImageSet CurrentImageSet => imageSets.Length > 0 ? imageSets[Math.Clamp(imageSetIndex, 0, imageSets.Length - 1)] : new ImageSet();

    internal CupServices Services => services;

    /// <summary>Makes the world with its collision matrix and the pool; called once by the builder.</summary>
    internal void CreateWorld(int poolSize)
    {
        // Substeps scaled to our balls: up to 12 units/s a ball moves less than its radius (0.12) per substep, as
        // the module's default promises its 0.1 balls; faster ones are swept. Two substeps per board step, not three.
        World = new PhysicsWorld { MaxSubstep = 0.01f };
        // Falling balls pass one another; they still land on the geometry.
        World.SetLayerCollision(normalLayer, collectLayer, false);
        World.SetLayerCollision(collectLayer, collectLayer, false);
        ballPool = new CupBallPool(World, () => services.Range(-1f, 1f), poolSize) { ReleaseLayer = collectLayer };
    }

    protected override void OnEnable()
    {
        clock.Step = PhysicsStep;
        clock.Reset();
        Started += RunCupTutorial;
        Finished += StopInput;
    }

    protected override void OnDisable()
    {
        clock.Step = PhysicsStep;
        Started -= RunCupTutorial;
        Finished -= StopInput;
    }

    private void StopInput(int collected) => acceptingInput = false;

    // ---- operations ----

    public void SetBallCounter(int n)
    {
        ballsToDrop = n;
        if (dropTxt != null) dropTxt.Text = Counter(n);
    }

    public static string Counter(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>An empty board with <paramref name="count"/> balls to drop; with a new look, a new image set is drawn.</summary>
    public void Reset(int count, bool newLook)
    {
        SetBallCounter(count);
        collectedCount = 0;
        if (collectTxt != null) collectTxt.Text = Counter(0);
        KillTweens(dropTrans);
        KillTweens(this); // a previous level's gate trails
        dropTrans.AnchoredPosition = dropStartPos;
        acceptingInput = false;
        dropping = false;
        StopAllRoutines();
        ballPool.ReleaseAll();
        rising.Clear();
        collectAnim?.SetActive(false);
        collectPlaying = false;
        collectedThisFrame = 0;
        collectedList.Clear();
        lockedBalls.Clear();
        ClearPending();
        settledTime = 0;
        restTime = 0;
        raisingGates = false;
        HideBonus();
        ClearLevel();
        if (newLook && imageSets.Length > 0) imageSetIndex = services.Index(imageSets.Length);
        var set = CurrentImageSet;
        if (leftWall != null) leftWall.Sprite = set.leftWall;
        if (rightWall != null) rightWall.Sprite = set.rightWall;
        if (leftSlope != null) leftSlope.Sprite = set.leftSlope;
        if (rightSlope != null) rightSlope.Sprite = set.rightSlope;
    }

    /// <summary>
    /// Lays out level <paramref name="levelId"/> for <paramref name="count"/> balls with its random set-up from
    /// <paramref name="bars"/>, places the bonus gate when the run has one, brings the dropper on and raises the
    /// gates. Without a template the board stays empty and <see cref="Begin"/> finishes at 0.
    /// </summary>
    public void LoadLevel(long levelId, int count, IReadOnlyList<CupBarEntity> bars)
    {
        Reset(count, false);
        var template = CupLevelManager.Instance.GetLevel(levelId);
        if (template == null) return;
        var level = CupLevelBuilder.Build(template, levelTrans, World, CupArt.Current);
        level.services = services;
        currentLevel = level;
        level.Setup(CurrentImageSet);
        level.ApplyBars(levelId, count, bars, randomTemp?.Sprite);
        level.HitReported += HandleHit;
        if (Run is { cupExtraBonusCount: > 0 } run)
        {
            run.cupExtraBonusCount -= 1;
            ShowBonus(level);
        }
        RefreshLockIndices();
        OpenDropper(null);
        RaiseGates();
    }

    /// <summary>Starts the board once its gates are raised; without a level it finishes at 0 at once.</summary>
    public void Begin()
    {
        if (currentLevel == null)
        {
            Finished?.Invoke(0);
            return;
        }
        StartRoutine(BeginRoutine());
    }

    private System.Collections.IEnumerator BeginRoutine()
    {
        while (raisingGates) yield return null;
        Started?.Invoke();
    }

    public void OpenDropper(Action? done) => MoveDropper(dropEndPos, done);

    public void CloseDropper(Action? done) => MoveDropper(dropStartPos, done);

    private void MoveDropper(Vector2 to, Action? done)
    {
        KillTweens(dropTrans);
        dropTrans.TweenAnchorPos(to, MoveSeconds).SetEase(Ease.InOutQuad).SetGroup(BoardTime).SetTarget(dropTrans).OnComplete(done);
    }

    /// <summary>The board takes the battle's current speed (0 holds everything on the board).</summary>
    public void ApplyGameSpeed()
    {
        gameSpeed = Run != null ? Math.Max(0f, Run.GameSpeed) : 1f;
        BoardTime.Scale = gameSpeed;
    }

    /// <summary>Sets the speed directly (the developer board and tests have no run to ask).</summary>
    public void SetGameSpeed(float speed)
    {
        gameSpeed = Math.Max(0f, speed);
        BoardTime.Scale = gameSpeed;
    }

    // ---- tutorial and input ----

    public const string TutorialTextKey = "cup_tutorial_drag", TutorialHintKey = "cup_tutorial_hint";

    /// <summary>Where the tutorial's text and hint stand on the overlay (y down): below and above the middle.</summary>
    public static readonly Vector2 TutorialTextOffset = new(0, 500), TutorialHintOffset = new(0, -500);

    private void RunCupTutorial()
    {
        if (tutorialEnabled && (tutorialForced || services.BattleTutorialStep() < (int)BattleTutorialStep.CupElement))
        {
            services.ShowTutorialText(TutorialTextKey, TutorialTextOffset, () =>
            {
                services.ShowHint(TutorialHintKey, TutorialHintOffset);
                if (!tutorialForced) services.SetBattleTutorialStep(BattleTutorialStep.CupBox);
                Enable();
            });
            return;
        }
        Enable();
    }

    /// <summary>Takes touches from now on; the zone bounds come from the markers.</summary>
    public void Enable()
    {
        acceptingInput = true;
        Zones = new CupZones(
            Board(collectPos).Y, Board(collectLeftPos).X, Board(collectRightPos).X, collectSlopeRate,
            Board(elementTopPos).Y, Board(elementBottomPos).Y, Board(leftWallPos).X, Board(rightWallPos).X);
    }

    private static Vector2 Board(RectTransform marker) => CupElement.ViewToBoard(marker.AnchoredPosition);

    /// <summary>A touch went down at a canvas point.</summary>
    public void OnTouchDown(Vector2 worldPoint)
    {
        if (!acceptingInput) return;
        MoveDropperTo(worldPoint);
        if (dropping) return;
        services.HideHint();
        dropping = true;
        firstDropWait = true;
        dropTimer = 0;
    }

    /// <summary>A touch moved; the dropper follows once dropping has started.</summary>
    public void OnDrag(Vector2 worldPoint)
    {
        if (acceptingInput && dropping) MoveDropperTo(worldPoint);
    }

    private void MoveDropperTo(Vector2 worldPoint)
    {
        var parent = dropTrans.Parent ?? Transform;
        var x = Math.Clamp(parent.InverseTransformPoint(worldPoint).X, -DropperLimit, DropperLimit);
        KillTweens(dropTrans);
        dropTrans.AnchoredPosition = new Vector2(x, dropTrans.AnchoredPosition.Y);
    }

    // ---- frame ----

    protected override void Update()
    {
        clock.Add(services.FrameSeconds);
        while (clock.TryTakeStep()) FixedStep();
        UpdateDropping(services.FrameSeconds);
        FlushCollected();
        AdaptStep(services.RealFrameSeconds);
        SyncViews();
    }

    // The wait before the first drop runs on the frame's time (not while the board is held); the gaps between
    // drops run on board time, so a pause holds the dropper and a faster battle drops faster.
    private void UpdateDropping(float dt)
    {
        if (!dropping || gameSpeed <= 0 || !acceptingInput) return;
        if (firstDropWait)
        {
            dropTimer += dt;
            if (dropTimer < FirstDropDelay * (1f - 1e-4f)) return;
            firstDropWait = false;
            dropTimer = 0;
            DropOne();
            return;
        }
        dropTimer += dt * gameSpeed;
        while (dropTimer >= DropInterval * (1f - 1e-4f) && ballsToDrop > 0)
        {
            dropTimer -= DropInterval;
            DropOne();
        }
        if (ballsToDrop == 0) dropTimer = 0;
    }

    private void DropOne()
    {
        if (ballsToDrop <= 0) return;
        SpawnDropBall();
        SetBallCounter(ballsToDrop - 1);
    }

    /// <summary>A ball out of the dropper's mouth: it pops up with its collider off, drawn behind the dropper until it falls.</summary>
    public CupBall SpawnDropBall()
    {
        var at = CupElement.ViewToBoard(dropTrans.AnchoredPosition);
        var ball = ballPool.Take(true, at);
        ball.Parent = CupBallParent.DropPanel;
        ball.rb.LinearVelocity = DropVelocity;
        ball.col.Enabled = false;
        rising.Add(ball);
        dropTopImg?.Pulse();
        return ball;
    }

    /// <summary>The frame's collected balls: counter, progress report, collector effects, sound and haptic.</summary>
    private void FlushCollected()
    {
        var n = collectedThisFrame;
        if (n <= 0) return;
        collectedThisFrame = 0;
        collectedCount += n;
        if (collectTxt != null) collectTxt.Text = Counter(collectedCount);
        Progress?.Invoke(ProgressCollected, n);
        PlayCollectEffect();
        var now = services.RealTime;
        if (now - lastSoundTime > CollectSoundGap)
        {
            lastSoundTime = now;
            services.PlayCollectSound();
        }
        services.LightImpact();
    }

    private void PlayCollectEffect()
    {
        collectTopImg?.Pulse();
        if (collectPlaying || collectAnim == null) return;
        collectPlaying = true;
        collectAnim.SetActive(true);
        var t = collectAnim.Transform;
        var img = collectAnim.GetComponent<Image>();
        KillTweens(t);
        t.LocalScale = new Vector2(0.5f, 0.35f);
        if (img != null) img.Color = img.Color.WithAlpha(1f);
        t.TweenScale(new Vector2(1.3f, 0.9f), 0.35f).SetEase(Ease.OutQuad).SetTarget(t).OnComplete(() =>
        {
            collectPlaying = false;
            collectAnim.SetActive(false);
        });
        if (img != null) img.TweenAlpha(0f, 0.35f).SetEase(Ease.InQuad).SetTarget(t);
    }

    /// <summary>
    /// Ends the puzzle: the last collected balls are counted first (they may have arrived in this very step),
    /// then every ball goes back to the pool, the level goes, the dropper leaves and Finished reports the total.
    /// </summary>
    public void Finish()
    {
        FlushCollected();
        ballPool.ReleaseAll();
        rising.Clear();
        lockedBalls.Clear();
        ClearPending();
        ClearLevel();
        HideBonus();
        dropping = false;
        CloseDropper(null);
        Finished?.Invoke(collectedCount);
    }

    private void ClearLevel()
    {
        if (currentLevel != null)
        {
            if (bonusElement != null) currentLevel.Remove(bonusElement);
            currentLevel.HitReported -= HandleHit;
            currentLevel.Teardown();
            currentLevel = null;
        }
        levelTrans.DestroyChildren();
        lockIndices.Clear();
    }

    private void SyncViews()
    {
        if (currentLevel != null)
            foreach (var e in currentLevel.Elements)
                if (e.Body is { Kind: not BodyKind.Static }) e.SyncView();
        if (bonusShown) bonusElement?.SyncView();
    }

    private static void KillTweens(object target) => Engine.Hosting.GameHost.Current?.Tweens.Kill(target);
}
