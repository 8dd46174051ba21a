/*
 * Provides the base class for progression tests, with fakes that record calls and hand out
 * scripted random numbers. The constructor plugs one RecordingLinks and one ScriptedRandom into
 * the static hooks the game code reads; a test then adds tables through Table, runs the code, and
 * inspects Calls, Events, Bounds or saves. Dispose empties the hooks again. Because they are
 * static, two fixtures alive at the same time would overwrite each other.
 */
using Engine.Hosting;
using Game.Common;
using Game.Data.Tables;
using Game.Data;
using Game.Progression.Common;
using Game.Progression;
using Tests.Data.State;

namespace Tests.Progression;

/// <summary>
/// A host with a scene, a fresh player state over a throwaway store, small in-memory tables and recording fakes
/// for the neighbouring services. Everything static is put back on dispose.
/// </summary>
public class ProgressionFixture : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the store exists before the state is
    /// created; it is disposed last.
    /// </summary>
    private readonly StoreFixture store = new();
    protected readonly HeadlessHost host = new();
    protected readonly GameDataProxy state = new(new GameData());
    protected readonly RecordingLinks links = new();
    protected readonly ScriptedRandom random = new();

    /// <summary>The force flag of every save, in order.</summary>
    protected readonly List<bool> saves = new();

    public ProgressionFixture()
    {
        // Clears rows left by earlier tests, so tables have to be set after this constructor has
        // run.
        EntityManager.ClearCache();
        host.Scenes.CreateScene("t");
        ProgressionLinks.State = () => state;
        // The same object stands behind all these services, so its Calls list shows the order of
        // calls across them.
        ProgressionLinks.RedPoints = links;
        ProgressionLinks.Analytics = links;
        ProgressionLinks.Tasks = links;
        ProgressionLinks.ChapterResults = links;
        ProgressionLinks.Loot = links;
        ProgressionLinks.Blessings = links;
        RandomUtil.Source = random;
        // Only the force flag is kept; the number of entries is the number of saves offered.
        GameDataProxy.CloudOffer = (_, force) => saves.Add(force);
    }

    protected static void Table<T>(T table) where T : EntitiesBase => EntityManager.SetTable(table);

    /// <summary>
    /// An override has to call this base method, or the static hooks keep pointing at a finished
    /// test.
    /// </summary>
    public virtual void Dispose()
    {
        host.Dispose();
        ProgressionLinks.Reset();
        RandomUtil.Source = null!;
        GameDataProxy.CloudOffer = null;
        EntityManager.ClearCache();
        store.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>Records every call to the neighbouring services as a short text.</summary>
public sealed class RecordingLinks : IRedPointRefresher, IAnalyticsSink, ITaskEvents, IChapterResultListener, ILootGrant, IBlessingBonuses
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// Keeps the parameters as objects, while Calls holds only the event's name.
    /// </summary>
    public readonly List<(string Name, IReadOnlyDictionary<string, object>? Parameters)> Events = new();
    public readonly List<long> GrantedLoots = new();
    /// <summary>
    /// Null leaves the bonus passed to ApplyBonuses as it was.
    /// </summary>
    public BlessingBonus? BlessingToApply;

    public void RefreshHeroLevelUp() => Calls.Add("red:HeroLevelUp");
    public void RefreshEquipEnable() => Calls.Add("red:EquipEnable");
    public void RefreshEquipLevelUp() => Calls.Add("red:EquipLevelUp");
    public void RefreshEquipMerge() => Calls.Add("red:EquipMerge");
    public void RefreshTalentBuy() => Calls.Add("red:TalentBuy");

    public void Send(string name, IReadOnlyDictionary<string, object>? parameters)
    {
        Calls.Add("event:" + name);
        Events.Add((name, parameters));
    }

    public void CountHeroLevelUp() => Calls.Add("task:HeroLvTo");
    public void ReportEquipMerge(int count) => Calls.Add($"task:EquipMerge {count}");
    public void CheckFeatureUnlocks() => Calls.Add("features:check");
    public void SetActivityPrevResult(int result) => Calls.Add($"activity:prev {result}");

    /// <summary>
    /// Nothing is rolled: the result is item 2 with the loot id as its count, so loot 5 gives five
    /// of item 2 and a test can tell which loot was granted. The coefficient shows up only in the
    /// recorded text.
    /// </summary>
    public Dictionary<long, int> RollAndGrant(long lootId, float goldCoefficient)
    {
        Calls.Add($"loot:{lootId} x{goldCoefficient}");
        GrantedLoots.Add(lootId);
        return new Dictionary<long, int> { [2] = (int)lootId };
    }

    /// <summary>
    /// Writes into the caller's object, and only these three rates.
    /// </summary>
    public void ApplyBonuses(BlessingBonus bonus)
    {
        if (BlessingToApply == null) return;
        bonus.hpRate = BlessingToApply.hpRate;
        bonus.attackRate = BlessingToApply.attackRate;
        bonus.defenseRate = BlessingToApply.defenseRate;
    }
}

/// <summary>Hands out the queued integer draws in order and records each bound asked for.</summary>
public sealed class ScriptedRandom : IRandomSource
{
    public readonly Queue<int> Draws = new();
    public readonly List<int> Bounds = new();

    /// <summary>
    /// With no draw queued the answer is 0. A queued value must lie below the bound, so a 3 for a
    /// bound of 3 fails the test here instead of leading the code to a wrong index.
    /// </summary>
    public long NextInt64(long minInclusive, long maxExclusive)
    {
        Assert.Equal(0, minInclusive);
        Bounds.Add((int)maxExclusive);
        var r = Draws.Count > 0 ? Draws.Dequeue() : 0;
        Assert.InRange(r, 0, maxExclusive - 1);
        return r;
    }

    /// <summary>
    /// Code that asks for a kind of number the test cannot script stops at once instead of getting
    /// an arbitrary value.
    /// </summary>
    public int NextInt() => throw new InvalidOperationException("Unscripted unbounded draw");

    public double NextDouble() => throw new InvalidOperationException("Unscripted double draw");
}
