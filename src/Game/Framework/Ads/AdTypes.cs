namespace Game.Framework.Ads;

public enum AdType { None = 0, Banner = 1, Mrec = 2, Interstitial = 3, Rewarded = 4, AppOpen = 5, HalfInter = 6, FloatAd = 7 }

public enum MediationType { None = 0, Common = 1, Special = 2 }

public enum ConsentSelection { NotRequired = 0, RequiredAll = 1 }

public enum SelectedAdNetwork { Default = 0 }

public enum BannerAdPosition { TOP_RIGHT = 0, TOP_CENTER = 1, TOP_LEFT = 2, CENTER = 3, BOTTOM_RIGHT = 4, BOTTOM_CENTER = 5, BOTTOM_LEFT = 6 }

/// <summary>A numbered rewarded unit: the number callers use and the service's ad unit id.</summary>
public sealed class RvUnitId
{
    public int unit;
    public string unitId = "";

    public RvUnitId() { }

    public RvUnitId(int unit, string unitId)
    {
        this.unit = unit;
        this.unitId = unitId;
    }
}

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
