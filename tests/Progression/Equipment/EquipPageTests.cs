/*
 * Covers the equipment page as a player meets it: tabs and lists, worn slots, hint dots, the hero
 * panel and the guided tutorial. The tests seed player state through the EquipScreens callback,
 * open the page and step the menu, because items and the hero figure are made over several frames.
 * They then check the page's fields against the saved state. PosEquippedMap is keyed by position
 * from 1 with 0 for an empty one, while heroEquipTranList counts from 0, so position 1 is slot 0.
 * Tutorial progress is read from the saved feature map through Step.
 */
using Game.Data;
using Game.Framework.Hints;
using Game.Progression.Equipment;
using Game.Progression.Heroes;
using Game.Progression.Player;
using Tests.Framework.Menu;

namespace Tests.Progression.Equipment;

public sealed class EquipPageTests
{
    [Fact]
    public void ThreeCopiesGiveItemsZeroToTwoAndTheBestViewShowsOnlyTheFirstOfTheBest()
    {
        using var s = new EquipScreens(p =>
        {
            p.EquipCountMap[111] = 3; // iron weapon, quality 1
            p.EquipCountMap[112] = 0; // merged away: no item
            p.EquipCountMap[123] = 2; // iron armour, quality 3
            p.EquipCountMap[121] = 1; // a worse armour: not the best of its position
        });
        var page = s.OpenPage();
        Assert.Equal(EquipPageTrans.BestTab, page.CurrentTab);
        Assert.True(page.ListsReady);
        // The counts 3 + 2 + 1 make six items, and the zero entry adds none. Sorting first keeps
        // the check independent of the order in which items were created.
        Assert.Equal("111#0 111#1 111#2 121#0 123#0 123#1", EquipScreens.Describe(page.Items.OrderBy(i => i.Row!.Id).ThenBy(i => i.index)));
        Assert.Equal("111#0 123#0", EquipScreens.Describe(EquipScreens.ItemsIn(page.equipSuitList[0])));
        Assert.False(page.equipSuitList[1].GameObject.ActiveSelf); // no storm pieces: its section stays hidden

        page.OnTabClicked(EquipPageTrans.AllTab);
        // Better quality comes first, then the lower id: both 123 copies precede the quality 1
        // pieces 111 and 121.
        Assert.Equal("123#0 123#1 111#0 111#1 111#2 121#0", EquipScreens.Describe(EquipScreens.ItemsIn(page.equipSuitList[0])));
        // A numbered tab shows one position across suits. Tab 2 keeps only the armour, and the
        // items move from the suit sections to the quality list.
        page.OnTabClicked(2);
        s.Menu.Step(3);
        Assert.Equal("123#0 123#1 121#0", EquipScreens.Describe(EquipScreens.ItemsIn(page.equipQualityList)));
        Assert.True(page.equipQualityLayout!.GameObject.ActiveSelf);
        Assert.False(page.equipSuitLayout!.GameObject.ActiveSelf);
        page.OnTabClicked(EquipPageTrans.BestTab);
        Assert.Equal("111#0 123#0", EquipScreens.Describe(EquipScreens.ItemsIn(page.equipSuitList[0])));
        Assert.Equal(6, page.Items.Count); // tab changes only move the items
    }

    [Fact]
    public void ARebuildDuringLazyCreationLeavesNoDuplicatesAndTheTabsAlive()
    {
        using var s = new EquipScreens(p =>
        {
            // 120 pieces, most of them waiting to be made.
            p.EquipCountMap[111] = 40;
            p.EquipCountMap[221] = 40;
            p.EquipCountMap[331] = 40;
        });
        // Two frames are too few to build 120 items, which leaves the page in the half-built state
        // this test needs.
        var page = s.OpenPage(frames: 2);
        Assert.False(page.ListsReady);
        Assert.True(page.Requested > 100);
        // Tab taps wait until every piece exists.
        page.OnTabClicked(1);
        Assert.Equal(EquipPageTrans.BestTab, page.CurrentTab);

        // A merge reports a change mid-build: the lists are built anew.
        page.RebuildLists();
        s.Menu.Step(30);
        Assert.True(page.ListsReady);
        // Created must catch up with Requested even though the first build was cut short.
        Assert.True(page.Created >= page.Requested);
        Assert.Equal(120, page.Items.Count);
        // Distinct id and index pairs reveal copies left over from the abandoned build; the next
        // check reveals destroyed items still held in the list.
        Assert.Equal(120, page.Items.Select(i => (i.Row!.Id, i.index)).Distinct().Count());
        Assert.Equal(120, page.Items.Count(i => !i.IsDestroyed));
        page.OnTabClicked(1);
        Assert.Equal(1, page.CurrentTab);
        // Only 111 belongs to position 1; 221 and 331 go to positions 2 and 3, so 40 of the 120
        // remain.
        Assert.Equal(40, EquipScreens.ItemsIn(page.equipQualityList).Count);
    }

