using Game.Common;
using Game.Data;
using Game.Framework.Analytics;
using Game.Framework.Hints;
using Game.Progression.Common;
using Game.Progression.Loot;

namespace Game.Progression;

/// <summary>
/// Where the progression managers and the chapter service reach the player state and the neighbouring services.
/// One lives in each host's game context (<c>GameContext.Current.Progression</c>); start-up links these to the
/// player service and the owning managers, tests link fakes.
/// </summary>
public sealed class ProgressionLinks
{
    private IWallet? wallet;

    /// <summary>The player state; start-up points it at the player service's proxy.</summary>
    public Func<GameDataProxy?>? State { get; set; }

    /// <summary>Gold and diamonds: the loot service's purses unless a test puts another in.</summary>
    public IWallet Wallet
    {
        get => wallet ?? LootManager.Instance;
        set => wallet = value;
    }

    public ILootGrant Loot { get; set; } = Unlinked.Instance;
    public IRedPointRefresher RedPoints { get; set; } = Unlinked.Instance;
    public IAnalyticsSink Analytics { get; set; } = Unlinked.Instance;
    public ITaskEvents Tasks { get; set; } = Unlinked.Instance;
    public IChapterResultListener ChapterResults { get; set; } = Unlinked.Instance;
    public IBlessingBonuses Blessings { get; set; } = Unlinked.Instance;

    /// <summary>The chapter service: the last result and the gold coefficient.</summary>
    public IChapterProgress Chapters { get; set; } = Unlinked.Instance;

    public GameDataProxy Proxy =>
        State?.Invoke() ?? throw new InvalidOperationException("No player state is linked to the progression managers.");
}

/// <summary>Stands in for a service that is not linked yet: notices go nowhere (analytics only to the debug log).</summary>
internal sealed class Unlinked : ILootGrant, IRedPointRefresher, IAnalyticsSink, ITaskEvents, IChapterResultListener, IBlessingBonuses, IChapterProgress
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

    // No chapter service: no result yet, and no gold coefficient to multiply by.
    public int PrevResult => 0;
    public float GetGoldCoefficient() => 0f;
}
