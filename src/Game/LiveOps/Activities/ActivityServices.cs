using Game.Progression;
using Game.Common;
using Game.Data;
using Game.Data.Activities;
using Game.Data.Tables;
using Game.Framework.Analytics;
using Game.Framework.Hints;
using Game.Progression.Loot;
using Game.Progression.Player;
using Game.Shell.Player;

namespace Game.LiveOps.Activities;

/// <summary>What the activity manager needs beyond what its rules need: the diamond purse.</summary>
internal interface IActivityManagerServices : IActivityHost
{
    bool SpendDiamonds(int amount);
}

/// <summary>
/// The one place the activity manager and its rules meet the rest of the game: the player state, the clock, the
/// random source, loot, red points, analytics and the protagonist's heads.
/// </summary>
internal sealed class ActivityServices(ActivityManager manager) : IActivityManagerServices, IActivityRandom
{
    public GameDataProxy State => GameContext.Current.Progression.Proxy;

    public DateTime Now => TimeService.Now;

    public IActivityRandom Random => this;

    public OrderedDictionary<long, int> RollAndGrant(long lootId) => LootManager.Instance.RollAndGrantLoot(lootId, 0);

    public OrderedDictionary<long, int> Grant(OrderedDictionary<long, int> items) => LootManager.Instance.GrantItems(items, 0);

    public bool SpendDiamonds(int amount) => LootManager.Instance.SpendDiamonds(amount);

    public void RaiseTaskEvent(ActivityTaskType type, int amount, long[] parameters) => manager.RaiseTaskEvent(type, amount, parameters);

    public void SetHint(RedPointType type, bool lit) => RedPointManager.Instance.SetState(type, lit, false);

    public void SendAnalytics(string name, IReadOnlyDictionary<string, object> parameters) => new LogEventAnalyticsSink().Send(name, parameters);

    public IReadOnlyList<ProtagonistHeadEntity> Heads => ProtagonistManager.Instance.Heads;

    public RaceRunResult LastRun => new(manager.PrevResult, manager.WaveCollectMaxCount, manager.ChapterCollectCount);

    // ---- The shared random source ----

    public bool Chance(double p) => RandomUtil.Chance(p);

    public int RangeInclusive(int low, int high) => RandomUtil.RangeInclusive(low, high);

    public float RangeFloat(float low, float high) => RandomUtil.RangeFloat(low, high);

    public int NextIndex(int bound) => RandomUtil.NextIndex(bound);

    public List<T> Shuffled<T>(IReadOnlyList<T> list) => RandomUtil.Shuffled(list);

    public int PickWeightedIndex(int[] weights) => RandomUtil.PickWeightedIndex(weights);

    public int PickWeightedRow(IReadOnlyList<long[]> rows, int column) => RandomUtil.PickWeightedRow(rows, column);
}
