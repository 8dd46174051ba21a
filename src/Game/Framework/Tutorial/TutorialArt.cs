/*
 * Paints the tutorial's pictures in code and serves them by name as sprites. The first request
 * under a running host draws all the pictures, packs them into one atlas with that host's textures
 * and caches it; later requests only look up the name. The names registered here must match the
 * strings that TutorialPieces passes in.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Game.Framework.Ui;
using static Game.Framework.Ui.Theme;

namespace Game.Framework.Tutorial;

/// <summary>The tutorial's own pictures (the pointing hand, the spotlight frame, the hint pill), painted once per host.</summary>
public static class TutorialArt
{
    /// <summary>
    /// Weak keys let a finished host be collected along with its atlas, and a new host gets its
    /// own.
    /// </summary>
    private static readonly ConditionalWeakTable<GameHost, SpriteAtlas> PerHost = new();

    /// <summary>
    /// Gives null while no host is running, since the atlas needs a host's textures.
    /// </summary>
    public static Sprite? Get(string name)
    {
        var host = GameHost.Current;
        if (host == null) return null;
        return PerHost.GetValue(host, h => Paint().Build(h.Textures)).Get(name);
    }

    private static AtlasBuilder Paint() => new AtlasBuilder("tutorial")
        .Add("hand", Hand())
        .Add("spot_frame", Frame(), Border.All(30))
        .Add("hint_pill", Pill(), Border.All(30));

    /// <summary>
    /// Later shapes cover earlier ones, so order matters: the fist starts at y 70 and hides the
    /// finger's lower end, which reaches y 104. The outline comes last, around the combined shape.
    /// </summary>
    private static ImageBuffer Hand()
    {
        var img = new ImageBuffer(132, 184);
        var p = new Painter(img);
        var skin = Color.Hex("#FFD9B3");
        var shade = Color.Hex("#F2B98C");
        p.RoundedRect(new RectF(46, 12, 28, 92), 14, skin, shade);                 // index finger
        p.RoundedRect(new RectF(26, 70, 84, 74), 26, skin, shade);                 // fist
        p.Ellipse(new Vector2(30, 104), new Vector2(16, 24), skin, shade);          // thumb
        p.Line(new Vector2(78, 88), new Vector2(100, 88), 4, Color.Hex("#D9966A")); // folded fingers
        p.Line(new Vector2(78, 106), new Vector2(102, 106), 4, Color.Hex("#D9966A"));
        p.Line(new Vector2(78, 124), new Vector2(100, 124), 4, Color.Hex("#D9966A"));
        p.Ellipse(new Vector2(56, 30), new Vector2(5, 9), new Color(255, 255, 255, 150)); // nail shine
        p.RoundedRect(new RectF(32, 138, 72, 36), 10, Secondary.Top, Secondary.Bottom); // cuff
        p.Line(new Vector2(42, 146), new Vector2(94, 146), 3, new Color(255, 255, 255, 120));
        return UiArt.Outlined(img, 5, Outline);
    }

    // A bright rounded ring that rims the spotlight hole.
    private static ImageBuffer Frame()
    {
        var img = new ImageBuffer(96, 96);
        var p = new Painter(img);
        // Inset plus radius is 30 for each ring (2+28, 8+22, 9+21), so their corners share a
        // centre and end at the 30 px slice border.
        p.RoundedRectOutline(new RectF(2, 2, 92, 92), 28, 14, new Color(255, 226, 120, 90));
        p.RoundedRectOutline(new RectF(8, 8, 80, 80), 22, 7, Gold);
        p.RoundedRectOutline(new RectF(9, 9, 78, 78), 21, 2, new Color(255, 250, 220, 220));
        return img;
    }

    private static ImageBuffer Pill()
    {
        var img = new ImageBuffer(96, 96);
        var p = new Painter(img);
        // A shadow 4 px lower than the body, showing only below it (y 90 to 94).
        p.RoundedRect(new RectF(2, 6, 92, 88), 28, new Color(0, 0, 0, 70));
        p.RoundedRect(new RectF(2, 2, 92, 88), 28, Color.Hex("#2B3358F0"), Color.Hex("#1E2440F0"));
        p.RoundedRectOutline(new RectF(2, 2, 92, 88), 28, 3, Color.Hex("#A9B2D6A0"));
        return img;
    }
}
