using Engine.Assets;
using Engine.Core;
using Engine.Graphics;
using Engine.Logging;
using Engine.UI;
using Game.Battle.Chapters;
using Game.Common;
using Game.Data;
using Game.Data.Tables;
using Game.Framework;
using Game.Framework.Ads;
using Game.Framework.Analytics;
using Game.Framework.Audio;
using Game.Framework.Hints;
using Game.Framework.Input;
using Game.Framework.Localization;
using Game.Framework.Messages;
using Game.Framework.Popups;
using Game.Framework.Resources;
using Game.Framework.Tutorial;
using Game.Framework.Ui;
using Game.LiveOps;
using Game.LiveOps.Activities;
using Game.LiveOps.BattlePass;
using Game.LiveOps.Shop;
using Game.Progression;
using Game.Progression.Equipment;
using Game.Progression.Heroes;
using Game.Progression.Loot;
using Game.Progression.Player;
using Game.Progression.Talents;
using Game.Shell.Menu;
using Game.Shell.Player;

namespace Game.Shell;

/// <summary>
/// Fills the running host's game context: points every link the services reach each other through at the real
/// managers. Called once by the start-up, after the managers exist on the persistent object. A new host has a new
/// context, so nothing needs putting back.
/// </summary>
public static class GameLinks
{
    public static void Connect(SceneManager scenes)
    {
        var context = GameContext.Current;

        // Progression.
        var progression = context.Progression;
        progression.State = () => PlayerManager.Proxy;
        var loot = LootManager.Instance;
        progression.Wallet = loot;
        progression.Loot = loot;
        progression.RedPoints = RedPointManager.Instance;
        progression.Analytics = new LogEventAnalyticsSink();
        progression.Tasks = new ReportedTaskEvents();
        progression.ChapterResults = new ChapterResultRelay();
        progression.Chapters = ChapterManager.Instance;
        // Blessings keep their default: there is no blessing service yet.

        var hooks = context.Hooks;
        hooks.Localize = key => LocalizationManager.Instance.GetText(key);
        hooks.StartFeatureTutorial = feature => TutorialManager.Instance.StartFeatureGuide(feature);
        hooks.IsAdFree = () => ProfileManager.Instance.IsAdFree();
        hooks.SetAdFree = on => ProfileManager.Instance.SetAdFreeForever(on);
        // Pass experience granted before the battle-pass screens exist is kept in its period.
        hooks.AddBattlePassExp = amount =>
        {
            var pass = BattlePassManager.Instance;
            var period = pass.CurrentPeriod();
            if (period <= 0) return false;
            pass.AddExp(period, amount);
            return true;
        };
        hooks.ActivityPack = purchaseId => ActivityManager.Instance.GetPurchasePack(purchaseId);
        hooks.PackageAttempts = productId => ShopManager.Instance.GetPackageAttempts(productId);
        hooks.BattlePassTierBought = purchaseId =>
        {
            var pass = BattlePassManager.Instance;
            var tier = pass.FindTierByPurchase(purchaseId, out var period);
            return tier > 0 && pass.BoughtTiers(period).Contains(tier);
        };
        hooks.ItemCountChanged = itemId => ActivityManager.Instance.OnItemCountChanged(itemId);
        MenuServices.ActivityIdToShow = () => (int)ActivityManager.Instance.ActivityIdToShow;
        MenuServices.ClearActivityIdToShow = () => ActivityManager.Instance.ActivityIdToShow = 0;

        // The shop's automatic offers, and the chapter result they consume.
        ShopLinks.Current.ChapterResult = new ChapterResultForShop();
        MenuServices.PickNoAdPackageOffer = () => Offer(ShopManager.Instance.PickAfterAdPackage());
        MenuServices.PickDailyPackageOffer = () => Offer(ShopManager.Instance.PickAutoShowPackage());
        MenuServices.PickHeroPackageOffer = () =>
        {
            var package = ShopManager.Instance.PickHeroPackage(out var opened);
            return (Offer(package), opened);
        };

        // Task events reach the battle pass and the activities.
        context.Data.TaskSink = new ManagerTaskEventSink();

        context.UiServices = new GameUiServices();
        // The menu's notices reach the menu shell once it exists; the popup controller's reward popup
        // (GotReward.Current) pairs up when the menu lands.
        context.Rewards.Links = new GameRewardPopupLinks();

        // Tutorial and input.
        TutorialManager.Input = new InputManagerLock();
        TutorialManager.CurrentChapter = () => PlayerManager.Proxy.CurrentChapter;
        TutorialCanvas.Loader = new ResourcePieceLoader();
        HapticButton.TapNotice = _ => TutorialManager.NotifyButtonTap();
        UIFeedback.Haptic = impact => Haptics.PlayFeedback(impact switch
        {
            HapticImpact.Light => FeedbackType.LightImpact,
            HapticImpact.Medium => FeedbackType.MediumImpact,
            _ => FeedbackType.HeavyImpact,
        });

        RedPointManager.Source = new ManagerRedPointSource();

        // Sound and vibration settings live in the player state.
        var preferences = context.Preferences;
        preferences.IsMusic = () => Profile()?.IsMusic ?? true;
        preferences.IsSound = () => Profile()?.IsSound ?? true;
        preferences.MusicVolume = () => Profile()?.MusicVolume ?? 1f;
        preferences.SoundVolume = () => Profile()?.SoundVolume ?? 1f;
        preferences.IsVibration = () => Profile()?.IsVibration ?? true;
        var relay = context.Part<PreferenceRelay>();
        relay.Relay();
        // A cloud record brings a new proxy, and the menu reloads after it: follow the new one then.
        scenes.SceneLoaded += _ => relay.Relay();

        var framework = context.Framework;
        framework.PlayerState = () => ProfileManager.IsAlive ? PlayerManager.Proxy : null;
        framework.UtcNow = () => TimeService.Now;
        framework.CloudRecordRefusal = CloudRecordCheck.Refusal;
        framework.GetText = key => LocalizationManager.Instance.GetText(key);
        framework.ShowToast = ShowToast;
        // The running battle stays unlinked: there is no battle driver yet.

        CommonPopupController.Instance.connectWarning ??= AppPopups.Get(ConnectWarning.Build);
    }

