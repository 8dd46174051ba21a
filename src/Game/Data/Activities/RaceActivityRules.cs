using Game.Data.Tables;
using Game.Framework.Hints;

namespace Game.Data.Activities;

/// <summary>
/// Activities 3 to 5: races against generated rivals. A finished chapter run can start a match of fixed length
/// while the window is open; rivals grow in steps as time passes and catch up with a player far ahead; the
/// player's rank is settled when the match time is over.
/// </summary>
public sealed class RaceActivityRules : ActivityRules
{
    /// <summary>Longs per stored entrant.</summary>
    public const int EntrantWidth = 5;

    /// <summary>The name shown for a stored rival whose name row the tables no longer have.</summary>
    public const string FallbackRivalName = "Rival";

    private static readonly TimeSpan EarlyPhase = TimeSpan.FromHours(6);
    // Both are single-precision numbers of the rules, widened or multiplied as such.
    private const float EarlyChance = 0.6f;
    private const float CatchUpShare = 0.9f;
    private const float CatchSpread = 0.025f;

    private readonly LimitedActivityEntity? raceConfig;
    private readonly Dictionary<long, LimitedActivityRobotValueEntity> growthRows = new();
    private readonly Dictionary<long, LimitedActivityRobotInfoEntity> nameRows = new();
    private readonly Dictionary<int, long> rankRewards = new();

    public RaceActivityRules(long activityId, IActivityHost host, LimitedActivityEntities? races,
        LimitedActivityRobotValueEntities? growth, LimitedActivityRobotInfoEntities? names, LimitedActivityRankRewardEntities? rewards)
        : base(activityId, host)
    {
        raceConfig = races?.Data.FirstOrDefault(r => r.Id == activityId);
        var range = raceConfig?.RobotValue;
        foreach (var row in growth?.Data ?? [])
            if (range is not { Length: 2 } || (row.Id >= range[0] && row.Id <= range[1])) growthRows[row.Id] = row;
        foreach (var row in names?.Data ?? []) nameRows[row.Id] = row;
        foreach (var row in rewards?.Data ?? [])
            if (row.ActivityId == activityId) rankRewards[row.Rank] = row.LootID;
    }

    public LimitedActivityEntity? GetRaceConfig() => raceConfig;

    public IReadOnlyDictionary<int, long> GetRankRewards() => rankRewards;

    private int MatchMinutes => raceConfig?.MatchTime ?? 0;

    // ---- Match state ----

    private bool TryGetMatchTimes(out DateTime[] times)
    {
        if (Proxy().LimitedActivityMatchTimeMap.TryGetValue(ActivityId(), out var stored) && stored is { Length: > 0 })
        {
            times = stored;
            return true;
        }
        times = [];
        return false;
    }

    /// <summary>A match start is stored and fewer than MatchTime minutes have passed since it.</summary>
    public bool IsMatchRunning(out DateTime start)
    {
        start = DateTime.MinValue;
        if (raceConfig == null || !TryGetMatchTimes(out var times)) return false;
        start = AsUtc(times[0]);
        return (Now - start).TotalMinutes < MatchMinutes;
    }

    /// <summary>A match is stored and its time is up: it waits to be settled.</summary>
    public bool IsMatchOver()
    {
        if (raceConfig == null || !TryGetMatchTimes(out var times)) return false;
        return (Now - AsUtc(times[0])).TotalMinutes >= MatchMinutes;
    }

    /// <summary>Starts a match when the window is open, none is stored and the whole match fits in the window.</summary>
    public bool TryStartMatch()
    {
        if (raceConfig == null || !IsInWindow() || IsMatchRunning(out _) || IsMatchOver()) return false;
        // The stored window, not the match end this kind reports as its end time.
        var windowEnd = base.GetEndTime();
        if (windowEnd != DateTime.MinValue && Now.AddMinutes(MatchMinutes) > windowEnd) return false;
        StartMatch();
        return true;
    }

    public void StartMatch()
    {
        var now = Now;
        var p = Proxy();
        var id = ActivityId();
        p.LimitedActivityMatchTimeMap[id] = [now, now];
        var run = Host.LastRun;
        var startScore = (ActivityIDEnum)id switch
        {
            ActivityIDEnum.LimitedActivityCollectTotal => run.ChapterCollectCount,
            ActivityIDEnum.LimitedActivityCollectWave => run.WaveCollectMaxCount,
            _ => run.PrevResult == 1 ? 1 : 0,
        };
        var entrants = new List<RaceEntrant>
        {
            new() { slot = 0, nameId = -1, headId = 0, growthId = -1, score = startScore, scoreTime = DateTime.MinValue },
        };
        var random = Host.Random;
        var growth = random.Shuffled(growthRows.Values.OrderBy(r => r.Id).ToList());
        var names = random.Shuffled(nameRows.Values.OrderBy(r => r.Id).ToList());
        var heads = Host.Heads.Where(h => h.UnlockType is 1 or 2).ToList();
        for (var i = 0; i < raceConfig!.RobotCount && i < growth.Count && i < names.Count; i++)
        {
            entrants.Add(new RaceEntrant
            {
                slot = i + 1,
                growthId = growth[i].Id,
                growthRow = growth[i],
                nameId = names[i].Id,
                nameRow = names[i],
                // Without a head to draw from, a rival shows head 0 rather than an arbitrary number.
                headId = heads.Count > 0 ? heads[random.NextIndex(heads.Count)].Id : 0,
                scoreTime = now,
            });
        }
        SaveEntrants(entrants);
    }

