using Game.Common;

namespace Game.Framework.Analytics;

/// <summary>Settings the profile loads at start; the attribution service's developer key is among them.</summary>
public sealed class AppSettings
{
    /// <summary>Stored setting (enciphered) that replaces the built-in developer key.</summary>
    public const string DevKeySetting = "AttributionDevKey";

    public string ContactUsUrl = "https://example.com/contact";
    public string ShareWithFriendsUrl = "https://example.com/share";
    public string TermsOfServiceUrl = "https://example.com/terms";
    public string PrivacyPolicyUrl = "https://example.com/privacy";
    public string AboutUsUrl = "https://example.com/about";
    public string ReviewMailUrl = "mailto:support@example.com";
    public string andDevKey = "local-attribution-dev-key";
    public string iosDevKey = "";
    public string appID = "cupandblade.desktop";
    public bool enableVibrations = true;

    public static Func<AppSettings> Source
    {
        get => S.Source;
        set => S.Source = value;
    }

    // What this type keeps per host: the running host's context holds it, so a new host starts from the defaults.
    private static HostState S => GameContext.Current.Part<HostState>();

    private sealed class HostState
    {
        public Func<AppSettings> Source = () => new AppSettings();
    }
}
