/*
 * Paints a package's banner from three inputs and keeps no state, so the same inputs give the same
 * picture. Paint works from back to front: the card, the rays, the title band, the sparkles, the
 * emblem and the highlight line. Rays and emblem are drawn on buffers of their own and merged
 * pixel by pixel, the rays through Mask so that they stay on the card, the emblem through Over.
 * The banner id varies the rays and sparkles, the background id picks the colours, and EmblemImage
 * draws the subject.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Game.Framework.Ui;
using static Game.Framework.Ui.Theme;

namespace Game.LiveOps.Shop;

/// <summary>
/// Package banners: a wide card in the colours of the package's background, light rays, sparkles and a big emblem
/// of what the package is about at the right; the left part stays calm for the title the screens write over it.
/// </summary>
public static class ShopBannerArt
{
    /// <summary>
    /// PackageItem takes the proportions of its banner from these two, so a change here also
    /// changes the layout of the card.
    /// </summary>
    public const int Width = 720, Height = 288;
    /// <summary>
    /// The shapes in EmblemImage use fixed coordinates for a 240 canvas and do not scale with this
    /// value.
    /// </summary>
    private const int EmblemSize = 240;

    /// <summary>What a banner shows, from the most telling item of the package.</summary>
    public enum Emblem { Gems, Coins, Chest, EpicChest, NoAds, SpeedUp, Blessing, Hero, Medal, Scroll }

    /// <summary>Top, bottom and ray colours of the four package backgrounds (1 to 4; others wrap).</summary>
    public static (Color Top, Color Bottom, Color Ray) Palette(long backgroundId) => (((backgroundId - 1) % 4 + 4) % 4) switch
    {
        0 => (Accent.Top, Color.Hex("#C8500C"), Color.Hex("#FFE7A6")),
        1 => (Secondary.Top, Color.Hex("#1F4FA8"), Color.Hex("#D6ECFF")),
        2 => (Color.Hex("#B98CFF"), Color.Hex("#5A2FA8"), Color.Hex("#F0DDFF")),
        _ => (Color.Hex("#5FD6C8"), Color.Hex("#1F7F74"), Color.Hex("#DDFFF8")),
    };

    public static ImageBuffer Paint(long bannerId, long backgroundId, Emblem emblem)
    {
        var img = new ImageBuffer(Width, Height);
        var p = new Painter(img);
        // Ids repeat in fours: 5 gives the colours of 1. The added 4 keeps ids below 1 in range,
        // so 0 gives (-1 + 4) % 4 = 3, the last set.
        var (top, bottom, ray) = Palette(backgroundId);
        var frame = new RectF(4, 4, Width - 8, Height - 8);
        p.RoundedRect(frame, 36, Outline);
        // The gradient starts 6 further in than the dark frame, which leaves a border of 6 all
        // round.
        p.RoundedRect(new RectF(10, 10, Width - 20, Height - 20), 30, top, bottom);

        // Rays from behind the emblem, kept inside the card.
        var c = new Vector2(Width - 190, Height / 2f + 6);
        var rays = new ImageBuffer(Width, Height);
        var rp = new Painter(rays);
        for (var k = 0; k < 14; k++)
        {
            // Fourteen rays about 25.7 degrees apart; each step of the banner id turns the whole
            // fan by 0.37 radians, about 21 degrees, so neighbouring banners differ.
            var a = k * MathF.PI / 7 + bannerId * 0.37f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var n = new Vector2(-d.Y, d.X);
            // The rays are 420 long and run past the card's edges on purpose; the masking below
            // cuts them off.
            rp.Polygon([c + d * 30, c + d * 420 + n * 48, c + d * 420 - n * 48], ray with { A = 46 });
        }
        rp.Circle(c, 104, ray with { A = 70 });
        Mask(img, rays, 12);

        // A soft band under the title area and a few sparkles.
        p.RoundedRect(new RectF(10, Height - 84, Width - 20, 74), 30, new Color(0, 0, 0, 40));
        // The cast keeps the low 32 bits of the product, which spreads neighbouring ids far apart.
        // An id of 0 gives seed 0, which the first step below moves on from.
        var seed = (uint)(bannerId * 2654435761L);
        for (var k = 0; k < 7; k++)
        {
            // One step of a linear congruential generator; the unsigned arithmetic wraps round. A
            // second step comes before y, so the two coordinates do not come from the same number.
            seed = seed * 1664525 + 1013904223;
            // Gives 40 to 439, which keeps the sparkles mostly left of the emblem, whose canvas
            // starts at 410.
            var x = 40 + seed % (Width - 320);
            seed = seed * 1664525 + 1013904223;
            // Gives 30 to 187. The largest sparkle reaches 15 further, to 202, and so ends above
            // the title band at 204.
            var y = 30 + seed % (Height - 130);
            p.Star(new Vector2(x, y), 7 + k % 3 * 4, 3 + k % 3, ray with { A = 200 }, 4);
        }

        var art = EmblemImage(emblem);
        // The emblem's corner lands at (410, 30) and its far edge at (650, 270), inside the
        // banner. It follows the sparkles, so it covers any that stray under it.
        Over(img, art, (int)c.X - EmblemSize / 2, (int)c.Y - EmblemSize / 2);
        // The highlight line along the top edge, as on every raised slab.
        p.Line(new Vector2(44, 16), new Vector2(Width - 44, 16), 3, new Color(255, 255, 255, 115));
        return img;
    }

    // Draws the layer over the image only where the image is opaque (the card), leaving the corners clear.
    private static void Mask(ImageBuffer target, ImageBuffer layer, int inset)
    {
        // One index serves both buffers, so the layer must have the same width as the target and
        // at least its height. The inset also leaves the border untouched.
        for (var y = inset; y < target.Height - inset; y++)
            for (var x = inset; x < target.Width - inset; x++)
            {
                var i = y * target.Width + x;
                var l = layer.Pixels[i];
                // Anything less than fully opaque in the target counts as outside the card, which
                // leaves out its softened corner pixels too.
                if (l.A == 0 || target.Pixels[i].A < 255) continue;
                target.Blend(x, y, l);
            }
    }

    /// <summary>
    /// Merges a smaller picture at an offset. It does not check bounds itself, so the caller picks
    /// an offset at which the source fits.
    /// </summary>
    private static void Over(ImageBuffer target, ImageBuffer src, int dx, int dy)
    {
        for (var y = 0; y < src.Height; y++)
            for (var x = 0; x < src.Width; x++)
            {
                var c = src.Pixels[y * src.Width + x];
                if (c.A > 0) target.Blend(dx + x, dy + y, c);
            }
    }

    private static ImageBuffer EmblemImage(Emblem emblem)
    {
        // A separate transparent canvas lets the outline at the end follow the emblem's own shape
        // instead of the card behind it.
        var img = new ImageBuffer(EmblemSize, EmblemSize);
        var p = new Painter(img);
        var c = new Vector2(EmblemSize / 2f);
        switch (emblem)
        {
            case Emblem.Gems:
                ShopArt.Gem(p, c + new Vector2(-50, 30), 52);
                ShopArt.Gem(p, c + new Vector2(52, 34), 48);
                // The largest gem comes last and so stands in front of the other two.
                ShopArt.Gem(p, c + new Vector2(0, -26), 62);
                break;
            case Emblem.Coins:
                // Five coins from y = 170 up to 90, bottom first, so each covers part of the one
                // below; the two loose coins then lie in front.
                for (var k = 0; k < 5; k++) Coin(p, new Vector2(150, 170 - k * 20), 50);
                Coin(p, new Vector2(76, 172), 52);
                Coin(p, new Vector2(104, 132), 48);
                break;
            case Emblem.Chest:
            case Emblem.EpicChest:
                // Both chests share one drawing and differ only in the colour of the wood.
                var (wood, woodDeep) = emblem == Emblem.EpicChest ? (Color.Hex("#8E5BD8"), Color.Hex("#5E35A8")) : (Color.Hex("#C98A4A"), Color.Hex("#8E5628"));
                p.RoundedRect(new RectF(24, 110, 192, 104), 18, wood, woodDeep);
                p.RoundedRect(new RectF(18, 64, 204, 64), 24, Color.Lerp(wood, Color.White, 0.15f), wood);
                p.RoundedRect(new RectF(18, 118, 204, 16), 6, Gold, GoldDeep);
                p.RoundedRect(new RectF(100, 108, 40, 48), 8, Gold, GoldDeep);
                p.Circle(new Vector2(120, 128), 8, Outline);
                break;
            case Emblem.NoAds:
                // A screen with a play mark, struck out.
                p.RoundedRect(new RectF(40, 62, 160, 116), 20, Color.Hex("#3B4670"), Color.Hex("#232B4A"));
                p.RoundedRect(new RectF(54, 76, 132, 88), 12, Color.Hex("#5AB0FF"), Color.Hex("#2C74D8"));
                p.Polygon([new(104, 94), new(144, 120), new(104, 146)], Color.White);
                p.RoundedRect(new RectF(96, 178, 48, 18), 6, Color.Hex("#3B4670"));
                p.Ring(c, 104, 20, Danger.Bottom);
                // The bar's ends lie about 102 from the centre, so they run into the ring of
                // radius 104 and the two read as one sign.
                p.Line(new Vector2(48, 48), new Vector2(192, 192), 20, Danger.Bottom);
                break;
            case Emblem.SpeedUp:
                p.Polygon([new(140, 14), new(54, 132), new(110, 132), new(90, 226), new(190, 96), new(132, 96)], Gold);
                // A translucent darker shape over part of the bolt gives it a shaded side.
                p.Polygon([new(140, 14), new(110, 96), new(132, 96), new(190, 96), new(90, 226), new(112, 132)], GoldDeep with { A = 120 });
                break;
            case Emblem.Blessing:
                p.Circle(new Vector2(120, 146), 72, Color.Hex("#B069F2"), Color.Hex("#7A35C2"));
                p.RoundedRect(new RectF(94, 40, 52, 64), 10, Color.Hex("#D7C4F0"));
                // The neck overlaps the top of the round body, and the cap drawn next covers the
                // upper end of the neck.
                p.RoundedRect(new RectF(84, 22, 72, 28), 12, Color.Hex("#A0673A"));
                p.Star(new Vector2(120, 146), 30, 13, Color.Hex("#FFF1A8"));
                break;
            case Emblem.Hero:
                p.Circle(new Vector2(120, 126), 80, Color.Hex("#C3CCD9"), Color.Hex("#7F8CA2"));
                // Starts at the disc's centre line, y = 126, and so hides its lower half; only the
                // dome above stays visible.
                p.RoundedRect(new RectF(40, 126, 160, 78), 14, Color.Hex("#9AA6B8"), Color.Hex("#6B778C"));
                p.RoundedRect(new RectF(70, 136, 100, 24), 10, Outline);
                p.RoundedRect(new RectF(110, 22, 20, 52), 10, Danger.Bottom);
                p.Star(new Vector2(184, 54), 30, 13, Gold);
                break;
            case Emblem.Medal:
                p.Polygon([new(70, 14), new(108, 14), new(130, 96), new(92, 96)], Danger.Bottom);
                p.Polygon([new(132, 14), new(170, 14), new(148, 96), new(110, 96)], Secondary.Bottom);
                // The disc's top is at 86 and the ribbons end at 96, so drawing it after them
                // hides their ends.
                p.Circle(new Vector2(120, 150), 64, Gold, GoldDeep);
                p.Star(new Vector2(120, 150), 34, 14, Color.Hex("#FFF1A8"));
                break;
            // The scroll has no case of its own and is drawn here, as is any value not named
            // above.
            default:
                p.RoundedRect(new RectF(52, 36, 136, 168), 14, PanelFace, PanelFaceLow);
                p.RoundedRect(new RectF(38, 22, 164, 34), 17, PanelLip);
                p.RoundedRect(new RectF(38, 186, 164, 34), 17, PanelLip);
                p.Line(new Vector2(80, 96), new Vector2(160, 96), 10, MutedText);
                p.Line(new Vector2(80, 128), new Vector2(146, 128), 10, MutedText);
                break;
        }
        return UiArt.Outlined(img, 7, Outline);
    }

    /// <summary>
    /// Same proportions as the coin in ShopArt but without the white glint. The two are separate,
    /// so a change to one does not reach the other.
    /// </summary>
    private static void Coin(Painter p, Vector2 c, float r)
    {
        p.Ellipse(c + new Vector2(0, r * 0.22f), new Vector2(r, r * 0.55f), GoldDeep);
        p.Ellipse(c, new Vector2(r, r * 0.55f), Gold, Color.Hex("#F2C230"));
        p.Ellipse(c, new Vector2(r * 0.62f, r * 0.32f), Color.Hex("#F2C230"));
    }
}
