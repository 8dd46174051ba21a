using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Skeleton;
using Engine.Tweening;
using Game.Battle.Cup;
using Game.Battle.Events;
using Game.Battle.Fight;
using Game.Battle.Scene;
using Game.Battle.Story;
using Game.Data;
using Game.Framework;
using Game.Progression;
using Game.Battle.Buffs;
using Game.Battle.Chapters;
using Game.Common;
using Game.Data.Tables;
using Game.Framework.Analytics;
using Game.Framework.Ui;
using Game.Progression.Common;
using Game.Progression.Heroes;
using Game.Progression.Talents;

namespace Game.Battle.Run;

/// <summary>
/// Drives one chapter run in the battle scene, from the scene's load to the win, loss or leave: wave by wave
/// the travel, the cup board (from the second wave) or the last wave's mini-game, the buff offer, and the fights;
/// event waves hand the screen to the event service. The run's phase lives in the run record and is stored at
/// fixed points, so a resumed run continues from the last one. Split by concern into partial files.
/// </summary>
public sealed partial class GameManager : SingletonBehaviour<GameManager>
{
    public const float ScrollDistance = 1500f;
    public const float TravelSeconds = 3f;
    public const float EventTravelSeconds = 3.1f;
    public const float CaptionFadeSeconds = 0.2f;
    public const float CupSlideSeconds = 1f;
    public const float WaveBarSeconds = 3f;
    public const float BallDropDelay = 2f;
    public const float OnlineCheckSeconds = 30f;

    /// <summary>The hero of chapter 3 while it is the player's current chapter, and its level.</summary>
    public const long ChapterThreeHero = 1003;
    public const int ChapterThreeHeroLevel = 3;

    /// <summary>The travel caption: the chapter group's name and the chapter.</summary>
    public const string CaptionKey = "battle_caption";

    public GameTrans? gameTrans;
    private RpgManager? rpgManager;
    private PuzzleManager? puzzleManager;
    private EventManager? eventManager;
    private DramaManager? dramaManager;
    private Vector2 heroSlot;
    private Vector2[] enemySlots = [];
    private float gameSpeed = 1f;
    private float onlineCheckTimer;
    private bool onlineCheckPending;
    private bool isTryHero;
    private long heroId;
    private int heroLevel;
    private long chapterId;
    private RpgChapterEntity? chapter;
    private List<RpgChapterWaveEntity> waves = new();
    private Action? pendingSpecialContinuation;
    private int specialRefreshIndex;
    private bool specialRefreshAdUsed;
    private OrderedDictionary<long, int> eventLoot = new();
    private long eventBuffId;
    private List<GameObject> droppedBalls = new();
    private bool floatAdWanted;
    private bool trySpeedUpActive;
    private DateTime trySpeedUpEnd;
    private readonly HashSet<Tween> trackedTweens = new();
    private readonly HashSet<SkeletonAnimator> trackedAnimations = new();
    private readonly Dictionary<BuffCurrency, int> pendingBalls = new();

    /// <summary>The battle's one time scale: every tracked tween, animation and effect runs in it.</summary>
    private readonly TimeScaleGroup speedGroup = new("battle", 1f);

    private readonly HashSet<PauseReason> pauseReasons = new();
    private bool runStarted;

    /// <summary>Raised after the run's phase changed (tests, tools).</summary>
    public event Action<GameState>? StateEntered;

    /// <summary>Raised after the run record was stored and flushed, with the phase stored (tests, tools).</summary>
    public event Action<GameState>? RunSaved;

    private static GameChapterDataManager.Data Run => GameChapterDataManager.Instance.data;

    // ---- the driver's state, for the screens, the fight and the tests ----

    public float GameSpeed => gameSpeed;
    public TimeScaleGroup SpeedGroup => speedGroup;
    public bool IsPaused => pauseReasons.Count > 0;
    public IReadOnlyCollection<PauseReason> PauseReasons => pauseReasons;
    public bool TrySpeedUpActive => trySpeedUpActive;
    public DateTime TrySpeedUpEnd => trySpeedUpEnd;
    public int TrackedTweenCount => trackedTweens.Count;
    public IReadOnlyList<RpgChapterWaveEntity> Waves => waves;
    public RpgChapterEntity? Chapter => chapter;
    public long HeroId => heroId;
    public int HeroLevel => heroLevel;
    public bool IsTryHero => isTryHero;
    public long EventBuffId => eventBuffId;
    public IReadOnlyList<GameObject> DroppedBalls => droppedBalls;
    public int SpecialRefreshIndex => specialRefreshIndex;
    public bool SpecialRefreshAdUsed => specialRefreshAdUsed;

