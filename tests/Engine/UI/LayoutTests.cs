/*
 * Checks the rectangles that the layout groups, the grid and the content size fitter give to a
 * small tree of boxes. Each test builds the tree, runs a frame so that layout happens, and
 * compares world rectangles worked out by hand from padding, spacing and preferred sizes.
 * Preferred sizes come from LayoutElement through Child(), or from the text of a Label. Boxes
 * start at sizes unlike the expected ones wherever a group or fitter should resize them, so a
 * layout that did not run would fail the test.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Tests.Engine.UI;

public sealed class LayoutTests : IDisposable
{
    private readonly UiTestKit kit = new();

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// Makes a 5 by 5 box that asks for another size through its LayoutElement, so a result at the
    /// preferred size can only come from the layout.
    /// </summary>
    private static GameObject Child(GameObject parent, string name, float prefW, float prefH)
    {
        var go = UiTestKit.Box(name, 0, 0, 5, 5, parent.Transform);
        var le = go.AddComponent<LayoutElement>();
        le.PreferredWidth = prefW;
        le.PreferredHeight = prefH;
        return go;
    }

    private static RectF R(GameObject go) => go.RectTransform.WorldRect;

    [Theory]
    [InlineData(ChildAlignment.UpperLeft, 10, 10)]
    [InlineData(ChildAlignment.MiddleLeft, 30, 40)]
    [InlineData(ChildAlignment.LowerLeft, 50, 70)]
    public void HorizontalGroupExpandsWidthsAndAlignsAcross(ChildAlignment align, float y1, float y2)
    {
        var row = UiTestKit.Box("row", 0, 0, 300, 100);
        var g = row.AddComponent<HorizontalLayoutGroup>();
        g.Padding = Padding.All(10);
        g.Spacing = 10;
        // With no forced height the children keep 40 and 20, which leaves free space across the
        // row for the alignment to use.
        g.ChildForceExpandHeight = false;
        // The padding leaves 80 of height, from 10 to 90. Centred, the 40 high child starts at 10
        // + 20 = 30 and the 20 high one at 10 + 30 = 40; aligned low they start at 90 - 40 = 50
        // and 90 - 20 = 70.
        g.ChildAlignment = align;
        var a = Child(row, "a", 50, 40);
        var b = Child(row, "b", 70, 20);
        kit.Frame();
        // 150 preferred, 150 spare split over two expanding children.
        Assert.Equal(new RectF(10, y1, 125, 40), R(a));
        // Starts after the padding, the first child and the spacing, 10 + 125 + 10 = 145, and is
        // 70 + 75 = 145 wide.
        Assert.Equal(new RectF(145, y2, 145, 20), R(b));
    }

    [Fact]
    public void NestedVerticalInHorizontalResolvesSizesBottomUpAndFitsTheRoot()
    {
        var root = UiTestKit.Box("root", 0, 0, 10, 10);
        var h = root.AddComponent<HorizontalLayoutGroup>();
        h.Padding = Padding.All(5);
        h.Spacing = 4;
        h.ChildForceExpandWidth = h.ChildForceExpandHeight = false;
        var fit = root.AddComponent<ContentSizeFitter>();
        fit.HorizontalFit = fit.VerticalFit = FitMode.PreferredSize;
        var col = UiTestKit.Box("col", 0, 0, 1, 1, root.Transform);
        var v = col.AddComponent<VerticalLayoutGroup>();
        v.Spacing = 2;
        v.ChildForceExpandWidth = v.ChildForceExpandHeight = false;
        var c1 = Child(col, "c1", 30, 10);
        var hidden = Child(col, "hidden", 500, 500);
        // Neither the inactive child nor the one with IgnoreLayout may add size or spacing. Both
        // ask for 500 by 500, so counting either would be plain in the totals.
        hidden.SetActive(false);
        var ignored = Child(col, "ignored", 500, 500);
        ignored.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        var c2 = Child(col, "c2", 50, 20);
        var side = Child(root, "side", 20, 60);
        kit.Frame();
        // The column resolves first: the wider of 30 and 50, by 10 + 2 + 20 = 32. The root then
        // needs 5 + 50 + 4 + 20 + 5 = 84 across and 5 + 60 + 5 = 70 down, as the 60 high side box
        // is taller than the column.
        Assert.Equal(new Vector2(84, 70), root.RectTransform.Size);
        Assert.Equal(new RectF(5, 5, 50, 32), R(col));
        Assert.Equal(new RectF(5, 5, 30, 10), R(c1));
        // Follows c1 directly at 5 + 10 + 2 = 17, although two skipped children stand between them
        // in the hierarchy.
        Assert.Equal(new RectF(5, 17, 50, 20), R(c2));
        Assert.Equal(new RectF(59, 5, 20, 60), R(side));
    }

    [Fact]
    public void GridWithFixedColumnsPlacesRowByRowAndFitterTakesItsHeight()
    {
        var grid = UiTestKit.Box("grid", 0, 0, 400, 10);
        var g = grid.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 50);
        g.Spacing = new Vector2(10, 5);
        // The first value is the left padding and the third the top one, as cell 0 at (20, 10)
        // shows.
        g.Padding = new Padding(20, 0, 10, 0);
        g.Constraint = GridConstraint.FixedColumnCount;
        g.ConstraintCount = 3;
        grid.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var cells = Enumerable.Range(0, 7).Select(i => UiTestKit.Box("c" + i, 0, 0, 1, 1, grid.Transform)).ToArray();
        kit.Frame();
        // Seven cells in three columns need three rows, the last holding one cell: 10 + 150 + 10 =
        // 170.
        Assert.Equal(10 + 3 * 50 + 2 * 5, grid.RectTransform.Height);
        Assert.Equal(new RectF(20, 10, 100, 50), R(cells[0]));
        // Cell 4 is the second in the second row: 20 + 110 = 130 across and 10 + 55 = 65 down.
        Assert.Equal(new RectF(130, 65, 100, 50), R(cells[4]));
        Assert.Equal(new RectF(20, 120, 100, 50), R(cells[6]));

        g.ChildAlignment = ChildAlignment.UpperCenter;
        kit.Frame();
        // 320 of cells centred in the 380 left after the left padding.
        Assert.Equal(50, R(cells[0]).X, 3);
    }

    [Fact]
    public void UncontrolledChildrenKeepTheirSizeAndAreAlignedInTheirSlot()
    {
        var col = UiTestKit.Box("col", 0, 0, 200, 300);
        var v = col.AddComponent<VerticalLayoutGroup>();
        // The group may only place these children, not resize them, so their own 40 by 30 and 60
        // by 50 must survive.
        v.ControlChildWidth = v.ControlChildHeight = false;
        v.ChildForceExpandWidth = v.ChildForceExpandHeight = false;
        v.ChildAlignment = ChildAlignment.LowerRight;
        v.Spacing = 10;
        var a = UiTestKit.Box("a", 0, 0, 40, 30, col.Transform);
        var b = UiTestKit.Box("b", 0, 0, 60, 50, col.Transform);
        kit.Frame();
        // The stack is 30 + 10 + 50 = 90 high and ends at the bottom, so it starts at 300 - 90 =
        // 210. Each child is aligned right by its own width: 200 - 40 = 160 and 200 - 60 = 140.
        Assert.Equal(new RectF(160, 210, 40, 30), R(a));
        Assert.Equal(new RectF(140, 250, 60, 50), R(b));
    }

    [Fact]
    public void LabelsReportPreferredSizeFromTheirText()
    {
        var col = UiTestKit.Box("col", 0, 0, 10, 10);
        var v = col.AddComponent<VerticalLayoutGroup>();
        v.Padding = Padding.All(3);
        v.ChildForceExpandHeight = false;
        col.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        col.GetComponent<ContentSizeFitter>()!.VerticalFit = FitMode.PreferredSize;
        var lab = UiTestKit.Box("l", 0, 0, 1, 1, col.Transform).AddComponent<Label>();
        lab.FontOverride = UiTestKit.Mono;
        lab.FontSize = 10;
        lab.Text = "abcd";
        kit.Frame();
        // The font advances one em, so four characters at size 10 are 40 wide, plus 6 of padding.
        // The height is one line of 12 plus 6.
        Assert.Equal(new Vector2(46, 18), col.RectTransform.Size);
        // Changing only the text must bring about a new layout: eight characters are 80 wide, plus
        // 6.
        lab.Text = "abcdefgh";
        kit.Frame();
        Assert.Equal(86, col.RectTransform.Width);
    }

    [Fact]
    public void WrappedLabelHeightFollowsTheWidthTheGroupGaveIt()
    {
        var col = UiTestKit.Box("col", 0, 0, 50, 10);
        var v = col.AddComponent<VerticalLayoutGroup>();
        v.ChildForceExpandHeight = false;
        col.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var lab = UiTestKit.Box("l", 0, 0, 1, 1, col.Transform).AddComponent<Label>();
        lab.FontOverride = UiTestKit.Mono;
        lab.FontSize = 10;
        lab.Text = "aaa bbb ccc";
        kit.Frame();
        // A width of 50 holds five characters and two words need seven, so each word gets its own
        // line: 3 × 12 = 36. The label's width has to be settled before its height is asked for,
        // or the wrapping would be measured against the wrong width.
        Assert.Equal(36, col.RectTransform.Height);
    }
}
