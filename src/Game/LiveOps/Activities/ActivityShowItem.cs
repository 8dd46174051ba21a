/*
 * Builds and fills a square reward cell: a coloured background, the item's icon and a short count.
 * Build creates the parts and hands the cell two background sets, one plain and one for equipment,
 * which are painted on the first call for a host and shared by its later cells. Show must follow
 * to fill the cell, and can be called again for another item. It picks the set by item type and
 * the sprite within it by BackColor, through Background.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Text;
using Engine.UI;
using Game.Framework.Effects;
using Game.Framework.Ui;
using Game.Progression.Loot;
using static Game.Framework.Ui.Theme;
using Game.Common;

namespace Game.LiveOps.Activities;

/// <summary>The reward cell of the activity screens: the item's icon and count on a background chosen by the item.</summary>
public sealed class ActivityShowItem : Behaviour
{
    public const string ItemAtlas = "ui";
    public const string CountFormat = "x{0}";

    // Painted once per host, kept in its context.
    private sealed class Cache
    {
        /// <summary>
        /// Index 0 holds the plain tiles and index 1 the equipment tiles, each in the order of
        /// RewardIcons.BackColors; null until the first Build for the host.
        /// </summary>
        public Sprite?[][]? backgrounds;
    }

    public Image? iconImg;
    public Label? countTxt;
    public Image? bkiconImg;
    /// <summary>Backgrounds by the item's BackColor; equipment has its own framed set.</summary>
    public ItemBgTemplate? bgTemplate;
    public ItemBgTemplate? equipTemplate;

    public void Show(long itemId, int count)
    {
        var item = LootManager.Instance.GetItem(itemId);
        if (countTxt != null) UiUtils.SetShortNumberText(countTxt, count, CountFormat);
        if (iconImg != null) UiUtils.LoadSprite(iconImg, RewardIcons.AtlasFor(itemId, item), RewardIcons.SpriteFor(itemId, item));
        if (bkiconImg == null) return;
        // An unknown item gives null here, which is not equal to the equipment type, so it gets
        // the plain set and colour 0.
        var template = item?.Type == (int)ItemType.Equipment ? equipTemplate : bgTemplate;
        bkiconImg.Sprite = Background(template, item?.BackColor ?? 0);
    }

    /// <summary>A BackColor outside the template's list takes the nearest end of it instead of no background.</summary>
    public static Sprite? Background(ItemBgTemplate? template, int backColor)
    {
        // The empty list has to leave here: Math.Clamp throws when its upper bound, then -1, is
        // below 0.
        if (template == null || template.bgImgList.Length == 0) return null;
        // With 6 backgrounds, a BackColor of 9 becomes 5 and one of -2 becomes 0.
        return template.ForQuality(Math.Clamp(backColor, 0, template.bgImgList.Length - 1));
    }

    public static ActivityShowItem Build(Transform parent, float size, string name = "show_item")
    {
        var kit = UiKit.Current;
        var rt = UiKit.Node(name, parent);
        rt.Place(Anchor.Center, Vector2.Zero, new Vector2(size, size));
        var item = rt.GameObject.AddComponent<ActivityShowItem>();
        // Build needs a current host, since the painted sets are kept in that host's context and
        // textures.
        var host = GameHost.Current!;
        var cache = GameContext.Of(host).Part<Cache>();
        var sets = cache.backgrounds ??= PaintBackgrounds(host);
        item.bgTemplate = Template(rt, "bg_template", sets[0]);
        item.equipTemplate = Template(rt, "equip_template", sets[1]);
        var back = GameObject.CreateUI("background", rt).AddComponent<Image>();
        back.Type = ImageType.Sliced;
        back.RaycastTarget = false;
        // Negative insets push the image past the cell by the slab's margin, so the tile's face,
        // not its margin, lines up with the cell.
        back.RectTransform.Stretch(-UiArt.SlabMargin, -UiArt.SlabMargin, -UiArt.SlabMargin, -UiArt.SlabMargin);
        item.bkiconImg = back;
        item.iconImg = kit.Picture(rt, RewardIcons.Fallback, "icon");
        item.iconImg.PreserveAspect = true;
        // The insets scale with the cell: 16, 10, 16 and 24 for a size of 100. The count's font
        // scales too, but does not drop below Caption.
        item.iconImg.RectTransform.Stretch(size * 0.16f, size * 0.1f, size * 0.16f, size * 0.24f);
        item.countTxt = kit.Text(rt, "", MathF.Max(Caption, size * 0.24f), LightText, bold: true, h: HorizontalAlign.Right, v: VerticalAlign.Bottom, outline: true);
        item.countTxt.RectTransform.Stretch(8, 0, 12, 10);
        return item;
    }

    private static ItemBgTemplate Template(Transform parent, string name, Sprite?[] sprites)
    {
        var go = GameObject.CreateUI(name, parent);
        var template = go.AddComponent<ItemBgTemplate>();
        template.bgImgList = sprites;
        // The object only carries the sprite list, which Background can read while it is inactive.
        go.SetActive(false);
        return template;
    }

    // One raised tile per quality colour; equipment tiles carry a darker inner frame.
    private static Sprite?[][] PaintBackgrounds(GameHost host)
    {
        var colours = RewardIcons.BackColors;
        var builder = new AtlasBuilder("activity_items");
        var edge = UiArt.SlabMargin + 30;
        var border = new Border(edge, edge, edge, edge + 10);
        // Both tiles of a colour share its index, so one BackColor value finds the matching tile
        // in either set.
        for (var i = 0; i < colours.Length; i++)
        {
            var c = colours[i];
            builder.Add("bg_" + i, UiArt.Slab(40, 26, c, Color.Lerp(c, Outline, 0.25f), Color.Lerp(c, Outline, 0.5f), 10), border);
            var framed = UiArt.Slab(40, 26, Color.Lerp(c, Color.White, 0.2f), Color.Lerp(c, Outline, 0.3f), Color.Lerp(c, Outline, 0.55f), 10);
            // The inner frame is drawn into the tile's own pixels, so it must come before the
            // atlas is built.
            new Painter(framed).RoundedRectOutline(new RectF(UiArt.SlabMargin + 8, UiArt.SlabMargin + 8, 76, 76), 18, 5, Color.Lerp(c, Outline, 0.45f));
            builder.Add("equip_" + i, framed, border);
        }
        var atlas = builder.Build(host.Textures);
        // Build relies on this order: plain first, equipment second.
        return
        [
            Enumerable.Range(0, colours.Length).Select(i => atlas.Get("bg_" + i)).ToArray(),
            Enumerable.Range(0, colours.Length).Select(i => atlas.Get("equip_" + i)).ToArray(),
        ];
    }
}
