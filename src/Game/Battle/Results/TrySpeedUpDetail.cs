/*
 * Offers a trial of the faster battle speed and lets the tutorial point at its button.
 * BuildContent creates the fixed content and keeps the button in tryBtn. A tap starts the trial
 * through InGameManager and then hides the popup, while GuideTryButton hands the same button to
 * the TutorialManager.
 */
using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Game.Framework;
using Game.Framework.Ui;
using static Game.Framework.Ui.Theme;
using Game.Battle.Run;
using Game.Framework.Localization;
using Game.Framework.Tutorial;

namespace Game.Battle.Results;

/// <summary>The offer to try the double battle speed for fifteen minutes, once; a stand-in of the real offer.</summary>
public sealed class TrySpeedUpDetail : KitPopup
{
    public Button? tryBtn;

    protected override string TitleKey => "speed_try_title";
    protected override float PanelHeight => 680;

    protected override void BuildContent(RectTransform content)
    {
        var kit = UiKit.Current;
        var icon = UiKit.Node("icon", content);
        icon.Place(Anchor.Top, new Vector2(0, 32), new Vector2(176, 176), Anchor.Top);
        kit.Picture(icon, "icon_bolt").RectTransform.Stretch();
        var body = kit.Text(content, "", Body, DarkText, h: HorizontalAlign.Center, v: VerticalAlign.Top);
        body.Wrap = true;
        body.RectTransform.Place(Anchor.Top, new Vector2(0, 232), new Vector2(780, 140), Anchor.Top);
        LocalizedText.Bind(body, "speed_try_body");
        var tryRt = UiKit.Node("try", content);
        tryRt.Place(Anchor.Bottom, new Vector2(0, 0), new Vector2(360, 132), Anchor.Bottom);
        tryBtn = MenuUi.KeyButton(tryRt, "try_button", "btn_primary", "speed_try_button", OnTryClick);
    }

    /// <summary>
    /// Nothing changes between showings: the text and the button are bound once in BuildContent.
    /// </summary>
    protected override void Fill() { }

    public void OnTryClick()
    {
        Game.Battle.Run.InGameManager.Instance.StartTrySpeedUp();
        Hide();
    }

    /// <summary>Points the guide at the try button; the action runs when it is tapped.</summary>
    public void GuideTryButton(Action? onTap)
    {
        // The value is discarded; the read matters only for what the getter does before tryBtn is
        // checked, as that field stays null until BuildContent has run.
        _ = Frame;
        if (tryBtn == null || !IsVisible)
        {
            // With no button to point at, or the popup not showing, the action runs at once
            // instead of on a tap, so a guide waiting for it still goes on.
            onTap?.Invoke();
            return;
        }
        TutorialManager.Instance.PointAt(tryBtn.GameObject.RectTransform, onTap);
    }
}
