/*
 * Drives the settings screens through a loaded MenuFixture: volume sliders, vibration, language
 * choice, sign-in row, user code and web links. Each test shows a screen, calls the handlers its
 * buttons would call, and checks the player state, the visible screen or the list of opened
 * addresses. Several effects need time, so the tests step frames or seconds between an action and
 * its check. The language tests replace MenuServices.Languages with an in-memory list before
 * showing the screen.
 */
using Game.Framework.Audio;
using Game.Framework.Input;
using Game.Framework.Popups;
using Game.Framework.Social;
using Game.Shell.Menu;
using Game.Shell.Player;
using Tests.Framework.Menu;

namespace Tests.Framework.Settings;

public sealed class SettingsScreenTests
{
    /// <summary>
    /// In-memory language source. Change records the code and moves Current, unless Fails is set,
    /// when it returns false and leaves both as they were.
    /// </summary>
    private sealed class Languages(params string[] codes) : ILanguageChoices
    {
        public readonly List<string> Changes = new();
        public bool Fails;
        public IReadOnlyList<LanguageChoice> Available { get; } = codes.Select(c => new LanguageChoice(c, c.ToUpperInvariant())).ToList();
        public LanguageChoice? Current { get; private set; }
        public bool Change(LanguageChoice language)
        {
            if (Fails) return false;
            Changes.Add(language.Code);
            Current = language;
            return true;
        }
        /// <summary>
        /// Sets the current language without going through Change, so Changes lists only what the
        /// screen saved. First throws if the code is not among the available ones.
        /// </summary>
        public Languages Start(string code)
        {
            Current = Available.First(l => l.Code == code);
            return this;
        }
    }

    [Fact]
    public void ShowingFillsSlidersWithoutStoringAndMovingOneStoresAndAppliesIt()
    {
        // The two volumes differ so that swapped sliders would be noticed.
        using var f = new MenuFixture(s => { s.MusicVolume = 0.25f; s.SoundVolume = 0.75f; }).Load();
        var audio = AudioManager.Instance;
        // The player starts at the stored volume, so the 0.5 checked later can only come from
        // moving the slider.
        audio.SetMusicVolume(0.25f);
        var setting = f.Common.menuSetting!;
        setting.Show(null, 0);
        Assert.Equal(0.25f, setting.musicSlider!.Value);
        Assert.Equal(0.75f, setting.soundSlider!.Value);
        setting.musicSlider.Value = 0.5f;
        Assert.Equal(0.5f, f.State.MusicVolume);
        Assert.Equal(0.5f, audio.bgmSource.Volume); // the music player follows at once
        setting.soundSlider.Value = 0.1f;
        Assert.Equal(0.1f, f.State.SoundVolume, 4);
        // Moving the sound slider must leave the music volume at its earlier 0.5.
        Assert.Equal(0.5f, f.State.MusicVolume);
    }

    [Fact]
    public void VibrationTappedTwiceWithinItsSwitchTogglesOnce()
    {
        using var f = new MenuFixture(s => s.IsVibration = true).Load();
        var setting = f.Common.gameSetting!;
        setting.Show(null, 0);
        Assert.Equal(1f, setting.vibrationBar!.Value);
        setting.OnVibrationClick();
        // This tap falls inside the switch started by the first and is ignored. Had it counted,
        // the flag would have gone true, false, true and the next check would fail.
        setting.OnVibrationClick();
        Assert.False(f.State.IsVibration);
        // Gives the bar time to reach 0 and the switch time to end; only then does another tap
        // count.
        f.Host.StepSeconds(0.15f);
        Assert.Equal(0f, setting.vibrationBar.Value);
        setting.OnVibrationClick();
        Assert.True(f.State.IsVibration);
    }

