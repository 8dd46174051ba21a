/*
 * Exercises the merge panel of the equipment page: choosing pieces, merging three of a kind into
 * one, merging all in one click, and sorting by quality or suit. The tests build an EquipScreens
 * fixture, mostly with owned counts written through its callback, and reach the panel through
 * OpenMerge. They then call the panel's handlers or tap a slot and compare panel fields, the saved
 * counts and the reward screen. Pieces in lists are compared as text such as "111#0", the piece id
 * followed by the copy's index.
 */
using Engine.Logging;
using Game.Progression.Equipment;
using Game.Progression.Loot;

namespace Tests.Progression.Equipment;

public sealed class EquipMergeLayoutTests
{
    /// <summary>
    /// The merge button sits on the equipment page, so the page is opened first; the menu is then
    /// stepped three times before a test reads the panel.
    /// </summary>
    private static EquipMergeLayout OpenMerge(EquipScreens s)
    {
        s.OpenPage().OnClickMerge();
        s.Menu.Step(3);
        return s.Merge;
    }

    /// <summary>
    /// Gives one character per source slot in slot order: "-mm" means the first slot is unmasked
    /// and the other two are masked.
    /// </summary>
    private static string Masks(EquipMergeLayout m) => string.Concat(m.mergeSourceEquips.Select(e => e.maskImg!.GameObject.ActiveSelf ? 'm' : '-'));

    /// <summary>
    /// With four copies owned, the last number is 4 minus the chosen count. Masks mark the slots
    /// still to fill, so they show for one or two chosen pieces, but neither in the normal view nor
    /// once all three slots are filled.
    /// </summary>
    [Theory]
    [InlineData(0, "---", false, false, 4)]
    [InlineData(1, "-mm", true, false, 3)]
    [InlineData(2, "--m", true, false, 2)]
    [InlineData(3, "---", false, true, 1)]
    public void ChoosingPiecesFillsTheSlotsAndUnmasksTheResultAtThree(int chosen, string masks, bool resultMasked, bool canMerge, int remaining)
    {
        using var s = new EquipScreens(p => p.EquipCountMap[111] = 4);
        var merge = OpenMerge(s);
        for (var i = 0; i < chosen; i++)
        {
            if (i == 0) merge.SelectFirst(111);
            else merge.SelectMore(111);
        }
        Assert.Equal(chosen, merge.ChosenCount);
        Assert.Equal(chosen > 0, merge.InSelection);
        Assert.Equal(masks, Masks(merge));
        Assert.Equal(resultMasked, merge.resultEquip.maskImg!.GameObject.ActiveSelf);
        Assert.Equal(chosen > 0, merge.resultEquip.bgImg!.GameObject.ActiveSelf);
        Assert.Equal(canMerge, merge.mergeBtn!.Interactable);
        Assert.Equal(chosen > 0, merge.equipMergeLayout!.GameObject.ActiveSelf);
        Assert.Equal(chosen == 0, merge.buttonLayout!.GameObject.ActiveSelf);
        // The normal view lists every piece; the selection view what is left of the kind.
        var list = chosen == 0 ? merge.equipQualityList : merge.equipMergeList;
        Assert.Equal(remaining, EquipScreens.ItemsIn(list).Count);
    }

    [Fact]
    public void AFourthPieceIsRefusedAndSlotsGiveThePiecesBackDownToTheNormalView()
    {
        // Five copies leave two in stock after three are chosen, so the refusal of the fourth
        // can't come from running out.
        using var s = new EquipScreens(p => p.EquipCountMap[111] = 5);
        var merge = OpenMerge(s);
        merge.SelectFirst(111);
        merge.SelectMore(111);
        merge.SelectMore(111);
        merge.SelectMore(111);
        Assert.Equal(3, merge.ChosenCount);
        for (var n = 2; n >= 0; n--)
        {
            // The first slot is tapped in every round and the count must drop each time, so it has
            // to hold a piece again after giving one back.
            merge.mergeSourceEquips[0].iconImg!.Tap();
            s.Menu.Step(20);
            Assert.Equal(n, merge.ChosenCount);
        }
        Assert.False(merge.InSelection);
        Assert.True(merge.buttonLayout!.GameObject.ActiveSelf);
        Assert.True(merge.equipQualityLayout!.GameObject.ActiveSelf);
        Assert.False(merge.mergeSourceEquips[0].bgImg!.GameObject.ActiveSelf);
        // Choosing and giving back leave the owned count alone; only a merge spends pieces.
        Assert.Equal(5, s.State.EquipCountMap[111]);
    }

