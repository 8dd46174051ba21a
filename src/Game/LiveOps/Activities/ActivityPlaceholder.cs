/*
 * Shows a popup for one activity, whose id arrives as the popup's parameter. BuildContent lays out
 * the icon, body text, countdown line and OK button and binds the texts that are the same for
 * every activity. Fill then adds the title, icon and remaining time of the current one. While the
 * popup is visible, Update refreshes the countdown about once a second through UpdateCountdown,
 * which also restarts the timer. Hiding the popup reactivates its opener, if there is one.
 */
using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Game.Common;
using Game.Data.Activities;
using Game.Framework.Localization;
using Game.Framework.Ui;
using static Game.Framework.Ui.Theme;

namespace Game.LiveOps.Activities;

/// <summary>
/// What an activity's icon opens until its own screen is built: the activity's title, icon and time left, and a
/// plain word that its screen is still to come. Closing shows the page it was opened over again.
/// </summary>
public sealed class ActivityPlaceholder : KitPopup
{
    public const string BodyKey = "activity_placeholder_body";
    public const string EndsInKey = "activity_ends_in";

    public Image? iconImg;
    public Label? bodyTxt;
    public Label? countdownTxt;

    /// <summary>
    /// Seconds until the next countdown refresh, counted in unscaled time so that a changed or
    /// stopped time scale does not affect it.
    /// </summary>
    private float nextTick;

    /// <summary>
    /// Empty because the title depends on the activity; Fill binds it to the frame.
    /// </summary>
    protected override string TitleKey => "";
    protected override float PanelHeight => 920;

    /// <summary>
    /// Parameter must already hold an activity id when Fill or the countdown reads this.
    /// </summary>
    public ActivityIDEnum Activity => (ActivityIDEnum)Parameter;

    protected override void BuildContent(RectTransform content)
    {
        var kit = UiKit.Current;
        var well = UiKit.Node("icon_well", content);
        well.Place(Anchor.Top, new Vector2(0, 32), new Vector2(288, 288), Anchor.Top);
        kit.Well(well);
        iconImg = kit.Picture(well, "icon_star", "icon");
        iconImg.PreserveAspect = true;
        iconImg.RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(240, 240));

        var body = UiKit.Node("body", content);
        body.Place(Anchor.Top, new Vector2(0, 360), new Vector2(760, 176), Anchor.Top);
        bodyTxt = kit.Text(body, "", Body, DarkText, h: HorizontalAlign.Center);
        bodyTxt.Wrap = true;
        LocalizedText.Bind(bodyTxt, BodyKey);

        var time = UiKit.Node("time", content);
        time.Place(Anchor.Top, new Vector2(0, 552), new Vector2(760, 56), Anchor.Top);
        countdownTxt = kit.Text(time, "", Caption, MutedText, bold: true, h: HorizontalAlign.Center);

        var ok = UiKit.Node("ok", content);
        ok.Place(Anchor.Bottom, Vector2.Zero, new Vector2(360, 132), Anchor.Bottom);
        var button = kit.Button(ok, "ok_button", "btn_primary", "", OnBack);
        LocalizedText.Bind(button.GetComponentInChildren<Label>(true)!, "common_ok");
    }

    protected override void Fill()
    {
        var manager = ActivityManager.Instance;
        LocalizedText.Bind(Frame.Title, manager.GetName(Activity));
        if (iconImg != null) iconImg.Sprite = ActivityIconArt.Get(manager.GetIcon(Activity));
        UpdateCountdown();
    }

    protected override void Update()
    {
        if (!IsVisible || !IsBuilt) return;
        nextTick -= Engine.Core.Time.UnscaledDeltaTime;
        if (nextTick <= 0) UpdateCountdown();
    }

    private void UpdateCountdown()
    {
        // Restarted before the early return, so a missing label is also checked only once a
        // second.
        nextTick = 1f;
        if (countdownTxt == null) return;
        var end = ActivityManager.Instance.GetEndTime(Activity);
        // An end time equal to now counts as over, so the line is hidden and its old text stays
        // unseen.
        var shown = end > TimeService.Now;
        countdownTxt.GameObject.SetActive(shown);
        if (shown) MenuUi.Bind(countdownTxt, EndsInKey, TimeService.FormatRemaining(end));
    }

    protected override void OnHide() => opener?.SetActive(true);
}
