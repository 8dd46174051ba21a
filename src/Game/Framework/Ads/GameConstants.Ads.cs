namespace Game.Framework.Ads;

public static partial class GameConstants
{
    // Special mediation service. The app key is a credential: an enciphered stored setting of this name replaces it.
    public const string SpecialAppKeySetting = "SpecialMediationAppKey";
    public const string SpecialAppId = "h3f9a2c71d05be";
    public const string SpecialAppKeyDefault = "a5c1e07b93d24f68a1b0c9e7d3f25a847";
    public const string SpecialBannerPlacementId = "";
    public const string SpecialInterstitialPlacementId = "";
    public const string SpecialFloatPlacementId = "n7b21e94c0a3f6";
    public const string SpecialHalfInterPlacementId = "n4d80c3b7e219a";

    public const int ReferenceWidth = 1080;
    public const int ReferenceHeight = 1920;
    public const int FloatTopReserve = 762;

    /// <summary>Media sources whose installs are ad-free; none in this game.</summary>
    public static readonly IReadOnlyList<string> mediaSourceAdFreeList = Array.Empty<string>();
}
