using Engine.Core;
using Engine.Hosting;
using Engine.Logging;
using Game.Battle.Chapters;
using Game.Common;
using Game.Data.Tables;
using Game.Data;
using Game.Framework.Ads;
using Game.Framework.Analytics;
using Game.Framework.Hints;
using Game.Framework.Localization;
using Game.Framework.Messages;
using Game.Framework.Social;
using Game.Framework.Tutorial;
using Game.Progression.Loot;
using Game.Progression.Player;
using Game.Progression;
using Game.Shell.Player;

namespace Game.Shell.Menu;

/// <summary>
/// Every call the menu, settings and profile screens make into the game's services, in one place. The few
/// delegate hooks below stand for services the game does not have yet (the saved run, the activity to open on
/// entry, the shop's automatic offers); unset, the menu behaves as if there were none.
/// </summary>
public static class MenuServices
{
    /// <summary>The single instance when one is in the loaded scenes; never makes one.</summary>
    public static T? Live<T>() where T : SingletonBehaviour<T>, new() =>
        SingletonBehaviour<T>.IsAlive || SceneManager.Current?.FindFirst<T>() != null ? SingletonBehaviour<T>.Instance : null;

    // ---- Player state ----

    public static bool HasState => ProgressionLinks.State?.Invoke() != null;

    /// <summary>The live player state, as start-up links it for the progression managers.</summary>
    public static GameDataProxy State => ProgressionLinks.Proxy;

    public static long CurrentChapter => State.CurrentChapter;

    // ---- Features ----

    public static bool IsUnlocked(FeatureType feature) => FeatureManager.Instance.IsUnlocked(feature);

    public static int GetStep(FeatureType feature) => FeatureManager.Instance.GetTutorialStep(feature);

    public static void SetStep(FeatureType feature, int step) => FeatureManager.Instance.SetTutorialStep(feature, step);

    /// <summary>Features whose first-use guidance waits, oldest first.</summary>
    public static List<FeatureType> NewUnlock => FeatureManager.NewUnlock;

    /// <summary>Shows the pending player level-up and returns the feature it unlocked; Battle when none was shown.</summary>
    public static FeatureType ShowPendingLevelUp() => UserUpgrade.ShowIfPending();

    /// <summary>Shows the next queued unlock notice and returns its feature; Battle when none waited.</summary>
    public static FeatureType ShowNextUnlock() => FeatureUnlock.ShowIfPending();

    // ---- Texts and languages ----

    public static string Text(string key) => LocalizationManager.Instance.GetText(key);

    /// <summary>The usable languages: the localization manager's, unless a test puts others in.</summary>
    public static ILanguageChoices Languages { get; set; } = ManagedLanguages.Instance;

    // ---- Messages ----

    public static void ShowMessage(string titleKey, string contentKey, Action? onConfirm = null, string? confirmKey = null)
    {
        var modal = Live<CommonPopupController>()?.messageModal;
        if (modal != null) modal.ShowMessageKeys(titleKey, contentKey, onConfirm, confirmKey ?? MessageModal.DefaultConfirmKey);
        else Log.Warn($"No message dialog in this scene to show '{contentKey}'");
    }

    public static void ShowToast(string key)
    {
        var toast = Live<CommonPopupController>()?.messageToast;
        if (toast != null) toast.ShowToastKey(key);
        else Log.Warn($"No toast in this scene to show '{key}'");
    }

    // ---- Hints and guidance ----

    public static void RefreshAllRedPoints() => RedPointManager.Instance.RefreshAll();

    public static bool IsRedPointLit(RedPointType type) => RedPointManager.Instance.IsLit(type);

    /// <summary>Points the tutorial's hand and mask at the target; the action runs when the player taps it.</summary>
    public static void Guide(RectTransform target, Action? onTap) => TutorialManager.Instance.PointAt(target, onTap);

    /// <summary>Whether the loading cover is up.</summary>
    public static bool SplashShown => Live<SplashCanvas>()?.IsShown == true;

    /// <summary>Takes the loading cover away (after its minimum time) once the menu is drawn.</summary>
    public static void HideSplash() => Live<SplashCanvas>()?.Hide();

    // ---- Scenes and battles ----

    public static void EnterBattle() => MainController.Instance.EnterBattle();

    /// <summary>Whether the install came from a matched source (its battles need a connection).</summary>
    public static bool InstallMatched => InstallSourceGate.isMatched;

    /// <summary>The saved run: chapter id, current wave, hero trial. Unset until the run record is in: no saved run.</summary>
    public static Func<(long ChapterId, int Wave, bool IsTryHero)?>? LoadRun;

    /// <summary>The activity whose popup the next menu entry opens (0: none), and its reset. Unset until the activity
    /// service keeps one: none.</summary>
    public static Func<int>? ActivityIdToShow;
    public static Action? ClearActivityIdToShow;

    /// <summary>The chapter service's last result (1 won, -1 lost, 0 none).</summary>
    public static int PrevResult => ChapterManager.Instance.PrevResult;

