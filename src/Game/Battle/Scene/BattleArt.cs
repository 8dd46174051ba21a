/*
 * Paints the battle's sprites in code and packs them into one atlas. Create runs Paint, builds the
 * atlas on the host's textures and registers it with ResourceManager, so lookups through Sprite
 * and lookups by address reach the same atlas. Names tie the painting to its users: balls go by
 * index, while dividers and borders go by a group from 1 to 4 that DividerName and BorderName
 * derive from an image id.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Game.Framework;
using Game.Battle.Fight;
using Game.Framework.Resources;

namespace Game.Battle.Scene;

/// <summary>
/// The battle's own small sprites (balls, trims between field and counters, board frames, cups, the travelling
/// NPC marker), painted once per host the first time a battle asks for them. The atlas is also
/// loadable by address through the resource manager.
/// </summary>
public sealed class BattleArt
{
    public const string AtlasAddress = "battle";

    /// <summary>Ball colour names by BuffCurrency index 0 to 3.</summary>
    public static readonly string[] BallSprites = ["ball_white", "ball_red", "ball_blue", "ball_green"];

    /// <summary>
    /// Runs parallel to BallSprites: Paint reads both with one index, so a name added without a
    /// colour would throw there.
    /// </summary>
    public static readonly Color[] BallColors = [Color.Hex("#F4F1EA"), Color.Hex("#F0524A"), Color.Hex("#4E9CF5"), Color.Hex("#5CCB5F")];

    private BattleArt(SpriteAtlas atlas) => Atlas = atlas;

    public SpriteAtlas Atlas { get; }

    /// <summary>The running host's art; kept by the background loader, which lives as long as the host.</summary>
    public static BattleArt Current => Fight.RpgGroupResourceManager.Instance.Art;

    /// <summary>Paints the sprites and makes their atlas loadable by address.</summary>
    public static BattleArt Create(GameHost host)
    {
        var art = new BattleArt(Paint().Build(host.Textures));
        // The lambda captures this instance, so the address resolves to the atlas built just above
        // and does not paint again.
        ResourceManager.RegisterAtlas(AtlasAddress, () => art.Atlas);
        return art;
    }

    public Sprite? Sprite(string name) => Atlas.Get(name);

    public static string DividerName(long imageId) => "divider_" + Group(imageId);

    public static string BorderName(long imageId) => "border_" + Group(imageId);

    /// <summary>
    /// Wraps any image id into 1 to 4, the groups Paint draws. The inner + 4 is needed because %
    /// keeps the sign in C#: id 5 gives 1, id 0 gives (-1 + 4) % 4 + 1 = 4, and id -3 gives 1.
    /// </summary>
    private static long Group(long imageId) => ((imageId - 1) % 4 + 4) % 4 + 1;

    private static AtlasBuilder Paint()
    {
        var b = new AtlasBuilder("battle");
        for (var i = 0; i < BallSprites.Length; i++) b.Add(BallSprites[i], Ball(BallColors[i]));
        for (var g = 1; g <= 4; g++)
        {
            var th = Fight.GroupArt.ThemeOf(g);
            // The 24-pixel side borders keep the studs from stretching when the divider is sliced:
            // they cover x 16 to 24 and 72 to 80 of the 96-pixel image, so both lie inside the
            // fixed ends.
            b.Add("divider_" + g, Divider(th.Board, th.BoardLow, th.Accent), new Border(24, 8, 24, 8));
            // The outer corners end at 2 + 36 = 38 pixels, so a 40-pixel border holds each corner
            // whole and only straight edges stretch.
            b.Add("border_" + g, Frame(th.Accent), Border.All(40));
        }
        b.Add("cup", Cup());
        b.Add("npc", Npc());
        return b;
    }

    private static ImageBuffer Ball(Color c)
    {
        var img = new ImageBuffer(72, 72);
        var p = new Painter(img);
        var o = Color.Lerp(c, Color.Hex("#2A1B10"), 0.7f);
        p.Circle(new Vector2(36, 36), 32, o);
        // Radius 27 over the dark disc of radius 32 leaves a 5-pixel rim as the outline, so the
        // darker disc has to be drawn first.
        p.Circle(new Vector2(36, 36), 27, Color.Lerp(c, Color.White, 0.2f), Color.Lerp(c, Color.Black, 0.25f));
        p.Ellipse(new Vector2(27, 25), new Vector2(10, 7), Color.White.WithAlpha(0.6f));
        return img;
    }

    private static ImageBuffer Divider(Color face, Color low, Color accent)
    {
        var img = new ImageBuffer(96, 48);
        var p = new Painter(img);
        p.RoundedRect(new RectF(0, 4, 96, 40), 10, Color.Hex("#4A2E1C"));
        p.RoundedRect(new RectF(3, 7, 90, 32), 8, face, low);
        p.RoundedRect(new RectF(8, 10, 80, 3), 1, Color.White.WithAlpha(0.35f));
        p.Circle(new Vector2(20, 24), 4, accent.WithAlpha(0.9f));
        p.Circle(new Vector2(76, 24), 4, accent.WithAlpha(0.9f));
        return img;
    }

    private static ImageBuffer Frame(Color accent)
    {
        var img = new ImageBuffer(120, 120);
        var p = new Painter(img);
        p.RoundedRectOutline(new RectF(2, 2, 116, 116), 36, 14, Color.Hex("#4A2E1C"));
        p.RoundedRectOutline(new RectF(6, 6, 108, 108), 32, 6, accent);
        return img;
    }

    private static ImageBuffer Cup()
    {
        var img = new ImageBuffer(120, 120);
        var p = new Painter(img);
        var outline = Color.Hex("#4A2E1C");
        // Shapes paint over what is already there: the outline goes first, the smaller body on top
        // of it, then the rim over the body's upper edge.
        p.Polygon([new Vector2(10, 14), new Vector2(110, 14), new Vector2(94, 112), new Vector2(26, 112)], outline);
        p.Polygon([new Vector2(18, 20), new Vector2(102, 20), new Vector2(88, 106), new Vector2(32, 106)], Color.Hex("#F3E0BC"));
        p.RoundedRect(new RectF(6, 8, 108, 16), 8, outline);
        p.RoundedRect(new RectF(10, 11, 100, 10), 5, Color.Hex("#FFB02E"), Color.Hex("#F07A12"));
        p.RoundedRect(new RectF(30, 34, 10, 56), 5, Color.White.WithAlpha(0.45f));
        return img;
    }

    // The travelling stranger of an event wave, until events bring their own figures.
    private static ImageBuffer Npc()
    {
        var img = new ImageBuffer(160, 240);
        var p = new Painter(img);
        var outline = Color.Hex("#4A2E1C");
        p.Ellipse(new Vector2(80, 226), new Vector2(56, 12), Color.Black.WithAlpha(0.3f));
        p.Polygon([new Vector2(30, 222), new Vector2(130, 222), new Vector2(108, 96), new Vector2(52, 96)], outline);
        p.Polygon([new Vector2(38, 216), new Vector2(122, 216), new Vector2(102, 102), new Vector2(58, 102)], Color.Hex("#7E4FB8"));
        p.Circle(new Vector2(80, 70), 42, outline);
        p.Circle(new Vector2(80, 70), 37, Color.Hex("#F0C49E"), Color.Hex("#D9A47C"));
        // The hat comes after the head so that it covers the top of it. Its brim ends at y 56,
        // which leaves the eyes at y 76 in view.
        p.Polygon([new Vector2(28, 56), new Vector2(132, 56), new Vector2(80, 0)], outline);
        p.Polygon([new Vector2(36, 52), new Vector2(124, 52), new Vector2(80, 8)], Color.Hex("#6E44A8"));
        p.Circle(new Vector2(66, 76), 5, outline);
        p.Circle(new Vector2(94, 76), 5, outline);
        p.Circle(new Vector2(80, 30), 8, Color.Hex("#FFD84A"));
        return img;
    }
}
