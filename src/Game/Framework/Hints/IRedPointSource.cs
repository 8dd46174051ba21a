namespace Game.Framework.Hints;

/// <summary>One battle-pass task as the task hint reads it.</summary>
/// <param name="AssignedToday">Null for an undated task; otherwise whether its date is today.</param>
public readonly record struct BattlePassTaskView(bool Claimed, int RequiredTier, bool? AssignedToday, int Progress, int Target);

/// <summary>The current battle-pass period as the reward hint reads it.</summary>
/// <param name="RewardLevels">Levels of the reward rows in order; a negative level is the repeating reward past the last one.</param>
/// <param name="ClaimStates">Claim bits per level (bit 0 free, bit 1 first tier, bit 2 second tier), or null when none are stored.</param>
/// <param name="CurrentIsRepeating">The player's current level is past the last level (its reward is the repeating one).</param>
public sealed record BattlePassRewardView(int CurrentLevel, IReadOnlyList<int> RewardLevels, int[]? ClaimStates,
    bool HasTier1, bool HasTier2, bool CurrentIsRepeating);

/// <summary>
/// What the computed hints read from the shop, equipment, hero, talent, blessing and battle-pass services.
/// The owners link their implementation at start-up (<see cref="RedPointManager.Source"/>).
/// </summary>
public interface IRedPointSource
{
    /// <summary>The rare (false) or epic (true) box can still be opened by an ad today.</summary>
    bool IsAdBoxAvailable(bool epic);

    /// <summary>Rare (false) or epic (true) keys held.</summary>
    int GetKeyCount(bool epic);

    int GetDiamondAdStep();
    int DiamondAdOfferCount { get; }
    int GetGoldAdCount();
    int GoldAdOfferCount { get; }

    /// <summary>Equipment position 1 to 6 can be levelled now.</summary>
    bool CanLevelUpPosition(int position);

    bool HasMergeable();

    /// <summary>Equipment position 1 to 6 is empty and an owned piece fits it.</summary>
    bool CanEquipPosition(int position);

    /// <summary>Heroes of the unlocked-hero map, in its order.</summary>
    IEnumerable<long> UnlockedHeroes();

    bool CanHeroLevelUp(long heroId);

    bool CanBuyTalent();

    /// <summary>Blessing 0 (attack), 1 (health) or 2 (defence) was taken within its running time.</summary>
    bool IsBlessingRunning(int blessing);

    bool CanClaimDailyBox();

    /// <summary>The tasks of the current period (the service may make the day's tasks first).</summary>
    IEnumerable<BattlePassTaskView> BattlePassTasks();

    bool HasBattlePassTier(int tier);

    /// <summary>The current period, or null when none runs.</summary>
    BattlePassRewardView? BattlePassRewards();
}

/// <summary>Stands in until the services are linked: nothing is waiting, so every computed hint stays off.</summary>
internal sealed class UnlinkedRedPointSource : IRedPointSource
{
    public static readonly UnlinkedRedPointSource Instance = new();

    public bool IsAdBoxAvailable(bool epic) => false;
    public int GetKeyCount(bool epic) => 0;
    public int GetDiamondAdStep() => 0;
    public int DiamondAdOfferCount => 0;
    public int GetGoldAdCount() => 0;
    public int GoldAdOfferCount => 0;
    public bool CanLevelUpPosition(int position) => false;
    public bool HasMergeable() => false;
    public bool CanEquipPosition(int position) => false;
    public IEnumerable<long> UnlockedHeroes() => [];
    public bool CanHeroLevelUp(long heroId) => false;
    public bool CanBuyTalent() => false;
    public bool IsBlessingRunning(int blessing) => true;
    public bool CanClaimDailyBox() => false;
    public IEnumerable<BattlePassTaskView> BattlePassTasks() => [];
    public bool HasBattlePassTier(int tier) => false;
    public BattlePassRewardView? BattlePassRewards() => null;
}
