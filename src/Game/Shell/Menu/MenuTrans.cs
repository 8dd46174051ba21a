using System.Collections;
using Engine.Core;
using Engine.Logging;
using Game.Common;
using Game.Data;
using Game.Framework.Hints;
using Game.Framework.Tutorial;

namespace Game.Shell.Menu;

/// <summary>
/// The menu shell: which page shows, the tab bar's locks and red dots, and what opens by itself when the menu
/// appears (the opening story, a saved run, level-up and unlock notices with their guidance, an activity, an offer).
/// </summary>
public sealed class MenuTrans : SingletonBehaviour<MenuTrans>
{
    public MenuPages? menuPages;
    public BottomTabLayout? bottomTabLayout;

    /// <summary>The page root shown now; none until the first page is shown.</summary>
    public GameObject? currentPage;

    public readonly IReadOnlyDictionary<int, FeatureType> tabFeatures = new Dictionary<int, FeatureType>
    {
        [0] = FeatureType.Shop,
        [1] = FeatureType.Equip,
        [2] = FeatureType.Battle,
        [3] = FeatureType.Hero,
        [4] = FeatureType.Talent,
    };

    private static readonly (RedPointType Kind, int Tab)[] TabRedPoints =
        [(RedPointType.Shop, 0), (RedPointType.Equip, 1), (RedPointType.Hero, 3), (RedPointType.Talent, 4)];

    private static Action<FeatureType>? featureUnlockShown
    {
        get => S.featureUnlockShown;
        set => S.featureUnlockShown = value;
    }

    /// <summary>Raised when the notice of a newly unlocked feature is shown.</summary>
    public static event Action<FeatureType>? FeatureUnlockShown
    {
        add => featureUnlockShown += value;
        remove => featureUnlockShown -= value;
    }

    public static void AddFeatureUnlockShownListener(Action<FeatureType> listener) => FeatureUnlockShown += listener;

    public static void RemoveFeatureUnlockShownListener(Action<FeatureType> listener) => FeatureUnlockShown -= listener;

    private Action<RedPointType>? redPointListener;

    protected override void OnEnable()
    {
        if (menuPages != null)
            foreach (var page in menuPages.pages)
                page?.SetActive(false);
        currentPage = null;
        if (bottomTabLayout != null)
        {
            bottomTabLayout.RemoveTabSelectedListener(ShowPage);
            bottomTabLayout.AddTabSelectedListener(ShowPage);
            bottomTabLayout.SetupTabs(tabFeatures);
        }
        RefreshTabRedPoints();
        redPointListener ??= RefreshTabRedPoint;
        RedPointManager.AddListener(redPointListener);
        LinkTutorial();
        ShowEntryPopups();
        if (MenuServices.InstallMatched) TimingUtil.CheckConnection(_ => { });
    }

    protected override void OnDisable()
    {
        if (ReferenceEquals(TutorialManager.Menu, tutorialMenu)) TutorialManager.Menu = null;
        bottomTabLayout?.RemoveTabSelectedListener(ShowPage);
        RedPointManager.RemoveListener(redPointListener);
    }

    /// <summary>The tab-selected listener: hides the current page and shows the tab's page.</summary>
    public void ShowPage(int index)
    {
        var pages = menuPages?.pages;
        if (pages == null || index < 0 || index >= pages.Length) return;
        var root = pages[index];
        if (root == null) return;
        // The current page may have been hidden by a popup (an activity hides its opener); showing it again is wanted.
        if (root == currentPage && root.ActiveSelf) return;
        if (currentPage != null && currentPage != root) currentPage.SetActive(false);
        root.SetActive(true);
        currentPage = root;
    }

    public void RefreshTabRedPoints()
    {
        MenuServices.RefreshAllRedPoints();
        foreach (var (kind, _) in TabRedPoints) RefreshTabRedPoint(kind);
    }

    public void RefreshTabRedPoint(RedPointType kind)
    {
        if (bottomTabLayout == null) return;
        foreach (var (k, tab) in TabRedPoints)
        {
            if (k != kind || tab >= bottomTabLayout.tabs.Length) continue;
            bottomTabLayout.tabs[tab].ShowRedPoint(MenuServices.IsRedPointLit(kind));
        }
    }

    private BattlePageTrans? BattlePage => menuPages?.battlePageTrans;

    // ---- What opens by itself ----

