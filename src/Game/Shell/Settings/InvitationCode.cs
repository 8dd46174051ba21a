/*
 * Takes a typed gift code and redeems it through MenuServices. The button and the field's submit
 * event both lead to OnSubmitClick, which looks the code up, checks that it is unused, redeems it
 * and shows the reward. Each refusal gives a message and leaves the text in the field. Closing
 * returns to the menu settings popup.
 */
using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Game.Framework.Ui;
using Game.Shell.Menu;
using static Game.Framework.Ui.Theme;

namespace Game.Shell.Settings;

/// <summary>The gift code popup: each code of the code table grants its loot once per player.</summary>
public sealed class InvitationCode : KitPopup
{
    public const int MaxCodeLength = 32;
    public const string TitleMessageKey = "msg_title_notice";
    public const string InvalidKey = "toast_code_invalid";
    public const string UsedKey = "toast_code_used";
    public const string SuccessKey = "toast_code_redeemed";

    public InputField? codeIpt;
    public Button? submitBtn;

    protected override string TitleKey => "settings_invitation_code";
    protected override float PanelHeight => 104 + 48 + 136 + 48 + 132 + 40;

    protected override void BuildContent(RectTransform content)
    {
        var fieldRt = MenuUi.Band(content, "code", 48, 136);
        fieldRt.OffsetMin = fieldRt.OffsetMin with { X = 16 };
        fieldRt.OffsetMax = fieldRt.OffsetMax with { X = -16 };
        codeIpt = MenuUi.Field(fieldRt, "code_input", "code_hint", MaxCodeLength);
        codeIpt.OnValueChanged.AddListener(OnCodeInput);
        codeIpt.OnSubmit.AddListener(_ => OnSubmitClick());
        var submit = UiKit.Node("submit", content);
        submit.Place(Anchor.Bottom, Vector2.Zero, new Vector2(360, 132), new Vector2(0.5f, 1));
        submitBtn = MenuUi.KeyButton(submit, "submit_button", "btn_primary", "code_submit", OnSubmitClick);
    }

    protected override void Fill()
    {
        codeIpt?.SetTextWithoutNotify("");
        if (submitBtn != null) submitBtn.Interactable = false;
        codeIpt?.Focus();
    }

    /// <summary>
    /// Only an empty text disables the button; a blank counts as text and is left for the lookup to
    /// judge.
    /// </summary>
    public void OnCodeInput(string text)
    {
        if (submitBtn != null) submitBtn.Interactable = !string.IsNullOrEmpty(text);
    }

    /// <summary>The text as typed, untrimmed: a code with a trailing blank is not a code.</summary>
    public void OnSubmitClick()
    {
        var text = codeIpt?.Text ?? "";
        // Needed although the button is disabled on empty text, because the field's submit event
        // calls this method directly.
        if (text.Length == 0) return;
        var row = MenuServices.FindInvitationCode(text);
        if (row == null)
        {
            MenuServices.ShowMessage(TitleMessageKey, InvalidKey);
            return;
        }
        // Any earlier use blocks the code, and this has to be checked before redeeming, which is
        // the step that grants.
        if (MenuServices.GetInvitationCodeUses(row) > 0)
        {
            MenuServices.ShowMessage(TitleMessageKey, UsedKey);
            return;
        }
        var granted = MenuServices.RedeemInvitationCode(row);
        // A row that yields nothing is reported as invalid, so the success toast and the reward
        // appear only with at least one granted entry.
        if (granted == null || granted.Count == 0)
        {
            MenuServices.ShowMessage(TitleMessageKey, InvalidKey);
            return;
        }
        MenuServices.ShowToast(SuccessKey);
        MenuServices.ShowGotReward(granted);
        // Clearing without notification does not reach OnCodeInput, so the button has to be
        // disabled by hand.
        codeIpt?.SetTextWithoutNotify("");
        if (submitBtn != null) submitBtn.Interactable = false;
    }

    public void OnCloseButtonPressed()
    {
        Hide();
        MenuServices.Live<CommonPopupController>()?.menuSetting?.Show(null, 0);
    }

    public override void OnBack() => OnCloseButtonPressed();
}