    protected override void Awake()
    {
        // Registers this one as the instance, so the tracking shortcuts find it from the first tween on.
        _ = Instance;
    }

    // ---- entry points ----

    /// <summary>A new run, once the battle scene has loaded.</summary>
    public void StartRun(long heroId, long chapterId, bool isTryHero)
    {
        SetRunIdentity(heroId, chapterId, isTryHero);
        if (!InitBattleScene()) return;
        BeginNewRun();
    }

    /// <summary>The stored run, once the battle scene has loaded, with the stored record's values.</summary>
    public void ResumeRun(long heroId, long chapterId, bool isTryHero)
    {
        SetRunIdentity(heroId, chapterId, isTryHero);
        if (!InitBattleScene()) return;
        BeginResumedRun();
    }

    private void SetRunIdentity(long hero, long chapterNumber, bool tryHero)
    {
        heroId = hero;
        chapterId = chapterNumber;
        isTryHero = tryHero;
        heroLevel = HeroManager.Instance.GetHeroLevel(hero);
        // Chapter 3, while it is the player's chapter, is always fought by the same hero.
        if (chapterNumber == 3 && ChapterManager.Instance.GetCurrentChapter() == 3)
        {
            heroId = ChapterThreeHero;
            heroLevel = ChapterThreeHeroLevel;
        }
    }

    /// <summary>The (chapter, wave number) of the battle while the driver has one, also right after its run ended (the
    /// interstitial after the end screen reports them); none before a run was set up.</summary>
    public (long ChapterId, int Wave)? GetRunningBattle() =>
        chapter != null && GameChapterDataManager.IsAlive ? (chapterId, GetWaveNumber()) : null;

    private bool InitBattleScene()
    {
        gameTrans = GetComponent<GameTrans>();
        rpgManager = RpgManager.Instance;
        puzzleManager = PuzzleManager.Instance;
        if (gameTrans?.puzzlePanel is { } board) puzzleManager.Connect(new CupRunLink(this), board.puzzle);
        eventManager = EventManager.Instance;
        dramaManager = DramaManager.Instance;
        if (gameTrans?.travelTxt is { } caption) caption.Color = caption.Color.WithAlpha(0f);
        droppedBalls = new List<GameObject>();

        var rpgPanel = gameTrans?.rpgPanel;
        if (rpgPanel != null) rpgPanel.RectTransform.AnchoredPosition = Vector2.Zero;
        if (gameTrans?.puzzlePanel is { } cup && rpgPanel != null) cup.GameObject.RectTransform.AnchoredPosition = new Vector2(0, rpgPanel.RectTransform.Height);

        var chapters = ChapterManager.Instance;
        chapter = chapters.GetChapter(chapterId) ?? chapters.GetChapter(1);
        if (chapter == null)
        {
            DebugLog.Error($"Chapter {chapterId} has no row, and neither has chapter 1; back to the menu");
            ReturnToMenu(null);
            return false;
        }
        // A chapter without a row plays chapter 1, and counts as chapter 1 everywhere.
        chapterId = chapter.Id;
        try { waves = chapters.GetChapterWaves(chapter.Id); }
        catch (KeyNotFoundException e)
        {
            DebugLog.Error($"Chapter {chapter.Id} names a wave without a row; back to the menu", e);
            ReturnToMenu(null);
            return false;
        }
        if (waves.Count == 0)
        {
            DebugLog.Error($"Chapter {chapter.Id} has no waves; back to the menu");
            ReturnToMenu(null);
            return false;
        }

        if (gameTrans?.travelTxt is { } travel)
        {
            var group = chapters.GetChapterGroup(chapter.Id);
            MenuUi.Bind(travel, CaptionKey, group == null ? "" : BattleServices.Text(group.NameLang), chapter.Id);
        }

        heroSlot = rpgPanel?.heroPos?.AnchoredPosition ?? Vector2.Zero;
        enemySlots = rpgPanel?.enemyPosArray.Select(p => p.AnchoredPosition).ToArray() ?? [];
        onlineCheckTimer = 0;
        onlineCheckPending = false;
        InitSpeed();
        runStarted = true;
        return true;
    }

    private void BeginNewRun()
    {
        var records = GameChapterDataManager.Instance;
        records.NewRun();
        EnterState(GameState.Loading);
        var run = Run;
        run.isTryHero = isTryHero;
        run.chapterId = chapterId;
        run.heroId = heroId;
        rpgManager!.Prepare(chapterId, heroId, heroLevel, isTryHero, gameTrans?.rpgPanel?.attackPanel?.Transform);
        puzzleManager!.ResetForRun();
        LoadChapterBackground(chapter!, HideLoadingCover);
        var chapters = ChapterManager.Instance;
        chapters.RecordEntry(chapterId);
        if (!isTryHero) LogVeskEventManager.Instance.LogStageStart(chapterId, chapters.GetEnterCount(chapterId));
        BringInHero(GrantStartCurrencies, resume: false);
        RefreshBallCounters();
        if (!isTryHero)
            LogEventManager.Instance.LogEvent(AnalyticsEventNames.StageStart, new Dictionary<string, object?> { [AnalyticsParams.ChapterKey] = chapterId });
    }