    [Fact]
    public void LanguageListHasOneRowPerLanguageEvenWhenShownAgainWhileVisible()
    {
        using var f = new MenuFixture().Load();
        MenuServices.Languages = new Languages("en", "de", "ru").Start("de");
        var screen = f.Common.languageSetting!;
        screen.Show(null, 0);
        // Showing a visible screen again must not append rows: three languages give 3 children,
        // not 6.
        screen.Show(null, 0);
        Assert.Equal(3, screen.container!.ChildCount);
        Assert.Equal(3, screen.languageItems.Count);
        // Collects the keys of all ticked rows, so both a missing tick and a second tick would
        // fail.
        Assert.Equal(["de"], screen.languageItems.Where(p => p.Value.checkedImg!.GameObject.ActiveSelf).Select(p => p.Key));
        screen.OnCloseButtonPressed();
        f.Common.menuSetting!.OnLanguageClick();
        Assert.Equal(3, screen.container.ChildCount);
    }

    [Fact]
    public void ChoosingAndClosingKeepsTheLanguageSavingChangesItAndReturnsToTheSettings()
    {
        using var f = new MenuFixture().Load();
        var languages = new Languages("en", "de", "ru").Start("en");
        MenuServices.Languages = languages;
        var screen = f.Common.languageSetting!;
        screen.Show(null, 0);
        // A click moves only the tick mark. The language itself changes on save, which is why
        // Changes is still empty after closing.
        screen.languageItems["ru"].OnClick();
        Assert.True(screen.languageItems["ru"].checkedImg!.GameObject.ActiveSelf);
        Assert.False(screen.languageItems["en"].checkedImg!.GameObject.ActiveSelf);
        screen.OnCloseButtonPressed();
        Assert.Empty(languages.Changes);
        Assert.True(f.Common.menuSetting!.IsVisible);

        f.Common.menuSetting.OnLanguageClick();
        screen.languageItems["de"].OnClick();
        // The first save is refused and adds nothing to Changes. The row stays chosen, so the
        // second save works without another click and leaves exactly one "de".
        languages.Fails = true;
        screen.OnSaveClick();
        Assert.True(screen.IsVisible); // a language whose texts fail to load keeps the screen open
        languages.Fails = false;
        screen.OnSaveClick();
        Assert.Equal(["de"], languages.Changes);
        Assert.False(screen.IsVisible);
        Assert.True(f.Common.menuSetting.IsVisible);
    }

    [Fact]
    public void SignInRowShowsOnlyWhileSigningInWaitsOrFailedAndFollowsEachFrame()
    {
        using var f = new MenuFixture().Load();
        var social = SocialManager.Instance;
        var setting = f.Common.menuSetting!;
        setting.Show(null, 0);
        Assert.Equal(SocialSignInStatus.NotInit, social.Status);
        Assert.False(setting.loginBtn!.GameObject.ActiveSelf);
        Assert.False(setting.buttonLayout!.GameObject.ActiveSelf);
        // Height without the sign-in row, kept to show that the panel grows once the row appears.
        var shortPanel = setting.Frame.Panel.SizeDelta.Y;
        social.SocialSignInManually(); // no sign-in platform here: it fails
        Assert.Equal(SocialSignInStatus.Failed, social.Status);
        // The screen picks up the new status on a frame, so one must pass before the row is
        // checked.
        f.Step();
        Assert.True(setting.loginBtn.GameObject.ActiveSelf);
        Assert.True(setting.Frame.Panel.SizeDelta.Y > shortPanel);
        // A sign-in may start and fail within the same tap, so passing states are collected from
        // the event instead of being read afterwards.
        var signIns = new List<SocialSignInStatus>();
        social.StatusChanged += signIns.Add;
        ((HapticButton)setting.loginBtn).Tap();
        Assert.Contains(SocialSignInStatus.Logging, signIns); // the button starts a sign-in
        f.Step();
        // The end status is not assumed; the button must be visible exactly when that status is
        // Failed.
        Assert.Equal(social.Status is SocialSignInStatus.Failed, setting.loginBtn.GameObject.ActiveSelf);
    }

