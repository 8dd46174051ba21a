using System.Numerics;
using Engine.Core;
using Engine.Graphics;

namespace Game.Battle.Fight;

/// <summary>
/// Paints the backgrounds of a chapter group: the sky with far mountains (static), the ground band the hero walks
/// along (scrolling, seamless left to right) and the cup board's backdrop. Pure pixels, safe on a worker thread.
/// </summary>
public static class GroupArt
{
    /// <summary>Painted sizes; the screen stretches them (soft shapes scale well).</summary>
    public const int StaticWidth = 360, StaticHeight = 640, ScrollWidth = 540, ScrollHeight = 500, CupWidth = 270, CupHeight = 480;

    /// <summary>Where the walking path runs in the scroll band, as a share of its height.</summary>
    public const float PathTop = 0.33f, PathBottom = 0.47f;

    public sealed record Theme(Color SkyTop, Color SkyBottom, Color Far, Color Near, Color NearLow, Color Ground, Color Path,
        Color Soil, Color Accent, Color Board, Color BoardLow);

    public static Theme ThemeOf(long imageId) => (((imageId - 1) % 4 + 4) % 4) switch
    {
        0 => new(Color.Hex("#6FBFEF"), Color.Hex("#D4F1FF"), Color.Hex("#8FB3D9"), Color.Hex("#69B845"), Color.Hex("#4A9432"),
            Color.Hex("#7CC453"), Color.Hex("#E2C28F"), Color.Hex("#8A5A3A"), Color.Hex("#FFFFFF"), Color.Hex("#3E7A3A"), Color.Hex("#24502A")),
        1 => new(Color.Hex("#F19A5A"), Color.Hex("#FFE1A6"), Color.Hex("#D78A5C"), Color.Hex("#E9BD72"), Color.Hex("#C9954F"),
            Color.Hex("#EFCB85"), Color.Hex("#C99A62"), Color.Hex("#8E5E36"), Color.Hex("#FFF2C4"), Color.Hex("#8A5A2E"), Color.Hex("#5A3618")),
        2 => new(Color.Hex("#8EA9E3"), Color.Hex("#E8F1FF"), Color.Hex("#B9C9EA"), Color.Hex("#EEF4FF"), Color.Hex("#C7D5EE"),
            Color.Hex("#F4F8FF"), Color.Hex("#B4C4DE"), Color.Hex("#667A9E"), Color.Hex("#FFFFFF"), Color.Hex("#3D5A8A"), Color.Hex("#22355C")),
        _ => new(Color.Hex("#271B45"), Color.Hex("#74406F"), Color.Hex("#3C2B55"), Color.Hex("#544264"), Color.Hex("#3A2C48"),
            Color.Hex("#5E4C68"), Color.Hex("#E8683A"), Color.Hex("#2E2234"), Color.Hex("#FFB46B"), Color.Hex("#4A2E4E"), Color.Hex("#2A1830")),
    };

    /// <summary>A hill line that wraps: whole numbers of waves across the width.</summary>
    private static float Ridge(float x, float width, int seed, float amplitude)
    {
        var t = x / width * MathF.Tau;
        var a = 0.55f * MathF.Sin(t * (1 + seed % 2) + seed * 1.7f)
                + 0.3f * MathF.Sin(t * (3 + seed % 3) + seed * 0.9f)
                + 0.15f * MathF.Sin(t * (7 + seed % 4) + seed * 2.3f);
        return a * amplitude;
    }

    /// <summary>Fills everything below a wrapping hill line, column by column, its top edge antialiased.</summary>
    private static void Ridge(ImageBuffer img, float baseY, float amplitude, int seed, Color fill)
    {
        for (var x = 0; x < img.Width; x++)
        {
            var top = baseY + Ridge(x + 0.5f, img.Width, seed, amplitude);
            var first = Math.Max(0, (int)MathF.Floor(top));
            for (var y = first; y < img.Height; y++)
            {
                var coverage = Math.Clamp(y + 1f - top, 0f, 1f);
                if (coverage > 0) img.Blend(x, y, fill, coverage);
            }
        }
    }