    public void ShowEntryPopups()
    {
        if (!MenuServices.HasState) return;
        if (StartOpeningStory()) return;
        var chapter = MenuServices.CurrentChapter;
        var run = MenuServices.LoadRun?.Invoke();
        var continueGame = MenuServices.Live<MenuPopupTrans>()?.continueGame;
        if (run is { ChapterId: > 0, Wave: > 0, IsTryHero: false } && continueGame != null)
        {
            continueGame.Show(null, 0);
            return;
        }
        if (chapter == 3)
        {
            if (BattlePage != null) BattlePage.GuideChapterBox(() => ShowNextUnlockNotice());
            else ShowNextUnlockNotice();
            return;
        }
        if (ShowNextUnlockNotice()) return;
        var activity = MenuServices.ActivityIdToShow?.Invoke() ?? 0;
        if (activity != 0)
        {
            OpenActivity(activity);
            MenuServices.ClearActivityIdToShow?.Invoke();
            return;
        }
        ShowAutoPackageOffer();
    }

    private IEnumerator WaitForSplashThenOpeningStory(Action onStoryDone)
    {
        while (MenuServices.SplashShown) yield return null;
        var story = MenuServices.Live<CommonPopupController>()?.openingDrama;
        if (story == null)
        {
            // No story to tell yet: go straight to what follows it.
            onStoryDone();
            yield break;
        }
        story.OnHideEvent += onStoryDone;
        story.Show(null, 0);
    }

    private void GuideFirstBattle()
    {
        if (BattlePage == null) return;
        BattlePage.GuideBattleButton(() => MenuServices.SetStep(FeatureType.Battle, 2));
    }

    /// <summary>Shows the next level-up or unlock notice, or starts the next queued introduction; false when nothing was pending.</summary>
    public bool ShowNextUnlockNotice()
    {
        var feature = MenuServices.ShowPendingLevelUp();
        if (feature == FeatureType.Battle) feature = MenuServices.ShowNextUnlock();
        if (feature == FeatureType.Battle)
        {
            if (!MenuServices.TryTakeNewUnlock(out var next)) return false;
            IntroduceFeature(next, () => ShowNextUnlockNotice());
            return true;
        }
        var tab = TabOf(feature);
        if (tab >= 0 && bottomTabLayout != null) bottomTabLayout.tabs[tab].UnlockTab();
        try { featureUnlockShown?.Invoke(feature); }
        catch (Exception e) { Log.Error("A feature-unlock listener failed", e); }
        return true;
    }

    private TutorialMenu? tutorialMenu;

    // The tutorial walks the closed announcements' features through this menu while it is shown.
    private void LinkTutorial()
    {
        tutorialMenu ??= new TutorialMenu(this);
        TutorialManager.Menu = tutorialMenu;
    }

    private sealed class TutorialMenu(MenuTrans menu) : ITutorialMenu
    {
        public void IntroduceFeature(FeatureType feature, Action? then) => menu.IntroduceFeature(feature, then);

        public void ShowNextUnlockNotice() => menu.ShowNextUnlockNotice();
    }

    /// <summary>The first-use guidance of a feature.</summary>
    public void IntroduceFeature(FeatureType feature, Action? onDone)
    {
        var step = MenuServices.GetStep(feature);
        switch (feature)
        {
            case FeatureType.Battle:
                if (step <= 7) BattlePage?.GuideBattleButton(() => MenuServices.SetStep(FeatureType.Battle, 8));
                break;
            case FeatureType.Blessing:
                bottomTabLayout?.OnClickTab(MenuPages.BattleTab);
                if (BattlePage != null) BattlePage.GuideBlessingEntry(onDone);
                else onDone?.Invoke();
                break;
            case FeatureType.Collection:
            case FeatureType.HeroSkin:
                onDone?.Invoke();
                break;
            case FeatureType.Equip:
            case FeatureType.Talent:
            case FeatureType.Hero:
            case FeatureType.Shop:
                if (step > 1) break;
                GuideToTab(feature, () =>
                {
                    MenuServices.SetStep(feature, 2);
                    HandToPage(feature, onDone);
                });
                break;
        }
    }

    private void HandToPage(FeatureType feature, Action? onDone)
    {
        var pages = menuPages;
        switch (feature)
        {
            case FeatureType.Equip when pages?.equipPageTrans != null:
                pages.equipPageTrans.onGuideDone = onDone;
                break;
            case FeatureType.Talent when pages?.talentPageTrans != null:
                pages.talentPageTrans.GuideFirstUse(onDone);
                break;
            case FeatureType.Hero when pages?.heroPageTrans != null:
                pages.heroPageTrans.GuideFirstUse(onDone);
                break;
            case FeatureType.Shop when pages?.shopPageTrans != null:
                pages.shopPageTrans.GuideFirstUse(onDone);
                break;
            default:
                onDone?.Invoke();
                break;
        }
    }

