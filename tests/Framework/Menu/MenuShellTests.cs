/*
 * Runs the menu shell headless: the tab bar and its pages, popups that return to their opener,
 * feature unlock guidance, shop shortcuts, red dots, the back key and the bar's anchoring. All but
 * the first test build a MenuFixture, change the player state through its callback, call Load to
 * enter the menu, then act on the live objects and read them back. Tabs and pages share one index:
 * 0 shop, 1 equip, 2 battle, 3 hero, 4 talent. Tests step the host where animations or page
 * switches need frames before a check.
 */
using System.Numerics;
using Engine.Core;
using Game.Data;
using Game.Framework.Hints;
using Game.Framework.Popups;
using Game.Progression.Player;
using Game.Shell.Menu;

namespace Tests.Framework.Menu;

public sealed class MenuShellTests
{
    /// <summary>Counts how the menu shows and closes it; stands in for a popup of a feature still to come.</summary>
    private sealed class ProbePopup : PopupBase
    {
        /// <summary>
        /// Goes up once per OnShow, so a test can tell a single opening from a repeated one.
        /// </summary>
        public int Shows;
        protected override void OnShow() => Shows++;
        /// <summary>
        /// Goes through Hide, the path that brings the opener back, and not through
        /// HideImmediately, which leaves it off.
        /// </summary>
        public void Close() => Hide();
    }

    private static ProbePopup Probe(Transform layer)
    {
        var go = GameObject.CreateUI("probe", layer);
        // Switched off before the component is added, so the probe starts hidden and its count
        // stays at zero until something shows it.
        go.SetActive(false);
        return go.AddComponent<ProbePopup>();
    }

    [Fact]
    public void HidingAPopupShowsItsOpenerAgainBeforeItsListenersRunButHidingAllAtOnceDoesNot()
    {
        using var host = new global::Engine.Hosting.HeadlessHost();
        host.Scenes.CreateScene("t");
        var page = GameObject.CreateUI("page");
        var popup = Probe(GameObject.CreateUI("layer").Transform);
        bool? pageShownForListener = null;
        popup.Show(page, 3);
        // Turned off by hand, so the check further down passes only if Hide turned the page on
        // again.
        page.SetActive(false);
        // Samples the page at the moment the listener runs. The value stays null if the listener
        // is never called, so asserting true proves both that it ran and that the opener was
        // already back.
        popup.OnHideEvent = () => pageShownForListener = page.ActiveSelf;
        popup.Hide();
        Assert.True(page.ActiveSelf);
        Assert.True(pageShownForListener);

        popup.Show(page, 3);
        page.SetActive(false);
        // The immediate path leaves the opener alone, so whoever uses it must bring the page back
        // itself.
        popup.HideImmediately();
        Assert.False(page.ActiveSelf);

        // Without an opener nothing else changes.
        popup.Show();
        popup.Hide();
        // The page is still off from the step before. If the popup had kept its opener from the
        // earlier Show, this Hide would have switched it on.
        Assert.False(page.ActiveSelf);
    }

    [Fact]
    public void EnteringSelectsBattleShowsOnlyItsPageAndLocksTabsOfLockedFeatures()
    {
        // A feature counts as locked when its key is missing from the map. The callback edits the
        // state before Load, which is when the tabs take their lock state.
        using var f = new MenuFixture(s => s.UnlockedFeatureTutorialMap.Remove((int)FeatureType.Talent)).Load();
        Assert.Equal(2, f.Bar.SelectedIndex);
        Assert.Same(f.Pages.pages[2], f.Menu.currentPage);
        // Compares all five pages with the index, so a second page left active fails as surely as
        // a missing battle page.
        for (var i = 0; i < 5; i++) Assert.Equal(i == 2, f.Pages.pages[i]!.ActiveSelf);
        var talent = f.Bar.tabs[4];
        Assert.True(talent.IsLocked);
        Assert.False(talent.tabBtn!.GameObject.ActiveSelf); // a locked tab cannot be tapped
        Assert.False(f.Bar.tabs[1].IsLocked);
        Assert.True(f.Bar.tabs[2].IsSelected);
    }

