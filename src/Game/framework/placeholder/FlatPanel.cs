/*
 * Draws one quad over the object's rect, multiplying both alphas: 0.5 under a context of 0.5 gives
 * 0.25. Without a RectTransform it draws nothing.
 */
using Engine.Core;
using Engine.Graphics;

namespace Game.Framework;

/// <summary>Fills its rect with one colour.</summary>
public sealed class FlatPanel : Component, IDrawable
{
    public Color Color = Color.White;

    public void Draw(DrawContext context)
    {
        if (GameObject.Transform is not RectTransform rt) return;
        context.Renderer.DrawQuad(null, default, rt.Rect, context.World, Color.WithAlpha(Color.Alpha * context.Alpha));
    }
}
