using System.Numerics;
using Engine.Core;
using Engine.Graphics;

namespace Game.Battle.Cup;

/// <summary>
/// Draws the shown balls of one layer of the board (the dropper's or the field's) in one pass, straight from
/// their bodies: hundreds of balls cost no scene objects.
/// </summary>
public sealed class CupBallsView : Behaviour, IDrawable
{
    /// <summary>Drawn size of a ball: a little over its collider, so resting balls touch on screen.</summary>
    public const float DrawSize = 29f;

    public CupBallPool? pool;
    public CupBallParent layer = CupBallParent.BallPanel;
    public Sprite? sprite;

    public int DrawnLastFrame { get; private set; }

    public void Draw(DrawContext ctx)
    {
        DrawnLastFrame = 0;
        if (pool == null) return;
        var tint = Color.White.MultiplyAlpha(ctx.Alpha);
        var tex = sprite?.Texture;
        var src = sprite?.Source ?? RectF.Empty;
        var half = DrawSize / 2f;
        var active = pool.ActiveBalls;
        for (var i = 0; i < active.Count; i++)
        {
            var ball = active[i];
            if (!ball.Shown || ball.Parent != layer) continue;
            var p = CupElement.BoardToView(ball.LocalPosition);
            ctx.Renderer.DrawQuad(tex, src, new RectF(p.X - half, p.Y - half, DrawSize, DrawSize), ctx.World, tint);
            DrawnLastFrame++;
        }
    }
}
