using System.Numerics;

namespace Engine.Core;

/// <summary>
/// A transform laid out inside its parent's rectangle. Coordinates are y-down: anchor (0,0) is the parent's
/// top-left corner and (1,1) its bottom-right. The pivot (0..1 in this rect) is the point that sits at
/// the anchored position; rotation and scale happen about it.
/// </summary>
public sealed class RectTransform : Transform
{
    /// <summary>Size of the space a root rect transform is laid out in (the reference canvas).</summary>
    public static Vector2 RootSize = new(1080, 1920);

    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100, 100);

    /// <summary>When true, layout groups leave this element alone.</summary>
    public bool IgnoreLayout;

    /// <summary>The parent's rect in the parent's local space, or the root canvas.</summary>
    public RectF ParentRect => Parent is RectTransform p ? p.Rect : new RectF(0, 0, RootSize.X, RootSize.Y);

    /// <summary>The size after anchors are applied.</summary>
    public Vector2 Size
    {
        get
        {
            var pr = ParentRect;
            return new Vector2(pr.Width * (AnchorMax.X - AnchorMin.X), pr.Height * (AnchorMax.Y - AnchorMin.Y)) + SizeDelta;
        }
    }

    /// <summary>This element's rectangle in its own local space (the pivot is the origin).</summary>
    public RectF Rect
    {
        get
        {
            var s = Size;
            return new RectF(-Pivot.X * s.X, -Pivot.Y * s.Y, s.X, s.Y);
        }
    }

    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>The pivot's position in the parent's local space, derived from anchors and anchored position.</summary>
    public override Vector2 LocalPosition
    {
        get
        {
            var pr = ParentRect;
            var aMin = new Vector2(pr.X + pr.Width * AnchorMin.X, pr.Y + pr.Height * AnchorMin.Y);
            var aMax = new Vector2(pr.X + pr.Width * AnchorMax.X, pr.Y + pr.Height * AnchorMax.Y);
            return aMin + (aMax - aMin) * Pivot + AnchoredPosition;
        }
        set
        {
            var current = LocalPosition;
            AnchoredPosition += value - current;
        }
    }

    /// <summary>Sets the size along one axis, keeping anchors (sizeDelta adjusted).</summary>
    public void SetSize(float width, float height)
    {
        var pr = ParentRect;
        SizeDelta = new Vector2(width - pr.Width * (AnchorMax.X - AnchorMin.X), height - pr.Height * (AnchorMax.Y - AnchorMin.Y));
    }

    public void SetWidth(float width) => SetSize(width, Height);
    public void SetHeight(float height) => SetSize(Width, height);

    /// <summary>Distance of the lower-left… in y-down terms: the top-left corner from the anchorMin point.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var off = value - OffsetMin;
            SizeDelta -= off;
            AnchoredPosition += off * (Vector2.One - Pivot);
        }
    }

    /// <summary>The bottom-right corner from the anchorMax point.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var off = value - OffsetMax;
            SizeDelta += off;
            AnchoredPosition += off * Pivot;
        }
    }

    /// <summary>Stretch to fill the parent with the given insets (left, top, right, bottom).</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) / 2f, (top - bottom) / 2f);
        return this;
    }

    /// <summary>Anchor at one point of the parent with a fixed size; pivot defaults to the same point.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>The four corners in world space: top-left, top-right, bottom-right, bottom-left.</summary>
    public Vector2[] GetWorldCorners()
    {
        var r = Rect;
        var m = LocalToWorld;
        return
        [
            Vector2.Transform(new Vector2(r.X, r.Y), m),
            Vector2.Transform(new Vector2(r.XMax, r.Y), m),
            Vector2.Transform(new Vector2(r.XMax, r.YMax), m),
            Vector2.Transform(new Vector2(r.X, r.YMax), m),
        ];
    }

    /// <summary>The axis-aligned world bounding box of this rect.</summary>
    public RectF WorldRect => Rect.Transform(LocalToWorld);

    /// <summary>True when a world point falls inside this rect (exact under rotation).</summary>
    public bool ContainsWorldPoint(Vector2 world) => Rect.Contains(InverseTransformPoint(world));
}

/// <summary>Named anchor points (y-down).</summary>
public static class Anchor
{
    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 Top = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 Bottom = new(0.5f, 1);
    public static readonly Vector2 BottomRight = new(1, 1);
}