    /// <summary>The shop's automatic package offers: no-ads, daily, hero (with the activity-list flag). Unset until
    /// the shop makes them: no offer.</summary>
    public static Func<PackageOffer?>? PickNoAdPackageOffer;
    public static Func<PackageOffer?>? PickDailyPackageOffer;
    public static Func<(PackageOffer? Offer, bool NewToActivityList)>? PickHeroPackageOffer;

    // ---- Sound, sign-in, ads ----

    /// <summary>Stores the volume and sets the player's volume at once.</summary>
    public static void SetMusicVolume(float volume) => ProfileManager.Instance.SetMusicVolume(volume);

    public static void SetSoundVolume(float volume) => ProfileManager.Instance.SetSoundVolume(volume);

    /// <summary>Signing in is offered while it waits or has failed.</summary>
    public static SocialSignInStatus SignInState => Live<SocialManager>()?.Status ?? SocialSignInStatus.NotInit;

    public static void StartSignIn() => SocialManager.Instance.SocialSignInManually();

    /// <summary>The "more" screen's interstitial, with the ad service's own cooldown and chance.</summary>
    public static void ShowHalfInterstitial() => AdManager.Instance.ShowHalfInterstitial(MediationType.Special);

    // ---- Profile ----

    private static ProtagonistManager Protagonist => ProtagonistManager.Instance;

    public static IReadOnlyList<ProtagonistHeadEntity> Heads => Protagonist.Heads;

    public static (int Level, int Gained, int Needed) GetLevelProgress()
    {
        var level = Protagonist.GetLevelProgress(out var gained, out var needed);
        return (level, gained, needed);
    }

    public static bool IsHeadUnlocked(ProtagonistHeadEntity? head) => Protagonist.IsHeadUnlocked(head);

    public static long GetHeadId() => Protagonist.GetHeadId();

    public static bool SelectHead(long headId) => Protagonist.SelectHead(headId);

    public const int NicknameChangePrice = ProtagonistManager.NicknameChangeCost;
    public const int MaxNicknameLength = ProtagonistManager.MaxNicknameLength;

    /// <summary>The name as it would be stored, or false when nothing acceptable is left.</summary>
    public static bool ValidateNickname(string? raw, out string nickname) => ProtagonistManager.ValidateNickname(raw, out nickname);

    /// <summary>Renames; the first change is free, later ones cost diamonds. A refused name costs nothing.</summary>
    public static bool ChangeNickname(string? raw) => Protagonist.ChangeNickname(raw);

    public static string HeroName(long heroId)
    {
        var hero = HeroEntities.Get()?.FindById(heroId);
        return hero == null ? heroId.ToString(System.Globalization.CultureInfo.InvariantCulture) : Text(hero.NameLang);
    }

    // ---- Gift codes ----

    public static InvitationCodeEntity? FindInvitationCode(string? text) => LootManager.Instance.FindInvitationCode(text);

    public static int GetInvitationCodeUses(InvitationCodeEntity row) => LootManager.Instance.GetInvitationCodeUses(row);

    public static OrderedDictionary<long, int>? RedeemInvitationCode(InvitationCodeEntity row) => LootManager.Instance.RedeemInvitationCode(row);

    public static void ShowGotReward(OrderedDictionary<long, int> items)
    {
        var popup = GotReward.ShowItems(items);
        if (Live<CommonPopupController>() is { } common) common.gotReward = popup;
    }

    // ---- Device ----

    public static string DeviceId => GameHost.Current?.Device.InstallId ?? "";

    public static void CopyToClipboard(string text) => GameHost.Current?.Device.SetClipboard(text);

    public static bool OpenUrl(string url) => GameHost.Current?.Device.OpenUrl(url) ?? false;

    /// <summary>Clears the hooks and the language source (tests).</summary>
    public static void Reset()
    {
        foreach (var f in typeof(MenuServices).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
            if (!f.IsInitOnly && !f.IsLiteral) f.SetValue(null, null);
        Languages = ManagedLanguages.Instance;
    }

    /// <summary>The localization manager's languages, by their codes.</summary>
    private sealed class ManagedLanguages : ILanguageChoices
    {
        public static readonly ManagedLanguages Instance = new();

        private static LanguageChoice Choice(LocalizedLanguage l) => new(l.languageCode, l.langaugeDisplayName);

        public IReadOnlyList<LanguageChoice> Available =>
            LocalizationManager.Instance.GetAvailableLanguages().Select(Choice).ToList();

        public LanguageChoice? Current => LocalizationManager.Instance.GetCurrentLanguage() is { } l ? Choice(l) : null;

        public bool Change(LanguageChoice language)
        {
            var manager = LocalizationManager.Instance;
            var target = manager.GetAvailableLanguages().FirstOrDefault(l => l.languageCode == language.Code);
            return target != null && manager.ChangeLanguage(target);
        }
    }
}

/// <summary>One language the player can pick.</summary>
public sealed record LanguageChoice(string Code, string DisplayName);

public interface ILanguageChoices
{
    IReadOnlyList<LanguageChoice> Available { get; }
    LanguageChoice? Current { get; }

    /// <summary>Makes the language current, stores it and tells the labels; false when its texts could not load.</summary>
    bool Change(LanguageChoice language);
}

/// <summary>An automatic package offer: the package row's id and type (4: limited hero offer).</summary>
public sealed record PackageOffer(long PackageId, int Type);
