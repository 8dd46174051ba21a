/*
 * Builds and fills one reward cell. Build lays out the tile, icon, corner mark and count and hands
 * them to the component; Fill then writes an item into them and can be called again for another
 * item. The item row comes from GotReward.Links, and RewardIcons turns it into a sprite and a tile
 * colour. The white tile sprite is painted once per host and shared by the cells.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Text;
using Engine.UI;
using Game.Framework.Ui;
using static Game.Framework.Ui.Theme;
using Game.Common;

namespace Game.Progression.Loot;

/// <summary>One reward cell: a tile in the item's quality colour, its icon, and the count below.</summary>
public sealed class GotRewardItem : Behaviour
{
    /// <summary>Text in front of every count.</summary>
    public const string CountPrefix = "x";

    public const string ItemAtlas = "ui";

    // Built once per host and kept in its game context.
    private sealed class TileSlot
    {
        /// <summary>
        /// Null until the first cell of the host asks for its tile.
        /// </summary>
        public SpriteAtlas? Value;
    }

    public Image? bgImg;
    public Image? iconImg;
    public Image? extraImg;
    public Label? countTxt;

    public long ItemId { get; private set; }
    public int Count { get; private set; }

    /// <summary>A cell whose tile is size wide, with the count under it.</summary>
    public static GotRewardItem Build(Transform parent, float size, string name = "reward_item")
    {
        var kit = UiKit.Current;
        var rt = UiKit.Node(name, parent);
        // A size of 150 gives 45 and a cell 195 high; 240 gives 72 and 312. GotReward's CellHeight
        // and its single-reward height rely on this 0.3.
        var countHeight = MathF.Round(size * 0.3f);
        rt.Place(Anchor.Center, Vector2.Zero, new Vector2(size, size + countHeight));
        var tile = UiKit.Node("tile", rt);
        tile.Place(Anchor.Top, Vector2.Zero, new Vector2(size, size), Anchor.Top);
        var bg = GameObject.CreateUI("bg", tile).AddComponent<Image>();
        bg.Sprite = Tile();
        bg.Type = ImageType.Sliced;
        bg.RaycastTarget = false;
        // Negative insets let the image reach past the tile by the slab's margin, so the painted
        // face fills the tile itself.
        bg.RectTransform.Stretch(-UiArt.SlabMargin, -UiArt.SlabMargin, -UiArt.SlabMargin, -UiArt.SlabMargin);
        // Shows the fallback picture until Fill loads the item's own.
        var icon = kit.Picture(tile, RewardIcons.Fallback, "icon");
        icon.PreserveAspect = true;
        icon.RectTransform.Stretch(size * 0.16f, size * 0.12f, size * 0.16f, size * 0.2f);
        var extra = kit.Picture(tile, "spark", "extra");
        extra.RectTransform.Place(Anchor.TopRight, new Vector2(-8, 8), new Vector2(size * 0.3f, size * 0.3f), Anchor.TopRight);
        extra.GameObject.SetActive(false);
        // A quarter of the size, 37.5 for a 150 cell, but not below Caption.
        var count = kit.Text(rt, "", MathF.Max(Caption, size * 0.25f), DarkText, bold: true, h: HorizontalAlign.Center);
        count.RectTransform.Place(Anchor.Bottom, Vector2.Zero, new Vector2(size + 40, countHeight), Anchor.Bottom);
        count.GameObject.Name = "count";
        var item = rt.GameObject.AddComponent<GotRewardItem>();
        item.bgImg = bg;
        item.iconImg = icon;
        item.extraImg = extra;
        item.countTxt = count;
        return item;
    }

    /// <summary>Shows one entry of an item map.</summary>
    public void Fill(long itemId, int count)
    {
        ItemId = itemId;
        Count = count;
        // The row may be null for an unknown id; RewardIcons gets that null along with the id and
        // chooses the picture.
        var row = GotReward.Links.GetItem(itemId);
        if (iconImg != null) UiUtils.LoadSprite(iconImg, RewardIcons.AtlasFor(itemId, row), RewardIcons.SpriteFor(itemId, row));
        UiUtils.Hide(extraImg);
        if (bgImg != null) bgImg.Color = RewardIcons.BackColorFor(row);
        if (countTxt != null) countTxt.Text = CountPrefix + UiUtils.FormatShort(count);
    }

    // A white raised tile, tinted per quality so one sprite serves every colour.
    private static Sprite? Tile()
    {
        var host = GameHost.Current;
        // Without a running host there is nowhere to keep the atlas, so the background gets no
        // sprite.
        if (host == null) return null;
        var slot = GameContext.Of(host).Part<TileSlot>();
        // Paints on first use; later cells take the stored atlas.
        var atlas = slot.Value ??= Paint(host);
        return atlas.Get("tile");

        static SpriteAtlas Paint(GameHost h)
        {
            var img = UiArt.Slab(40, 26, Color.White, Color.Hex("#D9D9D9"), Color.Hex("#9A9A9A"), 10);
            // Borders for the sliced image: the edges keep their shape while the middle stretches
            // to the cell's size.
            var edge = UiArt.SlabMargin + 30;
            return new AtlasBuilder("reward").Add("tile", img, new Border(edge, edge, edge, edge + 10)).Build(h.Textures);
        }
    }
}
