using Game.Data;

namespace Game.Progression;

/// <summary>The red-point refreshers a grant or a purse change may call.</summary>
public enum RedPointRefresh
{
    ShopBox,
    EquipLevelUp,
    EquipMerge,
    EquipEnable,
    HeroLevelUp,
    TalentBuy,
    BattlePassReward,
}

/// <summary>
/// How the progression services reach the player state and the services that live with other managers.
/// The owning managers set these when they start; an unset hook is reported by the caller and the step it
/// stands for is left out (a grant then records nothing for it).
/// </summary>
public static class ProgressionHooks
{
    /// <summary>The live player state.</summary>
    public static Func<GameDataProxy?>? PlayerState;

    public static Action<RedPointRefresh>? RefreshRedPoint;

    /// <summary>Bare analytics event with optional parameters.</summary>
    public static Action<string, IReadOnlyDictionary<string, object>?>? SendEvent;

    /// <summary>Text of a localization key in the current language.</summary>
    public static Func<string, string>? Localize;

    /// <summary>Starts the guided tutorial of a feature (which also continues the menu's notices).</summary>
    public static Action<FeatureType>? StartFeatureTutorial;

    /// <summary>Result of the last chapter: 1 won, -1 lost, 0 none yet.</summary>
    public static Func<int>? LastChapterResult;

    /// <summary>Whether the player sees no ads (bought for good, by subscription or by install source).</summary>
    public static Func<bool>? IsAdFree;

    // Hero service.
    public static Func<long, bool>? IsHeroUnlocked;
    public static Action<long, int>? UnlockHero;
    /// <summary>The next hero bought with the unlock currency and its cost, or null when none is left.</summary>
    public static Func<(long HeroId, int Cost)?>? NextCurrencyHero;
    public static Action<long, int>? SetAwakenLevel;

    // Other grant targets.
    public static Action<bool>? SetAdFree;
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
    /// <summary>The activity pack tied to a purchase id: bought count, available flag, whether its activity accepts it.</summary>
    public static Func<long, (int Bought, bool Available, bool Accepted)?>? ActivityPack;

    public static GameDataProxy State =>
        PlayerState?.Invoke() ?? throw new InvalidOperationException("No player state: ProgressionHooks.PlayerState is not set.");

    internal static void Refresh(RedPointRefresh which) => RefreshRedPoint?.Invoke(which);

    internal static void RefreshAll()
    {
        var refresh = RefreshRedPoint;
        if (refresh == null) return;
        foreach (var r in Enum.GetValues<RedPointRefresh>()) refresh(r);
    }

    internal static void Send(string name, IReadOnlyDictionary<string, object>? parameters = null)
    {
        try
        {
            SendEvent?.Invoke(name, parameters);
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
