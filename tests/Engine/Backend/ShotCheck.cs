using Engine.Backend;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;
using Color = Engine.Core.Color;

namespace Tests.Engine.Backend;

/// <summary>
/// A window screenshot read back with the letterbox it was drawn through, so a test can look at an element where
/// its rect transform says it is: its fill colour there, or its label's ink.
/// </summary>
public sealed class ShotCheck
{
    private ShotCheck(string name, ImageBuffer image, Letterbox box)
    {
        Name = name;
        Image = image;
        Box = box;
    }

    public string Name { get; }
    public ImageBuffer Image { get; }
    public Letterbox Box { get; }

    /// <summary>Saves the window's last frame to the file and reads it back.</summary>
    public static ShotCheck Take(RaylibHost host, string path)
    {
        Assert.True(host.SaveScreenshot(path), $"no screenshot written to {path}");
        var image = ImageFiles.Load(path);
        Assert.NotNull(image);
        Assert.Equal((host.Letterbox.WindowWidth, host.Letterbox.WindowHeight), (image!.Width, image.Height));
        return new ShotCheck(Path.GetFileNameWithoutExtension(path), image, host.Letterbox);
    }

    /// <summary>A screenshot another process wrote, drawn through the letterbox that fits the canvas to its size.</summary>
    public static ShotCheck Load(string path)
    {
        var image = ImageFiles.Load(path);
        Assert.True(image != null, $"no screenshot at {path}");
        return new ShotCheck(Path.GetFileNameWithoutExtension(path), image!, Letterbox.Fit(image!.Width, image.Height, RectTransform.RootSize));
    }

    /// <summary>The element's rect in screenshot pixels, shrunk by the inset share on each side.</summary>
    public (int X, int Y, int Width, int Height) PixelsOf(RectTransform element, float inset = 0f) => PixelsOf(element.WorldRect, inset);

    /// <summary>A rect on the reference canvas in screenshot pixels, shrunk by the inset share on each side.</summary>
    public (int X, int Y, int Width, int Height) PixelsOf(RectF r, float inset = 0f)
    {
        var shrunk = new RectF(r.X + r.Width * inset, r.Y + r.Height * inset, r.Width * (1 - 2 * inset), r.Height * (1 - 2 * inset));
        return Box.ToPixels(shrunk);
    }

    /// <summary>
    /// The share of the pixels in the middle of the element whose every channel lies between the two colours'
    /// channels, widened by the tolerance (a gradient from one to the other counts; one colour twice for a flat fill).
    /// </summary>
    public float Share(RectTransform element, Color from, Color to, int tolerance = 16, float inset = 0.2f) =>
        Share(element.WorldRect, from, to, tolerance, inset);

    public float Share(RectF element, Color from, Color to, int tolerance = 16, float inset = 0.2f)
    {
        var (x0, y0, w, h) = PixelsOf(element, inset);
        if (w == 0 || h == 0) return 0;
        var hits = 0;
        for (var y = y0; y < y0 + h; y++)
        for (var x = x0; x < x0 + w; x++)
            if (Within(Image[x, y], from, to, tolerance)) hits++;
        return hits / (float)(w * h);
    }

    /// <summary>The element is drawn with these colours over at least the given share of its middle.</summary>
    public void Painted(string what, RectTransform element, Color from, Color to, float atLeast = 0.6f, int tolerance = 16, float inset = 0.2f) =>
        Painted(what, element.WorldRect, from, to, atLeast, tolerance, inset);

    public void Painted(string what, RectF element, Color from, Color to, float atLeast = 0.6f, int tolerance = 16, float inset = 0.2f)
    {
        var share = Share(element, from, to, tolerance, inset);
        Assert.True(share >= atLeast,
            $"{Name}: {what} at {PixelsOf(element, inset)} is {share:P0} {from}..{to}, wanted {atLeast:P0}; its middle averages {Average(element, inset)}");
    }

    public void Painted(string what, RectTransform element, Color colour, float atLeast = 0.6f, int tolerance = 16, float inset = 0.2f) =>
        Painted(what, element, colour, colour, atLeast, tolerance, inset);

    /// <summary>The element's middle is not these colours (a state that must not show).</summary>
    public void NotPainted(string what, RectTransform element, Color from, Color to, float atMost = 0.1f, int tolerance = 16, float inset = 0.2f) =>
        NotPainted(what, element.WorldRect, from, to, atMost, tolerance, inset);

    public void NotPainted(string what, RectF element, Color from, Color to, float atMost = 0.1f, int tolerance = 16, float inset = 0.2f)
    {
        var share = Share(element, from, to, tolerance, inset);
        Assert.True(share <= atMost, $"{Name}: {what} is {share:P0} {from}..{to}, wanted at most {atMost:P0}");
    }

    /// <summary>The label's text colour shows inside its bounds: at least this many pixels of its ink.</summary>
    public void Inked(string what, Label label, int atLeast = 40, int tolerance = 24)
    {
        var (x0, y0, w, h) = PixelsOf(label.RectTransform);
        var ink = label.Color;
        var hits = 0;
        for (var y = y0; y < y0 + h; y++)
        for (var x = x0; x < x0 + w; x++)
            if (Within(Image[x, y], ink, ink, tolerance)) hits++;
        Assert.True(hits >= atLeast, $"{Name}: {what} ('{label.Text}') has {hits} pixels of its ink {ink} at {(x0, y0, w, h)}, wanted {atLeast}");
    }

    private Color Average(RectF element, float inset)
    {
        var (x0, y0, w, h) = PixelsOf(element, inset);
        if (w == 0 || h == 0) return default;
        long r = 0, g = 0, b = 0;
        for (var y = y0; y < y0 + h; y++)
        for (var x = x0; x < x0 + w; x++)
        {
            var c = Image[x, y];
            r += c.R;
            g += c.G;
            b += c.B;
        }
        var n = w * h;
        return new Color((byte)(r / n), (byte)(g / n), (byte)(b / n));
    }

    private static bool Within(Color c, Color from, Color to, int tolerance) =>
        In(c.R, from.R, to.R, tolerance) && In(c.G, from.G, to.G, tolerance) && In(c.B, from.B, to.B, tolerance);

    private static bool In(byte v, byte a, byte b, int tolerance) => v >= Math.Min(a, b) - tolerance && v <= Math.Max(a, b) + tolerance;
}