    public static ImageBuffer PaintStatic(long imageId, int variant)
    {
        var th = ThemeOf(imageId);
        var img = new ImageBuffer(StaticWidth, StaticHeight);
        var p = new Painter(img).Clear(th.SkyTop, th.SkyBottom);
        var seed = (int)imageId * 7 + variant * 3;
        // Sun or moon, then clouds, then two ranges of far mountains fading into the haze.
        var sun = new Vector2(StaticWidth * (0.2f + 0.12f * (variant % 3)), StaticHeight * 0.16f);
        p.Circle(sun, 40, th.Accent.WithAlpha(0.35f));
        p.Circle(sun, 28, th.Accent.WithAlpha(0.85f));
        for (var i = 0; i < 4; i++)
        {
            var c = new Vector2((i * 97 + seed * 31) % StaticWidth, StaticHeight * (0.08f + 0.07f * ((i + variant) % 3)));
            var white = Color.White.WithAlpha(imageId % 4 == 0 ? 0.25f : 0.7f);
            p.Ellipse(c, new Vector2(34, 12), white);
            p.Ellipse(c + new Vector2(-18, 5), new Vector2(22, 10), white);
            p.Ellipse(c + new Vector2(20, 4), new Vector2(26, 10), white);
        }
        Ridge(img, StaticHeight * 0.42f, 38, seed, Color.Lerp(th.Far, th.SkyBottom, 0.45f));
        Ridge(img, StaticHeight * 0.5f, 30, seed + 5, th.Far);
        Ridge(img, StaticHeight * 0.6f, 16, seed + 11, Color.Lerp(th.Near, th.Far, 0.5f));
        return img;
    }

    public static ImageBuffer PaintScroll(long imageId, int variant)
    {
        var th = ThemeOf(imageId);
        var img = new ImageBuffer(ScrollWidth, ScrollHeight);
        var p = new Painter(img).Clear(Color.Clear);
        var seed = (int)imageId * 13 + variant * 5;
        const int w = ScrollWidth, h = ScrollHeight;
        // Near hills, then the ground, the path the characters stand on, and the soil below.
        Ridge(img, h * 0.14f, 22, seed, th.NearLow);
        Ridge(img, h * 0.2f, 12, seed + 3, th.Near);
        p.RoundedRect(new RectF(-20, h * 0.26f, w + 40, h * 0.8f), 0, th.Ground, Color.Lerp(th.Ground, th.Soil, 0.35f));
        p.RoundedRect(new RectF(-20, h * PathTop, w + 40, h * (PathBottom - PathTop)), 0, th.Path, Color.Lerp(th.Path, th.Soil, 0.25f));
        p.RoundedRect(new RectF(-20, h * PathTop, w + 40, 3), 0, Color.Lerp(th.Path, Color.White, 0.35f));
        p.RoundedRect(new RectF(-20, h * 0.6f, w + 40, h * 0.45f), 0, Color.Lerp(th.Ground, th.Soil, 0.55f), th.Soil);
        // Pebbles and tufts at whole-number spacing, so the band still wraps.
        for (var i = 0; i < 9; i++)
        {
            var x = (i * w / 9f + (seed * 17 % 40)) % w;
            var y = h * (0.36f + 0.08f * ((i * 5 + variant) % 3) / 2f);
            p.Ellipse(new Vector2(x, y), new Vector2(7, 4), Color.Lerp(th.Path, th.Soil, 0.5f));
            var ty = h * (0.27f + 0.02f * (i % 2));
            p.Ellipse(new Vector2((x + w / 18f) % w, ty), new Vector2(10, 5), Color.Lerp(th.Ground, Color.White, 0.25f));
        }
        for (var i = 0; i < 6; i++)
        {
            var x = (i * w / 6f + seed * 11 % 50) % w;
            p.Ellipse(new Vector2(x, h * (0.7f + 0.06f * (i % 3))), new Vector2(14, 7), Color.Lerp(th.Soil, Color.Black, 0.2f).WithAlpha(0.6f));
        }
        return img;
    }

    public static ImageBuffer PaintCup(long imageId)
    {
        var th = ThemeOf(imageId);
        var img = new ImageBuffer(CupWidth, CupHeight);
        var p = new Painter(img).Clear(th.Board, th.BoardLow);
        // Soft diagonal planks.
        for (var i = -6; i < 14; i++)
            p.Line(new Vector2(i * 30, 0), new Vector2(i * 30 + CupHeight * 0.5f, CupHeight), 10, Color.White.WithAlpha(0.05f));
        for (var i = 0; i < 18; i++)
            p.Circle(new Vector2(i * 53 % CupWidth, i * 97 % CupHeight), 2 + i % 3, Color.White.WithAlpha(0.08f));
        return img;
    }
}