    [Fact]
    public void TheEquippedMarkIsOnTheFirstCopyOfTheWornKindOnly()
    {
        using var s = new EquipScreens(p =>
        {
            // The map stores the worn kind, not a particular copy, so the page has to pick one of
            // the three to mark.
            p.EquipCountMap[111] = 3;
            p.PosEquippedMap[1] = 111;
        });
        var page = s.OpenPage();
        page.OnTabClicked(EquipPageTrans.AllTab);
        var marks = page.Items.Where(i => i.Row!.Id == 111).OrderBy(i => i.index).Select(i => i.equippedBgImg!.GameObject.ActiveSelf);
        Assert.Equal([true, false, false], marks);
    }

    // The enable dot (an empty position the piece fits) wins over the level-up dot.
    [Theory]
    [InlineData(true, true, true, true, false)]
    [InlineData(false, true, false, false, true)]
    [InlineData(false, false, false, false, false)] // no gold: no level-up dot
    [InlineData(true, false, true, true, false)]
    public void DotsOfAListItem(bool slotEmpty, bool gold, bool enableLit, bool enableDot, bool levelUpDot)
    {
        using var s = new EquipScreens(p =>
        {
            p.EquipCountMap[111] = 1;
            p.EquipCountMap[121] = 1;
            // Currency for position 1 is the same in every row, so gold alone decides whether the
            // level-up dot can show. In the first row both dots would qualify, and only the enable
            // dot is lit.
            p.PosEquipCurrencyMap[1] = 50;
            p.Gold = gold ? 10000 : 0;
            p.PosEquippedMap[1] = slotEmpty ? 0 : 111;
            // Position 2 keeps the overall hint lit without touching the 111 item. The hint is
            // checked before the dots to confirm that the row set up what it claims.
            p.PosEquippedMap[2] = enableLit ? 0 : 121; // another position keeps the enable hint lit, or not
        });
        var page = s.OpenPage();
        var item = page.Items.Single(i => i.Row!.Id == 111);
        Assert.Equal(enableLit, RedPointManager.Instance.IsLit(RedPointType.EquipEnable));
        Assert.Equal((enableDot, levelUpDot), (item.enableRedPointImg!.GameObject.ActiveSelf, item.levelUpRedPointImg!.GameObject.ActiveSelf));
        Assert.False(item.mergeRedPointImg!.GameObject.ActiveSelf); // the page never shows merge dots
    }

    [Fact]
    public void UnequipAllEmptiesEverySlotAndLightsTheEnableDotsOfOwnedPositions()
    {
        using var s = new EquipScreens(p =>
        {
            p.EquipCountMap[111] = 1;
            p.EquipCountMap[121] = 1;
            p.PosEquippedMap[1] = 111;
            p.PosEquippedMap[2] = 121;
        });
        var page = s.OpenPage();
        Assert.Equal(111, page.heroEquipTranList[0].Row!.Id);
        page.OnClickUnequipAll();
        Assert.All(page.heroEquipTranList, slot => Assert.Null(slot.Row));
        // Unequipping writes 0 for all six positions, including the four that were empty from the
        // start.
        Assert.All(Enumerable.Range(1, 6), pos => Assert.Equal(0, s.State.PosEquippedMap[pos]));
        var dots = page.heroEquipTranList.Select(slot => slot.enableRedPointImg!.GameObject.ActiveSelf);
        // Pieces are owned only for positions 1 and 2, so the four other empty slots stay dark.
        Assert.Equal([true, true, false, false, false, false], dots);
    }

