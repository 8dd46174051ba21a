using Game.Data;


namespace Game.Progression;

/// <summary>
/// The services of the shop, battle pass, activities, profile, tutorial and localization that loot, features and
/// the protagonist call. Their managers set these when they start; an unset hook is reported by the caller and
/// the step it stands for is left out (a grant then records nothing for it).
/// </summary>
public static class ProgressionHooks
{
    /// <summary>Text of a localization key in the current language.</summary>
    public static Func<string, string>? Localize;

    /// <summary>Starts the guided tutorial of a feature (which also continues the menu's notices).</summary>
    public static Action<FeatureType>? StartFeatureTutorial;

    /// <summary>Whether the player sees no ads; unset reads the three ad-free flags of the player state.</summary>
    public static Func<bool>? IsAdFree;

    // Grant targets of other managers.
    public static Action<bool>? SetAdFree;
    /// <summary>Unset, the speed-up flag of the player state is set directly.</summary>
    public static Action? UnlockSpeedUp;
    public static Action? SetFreeBlessing;
    /// <summary>Opens a card pack the given number of times.</summary>
    public static Action<long, int>? OpenCardPack;
    /// <summary>Adds pass experience to the current period; false when no period runs.</summary>
    public static Func<int, bool>? AddBattlePassExp;
    /// <summary>An item count changed (the board game refreshes its score and dice red points).</summary>
    public static Action<long>? ItemCountChanged;

    // Purchase eligibility.
    /// <summary>(Attempts, bought count) of the shop package sold as this product, or null when there is none.</summary>
    public static Func<string, (int Attempts, int Bought)?>? PackageAttempts;
    /// <summary>Whether the battle-pass tier sold under this purchase id is already bought this period.</summary>
    public static Func<long, bool>? BattlePassTierBought;
    /// <summary>The activity pack tied to a purchase id: bought count, how often it may be taken (0: without limit),
    /// available flag, whether its activity accepts it.</summary>
    public static Func<long, (int Bought, int Limit, bool Available, bool Accepted)?>? ActivityPack;

    internal static GameDataProxy State => ProgressionLinks.Proxy;

    /// <summary>The seven refreshers a grant may touch.</summary>
    internal static void RefreshAllRedPoints()
    {
        var r = ProgressionLinks.RedPoints;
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
            ProgressionLinks.Analytics.Send(name, parameters);
        }
        catch (Exception e)
        {
            Engine.Logging.Log.Warn($"Analytics event {name} failed: {e.Message}");
        }
    }

    /// <summary>Clears every hook (tests).</summary>
    public static void Reset()
    {
        foreach (var f in typeof(ProgressionHooks).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
            if (!f.IsInitOnly && !f.IsLiteral) f.SetValue(null, null);
    }
}
