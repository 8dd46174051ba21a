namespace Game.Framework.Ads;

/// <summary>Ids of the common mediation service; only the Android set is read.</summary>
public sealed class CommonMediationAdsSettings
{
    /// <summary>Stored setting (enciphered, as every stored text) that replaces the built-in service key.</summary>
    public const string SdkKeySetting = "CommonMediationSdkKey";

    public string sdkKey_android = "local-common-sdk-key";
    public string bannerId_android = "local-banner";
    public string mrecId_android = "local-mrec";
    public string interstitialId_android = "local-interstitial";
    public string rewardedId_android = "local-rewarded";
    public List<RvUnitId> rvUnitIdList_android = new()
    {
        new(1, "local-rewarded-1"), new(2, "local-rewarded-2"), new(3, "local-rewarded-3"), new(4, "local-rewarded-4"),
    };
    public string appOpenId_android = "local-app-open";
    public string sdkKey_iOS = "";
    public string bannerId_iOS = "";
    public string mrecId_iOS = "";
    public string interstitialId_iOS = "";
    public string rewardedId_iOS = "";
    public List<RvUnitId> rvUnitIdList_iOS = new();
    public string appOpenId_iOS = "";
    public BannerAdPosition bannerAdPosition = BannerAdPosition.BOTTOM_CENTER;
    public string bannerBGColor = "#1B2030";

    public static CommonMediationAdsSettings Shipped() => new();
}
