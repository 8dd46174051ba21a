/*
 * Paints the sprites of the cup board in code and hands them out by name. The first read of
 * Current on a host runs Paint, which lists every piece as a job, paints the jobs in parallel and
 * queues the images in an atlas builder. Current then builds the atlas with that host's textures
 * and keeps the result in the host's context. Sprite and Look are plain lookups into that atlas,
 * so the names listed in Paint and those asked for here must match letter for letter. The piece
 * methods share nothing but static colours and each fills its own buffer, which is what lets them
 * run side by side.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Game.Framework.Ui;
using Game.Common;

namespace Game.Battle.Cup;

/// <summary>
/// The board's sprites, painted once per host the first time a board is built: balls, gates, locks, portals,
/// catapults, the dropper, the collector cup and three looks (<see cref="CupManager.ImageSet"/>) for walls, slopes,
/// obstacles and balances. Flat two-tone fills with a thick dark outline and one highlight, as docs/look.md asks.
/// </summary>
public sealed class CupArt
{
    /// <summary>
    /// Paint loops up to this count and indexes Looks with it, so raising it needs a further row in
    /// Looks. Valid indexes for Look are 0 to LookCount - 1.
    /// </summary>
    public const int LookCount = 3;

    // Painted once per host, kept in its context.
    private sealed class Cache
    {
        /// <summary>
        /// Null until Current is first read on this host. It belongs to the host because the atlas
        /// is built with that host's textures.
        /// </summary>
        public CupArt? art;
    }

    private CupArt(SpriteAtlas atlas) => Atlas = atlas;

    public SpriteAtlas Atlas { get; }

    /// <summary>
    /// The first read on a host does the whole painting and atlas build before it returns; later
    /// reads return the stored object. Throws when no host is running.
    /// </summary>
    public static CupArt Current
    {
        get
        {
            var host = GameHost.Current ?? throw new InvalidOperationException("No host is running.");
            var cache = GameContext.Of(host).Part<Cache>();
            // The field is assigned after Paint and Build have both succeeded, so an exception in
            // either leaves it null and the next read starts over.
            return cache.art ??= new CupArt(Paint().Build(host.Textures));
        }
    }

    /// <summary>
    /// The name must be one of the job names in Paint, such as "gate_sub" or "look0_balance". The
    /// result can be null, so callers have to allow for a missing sprite.
    /// </summary>
    public Sprite? Sprite(string name) => Atlas.Get(name);

    /// <summary>The image set of one look, by index from 0.</summary>
    public CupManager.ImageSet Look(int index)
    {
        // The same prefix that Paint puts before the look pieces: index 1 asks for
        // "look1_leftSlope" and so on. The index is not checked here.
        var p = $"look{index}_";
        return new CupManager.ImageSet
        {
            leftSlope = Sprite(p + "leftSlope"),
            rightSlope = Sprite(p + "rightSlope"),
            midObstacle = Sprite(p + "midObstacle"),
            leftBorder = Sprite(p + "leftBorder"),
            rightBorder = Sprite(p + "rightBorder"),
            leftObstacle = Sprite(p + "leftObstacle"),
            rightObstacle = Sprite(p + "rightObstacle"),
            leftWall = Sprite(p + "leftWall"),
            rightWall = Sprite(p + "rightWall"),
            balance = Sprite(p + "balance"),
            balanceNail = Sprite(p + "balanceNail"),
        };
    }

    /// <summary>9-slice border of the block sprites (walls, gates, locks, planks).</summary>
    public static readonly Border BlockBorder = Border.All(22);

    private static readonly Color Ink = Theme.Outline;

    /// <summary>
    /// Block and WallStrip blend their face from Top to Bottom and show Lip as the darker edge.
    /// Accent takes the place of Top on the lighter pieces, the right border and the balance. Wedge
    /// paints flat Bottom and Top, Slope flat Lip and Top.
    /// </summary>
    private readonly record struct LookColors(Color Top, Color Bottom, Color Lip, Color Accent);

    /// <summary>
    /// The position in this array is the look index used in the sprite names, so reordering the
    /// rows changes which colours an existing index gets.
    /// </summary>
    private static readonly LookColors[] Looks =
    [
        new(Color.Hex("#E2A463"), Color.Hex("#B8743A"), Color.Hex("#7E4A1E"), Color.Hex("#FFD08A")),
        new(Color.Hex("#AEBAD0"), Color.Hex("#7C8AA6"), Color.Hex("#505C78"), Color.Hex("#DDE5F2")),
        new(Color.Hex("#FF9CC8"), Color.Hex("#E0609C"), Color.Hex("#9C2F66"), Color.Hex("#FFE0EF")),
    ];

    /// <summary>Portal ring tints by pair number (1 first); pairs past the list reuse it.</summary>
    public static readonly Color[] PortalColors =
    [
        Color.Hex("#FFB02E"), Color.Hex("#5CE1FF"), Color.Hex("#7CF06A"), Color.Hex("#FF7AD9"),
    ];

    /// <summary>
    /// Takes no host and uploads nothing: it returns a filled builder, and Current supplies the
    /// textures to Build.
    /// </summary>
    internal static AtlasBuilder Paint()
    {
        // The functions are stored here and run later in the parallel loop, so a job must not
        // depend on another job having run first.
        var jobs = new List<(string Name, Func<ImageBuffer> Paint, Border Border)>
        {
            ("ball", Ball, default),
            ("board_bg", () => new Painter(new ImageBuffer(4, 256)).Clear(Color.Hex("#34477A"), Color.Hex("#1B2340")).Target, default),
            ("tank", Tank, Border.All(40)),
            ("bubble", () => Glow(64, new Color(255, 255, 255, 40)), default),
            ("gate_mul_1", () => Gate(Color.Hex("#7CF06A"), Color.Hex("#2FA83A")), BlockBorder),
            ("gate_mul_2", () => Gate(Color.Hex("#6FD0FF"), Color.Hex("#2C74D8")), BlockBorder),
            ("gate_mul_3", () => Gate(Color.Hex("#D49BFF"), Color.Hex("#8A3FD8")), BlockBorder),
            ("gate_sub", () => Gate(Color.Hex("#FF8A7A"), Color.Hex("#D8302A")), BlockBorder),
            ("gate_bonus", () => Gate(Color.Hex("#FFE46A"), Color.Hex("#E39A0B")), BlockBorder),
            ("block_add", () => Block(Color.Hex("#FFB86A"), Color.Hex("#E0782A"), Color.Hex("#9C4A12"), bricks: true), BlockBorder),
            ("block_add_2", () => Block(Color.Hex("#FFD27A"), Color.Hex("#F0A030"), Color.Hex("#A8680A"), bricks: true), BlockBorder),
            ("lock_bar", LockBar, BlockBorder),
            ("cover", Cover, BlockBorder),
            ("catapult", Catapult, default),
            ("portal", Portal, default),
            ("peg", () => Peg(Color.Hex("#7DF2E0"), Color.Hex("#1FA8A0")), default),
            ("dropper", Dropper, default),
            ("dropper_top", DropperTop, default),
            ("dropper_spout", DropperSpout, default),
            ("collector", Collector, default),
            ("collector_rim", CollectorRim, default),
            ("trail", () => Glow(64, Color.Hex("#FFE46A")), default),
            ("trail_core", () => Orb(40, Color.Hex("#FFF6C0"), Color.Hex("#FFB02E")), default),
            ("splash", Splash, default),
            ("drop_icon", DropIcon, default),
        };
        for (var i = 0; i < LookCount; i++)
        {
            // The colours are copied into a variable of this pass because the lambdas run after
            // the loop has ended. A lambda that read Looks[i] itself would share the one loop
            // counter, which is 3 by then and past the end of the array.
            var c = Looks[i];
            var p = $"look{i}_";
            jobs.Add((p + "leftSlope", () => Slope(c, left: true), default));
            jobs.Add((p + "rightSlope", () => Slope(c, left: false), default));
            jobs.Add((p + "midObstacle", () => Wedge(c, WedgeKind.Peak), default));
            jobs.Add((p + "leftObstacle", () => Wedge(c, WedgeKind.HighLeft), default));
            jobs.Add((p + "rightObstacle", () => Wedge(c, WedgeKind.HighRight), default));
            jobs.Add((p + "leftBorder", () => Block(c.Top, c.Bottom, c.Lip, bricks: false), BlockBorder));
            // Uses Accent over Top where the left border uses Top over Bottom, so the right border
            // comes out one step lighter. The balance is painted the same way.
            jobs.Add((p + "rightBorder", () => Block(c.Accent, c.Top, c.Lip, bricks: false), BlockBorder));
            // Both walls get the same strip, not mirrored, so the lip is on the right and the
            // highlight on the left for either side.
            jobs.Add((p + "leftWall", () => WallStrip(c), Border.All(22)));
            jobs.Add((p + "rightWall", () => WallStrip(c), Border.All(22)));
            jobs.Add((p + "balance", () => Block(c.Accent, c.Top, c.Lip, bricks: false), BlockBorder));
            jobs.Add((p + "balanceNail", () => Peg(Theme.Gold, Theme.GoldDeep), default));
        }
        var images = new ImageBuffer[jobs.Count];
        // Each pass writes its own slot, so no lock is needed and the order in which jobs finish
        // does not matter. The call returns when all are painted; a painter's exception surfaces
        // here inside an AggregateException.
        Parallel.For(0, jobs.Count, i => images[i] = jobs[i].Paint());
        var builder = new AtlasBuilder("cup");
        // Runs on one thread after the painting, in list order, so the builder receives the pieces
        // in the same order on each run.
        for (var i = 0; i < jobs.Count; i++) builder.Add(jobs[i].Name, images[i], jobs[i].Border);
        return builder;
    }

    // ---- pieces ----

    private static ImageBuffer Ball()
    {
        // Shapes are laid from back to front, as in the other pieces. The outline disc has radius
        // 14.5 and the fill 12, which leaves a 2.5 px dark ring and 1.5 px of clear margin to the
        // image edge.
        var img = new ImageBuffer(32, 32);
        var p = new Painter(img);
        var c = new Vector2(16, 16);
        p.Circle(c, 14.5f, Ink);
        p.Circle(c, 12f, Color.Hex("#FFFFFF"), Color.Hex("#C9D2E3"));
        p.Ellipse(new Vector2(12, 11), new Vector2(4.5f, 3.2f), new Color(255, 255, 255, 230));
        return img;
    }

    private static ImageBuffer Tank()
    {
        var img = new ImageBuffer(128, 128);
        var p = new Painter(img);
        // The corners set the 9-slice border of 40 given in Paint: here 4 px margin plus radius
        // 36, on the inner panel 10 plus 30. Larger radii need a larger border, or the curves
        // stretch.
        p.RoundedRect(new RectF(4, 4, 120, 120), 36, new Color(10, 14, 30, 150));
        p.RoundedRect(new RectF(10, 10, 108, 108), 30, Color.Hex("#3B5290"), Color.Hex("#24305A"));
        p.RoundedRectOutline(new RectF(10, 10, 108, 108), 30, 3, new Color(255, 255, 255, 50));
        return img;
    }

    /// <summary>A gate: a bright see-through band with a rim, lighter along its middle.</summary>
    private static ImageBuffer Gate(Color light, Color deep)
    {
        var img = new ImageBuffer(72, 64);
        var p = new Painter(img);
        // The 4 px margin plus the corner radius of 18 ends at 22, exactly BlockBorder. The
        // stretchable middle is then 72 - 44 = 28 px wide and 64 - 44 = 20 px high.
        var body = new RectF(4, 4, 64, 56);
        p.RoundedRect(body, 18, Ink);
        p.RoundedRect(body.Inflate(-4, -4), 14, deep);
        // The face is 40 px high inside a 48 px inner area, so 8 px of the deep colour stay
        // visible along the bottom as a lip.
        p.RoundedRect(new RectF(8, 8, 56, 40), 12, light, Color.Lerp(light, deep, 0.45f));
        // Runs from x 22 to 50, the columns between the two borders, so the highlight grows with
        // the gate's width.
        p.Line(new Vector2(22, 13.5f), new Vector2(50, 13.5f), 4, new Color(255, 255, 255, 150));
        return img;
    }

    private static ImageBuffer Block(Color top, Color bottom, Color lip, bool bricks)
    {
        var img = new ImageBuffer(72, 72);
        var p = new Painter(img);
        // Corners end at 4 + 16 = 20, inside the 22 px border. The face below is 48 px high in a
        // 56 px inner area, which leaves an 8 px lip at the bottom.
        var body = new RectF(4, 4, 64, 64);
        p.RoundedRect(body, 16, Ink);
        p.RoundedRect(body.Inflate(-4, -4), 12, lip);
        p.RoundedRect(new RectF(8, 8, 56, 48), 12, top, bottom);
        if (bricks)
        {
            // One horizontal joint at half the face height and one upright joint in the upper half
            // suggest three bricks. Both joints lie in the stretchable middle, so they scale with
            // the block instead of repeating.
            var mortar = Color.Lerp(bottom, lip, 0.6f);
            p.Line(new Vector2(10, 32), new Vector2(62, 32), 3, mortar);
            p.Line(new Vector2(36, 10), new Vector2(36, 31), 3, mortar);
        }
        p.Line(new Vector2(22, 12.5f), new Vector2(50, 12.5f), 3, new Color(255, 255, 255, 130));
        return img;
    }

    private static ImageBuffer WallStrip(LookColors c)
    {
        var img = new ImageBuffer(72, 96);
        var p = new Painter(img);
        var body = new RectF(4, 4, 64, 88);
        p.RoundedRect(body, 16, Ink);
        p.RoundedRect(body.Inflate(-5, -5), 11, c.Lip);
        // The lip is at the side here, not at the bottom: the inner area spans x 9 to 63 and the
        // face 11 to 55, leaving 2 px on the left and 8 px on the right. The face takes the full
        // inner height.
        p.RoundedRect(new RectF(11, 9, 44, 78), 10, c.Top, c.Bottom);
        // Spans y 22 to 74, the rows between the borders of the 96 px image, so the highlight
        // lengthens with the wall.
        p.Line(new Vector2(20, 22), new Vector2(20, 74), 4, new Color(255, 255, 255, 120));
        return img;
    }

    private static ImageBuffer LockBar()
    {
        var img = new ImageBuffer(72, 64);
        var p = new Painter(img);
        var body = new RectF(4, 4, 64, 56);
        p.RoundedRect(body, 14, Ink);
        p.RoundedRect(body.Inflate(-4, -4), 10, Color.Hex("#5E6D89"));
        p.RoundedRect(new RectF(8, 8, 56, 40), 10, Color.Hex("#C3CCD9"), Color.Hex("#8794A8"));
        // The two rivets cover x 12 to 20 and 52 to 60, inside the side borders, so they keep
        // their width when the bar is made longer.
        p.Circle(new Vector2(16, 28), 4, Color.Hex("#5E6D89"));
        p.Circle(new Vector2(56, 28), 4, Color.Hex("#5E6D89"));
        p.Line(new Vector2(22, 12.5f), new Vector2(50, 12.5f), 3, new Color(255, 255, 255, 150));
        return img;
    }

    private static ImageBuffer Cover()
    {
        var img = new ImageBuffer(72, 64);
        var p = new Painter(img);
        var body = new RectF(4, 4, 64, 56);
        p.RoundedRect(body, 16, Ink);
        p.RoundedRect(body.Inflate(-4, -4), 12, Color.Hex("#5A2C9C"));
        p.RoundedRect(new RectF(8, 8, 56, 40), 12, Color.Hex("#B57BFF"), Color.Hex("#7A3FD0"));
        // Slanted stripes every 16 px. They lean 20 px to the right, so the first starts at -20,
        // and the last, at 60, ends at 80. Both run beyond the 72 px image, which relies on the
        // painter accepting such points.
        for (var x = -20; x < 72; x += 16)
            p.Line(new Vector2(x, 48), new Vector2(x + 20, 10), 5, new Color(255, 255, 255, 40));
        p.Line(new Vector2(22, 13.5f), new Vector2(50, 13.5f), 3, new Color(255, 255, 255, 140));
        return img;
    }

    /// <summary>A spring pad: an orange pad with up-arrows on a zigzag spring over a steel base.</summary>
    private static ImageBuffer Catapult()
    {
        var img = new ImageBuffer(160, 80);
        var p = new Painter(img);
        p.RoundedRect(new RectF(10, 60, 140, 18), 8, Ink);
        p.RoundedRect(new RectF(14, 63, 132, 11), 5, Color.Hex("#9AA6B8"), Color.Hex("#5E6D89"));
        for (var k = 0; k < 2; k++)
        {
            // The springs stand at x 40 and 120, evenly about the pad's centre at 80.
            var x0 = 40f + k * 80f;
            Vector2[] zig = [new(x0, 62), new(x0 + 14, 54), new(x0 - 14, 46), new(x0 + 14, 38), new(x0, 30)];
            // The whole zigzag is inked before any steel is drawn. In a single loop the ink of one
            // segment would cover the steel of the one before it at the joint. Widths 9 and 4
            // leave a 2.5 px outline on both sides.
            for (var i = 0; i + 1 < zig.Length; i++) p.Line(zig[i], zig[i + 1], 9, Ink);
            for (var i = 0; i + 1 < zig.Length; i++) p.Line(zig[i], zig[i + 1], 4, Color.Hex("#C3CCD9"));
        }
        // Drawn after the springs so that the pad, reaching down to y 34, hides their upper ends
        // at y 30.
        p.RoundedRect(new RectF(4, 4, 152, 30), 12, Ink);
        p.RoundedRect(new RectF(9, 8, 142, 21), 9, Color.Hex("#FF9A4D"), Color.Hex("#E0501A"));
        for (var i = 0; i < 3; i++)
        {
            // Arrow tips fall at x 52, 80 and 108, centred on the pad; two strokes meeting at the
            // tip make one arrow.
            var x = 52 + i * 28f;
            p.Line(new Vector2(x - 8, 23), new Vector2(x, 14), 5, Color.White);
            p.Line(new Vector2(x + 8, 23), new Vector2(x, 14), 5, Color.White);
        }
        return img;
    }

    private static ImageBuffer Portal()
    {
        var img = new ImageBuffer(96, 96);
        var p = new Painter(img);
        var c = new Vector2(48, 48);
        p.Circle(c, 46, Ink);
        // White to grey, with no hue of its own, so that a tint from PortalColors can give the
        // ring its colour.
        p.Circle(c, 41, new Color(255, 255, 255, 255), new Color(190, 190, 190, 255));
        p.Circle(c, 31, Color.Hex("#1B2340"));
        // Three arms a third of a turn apart, ten shrinking dots each. From the first dot to the
        // last, the distance from the centre goes from 28 to 8.2, the radius from 3.4 to 1.78 and
        // the alpha from 230 to 86. With more than 13 dots the distance would drop below zero, and
        // soon after the alpha would no longer fit a byte.
        for (var k = 0; k < 3; k++)
        {
            var a0 = k * MathF.Tau / 3f;
            for (var s = 0; s < 10; s++)
            {
                var a = a0 + s * 0.16f;
                var r = 28f - s * 2.2f;
                var q = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                p.Circle(q, 3.4f - s * 0.18f, new Color(255, 255, 255, (byte)(230 - s * 16)));
            }
        }
        p.Ellipse(new Vector2(34, 22), new Vector2(8, 4), new Color(255, 255, 255, 160));
        return img;
    }

    /// <summary>
    /// Also paints the nail of the balances, in the theme's gold colours.
    /// </summary>
    private static ImageBuffer Peg(Color light, Color deep)
    {
        var img = new ImageBuffer(48, 48);
        var p = new Painter(img);
        var c = new Vector2(24, 24);
        p.Circle(c, 22, Ink);
        p.Circle(c, 18, light, deep);
        p.Ellipse(new Vector2(18, 16), new Vector2(5, 3.5f), new Color(255, 255, 255, 200));
        return img;
    }

    /// <summary>The hopper: a round-bottomed bowl above its spout; its pivot is the spout's mouth.</summary>
    private static ImageBuffer Dropper()
    {
        var img = new ImageBuffer(200, 176);
        var p = new Painter(img);
        p.Polygon([new(10, 26), new(190, 26), new(132, 140), new(68, 140)], Ink);
        p.Polygon([new(20, 32), new(180, 32), new(126, 132), new(74, 132)], Color.Hex("#FF7A3D"));
        // Covers the left half up to the centre line x 100 in a lighter tone, which gives the bowl
        // its two flat shades. Its outer edge repeats the points of the polygon before it.
        p.Polygon([new(20, 32), new(100, 32), new(100, 132), new(74, 132)], Color.Hex("#FF9A5C"));
        p.Line(new Vector2(36, 44), new Vector2(80, 112), 6, new Color(255, 255, 255, 120));
        // The spout comes last because it overlaps the bowl: it starts at y 128, while the bowl's
        // outline ends at 140.
        p.RoundedRect(new RectF(62, 128, 76, 44), 12, Ink);
        p.RoundedRect(new RectF(68, 132, 64, 34), 9, Color.Hex("#C3CCD9"), Color.Hex("#7F8CA2"));
        return img;
    }

    private static ImageBuffer DropperTop()
    {
        var img = new ImageBuffer(216, 48);
        var p = new Painter(img);
        // The image is 16 px wider than the dropper's, as the collector's rim is than the
        // collector.
        p.RoundedRect(new RectF(4, 6, 208, 36), 18, Ink);
        p.RoundedRect(new RectF(10, 12, 196, 24), 12, Color.Hex("#FFD84A"), Color.Hex("#F0A020"));
        p.Line(new Vector2(30, 17), new Vector2(186, 17), 3, new Color(255, 255, 255, 150));
        return img;
    }

    private static ImageBuffer DropperSpout()
    {
        var img = new ImageBuffer(64, 32);
        var p = new Painter(img);
        p.RoundedRect(new RectF(4, 2, 56, 26), 10, Ink);
        p.RoundedRect(new RectF(9, 6, 46, 16), 7, Color.Hex("#2A2F45"));
        return img;
    }

    /// <summary>The collector: a wide cup whose open mouth spans the gap between the slopes.</summary>
    private static ImageBuffer Collector()
    {
        var img = new ImageBuffer(480, 200);
        var p = new Painter(img);
        // Has to come first, since the cup is painted over it.
        p.SoftShadow(new RectF(40, 40, 400, 150), 40, 16, new Color(0, 0, 0, 90));
        p.Polygon([new(8, 14), new(472, 14), new(420, 192), new(60, 192)], Ink);
        p.Polygon([new(18, 22), new(462, 22), new(412, 184), new(68, 184)], Color.Hex("#2C74D8"));
        // The lighter upper band ends at y 96. Its lower corners 40 and 440 lie on the cup's
        // slanted sides: at that height the left side is at 18 + 50 * 74 / 162, about 41. A change
        // to the cup's taper needs new values here.
        p.Polygon([new(18, 22), new(462, 22), new(440, 96), new(40, 96)], Color.Hex("#5AB0FF"));
        p.Line(new Vector2(46, 40), new Vector2(70, 150), 8, new Color(255, 255, 255, 90));
        return img;
    }

    private static ImageBuffer CollectorRim()
    {
        var img = new ImageBuffer(496, 40);
        var p = new Painter(img);
        p.RoundedRect(new RectF(4, 4, 488, 32), 16, Ink);
        p.RoundedRect(new RectF(10, 9, 476, 20), 10, Color.Hex("#FFE46A"), Color.Hex("#F0A020"));
        p.Line(new Vector2(28, 14), new Vector2(468, 14), 3, new Color(255, 255, 255, 160));
        return img;
    }

    private static ImageBuffer Splash()
    {
        var img = new ImageBuffer(128, 128);
        var p = new Painter(img);
        var c = new Vector2(64, 64);
        p.Ring(c, 58, 10, new Color(255, 255, 255, 200));
        for (var k = 0; k < 8; k++)
        {
            // Eight rays, 45 degrees apart. They end 44 px from the centre, short of the ring.
            var a = k * MathF.Tau / 8f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            p.Line(c + d * 30, c + d * 44, 6, new Color(255, 246, 192, 230));
        }
        return img;
    }

    /// <summary>The marker a killed enemy drops: a small ball with a gold ring, so it reads against the battle field.</summary>
    private static ImageBuffer DropIcon()
    {
        var img = new ImageBuffer(48, 48);
        var p = new Painter(img);
        var c = new Vector2(24, 24);
        p.Circle(c, 22, Ink);
        p.Circle(c, 19, Theme.Gold, Theme.GoldDeep);
        p.Circle(c, 13, Color.White, Color.Hex("#C9D2E3"));
        p.Ellipse(new Vector2(20, 18), new Vector2(4, 3), new Color(255, 255, 255, 230));
        return img;
    }

    /// <summary>
    /// Tells where the wedge's high corner is. Peak has no arm of its own in Wedge and uses the
    /// default one, so a new value would be painted as a peak until it gets its arm.
    /// </summary>
    private enum WedgeKind { HighLeft, HighRight, Peak }

    /// <summary>A wedge filling its box, as the collider does: high on the left, on the right, or a peak.</summary>
    private static ImageBuffer Wedge(LookColors c, WedgeKind kind)
    {
        const int w = 160, h = 96, m = 6;
        var img = new ImageBuffer(w, h);
        var p = new Painter(img);
        Vector2[] pts = kind switch
        {
            WedgeKind.HighLeft => [new(m, m), new(w - m, h - m), new(m, h - m)],
            WedgeKind.HighRight => [new(w - m, m), new(w - m, h - m), new(m, h - m)],
            _ => [new(w / 2f, m), new(w - m, h - m), new(m, h - m)],
        };
        p.Polygon(pts, Ink);
        // This outline and the next are both shrunk from the outer points, not from one another,
        // so the amounts 5 and 11 are measured from the same edge.
        var inner = Shrink(pts, 5f);
        p.Polygon(inner, c.Bottom);
        var top = Shrink(pts, 11f);
        p.Polygon(top, c.Top);
        return img;
    }

    /// <summary>The collector's slope: its top edge runs from the wall down to the collector's mouth.</summary>
    private static ImageBuffer Slope(LookColors c, bool left)
    {
        const int w = 224, h = 176;
        var img = new ImageBuffer(w, h);
        var p = new Painter(img);
        // The sprite's box is the slope's picture box; its top edge falls 150 px over 206 px, as the slope's collider does.
        Vector2[] pts = [new(2, 2), new(16, 2), new(w - 2, 152), new(w - 2, h - 2), new(2, h - 2)];
        // Mirrors the left slope about the image's middle. The points keep their order, so the
        // winding turns round; Shrink does not depend on it, and Polygon has to fill either
        // direction.
        if (!left) pts = pts.Select(q => new Vector2(w - q.X, q.Y)).ToArray();
        p.Polygon(pts, Ink);
        p.Polygon(Shrink(pts, 5f), c.Lip);
        p.Polygon(Shrink(pts, 11f), c.Top);
        return img;
    }

    // Moves each point toward the centroid so the outline shows as an even band (good enough for convex shapes).
    private static Vector2[] Shrink(Vector2[] pts, float by)
    {
        // The mean of the corner points, not the centre of the area.
        var centre = pts.Aggregate(Vector2.Zero, (a, b) => a + b) / pts.Length;
        return pts.Select(q =>
        {
            var d = centre - q;
            var len = d.Length();
            // A point moves 1.6 times the given amount, so 5 means 8 px and 11 means 17.6 px,
            // because a move toward the centre insets the edges by less than its length. Points
            // within the amount collapse to the centre, which also avoids dividing by zero.
            // Corners should be farther away than the move; the nearest one used here, the tip of
            // the peak, is 56 px from its centre.
            return len <= by ? centre : q + d / len * by * 1.6f;
        }).ToArray();
    }

    private static ImageBuffer Glow(int size, Color color)
    {
        var img = new ImageBuffer(size, size);
        var c = new Vector2(size / 2f);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Measured from the pixel's centre, hence the half, and scaled so that 1 is the
                // circle touching the image edges. Corner pixels of a 64 px image reach about
                // 1.39.
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), c) / (size / 2f);
                // Without the clamp, squaring would turn the negative values in the corners
                // positive again: 1 - 1.39 squared is about 0.15, a faint glow outside the circle.
                var a = Math.Clamp(1 - d, 0, 1);
                // The square makes the glow fade quickly: halfway out a quarter of the colour's
                // own alpha is left, so the bubble's 40 becomes 10. The pixel is set directly, not
                // blended.
                img[x, y] = color with { A = (byte)(color.A * a * a) };
            }
        return img;
    }

    private static ImageBuffer Orb(int size, Color light, Color deep)
    {
        var img = new ImageBuffer(size, size);
        var p = new Painter(img);
        var c = new Vector2(size / 2f);
        // The insets of 2 and 5 px are fixed while the highlight scales with the size, so the size
        // must be above 10. At 40 the radii are 18 and 15, a 3 px outline.
        p.Circle(c, size / 2f - 2, Ink);
        p.Circle(c, size / 2f - 5, light, deep);
        p.Ellipse(c - new Vector2(size * 0.12f, size * 0.14f), new Vector2(size * 0.12f, size * 0.08f), new Color(255, 255, 255, 220));
        return img;
    }
}