    /// <summary>Hides the menu popups at once and points the guide at the first tab carrying the feature.</summary>
    public void GuideToTab(FeatureType feature, Action? onDone)
    {
        var tab = TabOf(feature);
        if (tab < 0 || bottomTabLayout == null) return;
        HideMenuPopups();
        var button = bottomTabLayout.tabs[tab].tabBtn;
        if (button == null) { onDone?.Invoke(); return; }
        MenuServices.Guide(button.GameObject.RectTransform, onDone);
    }

    public void GuideToBattle(Action? onDone) =>
        GuideToTab(FeatureType.Battle, () =>
        {
            if (BattlePage != null) BattlePage.GuideBattleButton(onDone);
            else onDone?.Invoke();
        });

    /// <summary>Opens an activity's popup over the current page, which it shows again when it closes.</summary>
    public void OpenActivity(int activityId)
    {
        var popups = MenuServices.Live<MenuPopupTrans>();
        if (popups == null) return;
        var popup = activityId switch
        {
            1 => popups.openingActivity,
            2 => popups.roadActivity,
            3 or 4 or 5 => popups.limitedActivity,
            6 => popups.monopoly,
            _ => null,
        };
        if (popup == null) return;
        var opener = currentPage;
        popup.Show(opener, activityId);
        opener?.SetActive(false);
    }

    /// <summary>
    /// The package the menu opens by itself, when nothing else is pending: the after-ad offer, else the one kept
    /// back while the store was not ready, else the priority offers, else (no chapter result pending) a hero offer.
    /// While the store is not ready the chosen package waits for the next return to the menu.
    /// </summary>
    public bool ShowAutoPackageOffer()
    {
        var offer = MenuServices.PickNoAdPackageOffer?.Invoke() ?? MenuServices.TakeParkedPackageOffer()
            ?? MenuServices.PickDailyPackageOffer?.Invoke();
        if (offer == null && MenuServices.PrevResult == 0 && MenuServices.PickHeroPackageOffer != null)
        {
            var (hero, newToList) = MenuServices.PickHeroPackageOffer();
            offer = hero;
            if (newToList) BattlePage?.RebuildActivityList();
        }
        if (offer == null) return false;
        if (!MenuServices.StoreReady)
        {
            MenuServices.ParkPackageOffer(offer);
            return false;
        }
        var common = MenuServices.Live<CommonPopupController>();
        var popup = offer.Type == 4 ? common?.packageDetailLimited : common?.packageDetail;
        if (popup == null) return false;
        popup.Show(null, offer.PackageId);
        return true;
    }

    public void OpenShop(bool toDiamond, bool toGold, bool toDaily, bool toEquipBox)
    {
        HideMenuPopups();
        var shop = menuPages?.shopPageTrans;
        if (shop != null)
        {
            shop.ScrollToDiamond = toDiamond;
            shop.ScrollToGold = toGold;
            shop.scrollDaily = toDaily;
            shop.scrollEquipBox = toEquipBox;
        }
        bottomTabLayout?.OnClickTab(MenuPages.ShopTab);
    }

    public void SwitchToTab(int index)
    {
        HideMenuPopups();
        bottomTabLayout?.OnClickTab(index);
    }

    public void RefreshActivityList() => BattlePage?.RebuildActivityList();

    // The names the activity, hero and shop screens know these by.
    public void OpenTab(int index) => SwitchToTab(index);

    public void RefreshBattlePage() => RefreshActivityList();

    public bool ShowPendingNotices() => ShowNextUnlockNotice();

    /// <summary>A new player (chapter 1, first battle not yet guided) gets the opening story once the cover is gone.</summary>
    public bool StartOpeningStory()
    {
        if (MenuServices.CurrentChapter > 1 || MenuServices.GetStep(FeatureType.Battle) >= 8) return false;
        StartRoutine(WaitForSplashThenOpeningStory(GuideFirstBattle));
        return true;
    }

    private static void HideMenuPopups()
    {
        MenuServices.Live<MenuPopupTrans>()?.HideAllImmediately();
    }

    private int TabOf(FeatureType feature)
    {
        var count = bottomTabLayout?.tabs.Length ?? 0;
        for (var tab = 0; tab < count; tab++)
            if (tabFeatures.TryGetValue(tab, out var f) && f == feature) return tab;
        return -1;
    }

    // What this type keeps per host: the running host's context holds it, so a new host starts from the defaults.
    private static HostState S => GameContext.Current.Part<HostState>();

    private sealed class HostState
    {
        public Action<FeatureType>? featureUnlockShown;
    }
}
