/*
 * Ties the battle's pause to this popup: Fill pauses the GameManager, and OnHide resumes it and
 * then tells the closed listeners. The leave button does not end the run; it only activates a
 * confirmation panel laid over the menu buttons. Staying deactivates that panel, while confirming
 * hides the popup and calls LeaveRun. Calls to the GameManager are skipped when none is alive.
 */
using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Game.Battle.Run;
using Game.Framework;
using Game.Framework.Ui;
using static Game.Framework.Ui.Theme;
using Game.Common;
using Game.Framework.Localization;

namespace Game.Battle.Results;

/// <summary>
/// The pause screen, as a stand-in until the full one with the buff list arrives: it freezes the battle while it
/// is open, goes back to the battle, or leaves the run after a confirmation.
/// </summary>
public sealed class PauseGame : KitPopup
{
    public GameObject? leavePopup;
    private readonly List<Action> onClosed = new();

    protected override string TitleKey => "pause_title";
    protected override float PanelHeight => 560;

    public void AddClosedListener(Action listener) => onClosed.Add(listener);

    /// <summary>
    /// Removes one matching entry and ignores an unknown one; a listener added twice needs two
    /// removals, and a lambda must be kept in a variable to be found again.
    /// </summary>
    public void RemoveClosedListener(Action listener) => onClosed.Remove(listener);

    protected override void BuildContent(RectTransform content)
    {
        var kit = UiKit.Current;
        var resume = UiKit.Node("resume", content);
        resume.Place(Anchor.Top, new Vector2(0, 40), new Vector2(560, 144), Anchor.Top);
        MenuUi.KeyButton(resume, "resume_button", "btn_primary", "pause_resume", Hide);
        var leave = UiKit.Node("leave", content);
        leave.Place(Anchor.Top, new Vector2(0, 216), new Vector2(560, 144), Anchor.Top);
        MenuUi.KeyButton(leave, "leave_button", "btn_danger", "pause_leave", OnLeaveClick);

        var confirm = UiKit.Node("leavePopup", content);
        confirm.Stretch(-16, -16, -16, -16);
        // As a raycast target the slab takes the taps that land beside the answers, so they do not
        // reach the resume and leave buttons under it.
        kit.Slab(confirm, "panel").RaycastTarget = true;
        var ask = kit.Text(confirm, "", Body, DarkText, h: HorizontalAlign.Center, v: VerticalAlign.Top);
        ask.Wrap = true;
        ask.RectTransform.Place(Anchor.Top, new Vector2(0, 56), new Vector2(760, 180), Anchor.Top);
        LocalizedText.Bind(ask, "pause_leave_ask");
        var pair = MenuUi.Band(confirm, "answers", 280, 132);
        MenuUi.KeyButton(MenuUi.Half(pair, "no", left: true), "stay_button", "btn_secondary", "pause_stay", () => confirm.GameObject.SetActive(false));
        MenuUi.KeyButton(MenuUi.Half(pair, "yes", left: false), "confirm_leave_button", "btn_danger", "pause_leave_confirm", OnLeaveConfirmed);
        leavePopup = confirm.GameObject;
        confirm.GameObject.SetActive(false);
    }

    protected override void Fill()
    {
        // The content is kept between showings, so a confirmation left open the last time is
        // closed before the player sees the menu again.
        leavePopup?.SetActive(false);
        if (GameManager.IsAlive) GameManager.Instance.SetPaused(true);
    }

    protected override void OnHide()
    {
        if (GameManager.IsAlive) GameManager.Instance.SetPaused(false);
        // The battle is unpaused before the listeners run. They are called from a copy of the list
        // because a listener may add or remove entries while being called, which would make a loop
        // over the list itself throw.
        foreach (var listener in onClosed.ToArray()) Game.Common.TimingUtil.SafeInvoke(listener);
    }

    public void OnLeaveClick() => leavePopup?.SetActive(true);

    public void OnLeaveConfirmed()
    {
        HideImmediately();
        if (GameManager.IsAlive) GameManager.Instance.LeaveRun(null);
    }
}
