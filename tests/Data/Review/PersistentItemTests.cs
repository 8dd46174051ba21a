/*
 * Checks that an item's icon and count references hold the child elements assigned to them, and
 * that lookups from the parent object still find all three after a frame.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.UI;
using Game.Data;
using Game.Framework.Popups;

namespace Tests.Data.Review;

public sealed class PersistentItemTests
{
    [Fact]
    public void AnItemCarriesItsIconAndCountReferences()
    {
        using var host = new HeadlessHost();
        host.Scenes.CreateScene("t");
        var go = GameObject.CreateUI("item");
        var item = go.AddComponent<PersistentItem>();
        // Parenting both children to the item's transform is what lets GetComponentInChildren
        // reach them below.
        item.IconImg = GameObject.CreateUI("icon", go.Transform).AddComponent<Image>();
        item.countTxt = GameObject.CreateUI("count", go.Transform).AddComponent<Label>();
        item.countTxt.Text = "3";
        host.Step(1);

        Assert.Same(item, go.GetComponent<PersistentItem>());
        Assert.Equal("3", go.GetComponentInChildren<Label>()!.Text);
        Assert.NotNull(go.GetComponentInChildren<Image>());
    }
}
