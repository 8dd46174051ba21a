using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Tweening;

namespace Engine.UI;

/// <summary>
/// A horizontal row of large cells that settles with one item in the centre: drag it (with elastic ends), flick
/// it on to the next item, turn the wheel, or scroll it to an item from code. Only the cells in view exist; they are
/// copies of <see cref="CellTemplate"/>, and one that leaves the view is handed to the next item coming in.
/// </summary>
/// <remarks>
/// The scroll <see cref="Position"/> counts items: at 2 the third item is centred. A cell's position across the
/// view runs from 0 (left edge) to 1 (right edge), 0.5 in the centre; neighbours are <see cref="CellInterval"/>
/// apart. Per frame, in this order: new cells get <see cref="onUpdateContent"/>, then every visible cell gets
/// <see cref="onUpdatePosition"/> when its position changed. <see cref="OnSettled"/> reports the item the row comes
/// to rest on, once per change. Motion runs on unscaled time, like the rest of the interface.
/// </remarks>
public sealed class SnapCarousel : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    // Closer than this to an item counts as resting on it.
    private const float RestEpsilon = 1e-4f;

    private List<(RectTransform Cell, int Index, float Reported)> visible = new();
    private List<RectTransform> pool = new();
    private readonly UIEvent<int> onSettled = new();
    private int itemCount;
    private float position;
    private bool dragging;
    private float dragStartPointer;
    private float dragStartPosition;
    private readonly List<(double Time, float Position)> dragSamples = new();
    private bool layoutDirty = true;
    private float lastViewWidth = -1f;
    private (float From, float To, float Elapsed, float Duration, Ease Ease)? animation;
    private int settledIndex = -1;
    private bool settlePending;

    /// <summary>The visible area, which cells are laid out across; the carousel's own rect when null.</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>Parent of the cells; the viewport when null.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The cell every visible cell is copied from. Keep it inactive; its anchored position is where the
    /// centred cell sits.</summary>
    public RectTransform? CellTemplate { get; set; }

    /// <summary>Distance between neighbouring cells as a fraction of the view's width.</summary>
    public float CellInterval { get; set; } = 0.5f;

    /// <summary>When true each cell's anchored x follows its position; turn off to place cells yourself.</summary>
    public bool PlaceCells { get; set; } = true;

    /// <summary>The row may be dragged past its first and last item and springs back; otherwise it stops there.</summary>
    public bool Elastic { get; set; } = true;

    /// <summary>A release faster than this (items per second) goes on to the next item in the direction of the
    /// flick, even short of half way; 0 turns flicking off, so a release always settles on the nearest item.</summary>
    public float FlickSpeed { get; set; } = 2f;

    public float SnapDuration { get; set; } = 0.35f;
    public Ease SnapEase { get; set; } = Ease.OutCubic;

    /// <summary>Called once for every cell copy made, before it is first filled (wire its buttons here).</summary>
    public Action<RectTransform>? onCellCreated;

    /// <summary>Fills a cell for the item it now shows.</summary>
    public Action<RectTransform, int>? onUpdateContent;

    /// <summary>Reports a visible cell's position across the view (0 to 1, 0.5 centred) after it changed.</summary>
    public Action<RectTransform, int, float>? onUpdatePosition;

    /// <summary>Raised with the item index when the row comes to rest on an item other than the last one reported.</summary>
    public UIEvent<int> OnSettled => onSettled;

    public int ItemCount => itemCount;

    /// <summary>Scroll position in items (0 centres the first); past the ends while stretched.</summary>
    public float Position => position;

    /// <summary>The item nearest the centre now.</summary>
    public int CenteredIndex => itemCount == 0 ? -1 : Math.Clamp((int)MathF.Round(position), 0, itemCount - 1);

    /// <summary>The item the row last came to rest on; -1 before the first.</summary>
    public int SettledIndex => settledIndex;

    public bool IsDragging => dragging;

    /// <summary>True while dragged or moving to an item.</summary>
    public bool IsMoving => dragging || animation != null;

    /// <summary>The cells in view with the item each shows.</summary>
    public IEnumerable<(RectTransform Cell, int Index)> VisibleCells => visible.Select(v => (v.Cell, v.Index));

    private RectTransform View => Viewport ?? GameObject.RectTransform;

    private float ViewWidth => MathF.Max(1f, View.Width);

    /// <summary>Where an item's cell sits across the view for the current scroll position.</summary>
    public float GetCellPosition(int index) => 0.5f + (index - position) * CellInterval;

    /// <summary>The item a visible cell shows, or -1.</summary>
    public int IndexOf(RectTransform cell)
    {
        foreach (var v in visible)
            if (ReferenceEquals(v.Cell, cell)) return v.Index;
        return -1;
    }

    /// <summary>Sets the number of items and refills every visible cell; the position is kept within the items.</summary>
    public void SetItemCount(int count)
    {
        itemCount = Math.Max(0, count);
        if (itemCount == 0)
        {
            settledIndex = -1;
            animation = null;
        }
        else if (settledIndex >= itemCount) settledIndex = -1;
        position = itemCount == 0 ? 0f : Math.Clamp(position, 0f, itemCount - 1);
        ReleaseAll();
        UpdateCells();
        if (!IsMoving && itemCount > 0) Settle();
    }

    /// <summary>Fills every visible cell again (the data behind them changed).</summary>
    public void Refresh()
    {
        ReleaseAll();
        UpdateCells();
    }

    /// <summary>Centres an item at once and reports it as settled (indices outside the items are clamped).</summary>
    public void JumpTo(int index)
    {
        if (itemCount == 0) return;
        StopMotion();
        position = Math.Clamp(index, 0, itemCount - 1);
        UpdateCells();
        Settle();
    }

    /// <summary>Moves an item to the centre over the given seconds; a zero duration jumps.</summary>
    public void ScrollTo(int index, float duration, Ease ease = Ease.OutCubic)
    {
        if (itemCount == 0) return;
        var target = Math.Clamp(index, 0, itemCount - 1);
        if (duration <= 0f)
        {
            JumpTo(target);
            return;
        }
        StopMotion();
        animation = (position, target, 0f, duration, ease);
    }

    private void StopMotion()
    {
        dragging = false;
        animation = null;
        settlePending = false;
        dragSamples.Clear();
    }

    // ---- input ----

    private float PointerX(Vector2 world) => View.InverseTransformPoint(world).X;

    void IBeginDragHandler.OnBeginDrag(PointerEventData e)
    {
        if (!IsActiveAndEnabled || itemCount == 0) return;
        StopMotion();
        dragging = true;
        // From the press point, so the row stays under the finger instead of lagging by the drag threshold.
        dragStartPointer = PointerX(e.PressPosition);
        dragStartPosition = position;
        Sample();
    }

    void IDragHandler.OnDrag(PointerEventData e)
    {
        if (!dragging) return;
        var raw = dragStartPosition - (PointerX(e.Position) - dragStartPointer) / (ViewWidth * CellInterval);
        SetPosition(Stretch(raw));
        Sample();
    }

    void IEndDragHandler.OnEndDrag(PointerEventData e)
    {
        if (!dragging) return;
        dragging = false;
        var speed = ReleaseSpeed();
        dragSamples.Clear();
        var target = (int)MathF.Round(position);
        if (FlickSpeed > 0f && MathF.Abs(speed) >= FlickSpeed && !OutOfRange(position))
            target = speed > 0f ? (int)MathF.Ceiling(position - RestEpsilon) : (int)MathF.Floor(position + RestEpsilon);
        SnapTo(target);
    }

    private static double Now => GameHost.Current?.Time.UnscaledTimeSinceStart ?? 0;

    // Where the row was over the last tenth of a second, to tell a flick from a slow drag.
    private void Sample()
    {
        var now = Now;
        dragSamples.Add((now, position));
        while (dragSamples.Count > 2 && now - dragSamples[0].Time > FlickWindow) dragSamples.RemoveAt(0);
    }

    private const double FlickWindow = 0.1;

    /// <summary>Items per second over the last moments of the drag; 0 when the finger rested before letting go.</summary>
    private float ReleaseSpeed()
    {
        var now = Now;
        var first = dragSamples.FindIndex(x => now - x.Time <= FlickWindow + 1e-6);
        if (first < 0 || first >= dragSamples.Count - 1) return 0f;
        var (t0, p0) = dragSamples[first];
        var span = now - t0;
        return span <= 0 ? 0f : (float)((position - p0) / span);
    }

    void IScrollHandler.OnScroll(PointerEventData e)
    {
        if (itemCount == 0 || dragging) return;
        // Wheel up goes back towards the first item.
        var from = animation?.To ?? CenteredIndex;
        ScrollTo((int)MathF.Round(from) - MathF.Sign(e.ScrollDelta), SnapDuration, SnapEase);
    }

    // Past an end the row follows the finger less and less (or not at all when not elastic).
    private float Stretch(float raw)
    {
        var max = itemCount - 1;
        if (raw >= 0f && raw <= max) return raw;
        if (!Elastic) return Math.Clamp(raw, 0f, max);
        var edge = raw < 0f ? 0f : max;
        var over = raw - edge;
        var limit = 0.5f / MathF.Max(0.01f, CellInterval); // half a view at most
        return edge + MathF.Sign(over) * limit * (1f - 1f / (MathF.Abs(over) / limit + 1f));
    }

    private bool OutOfRange(float p) => p < -RestEpsilon || p > itemCount - 1 + RestEpsilon;

    private void SnapTo(int index)
    {
        if (itemCount == 0) return;
        var target = Math.Clamp(index, 0, itemCount - 1);
        if (MathF.Abs(position - target) <= RestEpsilon)
        {
            SetPosition(target);
            UpdateCells();
            Settle();
            return;
        }
        animation = (position, target, 0f, SnapDuration, SnapEase);
    }

    // ---- frame ----

    protected internal override void Update()
    {
        var dt = GameHost.Current?.Time.UnscaledDeltaTime ?? 0f;
        if (MathF.Abs(ViewWidth - lastViewWidth) > 0.01f) layoutDirty = true;
        if (dt > 0f) Step(dt);
        UpdateCells();
        if (settlePending)
        {
            settlePending = false;
            Settle();
        }
    }

    private void Step(float dt)
    {
        if (dragging || animation is not { } a) return;
        a.Elapsed += dt;
        var t = a.Duration <= 0f ? 1f : MathF.Min(1f, a.Elapsed / a.Duration);
        if (t >= 1f)
        {
            animation = null;
            SetPosition(a.To);
            settlePending = true;
            return;
        }
        animation = a;
        SetPosition(a.From + (a.To - a.From) * Easing.Evaluate(a.Ease, t));
    }

    private void SetPosition(float p)
    {
        if (p == position) return;
        position = p;
        layoutDirty = true;
    }

    private void Settle()
    {
        var index = CenteredIndex;
        if (index < 0 || index == settledIndex) return;
        settledIndex = index;
        OnSettled.Invoke(index);
    }

    // ---- cells ----

    private void UpdateCells()
    {
        var width = ViewWidth;
        lastViewWidth = width;
        var (first, last) = VisibleRange(width);
        var moved = layoutDirty;
        layoutDirty = false;
        for (var k = visible.Count - 1; k >= 0; k--)
        {
            var v = visible[k];
            if (v.Index >= first && v.Index <= last && !v.Cell.IsDestroyed) continue;
            visible.RemoveAt(k);
            Release(v.Cell);
        }
        for (var i = first; i <= last; i++)
        {
            if (visible.Exists(v => v.Index == i)) continue;
            var cell = Acquire();
            if (cell == null) break;
            visible.Add((cell, i, float.NaN));
            Guard(() => onUpdateContent?.Invoke(cell, i), i);
        }
        for (var k = 0; k < visible.Count; k++)
        {
            var v = visible[k];
            var p = GetCellPosition(v.Index);
            if (!moved && p == v.Reported) continue;
            if (PlaceCells && CellTemplate != null)
                v.Cell.AnchoredPosition = v.Cell.AnchoredPosition with { X = CellTemplate.AnchoredPosition.X + (p - 0.5f) * width };
            visible[k] = (v.Cell, v.Index, p);
            Guard(() => onUpdatePosition?.Invoke(v.Cell, v.Index, p), v.Index);
        }
    }

    /// <summary>Items whose cell overlaps the view.</summary>
    private (int First, int Last) VisibleRange(float width)
    {
        if (itemCount == 0 || CellInterval <= 0f) return (0, -1);
        var halfCell = (CellTemplate?.Width ?? 0f) / (2f * width);
        var reach = (0.5f + halfCell) / CellInterval;
        var first = Math.Max(0, (int)MathF.Ceiling(position - reach - RestEpsilon));
        var last = Math.Min(itemCount - 1, (int)MathF.Floor(position + reach + RestEpsilon));
        return (first, last);
    }

    private RectTransform? Acquire()
    {
        while (pool.Count > 0)
        {
            var c = pool[^1];
            pool.RemoveAt(pool.Count - 1);
            if (c.IsDestroyed) continue;
            c.GameObject.SetActive(true);
            return c;
        }
        if (CellTemplate == null) return null;
        var copy = GameObject.Instantiate(CellTemplate.GameObject, Content ?? View).RectTransform;
        copy.GameObject.Name = CellTemplate.GameObject.Name;
        copy.GameObject.SetActive(true);
        Guard(() => onCellCreated?.Invoke(copy), -1);
        return copy;
    }

    private void Release(RectTransform cell)
    {
        if (cell.IsDestroyed) return;
        cell.GameObject.SetActive(false);
        pool.Add(cell);
    }

    private void ReleaseAll()
    {
        foreach (var v in visible) Release(v.Cell);
        visible.Clear();
        layoutDirty = true;
    }

    private static void Guard(Action a, int index)
    {
        try { a(); }
        catch (Exception e) { Logging.Log.Error($"Carousel cell callback failed for item {index}", e); }
    }

    // A copy makes its own cells; the template's cells and motion are not its own.
    protected internal override void OnCloned(Component source, CloneMap map)
    {
        // The template's cells were copied with the tree: drop those copies.
        foreach (var cell in visible.Select(v => v.Cell).Concat(pool))
            if (map.TryGet(cell, out var copy) && copy is RectTransform rt)
            {
                rt.GameObject.SetActive(false);
                GameObject.Destroy(rt.GameObject);
            }
        visible = new();
        pool = new();
        StopMotion();
        layoutDirty = true;
        lastViewWidth = -1f;
        settledIndex = -1;
        itemCount = 0;
        position = 0f;
        onCellCreated = null;
        onUpdateContent = null;
        onUpdatePosition = null;
    }

    protected internal override void OnDestroy()
    {
        visible.Clear();
        pool.Clear();
        onCellCreated = null;
        onUpdateContent = null;
        onUpdatePosition = null;
    }
}