    // ---- Entrant codec ----

    /// <summary>The stored entrants in slot order; a rival whose rows are gone keeps its place under a fallback
    /// name and no longer grows.</summary>
    public List<RaceEntrant> LoadEntrants()
    {
        var list = new List<RaceEntrant>();
        if (!Proxy().LimitedActivityPlayerMap.TryGetValue(ActivityId(), out var stored) || stored == null) return list;
        for (var g = 0; (g + 1) * EntrantWidth <= stored.Length; g++)
        {
            var o = g * EntrantWidth;
            var e = new RaceEntrant { slot = g, scoreTime = FromTicks(stored[o + 4]) };
            if (stored[o] <= 0)
            {
                e.nameId = -1;
                e.headId = -1;
                e.growthId = -1;
                e.score = ToInt(stored[o + 2]);
                e.shownScore = ToInt(stored[o + 3]);
            }
            else
            {
                e.nameId = stored[o];
                e.headId = stored[o + 1];
                e.growthId = stored[o + 2];
                e.nameRow = nameRows.GetValueOrDefault(e.nameId) ?? new LimitedActivityRobotInfoEntity { Id = e.nameId, Name = FallbackRivalName };
                e.growthRow = growthRows.GetValueOrDefault(e.growthId);
                e.score = e.shownScore = ToInt(stored[o + 3]);
            }
            list.Add(e);
        }
        return list;
    }

    public void SaveEntrants(IReadOnlyList<RaceEntrant> entrants)
    {
        var stored = new long[entrants.Count * EntrantWidth];
        for (var i = 0; i < entrants.Count; i++)
        {
            var e = entrants[i];
            var o = i * EntrantWidth;
            stored[o] = e.nameId;
            stored[o + 1] = e.headId;
            stored[o + 2] = e.IsPlayer ? e.score : e.growthId;
            stored[o + 3] = e.IsPlayer ? e.shownScore : e.score;
            stored[o + 4] = e.scoreTime.Ticks;
        }
        var p = Proxy();
        p.LimitedActivityPlayerMap[ActivityId()] = stored;
        p.Persist(false);
    }

    private static int ToInt(long v) => (int)Math.Clamp(v, int.MinValue, int.MaxValue);

    private static DateTime FromTicks(long ticks) =>
        ticks is > 0 and <= 3_155_378_975_999_999_999 ? new DateTime(ticks, DateTimeKind.Utc) : DateTime.MinValue;

    private static RaceEntrant? FindPlayer(List<RaceEntrant> entrants)
    {
        foreach (var e in entrants)
            if (e.IsPlayer) return e;
        return null;
    }

    // ---- Standings ----

    /// <summary>
    /// Moves the rivals by the steps passed since the last look and commits the standings. The out list keeps the
    /// previous shown scores so the screen can animate from them; true when any score rose.
    /// </summary>
    public bool AdvanceRace(out List<RaceEntrant> entrants)
    {
        entrants = LoadEntrants();
        if (raceConfig == null || !TryGetMatchTimes(out var times)) return false;
        var refresh = raceConfig.RefreshTime;
        var now = Now;
        var start = AsUtc(times[0]);
        var last = times.Length > 1 && refresh > 0 ? (int)(AsUtc(times[1]) - start).TotalMinutes / refresh : 0;
        var steps = refresh > 0 ? (int)(now - start).TotalMinutes / refresh : 0;
        if (steps > last)
        {
            Proxy().LimitedActivityMatchTimeMap[ActivityId()] = [start, now];
            Step(entrants, start, now, steps);
        }
        var changed = false;
        var committed = new List<RaceEntrant>(entrants.Count);
        foreach (var e in entrants)
        {
            if (e.shownScore < e.score) changed = true;
            var copy = e.Copy();
            copy.shownScore = copy.score;
            committed.Add(copy);
        }
        if (changed) SaveEntrants(committed);
        return changed;
    }

