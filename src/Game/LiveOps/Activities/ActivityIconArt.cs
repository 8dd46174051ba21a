using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Game.Framework.Ui;
using static Game.Framework.Ui.Theme;
using Game.Common;

namespace Game.LiveOps.Activities;

/// <summary>The activities' icons (the ActivityConfig rows' Icon names), painted once per host.</summary>
public static class ActivityIconArt
{
    public const int Size = 144;

    /// <summary>The icon names the activity table uses, by activity id 1 to 6.</summary>
    public static readonly string[] Names =
        ["activity_icon_1", "activity_icon_2", "activity_icon_3", "activity_icon_4", "activity_icon_5", "activity_icon_6"];

    // Painted once per host, kept in its context.
    private sealed class Cache
    {
        public SpriteAtlas? atlas;
    }

    /// <summary>The icon of that name; the kit's star for a name the table may add later.</summary>
    public static Sprite? Get(string? name)
    {
        var host = GameHost.Current;
        if (host == null) return null;
        var cache = GameContext.Of(host).Part<Cache>();
        var atlas = cache.atlas ??= PaintAtlas(host);
        return name != null && atlas.TryGet(name, out var sprite) ? sprite : UiKit.Current.Sprite("icon_star");
    }

    private static SpriteAtlas PaintAtlas(GameHost host)
    {
        var images = new ImageBuffer[Names.Length];
        Parallel.For(0, Names.Length, i => images[i] = Paint(i + 1));
        var builder = new AtlasBuilder("activities");
        for (var i = 0; i < Names.Length; i++) builder.Add(Names[i], images[i], default);
        return builder.Build(host.Textures);
    }

    /// <summary>A medallion in the activity's colour with its emblem, outlined as one shape.</summary>
    public static ImageBuffer Paint(int activityId)
    {
        var img = new ImageBuffer(Size, Size);
        var p = new Painter(img);
        var c = new Vector2(Size / 2f);
        var (top, bottom) = Disc(activityId);
        p.Circle(c, 62, Color.Lerp(bottom, Outline, 0.35f));
        p.Circle(c - new Vector2(0, 3), 58, top, bottom);
        switch (activityId)
        {
            case 1: // a gift: the launch event's daily presents
                p.RoundedRect(new RectF(42, 66, 60, 44), 8, Color.Hex("#FF6A7C"), Color.Hex("#D83A52"));
                p.RoundedRect(new RectF(36, 52, 72, 20), 8, Color.Hex("#FF8A98"), Color.Hex("#E8506A"));
                p.RoundedRect(new RectF(65, 52, 14, 58), 4, Gold, GoldDeep);
                p.Circle(new Vector2(58, 44), 11, Gold, GoldDeep);
                p.Circle(new Vector2(86, 44), 11, Gold, GoldDeep);
                p.Circle(new Vector2(72, 50), 7, GoldDeep);
                break;
            case 2: // steps up to a flag: the road
                p.RoundedRect(new RectF(30, 92, 28, 22), 5, PanelFace, PanelFaceLow);
                p.RoundedRect(new RectF(56, 76, 28, 38), 5, PanelFace, PanelFaceLow);
                p.RoundedRect(new RectF(82, 60, 28, 54), 5, PanelFace, PanelFaceLow);
                p.RoundedRect(new RectF(93, 26, 7, 36), 3, Color.Hex("#8A5A34"));
                p.Polygon([new(100, 27), new(122, 36), new(100, 46)], Color.Hex("#FF5C5C"));
                break;
            case 3: // a trophy: the chapter race
                p.Polygon([new(44, 36), new(100, 36), new(92, 70), new(72, 82), new(52, 70)], Gold);
                p.Polygon([new(72, 36), new(100, 36), new(92, 70), new(72, 82)], GoldDeep);
                p.Ring(new Vector2(44, 50), 12, 7, GoldDeep);
                p.Ring(new Vector2(100, 50), 12, 7, GoldDeep);
                p.RoundedRect(new RectF(65, 80, 14, 16), 3, GoldDeep);
                p.RoundedRect(new RectF(50, 94, 44, 16), 5, Color.Hex("#8A5A34"), Color.Hex("#5E3B20"));
                p.Star(new Vector2(72, 54), 11, 5, Color.White with { A = 200 });
                break;
            case 4: // a ball riding a wave: the best single wave
                p.Polygon([new(24, 100), new(44, 82), new(64, 94), new(86, 76), new(120, 96), new(120, 114), new(24, 114)], Color.Hex("#4FC8F5"));
                p.Polygon([new(24, 108), new(50, 96), new(72, 106), new(96, 92), new(120, 104), new(120, 118), new(24, 118)], DiamondDeep);
                p.Circle(new Vector2(72, 56), 22, Color.White, Color.Hex("#D6E4F0"));
                p.Circle(new Vector2(72, 56), 9, Color.Hex("#FFB02E"));
                break;
            case 5: // a pile of balls: balls in all
                p.Circle(new Vector2(52, 92), 17, Color.White, Color.Hex("#D6E4F0"));
                p.Circle(new Vector2(92, 92), 17, Color.White, Color.Hex("#D6E4F0"));
                p.Circle(new Vector2(72, 60), 17, Color.White, Color.Hex("#D6E4F0"));
                p.Circle(new Vector2(72, 98), 15, Gold, GoldDeep);
                p.Circle(new Vector2(52, 92), 6, Color.Hex("#5AB0FF"));
                p.Circle(new Vector2(92, 92), 6, Color.Hex("#6FD13F"));
                p.Circle(new Vector2(72, 60), 6, Color.Hex("#FF6A5C"));
                break;
            default: // a die: the board game
                p.Polygon([new(46, 40), new(98, 32), new(106, 84), new(54, 94)], Color.Hex("#D9DEE8"));
                p.Polygon([new(46, 36), new(98, 28), new(104, 78), new(52, 88)], Color.White);
                foreach (var pip in new Vector2[] { new(60, 48), new(76, 58), new(92, 68), new(88, 42), new(64, 74) })
                    p.Circle(pip, 6, Color.Hex("#3B2A1A"));
                break;
        }
        // One highlight blob at the top left of the disc.
        p.Ellipse(new Vector2(44, 32), new Vector2(11, 6), new Color(255, 255, 255, 150));
        return UiArt.Outlined(img, 6, Outline);
    }

    private static (Color Top, Color Bottom) Disc(int activityId) => activityId switch
    {
        1 => (Accent.Top, Accent.Bottom),
        2 => (Secondary.Top, Secondary.Bottom),
        3 => (Color.Hex("#B98CFF"), Color.Hex("#7A4FD0")),
        4 => (Color.Hex("#5FD6C8"), Color.Hex("#2A9A8E")),
        5 => (Primary.Top, Primary.Bottom),
        _ => (Danger.Top, Danger.Bottom),
    };
}
