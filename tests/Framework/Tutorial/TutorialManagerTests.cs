/*
 * Drives the tutorial manager on a headless host and checks what it shows, when it locks input and
 * which callbacks it runs. A test starts a step with PointAt, ShowText or ShowHint, and the
 * manager asks ManualLoader for the pieces it lacks. Nothing arrives until the test calls Deliver,
 * so the states before and after loading can both be checked. The constructor puts the loader and
 * input lock in place and builds a screen with one target before a test body runs; FakeMenu stands
 * in for the menu in the feature guide cases.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;
using Game.Data;
using Game.Framework.Tutorial;
using Game.Framework.Ui;

namespace Tests.Framework.Tutorial;

/// <summary>Hands out the real pieces only when the test says so, or fails chosen ones.</summary>
internal sealed class ManualLoader : ITutorialPieceLoader
{
    /// <summary>
    /// Requests not yet answered, in the order they were made; Deliver takes out the ones it
    /// answers.
    /// </summary>
    private readonly List<(string Name, Action<ObjectTemplate?> Done)> pending = new();
    /// <summary>
    /// Holds full names such as "tutorial/mask", unlike the ending that Deliver filters by. It is
    /// read at delivery, so a name added after the request still fails.
    /// </summary>
    public readonly HashSet<string> Failing = new();
    /// <summary>
    /// Grows with each Load and is not emptied by Deliver, so its count shows how often the manager
    /// has asked for a piece.
    /// </summary>
    public readonly List<string> Requests = new();

    public void Load(string name, Action<ObjectTemplate?> done)
    {
        Requests.Add(name);
        pending.Add((name, done));
    }

    /// <summary>
    /// Answers the waiting requests whose name ends with the given text, so "mask" answers
    /// "tutorial/mask"; without an argument it answers all that wait.
    /// </summary>
    public void Deliver(string? only = null)
    {
        // Walks a copy, because the loop removes entries and a callback may call Load again. Such
        // a new request waits for the next Deliver.
        foreach (var p in pending.ToArray())
        {
            if (only != null && !p.Name.EndsWith(only)) continue;
            pending.Remove(p);
            // A failing name still gets its callback, with null for the template, so the manager
            // learns of the failure instead of waiting on.
            p.Done(Failing.Contains(p.Name) ? null : new ObjectTemplate(p.Name, Factory(p.Name)));
        }
    }

    /// <summary>
    /// Chooses the builder by the ending of the name. Other names fall through to the hint, so a
    /// new kind of piece needs its own arm above the last one.
    /// </summary>
    private static Func<GameObject> Factory(string name) => name switch
    {
        _ when name.EndsWith("mask") => TutorialPieces.Mask,
        _ when name.EndsWith("hand") => TutorialPieces.Hand,
        _ when name.EndsWith("text_box") => TutorialPieces.TextBox,
        _ => TutorialPieces.Hint,
    };
}

/// <summary>
/// Writes each call as text into one list, so a test can compare both the calls and their order.
/// </summary>
internal sealed class FakeMenu : ITutorialMenu
{
    public readonly List<string> Calls = new();

    public void IntroduceFeature(FeatureType feature, Action? then)
    {
        Calls.Add($"introduce {feature}");
        // Runs the continuation at once, so a notice it asks for is recorded right after the
        // introduction.
        then?.Invoke();
    }

    public void ShowNextUnlockNotice() => Calls.Add("next notice");
}

public sealed class TutorialManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly ManualLoader loader = new();
    private readonly TutorialManager tutorial;
    private readonly RectTransform screen;
    private readonly RectTransform target;
    private readonly Button targetButton;
    /// <summary>
    /// Counts callback runs instead of flagging them, so a step completed twice shows up as 2.
    /// </summary>
    private int done;

    public TutorialManagerTests()
    {
        host.Scenes.CreateScene("menu");
        TutorialCanvas.Loader = loader;
        TutorialManager.Input = new EventSystemInputLock();
        screen = UiKit.Screen("menu_screen", 10);
        target = UiKit.Node("battle_slot", screen);
        target.Place(Anchor.Center, new Vector2(0, 300), new Vector2(400, 140));
        targetButton = UiKit.Current.Button(target, "battle", "btn_primary", "Battle", () => { });
        tutorial = TutorialManager.Instance;
        host.Step();
    }

    /// <summary>
    /// Clears the hooks while the host still exists; the host itself goes last.
    /// </summary>
    public void Dispose()
    {
        TutorialCanvas.Loader = null;
        TutorialManager.Menu = null;
        TutorialManager.CurrentChapter = null;
        host.Dispose();
    }

    /// <summary>
    /// Reads the lock on the event system, where it takes effect, so EventSystemInputLock is tested
    /// along with the manager.
    /// </summary>
    private bool Locked => EventSystem.Current!.Locked;

    [Fact]
    public void NoTargetRunsTheCallbackAtOnceAndShowsNothing()
    {
        // No frame is stepped and no piece delivered before the asserts, so the callback must run
        // inside this call.
        tutorial.PointAt(null, () => done++);
        Assert.Equal(1, done);
        Assert.Empty(loader.Requests);
        Assert.False(Locked);
    }

    [Fact]
    public void PointAtLocksUntilThePiecesArriveThenOpensAHoleOverTheTarget()
    {
        tutorial.PointAt(target, () => done++);
        Assert.True(Locked);
        loader.Deliver("hand");
        Assert.True(Locked); // the mask is the step's last piece
        loader.Deliver();
        Assert.False(Locked);

        var mask = tutorial.Mask!;
        Assert.True(mask.IsShown);
        // InnerMin and InnerMax are in the mask's own space, so the target's world rectangle is
        // converted before comparing, to two decimals because of float rounding.
        var hole = target.WorldRect.Transform(mask.GameObject.RectTransform.WorldToLocal);
        Assert.Equal(hole.Min.X, mask.InnerMin.X, 2);
        Assert.Equal(hole.Min.Y, mask.InnerMin.Y, 2);
        Assert.Equal(hole.Max.X, mask.InnerMax.X, 2);
        Assert.Equal(hole.Max.Y, mask.InnerMax.Y, 2);
        var overlay = tutorial.OverlayRoot();
        // The mask is the first child and the hand the last, although the hand was delivered
        // first: the order does not depend on arrival.
        Assert.Same(mask.Transform, overlay.GetChild(0));
        Assert.Same(tutorial.Hand, overlay.GetChild(overlay.ChildCount - 1));

        // The hole lets the target be pressed; everywhere else the mask takes the touch.
        var events = EventSystem.Current!;
        // The ray may hit the button inside the target, so the check accepts the target's
        // descendants.
        Assert.True(events.Raycast(target.WorldRect.Center)!.Transform.IsChildOf(target));
        Assert.Same(mask.GameObject, events.Raycast(new Vector2(100, 100)));
        // Showing the pieces does not complete the step; its callback still waits for a tap or
        // CompleteTarget.
        Assert.Equal(0, done);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0f)]
    [InlineData(false, 30f)]
    public void TheHandSitsBelowOrFlippedAboveTheTarget(bool flipped, float offset)
    {
        tutorial.PointAt(target, null, flipped, offset);
        loader.Deliver();
        var hand = tutorial.Hand!;
        Assert.True(hand.GameObject.ActiveSelf);
        var centre = target.WorldRect.Center;
        // The distance is the target's height plus the offset, and flipping only turns its sign.
        // With a world height of 140, an offset of 30 gives centre + 170, and the flipped case
        // without offset gives centre - 140.
        var expectedY = centre.Y + (flipped ? -1 : 1) * (target.WorldRect.Height + offset);
        Assert.Equal(centre.X, hand.Position.X, 2);
        Assert.Equal(expectedY, hand.Position.Y, 2);
        Assert.Equal(flipped ? 180f : 0f, hand.LocalRotation);
    }

    [Fact]
    public void AButtonTapCompletesTheStepOnce()
    {
        tutorial.PointAt(target, () => done++);
        loader.Deliver();
        TutorialManager.NotifyButtonTap();
        // The notification names no button, so it completes whichever target step is open. The
        // second one finds none, and the count stays at 1.
        TutorialManager.NotifyButtonTap();
        Assert.Equal(1, done);
        Assert.False(tutorial.Mask!.IsShown);
        Assert.False(tutorial.Hand!.GameObject.ActiveSelf);
    }

    [Fact]
    public void CompletingWithNoStepOnlyHidesThePieces()
    {
        // Nothing has been loaded yet, so there is no mask or hand to hide. The call must neither
        // throw nor use up the step that follows.
        tutorial.CompleteTarget();
        tutorial.PointAt(target, () => done++);
        loader.Deliver();
        tutorial.CompleteTarget();
        tutorial.CompleteTarget();
        Assert.Equal(1, done);
    }

    [Fact]
    public void ATargetDestroyedWhileThePiecesLoadCompletesTheStep()
    {
        tutorial.PointAt(target, () => done++);
        GameObject.Destroy(target.GameObject);
        // A frame passes before delivery, so the pieces arrive for a target that is already gone.
        // It can no longer be tapped, so the step's callback runs then instead of leaving its
        // caller waiting.
        host.Step();
        loader.Deliver();
        Assert.Equal(1, done);
        Assert.False(tutorial.Hand!.GameObject.ActiveSelf);
        Assert.False(tutorial.Mask!.IsShown);
        Assert.False(Locked);
    }

    [Fact]
    public void ATargetOffTheOverlayHidesTheMaskButTheHandStillShows()
    {
        // Far outside the overlay there is nowhere to open a hole. The mask stays hidden and input
        // is unlocked, but the step remains open, so done is still 0.
        target.AnchoredPosition = new Vector2(5000, 0);
        tutorial.PointAt(target, () => done++);
        loader.Deliver();
        Assert.False(tutorial.Mask!.IsShown);
        Assert.True(tutorial.Hand!.GameObject.ActiveSelf);
        Assert.False(Locked);
        Assert.Equal(0, done);
    }

    [Fact]
    public void ANewStepReplacesTheOldCallbackAndPiecesLoadOnce()
    {
        var first = 0;
        tutorial.PointAt(target, () => first++);
        // Comes while the first step's requests still wait. It drops the first callback without
        // running it and shares those requests, so the total is 2 and not 4.
        tutorial.PointAt(target, () => done++);
        loader.Deliver();
        Assert.Equal(2, loader.Requests.Count); // one mask, one hand
        Assert.Single(tutorial.OverlayRoot().Children, c => c.GetComponent<GuideMask>() != null);
        tutorial.CompleteTarget();
        Assert.Equal(0, first);
        Assert.Equal(1, done);
        tutorial.PointAt(target, null);
        Assert.Equal(2, loader.Requests.Count);
        Assert.True(tutorial.Mask!.IsShown); // held pieces are used at once
    }

    [Fact]
    public void TheTextBoxShowsItsKeyAndATapClosesIt()
    {
        tutorial.ShowText("tutorial_intro", new Vector2(0, -200), () => done++);
        Assert.True(Locked);
        loader.Deliver();
        Assert.False(Locked);
        Assert.True(tutorial.TextButton!.GameObject.ActiveSelf);
        Assert.Equal("tutorial_intro", tutorial.TextLabel!.Text);
        // The position belongs to the bubble that holds the label, not to the label or the button.
        var bubble = (RectTransform)tutorial.TextLabel.Transform.Parent!;
        Assert.Equal(new Vector2(0, -200), bubble.LocalPosition);
        // Clicks the real button instead of calling CloseText, so the wiring of its handler is
        // checked too.
        tutorial.TextButton.Click();
        Assert.Equal(1, done);
        Assert.False(tutorial.TextButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void TextWithHandPlacesTheHandAndClosingHidesBoth()
    {
        tutorial.ShowTextWithHand("tutorial_cup", new Vector2(0, 100), new Vector2(120, 400), true, () => done++);
        loader.Deliver();
        var hand = tutorial.Hand!;
        Assert.True(hand.GameObject.ActiveSelf);
        Assert.Equal(new Vector2(120, 400), hand.LocalPosition);
        Assert.Equal(180f, hand.LocalRotation);
        // Text with a hand asks for no mask, so the property is still null rather than a hidden
        // mask.
        Assert.Null(tutorial.Mask);
        tutorial.CloseText();
        Assert.False(hand.GameObject.ActiveSelf);
        Assert.Equal(1, done);
    }

    [Fact]
    public void HintsShowUntilHiddenAndHidingNothingDoesNothing()
    {
        tutorial.HideHint();
        tutorial.ShowHint("tutorial_drop_ball", new Vector2(0, 500));
        loader.Deliver();
        Assert.True(tutorial.Hint!.GameObject.ActiveSelf);
        Assert.Equal("tutorial_drop_ball", tutorial.HintLabel!.Text);
        Assert.Equal(new Vector2(0, 500), tutorial.Hint.LocalPosition);
        // The hint must ignore raycasts, or it would take touches meant for what lies under it.
        Assert.False(tutorial.Hint.GetComponent<Image>()!.RaycastTarget);
        tutorial.HideHint();
        Assert.False(tutorial.Hint.GameObject.ActiveSelf);
    }

    [Fact]
    public void AHintHiddenBeforeItsPieceArrivesUnlocksAndStaysHidden()
    {
        tutorial.ShowHint("tutorial_drop_ball", Vector2.Zero);
        // The piece is still on its way. When it arrives it is kept, so Hint is not null, but it
        // must not be shown.
        tutorial.HideHint();
        loader.Deliver();
        Assert.False(Locked);
        Assert.False(tutorial.Hint!.GameObject.ActiveSelf);
    }

    [Fact]
    public void FailedPiecesUnlockAndEndTheirSteps()
    {
        using var cap = global::Engine.Logging.Log.Capture();
        // The hand is left out, so the target step fails through its mask alone, and the hand that
        // did load must end up hidden.
        loader.Failing.UnionWith(["tutorial/mask", "tutorial/text_box", "tutorial/hint"]);
        var closed = 0;
        tutorial.PointAt(target, () => done++);
        tutorial.ShowText("tutorial_intro", Vector2.Zero, () => closed++);
        tutorial.ShowHint("tutorial_drop_ball", Vector2.Zero);
        loader.Deliver();
        Assert.False(Locked);
        Assert.Equal(1, done);
        Assert.Equal(1, closed);
        Assert.False(tutorial.HasTargetStep || tutorial.HasTextStep);
        Assert.True(tutorial.Hand!.GameObject.ActiveSelf == false);
        // A later request tries the load again.
        loader.Failing.Clear();
        tutorial.ShowHint("tutorial_drop_ball", Vector2.Zero);
        loader.Deliver();
        Assert.True(tutorial.Hint!.GameObject.ActiveSelf);
    }

    [Fact]
    public void ResetAllForgetsStepsWithoutRunningThemAndClearsTheHint()
    {
        var closed = 0;
        tutorial.PointAt(target, () => done++);
        tutorial.ShowText("tutorial_intro", Vector2.Zero, () => closed++);
        tutorial.ShowHint("tutorial_drop_ball", Vector2.Zero);
        // Called while all the pieces are still loading, so the lock has to go at once and not at
        // their arrival.
        tutorial.ResetAll();
        Assert.False(Locked);
        Assert.False(tutorial.HintShown);
        loader.Deliver();
        Assert.False(Locked);
        Assert.False(tutorial.Mask!.IsShown);
        Assert.False(tutorial.Hand!.GameObject.ActiveSelf);
        Assert.False(tutorial.TextButton!.GameObject.ActiveSelf);
        Assert.False(tutorial.Hint!.GameObject.ActiveSelf);
        // With the steps forgotten, even explicit completion finds no callback to run.
        tutorial.CompleteTarget();
        tutorial.CloseText();
        Assert.Equal(0, done + closed);
    }

    /// <summary>
    /// Battle depends on the chapter: 2 introduces it with no notice after, 3 gives only the
    /// notice. Equip and Blessing introduce first and then show the notice.
    /// </summary>
    [Theory]
    [InlineData(FeatureType.Equip, 5, "introduce Equip|next notice")]
    [InlineData(FeatureType.Blessing, 2, "introduce Blessing|next notice")]
    [InlineData(FeatureType.Battle, 2, "introduce Battle")]
    [InlineData(FeatureType.Battle, 3, "next notice")]
    public void FeatureGuidesGoThroughTheMenu(FeatureType feature, long chapter, string expected)
    {
        var menu = new FakeMenu();
        TutorialManager.Menu = menu;
        TutorialManager.CurrentChapter = () => chapter;
        tutorial.StartFeatureGuide(feature);
        Assert.Equal(expected.Split('|'), menu.Calls);
    }

    [Fact]
    public void TheOverlayAndItsPiecesOutliveASceneSwitch()
    {
        tutorial.ShowHint("tutorial_drop_ball", Vector2.Zero);
        loader.Deliver();
        var hint = tutorial.Hint;
        host.Scenes.Register("battle", _ => { });
        host.Scenes.LoadSceneNow("battle");
        // Hides the hint, so that the last assert can only pass if the second ShowHint showed it
        // again.
        tutorial.ResetAll();
        Assert.Same(tutorial, TutorialManager.Instance);
        Assert.False(hint!.IsDestroyed);
        tutorial.ShowHint("tutorial_drop_ball", Vector2.Zero);
        Assert.True(hint.GameObject.ActiveSelf); // held: shown at once
    }

    [Fact]
    public void TheBuiltInPiecesArriveOnALaterFrame()
    {
        // Without a loader the manager uses its built-in pieces. They do not arrive within the
        // call, so the mask is still null just after PointAt.
        TutorialCanvas.Loader = null;
        tutorial.PointAt(target, () => done++);
        Assert.Null(tutorial.Mask);
        host.Step(2);
        Assert.True(tutorial.Mask!.IsShown);
        Assert.True(tutorial.Hand!.GameObject.ActiveSelf);
        Assert.False(Locked);
    }

    [Fact]
    public void TheLockLetsGoOnItsOwnAfterTenSeconds()
    {
        tutorial.PointAt(target, null);
        Assert.True(Locked);
        // Nothing is delivered, so only the lock's own time limit can release it. The extra 0.1 s
        // carries the clock past the limit despite frame rounding.
        host.StepSeconds(EventSystemInputLock.MaxLockSeconds + 0.1f);
        Assert.False(Locked);
    }
}
