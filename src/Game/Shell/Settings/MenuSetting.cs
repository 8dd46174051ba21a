/*
 * Provides the volume rows that the settings popups share, and the menu's longer settings list.
 * VolumeSettingBase builds and fills the music, sound and vibration rows and handles their
 * changes; GameSetting shows just those, while MenuSetting stacks link rows, two buttons and a
 * sign-in row below them. MenuSetting checks the sign-in state on each Update and resizes its
 * panel as that row comes or goes. Its links to other popups hide it first, and the state is saved
 * when it is disabled.
 */
using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.Tweening;
using Engine.UI;
using Game.Framework.Effects;
using Game.Framework.Social;
using Game.Framework.Ui;
using Game.Shell.Menu;
using static Game.Framework.Ui.Theme;

namespace Game.Shell.Settings;

/// <summary>A settings row with one click event; the popup that owns it listens while it is active.</summary>
public sealed class MoreSettingItem : Behaviour
{
    public Label? valueTxt;

    public event Action? Clicked;

    public void OnClick() => Clicked?.Invoke();

    public static MoreSettingItem Build(Transform parent, string name, float y, string icon, string textKey, float valueWidth = 0)
    {
        // The click handler needs the item, but the item can only be added once the button exists.
        // The lambda captures the variable, so it sees the component assigned below; until then
        // the null check makes a tap do nothing.
        MoreSettingItem? item = null;
        var (button, value) = MenuUi.LinkRow(parent, name, y, icon, textKey, () => item?.OnClick(), valueWidth);
        item = button.GameObject.AddComponent<MoreSettingItem>();
        item.valueTxt = value;
        return item;
    }
}

/// <summary>Music, sound and vibration, shared by the menu's and the battle's settings popups.</summary>
public abstract class VolumeSettingBase : KitPopup
{
    public const float VibrationSwitchSeconds = 0.1f;

    public Slider? musicSlider;
    public Slider? soundSlider;
    public BarTrans? vibrationBar;
    public bool isSwitching;

    /// <summary>
    /// Stacks the rows from y and returns where the next one may start, which is y plus three times
    /// RowHeight + RowGap. It also attaches the listeners, so it belongs in BuildContent and not in
    /// Fill.
    /// </summary>
    protected float BuildVolumeRows(RectTransform content, float y)
    {
        musicSlider = MenuUi.SliderRow(content, "music", y, "icon_bolt", "settings_music");
        musicSlider.OnValueChanged.AddListener(OnMusicValueChanged);
        y += RowHeight + RowGap;
        soundSlider = MenuUi.SliderRow(content, "sound", y, "icon_star", "settings_sound");
        soundSlider.OnValueChanged.AddListener(OnSoundValueChanged);
        y += RowHeight + RowGap;
        vibrationBar = MenuUi.SwitchRow(content, "vibration", y, "icon_heart", "settings_vibration", OnVibrationClick);
        return y + RowHeight + RowGap;
    }

    /// <summary>
    /// Sets the sliders without notification, so loading the stored volumes does not call the
    /// change handlers and write them back.
    /// </summary>
    protected void FillVolumes()
    {
        var state = MenuServices.State;
        musicSlider?.SetValueWithoutNotify(state.MusicVolume);
        soundSlider?.SetValueWithoutNotify(state.SoundVolume);
        vibrationBar?.SetBar(1, state.IsVibration ? 1 : 0, 0);
    }

    public void OnMusicValueChanged(float value)
    {
        MenuServices.SetMusicVolume(value);
    }

    public void OnSoundValueChanged(float value)
    {
        MenuServices.SetSoundVolume(value);
    }

    /// <summary>Toggles vibration; taps while the switch is still moving are ignored.</summary>
    public void OnVibrationClick()
    {
        if (isSwitching) return;
        isSwitching = true;
        var state = MenuServices.State;
        var on = !state.IsVibration;
        // The setting flips at once; only the bar is animated. Turning vibration on puts the bar
        // at 0 and runs it to 1 over 0.1 seconds, and the flag is released when the tween
        // completes.
        state.IsVibration = on;
        if (vibrationBar == null)
        {
            // No tween will run to release the flag, so it is released here.
            isSwitching = false;
            return;
        }
        var bar = vibrationBar;
        bar.SetBarValue(on ? 0 : 1);
        Tween.To(() => bar.Value, bar.SetBarValue, on ? 1f : 0f, VibrationSwitchSeconds).SetTarget(bar).SetUpdate(true)
            .OnComplete(() => isSwitching = false);
    }

    public void OnCloseClick() => Hide();

    protected override void OnHide()
    {
        // A switch cut short by closing must not keep ignoring taps.
        isSwitching = false;
    }
}

/// <summary>The battle's settings: music, sound and vibration.</summary>
public sealed class GameSetting : VolumeSettingBase
{
    protected override string TitleKey => "settings_title";
    protected override float PanelHeight => 104 + 24 + 3 * (RowHeight + RowGap) + 40;

    protected override void BuildContent(RectTransform content) => BuildVolumeRows(content, 24);

    protected override void Fill() => FillVolumes();
}

