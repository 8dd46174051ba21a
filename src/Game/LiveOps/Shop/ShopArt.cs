/*
 * Paints the shop's sprites in code and hands them out by name. The first Get for a host runs
 * Paint, which draws each picture into a buffer of its own on worker threads and collects them in
 * one atlas; later calls read the atlas kept in that host's context. The painters layer shapes
 * from back to front, so the order of their calls decides what covers what. A fixed picture has
 * its name in three places, the constants, the job list in Paint and the test in Has, and these
 * must agree.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Game.Common;
using Game.Framework.Ui;
using static Game.Framework.Ui.Theme;

namespace Game.LiveOps.Shop;

/// <summary>
/// The shop's pictures, painted once per host: gem and coin piles for the offers (the Image names of the gold and
/// diamond tables), the two key boxes, the loading spinner, the discount burst, the ad and timer marks.
/// </summary>
public static class ShopArt
{
    /// <summary>
    /// These names are the keys under which the pictures enter the atlas, so callers should use the
    /// constants.
    /// </summary>
    public const string RareBox = "shop_box_rare", EpicBox = "shop_box_epic";
    public const string Spinner = "shop_spinner", Burst = "shop_burst", Play = "shop_play", Timer = "shop_timer";
    public const string Sold = "shop_sold", Shine = "shop_shine";

    /// <summary>Gem piles by table image name, with the number of gems drawn.</summary>
    private static readonly (string Name, int Gems)[] GemPiles =
    [
        ("shop_gems_1", 1), ("shop_gems_2", 2), ("shop_gems_3", 3), ("shop_gems_4", 4), ("shop_gems_5", 6), ("shop_gems_6", 8),
        ("shop_gems_ad_1", 1), ("shop_gems_ad_2", 2), ("shop_gems_ad_3", 3),
    ];

    /// <summary>
    /// Coin piles by image name with the number of loose coins; CoinPile has an arrangement for
    /// each of these counts.
    /// </summary>
    private static readonly (string Name, int Coins)[] CoinPiles = [("shop_gold_1", 2), ("shop_gold_2", 4), ("shop_gold_3", 7)];

    /// <summary>
    /// Held as a part of the host's context, so each host has its own atlas, built from its own
    /// textures.
    /// </summary>
    private sealed class Cache
    {
        public SpriteAtlas? atlas;
    }

    /// <summary>The named shop sprite; the kit's sprite of that name, or the gem icon, when the shop paints none.</summary>
    public static Sprite? Get(string? name)
    {
        // Without a running host there are no textures to build from, so callers must accept null.
        var host = GameHost.Current;
        if (host == null) return null;
        var cache = GameContext.Of(host).Part<Cache>();
        // The first lookup pays for painting the whole set; the assignment happens only while the
        // field is null.
        var atlas = cache.atlas ??= Paint().Build(host.Textures);
        // The shop's own picture wins over a kit sprite of the same name. A null name skips both
        // lookups and gets the gem icon.
        if (name != null && atlas.TryGet(name, out var sprite)) return sprite;
        return name != null && UiKit.Current.HasSprite(name) ? UiKit.Current.Sprite(name) : UiKit.Current.Sprite("icon_gem");
    }

    /// <summary>
    /// Answers from the name tables alone, without a host and without painting. It is true only for
    /// pictures painted here, while Get also falls back to the kit.
    /// </summary>
    public static bool Has(string name) => Array.Exists(GemPiles, g => g.Name == name) || Array.Exists(CoinPiles, c => c.Name == name)
        || name is RareBox or EpicBox or Spinner or Burst or Play or Timer or Sold or Shine;

    /// <summary>
    /// Returns a filled builder rather than an atlas, so painting needs no textures; Get does the
    /// build with the host's.
    /// </summary>
    public static AtlasBuilder Paint()
    {
        var jobs = new List<(string Name, Func<ImageBuffer> Paint)>
        {
            (RareBox, () => Box(epic: false)),
            (EpicBox, () => Box(epic: true)),
            (Spinner, SpinnerRing),
            (Burst, StarBurst),
            (Play, PlayMark),
            (Timer, TimerMark),
            (Sold, SoldMark),
            (Shine, ShineRays),
        };
        // Each pass of the loop has its own variables, so each stored function keeps the count of
        // its own pile.
        foreach (var (name, gems) in GemPiles) jobs.Add((name, () => GemPile(gems)));
        foreach (var (name, coins) in CoinPiles) jobs.Add((name, () => CoinPile(coins)));
        var images = new ImageBuffer[jobs.Count];
        // Painters run at the same time, so they must not share changeable state. Each writes only
        // the slot of its own index, which needs no lock.
        Parallel.For(0, jobs.Count, i => images[i] = jobs[i].Paint());
        var builder = new AtlasBuilder("shop");
        // Adding happens after all painting is done and in list order, so the builder's content
        // does not depend on which worker finished first.
        for (var i = 0; i < jobs.Count; i++) builder.Add(jobs[i].Name, images[i]);
        return builder;
    }

    // ---- Piles ----

    /// <summary>One cut gem, centred at c with half-width r.</summary>
    public static void Gem(Painter p, Vector2 c, float r)
    {
        // Y grows downwards, so the flat top lies above the centre and the point below it. For the
        // single gem at (96, 96) with r = 62, the top is at 52.6, the widest line at 83.6 and the
        // point at 158.
        var top = c.Y - r * 0.7f;
        var mid = c.Y - r * 0.2f;
        var bottom = c.Y + r;
        // The dark full outline goes first; the lighter crown, the middle facet and the white
        // glint then cover parts of it.
        p.Polygon([new(c.X - r * 0.55f, top), new(c.X + r * 0.55f, top), new(c.X + r, mid), new(c.X, bottom), new(c.X - r, mid)], DiamondDeep);
        p.Polygon([new(c.X - r * 0.55f, top), new(c.X + r * 0.55f, top), new(c.X + r, mid), new(c.X - r, mid)], Diamond);
        p.Polygon([new(c.X - r * 0.4f, mid), new(c.X + r * 0.4f, mid), new(c.X, bottom - r * 0.15f)], Color.Hex("#4FC8F5"));
        p.Ellipse(new Vector2(c.X - r * 0.3f, top + r * 0.22f), new Vector2(r * 0.18f, r * 0.1f), new Color(255, 255, 255, 190));
    }

    /// <summary>
    /// Draws the container first, then the gems, then the sparkle. One or two gems get neither
    /// container nor sparkle, three get the sparkle only.
    /// </summary>
    private static ImageBuffer GemPile(int gems)
    {
        const int size = 192;
        var img = new ImageBuffer(size, size);
        var p = new Painter(img);
        // Larger offers bring a pouch or a crate under the gems.
        if (gems >= 6)
        {
            p.RoundedRect(new RectF(22, 104, 148, 70), 16, Color.Hex("#C98A4A"), Color.Hex("#8E5628"));
            // The rim shares the crate's left edge, top and width, so it reads as the crate's
            // upper border.
            p.RoundedRect(new RectF(22, 104, 148, 14), 7, Gold, GoldDeep);
        }
        else if (gems >= 4)
            p.Ellipse(new Vector2(96, 140), new Vector2(70, 36), Color.Hex("#8E5BD8"), Color.Hex("#5E35A8"));
        // Gems are drawn in the order of the list, so a later spot overlaps an earlier one.
        var spots = GemSpots(gems);
        foreach (var (x, y, r) in spots) Gem(p, new Vector2(x, y), r);
        if (gems >= 3) p.Star(new Vector2(150, 42), 14, 5, new Color(255, 255, 255, 230), 4);
        // The outline comes last because it has to enclose the finished pile, container included.
        return UiArt.Outlined(img, 6, Outline);
    }

    /// <summary>
    /// Centre and half-width of each gem on the 192 pixel canvas. Gems shrink as the count grows,
    /// from 62 for one to about 30 for eight. The last arm holds eight spots and takes any count
    /// without an arm of its own.
    /// </summary>
    private static (float X, float Y, float R)[] GemSpots(int gems) => gems switch
    {
        1 => [(96, 96, 62)],
        2 => [(70, 104, 50), (124, 92, 54)],
        3 => [(60, 112, 44), (132, 112, 44), (96, 78, 50)],
        4 => [(52, 118, 36), (96, 122, 38), (140, 118, 36), (96, 76, 44)],
        6 => [(48, 110, 32), (96, 116, 34), (144, 110, 32), (70, 74, 34), (122, 74, 34), (96, 42, 30)],
        _ => [(40, 104, 30), (80, 110, 32), (120, 110, 32), (156, 104, 28), (60, 70, 32), (100, 70, 34), (140, 70, 30), (98, 36, 30)],
    };

    /// <summary>
    /// A coin seen at a slant: its height is 0.55 of its width. The dark ellipse set 0.22 r lower
    /// shows as the coin's edge, so it must be drawn before the face. With r = 40 the half-height
    /// is 22 and the edge drops 8.8.
    /// </summary>
    private static void Coin(Painter p, Vector2 c, float r)
    {
        p.Ellipse(c + new Vector2(0, r * 0.22f), new Vector2(r, r * 0.55f), GoldDeep);
        p.Ellipse(c, new Vector2(r, r * 0.55f), Gold, Color.Hex("#F2C230"));
        p.Ellipse(c, new Vector2(r * 0.62f, r * 0.32f), Color.Hex("#F2C230"));
        p.Ellipse(c - new Vector2(r * 0.35f, r * 0.2f), new Vector2(r * 0.2f, r * 0.09f), new Color(255, 255, 255, 180));
    }

    private static ImageBuffer CoinPile(int coins)
    {
        const int size = 192;
        var img = new ImageBuffer(size, size);
        var p = new Painter(img);
        (float X, float Y)[] spots = coins switch
        {
            2 => [(80, 128), (112, 100)],
            4 => [(60, 136), (104, 140), (140, 118), (92, 100)],
            _ => [(44, 146), (84, 150), (124, 150), (156, 132), (64, 112), (108, 114), (92, 78)],
        };
        // Seven coins use a smaller radius so that the wider arrangement stays on the canvas.
        var r = coins >= 7 ? 34f : 40f;
        // A stack rises behind the loose coins.
        var stackX = coins >= 4 ? 140f : 120f;
        // Whole-number division gives stacks of 2, 3 and 4 coins for piles of 2, 4 and 7. Each
        // coin sits 16 higher than the last, drawn from the bottom up so that upper ones cover
        // lower ones.
        for (var k = 0; k < coins / 2 + 1; k++) Coin(p, new Vector2(stackX, 128 - k * 16), r * 0.85f);
        foreach (var (x, y) in spots) Coin(p, new Vector2(x, y), r);
        return UiArt.Outlined(img, 6, Outline);
    }

    // ---- Boxes ----

    private static ImageBuffer Box(bool epic)
    {
        const int size = 240;
        var img = new ImageBuffer(size, size);
        var p = new Painter(img);
        var (wood, woodDeep) = epic ? (Color.Hex("#8E5BD8"), Color.Hex("#5E35A8")) : (Color.Hex("#4F8CE8"), Color.Hex("#2F62BA"));
        var (trim, trimDeep) = epic ? (Gold, GoldDeep) : (Color.Hex("#D9E2EE"), Color.Hex("#9AA6B8"));
        // Glow behind an epic box.
        if (epic)
            for (var k = 0; k < 12; k++)
            {
                // Twelve rays, 30 degrees apart. Each is a triangle from radius 40 out to 116,
                // widened by 14 to either side along the perpendicular (-d.Y, d.X). They come
                // first so that the box hides their inner ends.
                var a = k * MathF.PI / 6;
                var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                p.Polygon([new Vector2(120, 118) + d * 40, new Vector2(120, 118) + d * 116 + new Vector2(-d.Y, d.X) * 14,
                    new Vector2(120, 118) + d * 116 - new Vector2(-d.Y, d.X) * 14], new Color(255, 226, 120, 90));
            }
        // Body, lid, cross band, two straps and lock plate follow in this order, each over the one
        // before; the circle and the short bar on the plate form the keyhole.
        p.RoundedRect(new RectF(30, 104, 180, 104), 18, wood, woodDeep);
        p.RoundedRect(new RectF(24, 62, 192, 64), 24, Color.Lerp(wood, Color.White, 0.15f), wood);
        p.RoundedRect(new RectF(24, 116, 192, 16), 6, trim, trimDeep);
        p.RoundedRect(new RectF(48, 62, 20, 146), 6, trim, trimDeep);
        p.RoundedRect(new RectF(172, 62, 20, 146), 6, trim, trimDeep);
        p.RoundedRect(new RectF(102, 106, 36, 46), 8, Gold, GoldDeep);
        p.Circle(new Vector2(120, 124), 7, Outline);
        p.RoundedRect(new RectF(117, 126, 6, 14), 3, Outline);
        if (epic)
        {
            p.Star(new Vector2(82, 86), 12, 5, Color.Hex("#FFF1A8"));
            p.Star(new Vector2(160, 88), 9, 4, Color.Hex("#FFF1A8"));
        }
        p.Ellipse(new Vector2(64, 78), new Vector2(18, 7), new Color(255, 255, 255, 150));
        return UiArt.Outlined(img, 7, Outline);
    }

    // ---- Marks ----

    private static ImageBuffer SpinnerRing()
    {
        const int size = 128;
        var img = new ImageBuffer(size, size);
        var p = new Painter(img);
        var c = new Vector2(size / 2f);
        // Dots of growing size and strength around the ring read as motion when the ring turns.
        for (var k = 0; k < 12; k++)
        {
            var a = k * MathF.PI / 6;
            // Runs from 1/12 to 1, so the dots grow from radius 5.5 to 11 and their alpha from 76
            // to 255, the most a byte can hold. The largest reaches 46 + 11 = 57 from the centre,
            // inside the canvas half of 64.
            var t = (k + 1) / 12f;
            p.Circle(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 46, 5 + 6 * t, new Color(255, 255, 255, (byte)(60 + 195 * t)));
        }
        // Returned without an outline and in plain white, which lets the user of the sprite tint
        // it, as PurchaseLoading does.
        return img;
    }

    private static ImageBuffer StarBurst()
    {
        const int size = 144;
        var img = new ImageBuffer(size, size);
        var p = new Painter(img);
        p.Star(new Vector2(72, 72), 66, 52, Danger.Top, 14);
        // The darker star is smaller and sits 4 lower, so more of the bright one shows along the
        // top than along the bottom.
        p.Star(new Vector2(72, 76), 60, 48, Danger.Bottom, 14);
        p.Circle(new Vector2(72, 72), 46, Danger.Top, Danger.Bottom);
        return UiArt.Outlined(img, 5, Outline);
    }

    private static ImageBuffer PlayMark()
    {
        const int size = 80;
        var img = new ImageBuffer(size, size);
        var p = new Painter(img);
        p.RoundedRect(new RectF(6, 14, 68, 52), 12, Color.Hex("#FF6A5C"), Color.Hex("#D8283C"));
        // The triangle spans y 26 to 54, centred on 40 like the plate behind it.
        p.Polygon([new(32, 26), new(54, 40), new(32, 54)], Color.White);
        return UiArt.Outlined(img, 4, Outline);
    }

    private static ImageBuffer TimerMark()
    {
        const int size = 72;
        var img = new ImageBuffer(size, size);
        var p = new Painter(img);
        // The knob ends at y = 12, just where the face of radius 28 around y = 40 begins. Both
        // hands start at the face's centre.
        p.RoundedRect(new RectF(30, 2, 12, 10), 3, Color.Hex("#C3CCD9"));
        p.Circle(new Vector2(36, 40), 28, Color.White, Color.Hex("#D9E2EE"));
        p.Line(new Vector2(36, 40), new Vector2(36, 22), 6, Outline);
        p.Line(new Vector2(36, 40), new Vector2(48, 46), 6, Outline);
        return UiArt.Outlined(img, 4, Outline);
    }

    private static ImageBuffer SoldMark()
    {
        const int size = 128;
        var img = new ImageBuffer(size, size);
        var p = new Painter(img);
        p.Circle(new Vector2(64, 64), 52, Color.Hex("#6FD13F"), Color.Hex("#3E9E24"));
        // The two strokes meet at (56, 84) and form one tick; move that point in both calls.
        p.Line(new Vector2(38, 66), new Vector2(56, 84), 14, Color.White);
        p.Line(new Vector2(56, 84), new Vector2(92, 44), 14, Color.White);
        return UiArt.Outlined(img, 5, Outline);
    }

    private static ImageBuffer ShineRays()
    {
        const int size = 256;
        var img = new ImageBuffer(size, size);
        var p = new Painter(img);
        var c = new Vector2(size / 2f);
        for (var k = 0; k < 16; k++)
        {
            var a = k * MathF.PI / 8;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var n = new Vector2(-d.Y, d.X);
            // Sixteen rays, 22.5 degrees apart. At radius 124 they are 44 wide with centres about
            // 48 apart, so thin gaps stay between them. The outer corners lie about 126 from the
            // centre, within the half size of 128.
            p.Polygon([c + d * 20, c + d * 124 + n * 22, c + d * 124 - n * 22], new Color(255, 240, 180, 70));
        }
        p.Circle(c, 60, new Color(255, 244, 200, 90));
        // No outline here: the rays are translucent and meant to lie behind something else.
        return img;
    }
}