    [Fact]
    public void AMergeShowsTheMadePiecesItemNotTheItemOfTheSameNumber()
    {
        // Storm weapon 211 merges into 212; item 212 is a portrait token, the piece is item 10212.
        using var s = new EquipScreens(p => p.EquipCountMap[211] = 3);
        var merge = OpenMerge(s);
        // Counts the panel's change reports; one merge must report exactly once.
        var rebuilt = 0;
        merge.AddChangedListener(() => rebuilt++);
        merge.SelectFirst(211);
        merge.SelectMore(211);
        merge.SelectMore(211);
        merge.OnClickMerge();
        Assert.Equal((0, 1), (s.State.EquipCountMap[211], s.State.EquipCountMap[212]));
        Assert.Equal(Map((10212, 1)), s.Reward!.ShownItems);
        Assert.False(s.Reward.IsWalking);
        Assert.False(merge.InSelection);
        Assert.Equal(1, rebuilt);
        Assert.Equal("212#0", EquipScreens.Describe(s.Page.Items)); // the page rebuilt behind the panel
        Assert.Equal("212#0", EquipScreens.Describe(EquipScreens.ItemsIn(merge.equipQualityList)));
    }

    [Fact]
    public void OneClickWithSeveralKindsWalksThemAndRebuildsThePage()
    {
        using var s = new EquipScreens(p =>
        {
            // Merging cascades: nine 111 become three 112 and then one 113, while three 121 become
            // one 122. The reward lists only the final pieces, not the 112 used up on the way.
            p.EquipCountMap[111] = 9;
            p.EquipCountMap[121] = 3;
        });
        var merge = OpenMerge(s);
        merge.OnOneClick();
        Assert.True(s.Reward!.IsWalking);
        s.Reward.ShowAll();
        Assert.Equal(Map((10113, 1), (10122, 1)), s.Reward.ShownItems);
        // The page's lists were built anew behind the panel.
        Assert.Equal("113#0 122#0", EquipScreens.Describe(s.Page.Items.OrderBy(i => i.Row!.Id)));
    }

    [Fact]
    public void OneClickWithNothingToMergeShowsNothingAndLeavesThePanel()
    {
        using var s = new EquipScreens(p =>
        {
            // Two copies are one short of a merge.
            p.EquipCountMap[111] = 2;
            p.EquipCountMap[117] = 5; // the top quality never merges, nor shows here
        });
        var merge = OpenMerge(s);
        Assert.False(merge.oneClickMergeBtn!.Interactable);
        Assert.Equal("111#0 111#1", EquipScreens.Describe(EquipScreens.ItemsIn(merge.equipQualityList)));
        merge.OnOneClick();
        Assert.Null(s.Reward);
        Assert.Equal(2, s.State.EquipCountMap[111]);
        Assert.Equal("111#0 111#1", EquipScreens.Describe(EquipScreens.ItemsIn(merge.equipQualityList)));
    }

    [Fact]
    public void TheSortButtonSwitchesToSuitSectionsAndBack()
    {
        using var s = new EquipScreens(p =>
        {
            p.EquipCountMap[111] = 3;
            p.EquipCountMap[311] = 1;
        });
        var merge = OpenMerge(s);
        merge.OnClickSort();
        Assert.False(merge.QualityView);
        Assert.True(merge.sortByQualityTxt!.GameObject.ActiveSelf);
        // Suit sections follow the first digit of these ids: 111 lands in list 0 and 311 in list
        // 2. List 1 has no piece, so it is hidden.
        Assert.Equal("111#0 111#1 111#2", EquipScreens.Describe(EquipScreens.ItemsIn(merge.equipSuitList[0])));
        Assert.False(merge.equipSuitList[1].GameObject.ActiveSelf);
        Assert.Equal("311#0", EquipScreens.Describe(EquipScreens.ItemsIn(merge.equipSuitList[2])));
        Assert.True(merge.oneClickMergeBtn!.Interactable);
        merge.OnClickSort();
        Assert.True(merge.QualityView);
        Assert.True(merge.equipQualityLayout!.GameObject.ActiveSelf);
    }

    [Fact]
    public void APieceWithoutAnItemIsLeftOutOfTheRewardAndLogged()
    {
        using var s = new EquipScreens();
        using var log = Log.Capture();
        // Kind 112 maps to item 10112 and keeps its count of 2. Kind 999 has no item, so it is
        // skipped with a warning naming the id, and the rest still comes through.
        var items = EquipMergeLayout.ItemsOf(new Dictionary<long, int> { [112] = 2, [999] = 1 });
        Assert.Equal(Map((10112, 2)), items);
        Assert.True(log.Contains(LogLevel.Warning, "999"));
    }

    /// <summary>
    /// Builds the expected reward in the order given; a repeated id would keep its last count.
    /// </summary>
    private static OrderedDictionary<long, int> Map(params (long Id, int Count)[] entries)
    {
        var map = new OrderedDictionary<long, int>();
        foreach (var (id, count) in entries) map[id] = count;
        return map;
    }
}
