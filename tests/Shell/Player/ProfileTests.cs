/*
 * Checks what ProfileManager works out from the player's record and what it stores: whether a
 * purchase is recent, whether the player is free of ads, and the volume and vibration settings.
 * Each test boots the game and steps three frames before it uses ProfileManager.Instance.
 */
using Game.Shell.Player;
using Tests.Framework.Startup;

namespace Tests.Shell.Player;

public sealed class ProfileTests
{
    private static readonly DateTime Now = new(2026, 5, 10, 12, 0, 0, DateTimeKind.Utc);

    [Theory]
    [InlineData(null, false)]
    [InlineData(0.0, true)]
    [InlineData(71.99, true)]
    [InlineData(72.0, false)]
    [InlineData(500.0, false)]
    public void ARecentPurchaseIsOneWithinThreeDays(double? hoursAgo, bool recent)
    {
        // Set before the launch, so the age of the purchase is measured from a known time.
        BootedGame.Clock = Now;
        using var game = new BootedGame();
        game.Host.Step(3);
        // Null leaves the default date, in year 1, which counts as no recent purchase. The limit
        // itself is outside: 71.99 hours is recent, 72 is not.
        BootedGame.Player.PrevPurchaseTime = hoursAgo is { } h ? Now.AddHours(-h) : default;
        Assert.Equal(recent, ProfileManager.Instance.HasRecentPurchase());
    }

    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, false, true)]
    [InlineData(false, false, true, true)]
    public void AdFreeIsAnyOfItsThreeSources(bool forever, bool subscription, bool mediaSource, bool adFree)
    {
        using var game = new BootedGame();
        game.Host.Step(3);
        var profile = ProfileManager.Instance;
        // The three sources are set one by one, also when false, so each case states all of them.
        // The subscription is written straight to the record, the other two go through the
        // manager.
        profile.SetAdFreeForever(forever);
        BootedGame.Player.IsUserAdFreeSubscription = subscription;
        profile.SetMediaSourceAdFree(mediaSource);
        Assert.Equal(adFree, profile.IsAdFree());
    }

    [Fact]
    public void VolumesAndVibrationAreStoredForTheNextLaunch()
    {
        using var game = new BootedGame();
        game.Host.Step(3);
        var profile = ProfileManager.Instance;
        profile.SetMusicVolume(0.25f);
        profile.SetSoundVolume(0.5f);
        profile.SetVibration(false);
        game.Restart();
        // Fetched again so that the values are read from the manager of the new launch.
        profile = ProfileManager.Instance;
        Assert.Equal(0.25f, profile.GetMusicVolume());
        Assert.Equal(0.5f, profile.GetSoundVolume());
        Assert.False(profile.GetVibration());
    }
}
