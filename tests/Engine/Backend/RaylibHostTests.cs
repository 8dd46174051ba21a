/*
 * Runs the real window host and judges it mostly by its screenshots, read back from disk after the
 * window has closed. Small drawable components put known shapes on the 1080 x 1920 reference
 * canvas. The default window is 540 x 960, so a reference position is halved to find its pixel.
 * The other tests cover scripted input, termination signals, and hosts opened one after another,
 * which must be disposed in turn because a second window host is refused while one is open. Each
 * test works in a temporary folder of its own, deleted once the host is gone.
 */
using System.Numerics;
using Engine.Backend;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Text;
using Color = Engine.Core.Color;

namespace Tests.Engine.Backend;

public sealed class RaylibHostTests
{
    /// <summary>Draws a few quads and a line of text of its own through the renderer.</summary>
    private sealed class Sketch : Component, IDrawable
    {
        public Texture? Checker;
        public string Text = "";

        public void Draw(DrawContext ctx)
        {
            var r = ctx.Renderer;
            r.DrawQuad(null, default, new RectF(0, 0, 1080, 1920), Matrix3x2.Identity, new Color(40, 60, 110));
            // The matrices apply left to right: the quad is centred on the origin, so it turns
            // about its own middle before being moved into place.
            r.DrawQuad(null, default, new RectF(-100, -60, 200, 120), Matrix3x2.CreateRotation(0.5f) * Matrix3x2.CreateTranslation(300, 400), Color.Red);
            // The negative scale flips the quad to x -200..0, and the move then puts it at
            // 700..900. This also reverses its winding, which would hide it if back faces were
            // culled.
            r.DrawQuad(null, default, new RectF(0, 0, 200, 100), Matrix3x2.CreateScale(-1, 1) * Matrix3x2.CreateTranslation(900, 400), Color.Green);
            if (Checker != null)
            {
                r.DrawQuad(Checker, Checker.Bounds, new RectF(440, 700, 200, 200), Matrix3x2.Identity, Color.White);
                // Mirrored: its colours come out swapped left to right.
                r.DrawQuad(Checker, Checker.Bounds, new RectF(0, 0, 200, 200), Matrix3x2.CreateScale(-1, 1) * Matrix3x2.CreateTranslation(900, 700), Color.White);
            }
            // Clips nest, so each push needs its pop; one left behind would cut off the text drawn
            // below.
            r.PushClip(new RectF(0, 1000, 1080, 400));
            r.PushClip(new RectF(0, 0, 540, 1920)); // intersects: only the left half of the band
            r.DrawQuad(null, default, new RectF(0, 900, 1080, 600), Matrix3x2.Identity, Color.Yellow);
            r.PopClip();
            r.PopClip();
            // Fonts come from the current host, so this component can only draw while a host is
            // alive.
            var fonts = GameHost.Current!.Fonts;
            DrawLine(r, fonts.Get(FontLibrary.Regular), Text, new Vector2(60, 1500), 56);
            DrawLine(r, fonts.Get(FontLibrary.Bold), "Привет, мир! Жёлтый щит — 123", new Vector2(60, 1600), 48);
            DrawLine(r, fonts.Get(FontLibrary.Regular), "Small text 28: The quick brown fox, съешь же ещё", new Vector2(60, 1700), 28);
        }

        private static void DrawLine(IRenderer r, Font font, string text, Vector2 at, float size)
        {
            var x = at.X;
            // Goes by runes, not chars, so a character stored as a surrogate pair is still drawn
            // as one glyph. DrawGlyph places a single glyph, so the pen is moved on here by the
            // unrounded advance.
            foreach (var rune in text.EnumerateRunes())
            {
                r.DrawGlyph(font, rune.Value, size, new Vector2(x, at.Y), Matrix3x2.Identity, Color.White);
                x += font.Metrics.Advance(rune.Value, size);
            }
        }
    }

    /// <summary>A canvas-overflowing backdrop and one big glyph.</summary>
    private sealed class GlyphProbe : Component, IDrawable
    {
        public Vector2 Origin;
        public float Size;

