/*
 * Checks the message dialog and the toast, each built on its own screen over a LocalizationFixture
 * that supplies the texts and the host. The dialog tests cover its one-time confirm action, texts
 * that follow the language, a new message during the closing motion and a panel that grows with
 * its text. The toast tests step through its time on screen. Both constructors set the device
 * language before building and run one frame, so a test starts from a laid-out view.
 */
using Engine.Core;
using Engine.Logging;
using Engine.UI;
using Game.Framework.Messages;
using Game.Framework.Ui;
using Tests.Framework.Localization;

namespace Tests.Framework.Messages;

public sealed class MessageModalTests : IDisposable
{
    private readonly LocalizationFixture f = new();
    private readonly MessageModal modal;

    public MessageModalTests()
    {
        f.Device = "en";
        f.Files["en.xml"] = LocalizationFixture.Doc(("t", "Title"), ("c", "Content"), ("ok", "Sure"), ("common_ok", "OK"));
        f.Files["de.xml"] = LocalizationFixture.Doc(("t", "Titel"), ("c", "Inhalt"), ("ok", "Klar"), ("common_ok", "OK"));
        modal = MessageModal.Build(UiKit.Screen("popups", 50));
        f.Host.Step();
    }

    public void Dispose() => f.Dispose();

    private bool ConfirmShown => modal.confirmTrans!.ActiveSelf;

    [Fact]
    public void WithoutAnActionThereIsNoConfirmAndClosingRunsNothing()
    {
        // The null action is what hides the confirm button, although a label key for it is passed.
        modal.ShowMessageKeys("t", "c", null, "ok");
        f.Host.Step(2);
        Assert.True(modal.IsShown);
        Assert.False(ConfirmShown);
        modal.Frame!.Close!.Click();
        Assert.False(modal.IsShown);
    }

    [Fact]
    public void TheConfirmRunsTheLatestActionExactlyOnce()
    {
        var runs = new List<string>();
        modal.ShowMessageKeys("t", "c", () => runs.Add("first"), "ok");
        // The second message replaces the first before anyone confirms, so the first action is
        // dropped and not queued.
        modal.ShowMessageKeys("t", "c", () => runs.Add("second"), "ok");
        Assert.True(ConfirmShown);
        modal.OnConfirmClick();
        // The first click used up the action and closed the dialog, so this one must find nothing
        // to run.
        modal.OnConfirmClick();
        Assert.Equal(["second"], runs);
        Assert.False(modal.IsShown);
    }

    [Fact]
    public void AConfirmThatShowsTheNextMessageKeepsItsAction()
    {
        var shop = 0;
        // The outer action shows a message while it is itself being run. The dialog must therefore
        // let go of its action and close before it calls it; doing so afterwards would wipe out
        // the message just shown.
        modal.ShowMessageKeys("t", "c", () => modal.ShowMessageKeys("t", "c", () => shop++, "ok"), "ok");
        modal.OnConfirmClick();
        Assert.True(modal.IsShown);
        Assert.True(ConfirmShown);
        modal.OnConfirmClick();
        Assert.Equal(1, shop);
    }

    [Fact]
    public void KeyedTextsFollowTheLanguageAndReadyTextsDoNot()
    {
        modal.ShowMessageKeys("t", "c", () => { }, "ok");
        Assert.Equal(("Title", "Content", "Sure"), (modal.titleTxt!.Text, modal.contentTxt!.Text, modal.claimTxt!.Text));
        f.Manager.ChangeLanguage(f.Lang("de"));
        Assert.Equal(("Titel", "Inhalt", "Klar"), (modal.titleTxt!.Text, modal.contentTxt!.Text, modal.claimTxt!.Text));

        // Shown over a keyed message, so the dialog must also forget the old keys, or the language
        // change below would overwrite the ready texts.
        modal.ShowMessageTexts("Ready", "Made", () => { }, "Go");
        f.Manager.ChangeLanguage(f.Lang("en"));
        Assert.Equal(("Ready", "Made", "Go"), (modal.titleTxt!.Text, modal.contentTxt!.Text, modal.claimTxt!.Text));
    }

