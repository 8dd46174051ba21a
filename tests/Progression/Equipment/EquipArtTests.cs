/*
 * Checks that the equipment art holds a picture for each name the shipped tables use, and that
 * reward popups look those names up in the right atlas. The first test paints and builds the atlas
 * and compares it with the table rows; the second passes hand-made item rows to the icon lookup.
 */
using Game.Data.Tables;
using Game.Progression.Equipment;
using Game.Progression.Loot;
using Tests.Data.Tables;

namespace Tests.Progression.Equipment;

public sealed class EquipArtTests : HostedTest
{
    private static IEnumerable<T> Rows<T>(string table) => ContentCheckTests.Rows(table)!.Cast<T>();

    [Fact]
    public void EveryPictureTheTablesNameIsPaintedOnce()
    {
        var painted = EquipArt.Paint();
        host.Scenes.CreateScene("t");
        var atlas = painted.Build(host.Textures);
        // The builder's own placeholder picture is left out. Comparing sorted lists also catches a
        // name painted twice.
        Assert.Equal(EquipArt.Names.Order(), atlas.Names.Where(n => n != global::Engine.Graphics.AtlasBuilder.MissingName).Order());
        var named = Rows<EquipmentEntity>("Equipment").Select(r => r.Image)
            .Concat(Rows<EquipSuitEntity>("EquipSuit").Select(r => r.Image))
            .Concat(Rows<ItemEntity>("Item").Where(i => i.Type is 3 or 4).Select(i => i.Icon)).Distinct().ToList();
        // Counts distinct names over the three sources joined, so a picture added to the tables
        // changes this sum.
        Assert.Equal(18 + 3 + 6, named.Count);
        Assert.All(named, n => Assert.True(atlas.TryGet(n, out _), n));
    }

    [Fact]
    public void TheRewardPopupShowsAPieceWithItsOwnPictureFromTheEquipmentArt()
    {
        host.Scenes.CreateScene("t");
        var piece = new ItemEntity { Id = 10212, Type = 3, Icon = "equip_2_1", RelatedID = 212 };
        var scroll = new ItemEntity { Id = 21, Type = 4, Icon = "item_scroll_1", RelatedID = 1 };
        var gold = new ItemEntity { Id = 2, Type = 0, Icon = "item_gold" };
        // Items of type 3 and 4 keep their own icon name in the equip atlas, while gold is mapped
        // from item_gold to icon_coin in the ui atlas.
        Assert.Equal(("equip", "equip_2_1"), (RewardIcons.AtlasFor(10212, piece), RewardIcons.SpriteFor(10212, piece)));
        Assert.Equal(("equip", "item_scroll_1"), (RewardIcons.AtlasFor(21, scroll), RewardIcons.SpriteFor(21, scroll)));
        Assert.Equal(("ui", "icon_coin"), (RewardIcons.AtlasFor(2, gold), RewardIcons.SpriteFor(2, gold)));
    }
}
