/*
 * Checks how the 1080 x 1920 reference canvas is fitted into a window, and how points and clip
 * rects convert between the two spaces. The mapping is one uniform scale plus a whole-pixel offset
 * that centres the canvas.
 */
using System.Numerics;
using Engine.Backend;
using Engine.Core;

namespace Tests.Engine.Backend;

public sealed class LetterboxTests
{
    private static readonly Vector2 Reference = new(1080, 1920);

    [Theory]
    [InlineData(540, 960, 0.5f, 0, 0)]
    [InlineData(1080, 1920, 1f, 0, 0)]
    [InlineData(1000, 960, 0.5f, 230, 0)]  // wide window: bars left and right
    [InlineData(540, 1200, 0.5f, 0, 120)]  // tall window: bars above and below
    [InlineData(541, 961, 0.5005f, 0, 0)]  // odd sizes keep whole-pixel offsets
    public void FitsTheCanvasCentred(int w, int h, float scale, float ox, float oy)
    {
        // The smaller of the two ratios wins: for 1000 x 960 that is 960 / 1920 = 0.5, so the
        // canvas is 540 wide and (1000 - 540) / 2 = 230 is left on each side.
        var box = Letterbox.Fit(w, h, Reference);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal((ox, oy), (box.OffsetX, box.OffsetY));
    }

    [Fact]
    public void PointerPositionsMapBackToReferenceSpace()
    {
        var box = Letterbox.Fit(1000, 960, Reference);
        Assert.Equal(new Vector2(0, 0), box.ToReference(new Vector2(230, 0)));
        Assert.Equal(new Vector2(1080, 1920), box.ToReference(new Vector2(770, 960)));
        var p = new Vector2(333, 777);
        Assert.True(Vector2.Distance(p, box.ToReference(Vector2.Transform(p, box.ToWindow))) < 1e-3f);
        Assert.True(box.ToReference(new Vector2(100, 10)).X < 0); // in the bar: outside the canvas
    }

    [Fact]
    public void ClipsThatTouchInReferenceSpaceTouchInPixels()
    {
        var box = Letterbox.Fit(1000, 960, Reference);
        // The shared edge at 333 lands on 230 + 166.5 = 396.5, between two pixels. Both rects must
        // round it the same way, or a gap or overlap would show.
        var a = box.ToPixels(new RectF(0, 0, 333, 100));
        var b = box.ToPixels(new RectF(333, 0, 300, 100));
        Assert.Equal(a.X + a.Width, b.X);
        Assert.Equal((0, 0), (box.ToPixels(new RectF(5000, 0, 10, 10)).Width, box.ToPixels(new RectF(0, 0, 0, 10)).Width));
        Assert.Equal((230, 0, 540, 960), box.ToPixels(new RectF(0, 0, 1080, 1920)));
    }
}
