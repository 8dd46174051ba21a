/*
 * Checks the two popups that announce a level-up and a newly unlocked feature, through their
 * properties and through the labels and buttons they draw. The input is static:
 * ProtagonistManager.LevelUpToShow holds the level before the climb and
 * FeatureManager.UnlockToShow the queued features, and the ShowIfPending methods take from them. A
 * test fills these by hand or through CheckLevelUp, shows a popup, closes it, steps the host so
 * the exit motion can end, and reads the tutorials the fixture recorded.
 */
using Engine.UI;
using Game.Data.Tables;
using Game.Data;
using Game.Progression.Player;
using Game.Progression;

namespace Tests.Progression.Player;

public sealed class AnnouncementPopupTests : IDisposable
{
    private readonly ServicesFixture f = new();

    public AnnouncementPopupTests()
    {
        // Thresholds are total experience, so three rows give four levels: 460 lies past 450 and
        // means level 4.
        f.Levels(100, 250, 450);
        // Unlock kind 2 compares the player level, so Talent opens at level 3 and Hero at level 4;
        // ShowUnlock 1 puts both in the queue the popups read.
        f.Features(
            new FeatureUnlockEntity { Id = 1, FeatureType = (int)FeatureType.Talent, Image = "talent_img", NameLang = "talent_name", UnlockType = [2], UnlockNumber = [3], ShowUnlock = 1 },
            new FeatureUnlockEntity { Id = 2, FeatureType = (int)FeatureType.Hero, Image = "hero_img", NameLang = "hero_name", UnlockType = [2], UnlockNumber = [4], ShowUnlock = 1 });
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void NothingPendingShowsNothing()
    {
        // Battle doubles as the answer for "no feature to announce".
        Assert.Equal(FeatureType.Battle, UserUpgrade.ShowIfPending());
        Assert.Equal(FeatureType.Battle, FeatureUnlock.ShowIfPending());
        Assert.False(UserUpgrade.Popup.IsVisible);
        Assert.False(FeatureUnlock.Popup.IsVisible);
    }

    [Fact]
    public void TheLevelUpTakesTheFirstUnlockAlongAndLeavesTheSecondForTheUnlockPopup()
    {
        // Level 2 with 460 experience crosses 250 and 450 in one check, so both features are
        // queued, in the order their levels are reached.
        f.State.Level = 2;
        f.State.Exp = 460;
        ProtagonistManager.Instance.CheckLevelUp();
        Assert.Equal([FeatureType.Talent, FeatureType.Hero], FeatureManager.UnlockToShow);

        Assert.Equal(FeatureType.Talent, UserUpgrade.ShowIfPending());
        var up = UserUpgrade.Popup;
        Assert.True(up.IsVisible);
        Assert.Equal((2, 4, true, "talent_img", "talent_name"), (up.OldLevel, up.NewLevel, up.ShowsFeature, up.FeatureImage, up.FeatureNameKey));
        Assert.Equal(0, ProtagonistManager.LevelUpToShow);
        // Hero is still queued here, but LevelUpToShow is back at 0, and without a level-up this
        // popup leaves the queue alone.
        Assert.Equal(FeatureType.Battle, UserUpgrade.ShowIfPending());

        up.OnClick();
        up.OnClick(); // a second tap during the exit motion does nothing more
        f.Host.Step(20);
        Assert.False(up.IsVisible);
        Assert.Equal([FeatureType.Talent], f.Tutorials);

        Assert.Equal(FeatureType.Hero, FeatureUnlock.ShowIfPending());
        var unlock = FeatureUnlock.Popup;
        Assert.Equal((true, "hero_img", "hero_name"), (unlock.IsVisible, unlock.ImageName, unlock.NameKey));
        unlock.OnClick();
        f.Host.Step(20);
        Assert.False(unlock.IsVisible);
        Assert.Equal([FeatureType.Talent, FeatureType.Hero], f.Tutorials);
        Assert.Empty(FeatureManager.UnlockToShow);
    }

    [Fact]
    public void ALevelUpWithoutAQueuedFeatureHidesTheFeaturePart()
    {
        // Set by hand, this is the old level; the new one comes from the player state. The Battle
        // result below means only that no feature came along, as the popup itself does open.
        ProtagonistManager.LevelUpToShow = 1;
        f.State.Level = 2;
        Assert.Equal(FeatureType.Battle, UserUpgrade.ShowIfPending());
        Assert.False(UserUpgrade.Popup.ShowsFeature);
        Assert.Equal((1, 2), (UserUpgrade.Popup.OldLevel, UserUpgrade.Popup.NewLevel));
    }

    [Fact]
    public void AnUnlockWithoutARowClosesAtOnce()
    {
        // Only Talent and Hero have rows, so there is no image or name to show for Collection, yet
        // the call still returns it.
        FeatureManager.UnlockToShow.Add(FeatureType.Collection);
        var hidden = 0;
        // The handler is set before the call because the popup hides within ShowIfPending, with no
        // host step in between.
        FeatureUnlock.Popup.OnHideEvent = () => hidden++;
        Assert.Equal(FeatureType.Collection, FeatureUnlock.ShowIfPending());
        Assert.False(FeatureUnlock.Popup.IsVisible);
        Assert.Equal(1, hidden);
        Assert.Empty(f.Tutorials);
    }

    /// <summary>
    /// Labels on inactive objects are left out, so a missing text proves that its part of the popup
    /// is hidden.
    /// </summary>
    private static List<string> Texts(global::Engine.Core.Component root) =>
        root.GameObject.GetComponentsInChildren<Label>().Where(l => l.GameObject.ActiveInHierarchy).Select(l => l.Text).ToList();

    [Fact]
    public void TheLevelUpScreenShowsBothLevelsAndTheFeatureName()
    {
        ProgressionHooks.Localize = key => key switch
        {
            "level_up_level" => "Lv.{0}",
            "talent_name" => "Talents",
            _ => key,
        };
        ProtagonistManager.LevelUpToShow = 2;
        f.State.Level = 4;
        FeatureManager.UnlockToShow.Add(FeatureType.Talent);
        UserUpgrade.ShowIfPending();
        f.Host.Step(30);
        var texts = Texts(UserUpgrade.Popup);
        Assert.Contains("Lv.2", texts);
        Assert.Contains("Lv.4", texts);
        Assert.Contains("Talents", texts);

        // The main button closes it and starts the tutorial, as the close cross does.
        var ok = UserUpgrade.Popup.GameObject.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "ok_button");
        ok.Click();
        f.Host.Step(20);
        Assert.False(UserUpgrade.Popup.IsVisible);
        Assert.Equal([FeatureType.Talent], f.Tutorials);
    }

