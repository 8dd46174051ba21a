/*
 * Checks the bar widget and the small animation components by building UI nodes on a headless host
 * and reading back their geometry. Both fixtures create a scene before any node, and dispose the
 * host afterwards. The animations advance only when a test steps the host, so the expected scales
 * and angles are worked out from the seconds stepped. Those timed values are compared with a
 * tolerance, while values set at once by a restart are compared exactly.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;
using Game.Framework.Effects;
using Game.Framework.Ui;

namespace Tests.Framework.Effects;

public sealed class BarTransTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly BarTrans bar;

    public BarTransTests()
    {
        host.Scenes.CreateScene("t");
        var slot = UiKit.Node("slot", UiKit.Screen("s"));
        slot.Place(Anchor.TopLeft, new Vector2(0, 0), new Vector2(612, 60), Anchor.TopLeft);
        bar = BarTrans.Build(slot);
        var handle = UiKit.Node("handle", bar.Transform);
        // Anchored to the left edge at mid height, so X is a distance from the left. The Y of 7
        // lets a test see that moving the handle changes X alone.
        handle.AnchorMin = handle.AnchorMax = new Vector2(0, 0.5f);
        handle.AnchoredPosition = new Vector2(0, 7);
        bar.Handle = handle;
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private float FillWidth => bar.BarMask!.Width;
    /// <summary>
    /// Read from the built image rather than from the slot's 612, so expectations hold however much
    /// of the slot the image takes.
    /// </summary>
    private float Full => bar.BarImg!.Width;

    [Theory]
    [InlineData(50f, 0.5f)]
    [InlineData(150f, 1f)]
    [InlineData(-20f, 0f)]
    [InlineData(100f, 1f)]
    public void TheFillIsTheValueShareClamped(float value, float share)
    {
        // The arguments are maximum, value and minimum, so with 100 and 0 the share is value /
        // 100, held between 0 and 1.
        bar.SetBar(100, 0, 0);
        bar.SetBarValue(value);
        Assert.Equal(share, bar.Fraction, 0.0001f);
        Assert.Equal(Full * share, FillWidth, 0.01f);
        Assert.Equal(bar.BarMask!.AnchoredPosition.X + Full * share, bar.Handle!.AnchoredPosition.X, 0.01f);
        Assert.Equal(7, bar.Handle.AnchoredPosition.Y);
    }

    [Fact]
    public void AnEmptyRangeShowsFullAndIgnoresValues()
    {
        // Maximum and minimum are both 5, so the share would be a division by zero; the bar
        // reports 1 instead and keeps its value of 3 when a new one is set.
        bar.SetBar(5, 3, 5);
        Assert.Equal(1f, bar.Fraction);
        Assert.Equal(Full, FillWidth, 0.01f);
        bar.SetBarValue(0);
        Assert.Equal(3, bar.Value);
        Assert.Equal(1f, bar.Fraction);
    }

    [Fact]
    public void ANearlyEmptyBarStillShowsARoundedEndAndAnEmptyOneNone()
    {
        // A share of 0.001 on a slot 612 wide would leave a fill of about 0.6, so the width is
        // kept at the height instead.
        bar.SetBar(1000, 1, 0);
        Assert.True(bar.Fill!.GameObject.ActiveSelf);
        Assert.Equal(bar.Fill.Height, bar.Fill.Width, 0.01f);
        bar.SetBarValue(0);
        Assert.False(bar.Fill.GameObject.ActiveSelf);
    }
}

public sealed class AnimationEffectsTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly RectTransform node;

    public AnimationEffectsTests()
    {
        host.Scenes.CreateScene("t");
        node = UiKit.Node("n", UiKit.Screen("s"));
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void ALoopShownAgainStartsOverFromItsStartValue()
    {
        // Adding the component while the node is inactive lets the fields be set before activation
        // starts the loop.
        node.GameObject.SetActive(false);
        var loop = node.GameObject.AddComponent<LoopScale>();
        loop.startValue = 1f;
        loop.endValue = 2f;
        loop.time = 1f;
        loop.ease = global::Engine.Tweening.Ease.Linear;
        node.GameObject.SetActive(true);
        host.StepSeconds(0.5f);
        Assert.Equal(1.5f, node.LocalScale.X, 0.05f);
        host.StepSeconds(1f); // back on its way down
        Assert.Equal(1.5f, node.LocalScale.X, 0.05f);
        // The restart must show at once, without a step; 0.25 s later the scale is 1.25, not a
        // continuation from 1.5.
        node.GameObject.SetActive(false);
        node.GameObject.SetActive(true);
        Assert.Equal(1f, node.LocalScale.X);
        host.StepSeconds(0.25f);
        Assert.Equal(1.25f, node.LocalScale.X, 0.05f);
    }

    [Fact]
    public void CopyingALoopingElementLeavesTheOriginalRunning()
    {
        var loop = node.GameObject.AddComponent<LoopScale>();
        loop.endValue = 2f;
        node.GameObject.SetActive(false);
        node.GameObject.SetActive(true);
        host.Step();
        var copy = GameObject.Instantiate(node.GameObject, node.Parent);
        host.Step();
        Assert.NotNull(loop.Running);
        Assert.True(loop.Running!.IsActive);
        // The copy needs a tween of its own, or the two elements would control each other's loop.
        Assert.NotSame(loop.Running, copy.GetComponent<LoopScale>()!.Running);
    }

    [Fact]
    public void ARotationLoopJumpsBackToItsStart()
    {
        var loop = node.GameObject.AddComponent<LoopRotate>();
        loop.startValue = 0;
        loop.endValue = 360;
        loop.time = 1;
        node.GameObject.SetActive(false);
        node.GameObject.SetActive(true);
        // At 360 degrees a second, 1.25 s is one full turn, a jump to 0 and a quarter turn to 90.
        // A loop that ran back and forth would be at 270.
        host.StepSeconds(1.25f);
        Assert.Equal(90f, node.LocalRotation, 5f);
    }

    [Fact]
    public void ANewPulseStopsTheOldOneAndStartsFromTheStart()
    {
        var pulse = node.GameObject.AddComponent<TriggerScale>();
        pulse.start = new Vector2(1, 1);
        pulse.end = new Vector2(2, 3);
        pulse.speed = 1;
        host.Step();
        pulse.Pulse();
        // 0.4 of the way gives 1 + 0.4 * 1 on X and 1 + 0.4 * 2 on Y.
        host.StepSeconds(0.4f);
        Assert.Equal(1.4f, node.LocalScale.X, 0.03f);
        Assert.Equal(1.8f, node.LocalScale.Y, 0.05f);
        pulse.Pulse();
        Assert.Equal(Vector2.One, node.LocalScale);
        host.StepSeconds(0.5f);
        Assert.Equal(1.5f, node.LocalScale.X, 0.03f); // the peak is halfway to the end
        host.StepSeconds(0.6f);
        Assert.Equal(Vector2.One, node.LocalScale);
    }

    [Fact]
    public void ABackgroundIsScaledToCoverItsParent()
    {
        var parent = UiKit.Node("p", UiKit.Screen("bg"));
        parent.SetSize(200, 200);
        var child = UiKit.Node("c", parent);
        child.SetSize(100, 50);
        child.GameObject.AddComponent<ResizeBackgroundImage>();
        host.Step();
        // Covering takes the larger of 200 / 100 and 200 / 50 for both axes, which keeps the
        // proportions.
        Assert.Equal(new Vector2(4, 4), child.LocalScale);
    }

    [Fact]
    public void AnOutlineIsPushedToItsLabel()
    {
        var label = node.GameObject.AddComponent<Label>();
        var outline = node.GameObject.AddComponent<OutlineEx>();
        host.Step();
        Assert.Equal(3, label.OutlineWidth);
        outline.SetOutlineColor(Color.White);
        Assert.Equal(Color.White, label.OutlineColor);
    }
}