    private void Step(List<RaceEntrant> entrants, DateTime start, DateTime now, int steps)
    {
        var config = raceConfig!;
        var random = Host.Random;
        var stepTime = start.AddMinutes((double)config.RefreshTime * steps);
        bool early;
        var playerScore = 0;
        if (config.CompleteCount <= 0)
        {
            early = now - start < EarlyPhase;
            playerScore = FindPlayer(entrants)?.score ?? 0;
        }
        else early = false;

        var maxHigh = 0;
        foreach (var e in entrants)
        {
            var limits = e.growthRow?.Limits;
            if (e.IsPlayer || limits == null || limits.Count == 0) continue;
            var perStage = config.RefreshTime > 0 ? config.MatchTime / config.RefreshTime / limits.Count : 0;
            var stage = perStage > 0 ? steps / perStage - 1 : -1;
            // Rivals sit still during the first stage.
            if (stage < 0) continue;
            var pair = limits[Math.Min(stage, limits.Count - 1)];
            if (pair is not { Length: 2 }) continue;
            int low = pair[0], high = pair[1];
            maxHigh = Math.Max(maxHigh, high);
            if (high < low || e.score >= high) continue;
            if (early && !random.Chance(EarlyChance)) continue;
            e.score = random.RangeInclusive(Math.Max(low, e.score), high);
            if (e.score > e.shownScore) e.scoreTime = stepTime;
        }

        if (!(maxHigh * CatchUpShare < playerScore)) return;
        foreach (var e in entrants)
        {
            if (e.IsPlayer || e.growthRow == null) continue;
            if (early && !random.Chance(EarlyChance)) continue;
            var pct = e.growthRow.CatchPct;
            var r = random.RangeFloat(pct - CatchSpread, pct + CatchSpread);
            var g = (int)(r * playerScore);
            // A catch-up keeps the time of the last stage rise.
            if (g > e.score) e.score = g;
        }
    }

    // ---- Player score ----

    /// <summary>Adds to the player's score while a match runs; the score afterwards, or −1 without entrants.</summary>
    public int AddPlayerScore(int amount) => ChangePlayerScore(score => score + amount, _ => true);

    /// <summary>Raises the player's score to the value when it is higher (the best wave of a run).</summary>
    public int RaisePlayerScore(int value) => ChangePlayerScore(_ => value, score => score < value);

    private int ChangePlayerScore(Func<int, int> next, Func<int, bool> applies)
    {
        var entrants = LoadEntrants();
        var player = FindPlayer(entrants);
        if (player == null) return -1;
        var end = GetEndTime();
        var now = Now;
        if (end == DateTime.MinValue || now > end) return player.score;
        var complete = raceConfig?.CompleteCount ?? 0;
        if ((complete <= 0 || player.score < complete) && applies(player.score))
        {
            player.score = (int)Math.Clamp((long)next(player.score), int.MinValue, int.MaxValue);
            player.scoreTime = now;
            SaveEntrants(entrants);
        }
        if (complete > 0 && player.score >= complete) Host.SetHint(HintType, true);
        return player.score;
    }

    // ---- Settlement ----

    /// <summary>
    /// Ranks the match (score down, earlier rise first, then slot order), clears it and grants the player's rank
    /// reward. Without the player in the list the rank index stays 6 and nothing is granted.
    /// </summary>
    public OrderedDictionary<long, int>? SettleMatch(out int rankIndex)
    {
        rankIndex = 6;
        var ranked = LoadEntrants().OrderByDescending(e => e.score).ThenBy(e => e.scoreTime).ToList();
        long lootId = 0;
        var place = ranked.FindIndex(e => e.IsPlayer);
        if (place >= 0)
        {
            rankIndex = place;
            lootId = rankRewards.GetValueOrDefault(place + 1);
        }
        var p = Proxy();
        p.LimitedActivityPlayerMap.Remove(ActivityId());
        p.LimitedActivityMatchTimeMap.Remove(ActivityId());
        return lootId > 0 ? Host.RollAndGrant(lootId) : null;
    }

    // ---- Overrides ----

    private RedPointType HintType => (RedPointType)(900 + (int)ActivityId());

    /// <summary>Active while a match runs in the window, and while a finished match waits to be settled.</summary>
    public override bool IsActive() => (base.IsActive() && IsMatchRunning(out _)) || IsMatchOver();

    /// <summary>The match end while one runs; the minimum date-time otherwise.</summary>
    public override DateTime GetEndTime() =>
        IsMatchRunning(out var start) ? start.AddMinutes(MatchMinutes) : DateTime.MinValue;

    public override void Refresh()
    {
        var complete = raceConfig?.CompleteCount ?? 0;
        var lit = IsMatchOver() || (complete > 0 && (FindPlayer(LoadEntrants())?.score ?? 0) >= complete);
        Host.SetHint(HintType, lit);
    }
}
