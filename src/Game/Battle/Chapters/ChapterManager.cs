using Engine.Core;
using Game.Common;
using Game.Data.Tables;
using Game.Data;
using Game.Progression;

namespace Game.Battle.Chapters;

/// <summary>
/// The chapter service: chapter, wave, group and enemy tables in lookup form, and the player's chapter progress
/// (entries, reached waves, wins, losses, progress boxes). Progress lives in the player state; the last run's
/// result lives here, so the one instance moves to the persistent scene and outlives scene switches.
/// </summary>
public sealed class ChapterManager : SingletonBehaviour<ChapterManager>
{
    private const int BattleWaveType = 1;

    private readonly Dictionary<long, EnemyEntity> enemyById = new();
    private readonly List<RpgChapterEntity> chapters = new();
    private readonly Dictionary<long, RpgChapterEntity> chapterById = new();
    private readonly Dictionary<long, RpgChapterWaveEntity> waveById = new();
    private readonly Dictionary<long, long> groupOfChapter = new();
    private readonly Dictionary<long, RpgChapterGroupEntity> groupById = new();
    private readonly List<RpgChapterGroupEntity> groupsInOrder = new();
    private readonly List<(RpgChapterGroupEntity Group, List<long> ChapterIds)> chapterGroups = new();

    /// <summary>Result of the last run for the menu: 0 nothing pending, 2 a run was started, 1 won, -1 lost.</summary>
    public int PrevResult { get; set; }

    /// <summary>A run was won since the app started.</summary>
    public bool IsPassChapter { get; set; }

    /// <summary>The current chapter was won since the app started.</summary>
    public bool IsFirstPassChapter { get; set; }

    private static GameDataProxy State => ProgressionLinks.Proxy;

    protected override void Awake()
    {
        // The menu reads the battle's result after the battle scene is gone.
        if (Transform.Parent == null) SceneManager.Current?.MakePersistent(GameObject);
        BuildLookups();
    }

    private void BuildLookups()
    {
        foreach (var row in EnemyEntities.Get()?.Rows ?? Missing<EnemyEntity>("Enemy")) enemyById.TryAdd(row.Id, row);
        foreach (var row in RpgChapterEntities.Get()?.Rows ?? Missing<RpgChapterEntity>("RpgChapter"))
        {
            chapters.Add(row);
            chapterById.TryAdd(row.Id, row);
        }
        foreach (var row in RpgChapterWaveEntities.Get()?.Rows ?? Missing<RpgChapterWaveEntity>("RpgChapterWave")) waveById.TryAdd(row.Id, row);
        foreach (var row in RpgChapterGroupEntities.Get()?.Rows ?? Missing<RpgChapterGroupEntity>("RpgChapterGroup"))
            if (groupById.TryAdd(row.Id, row)) groupsInOrder.Add(row);

        if (chapters.Count == 0) return;
        var k = chapters[0].Id;
        foreach (var group in groupsInOrder)
        {
            var ids = new List<long>();
            for (; k <= group.MaxChapter; k++)
            {
                if (!chapterById.ContainsKey(k)) continue;
                groupOfChapter[k] = group.Id;
                ids.Add(k);
            }
            chapterGroups.Add((group, ids));
        }
    }

    private static IReadOnlyList<T> Missing<T>(string table)
    {
        DebugLog.Error($"Table \"{table}\" is missing; chapters work without its rows");
        return [];
    }

    // ---- tables ----

    public RpgChapterEntity? GetChapter(long id) => chapterById.GetValueOrDefault(id);

    public IReadOnlyList<RpgChapterEntity> GetChapters() => chapters;

    public RpgChapterEntity? GetLastChapter() => chapters.Count > 0 ? chapters[^1] : null;

    public RpgChapterWaveEntity GetWave(long id) =>
        waveById.TryGetValue(id, out var wave) ? wave : throw new KeyNotFoundException($"No chapter wave {id}.");

    public List<RpgChapterWaveEntity> GetChapterWaves(long chapterId)
    {
        var chapter = GetChapter(chapterId) ?? throw new KeyNotFoundException($"No chapter {chapterId}.");
        return chapter.Waves.Select(GetWave).ToList();
    }

    public List<RpgChapterWaveEntity> GetBattleWaves(long chapterId) =>
        GetChapterWaves(chapterId).Where(w => w.Type == BattleWaveType).ToList();

    public EnemyEntity GetEnemy(long id) =>
        enemyById.TryGetValue(id, out var enemy) ? enemy : throw new KeyNotFoundException($"No enemy {id}.");

    /// <summary>Animation ids of every enemy of the chapter's battle waves.</summary>
    public HashSet<long> GetBattleEnemyAnimations(long chapterId)
    {
        var enemies = new HashSet<long>();
        foreach (var wave in GetBattleWaves(chapterId))
            foreach (var slots in wave.Enemies)
                foreach (var id in slots)
                    if (id > 0) enemies.Add(id);
        return enemies.Select(id => GetEnemy(id).AnimationId).ToHashSet();
    }

    /// <summary>The chapter's group; a chapter outside every group takes the last group.</summary>
    public RpgChapterGroupEntity? GetChapterGroup(long chapterId)
    {
        var groupId = groupOfChapter.GetValueOrDefault(chapterId);
        if (groupId <= 0) return groupsInOrder.Count > 0 ? groupsInOrder[^1] : null;
        return groupById.GetValueOrDefault(groupId);
    }

