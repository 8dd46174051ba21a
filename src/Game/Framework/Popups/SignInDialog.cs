/*
 * Asks a yes-or-no sign-in question and gives the caller one answer, whichever way the dialog
 * closes. Ask stores the caller's callback and shows the dialog; the buttons and the close control
 * go through Choose, while other closes reach OnHide directly. Both paths end in Answer, which
 * empties the stored callback before calling it, so whichever comes first decides and later calls
 * do nothing.
 */
using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Game.Framework.Ui;
using static Game.Framework.Ui.Theme;

namespace Game.Framework.Popups;

/// <summary>The local platform's sign-in question: sign in as the local player, or cancel.</summary>
public sealed class SignInDialog : PopupBase
{
    /// <summary>
    /// Null while no question is waiting for an answer.
    /// </summary>
    private Action<bool>? answer;
    private PopupFrame? frame;

    public override bool ClosesOnBack => true;

    /// <summary>Shows the question; the answer comes once (true to sign in).</summary>
    public static void Ask(Action<bool> answer)
    {
        // Without a host nobody can be asked, so the caller gets a cancel at once.
        if (!AppPopups.HasHost) { answer(false); return; }
        var dialog = AppPopups.Get(Build);
        // This must come before the new callback is stored, or the new question would be the one
        // cancelled.
        dialog.Answer(false); // a question still open is cancelled by the new one
        dialog.answer = answer;
        dialog.Show();
    }

    public static SignInDialog Build(RectTransform parent)
    {
        var kit = UiKit.Current;
        SignInDialog? self = null;
        // Closing the frame counts as a cancel, the same as the cancel button.
        var frame = kit.Popup(parent, "Sign in", 820, () => self!.Choose(false));
        self = frame.Root.GameObject.AddComponent<SignInDialog>();
        self.frame = frame;
        frame.Root.GameObject.Name = nameof(SignInDialog);

        var avatar = UiKit.Node("avatar", frame.Content);
        avatar.Place(Anchor.Top, new Vector2(0, 24), new Vector2(200, 200), Anchor.Top);
        kit.Well(avatar, "tile");
        var face = kit.Picture(avatar, "icon_helmet");
        face.RectTransform.Stretch(28, 28, 28, 28);

        var name = kit.Text(frame.Content, "Sign in as local player", Heading, DarkText, bold: true, h: HorizontalAlign.Center);
        // The avatar ends at 24 + 200 = 224 and this line runs from 252 to 316, which leaves the
        // note below free to start at 332.
        name.RectTransform.Place(Anchor.Top, new Vector2(0, 252), new Vector2(840, 64), Anchor.Top);
        name.BestFit = true;
        name.BestFitMin = 32;
        name.BestFitMax = (int)Heading;
        var note = kit.Text(frame.Content, "Your progress is kept in this machine's cloud folder.", Caption, MutedText,
            h: HorizontalAlign.Center, v: VerticalAlign.Top);
        note.Wrap = true;
        note.RectTransform.Place(Anchor.Top, new Vector2(0, 332), new Vector2(760, 90), Anchor.Top);

        var cancel = UiKit.Node("cancel", frame.Content);
        cancel.Place(Anchor.BottomLeft, new Vector2(24, -16), new Vector2(360, 132), Anchor.BottomLeft);
        kit.Button(cancel, "cancel_button", "btn_gray", "Cancel", () => self.Choose(false));
        var ok = UiKit.Node("sign_in", frame.Content);
        ok.Place(Anchor.BottomRight, new Vector2(-24, -16), new Vector2(360, 132), Anchor.BottomRight);
        kit.Button(ok, "sign_in_button", "btn_primary", "Sign in", () => self.Choose(true));
        return self;
    }

    protected override void OnShow()
    {
        if (frame != null) UiKit.AnimateIn(frame);
    }

    // Back or a close that did not come from a button cancels.
    protected override void OnHide() => Answer(false);

    public void Choose(bool signIn)
    {
        // The answer goes out before hiding, because OnHide answers false: with the order
        // reversed, pressing "Sign in" would report a cancel. Here that later false finds no
        // callback left.
        Answer(signIn);
        // The callback may already have closed the dialog, and a second Hide would run the close
        // handling again.
        if (IsVisible) Hide();
    }

    private void Answer(bool signIn)
    {
        // Copied and cleared first, so a callback that hides the dialog does not get answered
        // twice.
        var a = answer;
        answer = null;
        a?.Invoke(signIn);
    }
}
