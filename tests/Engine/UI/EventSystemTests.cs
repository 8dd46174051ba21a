/*
 * Checks how pointer input finds its target and which events that target receives. Tests build
 * overlapping or nested boxes with UiTestKit, press, release or drag at chosen points, and compare
 * the order of the events logged by MakeButton's listeners. Some ask EventSystem.Raycast directly,
 * which returns the object hit and not the ancestor that handles the event. Covered are draw
 * order, clipping, canvas groups, long presses, drags against clicks, input locking, rotation and
 * masks with a hole.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Tests.Engine.UI;

public sealed class EventSystemTests : IDisposable
{
    private readonly UiTestKit kit = new();

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// The log records the button's events in the order they are raised, so tests can compare whole
    /// sequences. The Image is there to be hit; x and y are relative to the parent if one is given.
    /// </summary>
    private static (Button Button, List<string> Log) MakeButton(string name, float x, float y, float w, float h, Transform? parent = null)
    {
        var go = UiTestKit.Box(name, x, y, w, h, parent);
        go.AddComponent<Image>();
        var b = go.AddComponent<Button>();
        var log = new List<string>();
        b.OnPointerDown.AddListener(() => log.Add("down"));
        b.OnPointerUp.AddListener(() => log.Add("up"));
        b.OnClick.AddListener(() => log.Add("click"));
        b.OnLongPress.AddListener(() => log.Add("long"));
        return (b, log);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void TopmostGraphicBlocksUnlessItIgnoresRaycasts(bool blocks, int clicks)
    {
        var (_, log) = MakeButton("below", 0, 0, 200, 200);
        var above = UiTestKit.Box("above", 50, 50, 200, 200);
        above.AddComponent<Image>().RaycastTarget = blocks;
        kit.Tap(new Vector2(100, 100));
        // (100, 100) lies in both boxes, and the later sibling is in front. If it ignores
        // raycasts, the hit falls through to the button.
        Assert.Equal(clicks, log.Count(e => e == "click"));
        kit.Tap(new Vector2(20, 20)); // outside the cover: always reaches the button
        Assert.Equal(clicks + 1, log.Count(e => e == "click"));
    }

    [Fact]
    public void ChildrenDrawnLaterAreHitFirstAndEventsBubbleToTheHandlerAncestor()
    {
        var (button, log) = MakeButton("button", 0, 0, 300, 300);
        var icon = UiTestKit.Box("icon", 10, 10, 50, 50, button.Transform);
        icon.AddComponent<Image>();
        kit.Tap(new Vector2(30, 30));
        Assert.Equal(["down", "up", "click"], log);
        // The icon has no handler of its own: the raycast reports the icon, while the events climb
        // to the button above it in the hierarchy.
        Assert.Same(icon, EventSystem.Current!.Raycast(new Vector2(30, 30)));
    }

    [Fact]
    public void APointOutsideAnAncestorClipCannotHit()
    {
        var view = UiTestKit.Box("view", 0, 0, 100, 100);
        var mask = view.AddComponent<RectMask>();
        var (_, log) = MakeButton("item", 0, 80, 100, 100, view.Transform);
        // The item spans y from 80 to 180 but the clip ends at 100, so this point is on the item
        // and outside the visible part. The next tap at y = 90 is inside both.
        kit.Tap(new Vector2(50, 150));
        Assert.Empty(log);
        kit.Tap(new Vector2(50, 90));
        Assert.Contains("click", log);
        mask.Enabled = false;
        Assert.NotNull(EventSystem.Current!.Raycast(new Vector2(50, 150)));
    }

    [Fact]
    public void CanvasGroupCanLetHitsThroughOrMakeControlsNonInteractable()
    {
        var (_, belowLog) = MakeButton("below", 0, 0, 200, 200);
        var panel = UiTestKit.Box("panel", 0, 0, 200, 200);
        var group = panel.AddComponent<CanvasGroup>();
        var (top, topLog) = MakeButton("top", 0, 0, 200, 200, panel.Transform);

        // Set on the parent panel, yet it applies to the button below it.
        group.BlocksRaycasts = false;
        kit.Tap(new Vector2(100, 100));
        Assert.Equal(["down", "up", "click"], belowLog);
        Assert.Empty(topLog);

        group.BlocksRaycasts = true;
        // Not interactable is different from not blocking: the top button stays silent but still
        // keeps the tap from the one behind it.
        group.Interactable = false;
        kit.Tap(new Vector2(100, 100));
        Assert.Empty(topLog);
        Assert.Equal(3, belowLog.Count); // still blocked by the panel's button graphic
        // The disabled state and its tint are picked up during a frame, so one has to run before
        // they are read.
        kit.Frame();
        Assert.Equal(SelectionState.Disabled, top.State);
        Assert.Equal(top.DisabledColor, top.TargetGraphic!.StateTint);
    }

    [Fact]
    public void ReleasingOffTheButtonIsNoClick()
    {
        var (_, log) = MakeButton("b", 0, 0, 100, 100);
        kit.Down(new Vector2(50, 50));
        kit.Up(new Vector2(500, 500));
        // The pressed button gets its "up" even though the pointer is elsewhere; a click also
        // needs the release to happen over it.
        Assert.Equal(["down", "up"], log);
    }

    [Fact]
    public void LongPressFiresOnceAfterTheHoldAndSuppressesTheClick()
    {
        var (_, log) = MakeButton("b", 0, 0, 100, 100);
        kit.Down(new Vector2(50, 50));
        // The hold time lies between 30 and 70 frames: 30 are too few, and 40 more reach it. The
        // second press below, held for 30, clicks normally, so the earlier long press leaves
        // nothing behind.
        kit.Frames(30);
        Assert.DoesNotContain("long", log);
        kit.Frames(40);
        kit.Up(new Vector2(50, 50));
        Assert.Equal(["down", "long", "up"], log);

        log.Clear();
        kit.Down(new Vector2(50, 50));
        kit.Frames(30);
        kit.Up(new Vector2(50, 50));
        Assert.Equal(["down", "up", "click"], log);
    }

    [Fact]
    public void DragStartedOnAButtonInsideAScrollViewScrollsAndDoesNotClick()
    {
        var view = UiTestKit.Box("view", 0, 0, 300, 300);
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        // Without inertia the content stops where the drag ends, so the offset is exactly 10 - 50
        // = -40.
        scroll.Inertia = false;
        var content = UiTestKit.Box("content", 0, 0, 300, 1000, view.Transform);
        scroll.Content = content.RectTransform;
        var (_, log) = MakeButton("b", 0, 0, 300, 100, content.Transform);
        kit.Drag(new Vector2(150, 50), new Vector2(150, 10), steps: 4);
        Assert.DoesNotContain("click", log);
        Assert.Equal(-40, content.RectTransform.WorldRect.Y, 1);
    }

    [Fact]
    public void SmallMovementBelowTheThresholdStillClicks()
    {
        var view = UiTestKit.Box("view", 0, 0, 300, 300);
        view.AddComponent<ScrollRect>().Content = UiTestKit.Box("content", 0, 0, 300, 1000, view.Transform).RectTransform;
        var (_, log) = MakeButton("b", 0, 0, 300, 100, view.Transform.GetChild(0));
        // Moving 5 units is not yet a drag, so the press stays with the button and ends as a
        // click.
        kit.Drag(new Vector2(150, 50), new Vector2(150, 45), steps: 2);
        Assert.Contains("click", log);
    }

    [Fact]
    public void LockBlocksDispatchButThePressIsStillRecorded()
    {
        var (b, log) = MakeButton("b", 0, 0, 100, 100);
        var es = EventSystem.Ensure(kit.Host);
        var seen = new List<GameObject?>();
        es.PointerPressed += (_, hit) => seen.Add(hit);
        es.Lock();
        kit.Down(new Vector2(50, 50));
        // The lock holds back events to the controls, but the press and its target are still
        // recorded and PointerPressed is still raised. That is why seen holds two entries at the
        // end, one from the locked press and one from the unlocked.
        Assert.True(es.PointerWentDown);
        Assert.Same(b.GameObject, es.PointerDownTarget);
        kit.Up(new Vector2(50, 50));
        Assert.Empty(log);
        es.Unlock();
        kit.Down(new Vector2(50, 50));
        kit.Up(new Vector2(50, 50));
        // Describes the latest frame, in which the pointer was released, so it is false again.
        Assert.False(es.PointerWentDown);
        Assert.Equal(["down", "up", "click"], log);
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void DoubleTapCountsClicks()
    {
        var go = UiTestKit.Box("b", 0, 0, 100, 100);
        go.AddComponent<Image>();
        var counts = new List<int>();
        go.AddComponent(new ClickProbe(counts));
        kit.Tap(new Vector2(10, 10));
        kit.Tap(new Vector2(10, 10));
        // A pause this long ends the series of taps, so the next one counts as 1 again.
        kit.Frames(30);
        kit.Tap(new Vector2(10, 10));
        Assert.Equal([1, 2, 1], counts);
    }

    private sealed class ClickProbe(List<int> counts) : Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData e) => counts.Add(e.ClickCount);
    }

    [Fact]
    public void RotatedElementsAreHitByTheirTrueShape()
    {
        var go = UiTestKit.Box("r", 100, 100, 200, 20);
        // With a centred pivot at (200, 200), the 200 × 20 bar turned by 90 degrees covers x from
        // 190 to 210 and y from 100 to 300. (200, 280) is on it; (280, 200) would be on the
        // unrotated bar.
        go.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        go.RectTransform.AnchoredPosition = new Vector2(200, 200);
        go.AddComponent<Image>();
        go.Transform.LocalRotation = 90;
        var es = EventSystem.Ensure(kit.Host);
        Assert.Same(go, es.Raycast(new Vector2(200, 280)));
        Assert.Null(es.Raycast(new Vector2(280, 200)));
    }

    [Theory]
    [InlineData(150, 150, true)]
    [InlineData(50, 50, false)]
    [InlineData(350, 150, false)]
    public void InvertedMaskPassesHitsOnlyInsideTheHole(float x, float y, bool reaches)
    {
        var (_, log) = MakeButton("below", 0, 0, 1080, 1920);
        var dim = GameObject.CreateUI("dim");
        dim.RectTransform.Stretch();
        // Marks the hole, from 100 to 300 on both axes. It has no graphic, so a tap inside goes
        // through to the button; the other two points meet the dimmed area.
        var target = UiTestKit.Box("target", 100, 100, 200, 200);
        var mask = dim.AddComponent<InvertedMask>();
        mask.Target = target.RectTransform;
        kit.Tap(new Vector2(x, y));
        Assert.Equal(reaches, log.Contains("click"));
    }

    [Fact]
    public void InvertedMaskDrawsFourBandsAroundTheHole()
    {
        var dim = GameObject.CreateUI("dim");
        dim.RectTransform.Stretch();
        dim.AddComponent<InvertedMask>().Hole = new RectF(100, 100, 200, 200);
        // Has to be switched on before the frame, since quads are collected while it draws.
        kit.Host.Recorder.Record = true;
        kit.Frame();
        var quads = kit.Host.Recorder.Quads.Select(q => q.WorldRect).ToList();
        Assert.Equal(4, quads.Count);
        Assert.DoesNotContain(quads, q => q.Overlaps(new RectF(100, 100, 200, 200)));
        // The screen minus the hole: 2,073,600 - 40,000 = 2,033,600. An overlap between bands
        // would raise the sum and a gap would lower it.
        Assert.Equal(1080f * 1920 - 200 * 200, quads.Sum(q => q.Width * q.Height), 0);
    }
}