    [Fact]
    public void WithoutAFeatureTheLevelUpScreenHidesTheFeaturePart()
    {
        // The pattern asks for a second argument that the level text does not have, so the popup
        // falls back to the raw pattern, a space and the number: "Level {1}" with level 1 becomes
        // "Level {1} 1".
        ProgressionHooks.Localize = key => key == "level_up_level" ? "Level {1}" : key; // a broken translation
        ProtagonistManager.LevelUpToShow = 1;
        f.State.Level = 2;
        UserUpgrade.ShowIfPending();
        f.Host.Step(30);
        var texts = Texts(UserUpgrade.Popup);
        Assert.Contains("Level {1} 1", texts);
        // Localize echoes unknown keys, so the caption would appear as its own key if it were
        // active.
        Assert.DoesNotContain("level_up_unlocks", texts);
    }

    [Fact]
    public void TheUnlockScreenShowsTheFeatureAndItsCloseCrossStartsTheTutorial()
    {
        FeatureManager.UnlockToShow.Add(FeatureType.Hero);
        FeatureUnlock.ShowIfPending();
        f.Host.Step(30);
        // This test sets no Localize hook, so the key itself is the expected text.
        Assert.Contains("hero_name", Texts(FeatureUnlock.Popup));
        var close = FeatureUnlock.Popup.GameObject.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "close_button");
        close.Click();
        f.Host.Step(20);
        Assert.Equal([FeatureType.Hero], f.Tutorials);
    }
}
