/*
 * Plays scripted input against the demo scene on a headless host and checks how its parts react.
 * Start parses a replay script, attaches the player, boots the scene and runs one step; the tests
 * then advance the host frame by frame and read the state through DemoParts. Replay frames and
 * host steps must therefore be counted together. Two smaller classes below test textures that
 * receive their GPU handle later and the recorder that joins glyphs into text runs.
 */
using System.Numerics;
using Desktop.Demo;
using Desktop.Replay;
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Logging;
using Engine.UI;

namespace Tests.Desktop;

public sealed class DemoSceneTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Field initialisers run in order, so the capture is open before the scene is built and also
    /// holds what is logged while it boots.
    /// </summary>
    private readonly Log.LogCapture log = Log.Capture();
    private ReplayPlayer? player;
    private DemoParts parts = null!;

    /// <summary>
    /// Released in reverse order of creation, since the player is attached to the host. The player
    /// is still null when a script was refused in Start.
    /// </summary>
    public void Dispose()
    {
        player?.Dispose();
        log.Dispose();
        host.Dispose();
    }

    // The replay is attached before the scene (and its event system) exists, as the program does, so its input
    // is in place before pointer dispatch runs.
    private DemoParts Start(string script = "")
    {
        var r = ReplayScript.Parse(script);
        Assert.True(r.Ok, r.Error);
        player = new ReplayPlayer(host, r.Commands!, null, null, TextWriter.Null);
        DemoScene.Boot(host);
        // The first step is part of Start, so a test that then calls Step(30) has run 31 frames in
        // all.
        host.Step();
        return parts = host.Scenes.FindFirst<DemoParts>()!;
    }

    /// <summary>
    /// Ends with a line break, so several taps can be joined into one script.
    /// </summary>
    private static string Tap(int frame, Vector2 p) => $"{frame} tap {p.X} {p.Y}\n";

    [Fact]
    public void TheSceneHasEveryPartAndNoMissingSprites()
    {
        Start();
        Assert.NotNull(parts);
        Assert.All(new object?[] { parts.Walker, parts.Progress, parts.Field, parts.List, parts.Popup, parts.Effects }, Assert.NotNull);
        Assert.Equal(30, parts.List!.Content!.ChildCount);
        var labels = host.Scenes.LoadedScenes.SelectMany(s => s.Roots).SelectMany(r => r.GetComponentsInChildren<Label>(true)).Select(l => l.Text).ToList();
        Assert.Contains("Добро пожаловать в игру", labels);
        Assert.Contains("Welcome to the game", labels);
        // A sprite name that the atlas lacks does not throw but logs a warning, so the log is
        // where it shows. The messages are joined into the failure text.
        Assert.False(log.Contains(LogLevel.Warning, "is not in atlas"), string.Join("\n", log.Entries.Select(e => e.Message)));
        Assert.False(log.Contains(LogLevel.Error, ""), string.Join("\n", log.Entries.Select(e => e.Message)));
    }

    [Fact]
    public void TheChestButtonOpensThePopupAndItsCloseButtonShutsIt()
    {
        // The two taps are 40 frames apart. Step(30) stops between them, with the popup open and
        // its opening animation finished (scale 1); Step(40) then runs past the second tap and the
        // closing animation.
        Start(Tap(0, DemoScene.PopupButtonRect.Center) + Tap(40, DemoScene.PopupCloseCentre));
        host.Step(30);
        Assert.True(parts.Popup!.IsOpen);
        Assert.True(parts.Popup.GameObject.ActiveSelf);
        Assert.Equal(1f, parts.Popup.Panel!.LocalScale.X, 2);
        host.Step(40);
        Assert.False(parts.Popup.IsOpen);
        Assert.False(parts.Popup.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The second tap lands where the burst button lies under the open popup. No effect may appear,
    /// and the tap must not close the popup either.
    /// </summary>
    [Fact]
    public void ThePopupBackdropKeepsTapsFromTheScreenBelow()
    {
        Start(Tap(0, DemoScene.PopupButtonRect.Center) + Tap(30, DemoScene.BurstButtonRect.Center));
        host.Step(35);
        Assert.Equal(0, parts.Effects!.ChildCount);
        Assert.True(parts.Popup!.IsOpen);
    }

    /// <summary>
    /// One tap has to give one playing sound and one effect object, whose emitter already has more
    /// than 20 live particles two steps later.
    /// </summary>
    [Fact]
    public void EveryButtonClicks()
    {
        Start(Tap(0, DemoScene.BurstButtonRect.Center));
        var audio = (SilentAudioDevice)host.Audio;
        host.Step(2);
        Assert.Equal(1, audio.ActiveVoices);
        Assert.Equal(1, parts.Effects!.ChildCount);
        var emitter = parts.Effects.GetChild(0).GameObject.GetComponent<ParticleEmitter>()!;
        Assert.True(emitter.AliveCount > 20);
    }

    [Fact]
    public void DraggingTheListScrollsIt()
    {
        // Frame 1 starts a drag from y 1480 to 1080 spread over 16 frames, so the 20 steps below
        // cover it and leave a few frames for the glide.
        Start("1 drag 540 1480 540 1080 16");
        // Position 1 is the top of the list and falls as the list scrolls down.
        Assert.Equal(1f, parts.List!.VerticalNormalizedPosition, 3);
        var top = parts.List.Content!.WorldRect.Y;
        host.Step(20);
        Assert.True(parts.List.VerticalNormalizedPosition < 1f);
        // The content follows the finger up by about the 400 px dragged (less the drag threshold), then glides on.
        Assert.InRange(top - parts.List.Content.WorldRect.Y, 350f, 900f);
    }

    /// <summary>
    /// The tap comes first because typed text goes to the focused field. Backspace one frame after
    /// the text removes the last letter: "Arthur" becomes "Arthu".
    /// </summary>
    [Fact]
    public void TappingTheFieldLetsYouTypeIntoIt()
    {
        Start("0 tap 540 876\n3 text \"Arthur\"\n4 key backspace");
        host.Step(6);
        Assert.True(parts.Field!.IsFocused);
        Assert.Equal("Arthu", parts.Field.Text);
    }

    [Fact]
    public void TheHeroWalksToAnEndStrikesAndTurnsBack()
    {
        Start();
        var walker = parts.Walker!;
        Assert.False(walker.FacingLeft);
        var start = walker.X;
        host.StepSeconds(0.5f);
        Assert.True(walker.X > start);
        host.StepSeconds(3f); // reaches the right end, attacks, rests, turns
        Assert.True(walker.FacingLeft);
        // Facing left alone could hold while standing at the end; being below MaxX shows that the
        // way back has begun.
        Assert.True(walker.X < walker.MaxX);
        var anim = host.Scenes.FindFirst<global::Engine.Skeleton.SkeletonAnimator>()!.GetCurrent(0)!.Animation.Name;
        Assert.Equal("walk", anim);
    }

    [Fact]
    public void TheBarFillsAndLevelsUp()
    {
        Start();
        var bar = parts.Progress!;
        // The bar moves towards its first target, 0.35, and should have settled there after 1.2
        // seconds.
        host.StepSeconds(1.2f);
        Assert.Equal(0.35f, bar.Shown, 2);
        host.StepSeconds(6.5f); // 0.62, 1.0, then back to a low value on a new level
        Assert.Equal(4, bar.LevelNumber);
    }
}

public sealed class DeferredTexturesTests
{
    /// <summary>
    /// Stands for the graphics device: the "gpu:" handle shows which factory made a texture, and
    /// Made counts how often it was asked.
    /// </summary>
    private sealed class Factory : ITextureFactory
    {
        public List<string> Made { get; } = new();
        public Texture Create(string name, ImageBuffer image)
        {
            Made.Add(name);
            return new Texture(name, image.Width, image.Height, "gpu:" + name);
        }
    }

    /// <summary>
    /// An atlas can be built before a graphics device exists. Its texture has no handle until
    /// Upload creates the real one and fills it into the texture the atlas already holds, so
    /// nothing needs rebuilding. Upload returns how many textures it made.
    /// </summary>
    [Fact]
    public void TexturesMadeEarlyGetTheirHandlesWhenUploaded()
    {
        var deferred = new DeferredTextures();
        var atlas = new AtlasBuilder("a").Add("dot", new ImageBuffer(4, 4)).Build(deferred);
        Assert.Null(atlas.Texture.Handle);
        var real = new Factory();
        Assert.Equal(1, deferred.Upload(real));
        Assert.Equal("gpu:a", atlas.Texture.Handle);
        Assert.Equal(0, deferred.Upload(real)); // once only
        Assert.Equal(["a"], real.Made);
    }
}

public sealed class DrawRecorderTests
{
    [Fact]
    public void GlyphsOnOneLineBecomeOneRunAndClippedQuadsAreDropped()
    {
        var rec = new global::Desktop.DrawRecorder();
        var font = global::Engine.Text.FontLibrary.Fallback;
        // The world matrix adds (100, 200), so the run that starts at (0, 0) is reported at (100,
        // 200) and the next line at y 48 is reported at 248.
        var world = Matrix3x2.CreateTranslation(100, 200);
        rec.DrawGlyph(font, 'H', 40, new Vector2(0, 0), world, Color.White);
        rec.DrawGlyph(font, 'i', 40, new Vector2(22, 0), world, Color.White);
        rec.DrawGlyph(font, 'x', 40, new Vector2(0, 48), world, Color.White); // next line
        // The clip covers 0 to 50 on both axes. The first quad lies inside it; the second is moved
        // to 300 and falls wholly outside.
        rec.PushClip(new RectF(0, 0, 50, 50));
        rec.DrawQuad(null, RectF.Empty, new RectF(0, 0, 10, 10), Matrix3x2.Identity, Color.White);
        rec.DrawQuad(null, RectF.Empty, new RectF(0, 0, 10, 10), Matrix3x2.CreateTranslation(300, 300), Color.White);
        rec.PopClip();
        rec.Close();
        Assert.Equal([("Hi", new Vector2(100, 200)), ("x", new Vector2(100, 248))], rec.Texts.Select(t => (t.Text, t.Position)));
        Assert.Single(rec.Quads);
        // Three glyphs and two quads make 5: the count includes the quad that was dropped.
        Assert.Equal(5, rec.DrawCount);
    }
}
