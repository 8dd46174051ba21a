namespace Game.Data;

/// <summary>Constants several parts of the game share.</summary>
public static class SharedConstants
{
    public const string LanguageKey = "CurrentLanguage";
    public const string ConsentVerifiedKey = "ConsentVerified";
    public const string ConsentAllowedKey = "ConsentAllowed";

    public const string InterstitialAdName = "InterstitialAd";
    public const string BasicCooldownName = "BasicCooldown";
    public const string PaidCooldownName = "PaidCooldown";
    public const double BasicInterstitialInterval = 120.0;
    public const double PaidInterstitialInterval = 180.0;
    public const double HalfScreenInterstitialInterval = 120.0;

    /// <summary>XOR mask of stored integers; positive, so an absent flag unmasks to a positive value.</summary>
    public const int integerMask = 0x2B5C_71A3;

    /// <summary>Mask of 64-bit values too wide for an integer slot (kept as masked decimal text).</summary>
    public const long LongMask = ((long)integerMask << 32) | (uint)integerMask;

    public static readonly TimeSpan recentPurchaseWindow = TimeSpan.FromDays(3);

    /// <summary>Built-in key and IV (16 characters each); overridable, see <see cref="ValueCipher"/>.</summary>
    public const string TableCipherKey = "cUp&bLaDe.k3y-16";
    public const string TableCipherIv = "bAlLs.dr0p-iv.16";
}
