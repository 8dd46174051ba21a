/*
 * Drives a SnapCarousel through its public calls and through simulated pointer, wheel and frame
 * input, then checks where it comes to rest and which cells show which items. The constructor
 * builds a masked view with an inactive template cell and connects the callbacks to lists, which
 * tests clear after setup so that only later reports count. Position is measured in items, so 2
 * means that item 2 is centred. The position of a cell is a fraction of the view instead, with 0
 * at its left edge, 0.5 in the middle and 1 at the right edge.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Tests.Engine.UI;

public sealed class SnapCarouselTests : IDisposable
{
    // A 1000 px view with 500 px cells half a view apart: the centred cell and half of each neighbour show.
    private const float ViewX = 40, ViewY = 100, ViewW = 1000, ViewH = 600;
    private static readonly Vector2 Centre = new(ViewX + ViewW / 2, ViewY + ViewH / 2);

    private readonly UiTestKit kit = new();
    private readonly SnapCarousel carousel;
    private readonly List<int> settled = new();
    /// <summary>
    /// Keeps every fill in order, so the last entry for a cell names the item that cell should be
    /// showing now.
    /// </summary>
    private readonly List<(RectTransform Cell, int Index)> filled = new();
    private readonly List<(RectTransform Cell, int Index, float Position)> moved = new();
    private readonly List<int> clicks = new();
    private int created;

    public SnapCarouselTests()
    {
        var view = UiTestKit.Box("view", ViewX, ViewY, ViewW, ViewH);
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        var template = GameObject.CreateUI("cell", view.Transform);
        template.RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(500, 500));
        template.AddComponent<Image>();
        template.AddComponent<Button>();
        // The template is only a pattern for copies. Left active, it would show in the view as an
        // extra cell that belongs to no item.
        template.SetActive(false);
        carousel = view.AddComponent<SnapCarousel>();
        carousel.CellTemplate = template.RectTransform;
        carousel.CellInterval = 0.5f;
        // SetItemCount already creates cells, fills them and settles, so the callbacks are
        // connected before any test calls it.
        carousel.onCellCreated = cell =>
        {
            created++;
            // Looks up the index at the time of the click, because a recycled cell shows different
            // items over its life.
            cell.GetComponent<Button>()!.OnClick.AddListener(() => clicks.Add(carousel.IndexOf(cell)));
        };
        carousel.onUpdateContent = (cell, i) => filled.Add((cell, i));
        carousel.onUpdatePosition = (cell, i, p) => moved.Add((cell, i, p));
        carousel.OnSettled.AddListener(settled.Add);
    }

    public void Dispose() => kit.Dispose();

    private int[] VisibleIndices() => carousel.VisibleCells.Select(c => c.Index).Order().ToArray();

    private static float CellCentreX(RectTransform cell) => cell.WorldRect.Center.X;

    [Fact]
    public void JumpingCentresTheItemAndReportsEachVisibleCellsPosition()
    {
        carousel.SetItemCount(5);
        // Drops the reports from the first fill, so that those below belong to the jump.
        moved.Clear();
        carousel.JumpTo(2);
        Assert.Equal([1, 2, 3], VisibleIndices());
        // A cell may report more than once, so only its last position counts. Neighbours lie 0.5
        // apart around the centred item: 0, 0.5 and 1. Items 0 and 4 would fall at -0.5 and 1.5,
        // with their cells wholly outside the view.
        var last = moved.GroupBy(m => m.Index).ToDictionary(g => g.Key, g => g.Last().Position);
        Assert.Equal(0f, last[1], 4);
        Assert.Equal(0.5f, last[2], 4);
        Assert.Equal(1f, last[3], 4);
        var centred = carousel.VisibleCells.Single(c => c.Index == 2).Cell;
        Assert.Equal(Centre.X, CellCentreX(centred), 2);
        Assert.Equal(Centre.X + 500, CellCentreX(carousel.VisibleCells.Single(c => c.Index == 3).Cell), 2);
        Assert.Equal([0, 2], settled); // the first count settles on item 0, the jump on 2
        // Every cell is filled before its position is first reported.
        foreach (var (cell, index, _) in moved)
            Assert.Contains((cell, index), filled);
    }

    [Fact]
    public void PositionsAreReportedOnlyWhenTheyChange()
    {
        carousel.SetItemCount(5);
        // Lets the reports that follow the first fill run out before the quiet period is measured.
        kit.Frames(3);
        moved.Clear();
        kit.Frames(10);
        Assert.Empty(moved);
        carousel.ScrollTo(1, 0.35f);
        kit.Frames(2);
        Assert.NotEmpty(moved);
    }

    [Fact]
    public void ScrollingToAnItemFollowsTheEaseAndSettlesOnceAtTheEnd()
    {
        carousel.SetItemCount(6);
        settled.Clear();
        carousel.ScrollTo(3, 0.35f);
        var dt = kit.Host.Options.FixedDelta!.Value;
        // Stops just short of the duration, so that rounding in frame * dt cannot let in a frame
        // where the scroll has already ended and IsMoving is false.
        for (var frame = 1; frame * dt < 0.35f - 1e-4f; frame++)
        {
            kit.Frame();
            // The scroll runs from 0 to 3, so the expected position is three times the eased share
            // of the elapsed time.
            Assert.Equal(3f * Easing.Evaluate(Ease.OutCubic, frame * dt / 0.35f), carousel.Position, 3);
            Assert.True(carousel.IsMoving);
            Assert.Empty(settled);
        }
        kit.Frames(2);
        Assert.Equal(3f, carousel.Position);
        Assert.Equal([3], settled);
        Assert.Equal(3, carousel.SettledIndex);
        // More frames at rest must not report the same arrival again.
        kit.Frames(30);
        Assert.Equal([3], settled);
    }

    [Theory]
    [InlineData(-200f, 30, 0, false)] // slow, less than half a cell: back to where it was
    [InlineData(-300f, 30, 1, true)]  // slow, more than half: the next item
    [InlineData(-150f, 3, 1, true)]   // a quick flick goes on to the next item although short of half
    [InlineData(-1400f, 30, 3, true)] // dragged across several items
    [InlineData(-4000f, 40, 4, true)] // past the last item: springs back onto it
    [InlineData(600f, 30, 0, false)]  // past the first item: springs back
    public void ReleasingSettlesOnTheItemTheDragChose(float dx, int steps, int expected, bool reported)
    {
        carousel.SetItemCount(5);
        settled.Clear();
        // One item is 500 px, so -200 is 0.4 of an item, -300 is 0.6 and -1400 is 2.8, which
        // rounds to 3. The step count sets the speed: 150 px in 3 frames is a flick, while 200 px
        // in 30 is not.
        kit.Drag(Centre, Centre + new Vector2(dx, 0), steps);
        kit.Frames(40);
        Assert.False(carousel.IsMoving);
        // Compared without a tolerance: at rest the position must be exactly the whole item
        // number.
        Assert.Equal(expected, carousel.Position);
        // Coming back to the item that was already settled is not reported as a new arrival.
        Assert.Equal(reported ? [expected] : [], settled);
        var centred = carousel.VisibleCells.Single(c => c.Index == expected).Cell;
        Assert.Equal(Centre.X, CellCentreX(centred), 2);
    }

    [Fact]
    public void DraggedPastTheEndsItStretchesLessThanTheFingerUnlessHeldAtTheEdge()
    {
        carousel.SetItemCount(3);
        kit.Down(Centre);
        // Moves 80 px a frame to the right, which pulls the row before item 0 and so makes the
        // position negative.
        for (var k = 1; k <= 10; k++) kit.Move(Centre + new Vector2(80 * k, 0));
        Assert.InRange(carousel.Position, -1f, -0.05f); // stretched, by less than the 1.6 items dragged
        kit.Up(Centre + new Vector2(800, 0));
        carousel.Elastic = false;
        // Gives the first stretch time to come to rest, so the second drag starts from item 0.
        kit.Frames(40);
        kit.Down(Centre);
        for (var k = 1; k <= 10; k++) kit.Move(Centre + new Vector2(80 * k, 0));
        Assert.Equal(0f, carousel.Position);
        kit.Up(Centre + new Vector2(800, 0));
    }

    [Fact]
    public void CellsAreRecycledAndEachShowsTheItemAtItsPlace()
    {
        carousel.SetItemCount(30);
        carousel.ScrollTo(29, 1.2f);
        var firstShown = new HashSet<int>();
        for (var f = 0; f < 90; f++)
        {
            kit.Frame();
            foreach (var (cell, index) in carousel.VisibleCells)
            {
                Assert.True(cell.GameObject.ActiveInHierarchy);
                // Ties the reported fraction to the real place on screen: 0.5 is the view centre,
                // and a difference of 0.5 is 500 px.
                Assert.Equal(Centre.X + (carousel.GetCellPosition(index) - 0.5f) * ViewW, CellCentreX(cell), 2);
                // A recycled cell must have been refilled for its new item by the time the frame
                // ends.
                Assert.Equal(index, filled.Last(x => x.Cell == cell).Index);
                firstShown.Add(index);
            }
        }
        // Even at the fastest part of the scroll no item may be passed over without being shown in
        // some frame.
        Assert.Equal(Enumerable.Range(0, 30), firstShown.Order());
        Assert.InRange(created, 3, 4); // never more copies than fit in the view
        // The last item has no right neighbour, so only two cells remain visible.
        Assert.Equal([28, 29], VisibleIndices());
    }

    [Fact]
    public void ATapOnACellClicksItAndADragStartingOnItMovesTheRowInstead()
    {
        carousel.SetItemCount(4);
        carousel.JumpTo(1);
        // Item 2's cell reaches from 250 to 750 px right of the centre and the view ends at 500,
        // so 400 lies on its visible half.
        kit.Tap(Centre + new Vector2(400, 0)); // on item 2's cell at the right edge
        Assert.Equal([2], clicks);
        // Clicking a cell at the side does not scroll to it; only the click listener runs.
        Assert.Equal(1f, carousel.Position);
        // 400 px is 0.8 of an item, so the row goes from 1 to 1.8 and settles on 2. The press
        // began on a cell, yet no click may follow, because the movement became a drag.
        kit.Drag(Centre, Centre + new Vector2(-400, 0), 30);
        kit.Frames(40);
        Assert.Equal([2], clicks);
        Assert.Equal(2f, carousel.Position);
    }

    [Fact]
    public void TheWheelStepsOneItemAtATime()
    {
        carousel.SetItemCount(4);
        // The pointer is put over the view in the same poll as the notch. A negative notch moves
        // towards higher items.
        kit.Frame(i => { i.SetPointer(Centre); i.AddWheel(-1); });
        kit.Frame(i => { i.SetPointer(Centre); i.AddWheel(-1); }); // a second notch while moving adds to its target
        kit.Frames(40);
        Assert.Equal(2f, carousel.Position);
        kit.Frame(i => { i.SetPointer(Centre); i.AddWheel(1); });
        kit.Frames(40);
        Assert.Equal(1f, carousel.Position);
    }

    [Fact]
    public void ChangingTheCountKeepsThePositionWithinTheItemsAndRefillsTheCells()
    {
        carousel.SetItemCount(6);
        carousel.JumpTo(5);
        filled.Clear();
        carousel.SetItemCount(3);
        // Item 5 no longer exists, so the position falls back to the last item, 2, and items 1 and
        // 2 are the ones in view.
        Assert.Equal(2f, carousel.Position);
        Assert.Equal([1, 2], filled.Select(f => f.Index).Order());
        Assert.Equal(2, carousel.SettledIndex);
        filled.Clear();
        // Fills the visible cells again although neither the count nor the position changed, which
        // is how changed item data gets shown.
        carousel.Refresh();
        Assert.Equal([1, 2], filled.Select(f => f.Index).Order());
        carousel.SetItemCount(0);
        Assert.Empty(carousel.VisibleCells);
        // With no items the settled index is -1, which cannot be mistaken for item 0.
        Assert.Equal(-1, carousel.SettledIndex);
        carousel.JumpTo(1); // nothing to show: ignored
        Assert.Equal(0f, carousel.Position);
    }

    [Fact]
    public void ACopyOfTheCarouselMakesItsOwnCells()
    {
        carousel.SetItemCount(4);
        carousel.JumpTo(1);
        // The carousel is copied while it has three live cells, so their copies come along in the
        // new hierarchy.
        var copy = GameObject.Instantiate(carousel.GameObject).GetComponent<SnapCarousel>()!;
        var copyFilled = new List<int>();
        copy.onUpdateContent = (_, i) => copyFilled.Add(i);
        copy.SetItemCount(2);
        kit.Frame();
        Assert.Equal([0, 1], copyFilled.Order());
        Assert.Equal(2, copy.VisibleCells.Count());
        Assert.Equal(3, carousel.VisibleCells.Count()); // the original keeps its own
        var strays = copy.GameObject.Transform.Children.Count(c => c.GameObject.ActiveSelf);
        // Only the two cells the copy uses may be active. Cells brought along from the source must
        // not stay visible beside them, and the template stays inactive.
        Assert.Equal(2, strays);
    }
}
