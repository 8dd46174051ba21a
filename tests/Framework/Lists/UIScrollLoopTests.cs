/*
 * Checks UIScrollLoop, which shows a long list with a handful of cells by moving those that scroll
 * out of view to the entries coming in. Build makes the view with laid-out cells, SetItemCount
 * sizes the content and binds the first entries, and ScrollTo moves the content and raises the
 * event on which the loop reassigns cells. Calls to onUpdateItem land in a shared list, which
 * tests clear before scrolling so that it holds only the cells bound again.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;
using Game.Framework.Lists;

namespace Tests.Framework.Lists;

public sealed class UIScrollLoopTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<(GameObject Cell, int Index)> updates = new();

    public UIScrollLoopTests() => host.Scenes.CreateScene("t");

    public void Dispose() => host.Dispose();

    /// <summary>A 600x400 view over a content of cells 100 tall (vertical) or wide; a grid when columns is set.</summary>
    private (ScrollRect Scroll, UIScrollLoop Loop, RectTransform Content) Build(int cellCount, bool vertical = true, int columns = 0, bool oneRow = false)
    {
        var view = GameObject.CreateUI("view");
        view.RectTransform.Place(Anchor.TopLeft, Vector2.Zero, new Vector2(600, 400));
        var content = GameObject.CreateUI("content", view.Transform).RectTransform;
        // With anchors and pivot at the start edge, cell positions grow along the list and
        // scrolling forward makes the content's position negative.
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = vertical ? new Vector2(1, 0) : new Vector2(0, 1);
        content.Pivot = Vector2.Zero;
        content.SizeDelta = Vector2.Zero;
        if (columns > 0)
        {
            var grid = content.GameObject.AddComponent<GridLayoutGroup>();
            grid.CellSize = new Vector2(180, 100);
            grid.Spacing = new Vector2(20, 10);
            grid.Constraint = GridConstraint.FixedColumnCount;
            grid.ConstraintCount = columns;
        }
        else
        {
            // The exclusive or flips the layout direction for oneRow: a vertical view normally
            // stacks its cells, but with oneRow they lie side by side, across the scroll
            // direction.
            LinearLayoutGroup group = vertical ^ oneRow ? content.GameObject.AddComponent<VerticalLayoutGroup>() : content.GameObject.AddComponent<HorizontalLayoutGroup>();
            // The group must leave the cells at 100 by 100, as the tests work out steps and
            // centres from that size.
            group.ControlChildWidth = group.ControlChildHeight = false;
            group.ChildForceExpandWidth = group.ChildForceExpandHeight = false;
        }
        var fitter = content.GameObject.AddComponent<ContentSizeFitter>();
        if (vertical) fitter.VerticalFit = FitMode.PreferredSize; else fitter.HorizontalFit = FitMode.PreferredSize;
        for (var i = 0; i < cellCount; i++)
        {
            var cell = GameObject.CreateUI("cell" + i, content);
            cell.RectTransform.SizeDelta = new Vector2(100, 100);
        }
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Vertical = vertical;
        scroll.Horizontal = !vertical;
        var loop = view.AddComponent<UIScrollLoop>();
        loop.onUpdateItem = (c, i) => updates.Add((c, i));
        return (scroll, loop, content);
    }

    private static void ScrollTo(ScrollRect scroll, RectTransform content, Vector2 anchored)
    {
        content.AnchoredPosition = anchored;
        // The event is raised by hand so that the loop reacts at once, without a host step.
        scroll.OnValueChanged.Invoke(scroll.NormalizedPosition);
    }

    /// <summary>
    /// Cells and CellDataIndex run in parallel, so a cell's place in one gives its entry in the
    /// other.
    /// </summary>
    private static int IndexOf(UIScrollLoop loop, string cell) => loop.CellDataIndex[loop.Cells.ToList().FindIndex(c => c.GameObject.Name == cell)];

    [Fact]
    public void ScrollingThreeLinesMovesTheThreeTopCellsToTheNextEntries()
    {
        var (scroll, loop, content) = Build(5);
        loop.SetItemCount(100);
        Assert.Equal(5, updates.Count);
        // Five cells alone would give 500, so the length has to come from the entry count.
        Assert.Equal(100 * 100, content.Height, 3);
        updates.Clear();

        // 300 / 100 puts three lines out of view, so cells 0 to 2 take entries 5 to 7 while cells
        // 3 and 4 keep theirs and get no callback.
        ScrollTo(scroll, content, new Vector2(0, -300));

        Assert.Equal(3, updates.Count);
        Assert.Equal([5, 6, 7], updates.Select(u => u.Index).Order());
        Assert.Equal(5, IndexOf(loop, "cell0"));
        Assert.Equal(3, IndexOf(loop, "cell3"));
        Assert.Equal(new Vector2(50, 550), loop.Cells[0].AnchoredPosition); // cell centres: line 5
    }

    [Fact]
    public void AGridMeasuresItsLineAndPlacesEntriesByLineAndColumn()
    {
        var (scroll, loop, content) = Build(9, columns: 3);
        loop.SetItemCount(30);
        Assert.Equal(3, loop.PerLine);
        // The steps include the spacing: 100 + 10 along the list and 180 + 20 across it.
        Assert.Equal(110, loop.MainStep, 3);
        Assert.Equal(200, loop.CrossStep, 3);
        updates.Clear();
        ScrollTo(scroll, content, new Vector2(0, -110));
        // Line 0 left the view: its three cells now show entries 9 to 11 on line 3.
        Assert.Equal([9, 10, 11], updates.Select(u => u.Index).Order());
        var first = new Vector2(90, 50); // centre of the first cell as laid out
        var entry4 = loop.Cells[loop.CellDataIndex.ToList().IndexOf(4)].AnchoredPosition;
        Assert.Equal(first + new Vector2(200, 110), entry4);
    }

    [Fact]
    public void FewerEntriesThanCellsHideTheRestAndShrinkTheContent()
    {
        var (_, loop, content) = Build(5);
        loop.SetItemCount(3);
        Assert.Equal([true, true, true, false, false], loop.Cells.Select(c => c.GameObject.ActiveSelf));
        Assert.Equal(300, content.Height, 3);
        Assert.Equal([0, 1, 2], updates.Select(u => u.Index));
        // Cells hidden for a short list must come back when it grows.
        loop.SetItemCount(5);
        Assert.All(loop.Cells, c => Assert.True(c.GameObject.ActiveSelf));
    }

    /// <summary>
    /// An inert loop binds nothing and does not listen to the scroll view, so scrolling has no
    /// effect either.
    /// </summary>
    [Fact]
    public void ASingleCellLeavesTheListInert()
    {
        var (scroll, loop, content) = Build(1);
        loop.SetItemCount(50);
        ScrollTo(scroll, content, new Vector2(0, -300));
        Assert.True(loop.IsInert);
        Assert.Empty(updates);
        Assert.Equal(0, scroll.OnValueChanged.Count);
    }

    [Fact]
    public void CellsOnOneLineMakeOneLineInsteadOfDividingByZero()
    {
        // A vertical view whose cells were laid out side by side.
        var (scroll, loop, content) = Build(4, oneRow: true);
        loop.SetItemCount(10);
        Assert.Equal(4, loop.PerLine);
        // The four cells share one line, so there is no second line to measure a distance to; the
        // step is the cell's own 100.
        Assert.Equal(100, loop.MainStep, 3);
        Assert.True(float.IsFinite(content.Height));
        // One line of four goes out of view, so all cells move on together to entries 4 to 7.
        ScrollTo(scroll, content, new Vector2(0, -100));
        Assert.All(loop.Cells, c => Assert.True(float.IsFinite(c.AnchoredPosition.X) && float.IsFinite(c.AnchoredPosition.Y)));
        Assert.Equal([4, 5, 6, 7], loop.CellDataIndex);
    }

    [Fact]
    public void PullingPastTheFirstLineKeepsTheFirstEntries()
    {
        var (scroll, loop, content) = Build(5);
        loop.SetItemCount(100);
        updates.Clear();
        // Taken literally, 250 would mean a first line before 0; the loop must hold it at 0, where
        // no cell changes its entry.
        ScrollTo(scroll, content, new Vector2(0, 250)); // elastic overscroll above the top
        Assert.Empty(updates);
        Assert.Equal([0, 1, 2, 3, 4], loop.CellDataIndex);
    }

    [Fact]
    public void AHorizontalListMovesCellsAlongX()
    {
        var (scroll, loop, content) = Build(5, vertical: false);
        loop.SetItemCount(20);
        Assert.Equal(2000, content.Width, 3);
        updates.Clear();
        // Two columns leave the view, so cell 0 shows entry 5, centred at 5 * 100 + 50.
        ScrollTo(scroll, content, new Vector2(-200, 0));
        Assert.Equal([5, 6], updates.Select(u => u.Index).Order());
        Assert.Equal(new Vector2(550, 50), loop.Cells[0].AnchoredPosition);
    }

    [Fact]
    public void TheEndOfTheListParksCellsWithNoEntry()
    {
        var (scroll, loop, content) = Build(5);
        loop.SetItemCount(6);
        updates.Clear();
        ScrollTo(scroll, content, new Vector2(0, -200));
        // The two cells that left would take entries 5 and 6, but 6 entries end at index 5. The
        // spare cell gets -1, and the callback is called with it, so an owner must accept -1.
        Assert.Equal([-1, 5], updates.Select(u => u.Index).Order());
        var parked = loop.Cells[loop.CellDataIndex.ToList().IndexOf(-1)];
        // A parked cell is placed as if on line ParkIndex, by the same formula as the others.
        Assert.Equal(50 + UIScrollLoop.ParkIndex * 100f, parked.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void DestroyingTheListStopsListening()
    {
        var (scroll, loop, _) = Build(3);
        loop.SetItemCount(10);
        Assert.Equal(1, scroll.OnValueChanged.Count);
        // Only the loop component is destroyed; the scroll view lives on, so its event must not
        // keep the loop's handler.
        GameObject.Destroy(loop);
        host.Step();
        Assert.Equal(0, scroll.OnValueChanged.Count);
    }

    [Fact]
    public void AnOwnerMayRestartTheListFromItsCellCallback()
    {
        var (scroll, loop, content) = Build(5);
        var restarted = false;
        loop.onUpdateItem = (c, i) =>
        {
            updates.Add((c, i));
            // Entry 6 first comes up in the middle of the scroll's pass over 5, 6 and 7. The flag
            // is set before the call because SetItemCount runs this callback again and could
            // otherwise recurse without end.
            if (i == 6 && !restarted) { restarted = true; loop.SetItemCount(50); }
        };
        loop.SetItemCount(100);
        ScrollTo(scroll, content, new Vector2(0, -300));
        Assert.True(restarted);
        Assert.Equal(50, loop.ItemCount);
        // Five different entries show that the interrupted pass did not go on with old numbers and
        // give two cells the same entry.
        Assert.Equal(5, loop.CellDataIndex.Distinct().Count());
    }

    [Fact]
    public void TwoCopiesOfAListTemplateEachMoveTheirOwnCells()
    {
        // The template never gets an item count, so it has collected no cells when it is copied;
        // each copy must find those under its own content.
        var (_, template, _) = Build(5);
        var a = GameObject.Instantiate(template);
        var b = GameObject.Instantiate(template);

        a.SetItemCount(100);
        b.SetItemCount(3);

        var aContent = a.GetComponent<ScrollRect>()!.Content!;
        Assert.Equal(5, a.Cells.Count);
        Assert.All(a.Cells, c => Assert.Same(aContent, c.Parent));
        Assert.Equal([0, 1, 2, 3, 4], a.CellDataIndex);
        Assert.Equal(3, b.Cells.Count(c => c.GameObject.ActiveSelf));
        Assert.Empty(template.Cells);
    }
}
