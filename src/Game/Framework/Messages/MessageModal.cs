using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Game.Framework.Localization;
using Game.Framework.Ui;
using static Game.Framework.Ui.Theme;

namespace Game.Framework.Messages;

/// <summary>
/// A dialog with a title, a text and an optional confirm button whose action runs on confirm. One message at a
/// time: a second show replaces the texts and the action.
/// </summary>
public sealed class MessageModal : Behaviour
{
    public const string DefaultConfirmKey = "common_ok";

    private const float MinPanelHeight = 480, MaxPanelHeight = 1500;

    public RectTransform? layout;
    public Label? titleTxt;
    public Label? contentTxt;
    public GameObject? confirmTrans;
    public Label? claimTxt;
    public Action? onConfirm;
    private PopupFrame? frame;
    private bool closing;

    public PopupFrame? Frame => frame;

    /// <summary>Shown and not on its way out.</summary>
    public bool IsShown => !IsDestroyed && GameObject.ActiveSelf && !closing;

    /// <summary>Builds the modal, hidden, as a full-size layer under the parent.</summary>
    public static MessageModal Build(Transform parent)
    {
        var kit = UiKit.Current;
        MessageModal? modal = null;
        var frame = kit.Popup(parent, "", MinPanelHeight, () => modal!.OnCloseClick(), panelWidth: 900);
        frame.Root.GameObject.Name = "message_modal";
        modal = frame.Root.GameObject.AddComponent<MessageModal>();
        modal.frame = frame;
        modal.layout = frame.Content;
        modal.titleTxt = frame.Title;

        var content = kit.Text(frame.Content, "", Body, DarkText, h: HorizontalAlign.Center, v: VerticalAlign.Middle);
        content.GameObject.Name = "content";
        content.Wrap = true;
        content.LineSpacing = 1.15f;
        modal.contentTxt = content;

        var confirm = UiKit.Node("confirm", frame.Content);
        confirm.Place(Anchor.Bottom, new Vector2(0, -8), new Vector2(440, 150), Anchor.Bottom);
        var button = kit.Button(confirm, "confirm_button", "btn_primary", "", () => modal.OnConfirmClick());
        modal.confirmTrans = confirm.GameObject;
        modal.claimTxt = button.GameObject.GetComponentInChildren<Label>(true);
        frame.Root.GameObject.SetActive(false);
        return modal;
    }

    /// <summary>Shows texts by key; they follow later language changes.</summary>
    public void ShowMessageKeys(string titleKey, string contentKey, Action? confirm = null, string confirmKey = DefaultConfirmKey)
    {
        if (titleTxt != null) LocalizedText.Bind(titleTxt, titleKey);
        if (contentTxt != null) LocalizedText.Bind(contentTxt, contentKey);
        if (claimTxt != null) LocalizedText.Bind(claimTxt, string.IsNullOrEmpty(confirmKey) ? DefaultConfirmKey : confirmKey);
        Open(confirm);
    }

    /// <summary>Shows ready-made texts; a language change leaves them alone.</summary>
    public void ShowMessageTexts(string title, string content, Action? confirm = null, string? confirmText = null)
    {
        foreach (var label in new[] { titleTxt, contentTxt, claimTxt })
            if (label != null) LocalizedText.Unbind(label);
        if (titleTxt != null) titleTxt.Text = title;
        if (contentTxt != null) contentTxt.Text = content;
        if (claimTxt != null) claimTxt.Text = confirmText ?? LocalizationManager.Instance.GetText(DefaultConfirmKey);
        Open(confirm);
    }

    private void Open(Action? confirm)
    {
        onConfirm = confirm;
        confirmTrans?.SetActive(confirm != null);
        var wasShown = IsShown;
        closing = false;
        GameObject.SetActive(true);
        GameObject.Transform.SetAsLastSibling();
        if (frame != null && !wasShown) UiKit.AnimateIn(frame);
        RelayoutTwice();
    }

    /// <summary>Sizes the panel to its text now and again a frame later, once the text's size has settled.</summary>
    private void RelayoutTwice()
    {
        Relayout();
        StopAllRoutines();
        StartRoutine(RelayoutLater());
    }

    private System.Collections.IEnumerator RelayoutLater()
    {
        yield return null;
        Relayout();
    }

    public void Relayout()
    {
        if (frame == null || contentTxt == null) return;
        LayoutSystem.RebuildNow();
        var buttonRoom = confirmTrans is { ActiveSelf: true } ? 150f + 40f : 0f;
        var content = frame.Content;
        contentTxt.RectTransform.Stretch(16, 16, 16, 16 + buttonRoom);
        var textHeight = MathF.Max(contentTxt.PreferredHeight, 180);
        // Header ribbon and margins around the text and the button.
        var height = Math.Clamp(104 + 40 + 32 + textHeight + buttonRoom + 40, MinPanelHeight, MaxPanelHeight);
        frame.Panel.SetHeight(height);
        content.Stretch(40, 104, 40, 40);
    }

    public void OnConfirmClick()
    {
        Hide();
        // Taken first: the action may show another message with an action of its own.
        var action = onConfirm;
        onConfirm = null;
        action?.Invoke();
    }

    public void OnCloseClick() => Hide();

    private void Hide()
    {
        if (!IsShown) return;
        if (frame == null)
        {
            GameObject.SetActive(false);
            return;
        }
        closing = true;
        UiKit.AnimateOut(frame, () =>
        {
            if (!closing || IsDestroyed) return;
            closing = false;
            GameObject.SetActive(false);
        });
    }
}
