/*
 * Thanks the player for a rating and tells the caller when the note is gone. The static Show
 * stores the callback and opens the popup on the app-wide layer; the close control and the OK
 * button both lead to Hide, which calls OnHide, where the callback runs once. Without a host the
 * callback runs immediately and nothing is built.
 */
using System.Numerics;
using Engine.Core;
using Engine.Text;
using Game.Framework.Ui;
using static Game.Framework.Ui.Theme;

namespace Game.Framework.Popups;

/// <summary>The thank-you note of the local review flow.</summary>
public sealed class ReviewThanks : PopupBase
{
    private Action? closed;
    private PopupFrame? frame;

    public static void Show(Action onClosed)
    {
        if (!AppPopups.HasHost) { onClosed(); return; }
        var popup = AppPopups.Get(Build);
        popup.closed = onClosed;
        popup.Show();
    }

    public static ReviewThanks Build(RectTransform parent)
    {
        var kit = UiKit.Current;
        // Declared ahead of the frame because the close lambda refers to it; the component is
        // added to the frame's own root, so it can only be assigned afterwards.
        ReviewThanks? self = null;
        var frame = kit.Popup(parent, "Thank you!", 640, () => self!.Hide());
        self = frame.Root.GameObject.AddComponent<ReviewThanks>();
        self.frame = frame;
        frame.Root.GameObject.Name = nameof(ReviewThanks);
        var icon = UiKit.Node("icon", frame.Content);
        icon.Place(Anchor.Top, new Vector2(0, 16), new Vector2(160, 160), Anchor.Top);
        kit.Picture(icon, "icon_medal").RectTransform.Stretch();
        var text = kit.Text(frame.Content, "Thanks for rating Cup & Blade!", Body, DarkText,
            h: HorizontalAlign.Center, v: VerticalAlign.Top);
        text.Wrap = true;
        text.RectTransform.Stretch(24, 196, 24, 210);
        var note = kit.Text(frame.Content, "Local review flow: nothing was sent.", Caption, MutedText, h: HorizontalAlign.Center);
        note.RectTransform.Place(Anchor.Top, new Vector2(0, 256), new Vector2(760, 44), Anchor.Top);
        var ok = UiKit.Node("ok", frame.Content);
        ok.Place(Anchor.Bottom, new Vector2(0, -16), new Vector2(360, 132), Anchor.Bottom);
        kit.Button(ok, "ok_button", "btn_primary", "OK", () => self.Hide());
        return self;
    }

    protected override void OnShow()
    {
        if (frame != null) UiKit.AnimateIn(frame);
    }

    protected override void OnHide()
    {
        // Hide calls this before deactivating the popup, so the callback runs while the note is
        // still visible.
        var c = closed;
        closed = null;
        c?.Invoke();
    }
}
