/*
 * Lets the player enter a new nickname and settles the change through MenuServices. BuildContent
 * makes the field and two buttons that share OnSaveClick; Fill then shows one of them by the
 * change count and disables both until the field changes. Saving runs TryChangeNickname, which
 * validates, compares with the current name, and only then asks MenuServices.ChangeNickname to
 * make the change. Fill also clears the change listeners, so a caller must add its listener after
 * Fill has run for that showing.
 */
using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Game.Data;
using Game.Framework.Localization;
using Game.Framework.Ui;
using Game.Shell.Menu;
using static Game.Framework.Ui.Theme;

namespace Game.Shell.Profile;

/// <summary>The rename popup: the first change is free, later ones cost diamonds; it returns to the profile.</summary>
public sealed class UserNicknameEditor : KitPopup
{
    public InputField? nicknameIpt;
    public Label? priceTxt;
    public Button? freeBtn;
    public Button? payBtn;
    private Action? onNicknameChanged;

    public const string NoDiamondsTitleKey = "msg_not_enough_diamond_title";
    public const string NoDiamondsShopKey = "msg_not_enough_diamond";
    public const string NoDiamondsKey = "msg_not_enough_diamond_locked";
    public const string ToShopKey = "msg_go_shop";
    public const string InvalidKey = "nickname_invalid";

    protected override string TitleKey => "nickname_title";
    /// <summary>
    /// Follows the layout in BuildContent: the field takes 48 to 184, the rule text 184 to 256,
    /// then come a gap of 32 and the 132 high buttons. With 104 and 40 that makes 564, so a resized
    /// band must be changed here too.
    /// </summary>
    protected override float PanelHeight => 104 + 48 + 136 + 72 + 32 + 132 + 40;

    protected override void BuildContent(RectTransform content)
    {
        var kit = UiKit.Current;
        var fieldRt = MenuUi.Band(content, "nickname", 48, 136);
        fieldRt.OffsetMin = fieldRt.OffsetMin with { X = 16 };
        fieldRt.OffsetMax = fieldRt.OffsetMax with { X = -16 };
        // Room for the longest name plus the blanks and marks the rules drop.
        nicknameIpt = MenuUi.Field(fieldRt, "nickname_input", "nickname_hint", MenuServices.MaxNicknameLength * 2);
        nicknameIpt.OnValueChanged.AddListener(_ => OnNicknameInput());
        var rule = kit.Text(MenuUi.Band(content, "rule", 48 + 136, 72), "", Caption, MutedText, h: HorizontalAlign.Center);
        LocalizedText.Bind(rule, "nickname_rule");

        var buttons = UiKit.Node("buttons", content);
        buttons.Place(Anchor.Bottom, Vector2.Zero, new Vector2(400, 132), new Vector2(0.5f, 1));
        freeBtn = MenuUi.KeyButton(buttons, "free_button", "btn_primary", "common_free", OnSaveClick);
        payBtn = kit.Button(buttons, "pay_button", "btn_primary", "", OnSaveClick);
        var payLabel = payBtn.GetComponentInChildren<Label>(true)!;
        // The left inset of 136 keeps the price clear of the gem, which spans 56 to 128 in the
        // same parent. Fill writes the text on showing.
        payLabel.RectTransform.Stretch(136, 0, 24, 12);
        payLabel.SetAlignment(HorizontalAlign.Left, VerticalAlign.Middle);
        priceTxt = payLabel;
        var gem = kit.Picture(payLabel.Transform.Parent!, "icon_gem", "gem");
        gem.PreserveAspect = true;
        gem.RectTransform.Place(Anchor.Left, new Vector2(56, -6), new Vector2(72, 72), new Vector2(0, 0.5f));
    }

    public void AddNicknameChangedListener(Action listener) => onNicknameChanged += listener;

    protected override void Fill()
    {
        onNicknameChanged = null;
        var state = MenuServices.State;
        nicknameIpt?.SetTextWithoutNotify(state.Nickname ?? "");
        var free = state.NicknameChangeCount <= 0;
        freeBtn?.GameObject.SetActive(free);
        payBtn?.GameObject.SetActive(!free);
        if (!free && priceTxt != null)
        {
            priceTxt.Text = MenuServices.NicknameChangePrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The colour only warns: with a price of 100, 100 diamonds give light text and 99 give
            // red, but typing enables the button either way and ChangeNickname decides.
            priceTxt.Color = state.Diamond >= MenuServices.NicknameChangePrice ? LightText : new Color(255, 0, 0);
        }
        if (freeBtn != null) freeBtn.Interactable = false;
        if (payBtn != null) payBtn.Interactable = false;
        nicknameIpt?.Focus();
    }

    /// <summary>
    /// Any edit enables both buttons, even one that restores the old name or leaves a refused text,
    /// since TryChangeNickname sorts those cases out.
    /// </summary>
    public void OnNicknameInput()
    {
        if (freeBtn != null) freeBtn.Interactable = true;
        if (payBtn != null) payBtn.Interactable = true;
    }

    public void OnSaveClick() => TryChangeNickname(nicknameIpt?.Text);

    /// <summary>
    /// Renames to the entered text once the rules accept it. An unchanged name returns to the profile without
    /// cost; a refused name says why and charges nothing; too few diamonds offers the shop when it is open.
    /// </summary>
    public bool TryChangeNickname(string? entered)
    {
        var state = MenuServices.State;
        if (!MenuServices.ValidateNickname(entered, out var name))
        {
            MenuServices.ShowMessage("msg_title_notice", InvalidKey);
            return false;
        }
        // Compares the name that validation returned, not the raw text, and treats a null stored
        // name as empty. This must come before ChangeNickname so that an unchanged name never
        // reaches it.
        if (name == (state.Nickname ?? ""))
        {
            BackToProfile();
            return false;
        }
        // A false from here is reported as a diamond shortage, and the popup stays open with the
        // text kept.
        if (!MenuServices.ChangeNickname(name))
        {
            if (MenuServices.IsUnlocked(FeatureType.Shop))
                MenuServices.ShowMessage(NoDiamondsTitleKey, NoDiamondsShopKey, OpenDiamondShop, ToShopKey);
            else
                MenuServices.ShowMessage(NoDiamondsTitleKey, NoDiamondsKey);
            return false;
        }
        // Listeners run after the change is made and before the profile is shown again.
        onNicknameChanged?.Invoke();
        BackToProfile();
        return true;
    }

    private static void OpenDiamondShop()
    {
        MenuServices.Live<MenuTrans>()?.OpenShop(true, false, false, false);
    }

    public void OnCloseClick() => BackToProfile();

    public override void OnBack() => OnCloseClick();

    private void BackToProfile()
    {
        Hide();
        MenuServices.Live<MenuPopupTrans>()?.userInfoEditor?.Show(null, 0);
    }
}