/// <summary>The menu's settings: music, sound, vibration, gift code, user code, language, more, and sign-in when offered.</summary>
public sealed class MenuSetting : VolumeSettingBase
{
    private const float ButtonRowHeight = 132;

    public RectTransform? buttonLayout;
    public Button? loginBtn;
    public MoreSettingItem? invitationCode;
    public MoreSettingItem? UserCode;
    public Label? appUserCodeTxt;

    /// <summary>
    /// Set by BuildContent once the rows above are laid out; until then it is 0 and PanelHeight
    /// gives only 156.
    /// </summary>
    private float heightWithoutLogin;

    protected override string TitleKey => "settings_title";
    protected override float PanelHeight => heightWithoutLogin + ButtonRowHeight + 24;

    protected override void BuildContent(RectTransform content)
    {
        var y = BuildVolumeRows(content, 24);
        invitationCode = MoreSettingItem.Build(content, "invitation_code", y, "icon_chest", "settings_invitation_code");
        y += RowHeight + RowGap;
        UserCode = MoreSettingItem.Build(content, "user_code", y, "icon_key", "settings_user_code", 300);
        appUserCodeTxt = UserCode.valueTxt;
        y += RowHeight + RowGap + 8;

        var pair = MenuUi.Band(content, "buttons", y, ButtonRowHeight);
        var languageRt = MenuUi.Half(pair, "language", left: true);
        MenuUi.KeyButton(languageRt, "language_button", "btn_secondary", "settings_language", OnLanguageClick);
        var moreRt = MenuUi.Half(pair, "more", left: false);
        MenuUi.KeyButton(moreRt, "more_button", "btn_secondary", "settings_more", OnMoreSettingClick);
        y += ButtonRowHeight + 24;
        // y already includes the gap of 24 before the sign-in row, which is taken off again. With
        // R for RowHeight + RowGap, y is 5R + 188 here, so this gives 5R + 308 and PanelHeight
        // gives 5R + 464.
        heightWithoutLogin = 104 + y + 40 - 24;

        buttonLayout = MenuUi.Band(content, "login_row", y, ButtonRowHeight);
        var loginRt = UiKit.Node("login", buttonLayout);
        loginRt.Place(Anchor.Center, Vector2.Zero, new Vector2(480, ButtonRowHeight));
        loginBtn = MenuUi.KeyButton(loginRt, "login_button", "btn_primary", "settings_sign_in", OnLoginClick);
        // Hung from its top edge, placed as the tallest panel would be, so the rows stay put when the
        // sign-in row comes and goes.
        var panel = Frame.Panel;
        panel.Pivot = new Vector2(0.5f, 0);
        panel.AnchoredPosition = new Vector2(0, -PanelHeight / 2);
        // PanelHeight is only right once heightWithoutLogin is known, so the size is set here,
        // after the layout.
        panel.SizeDelta = panel.SizeDelta with { Y = PanelHeight };

        // The rows live and die with this popup and can only be tapped while it shows.
        invitationCode.Clicked += OpenInvitationCode;
        UserCode.Clicked += CopyUserCode;
    }

    protected override void Fill()
    {
        FillVolumes();
        if (appUserCodeTxt != null) appUserCodeTxt.Text = MenuServices.DeviceId;
        UpdateLogin();
    }

    protected override void OnDisable()
    {
        if (MenuServices.HasState) MenuServices.State.Save(false);
    }

    protected override void Update()
    {
        if (IsBuilt) UpdateLogin();
    }

    /// <summary>The sign-in button shows only while signing in is waiting or has failed.</summary>
    private void UpdateLogin()
    {
        var shown = MenuServices.SignInState is SocialSignInStatus.Waiting or SocialSignInStatus.Failed;
        if (loginBtn != null && loginBtn.GameObject.ActiveSelf != shown) loginBtn.GameObject.SetActive(shown);
        // Acts only on a change, since Update calls this repeatedly. With the pivot on the top
        // edge, the new height moves the bottom edge alone.
        if (buttonLayout != null && buttonLayout.GameObject.ActiveSelf != shown)
        {
            buttonLayout.GameObject.SetActive(shown);
            var panel = Frame.Panel;
            panel.SizeDelta = panel.SizeDelta with { Y = shown ? PanelHeight : heightWithoutLogin };
        }
    }

    public void OpenInvitationCode()
    {
        Hide();
        Common?.invitationCode?.Show(null, 0);
    }

    /// <summary>
    /// Copies the same id that Fill writes into the row, and leaves the popup showing.
    /// </summary>
    public void CopyUserCode()
    {
        MenuServices.CopyToClipboard(MenuServices.DeviceId);
        MenuServices.ShowMessage("msg_user_code_title", "msg_user_code_copied");
    }

    public void OnMoreSettingClick()
    {
        Hide();
        Common?.moreSetting?.Show(null, 0);
        // Requested last, after the next popup has been shown; the other links here do not ask for
        // it.
        MenuServices.ShowHalfInterstitial();
    }

    public void OnLanguageClick()
    {
        Hide();
        Common?.languageSetting?.Show(null, 0);
    }

    public void OnLoginClick() => MenuServices.StartSignIn();

    public void OnCloseButtonPressed() => Hide();

    private static CommonPopupController? Common => MenuServices.Live<CommonPopupController>();
}
