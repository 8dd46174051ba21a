/*
 * Checks the static UI helpers: number and percent texts, showing and destroying objects,
 * scrolling, and skeleton animations. The formatting cases mostly need no engine and compare
 * strings directly. The other classes each create a headless host with a scene before making
 * objects, then step it by frames or seconds to let delayed work happen, and dispose it after each
 * test. Many cases pass null or something unknown, because the helpers are expected to do nothing,
 * or to run their callback at once, instead of throwing.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Skeleton;
using Engine.UI;
using Game.Common;
using Game.Data;
using Game.Framework;
using Game.Framework.Resources;
using Game.Framework.Ui;
using Game.Progression;

namespace Tests.Progression.Common;

/// <summary>
/// The rule behind these cases is that digits are cut and not rounded, so a shown amount does not
/// exceed a positive real one.
/// </summary>
public sealed class UiUtilsFormatTests
{
    /// <summary>
    /// Below 10000 in size a number is written plainly. From there it is divided down to a suffix
    /// and cut to three significant digits, with trailing zeros dropped: 12345 becomes 12.345K and
    /// then 12.3K, while 1000000 becomes 1M. The sign is kept, and NaN reads as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(42f, "42")]
    [InlineData(9999.9f, "9999.9")]
    [InlineData(-5f, "-5")]
    [InlineData(-9999f, "-9999")]
    [InlineData(10000f, "10K")]
    [InlineData(-10000f, "-10K")]
    [InlineData(10400f, "10.4K")]          // single precision used to cut this to 10.3
    [InlineData(12345f, "12.3K")]
    [InlineData(123456f, "123K")]
    [InlineData(999999f, "999K")]          // truncated, never rounded up into the next suffix
    [InlineData(1000000f, "1M")]
    [InlineData(1234567f, "1.23M")]
    [InlineData(20300000f, "20.3M")]
    [InlineData(2.5e9f, "2.5B")]
    [InlineData(12.345e15f, "12300T")]     // past the last suffix the mantissa keeps growing, still three digits
    [InlineData(float.NaN, "0")]
    public void ShortNumbers(float value, string expected) => Assert.Equal(expected, UiUtils.FormatShort(value));

    /// <summary>
    /// Whole numbers follow the same rule: 2147483647 is 2.147B, cut to 2.14B.
    /// </summary>
    [Theory]
    [InlineData(10400, "10.4K")]
    [InlineData(-2100000, "-2.1M")]
    [InlineData(int.MaxValue, "2.14B")]
    public void ShortWholeNumbers(int value, string expected) => Assert.Equal(expected, UiUtils.FormatShort(value));

    /// <summary>
    /// The value is floored before it is shortened, so 9.99 gives 9 and -0.5 goes down to -1, not
    /// to 0.
    /// </summary>
    [Theory]
    [InlineData(12345.9f, "12.3K")]
    [InlineData(9.99f, "9")]
    [InlineData(-0.5f, "-1")]
    public void ShortFloorRoundsDownFirst(float value, string expected) => Assert.Equal(expected, UiUtils.FormatShortFloor(value));

    /// <summary>
    /// The rate is multiplied by 100 and cut, with up to two decimals below 100 and none from 100
    /// up: 0.12345 gives 12.34% and 1.2345 gives 123%. A float such as 0.021 lies slightly off its
    /// decimal value, so a bare cut could lose the last digit; the 2.1% and 29% cases guard against
    /// that.
    /// </summary>
    [Theory]
    [InlineData(0.12345f, "12.34%")]
    [InlineData(0.999f, "99.9%")]
    [InlineData(1.2345f, "123%")]
    [InlineData(-0.5f, "-50%")]
    [InlineData(0.021f, "2.1%")]           // used to show 2.09%
    [InlineData(0.29f, "29%")]
    [InlineData(0.0001f, "0.01%")]
    [InlineData(1f, "100%")]
    [InlineData(0f, "0%")]
    public void Percentages(float rate, string expected) => Assert.Equal(expected, UiUtils.FormatPercent(rate));

    /// <summary>
    /// Rounds toward minus infinity, so -1.5 gives -2. Here 69.99999 stays 69: a value just under a
    /// whole number is not lifted to it.
    /// </summary>
    [Theory]
    [InlineData(12.7f, "12")]
    [InlineData(-1.5f, "-2")]
    [InlineData(69.99999f, "69")]
    public void WholeNumbersRoundDown(float value, string expected) => Assert.Equal(expected, UiUtils.FormatWhole(value));

    [Fact]
    public void AShortNumberFillsItsFormat()
    {
        // The host and its scene come first, because the label is created in them.
        using var host = new HeadlessHost();
        host.Scenes.CreateScene("t");
        var label = GameObject.CreateUI("l").AddComponent<Label>();
        // The number is shortened first and then put into the format, so 25600 arrives as 25.6K.
        UiUtils.SetShortNumberText(label, 25600, "HP {0}");
        Assert.Equal("HP 25.6K", label.Text);
        UiUtils.SetShortNumberText(label, 7, "{2}"); // a broken format is shown plainly, not thrown
        Assert.Equal("7", label.Text);
    }
}

/// <summary>
/// Object helpers, run against a host whose UI services are the unlinked ones. Those return a key
/// as its own text and answer an ad request with failure on a later frame, which the last two tests
/// rely on.
/// </summary>
public sealed class UiUtilsObjectTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public UiUtilsObjectTests()
    {
        host.Scenes.CreateScene("t");
        GameContext.Current.UiServices = UnlinkedUiServices.Instance;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void MissingArgumentsDoNothing()
    {
        // The calls up to the first assertion pass simply by not throwing.
        UiUtils.Hide(null);
        UiUtils.Show(null);
        UiUtils.SetShown(null, true);
        UiUtils.HideChildren(null);
        UiUtils.DestroyChildren(null);
        // The cast picks the component overload, since a bare null does not say which one is
        // meant.
        UiUtils.DestroyObject((Component?)null);
        UiUtils.DestroyObjectAfter(null, 1);
        Assert.False(UiUtils.IsShown(null));
        Assert.Null(UiUtils.GetOrAddComponent<CanvasGroup>((Component?)null));
        var empty = GameObject.CreateUI("empty");
        UiUtils.HideChildren(empty.Transform);
        UiUtils.DestroyChildren(empty.Transform);
        Assert.Equal(0, empty.Transform.ChildCount);
    }

    [Fact]
    public void IsShownReadsTheObjectsOwnFlag()
    {
        var parent = GameObject.CreateUI("parent");
        var child = GameObject.CreateUI("child", parent.Transform);
        // Only the parent is switched off. The child still reads as shown, because the helper
        // looks at the object's own flag and not at whether it is visible through its parents.
        parent.SetActive(false);
        Assert.True(UiUtils.IsShown(child.Transform));
        UiUtils.Hide(child.Transform);
        Assert.False(UiUtils.IsShown(child.Transform));
    }

    [Fact]
    public void DestroyedChildrenVanishAtOnceAndLeaveAtTheEndOfTheFrame()
    {
        var box = GameObject.CreateUI("box");
        for (var i = 0; i < 3; i++) GameObject.CreateUI("c" + i, box.Transform);
        UiUtils.DestroyChildren(box.Transform);
        // Destruction takes effect when the frame ends, so the children are still attached here
        // but already inactive. Code that counts children in the same frame still sees three.
        Assert.All(box.Transform.Children, c => Assert.False(c.GameObject.ActiveSelf));
        host.Step();
        Assert.Equal(0, box.Transform.ChildCount);
    }

    [Fact]
    public void CopiesOfAHiddenTemplateAreShown()
    {
        var template = GameObject.CreateUI("template");
        var label = template.AddComponent<Label>();
        template.SetActive(false);
        var parent = GameObject.CreateUI("list");
        // The template is inactive, so a plain copy would be too; the helper switches the copy on.
        // Given a component, it returns the matching component of the copy, and given an object,
        // as below, the new object.
        var copy = UiUtils.InstantiateShown(label, parent.Transform);
        Assert.NotSame(label, copy);
        Assert.True(copy.GameObject.ActiveSelf);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.True(UiUtils.InstantiateShown(template, parent.Transform).GameObject.ActiveSelf);
    }

    [Fact]
    public void DestroyAfterWaitsForItsDelay()
    {
        var go = GameObject.CreateUI("fx");
        UiUtils.DestroyObjectAfter(go.Transform, 0.5f);
        // 0.4 seconds is short of the 0.5 delay; the next 0.2 brings the total to 0.6 and passes
        // it.
        host.StepSeconds(0.4f);
        Assert.False(go.IsDestroyed);
        host.StepSeconds(0.2f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void TriggerListenersShareOneEntryPerKind()
    {
        var trigger = GameObject.CreateUI("hold").AddComponent<PointerTrigger>();
        var calls = 0;
        // The three listeners add 1, 10 and 100, so the final sum tells which of them ran.
        UiUtils.AddTriggerListener(trigger, PointerEventKind.PointerDown, _ => calls++);
        UiUtils.AddTriggerListener(trigger, PointerEventKind.PointerDown, _ => calls += 10);
        UiUtils.AddTriggerListener(trigger, PointerEventKind.PointerUp, _ => calls += 100);
        // Two kinds make two entries for three listeners: the second PointerDown listener joined
        // the first one's entry.
        Assert.Equal(2, trigger.Entries.Count);
        ((IPointerDownHandler)trigger).OnPointerDown(new PointerEventData());
        // 1 plus 10: both down listeners ran, and the up listener did not.
        Assert.Equal(11, calls);
    }

    /// <summary>
    /// The last value is the expected shown state, and it equals the first in each case: a hidden
    /// image stays hidden after loading, and a missing sprite does not hide a shown one.
    /// </summary>
    [Theory]
    [InlineData(true, "icon_coin", true)]
    [InlineData(false, "icon_coin", false)]
    [InlineData(true, "no_such_sprite", true)]
    public void LoadSpriteKeepsTheImagesShownStateAndAlwaysCallsBack(bool shown, string sprite, bool shownAfter)
    {
        var image = GameObject.CreateUI("icon").AddComponent<Image>();
        // Starts with a real picture, so a missing sprite has to clear it for the last assertion
        // to hold.
        image.Sprite = UiKit.Current.Sprite("icon_gem");
        image.GameObject.SetActive(shown);
        var done = 0;
        // Through the resource manager: hidden while the atlas loads, then the sprite (none when the atlas lacks it).
        UiUtils.LoadSprite(image, "ui", sprite, () => done++);
        // Waits at most five frames for the callback and checks on each that the image is hidden.
        // If the callback has already run, the body is skipped.
        for (var i = 0; i < 5 && done == 0; i++)
        {
            Assert.False(image.GameObject.ActiveSelf);
            host.Step();
        }
        // Exactly one call. Zero means the load did not finish within the five frames.
        Assert.Equal(1, done);
        Assert.Equal(shownAfter, image.GameObject.ActiveSelf);
        // The manager's own answer for the same name is the reference, so the image must hold that
        // very sprite object.
        ResourceManager.Instance.LoadSprite("ui", sprite, s => Assert.Same(s, image.Sprite));
        if (sprite == "no_such_sprite") Assert.Null(image.Sprite);
    }

    [Fact]
    public void LocalizedTextsGoThroughTheServices()
    {
        var label = GameObject.CreateUI("l").AddComponent<Label>();
        UiUtils.SetLocalizedKey(label, "shop_title");
        Assert.Equal("shop_title", label.Text); // unlinked: the key itself
        Assert.Equal("shop_title", UiUtils.Localize("shop_title"));
    }

    [Fact]
    public void AnUnlinkedAdFailsOnALaterFrame()
    {
        // Null stands for no answer yet, which keeps a pending request apart from a failed one.
        // The final assertion fails on null as well as on true.
        bool? result = null;
        UiUtils.ShowRewardedAd(3, 5, ok => result = ok);
        Assert.Null(result);
        host.Step(2);
        Assert.False(result);
    }
}

/// <summary>
/// Scroll helpers on a list whose sizes are set by hand, so the expected positions can be worked
/// out exactly. The changes list records each value the scroll view reports.
/// </summary>
public sealed class UiUtilsScrollTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<Vector2> changes = new();

    public UiUtilsScrollTests() => host.Scenes.CreateScene("t");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds a view 400 high around content of the given height. The distance it can travel is the
    /// difference: 600 for content of 1000, and none for content of 400 or less.
    /// </summary>
    private (ScrollRect Scroll, RectTransform Content) List(float contentHeight, float topPadding = 20)
    {
        var view = GameObject.CreateUI("view");
        view.RectTransform.Place(Anchor.TopLeft, Vector2.Zero, new Vector2(600, 400));
        var content = GameObject.CreateUI("content", view.Transform).RectTransform;
        // The content hangs on the view's bottom edge and stretches across its width. Its Y
        // position is therefore 0 at the bottom of the list and goes negative as the view moves up
        // to the top.
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(1, 0);
        content.Pivot = Vector2.Zero;
        content.SizeDelta = new Vector2(0, contentHeight);
        var group = content.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new Padding(0, 0, topPadding, 0);
        // The group is switched off so that it moves nothing, yet its top padding still counts in
        // the offsets the scroll helper works out.
        group.Enabled = false; // positions below are set by hand
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.OnValueChanged.AddListener(changes.Add);
        return (scroll, content);
    }

    /// <summary>
    /// The top padding of 20 is taken off the offset first: (320 - 20) / 600 is 0.5 of the way
    /// down, so the position is 1 - 0.5 = 0.5. An offset of 20 is the top and 620 the bottom. With
    /// fromTop false the result lacks the leading 1, giving -0.5, and the event reports it without
    /// clamping.
    /// </summary>
    [Theory]
    [InlineData(320f, true, 0.5f)]
    [InlineData(20f, true, 1f)]
    [InlineData(620f, true, 0f)]
    [InlineData(320f, false, -0.5f)]
    public void AnOffsetBecomesANormalizedPosition(float offset, bool fromTop, float expected)
    {
        var (scroll, _) = List(1000);
        UiUtils.ScrollToOffset(scroll, offset, fromTop);
        Assert.NotEmpty(changes);
        Assert.Equal(expected, changes[^1].Y, 3);
    }

    [Fact]
    public void AnItemIsScrolledToTheTop()
    {
        var (scroll, content) = List(1000);
        var item = GameObject.CreateUI("item", content).RectTransform;
        // The item's top edge lies 320 below the content's, the same distance as in the offset
        // case, so the position is again 0.5. Half of the 600 travel puts the content at -300.
        item.Place(Anchor.TopLeft, new Vector2(0, 320), new Vector2(600, 100), Anchor.TopLeft);
        UiUtils.ScrollToItem(scroll, item);
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(-300f, content.AnchoredPosition.Y, 2);
    }

    /// <summary>
    /// One height equals the view's 400 and one is smaller, so the travel is zero or negative.
    /// Dividing by it would give NaN or a position off the list.
    /// </summary>
    [Theory]
    [InlineData(400f)]
    [InlineData(250f)]
    public void AListNoTallerThanItsViewStaysAtTheTopWithoutNaN(float height)
    {
        var (scroll, content) = List(height);
        var item = GameObject.CreateUI("item", content).RectTransform;
        UiUtils.ScrollToOffset(scroll, 100, true);
        UiUtils.ScrollToOffset(scroll, 100, false);
        UiUtils.ScrollToItem(scroll, item);
        // Each of the three calls still reports one change, and each must report the top.
        Assert.Equal(3, changes.Count);
        Assert.All(changes, c => Assert.Equal(1f, c.Y));
        Assert.Equal(0f, content.AnchoredPosition.Y);
    }
}

/// <summary>
/// Animation helpers on a real skeleton built in memory. Time moves only when the host is stepped,
/// so completion callbacks can be counted exactly.
/// </summary>
public sealed class UiUtilsSkeletonTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public UiUtilsSkeletonTests() => host.Scenes.CreateScene("t");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Makes an animator that is fully set up; the tests rely on its skeleton having an animation
    /// named hit.
    /// </summary>
    private SkeletonAnimator Blob()
    {
        var asset = BlobRig.Build(new CharacterLook { Kind = BodyKind.Blob }, host.Textures);
        var a = new GameObject("blob").AddComponent<SkeletonAnimator>();
        a.Setup(asset.Data, asset.Atlas);
        return a;
    }

    [Fact]
    public void AGraphicThatCannotPlayRunsTheCallbackAtOnce()
    {
        var calls = 0;
        UiUtils.PlayAnimationThen(null, "hit", () => calls++);
        UiUtils.PlayStartAnimationThen(null, () => calls++);
        // This animator was never given skeleton data, so it has nothing to play.
        UiUtils.PlayAnimationThen(new GameObject("bare").AddComponent<SkeletonAnimator>(), "hit", () => calls++);
        UiUtils.PlayAnimationThen(Blob(), "no_such_animation", () => calls++);
        UiUtils.PlayAnimation(null, "idle", true);
        UiUtils.SetSkin(null, "x");
        // Four calls: a null graphic twice, an animator without data, and an unknown animation
        // name. A caller waiting on the callback is therefore not left hanging.
        Assert.Equal(4, calls);
    }

    [Fact]
    public void TheCallbackRunsOnceWhenTheOneShotCompletes()
    {
        var blob = Blob();
        var calls = 0;
        UiUtils.PlayAnimationThen(blob, "hit", () => calls++);
        Assert.Equal(0, calls);
        // The length is read while the animation is still current, before stepping time past its
        // end.
        var length = blob.GetCurrent(0)!.Animation.Duration;
        host.StepSeconds(length + 0.1f);
        Assert.Equal(1, calls);
        // A second full length shows that the callback does not run again.
        host.StepSeconds(length + 0.1f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void AReferencePlaysTheAnimationItNames()
    {
        var blob = Blob();
        // The reference looks its name up in this skeleton's data, and the helpers then play the
        // animation it found.
        var hit = new AnimationReference(blob.Data, "hit");
        UiUtils.PlayAnimation(blob, hit, true);
        Assert.Equal("hit", blob.GetCurrent(0)!.Animation.Name);
        Assert.True(blob.GetCurrent(0)!.Loop);

        var calls = 0;
        // Replaces the looping play with a single one; the callback needs an end, which the loop
        // flag being false confirms.
        UiUtils.PlayAnimationThen(blob, hit, () => calls++);
        Assert.False(blob.GetCurrent(0)!.Loop);
        host.StepSeconds(hit.Animation!.Duration + 0.1f);
        Assert.Equal(1, calls);

        // No reference, or one naming nothing the skeleton has: the callback runs at once and nothing plays.
        UiUtils.PlayAnimationThen(blob, (AnimationReference?)null, () => calls++);
        UiUtils.PlayAnimationThen(blob, new AnimationReference(blob.Data, "no_such_animation"), () => calls++);
        UiUtils.PlayAnimation(blob, (AnimationReference?)null, true);
        // One call from the finished animation and one from each of the two references that cannot
        // play. PlayAnimation takes no callback, so it adds none.
        Assert.Equal(3, calls);
    }

    [Fact]
    public void TheStartAnimationIsTheConfiguredOneOrTheFirst()
    {
        var blob = Blob();
        UiUtils.PlayStartAnimation(blob, true);
        // With no starting name set, the first animation in the skeleton's data is used; a
        // configured name takes its place below.
        Assert.Equal(blob.Data!.Animations[0].Name, blob.GetCurrent(0)!.Animation.Name);
        blob.StartingAnimation = "hit";
        UiUtils.PlayStartAnimation(blob, false);
        Assert.Equal("hit", blob.GetCurrent(0)!.Animation.Name);
    }

    [Fact]
    public void AnUnknownSkinLeavesTheGraphicAlone()
    {
        var blob = Blob();
        // The skin is compared with its earlier value, so an unknown name may neither throw nor
        // clear it.
        var before = blob.Skin;
        UiUtils.SetSkin(blob, "no_such_skin");
        Assert.Equal(before, blob.Skin);
    }
}