    [Fact]
    public void TappingTabsSwitchesPagesAndTheSelectedTabAgainOnlyAnnouncesItself()
    {
        using var f = new MenuFixture().Load();
        var announced = new List<int>();
        // Added after Load, so the selection made on entering the menu is not in the list.
        f.Bar.AddTabSelectedListener(announced.Add);
        f.Bar.tabs[0].tabBtn!.Click();
        f.Step(30);
        Assert.Same(f.Pages.pages[0], f.Menu.currentPage);
        Assert.False(f.Pages.pages[2]!.ActiveSelf);
        f.Bar.tabs[0].tabBtn!.Click();
        // One entry for each tap: the second tap hits the tab that is already selected, and still
        // announces 0 without changing the page.
        Assert.Equal([0, 0], announced);
        Assert.Same(f.Pages.pages[0], f.Menu.currentPage);
        Assert.True(f.Pages.pages[0]!.ActiveSelf);
        Assert.True(f.Bar.tabs[0].IsSelected);
    }

    [Fact]
    public void SelectedTabGrowsAndRisesOverTheAnimationAndTheOldOneShrinks()
    {
        using var f = new MenuFixture().Load();
        var battle = f.Bar.tabs[2];
        var hero = f.Bar.tabs[3];
        Assert.Equal(BottomTabTrans.SelectedScale, battle.iconImg!.Transform.LocalScale.X, 3);
        Assert.Equal(BottomTabTrans.UnselectedScale, hero.iconImg!.Transform.LocalScale.X, 3);
        f.Bar.OnClickTab(3);
        f.Host.StepSeconds(0.15f);
        // After 0.15 s the scale must lie strictly between both ends; the 0.01 margins rule out an
        // icon that has not started or has already arrived. After 0.35 s in total it must be at
        // rest, so a change to the animation's length has to stay between these two times.
        Assert.InRange(hero.iconImg.Transform.LocalScale.X, BottomTabTrans.UnselectedScale + 0.01f, BottomTabTrans.SelectedScale - 0.01f);
        f.Host.StepSeconds(0.2f);
        Assert.Equal(BottomTabTrans.SelectedScale, hero.iconImg.Transform.LocalScale.X, 3);
        Assert.Equal(BottomTabTrans.UnselectedScale, battle.iconImg.Transform.LocalScale.X, 3);
        Assert.Equal(BottomTabTrans.SelectedScale, hero.tabTxt!.Transform.LocalScale.X, 3);
        // Selected icons sit higher than unselected ones (our canvas is y-down).
        Assert.True(hero.iconImg.RectTransform.AnchoredPosition.Y < battle.iconImg.RectTransform.AnchoredPosition.Y);
        // Y grows downwards, so the lower battle icon minus the raised hero icon gives a positive
        // 25.
        Assert.Equal(25f, battle.iconImg.RectTransform.AnchoredPosition.Y - hero.iconImg.RectTransform.AnchoredPosition.Y, 2);
    }