    private void BeginResumedRun()
    {
        var chapters = ChapterManager.Instance;
        if (!isTryHero) LogVeskEventManager.Instance.LogStageStart(chapterId, chapters.GetEnterCount(chapterId));
        rpgManager!.Prepare(chapterId, heroId, heroLevel, isTryHero, gameTrans?.rpgPanel?.attackPanel?.Transform);
        // A resumed run keeps the stored ball count, kill balls included.
        puzzleManager!.ResetForRun(resumed: true);
        LoadChapterBackground(chapter!, HideLoadingCover);
        var run = Run;
        run.isInGame = true;
        run.chapterId = chapterId;
        run.heroId = heroId;
        if (run.currentWave >= waves.Count)
        {
            run.currentWave = waves.Count - 1;
            run.currentBattleOfWave = 0;
        }
        // A damaged record must not point outside the chapter.
        if (run.currentWave < 0) run.currentWave = 0;
        var battles = waves[run.currentWave].Enemies.Count;
        if (run.currentBattleOfWave < 0 || run.currentBattleOfWave >= Math.Max(1, battles)) run.currentBattleOfWave = 0;
        BringInHero(null, resume: true);
        RefreshBallCounters();
    }

    private static void HideLoadingCover() => BattleServices.HideLoadingCover();

    /// <summary>The chapter group's backgrounds for the field and the cup board; onLoaded once they are on screen.</summary>
    private void LoadChapterBackground(RpgChapterEntity row, Action onLoaded)
    {
        var group = ChapterManager.Instance.GetChapterGroup(row.Id);
        RpgGroupResourceManager.Instance.LoadGroup(group?.ImageId ?? 0, row.ScrollBgIndex, row.StaticBgIndex, resources =>
        {
            // The screen went away meanwhile (back to the menu): nothing to show them on.
            if (IsDestroyed || gameTrans == null || gameTrans.IsDestroyed || gameTrans.rpgPanel == null) return;
            if (resources != null)
            {
                gameTrans.rpgPanel.SetBackgrounds(resources.scrollTexture, resources.staticTexture, resources.dividerSprite);
                gameTrans.rpgPanel.Scroll(0, 0, null);
                gameTrans.puzzlePanel?.SetBackground(resources.cupTexture, resources.borderSprite);
            }
            else DebugLog.Error($"No backgrounds for chapter {row.Id}; the field stays plain");
            // Without pictures the run still goes on: the cover must not stay up for good.
            onLoaded();
        });
    }

    private void BringInHero(Action? onShown, bool resume)
    {
        ShowWaveProgress();
        var panel = gameTrans?.rpgPanel?.characterPanel;
        if (panel == null)
        {
            DebugLog.Error("The battle screen has no character panel; back to the menu");
            ReturnToMenu(null);
            return;
        }
        rpgManager!.ShowHero(resume, heroSlot, panel, () => AfterHeroShown(onShown, resume));
    }

    private void AfterHeroShown(Action? onShown, bool resume)
    {
        onShown?.Invoke();
        if (resume) ContinueStoredPhase();
        else BeginOwedPicksAndStory();
    }

    /// <summary>A resumed run goes back into the phase it was stored in.</summary>
    private void ContinueStoredPhase()
    {
        var run = Run;
        switch (run.gameState)
        {
            case GameState.RpgShow:
                TravelToBattle(OnArrivedAtWave);
                break;
            case GameState.Puzzle:
                TravelToBattle(() => StartCupPhase(resume: true));
                break;
            case GameState.Rogue when run.startExtraRogueSpecialCount > 0:
                // A stored special offer is not kept in the record: it is drawn again.
                TravelToBattle(OpenSpecialRogueChoice);
                break;
            case GameState.Rogue:
                TravelToBattle(() => OpenRogueChoice(keepList: true));
                break;
            case GameState.MiniGame:
                TravelToBattle(StartMiniGame);
                break;
            case GameState.EventShow when run.eventGrantedWave == run.currentWave + 1:
                // The event's rewards were granted before the app went: go on past it.
                OnBattleEnd(true);
                break;
            case GameState.EventShow:
                StartEventWave();
                break;
            default:
                if (CurrentWave?.Type == (int)WaveType.Event) StartEventWave();
                else TravelToBattle(StartCombat);
                break;
        }
    }

