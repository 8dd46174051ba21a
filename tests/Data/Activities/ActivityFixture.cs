using Game.Data;
using Game.Data.Activities;
using Game.LiveOps.Activities;
using Tests.Data.State;
using Game.Common;
using Game.Data.Tables;
using Game.Framework.Hints;

namespace Tests.Data.Activities;

/// <summary>
/// A player state over a throwaway store, a manual clock at a fixed UTC time, the shared random source seeded,
/// and a recording host for the rules. Rules made through <see cref="Add"/> receive the events they raise, as
/// the activity manager would deliver them.
/// </summary>
public class ActivityFixture : IDisposable
{
    public static readonly DateTime T0 = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    protected readonly StoreFixture store = new();
    protected readonly ManualClock clock = new(T0);
    protected readonly TestActivityHost host;

    public ActivityFixture()
    {
        RandomUtil.Seed(1234);
        host = new TestActivityHost(new GameDataProxy(new GameData()), clock);
        host.Random = host;
        host.State.FirstOpenDate = T0.AddDays(-30);
    }

    protected GameDataProxy State => host.State;

    /// <summary>A new launch: the player state read back from what reached the disk.</summary>
    protected void Restart()
    {
        store.Restart();
        var proxy = new GameDataProxy(new GameData());
        proxy.LoadAll();
        host.State = proxy;
        host.Rules.Clear();
    }

    protected T Add<T>(T rules, ActivityConfigEntity config) where T : ActivityRules
    {
        host.Rules.Add(rules);
        rules.Init(config);
        return rules;
    }

    /// <summary>A row open since <paramref name="start"/> for the given days, not looping.</summary>
    public static ActivityConfigEntity Config(long id, DateTime start, int days, int loop = 0, int interval = 0, int version = 1) => new()
    {
        Id = id,
        Version = version,
        Name = $"activity_name_{id}",
        Icon = $"activity_icon_{id}",
        StartTime = start,
        EndTime = start.AddDays(days),
        DurationDays = days,
        Open = 1,
        Loop = loop,
        IntervalDays = interval,
    };

    public virtual void Dispose()
    {
        store.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>The rules' outside world, recorded: grants, raised events, hints and analytics.</summary>
public sealed class TestActivityHost(GameDataProxy state, IClock clock) : IActivityManagerServices, IActivityRandom
{
    public GameDataProxy State { get; set; } = state;
    public DateTime Now => clock.UtcNow;
    /// <summary>The shared random source by default; a test may script the draws instead.</summary>
    public IActivityRandom Random { get; set; } = null!;
    public readonly List<ActivityRules> Rules = new();
    public readonly List<long> RolledLoots = new();
    public readonly List<(ActivityTaskType Type, int Amount)> Raised = new();
    public readonly Dictionary<RedPointType, bool> Hints = new();
    public readonly List<(string Name, IReadOnlyDictionary<string, object> Parameters)> Events = new();
    public List<ProtagonistHeadEntity> HeadRows { get; set; } = [new() { Id = 4, UnlockType = 2 }, new() { Id = 9, UnlockType = 3 }];
    public RaceRunResult LastRun { get; set; }

    /// <summary>What a rolled loot grants: by default one of item (loot id) — so tests can see which loot paid.</summary>
    public Func<long, OrderedDictionary<long, int>> LootContents { get; set; } = loot => new() { [loot] = 1 };

    public OrderedDictionary<long, int> RollAndGrant(long lootId)
    {
        RolledLoots.Add(lootId);
        return Grant(LootContents(lootId));
    }

    /// <summary>Every grant fails as a kill during it would: nothing of it is stored or saved.</summary>
    public bool FailGrants { get; set; }

    public OrderedDictionary<long, int> Grant(OrderedDictionary<long, int> items)
    {
        if (FailGrants) throw new IOException("killed during the grant");
        var granted = new OrderedDictionary<long, int>();
        foreach (var (id, n) in items)
        {
            State.ItemCountMap[id] = State.ItemCountMap.GetValueOrDefault(id) + n;
            granted[id] = n;
        }
        State.Persist(true);
        return granted;
    }

    /// <summary>Where raised events go instead of <see cref="Rules"/> (the manager, in its tests).</summary>
    public Action<ActivityTaskType, int, long[]>? Forward { get; set; }

    public void RaiseTaskEvent(ActivityTaskType type, int amount, long[] parameters)
    {
        Raised.Add((type, amount));
        if (Forward != null) Forward(type, amount, parameters);
        else foreach (var r in Rules.ToList()) r.OnTaskEvent(type, amount, parameters);
    }

    public bool SpendDiamonds(int amount)
    {
        if (amount < 0 || State.Diamond < amount) return false;
        State.Diamond -= amount;
        return true;
    }

    public void SetHint(RedPointType type, bool lit) => Hints[type] = lit;

    public bool Hint(RedPointType type) => Hints.GetValueOrDefault(type);

    public void SendAnalytics(string name, IReadOnlyDictionary<string, object> parameters) => Events.Add((name, parameters));

    public IReadOnlyList<ProtagonistHeadEntity> Heads => HeadRows;

    public bool Chance(double p) => RandomUtil.Chance(p);
    public int RangeInclusive(int low, int high) => RandomUtil.RangeInclusive(low, high);
    public float RangeFloat(float low, float high) => RandomUtil.RangeFloat(low, high);
    public int NextIndex(int bound) => RandomUtil.NextIndex(bound);
    public List<T> Shuffled<T>(IReadOnlyList<T> list) => RandomUtil.Shuffled(list);
    public int PickWeightedIndex(int[] weights) => RandomUtil.PickWeightedIndex(weights);
    public int PickWeightedRow(IReadOnlyList<long[]> rows, int column) => RandomUtil.PickWeightedRow(rows, column);
}

/// <summary>Draws that say what they were asked: chance as set, ranges at their top, weighted picks first-weighted.</summary>
public sealed class ScriptedActivityRandom : IActivityRandom
{
    public bool ChanceResult = true;
    public int ChanceCalls;
    public readonly List<(int Low, int High)> Ranges = new();

    public bool Chance(double p)
    {
        ChanceCalls++;
        return ChanceResult;
    }

    public int RangeInclusive(int low, int high)
    {
        Ranges.Add((low, high));
        return high;
    }

    public float RangeFloat(float low, float high) => low;
    public int NextIndex(int bound) => 0;
    public List<T> Shuffled<T>(IReadOnlyList<T> list) => list.ToList();
    /// <summary>Weighted picks to hand out in order; when empty, the first index with weight.</summary>
    public readonly Queue<int> Picks = new();
    public int[] LastWeights = [];

    public int PickWeightedIndex(int[] weights)
    {
        LastWeights = weights.ToArray();
        return Picks.Count > 0 ? Picks.Dequeue() : Array.FindIndex(weights, w => w > 0);
    }

    public int PickWeightedRow(IReadOnlyList<long[]> rows, int column) => rows.ToList().FindIndex(r => r.Length > column && r[column] > 0);
}
