/*
 * Times three calls into the activity rules against a prepared match and board. Setup joins the
 * manager to a private host class that stands in for the game: it holds the state, the fixed clock
 * and the random source, and the rules reach all of these through it. The benchmarks then use the
 * manager, race and board that Setup cached, so Setup must have run first. Item counts in the
 * shared state carry over from one call to the next.
 */
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Storage;
using Game.Common;
using Game.Data;
using Game.Data.Activities;
using Game.Data.Tables;
using Game.Framework.Hints;
using Game.LiveOps.Activities;

namespace Bench;

/// <summary>
/// The activities over the shipped tables: the open state and end time of all six (what a screen asks each frame),
/// a race step with ten entrants a day into the match, and a board roll (the save goes to an in-memory store).
/// </summary>
[MemoryDiagnoser]
public class ActivityBench
{
    private static readonly DateTime Now = new(2026, 12, 31, 1, 0, 0, DateTimeKind.Utc);
    private static readonly ActivityIDEnum[] Ids = Enum.GetValues<ActivityIDEnum>();

    private HeadlessHost host = null!;
    private BenchHost services = null!;
    private ActivityManager manager = null!;
    private RaceActivityRules race = null!;
    private BoardActivityRules board = null!;
    private long[] entrants = [];
    private DateTime[] matchTimes = [];

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        GameContext.Current.Data.Settings = new StoredSettings();
        // Random draws made through the host go to RandomUtil, so this seed makes the rivals and
        // rolls repeatable; it has to come before the match starts.
        RandomUtil.Seed(7);
        host.Scenes.CreateScene("bench");
        services = new BenchHost(new GameDataProxy(new GameData()), new ManualClock(Now));
        manager = ActivityManager.Instance;
        manager.Services = services;
        // The link runs both ways: the manager asks the host for state, time and chance, and the
        // host hands task events back to the manager. The host is built first, which is why its
        // Manager field starts out null.
        services.Manager = manager;
        race = manager.GetRules<RaceActivityRules>(4)!;
        board = manager.GetRules<BoardActivityRules>(6)!;

        // Ten entrants (the player and nine rivals), the match a day old: step 144 of the wave race.
        var state = services.State;
        // Starting the match is what fills the player map read two lines below, so the order
        // matters. A failure throws here rather than letting the benchmark time a race that is not
        // running.
        if (!race.TryStartMatch()) throw new InvalidOperationException("The wave race cannot start at the bench's time.");
        matchTimes = [Now.AddDays(-1), Now.AddDays(-1)];
        entrants = state.LimitedActivityPlayerMap[4];
        // Entrants lie flat in one long array, EntrantWidth values each, so the length divided by
        // that width is the number of entrants.
        if (entrants.Length != 10 * RaceActivityRules.EntrantWidth) throw new InvalidOperationException("Expected ten entrants.");
        // The largest possible stock keeps the dice from running out over many timed rolls.
        state.ItemCountMap[board.GetBoardConfig()!.DiceId] = int.MaxValue;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
    }

    [Benchmark]
    public int OpenStatesAndEndTimes()
    {
        var n = 0;
        foreach (var id in Ids)
        {
            // Open states and end-time seconds are added into one returned number, so the calls
            // cannot be optimised away; the sum itself has no meaning.
            if (manager.IsOpen(id)) n++;
            n += manager.GetEndTime(id).Second;
        }
        return n;
    }

    [Benchmark]
    public bool AdvanceRaceTenEntrantsAtStep144()
    {
        var state = services.State;
        // Puts the saved array references back before each call, so a map entry replaced by the
        // previous advance does not carry over. The arrays are not copied, so a change made inside
        // them would persist.
        state.LimitedActivityMatchTimeMap[4] = matchTimes;
        state.LimitedActivityPlayerMap[4] = entrants;
        return race.AdvanceRace(out _);
    }

    [Benchmark]
    public int RollTheBoard() => board.Roll(1, out _);

    /// <summary>The rules' outside world without a game around it: grants count into the state, nothing is drawn.</summary>
    private sealed class BenchHost(GameDataProxy state, IClock clock) : IActivityManagerServices, IActivityRandom
    {
        public ActivityManager? Manager;
        public GameDataProxy State { get; } = state;
        public DateTime Now => clock.UtcNow;
        public IActivityRandom Random => this;
        public IReadOnlyList<ProtagonistHeadEntity> Heads { get; } = ProtagonistHeadEntities.Get()!.Data;
        public RaceRunResult LastRun => new(1, 60, 100);

        /// <summary>
        /// Ignores the loot id and grants ten of item 2 every time, which keeps table rolls out of
        /// the measured cost.
        /// </summary>
        public OrderedDictionary<long, int> RollAndGrant(long lootId) => Grant(new OrderedDictionary<long, int> { [2] = 10 });

        public OrderedDictionary<long, int> Grant(OrderedDictionary<long, int> items)
        {
            // An item not yet in the map counts as zero: a first grant of 10 stores 10, a second
            // stores 20. The caller gets back the same dictionary it passed in.
            foreach (var (id, n) in items) State.ItemCountMap[id] = State.ItemCountMap.GetValueOrDefault(id) + n;
            return items;
        }

        /// <summary>
        /// Refuses every purchase and leaves the state untouched.
        /// </summary>
        public bool SpendDiamonds(int amount) => false;
        public void RaiseTaskEvent(ActivityTaskType type, int amount, long[] parameters) => Manager?.RaiseTaskEvent(type, amount, parameters);
        public void SetHint(RedPointType type, bool lit) { }
        public void SendAnalytics(string name, IReadOnlyDictionary<string, object> parameters) { }

        public bool Chance(double p) => RandomUtil.Chance(p);
        public int RangeInclusive(int low, int high) => RandomUtil.RangeInclusive(low, high);
        public float RangeFloat(float low, float high) => RandomUtil.RangeFloat(low, high);
        public int NextIndex(int bound) => RandomUtil.NextIndex(bound);
        public List<T> Shuffled<T>(IReadOnlyList<T> list) => RandomUtil.Shuffled(list);
        public int PickWeightedIndex(int[] weights) => RandomUtil.PickWeightedIndex(weights);
        public int PickWeightedRow(IReadOnlyList<long[]> rows, int column) => RandomUtil.PickWeightedRow(rows, column);
    }
}