    private static PackageOffer? Offer(ShopPackageEntity? package) => package == null ? null : new PackageOffer(package.Id, package.Type);

    internal static GameDataProxy? Profile() => ProfileManager.IsAlive ? ProfileManager.Instance.GameData : null;

    // The toast lives on the app popup layer so any scene can show it.
    private static void ShowToast(string text)
    {
        var layer = AppPopups.Layer();
        MessageToast? toast = null;
        foreach (var c in layer.Children)
            if (c.GameObject.GetComponent<MessageToast>() is { IsDestroyed: false } found) toast = found;
        toast ??= MessageToast.Build(layer);
        toast.ShowToast(text);
    }
}

/// <summary>Follows the live player state's music switch for the framework, and brings the audio manager to the
/// volumes of each state it takes up and of every later change (once: a volume the profile already pushed is not
/// pushed again).</summary>
internal sealed class PreferenceRelay
{
    private GameDataProxy? relayedProxy;

    public void Relay()
    {
        var proxy = GameLinks.Profile();
        if (ReferenceEquals(proxy, relayedProxy)) return;
        var before = relayedProxy;
        if (before != null) before.Changed -= OnPreferenceChanged;
        relayedProxy = proxy;
        if (proxy == null) return;
        proxy.Changed += OnPreferenceChanged;
        // The state's volumes reach the audio manager once when it is taken up (at start, or adopted from the cloud).
        if (AudioManager.IsAlive)
        {
            AudioManager.Instance.SetMusicVolume(proxy.MusicVolume);
            AudioManager.Instance.SetSoundVolume(proxy.SoundVolume);
        }
        if (before != null && before.IsMusic != proxy.IsMusic) GameContext.Current.Preferences.RaiseMusicSwitched(proxy.IsMusic);
    }

    private static void OnPreferenceChanged(string name, object? value)
    {
        switch (name)
        {
            case nameof(GameDataProxy.IsMusic) when value is bool on:
                GameContext.Current.Preferences.RaiseMusicSwitched(on);
                break;
            // A volume the profile already gave the audio manager is not pushed a second time.
            case nameof(GameDataProxy.MusicVolume) when value is float v && AudioManager.IsAlive && AudioManager.Instance.bgmSource.Volume != v:
                AudioManager.Instance.SetMusicVolume(v);
                break;
            case nameof(GameDataProxy.SoundVolume) when value is float v && AudioManager.IsAlive && AudioManager.Instance.audioSource.Volume != v:
                AudioManager.Instance.SetSoundVolume(v);
                break;
        }
    }
}

/// <summary>The progression managers' task counts, reported through the one task-event entry.</summary>
internal sealed class ReportedTaskEvents : ITaskEvents
{
    // The hero-level task counts a level whichever hero rose.
    public void CountHeroLevelUp() => TaskEvents.ReportHeroLevelUp(0);

    public void ReportEquipMerge(int count) => TaskEvents.ReportEquipMerged(count);
}

/// <summary>A chapter's end checks the feature unlocks and gives the activities their copy of the result.</summary>
internal sealed class ChapterResultRelay : IChapterResultListener
{
    public void CheckFeatureUnlocks() => FeatureManager.Instance.CheckUnlocks();

    public void SetActivityPrevResult(int result) => ActivityManager.Instance.PrevResult = result;
}

/// <summary>The tutorial's input lock is the game's input lock.</summary>
internal sealed class InputManagerLock : ITutorialInput
{
    public void LockInput(bool locked)
    {
        if (locked) InputManager.Instance.LockInput(true);
        else InputManager.Instance.UnlockInput();
    }

    public void UnlockInput() => InputManager.Instance.UnlockInput();
}

