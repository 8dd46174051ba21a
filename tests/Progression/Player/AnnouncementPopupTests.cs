using Game.Data;
using Game.Progression;

namespace Tests.Progression.Player;

public sealed class AnnouncementPopupTests : IDisposable
{
    private readonly ServicesFixture f = new();

    public AnnouncementPopupTests()
    {
        f.Levels(100, 250, 450);
        f.Features(
            new FeatureUnlockEntity { Id = 1, FeatureType = (int)FeatureType.Talent, Image = "talent_img", NameLang = "talent_name", UnlockType = [2], UnlockNumber = [3], ShowUnlock = 1 },
            new FeatureUnlockEntity { Id = 2, FeatureType = (int)FeatureType.Hero, Image = "hero_img", NameLang = "hero_name", UnlockType = [2], UnlockNumber = [4], ShowUnlock = 1 });
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void NothingPendingShowsNothing()
    {
        Assert.Equal(FeatureType.Battle, UserUpgrade.ShowIfPending());
        Assert.Equal(FeatureType.Battle, FeatureUnlock.ShowIfPending());
        Assert.False(UserUpgrade.Popup.IsVisible);
        Assert.False(FeatureUnlock.Popup.IsVisible);
    }

    [Fact]
    public void TheLevelUpTakesTheFirstUnlockAlongAndLeavesTheSecondForTheUnlockPopup()
    {
        f.State.Level = 2;
        f.State.Exp = 460;
        ProtagonistManager.Instance.CheckLevelUp();
        Assert.Equal([FeatureType.Talent, FeatureType.Hero], FeatureManager.UnlockToShow);

        Assert.Equal(FeatureType.Talent, UserUpgrade.ShowIfPending());
        var up = UserUpgrade.Popup;
        Assert.True(up.IsVisible);
        Assert.Equal((2, 4, true, "talent_img", "talent_name"), (up.OldLevel, up.NewLevel, up.ShowsFeature, up.FeatureImage, up.FeatureNameKey));
        Assert.Equal(0, ProtagonistManager.LevelUpToShow);
        Assert.Equal(FeatureType.Battle, UserUpgrade.ShowIfPending());

        up.OnClick();
        Assert.False(up.IsVisible);
        Assert.Equal([FeatureType.Talent], f.Tutorials);

        Assert.Equal(FeatureType.Hero, FeatureUnlock.ShowIfPending());
        var unlock = FeatureUnlock.Popup;
        Assert.Equal((true, "hero_img", "hero_name"), (unlock.IsVisible, unlock.ImageName, unlock.NameKey));
        unlock.OnClick();
        Assert.Equal([FeatureType.Talent, FeatureType.Hero], f.Tutorials);
        Assert.Empty(FeatureManager.UnlockToShow);
    }

    [Fact]
    public void ALevelUpWithoutAQueuedFeatureHidesTheFeaturePart()
    {
        ProtagonistManager.LevelUpToShow = 1;
        f.State.Level = 2;
        Assert.Equal(FeatureType.Battle, UserUpgrade.ShowIfPending());
        Assert.False(UserUpgrade.Popup.ShowsFeature);
        Assert.Equal((1, 2), (UserUpgrade.Popup.OldLevel, UserUpgrade.Popup.NewLevel));
    }

    [Fact]
    public void AnUnlockWithoutARowClosesAtOnce()
    {
        FeatureManager.UnlockToShow.Add(FeatureType.Collection);
        var hidden = 0;
        FeatureUnlock.Popup.OnHideEvent = () => hidden++;
        Assert.Equal(FeatureType.Collection, FeatureUnlock.ShowIfPending());
        Assert.False(FeatureUnlock.Popup.IsVisible);
        Assert.Equal(1, hidden);
        Assert.Empty(f.Tutorials);
    }
}
