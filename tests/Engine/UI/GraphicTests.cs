/*
 * Checks what Image, Label and Button send to the renderer by running real frames on a headless
 * host and reading what its recorder captured. A test builds boxes with UiTestKit.Box, sets
 * properties, then steps a frame, because the assertions look at drawn output and not at the
 * properties. Quads() does both the stepping and the reading, so a test that changes a property
 * calls it again. xUnit creates a new instance for each test, so each gets its own host and scene,
 * which Dispose tears down.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;

namespace Tests.Engine.UI;

public sealed class GraphicTests : IDisposable
{
    private readonly UiTestKit kit = new();
    private static readonly Texture Tex = new("t", 64, 64);

    public GraphicTests() => kit.Host.Recorder.Record = true;

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// Runs a frame as a side effect, then copies the rectangles into a new list, so a result
    /// already taken is not changed by later frames.
    /// </summary>
    private List<RectF> Quads()
    {
        kit.Frame();
        return kit.Host.Recorder.Quads.Select(q => q.WorldRect).ToList();
    }

    [Fact]
    public void SlicedImageKeepsCornersAndStretchesTheMiddle()
    {
        var img = UiTestKit.Box("i", 0, 0, 100, 60).AddComponent<Image>();
        img.Sprite = new Sprite("s", Tex, new RectF(0, 0, 30, 30), Border.All(10));
        img.Type = ImageType.Sliced;
        var q = Quads();
        Assert.Equal(9, q.Count);
        Assert.Contains(new RectF(0, 0, 10, 10), q);
        // The borders of 10 keep their size and the centre takes the rest: 100 - 20 by 60 - 20 is
        // 80 by 40.
        Assert.Contains(new RectF(10, 10, 80, 40), q);
        Assert.Contains(new RectF(90, 50, 10, 10), q);
    }

    [Fact]
    public void SlicedBordersShrinkWhenTheRectIsSmallerThanThem()
    {
        var img = UiTestKit.Box("i", 0, 0, 10, 60).AddComponent<Image>();
        img.Sprite = new Sprite("s", Tex, new RectF(0, 0, 30, 30), Border.All(10));
        img.Type = ImageType.Sliced;
        // Scaling turns each border of 10 into 20. Left and right then need 40 of a 10 wide rect
        // and shrink to 5 each, while top and bottom fit into 60 and stay 20. The axes shrink
        // separately, which gives the 5 by 20 corner.
        img.BorderScale = 2;
        var q = Quads();
        Assert.All(q, r => Assert.True(r.X >= 0 && r.XMax <= 10.001f && r.Y >= 0 && r.YMax <= 60.001f));
        Assert.Contains(new RectF(0, 0, 5, 20), q);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Start, 0, 0, 50, 100)]
    [InlineData(FillMethod.Horizontal, FillOrigin.End, 150, 0, 50, 100)]
    [InlineData(FillMethod.Vertical, FillOrigin.Start, 0, 0, 200, 25)]
    [InlineData(FillMethod.Vertical, FillOrigin.End, 0, 75, 200, 25)]
    public void FilledImageDrawsTheFilledPartFromItsOrigin(FillMethod method, FillOrigin origin, float x, float y, float w, float h)
    {
        var img = UiTestKit.Box("i", 0, 0, 200, 100).AddComponent<Image>();
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = 0.25f;
        // A quarter of 200 is 50 and a quarter of 100 is 25. Filling from the end moves the origin
        // to 200 - 50 = 150 or 100 - 25 = 75.
        Assert.Equal([new RectF(x, y, w, h)], Quads());
        // An amount that is not a number must draw nothing, not a quad with NaN in its size.
        img.FillAmount = float.NaN;
        Assert.Empty(Quads());
    }

    [Fact]
    public void PreserveAspectCentresAndNativeSizeUsesTheSprite()
    {
        var img = UiTestKit.Box("i", 0, 0, 100, 100).AddComponent<Image>();
        img.Sprite = new Sprite("s", Tex, new RectF(0, 0, 20, 10));
        img.PreserveAspect = true;
        // The sprite is 2:1, so the full width of 100 allows a height of 50, and the 50 left over
        // is split into 25 above and below.
        Assert.Equal([new RectF(0, 25, 100, 50)], Quads());
        img.SetNativeSize();
        Assert.Equal(new Vector2(20, 10), img.RectTransform.Size);
    }

    [Fact]
    public void GroupAlphaAndStateTintMultiplyTheColour()
    {
        var panel = UiTestKit.Box("p", 0, 0, 100, 100);
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var img = UiTestKit.Box("i", 0, 0, 100, 100, panel.Transform).AddComponent<Image>();
        img.Color = new Color(200, 100, 50, 255);
        img.StateTint = new Color(255, 255, 255, 128);
        kit.Frame();
        var tint = kit.Host.Recorder.Quads.Single().Tint;
        Assert.Equal(200, tint.R);
        // Half group alpha times a state alpha of 128 gives about 64; the range leaves room for
        // rounding.
        Assert.InRange(tint.A, 63, 65);
        // The factors apply only to the drawn tint, so the colour set on the image must come
        // through unchanged.
        Assert.Equal(new Color(200, 100, 50, 255), img.Color);
    }

    [Fact]
    public void LabelDrawsOutlineAndShadowCopiesBehindTheText()
    {
        var label = UiTestKit.Box("l", 0, 0, 300, 50).AddComponent<Label>();
        label.FontOverride = UiTestKit.Mono;
        label.Text = "ab c";
        kit.Frame();
        // Four characters give three glyphs, because the space draws nothing.
        Assert.Equal(3, kit.Host.Recorder.GlyphCount);
        label.OutlineWidth = 2;
        label.ShadowOffset = new Vector2(2, 2);
        kit.Frame();
        // Each glyph is drawn once as text, four times for a thin outline and once for the shadow,
        // 18 in all. The width of 5 below takes eight outline copies, which makes 30.
        Assert.Equal(3 * (1 + 4 + 1), kit.Host.Recorder.GlyphCount);
        label.OutlineWidth = 5;
        kit.Frame();
        Assert.Equal(3 * (1 + 8 + 1), kit.Host.Recorder.GlyphCount);
    }

    [Fact]
    public void ButtonSpriteSwapShowsThePressedSpriteWhileHeld()
    {
        var go = UiTestKit.Box("b", 0, 0, 100, 100);
        var img = go.AddComponent<Image>();
        var pressed = new Sprite("p", Tex, new RectF(0, 0, 8, 8));
        var b = go.AddComponent<Button>();
        b.Transition = Transition.SpriteSwap;
        b.PressedSprite = pressed;
        kit.Down(new Vector2(50, 50));
        Assert.Same(pressed, img.ActiveSprite);
        kit.Up(new Vector2(50, 50));
        // The swap works through OverrideSprite, so releasing only has to clear it and the image's
        // own Sprite is not touched.
        Assert.Null(img.OverrideSprite);
    }
}