    /// <summary>
    /// Each pair stands for one tab, left separator then right, with + for shown. With tab 2
    /// selected, "++ +- -- -+ ++" says that tab 2 loses both, tab 1 the right one and tab 3 the
    /// left one, because those two border on the selected tab. At an end, as with tab 0, there is
    /// just one neighbour to change.
    /// </summary>
    [Theory]
    [InlineData(0, "-- -+ ++ ++ ++")]
    [InlineData(2, "++ +- -- -+ ++")]
    [InlineData(4, "++ ++ ++ +- --")]
    public void NoSeparatorTouchesTheSelectedTab(int selected, string expected)
    {
        using var f = new MenuFixture().Load();
        // For index 2 this presses the tab that entering had already selected, so the pattern has
        // to survive a repeated press too.
        f.Bar.OnClickTab(selected);
        var shown = string.Join(" ", f.Bar.tabs.Select(t =>
            $"{(t.leftDelimiterImg!.GameObject.ActiveSelf ? '+' : '-')}{(t.rightDelimiterImg!.GameObject.ActiveSelf ? '+' : '-')}"));
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void CurrentPageHiddenByAPopupComesBackWhenItsTabIsPressed()
    {
        using var f = new MenuFixture().Load();
        var page = f.Menu.currentPage!;
        page.SetActive(false);
        // The index does not change here, so the bar must pass on a press of the selected tab and
        // the menu must show the page again, not return early because it is already current.
        f.Bar.OnClickTab(2);
        Assert.True(page.ActiveSelf);
        Assert.Same(page, f.Menu.currentPage);
    }

    [Fact]
    public void ActivityOpensOverTheCurrentPageWhichReturnsWhenItCloses()
    {
        using var f = new MenuFixture().Load();
        var limited = Probe(f.MenuPopups.Transform);
        // Activity 4 is opened through this field, so the probe receives the call and records the
        // id as its parameter and the page as its opener.
        f.MenuPopups.limitedActivity = limited;
        var page = f.Menu.currentPage!;
        f.Menu.OpenActivity(4);
        Assert.True(limited.IsVisible);
        Assert.Equal(4, limited.Parameter);
        Assert.Same(page, limited.Opener);
        Assert.False(page.ActiveSelf);
        // Nothing else in the test shows the page again; it returns because the popup kept it as
        // its opener.
        limited.Close();
        Assert.True(page.ActiveSelf);
        f.Menu.OpenActivity(99); // no such activity: nothing happens
        Assert.True(page.ActiveSelf);
    }

    [Fact]
    public void UnlockNoticeUnlocksTheTabAnnouncesItAndItsCloseGuidesToTheTab()
    {
        using var f = new MenuFixture(s => s.UnlockedFeatureTutorialMap[(int)FeatureType.Hero] = 1);
        // Locked on entry; the level-up that unlocked it is pending.
        f.State.UnlockedFeatureTutorialMap.Remove((int)FeatureType.Hero);
        f.Load();
        Assert.True(f.Bar.tabs[3].IsLocked);
        var shown = new List<FeatureType>();
        // The listener list is static and outlives the fixture, hence the removal in the finally
        // block. The removal works because two delegates made from the same method on the same
        // list compare equal.
        MenuTrans.AddFeatureUnlockShownListener(shown.Add);
        try
        {
            // Puts the feature back at step 1, unlocked but not yet guided. Showing the queued
            // notice then opens the tab and makes its button tappable.
            f.State.UnlockedFeatureTutorialMap[(int)FeatureType.Hero] = 1;
            FeatureManager.Instance.QueueUnlockNotice(FeatureType.Hero);
            Assert.True(f.Menu.ShowNextUnlockNotice());
            Assert.Equal([FeatureType.Hero], shown);
            Assert.False(f.Bar.tabs[3].IsLocked);
            Assert.True(f.Bar.tabs[3].tabBtn!.GameObject.ActiveSelf);
            Assert.True(FeatureUnlock.Popup.IsVisible);

            // Closing the notice is what starts the guidance to the tab, and the popup needs its
            // exit motion before it counts as hidden.
            FeatureUnlock.Popup.OnClick();
            f.Step(30); // its exit motion
            Assert.False(FeatureUnlock.Popup.IsVisible);
            // One tap has two effects: it moves the feature from step 1 to step 2 and, as on any
            // unlocked tab, selects the hero page.
            f.TapGuided(f.Bar.tabs[3].tabBtn!);
            Assert.Equal(2, f.State.UnlockedFeatureTutorialMap[(int)FeatureType.Hero]);
            Assert.Same(f.Pages.pages[3], f.Menu.currentPage); // the tap then selects the tab
            Assert.False(f.Menu.ShowNextUnlockNotice()); // the queue is spent
        }
        finally
        {
            MenuTrans.RemoveFeatureUnlockShownListener(shown.Add);
        }
    }

    [Fact]
    public void QueuedIntroductionHidesMenuPopupsAndGuidesToTheTabOnce()
    {
        using var f = new MenuFixture(s => s.UnlockedFeatureTutorialMap[(int)FeatureType.Equip] = 1).Load();
        f.MenuPopups.userInfoEditor!.Show(null, 0);
        var closes = 0;
        f.MenuPopups.userInfoEditor.OnHideEvent += () => closes++;
        // Queued with announce off, the feature goes straight to its tab guidance. The call below
        // still returns true and takes the entry from the queue.
        FeatureManager.Instance.QueueUnlockNotice(FeatureType.Equip, announce: false);
        Assert.True(f.Menu.ShowNextUnlockNotice());
        Assert.Empty(FeatureManager.Instance.NewUnlock);
        Assert.False(f.MenuPopups.userInfoEditor.IsVisible);
        Assert.Equal(0, closes); // hidden without its close handling
        f.TapGuided(f.Bar.tabs[1].tabBtn!);
        Assert.Equal(2, f.State.UnlockedFeatureTutorialMap[(int)FeatureType.Equip]);
        // A feature past its tab guidance is not guided again.
        f.Menu.IntroduceFeature(FeatureType.Equip, null);
        Assert.Null(f.GuidedRect);
    }

    [Fact]
    public void NewPlayerIsGuidedToTheBattleButtonOnlyAfterTheCoverHasGone()
    {
        using var f = new MenuFixture(s =>
        {
            // Chapter 1 with the battle feature at step 1 is the state in which the menu guides to
            // the battle button by itself.
            s.CurrentChapter = 1;
            s.UnlockedFeatureTutorialMap[(int)FeatureType.Battle] = 1;
        });
        // The cover is up before Load, so the guidance is due at once but has to wait; ten more
        // frames do not release it while the cover is active.
        f.Splash.cover!.SetActive(true);
        f.Load();
        Assert.Null(f.GuidedRect);
        f.Step(10);
        Assert.Null(f.GuidedRect);
        f.Splash.cover!.SetActive(false);
        Assert.True(f.IsGuided(f.Pages.battlePageTrans!.battleBtn!));
        // Being guided does not advance the step; that happens on the tap, so a player who leaves
        // before tapping still has the guidance ahead.
        Assert.Equal(1, f.State.UnlockedFeatureTutorialMap[(int)FeatureType.Battle]);
        var entered = 0;
        // Takes away what the button normally does, so the tap just counts. The step still moves
        // to 2 below, which shows that the guidance does not rely on these listeners.
        f.Pages.battlePageTrans!.battleBtn!.OnClick.RemoveAllListeners();
        f.Pages.battlePageTrans.battleBtn.OnClick.AddListener(() => entered++);
        f.TapGuided(f.Pages.battlePageTrans.battleBtn);
        Assert.Equal(2, f.State.UnlockedFeatureTutorialMap[(int)FeatureType.Battle]);
        Assert.Equal(1, entered); // the guided tap also presses the button
    }

    [Fact]
    public void GuideToBattleWalksToTheBattleTabThenItsButtonThenRunsTheAction()
    {
        using var f = new MenuFixture().Load();
        // Starts away from the battle tab, so that the guide has to go through both stages, tab
        // and button.
        f.Bar.OnClickTab(1);
        f.Step(20);
        var done = 0;
        f.Menu.GuideToBattle(() => done++);
        f.TapGuided(f.Bar.tabs[2].tabBtn!);
        Assert.Same(f.Pages.pages[2], f.Menu.currentPage);
        var battle = f.Pages.battlePageTrans!.battleBtn!;
        battle.OnClick.RemoveAllListeners();
        // The tap on the tab must not run the action yet; it is due after the tap on the button.
        Assert.Equal(0, done);
        f.TapGuided(battle);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// The columns give the stored step, whether the battle button is guided, the step afterwards
    /// and whether the action runs within the call. Battle at 7 is guided and ends at 8, while at 8
    /// it is left alone. Collection, HeroSkin and Blessing run the action at once and keep their
    /// step; Talent at 2 does neither.
    /// </summary>
    [Theory]
    [InlineData(FeatureType.Battle, 7, true, 8, false)]
    [InlineData(FeatureType.Battle, 8, false, 8, false)]
    [InlineData(FeatureType.Collection, 1, false, 1, true)]
    [InlineData(FeatureType.HeroSkin, 1, false, 1, true)]
    [InlineData(FeatureType.Blessing, 1, false, 1, true)]
    [InlineData(FeatureType.Talent, 2, false, 2, false)]
    public void EachFeatureIsIntroducedItsOwnWay(FeatureType feature, int step, bool guided, int stepAfter, bool doneAtOnce)
    {
        using var f = new MenuFixture(s => s.UnlockedFeatureTutorialMap[(int)feature] = step).Load();
        var done = 0;
        f.Menu.IntroduceFeature(feature, () => done++);
        // Checked before any tap, so an action that runs later is not mistaken for one that runs
        // within the call.
        Assert.Equal(doneAtOnce ? 1 : 0, done);
        var battle = f.Pages.battlePageTrans!.battleBtn!;
        Assert.Equal(guided, f.IsGuided(battle));
        if (guided)
        {
            battle.OnClick.RemoveAllListeners();
            f.TapGuided(battle);
        }
        Assert.Equal(stepAfter, f.State.UnlockedFeatureTutorialMap[(int)feature]);
        if (feature == FeatureType.Blessing) Assert.Equal(2, f.Bar.SelectedIndex);
    }

    [Fact]
    public void WithNothingPendingTheQueuedActivityOpensOnceAndIsCleared()
    {
        using var f = new MenuFixture();
        var activity = 0;
        // Both hooks close over the same local, so the test can queue an activity later and see
        // the menu clear it. They are set before Load because the entry rules already run there,
        // and find 0, meaning nothing queued.
        MenuServices.ActivityIdToShow = () => activity;
        MenuServices.ClearActivityIdToShow = () => activity = 0;
        f.Load();
        activity = 2;
        var road = Probe(f.MenuPopups.Transform);
        f.MenuPopups.roadActivity = road;
        // The entry rules run each time the menu becomes active.
        f.Menu.GameObject.SetActive(false);
        f.Menu.GameObject.SetActive(true);
        Assert.Equal(1, road.Shows);
        Assert.Equal(0, activity);
        Assert.Same(f.Pages.pages[2], road.Opener);
    }

    [Fact]
    public void OpenShopHidesMenuPopupsSetsWhereToScrollAndSelectsTheShop()
    {
        using var f = new MenuFixture().Load();
        f.MenuPopups.userInfoEditor!.Show(null, 0);
        // The flags alternate, so two neighbouring arguments that got swapped would show up in the
        // checks below.
        f.Menu.OpenShop(true, false, true, false);
        var shop = f.Pages.shopPageTrans!;
        Assert.True(shop.ScrollToDiamond);
        Assert.False(shop.ScrollToGold);
        Assert.True(shop.scrollDaily);
        Assert.False(shop.scrollEquipBox);
        Assert.False(f.MenuPopups.userInfoEditor.IsVisible);
        Assert.Equal(0, f.Bar.SelectedIndex);
        Assert.Same(f.Pages.pages[0], f.Menu.currentPage);
    }

    [Fact]
    public void RedDotsFollowTheHintsOfTheirTabs()
    {
        using var f = new MenuFixture().Load();
        var hints = RedPointManager.Instance;
        // The shop's own hints (a new day's free box and ad offers) are put out first.
        foreach (var shop in new[] { RedPointType.ShopBox, RedPointType.ShopDiamond, RedPointType.ShopGold }) hints.SetState(shop, false, false);
        Assert.False(f.Bar.tabs[3].redPointImg!.GameObject.ActiveSelf);
        hints.SetState(RedPointType.HeroUnlock, true, false);
        Assert.True(f.Bar.tabs[3].redPointImg!.GameObject.ActiveSelf);
        Assert.False(f.Bar.tabs[0].redPointImg!.GameObject.ActiveSelf);
        hints.SetState(RedPointType.ShopDiamond, true, false);
        Assert.True(f.Bar.tabs[0].redPointImg!.GameObject.ActiveSelf);
        hints.SetState(RedPointType.HeroUnlock, false, false);
        Assert.False(f.Bar.tabs[3].redPointImg!.GameObject.ActiveSelf);
        // The count is shared by the whole process, so the test compares it with its value just
        // before and not with a fixed number.
        var listeners = RedPointManager.ListenerCount;
        f.Menu.GameObject.SetActive(false);
        // The menu and its battle page (for the activity icons' red points) both stop listening.
        Assert.Equal(listeners - 2, RedPointManager.ListenerCount);
        // Raised while the menu is inactive: with nobody listening, the dot of the talent tab
        // stays as it was.
        hints.SetState(RedPointType.TalentBuy, true, false);
        Assert.False(f.Bar.tabs[4].redPointImg!.GameObject.ActiveSelf);
    }

    [Fact]
    public void EscapeClosesTheTopmostPopupTheWayItsCloseButtonDoes()
    {
        using var f = new MenuFixture().Load();
        f.Common.menuSetting!.Show(null, 0);
        // Puts the language screen on top of the settings, so the back key has two layers to
        // close, one per press.
        f.Common.menuSetting.OnLanguageClick();
        Assert.True(f.Common.languageSetting!.IsVisible);
        f.PressBack();
        Assert.False(f.Common.languageSetting.IsVisible);
        Assert.True(f.Common.menuSetting.IsVisible); // the language screen returns to the settings
        f.PressBack();
        Assert.False(f.Common.menuSetting.IsVisible);
        f.PressBack(); // nothing open: nothing happens
        Assert.Same(f.Pages.pages[2], f.Menu.currentPage);
    }

    [Fact]
    public void ShellReanchorsWhenTheCanvasChangesShape()
    {
        using var f = new MenuFixture().Load();
        var bar = f.Bar.GameObject.RectTransform;
        // The root size is static, so the finally block must restore it or later tests would lay
        // out on the wrong canvas.
        var before = RectTransform.RootSize;
        try
        {
            RectTransform.RootSize = new Vector2(1440, 1920);
            Assert.Equal(1440, bar.WorldRect.Width, 1);
            // With y running down, a lower edge of 1920 means that the bar still sits on the
            // bottom of the new canvas. No step is needed: the rectangle follows the root size as
            // soon as it is read.
            Assert.Equal(1920, bar.WorldRect.YMax, 1);
        }
        finally
        {
            RectTransform.RootSize = before;
        }
        Assert.Equal(1080, bar.WorldRect.Width, 1);
    }
}
