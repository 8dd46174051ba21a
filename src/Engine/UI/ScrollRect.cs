/*
 * Moves a content rect within a viewport in response to drags, the wheel, code and its own
 * momentum. The pointer handlers set up the shared state: a drag records where pointer and content
 * began, and its release may choose a snap target. LateUpdate then measures velocity while a drag
 * lasts, or otherwise carries the content on by snapping, springing back or gliding. Bounds
 * expresses the content in viewport space, Offset tells how far a proposed move strays from the
 * allowed range, and changes of position go through Move, which also raises OnValueChanged.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;

namespace Engine.UI;

public enum MovementType { Unrestricted, Elastic, Clamped }

/// <summary>
/// Scrolls a content rect inside a viewport by dragging (with inertia and elastic edges) and by the wheel.
/// Normalized positions: horizontal 0 = left edge, 1 = right edge; vertical 1 = top, 0 = bottom. Content that is
/// no larger than the viewport reads 0 horizontally and 1 vertically. The content should be a child of the viewport.
/// </summary>
public sealed class ScrollRect : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Viewport units per second. Measured during a drag, then used up by the glide, the spring or
    /// the snap.
    /// </summary>
    private Vector2 velocity;
    private bool dragging;
    private Vector2 pointerStart;
    /// <summary>
    /// The content's minimum corner in viewport space when the drag began; together with
    /// pointerStart it fixes the target of every drag event.
    /// </summary>
    private Vector2 contentStart;
    private Vector2 lastPosition;
    /// <summary>
    /// False from the start of a drag until the next LateUpdate that runs to its end, so velocity
    /// isn't measured against a position from before the drag.
    /// </summary>
    private bool hasLast;
    /// <summary>
    /// Where the content's minimum corner should settle, in viewport space; null when no snap is
    /// running. A press, a new drag or the wheel cancels it.
    /// </summary>
    private Vector2? snapTarget;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; the scroll rect's own rect when null.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Spring time (seconds) for returning from past an edge.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of velocity kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Reference px moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>On release, settle on the child nearest the viewport's centre.</summary>
    public bool SnapToChildren { get; set; }

    /// <summary>Time (seconds) of the settle movement when snapping.</summary>
    public float SnapTime { get; set; } = 0.15f;

    /// <summary>Raised with the normalized position whenever the content moves.</summary>
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>Raised on release with the index of the child snapped to.</summary>
    public UIEvent<int> OnSnapped { get; } = new();

    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    public bool IsDragging => dragging;

    private RectTransform View => Viewport ?? GameObject.RectTransform;

    protected internal override void OnEnable()
    {
        if (GameHost.Current is { } h) EventSystem.Ensure(h);
    }

    public void StopMovement()
    {
        velocity = Vector2.Zero;
        snapTarget = null;
    }

    /// <summary>Content bounds in the viewport's space, and the viewport rect.</summary>
    private (RectF Content, RectF View) Bounds()
    {
        var view = View;
        var vr = view.Rect;
        // Without content both rects are equal, so the position getters report their resting
        // values and the setters do nothing.
        if (Content == null) return (vr, vr);
        var cr = Content.Rect;
        // Goes from content space to world and on to viewport space, so the result holds even when
        // the two are scaled differently.
        var m = Content.LocalToWorld * view.WorldToLocal;
        return (cr.Transform(m), vr);
    }

    /// <summary>How far the content must move (viewport space) to sit inside the allowed range.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        // Tests the position after delta without moving anything. In a viewport from 0 to 100,
        // content 300 wide at X 20 gives -20, and at X -230 its right edge is at 70, so it gives
        // 30. Content that fits is pinned to the left or top edge. A disabled axis reports 0.
        var (c, v) = Bounds();
        c = c with { X = c.X + delta.X, Y = c.Y + delta.Y };
        var off = Vector2.Zero;
        if (Horizontal)
        {
            if (c.Width <= v.Width) off.X = v.X - c.X;
            else if (c.X > v.X) off.X = v.X - c.X;
            else if (c.XMax < v.XMax) off.X = v.XMax - c.XMax;
        }
        if (Vertical)
        {
            if (c.Height <= v.Height) off.Y = v.Y - c.Y;
            else if (c.Y > v.Y) off.Y = v.Y - c.Y;
            else if (c.YMax < v.YMax) off.Y = v.YMax - c.YMax;
        }
        return off;
    }

    public float HorizontalNormalizedPosition
    {
        get
        {
            var (c, v) = Bounds();
            if (c.Width <= v.Width) return 0;
            // The range is wider than 0 to 1 so that overscroll shows. Content 300 wide in a
            // viewport of 100, shifted to -50, reads 50 / 200 = 0.25.
            return Math.Clamp((v.X - c.X) / (c.Width - v.Width), -1f, 2f);
        }
        set
        {
            var (c, v) = Bounds();
            if (c.Width <= v.Width || float.IsNaN(value)) return;
            // Inverse of the getter, without a limit: a value outside 0 to 1 places the content
            // past an edge.
            var targetX = v.X - value * (c.Width - v.Width);
            Move(new Vector2(targetX - c.X, 0));
        }
    }

    public float VerticalNormalizedPosition
    {
        get
        {
            var (c, v) = Bounds();
            if (c.Height <= v.Height) return 1;
            // Flipped because Y grows downwards while 1 means the top.
            return Math.Clamp(1f - (v.Y - c.Y) / (c.Height - v.Height), -1f, 2f);
        }
        set
        {
            var (c, v) = Bounds();
            if (c.Height <= v.Height || float.IsNaN(value)) return;
            var targetY = v.Y - (1f - value) * (c.Height - v.Height);
            Move(new Vector2(0, targetY - c.Y));
        }
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            // Each axis moves by itself, so one assignment can raise OnValueChanged twice.
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    // Moves the content by a viewport-space delta, converting through the content's parent space.
    private void Move(Vector2 delta)
    {
        // A zero move raises no event, so content at rest doesn't notify listeners each frame.
        if (Content == null || delta == Vector2.Zero) return;
        var view = View;
        // Converts two points and subtracts them, which cancels translation and leaves the
        // rotation and scale that a distance needs.
        var a = view.TransformPoint(Vector2.Zero);
        var b = view.TransformPoint(delta);
        var parent = Content.Parent;
        var d = parent == null ? b - a : parent.InverseTransformPoint(b) - parent.InverseTransformPoint(a);
        Content.AnchoredPosition += d;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    private Vector2 LocalPointer(Vector2 world) => View.InverseTransformPoint(world);

    void IPointerDownHandler.OnPointerDown(PointerEventData e)
    {
        // Pressing stops a glide or a snap at once, before it is known whether a drag will follow.
        velocity = Vector2.Zero;
        snapTarget = null;
    }

    void IBeginDragHandler.OnBeginDrag(PointerEventData e)
    {
        if (Content == null || !IsActiveAndEnabled) return;
        dragging = true;
        velocity = Vector2.Zero;
        snapTarget = null;
        // From the press point, so the content stays under the finger instead of lagging by the threshold.
        pointerStart = LocalPointer(e.PressPosition);
        contentStart = Bounds().Content.Min;
        hasLast = false;
    }

    void IDragHandler.OnDrag(PointerEventData e)
    {
        if (!dragging || Content == null) return;
        var delta = LocalPointer(e.Position) - pointerStart;
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        var current = Bounds().Content.Min;
        // Computed from the start of the drag and not from the last event, so rounding and edge
        // resistance don't add up and the content returns to the pointer when it comes back.
        var target = contentStart + delta;
        var move = target - current;
        var off = Offset(move);
        if (MovementType == MovementType.Clamped) move += off;
        else if (MovementType == MovementType.Elastic)
        {
            var v = Bounds().View;
            // Past an edge the content follows the finger less and less.
            if (off.X != 0) move.X += off.X - Rubber(off.X, v.Width);
            if (off.Y != 0) move.Y += off.Y - Rubber(off.Y, v.Height);
        }
        Move(move);
    }

    /// <summary>
    /// Turns the raw overshoot into a damped one that approaches the view size but doesn't reach
    /// it. An overshoot of 50 in a view of 200 becomes (1 - 1 / 1.1375) * 200, about 24. The guard
    /// avoids dividing by an empty view.
    /// </summary>
    private static float Rubber(float overStretch, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretch) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretch);

    void IEndDragHandler.OnEndDrag(PointerEventData e)
    {
        dragging = false;
        // A snap clears the velocity; without one, the velocity measured during the drag carries
        // on as inertia.
        if (SnapToChildren) BeginSnap();
    }

    void IScrollHandler.OnScroll(PointerEventData e)
    {
        if (Content == null) return;
        StopMovement();
        var amount = e.ScrollDelta * ScrollSensitivity;
        // Wheel up shows what is above: the content moves down. Only-horizontal views scroll sideways.
        var move = Vertical ? new Vector2(0, amount) : new Vector2(amount, 0);
        // On the enabled axes the wheel stops at the edge in Elastic mode too, instead of
        // overshooting and springing back.
        if (MovementType != MovementType.Unrestricted) move += Offset(move);
        Move(move);
    }

    private void BeginSnap()
    {
        if (Content == null || Content.ChildCount == 0) return;
        var view = View;
        var vr = view.Rect;
        var best = -1;
        var bestDist = float.MaxValue;
        var bestMove = Vector2.Zero;
        var m = view.WorldToLocal;
        for (var i = 0; i < Content.ChildCount; i++)
        {
            if (Content.GetChild(i) is not RectTransform child || !child.GameObject.ActiveSelf) continue;
            var center = child.Rect.Transform(child.LocalToWorld * m).Center;
            var d = vr.Center - center;
            // Distance on a locked axis is ignored, as the content can't move there to reduce it.
            if (!Horizontal) d.X = 0;
            if (!Vertical) d.Y = 0;
            var dist = d.LengthSquared();
            // On a tie the earlier child wins. The index counts all of Content's children,
            // including the ones skipped above.
            if (dist < bestDist) { bestDist = dist; best = i; bestMove = d; }
        }
        if (best < 0) return;
        // Centring the first or last child could pull the content past its edge, so the target is
        // corrected to stay in range.
        var clampFix = MovementType == MovementType.Unrestricted ? Vector2.Zero : Offset(bestMove);
        snapTarget = Bounds().Content.Min + bestMove + clampFix;
        velocity = Vector2.Zero;
        // Raised as soon as the target is chosen, before the content has moved there.
        OnSnapped.Invoke(best);
    }

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        // Unscaled time keeps scrolling alive when game time is slowed or paused.
        var dt = GameHost.Current?.Time.UnscaledDeltaTime ?? 0;
        if (dt <= 0) return;
        var pos = Bounds().Content.Min;
        if (!dragging)
        {
            if (snapTarget is { } target)
            {
                var next = new Vector2(SmoothDamp(pos.X, target.X, ref velocity.X, SnapTime, dt), SmoothDamp(pos.Y, target.Y, ref velocity.Y, SnapTime, dt));
                // The spring approaches its target ever more slowly, so the last half unit is
                // taken in one step and the snap ends.
                if (Vector2.Distance(next, target) < 0.5f) { next = target; snapTarget = null; velocity = Vector2.Zero; }
                Move(next - pos);
            }
            else
            {
                var off = Offset(Vector2.Zero);
                if (off != Vector2.Zero || velocity != Vector2.Zero)
                {
                    var move = Vector2.Zero;
                    for (var axis = 0; axis < 2; axis++)
                    {
                        var o = axis == 0 ? off.X : off.Y;
                        var v = axis == 0 ? velocity.X : velocity.Y;
                        float m;
                        if (MovementType == MovementType.Elastic && o != 0)
                        {
                            var p = axis == 0 ? pos.X : pos.Y;
                            // Springs towards the edge at p + o and keeps just this frame's step;
                            // v carries the spring's speed into the next frame.
                            m = SmoothDamp(p, p + o, ref v, Elasticity, dt) - p;
                            if (MathF.Abs(o - m) < 0.5f) { m = o; v = 0; }
                        }
                        else if (Inertia)
                        {
                            // The power makes the decay independent of frame rate: at 0.135 a
                            // speed of 1000 falls to 135 after one second, however many frames
                            // that took.
                            v *= MathF.Pow(DecelerationRate, dt);
                            if (MathF.Abs(v) < 1) v = 0;
                            m = v * dt;
                        }
                        else
                        {
                            v = 0;
                            m = 0;
                        }
                        if (axis == 0) { velocity.X = v; move.X = m; } else { velocity.Y = v; move.Y = m; }
                    }
                    if (!Horizontal) { move.X = 0; velocity.X = 0; }
                    if (!Vertical) { move.Y = 0; velocity.Y = 0; }
                    // Applied after the locked axes are zeroed; it also brings content back at
                    // once if it is already outside.
                    if (MovementType == MovementType.Clamped) move += Offset(move);
                    Move(move);
                }
            }
        }
        if (dragging && Inertia)
        {
            var now = Bounds().Content.Min;
            if (hasLast)
            {
                var v = (now - lastPosition) / dt;
                // Blends in the newest speed by dt * 10, about a sixth at 60 frames per second, so
                // one jerky frame doesn't decide the throw. The Min keeps long frames from
                // overshooting the blend.
                velocity = Vector2.Lerp(velocity, v, MathF.Min(1, dt * 10));
            }
        }
        lastPosition = Bounds().Content.Min;
        hasLast = true;
    }

    /// <summary>
    /// Advances a damped spring by one step and updates velocity for the next call, so the caller
    /// must pass the same velocity back.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // Keeps the division below finite when the smooth time is zero or negative.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        // Detects a step beyond the target from either side: going from 0 to 10 with a result of
        // 11, both tests are true, and from 10 to 0 with a result of -1, both are false. The
        // motion then ends exactly on the target.
        if ((target - current > 0) == (result > target))
        {
            result = target;
            velocity = 0;
        }
        return result;
    }
}
