using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.Text;
using Engine.Tweening;
using Engine.UI;
using Game.Framework.Localization;
using Game.Framework.Ui;
using static Game.Framework.Ui.Theme;

namespace Game.Framework.Messages;

/// <summary>A short message that pops in, stays a second and shrinks away; a new one restarts it.</summary>
public sealed class MessageToast : Behaviour
{
    public const float GrowSeconds = 0.2f, StaySeconds = 1f, ShrinkSeconds = 0.2f;

    /// <summary>Where the toast's centre sits, as a share of the screen's height from the top.</summary>
    public const float ToastAnchorY = 0.15f;

    public AnimationCurve animationCurve = AnimationCurve.EaseInOut();
    public RectTransform? messageView;
    public Label? txtMessageText;
    public Tween? toastTween;

    public bool IsShown => !IsDestroyed && GameObject.ActiveSelf;

    protected override void OnCloned(Component source, CloneMap map) => toastTween = null;

    /// <summary>Builds the toast, hidden, as a layer under the parent that lets taps through.</summary>
    public static MessageToast Build(Transform parent)
    {
        var kit = UiKit.Current;
        var root = UiKit.Node("message_toast", parent);
        root.Stretch();
        var toast = root.GameObject.AddComponent<MessageToast>();
        var view = UiKit.Node("view", root);
        // High on the screen: popups are centred and keep their buttons low, so a toast shown over one
        // (a redeemed gift code over its reward) never hides the button the player taps next.
        view.Place(new Vector2(0.5f, ToastAnchorY), Vector2.Zero, new Vector2(860, 150));
        var bg = kit.Picture(view, "white", "bg");
        bg.Sprite = kit.Sprite("row");
        bg.Type = ImageType.Sliced;
        bg.Color = new Color(40, 30, 24, 235);
        bg.RectTransform.Stretch(-UiArt.SlabMargin, -UiArt.SlabMargin, -UiArt.SlabMargin, -UiArt.SlabMargin);
        var label = kit.Text(view, "", Body, LightText, bold: true, h: HorizontalAlign.Center, v: VerticalAlign.Middle, outline: true);
        label.Wrap = true;
        label.BestFit = true;
        label.BestFitMin = 26;
        label.BestFitMax = (int)Body;
        label.RectTransform.Stretch(36, 12, 36, 20);
        toast.messageView = view;
        toast.txtMessageText = label;
        root.GameObject.SetActive(false);
        return toast;
    }

    public void ShowToastKey(string key) => ShowToast(LocalizationManager.Instance.GetText(key));

    public void ShowToast(string text)
    {
        // A key no language has looks up as nothing: an empty pill would tell the player nothing either.
        if (string.IsNullOrEmpty(text))
        {
            Log.Warn("A toast with no text was not shown");
            return;
        }
        GameObject.SetActive(true);
        GameObject.Transform.SetAsLastSibling();
        toastTween?.Kill();
        toastTween = null;
        if (messageView == null) return;
        messageView.LocalScale = Vector2.Zero;
        if (txtMessageText != null) txtMessageText.Text = text;
        toastTween = messageView.TweenScale(1f, GrowSeconds).SetEase(animationCurve).SetUpdate(true).OnComplete(HideToastLater);
    }

    private void HideToastLater()
    {
        if (messageView == null) return;
        toastTween = messageView.TweenScale(0f, ShrinkSeconds).SetEase(animationCurve).SetDelay(StaySeconds).SetUpdate(true)
            .OnComplete(() =>
            {
                toastTween = null;
                if (!IsDestroyed) GameObject.SetActive(false);
            });
    }
}
