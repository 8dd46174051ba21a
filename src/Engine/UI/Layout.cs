/*
 * Arranges UI children in rows, columns and grids and fits rects to their content. Components
 * register with the host's LayoutSystem when enabled, and its Run drives them: for the horizontal
 * and then the vertical axis it calls CalculateInput from the deepest object up, then Apply from
 * the shallowest down. CalculateInput gathers child sizes through LayoutUtility into totals that a
 * parent group reads in turn, and Apply divides the rect's actual size and writes the child rects.
 * The child list and sizes found while calculating are reused while applying, so the order of
 * these calls matters.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Hosting;

namespace Engine.UI;

/// <summary>Sizes an element reports to layout groups. A negative value means "no opinion".</summary>
public interface ILayoutElement
{
    float MinWidth { get; }
    float PreferredWidth { get; }
    /// <summary>
    /// A weight, not a length: a linear group shares leftover space in proportion to it. With 90
    /// left over and weights 1 and 2, the children gain 30 and 60.
    /// </summary>
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
}

/// <summary>Overrides the sizes an element reports; values below zero leave the other components' values.</summary>
public sealed class LayoutElement : Behaviour
{
    /// <summary>
    /// Zero is a real override, because the readers test for &gt;= 0; a negative value counts as
    /// unset.
    /// </summary>
    public float MinWidth = -1, PreferredWidth = -1, FlexibleWidth = -1;
    public float MinHeight = -1, PreferredHeight = -1, FlexibleHeight = -1;

    /// <summary>Layout groups skip this element.</summary>
    public bool IgnoreLayout;
}

public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float v) => new(v, v, v, v);
    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}

/// <summary>Nine anchor positions for children inside a group (rows top to bottom).</summary>
public enum ChildAlignment { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, int axis) => Get(rt, axis, 0);

    /// <summary>Preferred size, never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rt, int axis) => MathF.Max(Get(rt, axis, 0), Get(rt, axis, 1));

    public static float GetFlexibleSize(RectTransform rt, int axis) => Get(rt, axis, 2);

    /// <summary>Min, preferred (never below min) and flexible size in one walk over the components.</summary>
    public static void GetSizes(RectTransform rt, int axis, out float min, out float pref, out float flex)
    {
        var comps = rt.GameObject.Components;
        // The b values collect the largest size any ILayoutElement reports, the o values hold what
        // a LayoutElement sets. They stay apart until the end so that an override wins wherever it
        // sits in the component list.
        float bMin = -1, bPref = -1, bFlex = -1, oMin = -1, oPref = -1, oFlex = -1;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Disabled behaviours have no say. A component that isn't a Behaviour doesn't match
            // this pattern and is still asked.
            if (c is Behaviour { Enabled: false }) continue;
            if (c is LayoutElement le)
            {
                oMin = axis == 0 ? le.MinWidth : le.MinHeight;
                oPref = axis == 0 ? le.PreferredWidth : le.PreferredHeight;
                oFlex = axis == 0 ? le.FlexibleWidth : le.FlexibleHeight;
            }
            else if (c is ILayoutElement e)
            {
                bMin = MathF.Max(bMin, axis == 0 ? e.MinWidth : e.MinHeight);
                bPref = MathF.Max(bPref, axis == 0 ? e.PreferredWidth : e.PreferredHeight);
                bFlex = MathF.Max(bFlex, axis == 0 ? e.FlexibleWidth : e.FlexibleHeight);
            }
        }
        // An override replaces the reported maximum even when it is smaller, and -1 on both sides
        // ends as 0.
        min = MathF.Max(0, oMin >= 0 ? oMin : bMin);
        // Raised to min so callers can rely on pref >= min. If a group reports min 80 and
        // preferred 120 and a LayoutElement sets preferred 50, the result is max(80, 50) = 80.
        pref = MathF.Max(min, MathF.Max(0, oPref >= 0 ? oPref : bPref));
        flex = MathF.Max(0, oFlex >= 0 ? oFlex : bFlex);
    }

    /// <summary>
    /// Looks up a single size; kind 0 is the minimum, 1 the preferred and any other value the
    /// flexible size. Used where one number is enough, as in ContentSizeFitter, while linear groups
    /// take all three from GetSizes.
    /// </summary>
    private static float Get(RectTransform rt, int axis, int kind)
    {
        var comps = rt.GameObject.Components;
        var best = -1f;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Behaviour { Enabled: false }) continue;
            if (c is LayoutElement le)
            {
                var v = kind switch
                {
                    0 => axis == 0 ? le.MinWidth : le.MinHeight,
                    1 => axis == 0 ? le.PreferredWidth : le.PreferredHeight,
                    _ => axis == 0 ? le.FlexibleWidth : le.FlexibleHeight,
                };
                // Returning here drops whatever maximum the earlier components built up, which is
                // what makes this an override.
                if (v >= 0) return v;
            }
            else if (c is ILayoutElement e)
            {
                var v = kind switch
                {
                    0 => axis == 0 ? e.MinWidth : e.MinHeight,
                    1 => axis == 0 ? e.PreferredWidth : e.PreferredHeight,
                    _ => axis == 0 ? e.FlexibleWidth : e.FlexibleHeight,
                };
                if (v > best) best = v;
            }
        }
        // When no component has an opinion, best is still -1 and the answer is 0.
        return MathF.Max(0, best);
    }

    public static bool Ignored(RectTransform rt)
    {
        // Either the rect's own flag or an enabled LayoutElement with its flag set takes the child
        // out of the group.
        if (rt.IgnoreLayout) return true;
        var comps = rt.GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutElement { Enabled: true, IgnoreLayout: true }) return true;
        return false;
    }

    /// <summary>
    /// Places a child at pos, measured from the parent's left or top edge, and touches just the
    /// given axis. Both anchors collapse to 0 on that axis, so SizeDelta there is the size itself
    /// and AnchoredPosition is the pivot's place: pos 10, size 100 and pivot 0.5 give 10 + 50 = 60.
    /// Without a size the child keeps its current one.
    /// </summary>
    internal static void SetChildAlongAxis(RectTransform child, int axis, float pos, float? size = null)
    {
        var aMin = child.AnchorMin;
        var aMax = child.AnchorMax;
        var sd = child.SizeDelta;
        var ap = child.AnchoredPosition;
        // Read while the child still has its old anchors; everything is worked out in locals and
        // written back at the end, so the size isn't disturbed halfway.
        var s = size ?? (axis == 0 ? child.Size.X : child.Size.Y);
        if (axis == 0)
        {
            aMin.X = aMax.X = 0;
            if (size.HasValue) sd.X = s;
            ap.X = pos + s * child.Pivot.X;
        }
        else
        {
            aMin.Y = aMax.Y = 0;
            if (size.HasValue) sd.Y = s;
            ap.Y = pos + s * child.Pivot.Y;
        }
        // Keep the current size when switching from stretched anchors to a point.
        if (!size.HasValue)
        {
            var cur = child.Size;
            if (axis == 0) sd.X = cur.X; else sd.Y = cur.Y;
        }
        child.AnchorMin = aMin;
        child.AnchorMax = aMax;
        child.SizeDelta = sd;
        child.AnchoredPosition = ap;
    }
}

/// <summary>Something the layout pass resolves: sizes bottom-up, then positions top-down, one axis at a time.</summary>
public abstract class LayoutComponent : Behaviour
{
    /// <summary>
    /// Number of ancestors of the object, refreshed by LayoutSystem.Run and used as its first sort
    /// key.
    /// </summary>
    internal int Depth;

    protected internal override void OnEnable()
    {
        // Without a current host there is no system to join, so the component stays unregistered
        // and takes no part in layout passes.
        if (GameHost.Current is { } h) LayoutSystem.Ensure(h).Register(this);
    }

    protected internal override void OnDisable()
    {
        if (GameHost.Current is { } h) LayoutSystem.Ensure(h).Unregister(this);
    }

    /// <summary>
    /// Empty by default because a fitter has no totals of its own; it reads those of the other
    /// components on its object when applied.
    /// </summary>
    internal virtual void CalculateInput(int axis) { }
    internal abstract void Apply(int axis);

    /// <summary>Fitters size themselves before groups on the same object place children.</summary>
    internal virtual int Order => 1;
}

/// <summary>Lays out children along a row, a column or a grid.</summary>
public abstract class LayoutGroup : LayoutComponent, ILayoutElement
{
    /// <summary>
    /// Filled by CollectChildren at the start of the horizontal calculate step and reused for the
    /// vertical axis and both Apply calls. Indices into it must therefore stay stable for the whole
    /// pass.
    /// </summary>
    protected readonly List<RectTransform> Items = new();
    /// <summary>
    /// Indexed by axis, 0 for width and 1 for height, and padding is included. A parent group or a
    /// fitter reads these through the ILayoutElement properties, so they must be set before either
    /// one looks.
    /// </summary>
    private readonly float[] totalMin = new float[2], totalPref = new float[2], totalFlex = new float[2];

    public Padding Padding { get; set; }
    public ChildAlignment ChildAlignment { get; set; } = ChildAlignment.UpperLeft;

    protected RectTransform Rect => GameObject.RectTransform;

    /// <summary>
    /// Keeps sibling order, which becomes placement order. Inactive children, ignored ones and
    /// those without a RectTransform leave no gap.
    /// </summary>
    protected void CollectChildren()
    {
        Items.Clear();
        var t = GameObject.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i) is RectTransform rt && rt.GameObject.ActiveSelf && !LayoutUtility.Ignored(rt)) Items.Add(rt);
    }

    protected void SetInput(int axis, float min, float pref, float flex)
    {
        totalMin[axis] = min;
        // Holds preferred at or above minimum, which the interpolation in LinearLayoutGroup.Apply
        // relies on.
        totalPref[axis] = MathF.Max(min, pref);
        totalFlex[axis] = flex;
    }

    /// <summary>
    /// Turns the enum's order into a fraction: the column is value % 3, the row value / 3, each
    /// times 0.5. MiddleRight is 5, so it gives 5 % 3 * 0.5 = 1 across and 5 / 3 * 0.5 = 0.5 down.
    /// Reordering the enum would break this.
    /// </summary>
    protected float Alignment(int axis) => axis == 0 ? (int)ChildAlignment % 3 * 0.5f : (int)ChildAlignment / 3 * 0.5f;

    protected float PadStart(int axis) => axis == 0 ? Padding.Left : Padding.Top;
    protected float PadTotal(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;

    /// <summary>Where content of the given size starts so the alignment holds.</summary>
    protected float StartOffset(int axis, float requiredWithoutPadding)
    {
        var available = axis == 0 ? Rect.Size.X : Rect.Size.Y;
        // Goes negative when the content is too large; centred content then sticks out on both
        // sides and end-aligned content at the start. With 300 available, padding 10 + 10 and
        // content 180, the surplus is 100, so centring starts at 10 + 50 = 60.
        var surplus = available - requiredWithoutPadding - PadTotal(axis);
        return PadStart(axis) + surplus * Alignment(axis);
    }

    public float MinWidth => totalMin[0];
    public float PreferredWidth => totalPref[0];
    public float FlexibleWidth => totalFlex[0];
    public float MinHeight => totalMin[1];
    public float PreferredHeight => totalPref[1];
    public float FlexibleHeight => totalFlex[1];

    protected float TotalMin(int axis) => totalMin[axis];
    protected float TotalPref(int axis) => totalPref[axis];
    protected float TotalFlex(int axis) => totalFlex[axis];
}

/// <summary>A row (horizontal) or column (vertical) of children.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    protected abstract bool IsVertical { get; }

    public float Spacing { get; set; }
    public bool ControlChildWidth { get; set; } = true;
    public bool ControlChildHeight { get; set; } = true;
    public bool ChildForceExpandWidth { get; set; } = true;
    public bool ChildForceExpandHeight { get; set; } = true;

    /// <summary>Reverses the order children are placed in.</summary>
    public bool ReverseArrangement { get; set; }

    /// <summary>
    /// Three floats per child (min, preferred, flexible) for one axis at a time. The vertical
    /// calculate step overwrites the horizontal values, so an axis must be applied before the next
    /// one is calculated.
    /// </summary>
    private float[] sizeCache = new float[24];

    private void CacheSizes(int axis)
    {
        // Grows to twice what is needed so that adding a few children doesn't allocate again. The
        // old contents can go, since the loop below fills every slot in use.
        if (sizeCache.Length < Items.Count * 3) sizeCache = new float[Items.Count * 6];
        for (var k = 0; k < Items.Count; k++)
        {
            ComputeChildSizes(Items[k], axis, out var min, out var pref, out var flex);
            sizeCache[k * 3] = min;
            sizeCache[k * 3 + 1] = pref;
            sizeCache[k * 3 + 2] = flex;
        }
    }

    // Sizes found in the calculate step are reused when placing: nothing between the two changes them.
    private void ChildSizes(int k, out float min, out float pref, out float flex)
    {
        min = sizeCache[k * 3];
        pref = sizeCache[k * 3 + 1];
        flex = sizeCache[k * 3 + 2];
    }

    private void ComputeChildSizes(RectTransform child, int axis, out float min, out float pref, out float flex)
    {
        var control = axis == 0 ? ControlChildWidth : ControlChildHeight;
        var expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        // A child whose size isn't controlled takes part with its current size as both min and
        // preferred, so it never shrinks or grows in the sums.
        if (!control)
        {
            min = axis == 0 ? child.Size.X : child.Size.Y;
            pref = min;
            flex = 0;
        }
        else LayoutUtility.GetSizes(child, axis, out min, out pref, out flex);
        // Force-expand gives a weight of at least 1. For an uncontrolled child this widens the
        // slot it is placed in, not the child.
        if (expand) flex = MathF.Max(flex, 1);
    }

    internal override void CalculateInput(int axis)
    {
        // Done on the horizontal axis alone, as LayoutSystem runs it first; the vertical axis
        // reuses the list.
        if (axis == 0) CollectChildren();
        var pad = PadTotal(axis);
        float tMin = pad, tPref = pad, tFlex = 0;
        // True when the axis runs across the line of children: width for a column, height for a
        // row. Across, the largest child decides the total; along the line, the children add up.
        var across = IsVertical ^ (axis == 1);
        CacheSizes(axis);
        for (var k = 0; k < Items.Count; k++)
        {
            ChildSizes(k, out var min, out var pref, out var flex);
            if (across)
            {
                tMin = MathF.Max(min + pad, tMin);
                tPref = MathF.Max(pref + pad, tPref);
                tFlex = MathF.Max(flex, tFlex);
            }
            else
            {
                tMin += min + Spacing;
                tPref += pref + Spacing;
                tFlex += flex;
            }
        }
        // The loop added a gap after every child, so the last one comes off. Padding 20, three
        // children of 50 and spacing 10 make 20 + 180 - 10 = 190. With no children there is no gap
        // to remove.
        if (!across && Items.Count > 0)
        {
            tMin -= Spacing;
            tPref -= Spacing;
        }
        SetInput(axis, tMin, tPref, tFlex);
    }

    internal override void Apply(int axis)
    {
        var size = axis == 0 ? Rect.Size.X : Rect.Size.Y;
        var control = axis == 0 ? ControlChildWidth : ControlChildHeight;
        var align = Alignment(axis);
        var across = IsVertical ^ (axis == 1);
        if (across)
        {
            var inner = size - PadTotal(axis);
            for (var k = 0; k < Items.Count; k++)
            {
                var c = Items[k];
                ChildSizes(k, out var min, out var pref, out var flex);
                // Fills the inner size if the child is flexible and otherwise stops at its
                // preferred size, but never goes below its minimum. With inner 200, min 50 and
                // preferred 120 the result is 120, or 200 with a flexible weight. The Max keeps
                // the upper bound at or above min, since Math.Clamp throws when the bounds cross.
                var required = Math.Clamp(inner, min, flex > 0 ? MathF.Max(min, size) : pref);
                var start = StartOffset(axis, required);
                if (control) LayoutUtility.SetChildAlongAxis(c, axis, start, required);
                else
                {
                    var cur = axis == 0 ? c.Size.X : c.Size.Y;
                    // The child keeps its size and is moved inside the slot by the alignment
                    // fraction.
                    LayoutUtility.SetChildAlongAxis(c, axis, start + (required - cur) * align);
                }
            }
            return;
        }
        var pos = PadStart(axis);
        var flexMul = 0f;
        // The preferred total already contains padding and spacing, so this is pure leftover
        // space.
        var surplus = size - TotalPref(axis);
        if (surplus > 0)
        {
            // With nobody to take the leftover, the whole block is aligned instead. Padding is
            // subtracted first because StartOffset accounts for it itself.
            if (TotalFlex(axis) == 0) pos = StartOffset(axis, TotalPref(axis) - PadTotal(axis));
            else flexMul = surplus / TotalFlex(axis);
        }
        // How far the children may grow from min towards preferred. Totals of 100 and 200 in a
        // size of 150 give 0.5, so a child with min 30 and preferred 70 gets 50. Equal totals
        // would divide by zero; 0 serves there because each child's min and preferred are then
        // equal too. Below the total minimum it stays 0 and the children overflow.
        var lerp = TotalMin(axis) != TotalPref(axis) ? Math.Clamp((size - TotalMin(axis)) / (TotalPref(axis) - TotalMin(axis)), 0f, 1f) : 0f;
        for (var k = 0; k < Items.Count; k++)
        {
            // Only the order of visiting is reversed; positions still advance from the start edge,
            // and the same index must pick both the child and its cached sizes.
            var idx = ReverseArrangement ? Items.Count - 1 - k : k;
            var c = Items[idx];
            ChildSizes(idx, out var min, out var pref, out var flex);
            var childSize = min + (pref - min) * lerp + flex * flexMul;
            if (control) LayoutUtility.SetChildAlongAxis(c, axis, pos, childSize);
            else
            {
                var cur = axis == 0 ? c.Size.X : c.Size.Y;
                LayoutUtility.SetChildAlongAxis(c, axis, pos + (childSize - cur) * align);
            }
            pos += childSize + Spacing;
        }
    }
}

public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    protected override bool IsVertical => false;
}

public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override bool IsVertical => true;
}

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

public enum GridStartAxis { Horizontal, Vertical }

/// <summary>Children in equal cells, filled row by row from the top-left (or column by column).</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridConstraint Constraint { get; set; }
    public int ConstraintCount { get; set; } = 2;
    public GridStartAxis StartAxis { get; set; }

    /// <summary>
    /// At least 1, because the row and column calculations divide by it.
    /// </summary>
    private int Count => Math.Max(1, ConstraintCount);

    internal override void CalculateInput(int axis)
    {
        if (axis == 0)
        {
            CollectChildren();
            // A flexible grid can shrink to one column and prefers a roughly square shape: 10
            // children ask for ceil(sqrt(10)) = 4 columns. The small 0.001 taken off elsewhere
            // before rounding up keeps float error from adding an empty row or column.
            int minCols, prefCols;
            if (Constraint == GridConstraint.FixedColumnCount) minCols = prefCols = Count;
            else if (Constraint == GridConstraint.FixedRowCount) minCols = prefCols = (int)Math.Ceiling(Items.Count / (float)Count - 0.001f);
            else { minCols = 1; prefCols = (int)Math.Ceiling(Math.Sqrt(Items.Count)); }
            SetInput(0, Span(0, minCols), Span(0, prefCols), 0);
        }
        else
        {
            // A flexible grid derives its rows from the rect's width, which is settled by now
            // because the horizontal axis has already been applied.
            int rows;
            if (Constraint == GridConstraint.FixedColumnCount) rows = (int)Math.Ceiling(Items.Count / (float)Count - 0.001f);
            else if (Constraint == GridConstraint.FixedRowCount) rows = Count;
            else rows = (int)Math.Ceiling(Items.Count / (float)FlexibleColumns() - 0.001f);
            SetInput(1, Span(1, rows), Span(1, rows), 0);
        }
    }

    private float Span(int axis, int cells)
    {
        var cell = axis == 0 ? CellSize.X : CellSize.Y;
        var sp = axis == 0 ? Spacing.X : Spacing.Y;
        // Gaps lie between cells, so there is one fewer than cells; the Max stops zero cells from
        // counting as a negative gap.
        return PadTotal(axis) + cell * cells + sp * Math.Max(0, cells - 1);
    }

    private int FlexibleColumns()
    {
        var w = Rect.Size.X;
        // Since n columns need n cells and n - 1 gaps, adding one gap to the width lets it divide
        // evenly: width 430, no padding, cells of 100 and spacing 10 give 440 / 110 = 4. The 0.001
        // keeps an exact fit from rounding down.
        var c = (int)MathF.Floor((w - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X));
        return Math.Max(1, c);
    }

    internal override void Apply(int axis)
    {
        int cols, rows;
        var n = Items.Count;
        if (Constraint == GridConstraint.FixedColumnCount) { cols = Count; rows = (int)Math.Ceiling(n / (float)cols - 0.001f); }
        else if (Constraint == GridConstraint.FixedRowCount) { rows = Count; cols = (int)Math.Ceiling(n / (float)rows - 0.001f); }
        else
        {
            cols = FlexibleColumns();
            rows = (int)Math.Ceiling(n / (float)cols - 0.001f);
        }
        // An empty grid yields zero here, and both counts are used as divisors below.
        cols = Math.Max(1, cols);
        rows = Math.Max(1, rows);
        // Cells really occupied, so that alignment works on the visible block and not on the full
        // grid. Four children filling columns of two rows use two columns even when three are
        // allowed.
        var usedCols = StartAxis == GridStartAxis.Horizontal ? Math.Min(cols, Math.Max(1, n)) : (int)Math.Ceiling(n / (float)rows - 0.001f);
        var usedRows = StartAxis == GridStartAxis.Horizontal ? (int)Math.Ceiling(n / (float)cols - 0.001f) : Math.Min(rows, Math.Max(1, n));
        var startX = StartOffset(0, CellSize.X * usedCols + Spacing.X * Math.Max(0, usedCols - 1));
        var startY = StartOffset(1, CellSize.Y * usedRows + Spacing.Y * Math.Max(0, usedRows - 1));
        for (var i = 0; i < n; i++)
        {
            int cx, cy;
            // With three columns, child 4 lands in column 1 of row 1; filling by column swaps the
            // roles of quotient and remainder.
            if (StartAxis == GridStartAxis.Horizontal) { cx = i % cols; cy = i / cols; }
            else { cx = i / rows; cy = i % rows; }
            var c = Items[i];
            if (axis == 0) LayoutUtility.SetChildAlongAxis(c, 0, startX + (CellSize.X + Spacing.X) * cx, CellSize.X);
            else LayoutUtility.SetChildAlongAxis(c, 1, startY + (CellSize.Y + Spacing.Y) * cy, CellSize.Y);
        }
    }
}

public enum FitMode { Unconstrained, MinSize, PreferredSize }

/// <summary>Resizes its own rect to the minimum or preferred size of its content (a group or a label on it).</summary>
public sealed class ContentSizeFitter : LayoutComponent
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }

    /// <summary>
    /// Sorts before the groups' 1 at equal depth, so a group on the same object sees the fitted
    /// size when it places its children.
    /// </summary>
    internal override int Order => 0;

    internal override void Apply(int axis)
    {
        var mode = axis == 0 ? HorizontalFit : VerticalFit;
        if (mode == FitMode.Unconstrained) return;
        var rt = GameObject.RectTransform;
        // Groups on this object have finished their calculate step for the axis by now, so their
        // totals are current.
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        var cur = rt.Size;
        if (axis == 0) rt.SetSize(size, cur.Y); else rt.SetSize(cur.X, size);
    }
}

/// <summary>Runs layout after LateUpdate each frame: every active group and fitter, sizes deepest first and
/// placement shallowest first, the horizontal axis before the vertical one (text height depends on width).</summary>
public sealed class LayoutSystem
{
    /// <summary>
    /// One system per host, created on first request; the weak table doesn't keep a host alive by
    /// itself.
    /// </summary>
    private static readonly ConditionalWeakTable<GameHost, LayoutSystem> Systems = new();
    private readonly List<LayoutComponent> items = new();
    /// <summary>
    /// Sorted copy of items that Run walks. Being separate, it isn't altered when a component
    /// registers or unregisters during a pass; such a change shows up in the next Run.
    /// </summary>
    private readonly List<LayoutComponent> order = new();
    /// <summary>
    /// Set when the set of components changes and cleared after sorting, so a change made between
    /// passes isn't lost.
    /// </summary>
    private bool changed = true;

    private LayoutSystem(GameHost host) => host.AfterUpdate += Run;

    public static LayoutSystem Ensure(GameHost host) => Systems.GetValue(host, h => new LayoutSystem(h));

    /// <summary>Lays everything out now (after building a screen, before reading sizes).</summary>
    public static void RebuildNow()
    {
        if (GameHost.Current is { } h) Ensure(h).Run();
    }

    internal void Register(LayoutComponent c)
    {
        // Registering twice has no effect, so a component is laid out once per pass.
        if (!items.Contains(c)) { items.Add(c); changed = true; }
    }

    internal void Unregister(LayoutComponent c)
    {
        if (items.Remove(c)) changed = true;
    }

    public int Count => items.Count;

    public void Run()
    {
        if (items.Count == 0) return;
        // Depths can change by reparenting, so they are read each pass; the sort is skipped when nothing moved.
        var moved = changed;
        foreach (var c in items)
        {
            var d = 0;
            for (var t = c.Transform.Parent; t != null; t = t.Parent) d++;
            if (d != c.Depth) { c.Depth = d; moved = true; }
        }
        if (moved)
        {
            order.Clear();
            order.AddRange(items);
            // Ascending depth, then Order. The calculate loop walks this backwards and the apply
            // loop forwards.
            order.Sort((a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Order.CompareTo(b.Order));
            changed = false;
        }
        // An axis is finished completely before the next begins, as the linear groups' size cache
        // holds one axis and flexible grids need their final width to count rows.
        for (var axis = 0; axis < 2; axis++)
        {
            // Children come before their parents here, so a nested group's totals are ready when
            // the outer group reads them.
            for (var i = order.Count - 1; i >= 0; i--)
                if (order[i].IsActiveAndEnabled && order[i].GameObject.Transform is RectTransform) order[i].CalculateInput(axis);
            // Parents come first, so a nested group divides the size its parent has just given it.
            for (var i = 0; i < order.Count; i++)
                if (order[i].IsActiveAndEnabled && order[i].GameObject.Transform is RectTransform) order[i].Apply(axis);
        }
    }
}