    private void BeginOwedPicksAndStory()
    {
        var run = Run;
        run.startExtraRogueCount += (int)FirstValue(EquipStatType.StartRogueBuff) + (int)TalentValue(TalentIdType.StartRogueBuff);
        run.startExtraRogueSpecialCount += (int)FirstValue(EquipStatType.StartRogueBuffSpecial);
        foreach (var (buffId, count) in GetAwakenBuffs().ToArray())
        {
            var buff = Buffs.RogueManager.Instance.GetBuff(buffId);
            if (buff == null)
            {
                DebugLog.Error($"Awakening names buff {buffId}, which has no row");
                continue;
            }
            run.BuffSelectedCount[buffId] = run.BuffSelectedCount.GetValueOrDefault(buffId) + count;
            for (var i = 0; i < count; i++) ApplyChosenBuff(buff);
        }
        PlayDrama(DramaPositionType.ChapterStart, BeginFirstWave);
    }

    private void BeginFirstWave()
    {
        var run = Run;
        if (run.startExtraRogueSpecialCount > 0) TravelToBattle(OpenSpecialRogueChoice);
        else if (run.startExtraRogueCount > 0) TravelToBattle(() => OpenRogueChoice(keepList: false));
        else TravelToBattle(StartCombat);
        GuideSpeedUpOnce();
    }

    // ---- queries ----

    public long GetChapterId() => chapterId;

    public int GetWaveNumber() => Run.currentWave + 1;

    public bool IsFinalWave() => Run.currentWave + 1 >= waves.Count;

    /// <summary>The last wave that bans the once-only buffs: the final wave, or in a chapter with a mini-game the
    /// waves from its last battle wave (searching back from the second-to-last) on.</summary>
    public bool IsLastBattleWave()
    {
        if (chapter == null || chapter.MiniGameID.Count == 0) return IsFinalWave();
        var last = -1;
        for (var i = waves.Count - 2; i >= 0; i--)
        {
            if (waves[i].Type != (int)WaveType.Battle) continue;
            last = i;
            break;
        }
        return Run.currentWave >= last;
    }

    public Dictionary<long, int> GetSelectedBuffs() => Run.BuffSelectedCount;

    public IReadOnlyDictionary<EquipStatType, float[]> GetEquipStats() =>
        (IReadOnlyDictionary<EquipStatType, float[]>?)rpgManager?.GetHeroStats()?.equipStats ?? new Dictionary<EquipStatType, float[]>();

    public IReadOnlyDictionary<TalentIdType, float> GetTalentStats() =>
        (IReadOnlyDictionary<TalentIdType, float>?)rpgManager?.GetHeroStats()?.talentValues ?? new Dictionary<TalentIdType, float>();

    public IReadOnlyDictionary<HeroAwakenIdType, float> GetAwakenStats() =>
        (IReadOnlyDictionary<HeroAwakenIdType, float>?)rpgManager?.GetHeroStats()?.awakenValues ?? new Dictionary<HeroAwakenIdType, float>();

    public IReadOnlyDictionary<long, int> GetAwakenBuffs() =>
        (IReadOnlyDictionary<long, int>?)rpgManager?.GetHeroStats()?.awakenBuffLevels ?? new Dictionary<long, int>();

    public Dictionary<BuffType, float> GetBuffStats() => Run.BuffData.BuffStats;

    private float FirstValue(EquipStatType type) =>
        GetEquipStats().TryGetValue(type, out var v) && v is { Length: > 0 } ? v[0] : 0f;

    private bool HasEquipStat(EquipStatType type) => GetEquipStats().ContainsKey(type);

    private float TalentValue(TalentIdType type) => GetTalentStats().GetValueOrDefault(type);

    private float AwakenValue(HeroAwakenIdType type) => GetAwakenStats().GetValueOrDefault(type);

    private RpgChapterWaveEntity? CurrentWave
    {
        get
        {
            var i = Run.currentWave;
            return i >= 0 && i < waves.Count ? waves[i] : null;
        }
    }

    /// <summary>Stores the run record (a save point) and tells the listeners which phase was stored.</summary>
    public void SaveRun()
    {
        if (!GameChapterDataManager.IsAlive) return;
        GameChapterDataManager.Instance.SaveRun();
        RunSaved?.Invoke(Run.gameState);
    }

    private void FadeCaption(float alpha)
    {
        var caption = gameTrans?.travelTxt;
        if (caption == null) return;
        TrackTween(Tween.ToAlpha(() => caption.Color, c => caption.Color = c, alpha, CaptionFadeSeconds).SetTarget(caption));
    }
}
