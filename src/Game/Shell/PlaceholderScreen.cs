using Engine.Core;
using Engine.Text;
using Engine.UI;
using Game.Framework.Ui;

namespace Game.Shell;

/// <summary>A stand-in screen: says which scene it is and offers the switch to the other one.</summary>
public sealed class PlaceholderScreen : Behaviour
{
    /// <summary>The switch button, for code and tests that press it.</summary>
    public Button? SwitchButton;

    // The screen's content is ready at once, so the cover may go (after its minimum).
    protected override void Start() => SplashCanvas.Instance.Hide();

    /// <summary>Builds a full-screen placeholder with a title and one button.</summary>
    public static GameObject Build(string title, string buttonText, Action onSwitch)
    {
        var kit = UiKit.Current;
        var root = GameObject.CreateUI(title + "Canvas");
        root.SetActive(false);
        root.RectTransform.Stretch();
        root.AddComponent<Engine.Graphics.Canvas>();
        kit.Fill(root.Transform, Theme.BackgroundBottom, "backdrop");
        var screen = root.AddComponent<PlaceholderScreen>();

        var heading = UiKit.Node("Title", root.Transform);
        heading.Place(Anchor.Top, new(0, 600), new(1000, 160));
        kit.Text(heading, title, 120f, Theme.LightText, bold: true, h: HorizontalAlign.Center, outline: true);

        var holder = UiKit.Node("SwitchButton", root.Transform);
        holder.Place(Anchor.Top, new(0, 1100), new(640, 180));
        screen.SwitchButton = kit.Button(holder, "button", "btn_primary", buttonText, onSwitch);

        root.AddComponent<MainCanvas>();
        root.SetActive(true);
        return root;
    }
}
