/*
 * Checks how a tap gets through: HapticButton turns it into a notice, a sound, an optional
 * vibration and its action, while InputManager decides by locks and a minimum interval whether it
 * counts. UiTestKit presses at screen positions and its host steps the time, on which long presses
 * and lock expiry depend. The button tests write notices and actions to one log, so its order
 * shows what ran first.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Framework.Audio;
using Game.Framework.Input;
using Game.Framework.Ui;
using Tests.Engine.UI;

namespace Tests.Framework.Input;

public sealed class HapticButtonTests : IDisposable
{
    private readonly UiTestKit kit = new();
    private readonly List<string> log = new();
    private readonly HapticButton a, b;
    /// <summary>
    /// Centres of the two slots: a slot placed at (100, 100) and 200 by 100 in size has its centre
    /// at (200, 150), and the one at y 400 has it at 450.
    /// </summary>
    private static readonly Vector2 A = new(200, 150), B = new(200, 450);
    private bool vibration = true;
    private int haptics;

    public HapticButtonTests()
    {
        var screen = UiKit.Screen("screen");
        a = (HapticButton)UiKit.Current.Button(Slot(screen, 100), "a", "btn_primary", "A", () => log.Add("a"));
        b = (HapticButton)UiKit.Current.Button(Slot(screen, 400), "b", "btn_primary", "B", () => log.Add("b"));
        // The lambda reads the field on each call, so a test can change the setting after the
        // button is built.
        PlayerPreferences.IsVibration = () => vibration;
        UIFeedback.Haptic = _ => haptics++;
        HapticButton.TapNotice = btn => log.Add("notice " + btn.GameObject.Name);
        kit.Frames(2);
    }

    private static RectTransform Slot(Transform parent, float y)
    {
        var rt = UiKit.Node("slot", parent);
        rt.Place(Anchor.TopLeft, new Vector2(100, y), new Vector2(200, 100), Anchor.TopLeft);
        return rt;
    }

    public void Dispose()
    {
        // These hooks are static and outlive the fixture; left in place they would keep writing to
        // this test's log and counter.
        HapticButton.TapNotice = null;
        PlayerPreferences.Reset();
        UIFeedback.Haptic = _ => { };
        kit.Dispose();
    }

    [Fact]
    public void TheTutorialHearsOfTheTapBeforeTheButtonActs()
    {
        kit.Tap(A);
        Assert.Equal(["notice a", "a"], log);
    }

    [Fact]
    public void ASecondTapWithinAQuarterSecondIsDroppedAnywhere()
    {
        kit.Tap(A);
        // The second tap hits another button and is still dropped, so the interval is shared
        // rather than kept per button.
        kit.Tap(B);
        Assert.Equal(["notice a", "a"], log);
        kit.Host.StepSeconds(0.25f);
        kit.Tap(B);
        Assert.Equal(["notice a", "a", "notice b", "b"], log);
    }

    [Theory]
    [InlineData(1.2f, "long")]
    [InlineData(0.8f, "a")]
    public void AHeldPressRaisesOnlyTheLongClickAfterOneSecond(float seconds, string expected)
    {
        a.OnLongClick = () => log.Add("long");
        kit.Down(A);
        kit.Host.StepSeconds(seconds);
        kit.Up(A);
        // The whole log is compared: after 1.2 s the release must not add a click to the long one,
        // and after 0.8 s only the click comes.
        Assert.Equal(["notice a", expected], log);
    }

    [Fact]
    public void ATapWhileTheTutorialHoldsTheLockDoesNothing()
    {
        InputManager.Instance.LockInput(true);
        kit.Tap(A);
        // A direct call does not pass through the pointer events, so the button has to check the
        // lock itself.
        a.Tap(); // also when raised from code
        Assert.Empty(log);
        Assert.Equal(0, haptics);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void VibrationSettingDecidesTheHapticTickButTheClickAlwaysSounds(bool on, int expected)
    {
        vibration = on;
        kit.Tap(A);
        Assert.Equal(expected, haptics);
        Assert.Equal(1, AudioManager.Instance.GetPlayingCount(AudioHandler.Instance.buttonClick));
    }

    [Fact]
    public void PopupCloseButtonsSoundAsBack()
    {
        var frame = UiKit.Current.Popup(UiKit.Screen("layer", 5), "T", 600, () => log.Add("close"));
        kit.Frames(1);
        ((HapticButton)frame.Close!).Tap();
        // The type is Back, yet the clip counted on the next line is buttonClick, so both kinds of
        // button play the same clip.
        Assert.Equal(SoundType.Back, ((HapticButton)frame.Close!).soundType);
        Assert.Equal(1, AudioManager.Instance.GetPlayingCount(AudioHandler.Instance.buttonClick));
        Assert.Contains("close", log);
    }
}

public sealed class InputManagerTests : IDisposable
{
    private readonly UiTestKit kit = new();

    public void Dispose() => kit.Dispose();

    private static InputManager Input => InputManager.Instance;
    private EventSystem Events => EventSystem.Ensure(kit.Host);

    [Fact]
    public void AHoldLockNobodyReleasesEndsAfterTenSeconds()
    {
        Input.LockInput(true);
        // 9.9 s and then 10.1 s lie on either side of the ten-second limit with room for frame
        // rounding.
        kit.Host.StepSeconds(9.9f);
        Assert.False(InputManager.InputEnabled);
        Assert.True(Events.Locked);
        kit.Host.StepSeconds(0.2f);
        Assert.True(InputManager.InputEnabled);
        Assert.Equal(0, Events.LockCount);
    }

    [Fact]
    public void AHoldLockTakenDuringATimedLockOutlivesTheTimer()
    {
        Input.LockInputFor(2);
        kit.Host.StepSeconds(1);
        Input.LockInput(true);
        // Now 2.5 s in, the two-second timer has run out, but the hold lock taken at 1 s still
        // stands. The next step brings that one to 1.5 + 8.6 = 10.1 s.
        kit.Host.StepSeconds(1.5f);
        Assert.False(InputManager.InputEnabled);
        kit.Host.StepSeconds(8.6f); // ten seconds after the hold lock
        Assert.True(InputManager.InputEnabled);
    }

    [Fact]
    public void RepeatedLocksNeedOneUnlock()
    {
        Input.LockInput(false);
        Input.LockInput(true);
        Input.LockInputFor(1);
        // However many locks are asked for, the manager holds one on the event system, so a single
        // unlock frees it.
        Assert.Equal(1, Events.LockCount);
        Input.UnlockInput();
        Assert.Equal(0, Events.LockCount);
        Assert.True(Input.AcceptTap(0.25f, false));
        Assert.True(InputManager.InputEnabled);
    }

    [Fact]
    public void BlockInputSwitchesInputOffUntilReleased()
    {
        Input.BlockInput(true);
        // Unlike the other locks, this one must not lapse with time.
        kit.Host.StepSeconds(3);
        Assert.False(Input.AcceptTap(0.25f, true));
        Input.BlockInput(false);
        Assert.True(Input.AcceptTap(0.25f, true));
        // The accepted tap itself closed input, because its second argument was true; with false,
        // as in the test above, input stays open.
        Assert.False(InputManager.InputEnabled);
    }

    [Fact]
    public void PressesLeaveAGlowThatIsGoneAfterASecond()
    {
        new GameObject("clicks").AddComponent<ClickHandler>();
        kit.Down(new Vector2(300, 300));
        kit.Frames(2);
        var layer = kit.Host.Scenes.ActiveScene!.Roots.FirstOrDefault(g => g.Name == "click_effects");
        Assert.NotNull(layer);
        Assert.Equal(1, layer!.Transform.ChildCount);
        Assert.Equal(new Vector2(300, 300), ((RectTransform)layer.Transform.GetChild(0)).AnchoredPosition);
        // Only the glow goes; the layer that held it is still there to be read.
        kit.Host.StepSeconds(1.1f);
        Assert.Equal(0, layer.Transform.ChildCount);
    }
}