    [Fact]
    public void AMessageShownWhileTheLastOneLeavesStaysUp()
    {
        modal.ShowMessageTexts("T", "One");
        f.Host.StepSeconds(0.3f);
        modal.OnCloseClick();
        // Far enough to be in the middle of the closing motion. If that motion were not cancelled
        // by the new message, it would finish within the 0.5 s that follow and switch the dialog
        // off.
        f.Host.StepSeconds(0.05f);
        modal.ShowMessageTexts("T", "Two");
        f.Host.StepSeconds(0.5f);
        Assert.True(modal.IsShown);
        Assert.True(modal.GameObject.ActiveSelf);
        Assert.Equal(1f, modal.Frame!.Group.Alpha, 0.01f);
        modal.OnCloseClick();
        f.Host.StepSeconds(0.3f);
        Assert.False(modal.GameObject.ActiveSelf);
    }

    [Fact]
    public void ThePanelGrowsWithItsText()
    {
        modal.ShowMessageTexts("T", "Short.");
        // The frames let the layout measure the text before the height is read; the same is done
        // for the long text.
        f.Host.Step(2);
        var small = modal.Frame!.Panel.Height;
        modal.ShowMessageTexts("T", string.Join(" ", Enumerable.Repeat("A much longer message that wraps over many lines.", 12)));
        f.Host.Step(2);
        Assert.True(modal.Frame.Panel.Height > small, $"{modal.Frame.Panel.Height} <= {small}");
    }
}

public sealed class MessageToastTests : IDisposable
{
    private readonly LocalizationFixture f = new();
    private readonly MessageToast toast;

    public MessageToastTests()
    {
        f.Device = "en";
        toast = MessageToast.Build(UiKit.Screen("toasts", 60));
        f.Host.Step();
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void AToastGrowsStaysAndShrinksAway()
    {
        toast.ShowToastKey("greet");
        Assert.Equal("Hello", toast.txtMessageText!.Text);
        Assert.Equal(0f, toast.messageView!.LocalScale.X);
        // At 0.25 s the toast has its full size, at 1.3 s it is still up and at 1.5 s it is gone.
        // The test below relies on the same times.
        f.Host.StepSeconds(0.25f);
        Assert.Equal(1f, toast.messageView.LocalScale.X, 0.001f);
        f.Host.StepSeconds(1.05f);
        Assert.True(toast.IsShown);
        f.Host.StepSeconds(0.2f);
        Assert.False(toast.IsShown);
    }

    [Fact]
    public void AKeyWithoutTextShowsNoEmptyToast()
    {
        toast.ShowToast("first");
        // Waits until the first toast has gone, so IsShown below speaks for the refused one alone.
        // The old text stays in place because the call gives up before touching the view.
        f.Host.StepSeconds(2f);
        using var cap = Log.Capture();
        toast.ShowToastKey("nowhere");
        Assert.False(toast.IsShown);
        Assert.Equal("first", toast.txtMessageText!.Text);
        Assert.True(cap.Contains(LogLevel.Warning, "toast with no text"));
    }

    [Fact]
    public void ANewToastRestartsAndStaysItsFullTime()
    {
        toast.ShowToast("first");
        f.Host.StepSeconds(0.5f);
        toast.ShowToast("second");
        Assert.Equal("second", toast.txtMessageText!.Text);
        Assert.Equal(0f, toast.messageView!.LocalScale.X);
        // The first toast would now be 1.8 s old and the second is 1.3 s old, so the toast is
        // still up only if the second one restarted the clock.
        f.Host.StepSeconds(1.3f); // the first would have gone by now
        Assert.True(toast.IsShown);
        f.Host.StepSeconds(0.2f);
        Assert.False(toast.IsShown);
    }
}
