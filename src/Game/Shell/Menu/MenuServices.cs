using Engine.Core;
using Engine.Hosting;
using Engine.Logging;
using Game.Battle.Chapters;
using Game.Common;
using Game.Data;
using Game.Data.Tables;
using Game.Framework;
using Game.Framework.Ads;
using Game.Framework.Hints;
using Game.Framework.Localization;
using Game.Framework.Messages;
using Game.Framework.Social;
using Game.Framework.Tutorial;
using Game.LiveOps.Shop;
using Game.Progression;
using Game.Progression.Loot;
using Game.Progression.Player;
using Game.Shell.Player;

namespace Game.Shell.Menu;

/// <summary>
/// Every call the menu, settings and profile screens make into the game's services, in one place. The few
/// delegate hooks below stand for services that start-up links or that the game does not have yet (the saved
/// run, the activity to open on entry, the shop's automatic offers); unset, the menu behaves as if there were none.
/// </summary>
public static class MenuServices
{
    /// <summary>The single instance when one is in the loaded scenes; never makes one.</summary>
    public static T? Live<T>() where T : SingletonBehaviour<T>, new() =>
        SingletonBehaviour<T>.IsAlive || SceneManager.Current?.FindFirst<T>() != null ? SingletonBehaviour<T>.Instance : null;

    // ---- Player state ----

    public static bool HasState => GameContext.Current.Progression.State?.Invoke() != null;

    /// <summary>The live player state, as start-up links it for the progression managers.</summary>
    public static GameDataProxy State => GameContext.Current.Progression.Proxy;

    public static long CurrentChapter => State.CurrentChapter;

    // ---- Features ----

    public static bool IsUnlocked(FeatureType feature) => FeatureManager.Instance.IsUnlocked(feature);

    public static int GetStep(FeatureType feature) => FeatureManager.Instance.GetTutorialStep(feature);

    public static void SetStep(FeatureType feature, int step) => FeatureManager.Instance.SetTutorialStep(feature, step);

    /// <summary>Takes the oldest feature whose first-use guidance waits; false when none does.</summary>
    public static bool TryTakeNewUnlock(out FeatureType feature) => FeatureManager.Instance.TryTakeNewUnlock(out feature);

    /// <summary>Shows the pending player level-up and returns the feature it unlocked; Battle when none was shown.</summary>
    public static FeatureType ShowPendingLevelUp() => UserUpgrade.ShowIfPending();

    /// <summary>Shows the next queued unlock notice and returns its feature; Battle when none waited.</summary>
    public static FeatureType ShowNextUnlock() => FeatureUnlock.ShowIfPending();

    // ---- Texts and languages ----

    public static string Text(string key) => LocalizationManager.Instance.GetText(key);

    /// <summary>The usable languages: the localization manager's, unless a test puts others in.</summary>
    public static ILanguageChoices Languages
    {
        get => S.Languages;
        set => S.Languages = value;
    }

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
    public static bool InstallMatched => GameContext.Current.InstallSource.isMatched;

    /// <summary>The saved run: chapter id, current wave, hero trial. Unset until the run record is in: no saved run.</summary>
    public static Func<(long ChapterId, int Wave, bool IsTryHero)?>? LoadRun
    {
        get => S.LoadRun;
        set => S.LoadRun = value;
    }

    /// <summary>The activity whose popup the next menu entry opens (0: none), and its reset. Unset until the activity
    /// service keeps one: none.</summary>
    public static Func<int>? ActivityIdToShow
    {
        get => S.ActivityIdToShow;
        set => S.ActivityIdToShow = value;
    }

    public static Action? ClearActivityIdToShow
    {
        get => S.ClearActivityIdToShow;
        set => S.ClearActivityIdToShow = value;
    }

    /// <summary>The chapter service's last result (1 won, -1 lost, 0 none).</summary>
    public static int PrevResult => ChapterManager.Instance.PrevResult;

    /// <summary>The shop's automatic package offers: after an interstitial, by priority, hero (with the
    /// activity-list flag). Start-up links the shop's picks; unset, no offer.</summary>
    public static Func<PackageOffer?>? PickNoAdPackageOffer
    {
        get => S.PickNoAdPackageOffer;
        set => S.PickNoAdPackageOffer = value;
    }

    /// <summary>Whether the store has its products (an automatic offer waits until it has).</summary>
    public static bool StoreReady => GameContext.Current.Platform.Store?.IsReady == true;

    /// <summary>Keeps an automatic offer for the next return to the menu (the store was not ready).</summary>
    public static void ParkPackageOffer(PackageOffer offer)
    {
        var shop = ShopManager.Instance;
        shop.AutoPackageToShow = shop.GetPackage(offer.PackageId);
    }

    /// <summary>Takes the offer kept back, if any.</summary>
    public static PackageOffer? TakeParkedPackageOffer()
    {
        var shop = ShopManager.Instance;
        var parked = shop.AutoPackageToShow;
        shop.AutoPackageToShow = null;
        return parked == null ? null : new PackageOffer(parked.Id, parked.Type);
    }

    public static Func<PackageOffer?>? PickDailyPackageOffer
    {
        get => S.PickDailyPackageOffer;
        set => S.PickDailyPackageOffer = value;
    }

    public static Func<(PackageOffer? Offer, bool NewToActivityList)>? PickHeroPackageOffer
    {
        get => S.PickHeroPackageOffer;
        set => S.PickHeroPackageOffer = value;
    }

    // ---- Sound, sign-in, ads ----

    /// <summary>Stores the volume and sets the player's volume at once.</summary>
    public static void SetMusicVolume(float volume) => ProfileManager.Instance.SetMusicVolume(volume);

    public static void SetSoundVolume(float volume) => ProfileManager.Instance.SetSoundVolume(volume);

    public static bool IsVibration => ProfileManager.Instance.GetVibration();

    /// <summary>Stores the player's vibration switch (the profile owns it).</summary>
    public static void SetVibration(bool on) => ProfileManager.Instance.SetVibration(on);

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

    // What this type keeps per host: the running host's context holds it, so a new host starts from the defaults.
    private static HostState S => GameContext.Current.Part<HostState>();

    private sealed class HostState
    {
        public ILanguageChoices Languages = ManagedLanguages.Instance;
        public Func<(long ChapterId, int Wave, bool IsTryHero)?>? LoadRun;
        public Func<int>? ActivityIdToShow;
        public Action? ClearActivityIdToShow;
        public Func<PackageOffer?>? PickNoAdPackageOffer;
        public Func<PackageOffer?>? PickDailyPackageOffer;
        public Func<(PackageOffer? Offer, bool NewToActivityList)>? PickHeroPackageOffer;
    }
}
