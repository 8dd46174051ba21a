using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Text;

namespace Engine.UI;

/// <summary>Something drawn inside a rect transform. It can be tinted and, when <see cref="RaycastTarget"/> is set,
/// it is what pointer hits land on.</summary>
public abstract class Graphic : Behaviour, IDrawable, ITintable
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplied into <see cref="Color"/> when drawing; controls use it for their state tints so the
    /// authored colour is never overwritten.</summary>
    public Color StateTint { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => GameObject.RectTransform;

    protected Color DrawColor(DrawContext ctx) => (Color * StateTint).MultiplyAlpha(ctx.Alpha);

    protected internal override void OnEnable()
    {
        if (GameHost.Current is { } h) EventSystem.Ensure(h);
    }

    /// <summary>True when a world point should hit this graphic.</summary>
    public virtual bool Raycast(Vector2 worldPoint) => RaycastTarget && GameObject.Transform is RectTransform rt && rt.ContainsWorldPoint(worldPoint);

    public abstract void Draw(DrawContext context);
}

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical }

/// <summary>Where a fill starts: the left or top edge (Start) or the right or bottom edge (End).</summary>
public enum FillOrigin { Start, End }

/// <summary>A sprite or a plain colour over the rect: stretched, 9-sliced, or partly filled for bars.</summary>
public sealed class Image : Graphic, ILayoutElement
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>Drawn instead of <see cref="Sprite"/> while set (sprite-swap transitions).</summary>
    public Sprite? OverrideSprite { get; set; }

    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Start;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keep the sprite's aspect ratio, centred in the rect (simple and filled types).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Scales the 9-slice borders as drawn.</summary>
    public float BorderScale { get; set; } = 1f;

    /// <summary>Resizes the rect to the sprite's native size.</summary>
    public void SetNativeSize()
    {
        var s = ActiveSprite;
        if (s == null) return;
        RectTransform.SetSize(s.Width / s.PixelsPerUnit, s.Height / s.PixelsPerUnit);
    }

    public override void Draw(DrawContext ctx)
    {
        var rect = RectTransform.Rect;
        if (rect.IsEmpty) return;
        var color = DrawColor(ctx);
        if (color.A == 0) return;
        var sprite = ActiveSprite;
        var tex = sprite?.Texture;
        var src = sprite?.Source ?? RectF.Empty;
        switch (Type)
        {
            case ImageType.Sliced when sprite != null && sprite.HasBorder:
                DrawSliced(ctx, sprite, rect, color);
                break;
            case ImageType.Filled:
                if (PreserveAspect && sprite != null) rect = FitAspect(rect, sprite);
                DrawFilled(ctx, tex, src, rect, color);
                break;
            default:
                if (PreserveAspect && sprite != null) rect = FitAspect(rect, sprite);
                ctx.Renderer.DrawQuad(tex, src, rect, ctx.World, color);
                break;
        }
    }

    private static RectF FitAspect(RectF rect, Sprite s)
    {
        if (s.Width <= 0 || s.Height <= 0) return rect;
        var aspect = s.Width / s.Height;
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return new RectF(rect.X + (rect.Width - w) / 2f, rect.Y, w, rect.Height);
        }
        var h = rect.Width / aspect;
        return new RectF(rect.X, rect.Y + (rect.Height - h) / 2f, rect.Width, h);
    }

    private void DrawFilled(DrawContext ctx, Texture? tex, RectF src, RectF rect, Color color)
    {
        var f = fillAmount;
        if (f <= 0) return;
        if (FillMethod == FillMethod.Horizontal)
        {
            var w = rect.Width * f;
            var sw = src.Width * f;
            var x = FillOrigin == FillOrigin.Start ? rect.X : rect.XMax - w;
            var sx = FillOrigin == FillOrigin.Start ? src.X : src.XMax - sw;
            ctx.Renderer.DrawQuad(tex, src with { X = sx, Width = sw }, rect with { X = x, Width = w }, ctx.World, color);
        }
        else
        {
            var h = rect.Height * f;
            var sh = src.Height * f;
            var y = FillOrigin == FillOrigin.Start ? rect.Y : rect.YMax - h;
            var sy = FillOrigin == FillOrigin.Start ? src.Y : src.YMax - sh;
            ctx.Renderer.DrawQuad(tex, src with { Y = sy, Height = sh }, rect with { Y = y, Height = h }, ctx.World, color);
        }
    }

    private void DrawSliced(DrawContext ctx, Sprite s, RectF rect, Color color)
    {
        var b = s.Border;
        var scale = BorderScale / s.PixelsPerUnit;
        float l = b.Left * scale, t = b.Top * scale, r = b.Right * scale, bt = b.Bottom * scale;
        // A rect smaller than its borders shrinks them in proportion instead of overlapping.
        if (l + r > rect.Width && l + r > 0) { var k = rect.Width / (l + r); l *= k; r *= k; }
        if (t + bt > rect.Height && t + bt > 0) { var k = rect.Height / (t + bt); t *= k; bt *= k; }
        var src = s.Source;
        Span<float> dx = [rect.X, rect.X + l, rect.XMax - r, rect.XMax];
        Span<float> dy = [rect.Y, rect.Y + t, rect.YMax - bt, rect.YMax];
        Span<float> sx = [src.X, src.X + b.Left, src.XMax - b.Right, src.XMax];
        Span<float> sy = [src.Y, src.Y + b.Top, src.YMax - b.Bottom, src.YMax];
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
            {
                var d = new RectF(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                if (d.Width <= 0 || d.Height <= 0) continue;
                var sr = new RectF(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                ctx.Renderer.DrawQuad(s.Texture, sr, d, ctx.World, color);
            }
    }

    float ILayoutElement.MinWidth => 0;
    float ILayoutElement.MinHeight => 0;
    float ILayoutElement.PreferredWidth => ActiveSprite is { } s ? s.Width / s.PixelsPerUnit : 0;
    float ILayoutElement.PreferredHeight => ActiveSprite is { } s ? s.Height / s.PixelsPerUnit : 0;
    float ILayoutElement.FlexibleWidth => -1;
    float ILayoutElement.FlexibleHeight => -1;
}

/// <summary>Text in a rect, laid out by <see cref="TextLayout"/> and cached until something that affects it changes.</summary>
public sealed class Label : Graphic, ILayoutElement
{
    private sealed class Slot
    {
        public TextLayoutResult? Result;
        public TextSettings Settings;
        public string? Text;
        public long Fit = -1;
    }

    private readonly Slot drawSlot = new(), widthSlot = new(), heightSlot = new();

    public string Text { get; set; } = "";
    public string FontName { get; set; } = FontLibrary.Regular;

    /// <summary>Set to use a font object directly instead of looking one up by name.</summary>
    public Font? FontOverride { get; set; }

    public float FontSize { get; set; } = 36;
    public HorizontalAlign HAlign { get; set; } = HorizontalAlign.Left;
    public VerticalAlign VAlign { get; set; } = VerticalAlign.Top;
    public bool Wrap { get; set; } = true;
    public float LineSpacing { get; set; } = 1f;
    public TextOverflow Overflow { get; set; } = TextOverflow.Overflow;

    public bool BestFit { get; set; }
    public int BestFitMin { get; set; } = 10;
    public int BestFitMax { get; set; } = 40;

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness in reference px; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public Color ShadowColor { get; set; } = new(0, 0, 0, 128);

    /// <summary>Shadow offset (y-down); zero draws none.</summary>
    public Vector2 ShadowOffset { get; set; }

    public Font Font => FontOverride ?? GameHost.Current?.Fonts.Get(FontName) ?? FontLibrary.Fallback;

    public void SetAlignment(HorizontalAlign h, VerticalAlign v)
    {
        HAlign = h;
        VAlign = v;
    }

    /// <summary>The size the text is drawn at (the best-fit result when best fit is on).</summary>
    public float ResolvedFontSize => Layout().FontSize;

    /// <summary>The layout for the current rect, reused while text, size, box and font stay the same.</summary>
    public TextLayoutResult Layout()
    {
        var size = GameObject.Transform is RectTransform rt ? rt.Size : Vector2.Zero;
        return LayoutFor(size.X, size.Y);
    }

    private TextLayoutResult LayoutFor(float w, float h) =>
        Cached(drawSlot, new TextSettings(Font, FontSize, w, h, HAlign, VAlign, Wrap, LineSpacing, Overflow), BestFit);

    private TextLayoutResult Cached(Slot slot, in TextSettings s, bool bestFit)
    {
        var fit = bestFit ? BestFitMin * 100000L + BestFitMax : -1;
        if (slot.Result != null && slot.Settings == s && ReferenceEquals(slot.Text, Text) && slot.Fit == fit) return slot.Result;
        var actual = bestFit ? s with { Size = TextLayout.BestFitSize(Text, s, BestFitMin, BestFitMax) } : s;
        slot.Result = TextLayout.Layout(Text, actual);
        slot.Settings = s;
        slot.Text = Text;
        slot.Fit = fit;
        return slot.Result;
    }

    public override void Draw(DrawContext ctx)
    {
        if (string.IsNullOrEmpty(Text)) return;
        var color = DrawColor(ctx);
        if (color.A == 0) return;
        var layout = Layout();
        var origin = RectTransform.Rect.Min;
        var font = Font;
        if (ShadowOffset != Vector2.Zero && ShadowColor.A > 0)
            DrawGlyphs(ctx, layout, font, origin + ShadowOffset, ShadowColor.MultiplyAlpha(ctx.Alpha * color.A / 255f));
        if (OutlineWidth > 0 && OutlineColor.A > 0)
        {
            var oc = OutlineColor.MultiplyAlpha(ctx.Alpha * color.A / 255f);
            var w = OutlineWidth;
            var d = w * 0.7071f;
            // Four straight copies read well up to ~3 px; wider outlines need the diagonals too.
            DrawGlyphs(ctx, layout, font, origin + new Vector2(-w, 0), oc);
            DrawGlyphs(ctx, layout, font, origin + new Vector2(w, 0), oc);
            DrawGlyphs(ctx, layout, font, origin + new Vector2(0, -w), oc);
            DrawGlyphs(ctx, layout, font, origin + new Vector2(0, w), oc);
            if (w > 3)
            {
                DrawGlyphs(ctx, layout, font, origin + new Vector2(-d, -d), oc);
                DrawGlyphs(ctx, layout, font, origin + new Vector2(d, -d), oc);
                DrawGlyphs(ctx, layout, font, origin + new Vector2(-d, d), oc);
                DrawGlyphs(ctx, layout, font, origin + new Vector2(d, d), oc);
            }
        }
        DrawGlyphs(ctx, layout, font, origin, color);
    }

    private static void DrawGlyphs(DrawContext ctx, TextLayoutResult layout, Font font, Vector2 origin, Color color)
    {
        var glyphs = layout.Glyphs;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.Codepoint == ' ') continue;
            ctx.Renderer.DrawGlyph(font, g.Codepoint, layout.FontSize, origin + new Vector2(g.X, g.Y), ctx.World, color);
        }
    }

    // Preferred width is the unwrapped text; preferred height is the text wrapped at the current width.
    public float PreferredWidth => Cached(widthSlot, new TextSettings(Font, FontSize, 0, 0, HAlign, VAlign, false, LineSpacing), false).Size.X;

    public float PreferredHeight
    {
        get
        {
            var w = GameObject.Transform is RectTransform rt ? rt.Size.X : 0;
            var size = BestFit ? ResolvedFontSize : FontSize;
            return Cached(heightSlot, new TextSettings(Font, size, Wrap ? w : 0, 0, HAlign, VAlign, Wrap, LineSpacing), false).Size.Y;
        }
    }

    float ILayoutElement.MinWidth => 0;
    float ILayoutElement.MinHeight => 0;
    float ILayoutElement.FlexibleWidth => -1;
    float ILayoutElement.FlexibleHeight => -1;
}
