/*
 * Lays out the effect animations as contact sheets for the gallery. Pages first lists the rows,
 * one for a plain effect and three for a marker, then cuts them into pages and yields a title and
 * a draw action for each. The action calls Sheet, which asks for a rig per row and poses it at six
 * times. Rigs are kept in a dictionary shared by the pages of one enumeration, so rows with the
 * same look reuse one.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Skeleton;
using Engine.Text;
using Engine.UI;
using static Game.Framework.Ui.Theme;

namespace Desktop.Demo;

/// <summary>The gallery's effect pages: one row per effect animation, six moments of it from start to end.</summary>
internal static class EffectGallery
{
    private const int RowsPerPage = 11;

    /// <summary>
    /// Offset is in the rig's own units; Sheet shrinks it by the same 0.7 as the pose.
    /// </summary>
    private sealed record Row(string Label, EffectLook Look, string Animation, Vector2 Offset);

    /// <summary>
    /// An iterator: the list is built when enumeration starts, and a page's rigs when its action
    /// runs.
    /// </summary>
    public static IEnumerable<(string, Action<RectTransform>)> Pages(GameHost host, DemoUi ui)
    {
        var rows = new List<Row>();
        foreach (var kind in Enum.GetValues<EffectKind>())
        {
            // The beam's length of 140 pairs with its offset of -70 below, half the length, which
            // centres it in its cell.
            var look = kind switch
            {
                EffectKind.Beam => new EffectLook { Kind = kind, Length = 140f },
                EffectKind.Wind => new EffectLook { Kind = kind, Size = 0.14f },
                _ => new EffectLook { Kind = kind },
            };
            // Markers sit on a body: drawn from its middle, so lower them into the row.
            var offset = kind switch
            {
                EffectKind.IceBlock => new Vector2(0, 60),
                EffectKind.Beam => new Vector2(-70, 0),
                EffectKind.Arrow or EffectKind.Bolt => new Vector2(50, 0),
                _ => Vector2.Zero,
            };
            var name = kind.ToString();
            if (EffectRig.IsMarker(kind))
                foreach (var anim in new[] { EffectRig.Start, EffectRig.Play, EffectRig.End })
                    rows.Add(new Row($"{name} {anim}", look, anim, offset));
            else rows.Add(new Row(name, look, EffectRig.Play, offset));
        }
        rows.Add(new Row("Splash tinted", new EffectLook { Kind = EffectKind.Splash, Color = Color.Hex("#6FD13F"), Seed = 4 }, EffectRig.Play, Vector2.Zero));
        rows.Add(new Row("Spark tinted", new EffectLook { Kind = EffectKind.Spark, Color = Color.Hex("#5AB0FF") }, EffectRig.Play, Vector2.Zero));

        var rigs = new Dictionary<EffectLook, SkeletonAsset>();
        SkeletonAsset Rig(EffectLook look)
        {
            // Builds on first request, so unopened pages cost no textures.
            if (!rigs.TryGetValue(look, out var a)) rigs[look] = a = EffectRig.Build(look, host.Textures);
            return a;
        }
        // Rounds up: 22 rows give 2 pages, 23 give 3.
        var count = (rows.Count + RowsPerPage - 1) / RowsPerPage;
        for (var p = 0; p < count; p++)
        {
            // Declared inside the loop, so each page's action keeps its own rows.
            var slice = rows.Skip(p * RowsPerPage).Take(RowsPerPage).ToList();
            yield return ($"Effects {p + 1}/{count}", page => Sheet(page, ui, slice, Rig));
        }
    }

    private static void Sheet(RectTransform page, DemoUi ui, List<Row> rows, Func<EffectLook, SkeletonAsset> rig)
    {
        var sheet = GalleryPages.Canvas(page);
        const int frames = 6;
        const float label = 200f, top = 104f;
        // Divides by the page's capacity, not its row count, so a short last page keeps the same
        // row height, 1800 / 11 or about 164.
        var rowH = (1920f - top - 16f) / RowsPerPage;
        var colW = (1080f - label - 16f) / frames;
        for (var r = 0; r < rows.Count; r++)
        {
            var row = rows[r];
            var y = top + r * rowH;
            var band = ui.Picture(sheet, "white", "band");
            band.Color = r % 2 == 0 ? Color.Hex("#1E2440") : Color.Hex("#242B4C");
            band.RectTransform.Place(Anchor.TopLeft, new Vector2(8, y + 2), new Vector2(1064, rowH - 4));
            var asset = rig(row.Look);
            // The rig must contain this animation; a missing one fails at Duration below.
            var anim = asset.Data.FindAnimation(row.Animation)!;
            ui.Text(sheet, row.Label, Caption, LightText, bold: true)
                .RectTransform.Place(Anchor.TopLeft, new Vector2(24, y + rowH / 2f - 40), new Vector2(label, 40));
            ui.Text(sheet, $"{anim.Duration:0.00} s{(EffectRig.Loops(row.Look.Kind) && row.Animation == EffectRig.Play ? " loop" : "")}", Caption, MutedLightText)
                .RectTransform.Place(Anchor.TopLeft, new Vector2(24, y + rowH / 2f), new Vector2(label, 40));
            for (var c = 0; c < frames; c++)
            {
                // Dividing by five puts the last frame exactly at the end: 0.6 s gives 0, 0.12,
                // 0.24, 0.36, 0.48 and 0.6. Multiplying first avoids a whole-number division of c.
                var t = anim.Duration * c / (frames - 1);
                // Columns are 144 wide, so centres run from 272 to 992 before the offset.
                var centre = new Vector2(label + c * colW + colW / 2f, y + rowH / 2f) + row.Offset * 0.7f;
                GalleryPages.Pose(sheet, asset, row.Animation, t, centre, 0.7f);
            }
        }
    }
}