/// <summary>Tutorial pieces come through the resource manager like every other template.</summary>
internal sealed class ResourcePieceLoader : ITutorialPieceLoader
{
    public void Load(string name, Action<ObjectTemplate?> done)
    {
        var resources = ResourceManager.Instance;
        RegisterBuiltIns(resources.Store);
        resources.LoadTemplate(name, done);
    }

    private static void RegisterBuiltIns(AssetStore store)
    {
        var names = new TutorialCanvas();
        Register(store, names.tutorialMask, TutorialPieces.Mask);
        Register(store, names.tutorialHand, TutorialPieces.Hand);
        Register(store, names.tutorialMaskText, TutorialPieces.TextBox);
        Register(store, names.tutorialHintText, TutorialPieces.Hint);
    }

    private static void Register(AssetStore store, string name, Func<GameObject> make)
    {
        if (!store.IsRegistered<ObjectTemplate>(name)) store.RegisterTemplate(name, make);
    }
}

/// <summary>The screens' texts, sprites, sound, analytics and rewarded ads from the app services.</summary>
internal sealed class GameUiServices : IUiServices
{
    public string GetText(string key) => LocalizationManager.Instance.GetText(key);

    public void SetKey(Label label, string key) => LocalizedText.Bind(label, key);

    public void SetFormat(Label label, string key, object? first, object? second) =>
        LocalizedTextFormatted.Bind(label, key, first?.ToString(), second?.ToString());

    // An atlas not loaded yet falls back to the kit's sprite of the same name.
    public Sprite? GetSprite(string atlas, string sprite) =>
        ResourceManager.Instance.GetLoadedSprite(atlas, sprite) ?? UiKit.Current.Sprite(sprite);

    public void PlayOnce(string clip, float delay)
    {
        if (!GameSounds.Has(clip))
        {
            Log.Warn($"No sound named '{clip}'");
            return;
        }
        var audio = AudioHandler.Instance;
        audio.PlaySoundEffect(audio.Clip(clip), -1, delay);
    }

    public void LogEvent(string name, IReadOnlyDictionary<string, object>? parameters) =>
        new LogEventAnalyticsSink().Send(name, parameters);

    public void ShowRewardedAd(int kind, int placement, Action<bool> done) =>
        AdManager.Instance.ShowRewardedUnit(kind, placement, done, MediationType.Common, true);
}

/// <summary>The reward popup's item rows from the loot service; cards and menu notices wait for their services.</summary>
internal sealed class GameRewardPopupLinks : IRewardPopupLinks
{
    public ItemEntity? GetItem(long itemId) => LootManager.Instance.GetItem(itemId);

    // No collection service yet: no cards wait.
    public bool HasCardsToShow() => false;

    public void ShowCollectedCards(Action onHidden) => onHidden();

    // The menu shell is not in yet; once it is, this asks it for its next unlock notice.
    public void ShowPendingNotices() => TutorialManager.Menu?.ShowNextUnlockNotice();
}

/// <summary>The chapter service's last result, which the shop's automatic offers read and consume.</summary>
internal sealed class ChapterResultForShop : IChapterResultHolder
{
    public int PrevResult
    {
        get => ChapterManager.Instance.PrevResult;
        set => ChapterManager.Instance.PrevResult = value;
    }
}

/// <summary>The computed hints read the shop, hero, equipment and talent managers; the blessing and battle-pass
/// hints stay off until those services exist.</summary>
internal sealed class ManagerRedPointSource : IRedPointSource
{
    private static ShopManager Shop => ShopManager.Instance;

    public bool IsAdBoxAvailable(bool epic) => Shop.IsKeyBoxAdReady(epic);
    public int GetKeyCount(bool epic) => Shop.GetKeyCount(epic);
    public int GetDiamondAdStep() => Shop.GetDiamondAdIndex();
    public int DiamondAdOfferCount => Shop.GetDiamondAdOffers().Count;
    public int GetGoldAdCount() => Shop.GetGoldAdCount();
    // The gold hint compares the day's count with this: the highest limit of an ad offer, so the dot is lit
    // exactly while some ad offer can still be claimed (not while the count is below the number of offers).
    public int GoldAdOfferCount => Shop.GetGoldAdLimit();
    public bool CanLevelUpPosition(int position) => EquipManager.Instance.CanLevelUp(position, 0);
    public bool HasMergeable() => EquipManager.Instance.GetMergeableList().Count > 0;
    public bool CanEquipPosition(int position) => EquipManager.Instance.CanEquipAt(position);
    public IEnumerable<long> UnlockedHeroes() => HeroManager.Instance.GetUnlockedHeroLevels().Keys.ToArray();
    public bool CanHeroLevelUp(long heroId) => HeroManager.Instance.CanLevelUp(heroId, out _, out _);
    public bool CanBuyTalent() => TalentManager.Instance.CanDraw(out _);
    // Counted as running, so the blessing hint stays off.
    public bool IsBlessingRunning(int blessing) => true;
    public bool CanClaimDailyBox() => false;
    public IEnumerable<BattlePassTaskView> BattlePassTasks() => [];
    public bool HasBattlePassTier(int tier) => false;
    public BattlePassRewardView? BattlePassRewards() => null;
}
