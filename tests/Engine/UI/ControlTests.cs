/*
 * Exercises scroll views, input fields, sliders, toggles and copied buttons through simulated
 * pointer and keyboard input. Each test class owns a UiTestKit, which must exist before objects
 * are built and is disposed after each test. Tests lay out boxes, send taps, drags or keys through
 * the kit, let frames run and then read the control's state or the events it raised. Positions
 * grow to the right and downward, so content scrolled down has a negative WorldRect.Y.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Tests.Engine.UI;

public sealed class ScrollRectTests : IDisposable
{
    private readonly UiTestKit kit = new();

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// Builds a 300 × 300 viewport at the origin with the content as its child. The Image gives the
    /// pointer something to hit. WorldRect.Y is 0 with the content at its top and 300 -
    /// contentHeight at its bottom, so -700 for a height of 1000.
    /// </summary>
    private (ScrollRect Scroll, RectTransform Content) Make(float contentHeight)
    {
        var view = UiTestKit.Box("view", 0, 0, 300, 300);
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        var content = UiTestKit.Box("content", 0, 0, 300, contentHeight, view.Transform).RectTransform;
        scroll.Content = content;
        return (scroll, content);
    }

    [Theory]
    [InlineData(200)]  // pulled down past the top
    [InlineData(-900)] // flung up past the bottom
    public void ElasticEdgesSpringBackInsideTheBounds(float pull)
    {
        var (scroll, content) = Make(1000);
        kit.Drag(new Vector2(150, 150), new Vector2(150, 150 + pull), steps: 6);
        // Right after release the content must lie beyond an edge, otherwise the spring-back below
        // would have nothing to prove.
        Assert.True(content.WorldRect.Y > 0 || content.WorldRect.YMax < 300);
        // Gives the spring time to settle; the checks after it allow half a unit around the range
        // from -700 to 0.
        kit.Frames(120);
        var r = content.WorldRect;
        Assert.InRange(r.Y, -700.5f, 0.5f);
        Assert.True(r.Y <= 0.5f && r.YMax >= 299.5f);
        Assert.Equal(pull > 0 ? 1f : 0f, scroll.VerticalNormalizedPosition, 2);
    }

    [Fact]
    public void NormalizedPositionMapsTopToOneAndBottomToZero()
    {
        var (scroll, content) = Make(1000);
        kit.Frame();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        scroll.VerticalNormalizedPosition = 0;
        // Read without a frame in between: setting the normalized position moves the content
        // immediately. Half of the 700 units of travel gives the -350 below.
        Assert.Equal(-700, content.WorldRect.Y, 2);
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(-350, content.WorldRect.Y, 2);
        Assert.Equal(0.5f, scroll.NormalizedPosition.Y, 3);
    }

    [Fact]
    public void ShortContentReadsTopAndNeverNaN()
    {
        var (scroll, content) = Make(100);
        scroll.Horizontal = true;
        // Content 300 wide and 100 high in a 300 × 300 view has no travel on either axis, so the
        // position cannot be computed as offset divided by travel. The fixed answers are 0 for
        // horizontal and 1, the top, for vertical.
        Assert.Equal(new Vector2(0, 1), scroll.NormalizedPosition);
        scroll.NormalizedPosition = new Vector2(0.5f, 0.3f);
        // Neither the writes, NaN included, nor the drag may leave a lasting offset: after
        // settling, the content is back at 0.
        scroll.VerticalNormalizedPosition = float.NaN;
        kit.Drag(new Vector2(150, 50), new Vector2(150, 250));
        kit.Frames(120);
        Assert.False(float.IsNaN(content.AnchoredPosition.X) || float.IsNaN(content.AnchoredPosition.Y));
        Assert.Equal(0, content.WorldRect.Y, 1);
        Assert.Equal(new Vector2(0, 1), scroll.NormalizedPosition);
    }

    [Fact]
    public void ContentSizedByItsLayoutScrollsToTheBottom()
    {
        var (scroll, content) = Make(10);
        var v = content.GameObject.AddComponent<VerticalLayoutGroup>();
        v.Spacing = 10;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 10; i++)
            UiTestKit.Box("row" + i, 0, 0, 10, 10, content).AddComponent<LayoutElement>().PreferredHeight = 100;
        // Layout runs during a frame, so the height is valid after it: 10 rows × 100 + 9 gaps × 10
        // = 1090. The initial height of 10 and the rows' own heights are overridden.
        kit.Frame();
        Assert.Equal(1090, content.Height);
        scroll.VerticalNormalizedPosition = 0;
        // The extra frames run layout again and show that it does not push the content away from
        // the bottom.
        kit.Frames(3);
        Assert.Equal(300, content.WorldRect.YMax, 1);
        Assert.Equal(0, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void WheelScrollsBySensitivityAndClampsAtTheEdges()
    {
        var (scroll, content) = Make(1000);
        var changes = 0;
        scroll.OnValueChanged.AddListener(_ => changes++);
        // The pointer has to be over the view for the wheel to reach it. Two notches down move the
        // content by 120, so 60 per notch at the default sensitivity.
        kit.Frame(i => { i.SetPointer(new Vector2(100, 100)); i.AddWheel(-2); });
        Assert.Equal(-120, content.WorldRect.Y, 2);
        // Fifty notches up would overshoot by far; unlike a drag, the wheel stops exactly at the
        // edge with no elastic overshoot.
        kit.Frame(i => i.AddWheel(50));
        Assert.Equal(0, content.WorldRect.Y, 2);
        Assert.True(changes >= 2);
    }

    [Fact]
    public void InertiaKeepsMovingAfterReleaseUntilStopped()
    {
        var (scroll, content) = Make(3000);
        // The content is 3000 high, so neither edge comes near during this movement and what is
        // seen after release is inertia, not a spring.
        kit.Drag(new Vector2(150, 280), new Vector2(150, 100), steps: 3);
        var atRelease = content.WorldRect.Y;
        kit.Frames(5);
        Assert.True(content.WorldRect.Y < atRelease - 1);
        scroll.StopMovement();
        var stopped = content.WorldRect.Y;
        kit.Frames(5);
        Assert.Equal(stopped, content.WorldRect.Y, 3);
    }

    [Fact]
    public void SnapSettlesOnTheNearestChildAndReportsItsIndex()
    {
        var view = UiTestKit.Box("view", 0, 0, 100, 100);
        view.AddComponent<Image>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        scroll.SnapToChildren = true;
        var content = UiTestKit.Box("content", 0, 0, 500, 100, view.Transform);
        // Five pages side by side, so the content rests at a multiple of -100 when a page is
        // aligned.
        for (var i = 0; i < 5; i++) UiTestKit.Box("page" + i, i * 100, 0, 100, 100, content.Transform);
        scroll.Content = content.RectTransform;
        var snapped = new List<int>();
        scroll.OnSnapped.AddListener(snapped.Add);
        kit.Drag(new Vector2(90, 50), new Vector2(20, 50), steps: 4);
        kit.Frames(60);
        // The drag moves the content by -70, which is 30 from page 1 and 70 from page 0. Comparing
        // the whole list also proves that the event came once.
        Assert.Equal([1], snapped);
        Assert.Equal(-100, content.RectTransform.WorldRect.X, 1);
    }
}

public sealed class InputFieldTests : IDisposable
{
    private readonly UiTestKit kit = new();
    private readonly InputField field;
    private readonly List<string> ended = new();
    private readonly List<string> submitted = new();

    /// <summary>
    /// Leaves the field focused, so tests can type straight away. The frame comes before the tap so
    /// that the new objects are processed before they are hit, and the box named elsewhere gives a
    /// place to tap outside the field.
    /// </summary>
    public InputFieldTests()
    {
        var box = UiTestKit.Box("field", 0, 0, 400, 60);
        box.AddComponent<Image>();
        field = box.AddComponent<InputField>();
        var label = UiTestKit.Box("text", 0, 0, 400, 60, box.Transform).AddComponent<Label>();
        label.FontOverride = UiTestKit.Mono;
        // Keeps the label out of raycasts, so the tap lands on the field's own Image.
        label.RaycastTarget = false;
        field.TextComponent = label;
        field.OnEndEdit.AddListener(ended.Add);
        field.OnSubmit.AddListener(submitted.Add);
        UiTestKit.Box("elsewhere", 500, 500, 100, 100).AddComponent<Image>();
        kit.Frame();
        kit.Tap(new Vector2(10, 10));
    }

    public void Dispose() => kit.Dispose();

    [Fact]
    public void ClickFocusesAndTypingEditsAtTheCaret()
    {
        Assert.True(field.IsFocused);
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        kit.Type("abc");
        kit.Key(Key.Backspace);
        kit.Type("de");
        Assert.Equal("abde", field.Text);
        Assert.Equal("abde", field.TextComponent!.Text);
        // A typed string counts as one change, not one per character, and Backspace is a change of
        // its own.
        Assert.Equal(["abc", "ab", "abde"], changes);
    }

    [Fact]
    public void DeleteAndArrowsWorkMidString()
    {
        kit.Type("abcd");
        kit.Key(Key.Home);
        kit.Key(Key.Right);
        // The caret stands after "a", so Delete removes "b". Further down, End and Left put it
        // between "c" and "d", Backspace removes "c" and the caret ends at 1.
        kit.Key(Key.Delete);
        Assert.Equal("acd", field.Text);
        kit.Key(Key.End);
        kit.Key(Key.Left);
        kit.Key(Key.Backspace);
        Assert.Equal("ad", field.Text);
        Assert.Equal(1, field.CaretPosition);
    }

    [Fact]
    public void SelectAllThenTypingReplacesAndCopyGoesToTheClipboard()
    {
        kit.Type("hello");
        kit.Key(Key.A, ctrl: true);
        kit.Key(Key.C, ctrl: true);
        Assert.Equal("hello", kit.Host.Device.GetClipboard());
        // Ctrl is released in the same frame in which the text arrives. The selection has survived
        // the copy, so "x" replaces all of "hello".
        kit.Frame(i => { i.SetKeyHeld(Key.LeftControl, false); i.AddText("x"); });
        Assert.Equal("x", field.Text);
    }

    [Fact]
    public void PasteDropsNewlinesAndRespectsMaxLength()
    {
        field.MaxLength = 6;
        kit.Type("a");
        kit.Host.Device.SetClipboard("b\nc\r\ndefgh");
        kit.Key(Key.V, ctrl: true);
        // Line breaks go first, leaving "bcdefgh"; "a" is already there, so just five more
        // characters fit into the limit of 6. The "z" typed next finds no room and is dropped.
        Assert.Equal("abcdef", field.Text);
        kit.Frame(i => { i.SetKeyHeld(Key.LeftControl, false); i.AddText("z"); });
        Assert.Equal("abcdef", field.Text);
    }

    [Theory]
    [InlineData("a\u4E00b\u0007c", "abc")]   // glyph the font lacks, control character
    [InlineData("x\ty", "xy")]
    public void DefaultFilterKeepsOnlyDrawableCharacters(string typed, string expected)
    {
        kit.Type(typed);
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void ControlHeldWithoutAShortcutStillTypes()
    {
        // AltGr layouts report Ctrl while producing real characters.
        kit.Frame(i => { i.SetKeyHeld(Key.LeftControl, true); i.AddText("@"); });
        // Ctrl is still held from the frame before, so V is the paste shortcut and the "v" that
        // comes with it must be swallowed. Nothing was put on the clipboard, so the text stays
        // "@".
        kit.Frame(i => { i.PressKey(Key.V); i.AddText("v"); });
        Assert.Equal("@", field.Text);
    }

    [Fact]
    public void BackspaceRemovesAWholeSurrogatePair()
    {
        // Lets every character in, so the emoji does not depend on the font having a glyph for it.
        // It takes two chars in the string, and removing just one would leave half a pair behind.
        field.CharacterFilter = _ => true;
        kit.Type("a😀");
        kit.Key(Key.Backspace);
        Assert.Equal("a", field.Text);
    }

    [Fact]
    public void CustomFilterDecides()
    {
        // Replaces the default filter and judges each character on its own: the letters are
        // dropped and the digits around them kept.
        field.CharacterFilter = c => c is >= '0' and <= '9';
        kit.Type("a1b2");
        Assert.Equal("12", field.Text);
    }

    [Fact]
    public void EnterSubmitsAndClickElsewhereEndsEditing()
    {
        kit.Type("one");
        kit.Key(Key.Enter);
        Assert.False(field.IsFocused);
        // Enter raises both events and drops the focus, while leaving the field by a tap elsewhere
        // adds to the ended list.
        Assert.Equal(["one"], submitted);
        Assert.Equal(["one"], ended);

        kit.Tap(new Vector2(10, 10));
        kit.Type("!");
        kit.Tap(new Vector2(550, 550));
        Assert.False(field.IsFocused);
        Assert.Equal(["one", "one!"], ended);
        // Text sent while no field has focus goes nowhere.
        kit.Type("ignored");
        Assert.Equal("one!", field.Text);
    }
}

public sealed class ToggleAndSliderTests : IDisposable
{
    private readonly UiTestKit kit = new();

    public void Dispose() => kit.Dispose();

    [Fact]
    public void SliderSetValueWithoutNotifyRaisesNothingButValueDoes()
    {
        var go = UiTestKit.Box("s", 0, 0, 200, 40);
        go.AddComponent<Image>();
        var slider = go.AddComponent<Slider>();
        var fill = UiTestKit.Box("fill", 0, 0, 200, 40, go.Transform).AddComponent<Image>();
        fill.Type = ImageType.Filled;
        slider.Fill = fill;
        slider.MaxValue = 10;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        slider.SetValueWithoutNotify(4);
        Assert.Empty(seen);
        // The silent setter still updates the fill: 4 out of 10 is 0.4.
        Assert.Equal(0.4f, fill.FillAmount, 3);
        slider.Value = 20;
        // 20 is clamped to the maximum before the event is raised, so listeners receive 10.
        Assert.Equal([10f], seen);
    }

    [Fact]
    public void SliderFollowsTapsAndDrags()
    {
        var go = UiTestKit.Box("s", 0, 0, 200, 40);
        go.AddComponent<Image>();
        var slider = go.AddComponent<Slider>();
        kit.Tap(new Vector2(50, 20));
        // The value follows the pointer's share of the width: 50 of 200 is 0.25, and the drag's
        // end at 190 gives 0.95.
        Assert.Equal(0.25f, slider.Value, 3);
        kit.Drag(new Vector2(50, 20), new Vector2(190, 20));
        Assert.Equal(0.95f, slider.Value, 3);
    }

    [Fact]
    public void TogglesInAGroupKeepOneOn()
    {
        var group = GameObject.CreateUI("g").AddComponent<ToggleGroup>();
        Toggle Make(int i)
        {
            var go = UiTestKit.Box("t" + i, i * 100, 0, 100, 100);
            go.AddComponent<Image>();
            var t = go.AddComponent<Toggle>();
            t.Group = group;
            return t;
        }
        var a = Make(0);
        var b = Make(1);
        var changes = new List<string>();
        a.OnValueChanged.AddListener(v => changes.Add("a" + v));
        b.OnValueChanged.AddListener(v => changes.Add("b" + v));
        kit.Tap(new Vector2(50, 50));
        kit.Tap(new Vector2(150, 50));
        Assert.False(a.IsOn);
        Assert.True(b.IsOn);
        kit.Tap(new Vector2(150, 50)); // the last one on stays on
        Assert.True(b.IsOn);
        // The silent setter skips the events but not the group rule: b is switched off too, and
        // neither change appears in the list below.
        a.SetIsOnWithoutNotify(true);
        Assert.False(b.IsOn);
        // Turning b on switches a off first, so aFalse comes before bTrue. The repeated tap on b
        // adds nothing.
        Assert.Equal(["aTrue", "aFalse", "bTrue"], changes);
    }
}

public sealed class CopiedButtonTests : IDisposable
{
    private readonly UiTestKit kit = new();

    public void Dispose() => kit.Dispose();

    [Fact]
    public void EachCopyOfAButtonHasItsOwnListenersStartingWithTheTemplates()
    {
        var template = UiTestKit.Box("template", 0, 0, 100, 100);
        template.AddComponent<Image>();
        var calls = new List<string>();
        // Added before the copies are made, so both inherit it; listeners added to a copy
        // afterwards run after the inherited one.
        template.AddComponent<Button>().OnClick.AddListener(() => calls.Add("template"));
        var a = GameObject.Instantiate(template);
        var b = GameObject.Instantiate(template);
        b.RectTransform.AnchoredPosition += new Vector2(200, 0);
        a.GetComponent<Button>()!.OnClick.AddListener(() => calls.Add("a"));
        b.GetComponent<Button>()!.OnClick.AddListener(() => calls.Add("b"));
        // The copy a lies exactly over the template, so the template is switched off to leave one
        // button at that spot.
        template.SetActive(false);
        kit.Tap(new Vector2(50, 50));
        Assert.Equal(["template", "a"], calls);
        calls.Clear();
        kit.Tap(new Vector2(250, 50));
        Assert.Equal(["template", "b"], calls);
        // Listeners added to the copies must not leak back into the template.
        Assert.Equal(1, template.GetComponent<Button>()!.OnClick.Count);
    }
}