    [Fact]
    public void ASlotAndItsItemShowNoMoreThanThePiecesCap()
    {
        // Quality 1 caps at 20; the position was levelled to 35 with a better piece.
        using var s = new EquipScreens(p =>
        {
            p.EquipCountMap[111] = 1;
            // A kind with a count of zero makes no item, which the Single call at the end relies
            // on.
            p.EquipCountMap[114] = 0;
            p.PosEquippedMap[1] = 111;
            p.PosEquipLevelMap[1] = 35;
        });
        var page = s.OpenPage();
        var slot = page.heroEquipTranList[0];
        // The stored level 35 is above the cap of 20, so slot and item both read 20.
        Assert.Equal(20, slot.Cap);
        Assert.Equal(MenuFixture.Text("common_level").Replace("{0}", "20"), slot.heroEquipLevelTxt!.Text);
        Assert.Equal(slot.heroEquipLevelTxt.Text, page.Items.Single().levelTxt!.Text);
    }

    [Fact]
    public void TheHeroPanelCountsTheGearAWornPieceAdds()
    {
        using var s = new EquipScreens(p => p.EquipCountMap[111] = 1);
        var page = s.OpenPage();
        var heroes = HeroManager.Instance;
        var hero = heroes.GetHero(EquipScreens.Hero)!;
        // The expected text comes from the same stat builder the page is compared with, so the
        // strict rise in attack below is what proves that the worn piece counts.
        var before = EquipPageTrans.BuildPanelStats(hero, heroes.GetLevelRow(hero.Id, 1)!);
        Assert.Equal(Game.Framework.Ui.UiUtils.FormatShortFloor(before.Attack), page.heroAttackTxt!.Text);
        s.OpenDetail(111).OnEquipClick();
        var after = EquipPageTrans.BuildPanelStats(hero, heroes.GetLevelRow(hero.Id, 1)!);
        Assert.True(after.Attack > before.Attack);
        Assert.Equal(Game.Framework.Ui.UiUtils.FormatShortFloor(after.Attack), page.heroAttackTxt.Text);
        Assert.Equal(111, page.heroEquipTranList[0].Row!.Id);
    }

    [Fact]
    public void TheFigureIsTheSelectedHerosAndALateOneForAnotherHeroIsDropped()
    {
        using var s = new EquipScreens(p => p.UnlockedHeroLevelMap[1002] = 1);
        // The tab is clicked directly and no frames are stepped here, so the first figure is still
        // pending when the selection changes.
        s.Menu.Bar.OnClickTab(1);
        var page = s.Page;
        // The first hero's figure is still loading when another hero is chosen.
        HeroManager.Instance.SetSelectedHeroId(1002);
        page.RefreshHeroPanel();
        s.Menu.Step(10);
        var expected = "rig/hero/" + HeroManager.Instance.GetHero(1002)!.AnimationId + "/only";
        // A single child shows that the late figure was not added beside the right one.
        Assert.Equal(1, page.heroSkeleton!.ChildCount);
        Assert.Equal(expected, page.HeroFigure!.Name);
    }

    [Fact]
    public void OnlyThePiecesInSightOfTheListAreDrawn()
    {
        // Sixty copies make the list longer than its visible area, so the first and last items
        // can't both be in sight.
        using var s = new EquipScreens(p => p.EquipCountMap[111] = 60);
        var page = s.OpenPage();
        page.OnTabClicked(1);
        s.Menu.Step(3);
        var items = EquipScreens.ItemsIn(page.equipQualityList);
        Assert.Equal(60, items.Count);
        Assert.Equal(1f, items[0].group!.Alpha);
        Assert.Equal(0f, items[^1].group!.Alpha);
        // The scroll view sits two levels above the content object.
        var scroll = page.scrollContent!.GameObject.Transform.Parent!.Parent!.GameObject.GetComponent<global::Engine.UI.ScrollRect>()!;
        // Zero is the bottom of the list. The steps after it let the page update which items are
        // drawn.
        scroll.VerticalNormalizedPosition = 0;
        s.Menu.Step(2);
        Assert.Equal(0f, items[0].group!.Alpha);
        Assert.Equal(1f, items[^1].group!.Alpha);
    }

