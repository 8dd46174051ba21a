/*
 * Paints round avatar portraits in code and hands them out as sprites by image name. Get looks up
 * the atlas of the current host; the first request for a host runs Build, which collects the image
 * names from the avatar rows, paints one picture per name with Paint and packs them. Later
 * requests reuse that atlas, so a name that joins the rows afterwards is not found in it.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Game.Framework.Ui;
using Game.Shell.Menu;
using static Game.Framework.Ui.Theme;

namespace Game.Shell.Profile;

/// <summary>The avatar pictures, painted once per host from the avatar rows' image names.</summary>
public static class AvatarArt
{
    public const int Size = 144;

    /// <summary>
    /// The weak key lets a host and its atlas be collected once nothing else holds the host; a new
    /// host gets its own atlas, built with its own textures.
    /// </summary>
    private static readonly ConditionalWeakTable<GameHost, SpriteAtlas> PerHost = new();

    private static readonly Color[] Backs =
    [
        Color.Hex("#5AB0FF"), Color.Hex("#6FD13F"), Color.Hex("#FFB02E"), Color.Hex("#B069F2"), Color.Hex("#FF6A5C"),
        Color.Hex("#4FC8C0"), Color.Hex("#F2C94C"), Color.Hex("#8C9EFF"), Color.Hex("#FF8FB1"), Color.Hex("#7ED38A"),
        Color.Hex("#FF9F43"), Color.Hex("#7DEBFF"), Color.Hex("#C9A0FF"),
    ];

    private static readonly Color[] Skins = [Color.Hex("#FFD9B8"), Color.Hex("#E8B48A"), Color.Hex("#B9825A")];
    private static readonly Color[] Hair = [Color.Hex("#5A3A22"), Color.Hex("#2E2A3A"), Color.Hex("#D9A43A"), Color.Hex("#B8452E"), Color.Hex("#E6E6F0")];

    /// <summary>
    /// Gives null without a host, without a name, or for a name the atlas lacks, so callers must
    /// cope with an empty picture.
    /// </summary>
    public static Sprite? Get(string? name)
    {
        var host = GameHost.Current;
        if (host == null || string.IsNullOrEmpty(name)) return null;
        var atlas = PerHost.GetValue(host, Build);
        return atlas.TryGet(name, out var sprite) ? sprite : null;
    }

    private static SpriteAtlas Build(GameHost host)
    {
        // The position in this list decides the look: reordering or removing a row can change the
        // portraits of the names after it.
        var names = MenuServices.Heads.Select(h => h.Image).Where(n => n.Length > 0).Distinct().ToList();
        var images = new ImageBuffer[names.Count];
        // Painting can run in parallel because each index writes its own slot; the builder is then
        // filled on one thread.
        Parallel.For(0, names.Count, i => images[i] = Paint(i));
        var builder = new AtlasBuilder("avatars");
        for (var i = 0; i < names.Count; i++) builder.Add(names[i], images[i], default);
        return builder.Build(host.Textures);
    }

    /// <summary>A round portrait: coloured disc, face, hair and one small mark that tells them apart.</summary>
    public static ImageBuffer Paint(int index)
    {
        var img = new ImageBuffer(Size, Size);
        var p = new Painter(img);
        // The fixed coordinates below assume a 144 pixel square centred on 72; changing Size alone
        // would move the disc but not the face.
        var c = new Vector2(Size / 2f);
        // The index must not be negative. Index 7 gives back 7, skin 7 % 3 = 1, hair (7 / 2) % 5 =
        // 3 and mark 7 % 4 = 3, the hood.
        var back = Backs[index % Backs.Length];
        p.Circle(c, 68, Outline);
        p.Circle(c, 62, Color.Lerp(back, Color.White, 0.25f), Color.Lerp(back, Outline, 0.25f));
        var skin = Skins[index % Skins.Length];
        var hair = Hair[(index / 2) % Hair.Length];
        // Shoulders, then the head over them.
        p.Ellipse(new Vector2(72, 128), new Vector2(46, 26), Outline);
        p.Ellipse(new Vector2(72, 128), new Vector2(41, 21), Color.Lerp(back, Outline, 0.45f));
        p.Circle(new Vector2(72, 70), 36, Outline);
        p.Circle(new Vector2(72, 70), 31, skin, Color.Lerp(skin, Outline, 0.15f));
        switch (index % 4)
        {
            case 0: // fringe
                p.Ellipse(new Vector2(72, 48), new Vector2(33, 16), hair);
                break;
            case 1: // side part
                p.Polygon([new(40, 60), new(52, 34), new(92, 36), new(104, 58), new(80, 48)], hair);
                break;
            case 2: // helmet
                p.Ellipse(new Vector2(72, 48), new Vector2(36, 20), Color.Hex("#A9B9CC"));
                p.RoundedRect(new RectF(40, 52, 64, 8), 4, Color.Hex("#7F8CA2"));
                break;
            default: // hood with a star
                p.Ellipse(new Vector2(72, 46), new Vector2(35, 18), hair);
                p.Star(new Vector2(72, 40), 10, 4.5f, Gold);
                break;
        }
        p.Circle(new Vector2(60, 74), 4.5f, Outline);
        p.Circle(new Vector2(84, 74), 4.5f, Outline);
        p.Line(new Vector2(64, 88), new Vector2(80, 88), 4, Color.Lerp(skin, Outline, 0.6f));
        p.Ellipse(new Vector2(50, 40), new Vector2(10, 6), new Color(255, 255, 255, 120));
        return img;
    }
}
