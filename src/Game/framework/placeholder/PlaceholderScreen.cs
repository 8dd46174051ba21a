using Engine.Core;

namespace Game.Framework;

/// <summary>A stand-in screen: says which scene it is and offers the switch to the other one.</summary>
public sealed class PlaceholderScreen : Behaviour
{
    public static readonly Color Backdrop = new(28, 34, 48);
    public static readonly Color ButtonColor = new(232, 160, 48);

    public Action? Switch;

    // The screen's content is ready at once, so the cover may go (after its minimum).
    protected override void Start() => SplashCanvas.Instance.Hide();

    /// <summary>Builds a full-screen placeholder with a title and one button.</summary>
    public static GameObject Build(string title, string buttonText, Action onSwitch)
    {
        var root = GameObject.CreateUI(title + "Canvas");
        root.SetActive(false);
        root.RectTransform.Stretch();
        root.AddComponent<Engine.Graphics.Canvas>();
        root.AddComponent<FlatPanel>().Color = Backdrop;
        var screen = root.AddComponent<PlaceholderScreen>();
        screen.Switch = onSwitch;

        var label = GameObject.CreateUI("Title", root.Transform);
        label.RectTransform.Place(Anchor.Top, new(0, 600), new(1000, 160));
        var text = label.AddComponent<PlainLabel>();
        text.Text = title;
        text.Size = 120f;

        var button = GameObject.CreateUI("SwitchButton", root.Transform);
        button.RectTransform.Place(Anchor.Top, new(0, 1100), new(640, 180));
        button.AddComponent<FlatPanel>().Color = ButtonColor;
        button.AddComponent<PlainButton>().OnClick = () => screen.Switch?.Invoke();
        var caption = GameObject.CreateUI("Caption", button.Transform);
        caption.RectTransform.Stretch();
        var captionText = caption.AddComponent<PlainLabel>();
        captionText.Text = buttonText;
        captionText.Size = 64f;
        captionText.Color = new Color(30, 24, 16);

        root.AddComponent<MainCanvas>();
        root.SetActive(true);
        return root;
    }
}
