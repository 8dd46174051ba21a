using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>Fits a collider to an interface element's rect (its local space, y down, as <see cref="RectTransform.Rect"/> gives it).</summary>
public static class ColliderFit
{
    /// <summary>
    /// The box covering the rect. A lock element's box reaches one element height further down (twice as tall,
    /// centre half a height lower), so it also holds the pile of balls resting just below it.
    /// </summary>
    public static FittedCollider Box(RectF rect, bool isLockElement = false)
    {
        var center = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        return isLockElement
            ? new FittedCollider(center + new Vector2(0f, rect.Height / 2f), new Vector2(rect.Width, 2f * rect.Height))
            : new FittedCollider(center, new Vector2(rect.Width, rect.Height));
    }

    /// <summary>The capsule filling the rect: same centre and size as the plain box.</summary>
    public static FittedCollider Capsule(RectF rect) => Box(rect);
}
