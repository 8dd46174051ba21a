using System.Numerics;
using Engine.Core;
using Engine.Text;

namespace Engine.Graphics;

/// <summary>
/// What the engine needs to draw a frame. Everything is expressed in the 1080x1920 reference space; the backend
/// maps that space onto the window. Draw calls arrive in tree order, so later calls cover earlier ones.
/// </summary>
public interface IRenderer
{
    /// <summary>Draws the source region of a texture (or a solid colour when texture is null) over a local rectangle
    /// transformed by a world matrix.</summary>
    void DrawQuad(Texture? texture, RectF source, RectF local, in Matrix3x2 world, Color tint);

    /// <summary>Draws one glyph of a font filling a local rectangle (the glyph's box at the requested size).</summary>
    void DrawGlyph(Font font, int codepoint, float size, Vector2 localOrigin, in Matrix3x2 world, Color tint);

    /// <summary>Restricts drawing to the intersection of the current clip and an axis-aligned reference-space rect.</summary>
    void PushClip(RectF rect);

    void PopClip();

    /// <summary>The active clip (the whole canvas when none is pushed).</summary>
    RectF CurrentClip { get; }

    /// <summary>Quads and glyphs submitted this frame (for stats and tests).</summary>
    int DrawCount { get; }
}

/// <summary>Creates backend textures from pixels; headless backends keep only sizes.</summary>
public interface ITextureFactory
{
    Texture Create(string name, ImageBuffer image);
}