        public void Draw(DrawContext ctx)
        {
            // Reaches far past the canvas on all sides, so black would show in the bars if the
            // host let drawing spill into them.
            ctx.Renderer.DrawQuad(null, default, new RectF(-2000, -2000, 6000, 6000), Matrix3x2.Identity, Color.Black);
            ctx.Renderer.DrawGlyph(GameHost.Current!.Fonts.Get(FontLibrary.Regular), 'H', Size, Origin, Matrix3x2.Identity, Color.White);
        }
    }

    /// <summary>
    /// Keeps the host's data in the test's own folder, writes no log file and fixes the time step.
    /// </summary>
    private static HostOptions Options(string dir) => new() { DataFolder = dir, NoLogFile = true, FixedDelta = 1f / 60f, Title = "smoke" };

    private static string TempDir() => Path.Combine(Path.GetTempPath(), "raylib-host-" + Guid.NewGuid().ToString("N")[..8]);

    [WindowFact]
    public void DrawsQuadsAndTextIntoAScreenshot()
    {
        var dir = TempDir();
        // The test never creates this subfolder; saving the screenshot has to.
        var shot = Path.Combine(dir, "shots", "frame.png");
        using (var host = new RaylibHost(Options(dir)))
        {
            Assert.False(host.IsHeadless);
            Assert.IsType<RaylibFontMetrics>(host.Fonts.Get(FontLibrary.Regular).Metrics);
            host.Scenes.CreateScene("smoke");
            var checker = new ImageBuffer(2, 1);
            checker[0, 0] = new Color(255, 0, 0);
            checker[1, 0] = new Color(0, 0, 255);
            var go = new GameObject("sketch");
            go.AddComponent(new Sketch { Checker = host.Textures.Create("checker", checker), Text = "Hello, world! Gold ×2 → 50%" });
            for (var i = 0; i < 10; i++) host.RunFrame(1f / 60f);
            Assert.True(host.SaveScreenshot(shot));
            Assert.True(host.Renderer.DrawCount > 5);
        }
        var img = ImageFiles.Load(shot);
        Assert.NotNull(img);
        Assert.Equal((540, 960), (img!.Width, img.Height));
        // The flat quads bring only a handful of colours, so passing 20 takes the blended edges of
        // text or texture.
        Assert.True(img.Pixels.Distinct().Count() > 20, "the screenshot looks blank");
        // The clip stack intersects: yellow left of the middle inside the band, not right of it, not above it.
        Assert.Equal(Color.Yellow, img[100, 600]);
        Assert.NotEqual(Color.Yellow, img[400, 600]);
        Assert.NotEqual(Color.Yellow, img[100, 470]);
        // A mirrored quad still shows (no backface culling).
        Assert.Equal(Color.Green, img[400, 225]);
        // Texture edges are clamped, not wrapped: the outermost columns are the edge texels' own colours.
        Assert.Equal(new Color(255, 0, 0), img[220, 400]);
        Assert.Equal(new Color(0, 0, 255), img[319, 400]);
        Assert.Equal(new Color(0, 0, 255), img[351, 400]);
        Assert.Equal(new Color(255, 0, 0), img[449, 400]);
        // TEST_SHOT_DIR keeps a copy to look at.
        if (Environment.GetEnvironmentVariable("TEST_SHOT_DIR") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, "smoke.png"), true);
        }
        Directory.Delete(dir, true);
    }

    [WindowFact]
    public void AShotTakenWhileDrawingMatchesOneTakenAfterTheFrame()
    {
        var dir = TempDir();
        string inFrame = Path.Combine(dir, "in.png"), after = Path.Combine(dir, "sub", "after.png");
        using (var host = new RaylibHost(Options(dir)))
        {
            host.Scenes.CreateScene("s");
            new GameObject("sketch").AddComponent(new Sketch { Text = "Same frame" });
            host.RunFrame(1f / 60f);
            // Runs inside the second RunFrame, before that call returns, while the other shot is
            // taken after it. Both therefore show the same frame and must match pixel for pixel.
            host.AfterDraw += _ => Assert.True(host.SaveScreenshot(inFrame));
            host.RunFrame(1f / 60f);
            Assert.True(File.Exists(inFrame));
            Assert.True(host.SaveScreenshot(after));
            // The sketch draws the regular face at sizes 56 and 28 and the bold one at 48, so each
            // face needs at least one atlas but only a few.
            Assert.True(host.Faces.All(f => f.LoadedAtlasCount is > 0 and <= 3), "atlases are built only for sizes drawn");
        }
        Assert.Equal(ImageFiles.Load(inFrame)!.Pixels, ImageFiles.Load(after)!.Pixels);
        Directory.Delete(dir, true);
    }

    [WindowFact]
    public void GlyphsSitOnTheBaselineBelowTheirOriginAndNothingSpillsIntoTheBars()
    {
        var dir = TempDir();
        var shot = Path.Combine(dir, "glyph.png");
        var options = Options(dir);
        // Height still limits the scale to 0.5, so the canvas is 540 wide and (700 - 540) / 2 = 80
        // is left on each side.
        options.WindowWidth = 700; // wider than the canvas: 80 px bars left and right
        float baseline, left;
        using (var host = new RaylibHost(options))
        {
            host.Scenes.CreateScene("g");
            var probe = new GlyphProbe { Origin = new Vector2(200, 300), Size = 400 };
            new GameObject("probe").AddComponent(probe);
            host.RunFrame(1f / 60f);
            Assert.True(host.SaveScreenshot(shot));
            var metrics = host.Fonts.Get(FontLibrary.Regular).Metrics;
            var box = host.Letterbox;
            // The glyph's origin is the top of its line, so the baseline lies one ascent below it;
            // scale and offset then turn that into window pixels. It is worked out here because
            // the metrics and letterbox come from the live host.
            baseline = box.OffsetY + (probe.Origin.Y + metrics.Ascent(probe.Size)) * box.Scale;
            left = box.OffsetX + probe.Origin.X * box.Scale;
            Assert.Equal(80, box.OffsetX);
        }
        var img = ImageFiles.Load(shot)!;
        // The backdrop and the bars are both dark, so a red channel above 128 picks out the white
        // glyph alone.
        var lit = Enumerable.Range(0, img.Height).SelectMany(y => Enumerable.Range(0, img.Width).Select(x => (x, y)))
            .Where(p => img[p.x, p.y].R > 128).ToList();
        Assert.NotEmpty(lit);
        // 'H' stands on the baseline and starts a little right of the pen (its side bearing).
        Assert.InRange(lit.Max(p => p.y) + 1, baseline - 1.5f, baseline + 1.5f);
        Assert.InRange(lit.Min(p => p.x), left, left + 20);
        var bar = new Color(18, 18, 22);
        // One point in each bar, then one just inside the canvas, whose first column is 80.
        Assert.Equal(bar, img[10, 500]);
        Assert.Equal(bar, img[695, 10]);
        Assert.Equal(Color.Black, img[81, 500]);
        Directory.Delete(dir, true);
    }

    [WindowFact]
    public void ScriptedInputIsLeftAloneByTheRealDevices()
    {
        var dir = TempDir();
        using (var host = new RaylibHost(Options(dir)))
        {
            // At scale 0.5 a whole window pixel maps to an even reference coordinate, so a mouse
            // on whole pixels can't land on these fractions by chance.
            var probe = new Vector2(123.5f, 456.25f);
            host.Input.SetPointer(probe);
            host.RunFrame(1f / 60f);
            Assert.NotEqual(probe, host.Input.PointerPosition); // the real mouse was read
            // From here on the frame must leave the input state as the test sets it.
            host.Input.Scripted = true;
            host.Input.SetPointer(probe);
            host.Input.SetPointerButton(true);
            host.RunFrame(1f / 60f);
            Assert.Equal(probe, host.Input.PointerPosition);
            Assert.True(host.Input.PointerHeld);
        }
        Directory.Delete(dir, true);
    }

    [WindowFact]
    public void TheFirstTerminationSignalQuitsThroughTheNormalPath()
    {
        var dir = TempDir();
        using (var host = new RaylibHost(Options(dir)))
        {
            // The contexts are made by hand and passed straight to the handler, so no signal
            // reaches the test process. Setting Cancel holds back the default action, which would
            // end the process at once.
            var first = new System.Runtime.InteropServices.PosixSignalContext(System.Runtime.InteropServices.PosixSignal.SIGTERM);
            host.OnSignal(first);
            Assert.True(first.Cancel);
            Assert.True(host.QuitRequested);
            var second = new System.Runtime.InteropServices.PosixSignalContext(System.Runtime.InteropServices.PosixSignal.SIGINT);
            host.OnSignal(second);
            Assert.False(second.Cancel); // a second signal is not held back
            var quitting = 0;
            host.Quitting += () => quitting++;
            // The quit is already requested, so Run must raise Quitting once and return without
            // running any of its 100 frames.
            host.Run(100);
            Assert.Equal(1, quitting);
            Assert.Equal(0, host.Time.FrameCount);
        }
        Directory.Delete(dir, true);
    }

    /// <summary>Fills the whole canvas with one colour.</summary>
    private sealed class Fill : Component, IDrawable
    {
        public Color Colour;

        public void Draw(DrawContext ctx) =>
            ctx.Renderer.DrawQuad(null, default, new RectF(0, 0, 1080, 1920), Matrix3x2.Identity, Colour);
    }

    [WindowFact]
    public void WindowsOpenedRightAfterTheLastOneClosedStillOpenAndDraw()
    {
        // A closing window is the bare X server's last client, so it resets and refuses the next window for a
        // moment; a window made in that moment used to take the process down.
        var dir = TempDir();
        var shot = Path.Combine(dir, "last.png");
        const int windows = 16;
        for (var i = 0; i < windows; i++)
        {
            // Disposed at the end of each pass, so one window closes just before the next opens.
            using var w = new RaylibHost(Options(dir));
            Assert.Same(w, GameHost.Current);
            w.Scenes.CreateScene("fill");
            // Each window gets its own red value, so a leftover buffer from an earlier one would
            // show. The last is 15 * 15 = 225; beyond 18 windows the value would no longer fit a
            // byte.
            new GameObject("fill").AddComponent(new Fill { Colour = new Color((byte)(i * 15), 200, 40) });
            w.RunFrame(1f / 60f);
            if (i == windows - 1) Assert.True(w.SaveScreenshot(shot));
        }
        // The last of them really draws: its own colour, not a stale or empty buffer.
        Assert.Equal(new Color((windows - 1) * 15, 200, 40), ImageFiles.Load(shot)![270, 480]);
        Directory.Delete(dir, true);
    }

    [WindowFact]
    public void HeadlessAndWindowHostsFollowEachOtherInOneProcess()
    {
        var dir = TempDir();
        float headlessWidth;
        using (var h = new HeadlessHost(new HostOptions { RealFontMetrics = true }))
        {
            h.Step(2);
            // Odd size, bold face and mixed scripts; the window host below must give exactly the
            // same sum, with no tolerance.
            headlessWidth = "Щит×3".Sum(c => h.Fonts.Get(FontLibrary.Bold).Metrics.Advance(c, 37));
        }
        using (var w = new RaylibHost(Options(dir)))
        {
            w.Run(2);
            // Text measures the same with and without a window.
            Assert.Equal(headlessWidth, "Щит×3".Sum(c => w.Fonts.Get(FontLibrary.Bold).Metrics.Advance(c, 37)));
        }
        using (var h = new HeadlessHost()) h.Step(2);
        using (var w = new RaylibHost(Options(dir)))
        {
            w.RunFrame(1f / 60f);
            // The refused host must leave the first one untouched: it is still current and can
            // still run a frame.
            Assert.Throws<InvalidOperationException>(() => new RaylibHost(Options(dir)));
            Assert.Same(w, GameHost.Current);
            w.RunFrame(1f / 60f);
        }
        Directory.Delete(dir, true);
    }
}
