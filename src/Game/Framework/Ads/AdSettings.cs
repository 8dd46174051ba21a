namespace Game.Framework.Ads;

/// <summary>The ad switches. Field defaults are the class's own; <see cref="Shipped"/> is what the game ships with.</summary>
public sealed class AdSettings
{
    public bool enableConsent = true;
    public ConsentSelection consentSelection = ConsentSelection.RequiredAll;
    public bool adsEnabled = true;
    public SelectedAdNetwork selectedAdNetwork;
    public bool bannerAdsEnabled = true;
    public bool mrecAdsEnabled = true;
    public bool interstitialAdsEnabled = true;
    public bool rewardedAdsEnabled = true;
    public bool appOpenAdsEnabled = true;

    /// <summary>The shipped switches: the local ad services send nothing off the machine, so no consent is asked.</summary>
    public static AdSettings Shipped() => new() { enableConsent = false };
}