    public IReadOnlyList<(RpgChapterGroupEntity Group, List<long> ChapterIds)> GetChapterGroups() => chapterGroups;

    /// <summary>Reward multiplier of the current chapter; past the last chapter, that of the highest one.</summary>
    public float GetGoldCoefficient()
    {
        if (GetChapter(State.CurrentChapter) is { } current) return current.GoldCoefficient;
        var highest = chapters.MaxBy(c => c.Id);
        return highest?.GoldCoefficient ?? 0f;
    }

    // ---- progress ----

    public long GetCurrentChapter() => State.CurrentChapter;

    public long GetSelectedChapterId() => State.SelectedChapterId;

    public void SetSelectedChapterId(long id) => State.SelectedChapterId = id;

    public int GetLostChapterCount() => State.LostChapterCount;

    public (long Chapter, int Wave) GetProgress() => (State.CurrentChapter, State.CurrentChapterWave);

    public (long Chapter, int Wave) GetClaimedBox() => (State.GainChapterBox, State.GainChapterWaveBox);

    public int GetEnterCount(long chapterId) => State.ChapterEnterCountMap.TryGetValue(chapterId, out var n) ? n : 0;

    public GameDataProxy GetPlayerState() => State;

    // ---- recording ----

    /// <summary>Counts a new run (hero trials included; a resumed run is not new).</summary>
    public void RecordEntry(long chapterId)
    {
        State.EnterChapterCount += 1;
        State.ChapterEnterCountMap[chapterId] = GetEnterCount(chapterId) + 1;
    }

    /// <summary>Raises the best wave of the current chapter; replays of earlier chapters change nothing.</summary>
    public void RecordWaveReached(RpgChapterEntity chapter, int wave)
    {
        if (chapter.Id == State.CurrentChapter && State.CurrentChapterWave < wave) State.CurrentChapterWave = wave;
    }

    /// <summary>Records a won run; true when it was the first win of the current chapter, which opens the next.</summary>
    public bool RecordWin(RpgChapterEntity chapter)
    {
        State.SelectedChapterId += 1;
        PrevResult = 1;
        IsPassChapter = true;
        ProgressionLinks.ChapterResults.SetActivityPrevResult(1);

        var first = chapter.Id == State.CurrentChapter;
        if (first)
        {
            IsFirstPassChapter = true;
            State.CurrentChapter += 1;
            State.CurrentChapterWave = 0;
            State.WinChapterCount += 1;
            ProgressionLinks.ChapterResults.CheckFeatureUnlocks();
            State.Persist(true);
        }
        return first;
    }

    public void RecordLoss()
    {
        State.LostChapterCount += 1;
        PrevResult = -1;
        ProgressionLinks.ChapterResults.SetActivityPrevResult(-1);
        ProgressionLinks.ChapterResults.CheckFeatureUnlocks();
    }

    /// <summary>New player: chapter 1 offered and current, no entries, waves, boxes, wins or losses.</summary>
    public void ResetProgress()
    {
        State.CurrentChapter = 1;
        State.SelectedChapterId = 1;
        State.ChapterEnterCountMap.Clear();
        State.EnterChapterCount = 0;
        State.CurrentChapterWave = 0;
        State.GainChapterBox = 0;
        State.LostChapterCount = 0;
        State.WinChapterCount = 0;
        State.GainChapterWaveBox = 0;
    }

    // ---- progress boxes ----

    /// <summary>The next box to claim, in chapter order and within a chapter in wave order; false when none is left.</summary>
    public bool GetNextBox(out long chapterId, out int wave, out long lootId)
    {
        var claimedChapter = State.GainChapterBox;
        var claimedWave = State.GainChapterWaveBox;
        foreach (var chapter in chapters)
        {
            if (chapter.Id < claimedChapter) continue;
            for (var i = 0; i < chapter.BoxNeed.Length; i++)
            {
                if (chapter.Id == claimedChapter && chapter.BoxNeed[i] <= claimedWave) continue;
                chapterId = chapter.Id;
                wave = chapter.BoxNeed[i];
                lootId = i < chapter.BoxLoot.Length ? chapter.BoxLoot[i] : 0;
                return true;
            }
        }
        chapterId = 0;
        wave = 0;
        lootId = 0;
        return false;
    }

    /// <summary>A box opens once its chapter is passed, or in the current chapter once its wave count is reached.</summary>
    public bool IsBoxReached(long chapterId, int wave) =>
        chapterId < State.CurrentChapter || (chapterId == State.CurrentChapter && State.CurrentChapterWave >= wave);

    /// <summary>Claims the next box when it is reached and grants its loot; the granted items, or none when refused.</summary>
    /// <remarks>Only the next box can be claimed: an earlier one would grant its loot again and move the claim mark
    /// back, a later one would skip boxes.</remarks>
    public Dictionary<long, int>? ClaimChapterBox(long chapterId, int waves)
    {
        if (!GetNextBox(out var nextChapter, out var nextWave, out var lootId)) return null;
        if (nextChapter != chapterId || nextWave != waves || !IsBoxReached(chapterId, waves)) return null;
        State.GainChapterBox = chapterId;
        State.GainChapterWaveBox = waves;
        return ProgressionLinks.Loot.RollAndGrant(lootId, 0);
    }
}
