/*
 * Checks the equipment detail popup: its stat lines, cost texts, upgrade buttons, suit title and
 * quality lines. Two static text rules are tested directly. The other tests seed a player through
 * EquipScreens, open the page and then the popup for a piece id, and call the click handlers as a
 * tap would. They then compare the popup, the page behind it and the stored state, since a change
 * in the popup must reach all three. State edited by hand needs a Refresh, and layout needs a few
 * frames more.
 */
using Game.Progression.Equipment;
using Game.Progression.Loot;
using Tests.Framework.Menu;
using Stat = Game.Progression.Equipment.EquipDetail.Stat;

namespace Tests.Progression.Equipment;

public sealed class EquipDetailTests
{
    /// <summary>
    /// The first line takes the first positive value in the order attack, hp, defense. The second
    /// takes defense if it is positive and not already shown, otherwise hp on the same terms. With
    /// 5, 7 and 9 this gives attack and defense, and hp is dropped.
    /// </summary>
    [Theory]
    [InlineData(5, 7, 9, Stat.Attack, Stat.Defense)]
    [InlineData(5, 7, 0, Stat.Attack, Stat.Hp)]
    [InlineData(5, 0, 9, Stat.Attack, Stat.Defense)]
    [InlineData(0, 7, 9, Stat.Hp, Stat.Defense)]
    [InlineData(5, 0, 0, Stat.Attack, null)]
    [InlineData(0, 7, 0, Stat.Hp, null)]
    [InlineData(0, 0, 9, Stat.Defense, null)]
    [InlineData(0, 0, 0, null, null)]
    public void TheTwoStatLinesShowTheFirstPositiveStatAndThenDefenceOrHp(int attack, int hp, int defense, Stat? first, Stat? second) =>
        Assert.Equal((first, second), EquipDetail.StatLines(attack, hp, defense));

    /// <summary>
    /// Brackets mark an amount below the need; an equal amount is enough and has none. Both numbers
    /// go through the short format, so 12500 reads 12.5K.
    /// </summary>
    [Theory]
    [InlineData(300, 30, "300 / 30")]
    [InlineData(30, 30, "30 / 30")]
    [InlineData(29, 30, "[29] / 30")]
    [InlineData(12500, 20000, "[12.5K] / 20K")]
    public void ACostShowsHaveAndNeedWrappingAShortAmount(int have, int need, string text) =>
        Assert.Equal(text, EquipDetail.CostText(have, need));

    [Fact]
    public void APositionAboveThePiecesCapShowsTheCapItsStatsNoCostsAndDisabledButtons()
    {
        // Quality 1 caps at 20, and level 21 has a row: the costs still stay hidden.
        using var s = new EquipScreens(p =>
        {
            // The position is stored at level 25, above the piece's cap of 20. Gold and scrolls
            // are plentiful, so a lack of them cannot be what disables the buttons.
            p.EquipCountMap[111] = 1;
            p.PosEquipLevelMap[1] = 25;
            p.Gold = 100000;
            p.PosEquipCurrencyMap[1] = 500;
        });
        s.OpenPage();
        var detail = s.OpenDetail(111);
        Assert.Equal((20, 20), (detail.ShownLevel, detail.Cap));
        Assert.Equal(MenuFixture.Text("equip_level_cap").Replace("{0}", "20").Replace("{1}", "20"), detail.levelTxt!.Text);
        // The shown attack is the level 20 row plus the quality row, not the row for the stored
        // level.
        var atLevel20 = EquipManager.Instance.GetLevelRow(1, 20)!.Atk + EquipManager.Instance.GetQualityRow(1, 1)!.Atk;
        Assert.Equal("+" + atLevel20, detail.propTxt!.Text);
        Assert.False(detail.currencyLayout!.GameObject.ActiveSelf);
        Assert.True(detail.maxTxt!.GameObject.ActiveSelf);
        Assert.False(detail.updateBtn!.Interactable);
        Assert.False(detail.updateMaxBtn!.Interactable);
        // The handlers are called directly, past the disabled buttons, so they have to refuse by
        // themselves. The stored level stays 25 and no task is counted.
        detail.OnUpdateClick();
        detail.OnUpdateMaxClick();
        Assert.Equal(25, s.State.PosEquipLevelMap[1]);
        Assert.Empty(s.Tasks.Events);
    }

