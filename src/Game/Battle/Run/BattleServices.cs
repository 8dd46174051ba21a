using Engine.Routines;
using Game.Data;
using Game.Framework;
using Game.LiveOps;
using Game.Progression;

namespace Game.Battle.Run;

/// <summary>
/// The battle's one way to the player state, the shared random source, the clock, the stored settings, the
/// task reports and the app-wide links. Everything the battle reaches through a static link goes through here,
/// so moving those links into a per-host context changes this file only.
/// </summary>
internal static class BattleServices
{
    // ---- player state and clock ----

    public static GameDataProxy State => ProgressionLinks.Proxy;

    public static bool HasState => ProgressionLinks.State?.Invoke() != null;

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

    public static bool RequiresOnline(long chapterId) => InstallSourceGate.RequiresOnline(chapterId);

    public static Routine CheckConnection(Action<bool> listener) => Game.Battle.TimingUtil.CheckConnection(listener);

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

    public static string HeroName(long heroId) => MenuServices.HeroName(heroId);

    // ---- the app shell: scene switches, the loading cover, the shared popups ----

    /// <summary>Loads the battle scene (checking the connection where the install needs it), then runs start.</summary>
    public static void EnterBattle(Action start) => MainController.Instance.EnterBattle(_ => start());

    /// <summary>Loads the menu scene, then runs onDone.</summary>
    public static void LoadMenu(Action? onDone) => MainController.Instance.LoadMenu(_ => onDone?.Invoke());

    /// <summary>The battle scene is the one loaded.</summary>
    public static bool InBattleScene => MainController.IsAlive && MainController.Instance.CurrentStatus == MainController.Status.Game;

    public static void HideLoadingCover()
    {
        if (SplashCanvas.IsAlive || Engine.Core.SceneManager.Current?.FindFirst<SplashCanvas>() != null) SplashCanvas.Instance.Hide();
    }

    /// <summary>The popups the menu and the battle share (settings, messages, the reward popup).</summary>
    public static void EnsureCommonPopups() => MenuScene.EnsureCommonPopups();

    /// <summary>Escape closes the topmost popup, as the phone's back button.</summary>
    public static void AddBackButton(Engine.Core.GameObject root) => root.AddComponent<BackButton>();

    /// <summary>The shop's package popup the speed button opens once the trial was used; none until the shop has one.</summary>
    public static PopupBase? SpeedUpOffer => CommonPopupController.IsAlive ? CommonPopupController.Instance.packageDetail : null;

    // ---- the links other parts reach the battle through ----

    /// <summary>Points the menu's saved-run check, the running-battle query and the speed-up grant at the battle.</summary>
    public static void Connect()
    {
        MenuServices.LoadRun = () => GameChapterDataManager.Instance.FindRunToContinue();
        FrameworkLinks.RunningBattle = () => GameManager.IsAlive ? GameManager.Instance.GetRunningBattle() : null;
        ProgressionHooks.UnlockSpeedUp = () => InGameManager.Instance.UnlockSpeedUp();
    }
}
