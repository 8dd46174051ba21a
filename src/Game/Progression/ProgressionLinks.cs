using Game.Common;
using Game.Data;
using Game.Progression.Common;


namespace Game.Progression;

/// <summary>Gold and diamonds as the loot service keeps them.</summary>
public interface IWallet
{
    int GetGold();
    int GetDiamonds();
    bool HasGold(int amount);
    bool HasDiamonds(int amount);

    /// <summary>Takes the gold when there is enough; false and no change otherwise.</summary>
    bool SpendGold(int amount);

    /// <summary>Takes the diamonds when there are enough; false and no change otherwise.</summary>
    bool SpendDiamonds(int amount);
}

/// <summary>Rolls a loot row and grants the result; returns the granted items (item id to count, in grant order).</summary>
public interface ILootGrant
{
    Dictionary<long, int> RollAndGrant(long lootId, float goldCoefficient);
}

/// <summary>The red-point leaves these managers change.</summary>
public interface IRedPointRefresher
{
    void RefreshHeroLevelUp();
    void RefreshEquipEnable();
    void RefreshEquipLevelUp();
    void RefreshEquipMerge();
    void RefreshTalentBuy();

    // Shop and battle-pass leaves; loot refreshes them after every grant.
    void RefreshShopBox() { }
    void RefreshBattlePassReward() { }
}

/// <summary>Analytics events; a null map sends a bare event.</summary>
public interface IAnalyticsSink
{
    void Send(string name, IReadOnlyDictionary<string, object>? parameters);
}

/// <summary>Task events counted for the activities and the battle pass.</summary>
public interface ITaskEvents
{
    /// <summary>One step of the hero-level activity tasks.</summary>
    void CountHeroLevelUp();

    void ReportEquipMerge(int count);
}

/// <summary>What a chapter result tells the feature and activity services.</summary>
public interface IChapterResultListener
{
    void CheckFeatureUnlocks();

    /// <summary>The activity service's own copy of the last run's result.</summary>
    void SetActivityPrevResult(int result);
}

/// <summary>Fills the blessing rates that reach the battle.</summary>
public interface IBlessingBonuses
{
    void ApplyBonuses(BlessingBonus bonus);
}

/// <summary>
/// Where the progression managers and the chapter service reach the player state and the neighbouring services.
/// Start-up links these to the player service and the owning managers; tests link fakes.
/// </summary>
public static class ProgressionLinks
{
    /// <summary>The player state; start-up points it at the player service's proxy.</summary>
    public static Func<GameDataProxy?>? State { get; set; }

    public static IWallet Wallet { get; set; } = new ProxyWallet();
    public static ILootGrant Loot { get; set; } = Unlinked.Instance;
    public static IRedPointRefresher RedPoints { get; set; } = Unlinked.Instance;
    public static IAnalyticsSink Analytics { get; set; } = Unlinked.Instance;
    public static ITaskEvents Tasks { get; set; } = Unlinked.Instance;
    public static IChapterResultListener ChapterResults { get; set; } = Unlinked.Instance;
    public static IBlessingBonuses Blessings { get; set; } = Unlinked.Instance;

    public static GameDataProxy Proxy =>
        State?.Invoke() ?? throw new InvalidOperationException("No player state is linked to the progression managers.");

    /// <summary>Back to the unlinked defaults (tests).</summary>
    public static void Reset()
    {
        State = null;
        Wallet = new ProxyWallet();
        Loot = Unlinked.Instance;
        RedPoints = Unlinked.Instance;
        Analytics = Unlinked.Instance;
        Tasks = Unlinked.Instance;
        ChapterResults = Unlinked.Instance;
        Blessings = Unlinked.Instance;
    }
}

/// <summary>Gold and diamonds straight from the player state; spending gold refreshes the red points that
/// depend on it.</summary>
public sealed class ProxyWallet : IWallet
{
    private static GameDataProxy State => ProgressionLinks.Proxy;

    public int GetGold() => State.Gold;
    public int GetDiamonds() => State.Diamond;
    public bool HasGold(int amount) => State.Gold >= amount;
    public bool HasDiamonds(int amount) => State.Diamond >= amount;

    public bool SpendGold(int amount)
    {
        if (!HasGold(amount)) return false;
        State.Gold -= amount;
        ProgressionLinks.RedPoints.RefreshEquipLevelUp();
        ProgressionLinks.RedPoints.RefreshTalentBuy();
        return true;
    }

    public bool SpendDiamonds(int amount)
    {
        if (!HasDiamonds(amount)) return false;
        State.Diamond -= amount;
        return true;
    }
}

/// <summary>Stands in for a service that is not linked yet: notices go nowhere (analytics only to the debug log).</summary>
internal sealed class Unlinked : ILootGrant, IRedPointRefresher, IAnalyticsSink, ITaskEvents, IChapterResultListener, IBlessingBonuses
{
    public static readonly Unlinked Instance = new();

    public Dictionary<long, int> RollAndGrant(long lootId, float goldCoefficient)
    {
        Engine.Logging.Log.Warn($"Loot {lootId} was not granted: no loot service is linked");
        return new Dictionary<long, int>();
    }

    public void RefreshHeroLevelUp() { }
    public void RefreshEquipEnable() { }
    public void RefreshEquipLevelUp() { }
    public void RefreshEquipMerge() { }
    public void RefreshTalentBuy() { }
    public void Send(string name, IReadOnlyDictionary<string, object>? parameters) => DebugLog.Event(name, parameters?.ToDictionary(p => p.Key, p => (object?)p.Value));
    public void CountHeroLevelUp() { }
    public void ReportEquipMerge(int count) { }
    public void CheckFeatureUnlocks() { }
    public void SetActivityPrevResult(int result) { }
    public void ApplyBonuses(BlessingBonus bonus) { }
}