    [Fact]
    public void UpCountsOneLevelAndMaxCountsOnlyTheLevelsItCouldPay()
    {
        using var s = new EquipScreens(p =>
        {
            p.EquipCountMap[111] = 1;
            p.Gold = 100000;
            // Seven scrolls in all: the first click spends 2 for level 2, and the max click spends
            // 2 and 3 for levels 3 and 4. That leaves none for level 5, while gold stays ample.
            p.PosEquipCurrencyMap[1] = 2 + 2 + 3; // levels 2, 3 and 4, not 5
        });
        var page = s.OpenPage();
        var detail = s.OpenDetail(111);
        Assert.True(detail.updateBtn!.Interactable);
        detail.OnUpdateClick();
        Assert.Equal(2, s.State.PosEquipLevelMap[1]);
        detail.OnUpdateMaxClick();
        Assert.Equal(4, s.State.PosEquipLevelMap[1]);
        // Each click reports the levels it gained, 1 and then 2, and not the level it was asked to
        // reach.
        Assert.Equal(["pass:EquipLevelUp 1", "activity:EquipLevelUp 1", "activity:NumEquipLvTo 1",
            "pass:EquipLevelUp 2", "activity:EquipLevelUp 2", "activity:NumEquipLvTo 2"], s.Tasks.Events);
        // The page heard each change: its items and scroll counts follow.
        Assert.Equal(MenuFixture.Text("common_level").Replace("{0}", "4"), page.Items.Single().levelTxt!.Text);
        Assert.Equal("0", page.equipLevelListDesignList!.items[0].designCountTxt!.Text);
        Assert.False(detail.updateBtn.Interactable);
        Assert.Equal(Game.Framework.Ui.Theme.Bad, detail.equipCurrencyTxt!.Color);
        detail.OnUpdateMaxClick();
        Assert.Equal(6, s.Tasks.Events.Count); // nothing gained, nothing counted
    }

    [Fact]
    public void EquippingShowsTheMarkAndUpdatesTheSuitCountAndItsGreyAtOnce()
    {
        using var s = new EquipScreens(p =>
        {
            // Pieces 111 and 211 fit the same position but belong to different suits. Positions 2
            // to 4 already wear suit 1, so 111 is the one missing.
            foreach (var id in new long[] { 111, 121, 131, 141, 211 }) p.EquipCountMap[id] = 1;
            p.PosEquippedMap[2] = 121;
            p.PosEquippedMap[3] = 131;
            p.PosEquippedMap[4] = 141;
        });
        var page = s.OpenPage();
        var detail = s.OpenDetail(111);
        Assert.Equal(QualityListItem.LockedColor, detail.suitTitleTxt!.Color); // 3 of 4 worn
        Assert.False(detail.unequipTxt!.GameObject.ActiveSelf);
        detail.OnEquipClick();
        Assert.True(detail.equippedIconImg!.GameObject.ActiveSelf);
        Assert.True(detail.unequipTxt.GameObject.ActiveSelf);
        Assert.Contains("4/4", detail.suitTitleTxt.Text);
        Assert.Equal(Game.Framework.Ui.Theme.DarkText, detail.suitTitleTxt.Color);
        Assert.Equal(111, page.heroEquipTranList[0].Row!.Id); // the opener's slot follows
        Assert.True(page.equipSuitTrans!.GameObject.ActiveSelf); // and its active suit

        // Another suit's piece in the same place breaks the suit.
        s.OpenDetail(211).OnEquipClick();
        // Wearing 211 replaced 111 without an unequip first, which takes suit 1 back to three
        // pieces.
        Assert.Equal(211, s.State.PosEquippedMap[1]);
        s.OpenDetail(111);
        Assert.Contains("3/4", detail.suitTitleTxt.Text);
        Assert.False(page.equipSuitTrans.GameObject.ActiveSelf);
        // The first click puts 111 on in place of 211 and the second takes it off again, leaving 0
        // for an empty position.
        detail.OnEquipClick();
        detail.OnEquipClick();
        Assert.Equal(0, s.State.PosEquippedMap[1]);
    }

    [Fact]
    public void QualityLinesAboveThePieceAreLockedAndTheTopLineWaitsForAPieceAboveQualityFive()
    {
        using var s = new EquipScreens(p => p.EquipCountMap[113] = 1);
        s.OpenPage();
        var detail = s.OpenDetail(113);
        s.Menu.Step(3);
        var lines = EquipScreens.Lines(detail);
        // Quality 1 has no line; 2 to 6 show, 7 waits.
        Assert.Equal([(2, false), (3, false), (4, true), (5, true), (6, true)], lines.Select(l => (l.Quality, l.Locked)));
        Assert.All(lines.Where(l => l.Locked), l => Assert.Equal(QualityListItem.LockedColor, l.txt!.Color));

        // Only the key is added, with a count of zero. The seventh line appears because the rule
        // asks whether the piece was ever recorded, not whether one is left.
        s.State.EquipCountMap[116] = 0; // once owned, even if merged away
        detail.Refresh();
        s.Menu.Step(3);
        Assert.Equal(7, EquipScreens.Lines(detail).Last().Quality);
        Assert.Equal(6, EquipScreens.Lines(detail).Count);
    }

    [Fact]
    public void ThePanelFitsItsLines()
    {
        using var s = new EquipScreens(p =>
        {
            p.EquipCountMap[111] = 1;
            // Owning a quality 7 piece brings in the top line from the start. The test later
            // removes the key itself, since a zero count would still keep the line.
            p.EquipCountMap[117] = 1;
        });
        s.OpenPage();
        var detail = s.OpenDetail(117);
        s.Menu.Step(3);
        var tall = detail.Frame.Panel.Height;
        Assert.Equal(detail.qualityList!.Height, detail.qualityLayout!.Height, 1);
        Assert.InRange(tall, 1000, 1880);
        // Without a piece above quality 5 the top line goes, and the panel shrinks with it.
        s.State.EquipCountMap.Remove(117);
        detail.Refresh();
        s.Menu.Step(3);
        Assert.True(detail.Frame.Panel.Height < tall);
    }
}
