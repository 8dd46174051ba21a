/*
 * Lays out the gallery's pages as still pictures on a 1080 by 1920 sheet. All returns titles
 * paired with build actions, and a page is drawn only when GalleryPager runs its action with the
 * page node. The builders here make a sheet through Canvas, compute cells in top-left coordinates
 * with y growing downward, and fill them with slabs, labels and characters that Pose freezes at
 * the size Fit gives. Rigs are built on first use and shared between pages through a cache the
 * actions hold.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Skeleton;
using Engine.Text;
using Engine.UI;
using static Game.Framework.Ui.Theme;

namespace Desktop.Demo;

/// <summary>The gallery's pages; each builds its frozen poses under a top-left-anchored page node.</summary>
internal static class GalleryPages
{
    /// <summary>
    /// The title ends at 24 + 64 = 88, so content starting at 104 leaves a gap of 16 below it.
    /// </summary>
    private const float Top = 104;

    public static IReadOnlyList<(string, Action<RectTransform>)> All(GameHost host, DemoUi ui)
    {
        var rigs = new Dictionary<string, SkeletonAsset>();
        SkeletonAsset Rig(CharacterLook look)
        {
            // Keyed by name alone, so two looks with the same name would share the first one's
            // rig.
            if (!rigs.TryGetValue(look.Name, out var a)) rigs[look.Name] = a = CharacterRig.Build(look, host.Textures);
            return a;
        }
        // Opening this page asks for the rig of every look, so later pages find theirs in the
        // cache.
        var pages = new List<(string, Action<RectTransform>)> { ("Looks", p => Overview(p, ui, Rig)) };
        foreach (var look in RigGallery.Looks)
        {
            pages.Add(($"{look.Name} · moves", p => Sheet(p, ui, look, Rig(look))));
            pages.Add(($"{look.Name} · skins", p => Skins(p, ui, look, Rig(look))));
        }
        pages.AddRange(EffectGallery.Pages(host, ui));
        return pages;
    }

    public static RectTransform Canvas(RectTransform parent)
    {
        var node = DemoUi.Node("Sheet", parent);
        node.Place(Anchor.TopLeft, Vector2.Zero, RectTransform.RootSize);
        return node;
    }

    /// <summary>A character frozen at a time of an animation, its feet at the point.</summary>
    public static SkeletonAnimator Pose(Transform parent, SkeletonAsset rig, string animation, float time, Vector2 feet, float scale, string? skin = null)
    {
        var go = GameObject.Create(animation, parent);
        go.Transform.LocalPosition = feet;
        go.Transform.LocalScale = new Vector2(scale);
        var a = go.AddComponent<SkeletonAnimator>();
        a.Setup(rig.Data, rig.Atlas, skin);
        a.TimeScale = 0f;
        var anim = rig.Data.FindAnimation(animation)!;
        // The clamp holds a time past the end, or one rounded just over it, at the last pose.
        a.SetAnimation(0, animation, loop: false).TrackTime = MathF.Min(time, anim.Duration);
        return a;
    }

    /// <summary>How much to shrink a look so it fits a box (with room for its moves).</summary>
    private static float Fit(CharacterLook look, float width, float height)
    {
        var (w, h) = look.Kind switch
        {
            BodyKind.Blob => (220f, 180f),
            BodyKind.Quadruped => (380f, 250f),
            _ => (220f, 300f),
        };
        // The tighter side decides, and dividing by the look's own scale evens out small and large
        // looks. In a 320 by 328 box the imp (scale 0.8) gets min(1.45, 1.09) / 0.8, about 1.37,
        // so the result can also enlarge.
        return MathF.Min(width / w, height / h) / look.Scale;
    }

    private static void Overview(RectTransform page, DemoUi ui, Func<CharacterLook, SkeletonAsset> rig)
    {
        var sheet = Canvas(page);
        const float w = 1080f / 3f, h = (1920f - Top - 24f) / 4f;
        for (var i = 0; i < RigGallery.Looks.Length; i++)
        {
            var look = RigGallery.Looks[i];
            // Integer division picks the row before the multiplication: look 7 is column 1, row 2,
            // at (360, 1000). The grid holds twelve looks; a thirteenth would start at y = 1896,
            // nearly off the page.
            var cell = new Vector2(i % 3 * w, Top + i / 3 * h);
            var tile = DemoUi.Node("Tile", sheet);
            tile.Place(Anchor.TopLeft, cell + new Vector2(16, 8), new Vector2(w - 32, h - 16));
            ui.Slab(tile, "panel");
            // The pose hangs from the sheet, not the tile, because its feet are given in sheet
            // coordinates.
            Pose(sheet, rig(look), CharacterRig.Idle, 0f, cell + new Vector2(w / 2f, h - 76), Fit(look, w - 40, h - 120));
            ui.Text(tile, look.Name, Caption, DarkText, bold: true, h: HorizontalAlign.Center)
                .RectTransform.Place(Anchor.Bottom, new Vector2(0, -16), new Vector2(w - 48, 40));
        }
    }

    private static void Sheet(RectTransform page, DemoUi ui, CharacterLook look, SkeletonAsset rig)
    {
        var sheet = Canvas(page);
        var names = CharacterRig.Animations;
        const int frames = 6;
        const float label = 168f;
        var rowH = (1920f - Top - 16f) / names.Count;
        var colW = (1080f - label - 16f) / frames;
        var scale = Fit(look, colW * 1.1f, rowH - 24);
        for (var r = 0; r < names.Count; r++)
        {
            var anim = rig.Data.FindAnimation(names[r])!;
            var y = Top + r * rowH;
            var band = DemoUi.Node("Row", sheet);
            band.Place(Anchor.TopLeft, new Vector2(8, y + 4), new Vector2(1064, rowH - 8));
            ui.Slab(band, "row");
            ui.Text(sheet, names[r], Caption, DarkText, bold: true)
                .RectTransform.Place(Anchor.TopLeft, new Vector2(24, y + rowH / 2f - 40), new Vector2(label, 40));
            ui.Text(sheet, $"{anim.Duration:0.00} s", Caption, MutedText)
                .RectTransform.Place(Anchor.TopLeft, new Vector2(24, y + rowH / 2f), new Vector2(label, 40));
            var loop = names[r] is CharacterRig.Idle or CharacterRig.Walk;
            var events = new List<SkeletonEvent>();
            // Gathered once per row, then compared with each frame within half a one-shot step:
            // for 1.2 s that is 0.12 s, so an event at 0.5 s marks the frame at 0.48 s.
            anim.Events.Collect(0f, anim.Duration, true, events);
            for (var c = 0; c < frames; c++)
            {
                // A loop's end repeats its start, so its six frames stop one step short, while a
                // one-shot includes its end. For 1.2 s that gives 0, 0.2 up to 1.0 against 0, 0.24
                // up to 1.2.
                var t = anim.Duration * c / (loop ? frames : frames - 1);
                var x = label + c * colW + colW / 2f;
                // The frame nearest an event gets a marker under its feet.
                if (events.Any(e => MathF.Abs(e.Time - t) <= anim.Duration / (frames - 1) / 2f))
                {
                    var mark = ui.Picture(sheet, "white", "event");
                    mark.Color = Accent.Top;
                    mark.RectTransform.Place(Anchor.TopLeft, new Vector2(x - 40, y + rowH - 22), new Vector2(80, 8));
                }
                Pose(sheet, rig, names[r], t, new Vector2(x, y + rowH - 26), scale);
            }
        }
    }

    private static void Skins(RectTransform page, DemoUi ui, CharacterLook look, SkeletonAsset rig)
    {
        var sheet = Canvas(page);
        const float w = 540f, h = (1920f - Top - 24f) / 2f;
        for (var i = 0; i < CharacterRig.SkinNames.Count; i++)
        {
            var cell = new Vector2(i % 2 * w, Top + i / 2 * h);
            var tile = DemoUi.Node("Tile", sheet);
            tile.Place(Anchor.TopLeft, cell + new Vector2(16, 8), new Vector2(w - 32, h - 16));
            ui.Slab(tile, "panel");
            // The tiles share one rig; only the skin name handed to Setup differs.
            Pose(sheet, rig, CharacterRig.Idle, 0f, cell + new Vector2(w / 2f, h - 96), Fit(look, w - 60, h - 200), CharacterRig.SkinNames[i]);
            ui.Text(tile, CharacterRig.SkinNames[i], Body, DarkText, bold: true, h: HorizontalAlign.Center)
                .RectTransform.Place(Anchor.Bottom, new Vector2(0, -24), new Vector2(w - 48, 48));
        }
    }
}
