using Game.Battle;
using Engine.Routines;
using Game.Data;
using Game.Framework;
using Game.LiveOps;
using Game.Progression;
using Game.Common;
using Game.Framework.Ads;
using Game.Framework.Analytics;
using Game.Framework.Localization;
using Game.Framework.Popups;
using Game.Progression.Loot;

namespace Game.Battle.Run;

/// <summary>
/// The battle's one way to the player state, the shared random source, the clock, the stored settings, the
/// task reports and the app-wide links, all through the game context; the shell above is reached through
/// <see cref="IBattleShell"/>.
/// </summary>
internal static class BattleServices
{
    // ---- player state and clock ----

    public static GameDataProxy State => GameContext.Current.Progression.Proxy;

    public static bool HasState => GameContext.Current.Progression.State?.Invoke() != null;

    public static DateTime UtcNow => TimeService.Now;

    // ---- shared chance ----

    public static bool Chance(double p) => RandomUtil.Chance(p);

    public static int RangeInclusive(int minimum, int maximum) => RandomUtil.RangeInclusive(minimum, maximum);

    public static int PickWeightedRow(IReadOnlyList<long[]>? rows, int column) => RandomUtil.PickWeightedRow(rows, column);

    public static int PickWeightedIndex(int[]? weights) => RandomUtil.PickWeightedIndex(weights);

    /// <summary>A uniform index below count.</summary>
    public static int Index(int count) => RandomUtil.NextIndex(count);

    // ---- stored settings ----

    public static bool HasStored(string key) => SettingsStore.HasKey(key);

    public static string? GetStoredText(string key) => SettingsStore.GetString(key, null);

    public static void SetStoredText(string key, string text) => SettingsStore.SetString(key, text);

    public static void DeleteStored(string key) => SettingsStore.DeleteKey(key);

    public static void FlushStored() => SettingsStore.Flush();

    // ---- connectivity ----

    public static bool RequiresOnline(long chapterId) => GameContext.Current.InstallSource.RequiresOnline(chapterId);

    public static Routine CheckConnection(Action<bool> listener) => Game.Common.TimingUtil.CheckConnection(listener);

    // ---- task progress ----

    public static void ReportWavePassed(long heroId) => TaskEvents.ReportWavePassed(heroId);
    public static void ReportBallsCollected(int balls, long heroId) => TaskEvents.ReportBallsCollected(balls, heroId);
    public static void ReportGemsGained(int gems, long heroId) => TaskEvents.ReportGemsGained(gems, heroId);
    public static void ReportBallsSpent(int balls, long heroId) => TaskEvents.ReportBallsSpent(balls, heroId);
    public static void ReportGemsSpent(int gems) => TaskEvents.ReportGemsSpent(gems);
    public static void ReportChapterEntered() => TaskEvents.ReportChapterEntered();
    public static void ReportBossBeaten(long heroId) => TaskEvents.ReportBossBeaten(heroId);
    public static void ReportChapterPassed(long heroId, bool firstPass) => TaskEvents.ReportChapterPassed(heroId, firstPass);
    public static void ReportBuffBought() => TaskEvents.ReportBuffBought();
    public static void ReportBuffRefresh() => TaskEvents.ReportBuffRefresh();
    public static void ReportEnemyBeaten(long heroId) => TaskEvents.ReportEnemyBeaten(heroId);

    // ---- popups reached through static entries ----

    public static void ShowReward(OrderedDictionary<long, int> items, Action onHide) => GotReward.ShowItems(items, onHide);

    public static void LogRewardedPlacement(int placement) => AdEventHandler.LogRewardedPlacement(placement);

    // ---- texts ----

    public static string Text(string key) => LocalizationManager.Instance.GetText(key);

    public static string HeroName(long heroId) => Shell.HeroName(heroId);

    // ---- the app shell: scene switches, the loading cover, the shared popups ----

    private static IBattleShell Shell => GameContext.Current.Battle.Shell;

    /// <summary>Loads the battle scene (checking the connection where the install needs it), then runs start.</summary>
    public static void EnterBattle(Action start) => Shell.EnterBattle(start);

    /// <summary>Loads the menu scene, then runs onDone.</summary>
    public static void LoadMenu(Action? onDone) => Shell.LoadMenu(onDone);

    /// <summary>The battle scene is the one loaded.</summary>
    public static bool InBattleScene => Shell.InBattleScene;

    public static void HideLoadingCover() => Shell.HideLoadingCover();

    /// <summary>The popups the menu and the battle share (settings, messages, the reward popup).</summary>
    public static void EnsureCommonPopups() => Shell.EnsureCommonPopups();

    /// <summary>Escape closes the topmost popup, as the phone's back button.</summary>
    public static void AddBackButton(Engine.Core.GameObject root) => Shell.AddBackButton(root);

    /// <summary>The shop's package popup the speed button opens once the trial was used; none until the shop has one.</summary>
    public static PopupBase? SpeedUpOffer => Shell.SpeedUpOffer;

    // ---- the links other parts reach the battle through ----

    /// <summary>Points the running-battle query and the speed-up grant at the battle.</summary>
    public static void Connect()
    {
        GameContext.Current.Framework.RunningBattle = () => GameManager.IsAlive ? GameManager.Instance.GetRunningBattle() : null;
        GameContext.Current.Hooks.UnlockSpeedUp = () => InGameManager.Instance.UnlockSpeedUp();
    }
}
