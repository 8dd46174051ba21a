using Engine.Logging;
using Game.Battle;
using Game.Battle.Run;
using Game.Battle.Scene;
using Game.Data;
using Game.Framework;
using Game.Progression;
using Tests.Framework.Startup;
using Game.Data.Tables;
using Game.Progression.Loot;
using Game.Shell;
using Game.Battle.Cup;

namespace Tests.Battle.Run;

/// <summary>
/// Small chapter tables for driving whole runs: chapter 1 (and 20, 3) play the waves [one battle, three battles,
/// an event, the boss]. Enemies fall to one blow and barely scratch the hero; the story has no groups.
/// </summary>
public sealed class BattleTables
{
    public const long BattleWave = 11, TripleWave = 12, EventWave = 13, BossWave = 14;
    public const long Grunt = 501, Boss = 509, EventId = 900, DramaTemplate = 901, LootTemplate = 902;

    public List<long[]> MiniGames = [];
    public int MaxRevive = 1;
    public long EventTemplate = DramaTemplate;

    /// <summary>The event the event wave names (EventId has the only event row).</summary>
    public long WaveEvent = EventId;
    public long[] Waves = [BattleWave, TripleWave, EventWave, BossWave];

    public void Install()
    {
        EntityManager.ClearCache();
        var chapters = new[] { 1L, 2, 3, 20 }.Select(id => new RpgChapterEntity
        {
            Id = id, Waves = Waves, MaxRevive = MaxRevive, DefenseCoefficient = 50, GoldCoefficient = 1, MiniGameID = MiniGames,
        }).ToList();
        EntityManager.SetTable(new RpgChapterEntities { Data = chapters });
        EntityManager.SetTable(new RpgChapterWaveEntities
        {
            Data =
            [
                new() { Id = BattleWave, Type = 1, Enemies = [[Grunt, 0, 0, 0, 0]] },
                new() { Id = TripleWave, Type = 1, Enemies = [[Grunt, 0, 0, 0, 0], [Grunt, Grunt, 0, 0, 0], [0, Grunt, 0, -1, 0]] },
                new() { Id = EventWave, Type = 2, Enemies = [[WaveEvent]] },
                new() { Id = BossWave, Type = 1, Enemies = [[Boss, Grunt, 0, 0, 0]] },
            ],
        });
        EntityManager.SetTable(new RpgChapterGroupEntities { Data = [new() { Id = 1, MaxChapter = 99, NameLang = "chapter_group_name_1", ImageId = 1 }] });
        EntityManager.SetTable(new EnemyEntities
        {
            Data =
            [
                new() { Id = Grunt, Name = "enemy_name_grunt", AnimationId = 1, HpMax = 5, Attack = 1, Defense = 0 },
                new() { Id = Boss, Name = "enemy_name_boss_1", AnimationId = 9, HpMax = 8, Attack = 1, Defense = 0 },
            ],
        });
        EntityManager.SetTable(new EventEntities { Data = [new() { Id = EventId, TemplateId = EventTemplate, ResourceId = 1, DramaContent = "event_text_1" }] });
        EntityManager.SetTable(new EventTemplateEntities
        {
            Data =
            [
                new() { Id = DramaTemplate, Type = 1 },
                new() { Id = LootTemplate, Type = 5, ParamLoot = [[5004, 1]] },
            ],
        });
        EntityManager.SetTable(new DramaGroupEntities());
        EntityManager.SetTable(new DramaEntities());
    }
}

/// <summary>The whole game booted headless on the small tables, stepping a run while it records its phases and saves.</summary>
public sealed class BattleRun : IDisposable
{
    public const float Step = 0.1f;

    private readonly Log.LogCapture log = Log.Capture();
    private GameManager? hooked;

    public BattleRun(BattleTables? tables = null, string? dataDir = null)
    {
        (tables ?? new BattleTables()).Install();
        Game = new BootedGame(dataDir, Step);
        Game.StepToMenu();
    }

    public BootedGame Game { get; }
    public readonly List<GameState> States = new();
    public readonly List<(GameState State, int Wave)> Saves = new();

    /// <summary>Closes the reward popup and presses the end screens' back button as a player would.</summary>
    public bool TapThroughPopups = true;

    public static GameDataProxy Player => BootedGame.Player;
    public static GameChapterDataManager.Data Record => GameChapterDataManager.Instance.data;
    public static GameManager Driver => GameManager.Instance;
    public static GamePopupTrans Popups => GamePopupTrans.Instance;

    /// <summary>"event NAME {..}" lines the analytics sent.</summary>
    public IEnumerable<string> AnalyticsEvents => log.Entries.Select(e => e.Message).Where(m => m.StartsWith("event ", StringComparison.Ordinal));

    public IReadOnlyList<LogEntry> LogEntries => log.Entries;

    public void StartRun(long heroId = 1001, long chapterId = 1, bool isTryHero = false) =>
        Enter(() => GameManager.Instance.StartRun(heroId, chapterId, isTryHero));

    /// <summary>Stores the record as a save point would, then continues it the way the continue popup does.</summary>
    public void Resume(GameChapterDataManager.Data record)
    {
        GameChapterDataManager.Instance.data = record;
        GameChapterDataManager.Instance.SaveRun();
        GameChapterDataManager.Instance.data = new GameChapterDataManager.Data();
        Assert.True(BattleLauncher.ResumeStoredRun());
        StepUntil(() => hooked != null && !SplashCanvas.Instance.IsShown || States.Count > 0, 300);
    }

    private void Enter(Action start)
    {
        MainController.Instance.EnterBattle(_ =>
        {
            Hook();
            start();
        });
        StepUntil(() => States.Count > 0, 300);
    }

    /// <summary>A record of a run in progress at a wave, as the driver would have stored it.</summary>
    public static GameChapterDataManager.Data StoredAt(GameState state, int wave, int battle = 0, long chapterId = 1)
    {
        var r = new GameChapterDataManager.Data();
        r.Init();
        (r.gameState, r.currentWave, r.currentBattleOfWave, r.chapterId, r.heroId) = (state, wave, battle, chapterId, 1001);
        r.heroHpNow = 500;
        return r;
    }

    public void StepUntil(Func<bool> condition, int maxFrames = 3000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Frame();
        }
        if (!condition()) throw new InvalidOperationException($"not reached in {maxFrames} frames; phases so far: {string.Join(", ", States)}");
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Frame();
    }

    private void Frame()
    {
        Game.Host.Step();
        Hook();
        // The run's own inputs (a tutorial text, the cup board) are played as a plain player would.
        BattleAutoPlayer.Step();
        if (!TapThroughPopups) return;
        if (GotReward.Current is { IsDestroyed: false, IsVisible: true } reward) reward.Hide();
        if (GamePopupTrans.IsAlive)
            foreach (var end in new[] { Popups.winGame, Popups.loseGame })
                if (end is { IsVisible: true }) end.OnBack();
    }

    private void Hook()
    {
        if (!GameManager.IsAlive || ReferenceEquals(hooked, GameManager.Instance)) return;
        hooked = GameManager.Instance;
        hooked.StateEntered += States.Add;
        hooked.RunSaved += s => Saves.Add((s, Record.currentWave));
    }

    /// <summary>Plays on until the run is won or lost (and, with popups tapped through, back in the menu).</summary>
    public void PlayToEnd(int maxFrames = 6000) =>
        StepUntil(() => States.Count > 0 && States[^1] is GameState.Win or GameState.Lose, maxFrames);

    private bool disposed;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        log.Dispose();
        Game.Dispose();
        EntityManager.ClearCache();
    }
}
