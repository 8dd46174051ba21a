using System.Numerics;

namespace Engine.Graphics;

/// <summary>A component that draws itself. Called in tree order for components on active objects.</summary>
public interface IDrawable
{
    void Draw(DrawContext context);
}

/// <summary>A component that clips its subtree to a rectangle while it and its children are drawn.</summary>
public interface IClipper
{
    /// <summary>The clip rectangle in reference space, or null to skip clipping this frame.</summary>
    Engine.Core.RectF? GetClipRect();
}

/// <summary>What a drawable needs while drawing: the renderer, its object's world matrix and the inherited alpha.</summary>
public sealed class DrawContext
{
    public DrawContext(IRenderer renderer) => Renderer = renderer;

    public IRenderer Renderer { get; }
    public Matrix3x2 World;
    public float Alpha = 1f;
}