    [Fact]
    public void UserCodeRowCopiesTheDeviceIdAndSaysSoWithoutAConfirmButton()
    {
        using var f = new MenuFixture().Load();
        var setting = f.Common.menuSetting!;
        setting.Show(null, 0);
        Assert.Equal(f.Host.Device.InstallId, setting.appUserCodeTxt!.Text);
        setting.UserCode!.OnClick();
        // The clipboard must hold the same install id that the row displays.
        Assert.Equal(f.Host.Device.InstallId, f.Host.Device.GetClipboard());
        Assert.False(f.Message!.Value.HasConfirm);
        Assert.Equal("msg_user_code_copied", f.Message!.Value.Content);
        setting.invitationCode!.OnClick();
        Assert.False(setting.IsVisible);
        Assert.True(f.Common.invitationCode!.IsVisible);
    }

    [Fact]
    public void LinksOpenAfterTheirDelayAsOneWebAddressArgument()
    {
        using var f = new MenuFixture().Load();
        var more = f.Common.moreSetting!;
        f.Common.menuSetting!.Show(null, 0);
        f.Common.menuSetting.OnMoreSettingClick();
        Assert.True(more.IsVisible);
        more.termsOfService!.OnClick();
        // Three frames are shorter than the opening delay, so nothing has been opened yet; the
        // 0.25 seconds that follow are enough.
        f.Step(3);
        Assert.Empty(f.Opened);
        f.Host.StepSeconds(0.25f);
        var links = ProfileManager.Instance.GetAppSettings();
        Assert.Equal([links.TermsOfServiceUrl], f.Opened);
        more.OnShareWithFriendsClick();
        f.Host.StepSeconds(0.25f);
        // Opened keeps growing, so the earlier terms address still comes first.
        Assert.Equal([links.TermsOfServiceUrl, Review.StorePageAddress()], f.Opened);
    }

    [Fact]
    public void ShareOpensTheStorePageOfThisAppWhateverTheShareSetting()
    {
        using var f = new MenuFixture().Load();
        // This address differs from the store page, so a share button that used the setting would
        // be caught.
        ProfileManager.Instance.GetAppSettings().ShareWithFriendsUrl = "https://example.org/elsewhere";
        var more = f.Common.moreSetting!;
        more.Show(null, 0);
        more.OnShareWithFriendsClick();
        f.Host.StepSeconds(0.25f);
        // The identifier is escaped, so reserved characters in it cannot break up the store
        // address.
        Assert.Equal([Review.StorePagePrefix + Uri.EscapeDataString(f.Host.Device.Identifier)], f.Opened);
    }

    /// <summary>
    /// The scheme decides. Addresses with http or https are passed on unchanged, even with spaces
    /// or shell characters in them, while file and javascript addresses, a bare option and an empty
    /// text open nothing.
    /// </summary>
    [Theory]
    [InlineData("https://support.example.org/help?x=1&y=2", true)]
    [InlineData("http://example.org/a b", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.org/; rm -rf ~", true)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void ConfiguredAddressesReplaceOursButOnlyWebAddressesAreOpened(string url, bool opens)
    {
        using var f = new MenuFixture().Load();
        ProfileManager.Instance.GetAppSettings().ContactUsUrl = url;
        var more = f.Common.moreSetting!;
        more.Show(null, 0);
        more.OnContactUsClick();
        // The opening delay has to pass in the refused cases too, or an empty list would prove
        // nothing.
        f.Host.StepSeconds(0.25f);
        // Opened as one argument to the opener, never through a shell.
        Assert.Equal(opens ? [url] : [], f.Opened);
    }

    [Fact]
    public void MoreScreenShowsTheAppAndClosesBackToTheSettings()
    {
        using var f = new MenuFixture().Load();
        var more = f.Common.moreSetting!;
        more.Show(null, 0);
        Assert.Equal(f.Host.Device.ProductName, more.appNameTxt!.Text);
        // Only containment is checked, so the label may hold other text around the version.
        Assert.Contains(f.Host.Device.Version, more.appVersionTxt!.Text);
        // The screen was shown directly, not from the settings, and closing it must still lead
        // there.
        more.OnCloseButtonPressed();
        Assert.False(more.IsVisible);
        Assert.True(f.Common.menuSetting!.IsVisible);
    }
}
