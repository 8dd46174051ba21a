/*
 * Shows the app's name and version and opens outside pages through links. BuildContent stacks
 * three link rows and a pair of buttons, Fill reads the name and version from the current device,
 * and each press picks an address and passes it to OpenUrlAfterDelay, which calls
 * MenuServices.OpenUrl a moment later. Pressing a link leaves the popup showing; closing it
 * returns to the menu settings.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Text;
using Engine.UI;
using Game.Common;
using Game.Framework.Analytics;
using Game.Framework.Popups;
using Game.Framework.Ui;
using Game.Shell.Menu;
using Game.Shell.Player;
using static Game.Framework.Ui.Theme;

namespace Game.Shell.Settings;

/// <summary>The app's name and version, and the legal, about, contact and share links.</summary>
public sealed class MoreSetting : KitPopup
{
    public const float OpenDelaySeconds = 0.2f;

    public MoreSettingItem? termsOfService;
    public MoreSettingItem? privacyPolicy;
    public MoreSettingItem? aboutUs;
    public Label? appNameTxt;
    public Label? appVersionTxt;

    protected override string TitleKey => "settings_more";
    /// <summary>
    /// BuildContent ends at 24 + 120 + three rows + 8 + 132. With 104 and 40 added, the 24 before
    /// the buttons' 132 covers that gap of 8 and leaves 16 to spare.
    /// </summary>
    protected override float PanelHeight => 104 + 24 + 120 + 3 * (RowHeight + RowGap) + 24 + 132 + 40;

    protected override void BuildContent(RectTransform content)
    {
        var kit = UiKit.Current;
        var head = MenuUi.Band(content, "app", 24, 120);
        appNameTxt = kit.Text(head, "", Heading, DarkText, bold: true, h: HorizontalAlign.Center, v: VerticalAlign.Top);
        // The two labels share the 120 high band: the name keeps the upper 64, and the version
        // takes 64 to 112.
        appNameTxt.RectTransform.Stretch(0, 0, 0, 56);
        appVersionTxt = kit.Text(head, "", Caption, MutedText, h: HorizontalAlign.Center, v: VerticalAlign.Bottom);
        appVersionTxt.RectTransform.Stretch(0, 64, 0, 8);
        var y = 24 + 120f;
        termsOfService = MoreSettingItem.Build(content, "terms", y, "icon_scroll", "settings_terms");
        y += RowHeight + RowGap;
        privacyPolicy = MoreSettingItem.Build(content, "privacy", y, "icon_shield", "settings_privacy");
        y += RowHeight + RowGap;
        aboutUs = MoreSettingItem.Build(content, "about", y, "icon_book", "settings_about");
        y += RowHeight + RowGap + 8;

        var pair = MenuUi.Band(content, "buttons", y, 132);
        var contact = MenuUi.Half(pair, "contact", left: true);
        MenuUi.KeyButton(contact, "contact_button", "btn_secondary", "settings_contact", OnContactUsClick);
        var share = MenuUi.Half(pair, "share", left: false);
        MenuUi.KeyButton(share, "share_button", "btn_accent", "settings_share", OnShareWithFriendsClick);

        termsOfService.Clicked += OnTermsOfServiceClick;
        privacyPolicy.Clicked += OnPrivacyPolicyClick;
        aboutUs.Clicked += OnAboutUsClick;
    }

    protected override void Fill()
    {
        // Without a current host the device is null, and both values fall back to empty strings.
        var device = GameHost.Current?.Device;
        if (appNameTxt != null) appNameTxt.Text = device?.ProductName ?? "";
        if (appVersionTxt != null) MenuUi.Bind(appVersionTxt, "settings_version", device?.Version ?? "");
    }

    // The addresses are app settings (our defaults unless the settings say otherwise), read at each press.
    private static AppSettings Links => ProfileManager.Instance.GetAppSettings();

    /// <summary>
    /// The address is read at the press, before the delay starts, so a settings change during the
    /// wait does not affect it.
    /// </summary>
    public void OnTermsOfServiceClick() => OpenUrlAfterDelay(Links.TermsOfServiceUrl);

    public void OnPrivacyPolicyClick() => OpenUrlAfterDelay(Links.PrivacyPolicyUrl);

    public void OnAboutUsClick() => OpenUrlAfterDelay(Links.AboutUsUrl);

    public void OnContactUsClick() => OpenUrlAfterDelay(Links.ContactUsUrl);

    // Sharing points friends at this app's store page, the same page the review prompt falls back to.
    public void OnShareWithFriendsClick() => OpenUrlAfterDelay(Review.StorePageAddress());

    /// <summary>Opens the address a moment after the press; only web addresses are ever opened (the device refuses others).</summary>
    public static void OpenUrlAfterDelay(string url) => TimingUtil.DelayedCall(() => MenuServices.OpenUrl(url), OpenDelaySeconds);

    public void OnCloseButtonPressed()
    {
        Hide();
        // Goes back only if a live CommonPopupController with a menuSetting exists; otherwise the
        // popup just hides.
        MenuServices.Live<CommonPopupController>()?.menuSetting?.Show(null, 0);
    }

    public override void OnBack() => OnCloseButtonPressed();
}
