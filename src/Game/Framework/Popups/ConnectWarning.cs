/*
 * Keeps the player on a popup until a connection check succeeds. Open finds or builds the popup on
 * the app-wide layer and shows it; the button calls OnReconnectClick, which starts a check whose
 * answer comes back to OnReconnectResult. A good answer hides the popup, and hiding raises
 * OnHideEvent and with it the opener's callback; a bad one leaves it open for another try. The
 * reconnectPending flag links these steps: it blocks a second check and, through Refresh, disables
 * the button.
 */
using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Game.Common;
using Game.Framework.Ui;
using static Game.Framework.Ui.Theme;

namespace Game.Framework.Popups;

/// <summary>Tells the player the network cannot be reached; the reconnect button closes it once a check succeeds.</summary>
public sealed class ConnectWarning : PopupBase
{
    public const string TitleKey = "connect_warning_title";
    public const string BodyKey = "connect_warning_body";
    public const string ReconnectKey = "connect_warning_retry";

    private bool reconnectPending;
    private Button? reconnectBtn;
    private Label? status;
    private PopupFrame? frame;

    public bool ReconnectPending => reconnectPending;

    /// <summary>There is no way out but a successful reconnect.</summary>
    public override bool ClosesOnBack => false;

    public static ConnectWarning Open(Action? callback = null)
    {
        var popup = AppPopups.Get(Build);
        // Without a callback, OnHideEvent is left as it is, so one stored by an earlier call still
        // runs at the next hide.
        if (callback != null) popup.ShowWithCallback(callback);
        else popup.Show();
        return popup;
    }

    public static ConnectWarning Build(RectTransform parent)
    {
        var kit = UiKit.Current;
        // The null onClose gives the frame no close action, in keeping with ClosesOnBack being
        // false.
        var frame = kit.Popup(parent, FrameworkLinks.Text(TitleKey, "No connection"), 760, onClose: null);
        var popup = frame.Root.GameObject.AddComponent<ConnectWarning>();
        popup.frame = frame;
        frame.Root.GameObject.Name = nameof(ConnectWarning);

        var icon = UiKit.Node("icon", frame.Content);
        icon.Place(Anchor.Top, new Vector2(0, 24), new Vector2(176, 176), Anchor.Top);
        kit.Picture(icon, "icon_bolt").RectTransform.Stretch();

        var body = kit.Text(frame.Content, FrameworkLinks.Text(BodyKey, "The network cannot be reached. Check your connection and try again."), Body, DarkText, h: HorizontalAlign.Center, v: VerticalAlign.Top);
        body.Wrap = true;
        body.LineSpacing = 1.2f;
        // The icon ends at 24 + 176 = 200, so the text starts at 224; the 260 below leaves room
        // for the status line and the button.
        body.RectTransform.Stretch(24, 224, 24, 260);

        var statusLabel = kit.Text(frame.Content, "", Caption, MutedText, h: HorizontalAlign.Center);
        statusLabel.RectTransform.Place(Anchor.Bottom, new Vector2(0, -176), new Vector2(760, 48), Anchor.Bottom);
        popup.status = statusLabel;

        var btn = UiKit.Node("reconnect", frame.Content);
        btn.Place(Anchor.Bottom, new Vector2(0, -16), new Vector2(420, 132), Anchor.Bottom);
        popup.reconnectBtn = kit.Button(btn, "reconnect_button", "btn_primary", FrameworkLinks.Text(ReconnectKey, "Reconnect"), popup.OnReconnectClick);
        return popup;
    }

    public void ShowWithCallback(Action callback)
    {
        // Assignment replaces an earlier callback instead of adding to it.
        OnHideEvent = callback;
        Show();
    }

    protected override void OnShow()
    {
        if (frame != null) UiKit.AnimateIn(frame);
        Refresh();
    }

    public void OnReconnectClick()
    {
        if (reconnectPending) return;
        // Set before the check starts, so an answer that arrives at once clears the flag and is
        // not overwritten afterwards.
        reconnectPending = true;
        Refresh();
        TimingUtil.CheckConnection(OnReconnectResult);
    }

    public void OnReconnectResult(bool connected)
    {
        reconnectPending = false;
        // The check can outlive the popup, so nothing on it is touched once it is destroyed.
        if (IsDestroyed) return;
        if (connected)
        {
            Hide();
            return;
        }
        if (status != null) status.Text = FrameworkLinks.Text("connect_warning_still_offline", "Still offline. Try again in a moment.");
        // The flag is already false here, so Refresh enables the button again and leaves the text
        // set above alone.
        Refresh();
    }

    private void Refresh()
    {
        if (reconnectBtn != null) reconnectBtn.Interactable = !reconnectPending;
        if (status != null && reconnectPending) status.Text = FrameworkLinks.Text("connect_warning_checking", "Checking the connection…");
    }
}