    [Fact]
    public void TheMergeButtonDotFollowsItsHint()
    {
        using var s = new EquipScreens(p => p.EquipCountMap[111] = 2);
        var page = s.OpenPage();
        Assert.False(page.mergeBtnRedPointImg!.GameObject.ActiveSelf);
        // Going from two copies to three makes a merge possible. The count is written straight
        // into the state, so the hint has to be refreshed by hand before the dot follows.
        s.State.EquipCountMap[111] = 3;
        RedPointManager.Instance.RefreshEquipMerge();
        Assert.True(page.mergeBtnRedPointImg.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheTutorialPointsAtTheFirstPieceThenTheDetailsButtonsThenTheBattleTab()
    {
        using var s = new EquipScreens(p =>
        {
            // The saved value is the tutorial's progress: 1 waits for the tab, 2 for the first
            // piece, 3 for the detail's buttons and 4 for the battle button.
            p.UnlockedFeatureTutorialMap[(int)FeatureType.Equip] = 1;
            p.EquipCountMap[111] = 1;
            // Gold and position currency must cover one level-up, or the guided update tap could
            // not raise position 1 to level 2.
            p.Gold = 1000;
            p.PosEquipCurrencyMap[1] = 10;
        });
        var f = s.Menu;
        FeatureManager.Instance.QueueUnlockNotice(FeatureType.Equip, announce: false);
        Assert.True(f.Menu.ShowNextUnlockNotice());
        f.TapGuided(f.Bar.tabs[1].tabBtn!);
        Assert.Equal(2, Step(s));
        f.Step(5);
        var first = s.Page.Items[0];
        f.TapGuided(first.bgImgBtn!);
        Assert.Equal(3, Step(s));
        Assert.True(s.Detail.IsVisible);
        f.Step(40); // the popup settles for half a second first
        f.TapGuided(s.Detail.equipBtn!);
        Assert.Equal(111, s.State.PosEquippedMap[1]);
        // Equipping alone does not finish progress 3; the level-up tap takes it to 4 and closes
        // the detail.
        f.TapGuided(s.Detail.updateBtn!);
        Assert.Equal(2, s.State.PosEquipLevelMap[1]);
        Assert.Equal(4, Step(s));
        // No unlock notice waits: the battle guide follows and the menu's follow-up is dropped.
        Assert.False(s.Detail.IsVisible);
        f.TapGuided(f.Bar.tabs[2].tabBtn!);
        Assert.True(f.IsGuided(f.Pages.battlePageTrans!.battleBtn!));
        Assert.Equal(4, Step(s));
        // The battle button's tap ends the tutorial (the button itself would start the chapter).
        Game.Framework.Tutorial.TutorialManager.Instance.CompleteTarget();
        Assert.Equal(5, Step(s));
        Assert.Null(s.Page.onGuideDone);
    }

    [Fact]
    public void WithAnUnlockNoticeWaitingTheTutorialEndsWithTheMenusFollowUp()
    {
        using var s = new EquipScreens(p =>
        {
            // Starting at 2 skips the tab tap, so opening the page starts the guide at the first
            // piece.
            p.UnlockedFeatureTutorialMap[(int)FeatureType.Equip] = 2;
            p.EquipCountMap[111] = 1;
        });
        var followUps = 0;
        s.Page.onGuideDone = () => followUps++;
        var page = s.OpenPage(frames: 5);
        Assert.True(page.TutorialRunning);
        // The notice must be queued before TutorialAfterDetail runs, since that call chooses
        // between the battle guide and the menu's follow-up.
        FeatureManager.Instance.QueueUnlockNotice(FeatureType.Talent, announce: true);
        page.TutorialAfterDetail();
        Assert.Equal(1, followUps);
        Assert.Equal(4, Step(s));
        // The callback is cleared once used, so it can't run a second time.
        Assert.Null(page.onGuideDone);
        Assert.False(page.TutorialRunning);
    }

    [Fact]
    public void WithNothingToPointAtTheMenusFollowUpRunsAtOnce()
    {
        // No pieces are owned, so progress 2 has no item to point at.
        using var s = new EquipScreens(p => p.UnlockedFeatureTutorialMap[(int)FeatureType.Equip] = 2);
        var followUps = 0;
        // Set before the page opens, because the follow-up runs during opening.
        s.Page.onGuideDone = () => followUps++;
        s.OpenPage(frames: 5);
        Assert.Equal(1, followUps);
        Assert.Null(s.Page.onGuideDone);
        Assert.False(Game.Framework.Tutorial.TutorialManager.Instance.HasTargetStep);
    }

    private static int Step(EquipScreens s) => s.State.UnlockedFeatureTutorialMap[(int)FeatureType.Equip];
}
