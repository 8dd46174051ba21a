using Game.Common;
using Game.Data;

namespace Game.Progression;

/// <summary>
/// The services of the shop, battle pass, activities, profile, tutorial and localization that loot, features and
/// the protagonist call. One set lives in each host's game context (<c>GameContext.Current.Hooks</c>); their
/// managers set these when they start; an unset hook is reported by the caller and
/// the step it stands for is left out (a grant then records nothing for it).
/// </summary>
public sealed class ProgressionHooks
{
    /// <summary>Text of a localization key in the current language.</summary>
    public Func<string, string>? Localize { get; set; }

    /// <summary>Starts the guided tutorial of a feature (which also continues the menu's notices).</summary>
    public Action<FeatureType>? StartFeatureTutorial { get; set; }

    /// <summary>Whether the player sees no ads; unset reads the three ad-free flags of the player state.</summary>
    public Func<bool>? IsAdFree { get; set; }

    // Grant targets of other managers.
    public Action<bool>? SetAdFree { get; set; }
    /// <summary>Unset, the speed-up flag of the player state is set directly.</summary>
    public Action? UnlockSpeedUp { get; set; }
    public Action? SetFreeBlessing { get; set; }
    /// <summary>Opens a card pack the given number of times.</summary>
    public Action<long, int>? OpenCardPack { get; set; }
    /// <summary>Adds pass experience to the current period; false when no period runs.</summary>
    public Func<int, bool>? AddBattlePassExp { get; set; }
    /// <summary>An item count changed (the board game refreshes its score and dice red points).</summary>
    public Action<long>? ItemCountChanged { get; set; }

    // Purchase eligibility.
    /// <summary>(Attempts, bought count) of the shop package sold as this product, or null when there is none.</summary>
    public Func<string, (int Attempts, int Bought)?>? PackageAttempts { get; set; }
    /// <summary>Whether the battle-pass tier sold under this purchase id is already bought this period.</summary>
    public Func<long, bool>? BattlePassTierBought { get; set; }
    /// <summary>The activity pack tied to a purchase id: bought count, how often it may be taken (0: without limit),
    /// available flag, whether its activity accepts it.</summary>
    public Func<long, (int Bought, int Limit, bool Available, bool Accepted)?>? ActivityPack { get; set; }

    internal static GameDataProxy State => GameContext.Current.Progression.Proxy;

    /// <summary>The seven refreshers a grant may touch.</summary>
    internal static void RefreshAllRedPoints()
    {
        var r = GameContext.Current.Progression.RedPoints;
        r.RefreshShopBox();
        r.RefreshEquipLevelUp();
        r.RefreshEquipMerge();
        r.RefreshEquipEnable();
        r.RefreshHeroLevelUp();
        r.RefreshTalentBuy();
        r.RefreshBattlePassReward();
    }

    internal static void Send(string name, IReadOnlyDictionary<string, object>? parameters = null)
    {
        try
        {
            GameContext.Current.Progression.Analytics.Send(name, parameters);
        }
        catch (Exception e)
        {
            Engine.Logging.Log.Warn($"Analytics event {name} failed: {e.Message}");
        }
    }
}
