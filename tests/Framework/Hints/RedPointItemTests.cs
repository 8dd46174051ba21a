/*
 * Checks the dot that RedPointItem puts on a node, which shows while at least one of its hint
 * types is lit. The tests set states on the shared RedPointManager and read Shown, without
 * stepping the host in between. An item listens only while its node is active, which the listener
 * count makes visible.
 */
using Engine.Core;
using Engine.Hosting;
using Game.Framework.Hints;
using Game.Framework.Ui;
using Game.Data;

namespace Tests.Framework.Hints;

public sealed class RedPointItemTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public RedPointItemTests() => host.Scenes.CreateScene("t");

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheDotFollowsAnyOfItsHintsWhileShownAndCatchesUpWhenShownAgain()
    {
        // The listener list is static, so the test compares with a baseline rather than with zero.
        var before = RedPointManager.ListenerCount;
        var screen = UiKit.Screen("s");
        var tab = UiKit.Node("tab", screen);
        var item = RedPointItem.Attach(tab, RedPointType.Hero, RedPointType.Talent);
        var manager = RedPointManager.Instance;
        Assert.False(item.Shown);

        // The item watches Talent, not TalentBuy; it lights because a lit leaf lights its parent.
        manager.SetState(RedPointType.TalentBuy, true, false);
        Assert.True(item.Shown);
        manager.SetState(RedPointType.HeroLevelUp, true, false);
        manager.SetState(RedPointType.TalentBuy, false, false);
        Assert.True(item.Shown);

        tab.GameObject.SetActive(false);
        Assert.Equal(before, RedPointManager.ListenerCount);
        // This change happens while the item is not listening, so it must read the current state
        // when it is activated.
        manager.SetState(RedPointType.HeroLevelUp, false, false);
        tab.GameObject.SetActive(true);
        Assert.False(item.Shown);
        Assert.Equal(before + 1, RedPointManager.ListenerCount);

        GameObject.Destroy(tab.GameObject);
        host.Step();
        Assert.Equal(before, RedPointManager.ListenerCount);
    }

    [Fact]
    public void AReusedItemShowsItsNewHintAtOnce()
    {
        var screen = UiKit.Screen("s");
        var cell = UiKit.Node("cell", screen);
        var item = RedPointItem.Attach(cell, RedPointType.ShopGold);
        RedPointManager.Instance.SetState(RedPointType.ShopDiamond, true, false);
        Assert.False(item.Shown);
        // ShopDiamond was lit earlier and raises no further event, so SetTypes has to look the
        // state up itself.
        item.SetTypes(RedPointType.ShopDiamond);
        Assert.True(item.Shown);
    }

    [Fact]
    public void ACopyOfAnItemKeepsItsOwnHintsAndDot()
    {
        var screen = UiKit.Screen("s");
        var row = UiKit.Node("row", screen);
        var template = RedPointItem.Attach(row, RedPointType.ShopGold);
        var copy = GameObject.Instantiate(template, screen);
        copy.SetTypes(RedPointType.ShopDiamond);

        RedPointManager.Instance.SetState(RedPointType.ShopDiamond, true, false);

        Assert.Equal([RedPointType.ShopGold], template.Types);
        Assert.True(copy.Shown);
        Assert.False(template.Shown);
        // The copy hangs under the screen, not the row, so it outlives the template and must still
        // hear changes.
        GameObject.Destroy(row.GameObject);
        host.Step();
        RedPointManager.Instance.SetState(RedPointType.ShopDiamond, false, false);
        Assert.False(copy.Shown);
    }
}
