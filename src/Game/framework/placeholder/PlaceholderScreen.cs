using Engine.Core;
using Engine.Text;
using Engine.UI;

namespace Game.Framework;

/// <summary>A stand-in screen: says which scene it is and offers the switch to the other one.</summary>
public sealed class PlaceholderScreen : Behaviour
{
    public static readonly Color Backdrop = new(28, 34, 48);
    public static readonly Color ButtonColor = new(232, 160, 48);
    public static readonly Color CaptionColor = new(30, 24, 16);

    /// <summary>The switch button, for code and tests that press it.</summary>
    public Button? SwitchButton;

    // The screen's content is ready at once, so the cover may go (after its minimum).
    protected override void Start() => SplashCanvas.Instance.Hide();

    /// <summary>Builds a full-screen placeholder with a title and one button.</summary>
    public static GameObject Build(string title, string buttonText, Action onSwitch)
    {
        var root = GameObject.CreateUI(title + "Canvas");
        root.SetActive(false);
        root.RectTransform.Stretch();
        root.AddComponent<Engine.Graphics.Canvas>();
        root.AddComponent<Image>().Color = Backdrop;
        var screen = root.AddComponent<PlaceholderScreen>();

        var label = GameObject.CreateUI("Title", root.Transform);
        label.RectTransform.Place(Anchor.Top, new(0, 600), new(1000, 160));
        AddLabel(label, title, 120f, Color.White);

        var button = GameObject.CreateUI("SwitchButton", root.Transform);
        button.RectTransform.Place(Anchor.Top, new(0, 1100), new(640, 180));
        button.AddComponent<Image>().Color = ButtonColor;
        screen.SwitchButton = button.AddComponent<Button>();
        screen.SwitchButton.OnClick.AddListener(onSwitch);
        var caption = GameObject.CreateUI("Caption", button.Transform);
        caption.RectTransform.Stretch();
        AddLabel(caption, buttonText, 64f, CaptionColor);

        root.AddComponent<MainCanvas>();
        root.SetActive(true);
        return root;
    }

    /// <summary>A centred one-line label that lets taps through.</summary>
    public static Label AddLabel(GameObject on, string text, float size, Color color)
    {
        var label = on.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Wrap = false;
        label.RaycastTarget = false;
        label.SetAlignment(HorizontalAlign.Center, VerticalAlign.Middle);
        return label;
    }
}
