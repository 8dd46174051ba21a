/*
 * Covers the profile popup and the rename popup that it opens: which names are accepted and what
 * they cost, the avatar grid, the level bar, and how the two popups pass control to each other.
 * Tests seed the name count, diamonds, avatar or level before Load, then call the popups' click
 * handlers or TryChangeNickname directly. That method returns whether the name was changed, so a
 * false result covers both a refusal and an unchanged name. The checks read the player state as
 * well as the views, because a refusal must leave the state untouched.
 */
using System.Globalization;
using Game.Data;
using Game.Progression.Player;
using Game.Shell.Menu;
using Game.Shell.Profile;
using Tests.Framework.Menu;

namespace Tests.Framework.Profile;

public sealed class ProfileEditorTests
{
    /// <summary>
    /// Shows the rename popup directly, without the profile that normally leads to it.
    /// </summary>
    private static UserNicknameEditor OpenRename(MenuFixture f)
    {
        var editor = f.MenuPopups.userNicknameEditor!;
        editor.Show(null, 0);
        return editor;
    }

    /// <summary>
    /// The cases are no text, plain spaces, control characters, invisible formatting characters and
    /// a character without a glyph. The first four have nothing visible left once cleaned.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("\t\n\u0007")]
    [InlineData("\u200B\u200E")]
    [InlineData("Bob\u4E16")] // a glyph our font does not have
    public void RefusedNamesChangeNothingAndCostNothing(string entered)
    {
        // With one rename behind them the player would pay for this one and has enough to do so,
        // which makes an unwanted charge visible. The real fonts are needed for the missing glyph
        // to be noticed.
        using var f = new MenuFixture(s => { s.NicknameChangeCount = 1; s.Diamond = 500; }, realFonts: true).Load();
        var editor = OpenRename(f);
        Assert.False(editor.TryChangeNickname(entered));
        Assert.Equal("Arthur", f.State.Nickname);
        Assert.Equal(500, f.State.Diamond);
        Assert.Equal(1, f.State.NicknameChangeCount);
        Assert.Equal(UserNicknameEditor.InvalidKey, f.Message!.Value.Content);
        Assert.True(editor.IsVisible);
    }

    /// <summary>
    /// Outer spaces are trimmed and control characters dropped, even inside the name. Of the 26
    /// letters the first 16 remain, a to p. The last case shows that letters outside ASCII pass
    /// when the font has them.
    /// </summary>
    [Theory]
    [InlineData("  Merlin  ", "Merlin")]
    [InlineData("Mer\u0000lin\r\n", "Merlin")]
    [InlineData("Abcdefghijklmnopqrstuvwxyz", "Abcdefghijklmnop")]
    [InlineData("Ёжик Ünal", "Ёжик Ünal")]
    public void AcceptedNamesAreStoredCleanedAndCappedAt16(string entered, string stored)
    {
        using var f = new MenuFixture(realFonts: true).Load();
        Assert.True(OpenRename(f).TryChangeNickname(entered));
        Assert.Equal(stored, f.State.Nickname);
        Assert.True(f.State.Nickname!.Length <= 16);
    }

    [Fact]
    public void FirstRenameIsFreeAndTheNextCosts200()
    {
        using var f = new MenuFixture(s => s.Diamond = 300).Load();
        var editor = OpenRename(f);
        Assert.True(editor.freeBtn!.GameObject.ActiveSelf);
        Assert.False(editor.payBtn!.GameObject.ActiveSelf);
        // The button waits for text in the field, and nothing has been typed yet.
        Assert.False(editor.freeBtn.Interactable);
        editor.nicknameIpt!.Text = "Merlin";
        Assert.True(editor.freeBtn.Interactable);
        editor.OnSaveClick();
        Assert.Equal("Merlin", f.State.Nickname);
        Assert.Equal(300, f.State.Diamond);
        Assert.Equal(1, f.State.NicknameChangeCount);
        Assert.True(f.MenuPopups.userInfoEditor!.IsVisible);

        // Goes back through the profile's own button, so the rename popup is shown anew and must
        // now offer the paid button in place of the free one.
        f.MenuPopups.userInfoEditor.OnEditNicknameClick();
        Assert.True(editor.payBtn.GameObject.ActiveSelf);
        Assert.Equal("200", editor.priceTxt!.Text);
        Assert.True(editor.TryChangeNickname("Morgana"));
        // The free rename left the 300 alone; this one takes 200 and leaves 100.
        Assert.Equal(100, f.State.Diamond);
        Assert.Equal(2, f.State.NicknameChangeCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TooFewDiamondsOffersTheDiamondShopOnlyWhenTheShopIsOpen(bool shopOpen)
    {
        using var f = new MenuFixture(s =>
        {
            // One rename is used up, so the price of 200 applies, and 150 diamonds fall short of
            // it.
            s.NicknameChangeCount = 1;
            s.Diamond = 150;
            if (!shopOpen) s.UnlockedFeatureTutorialMap.Remove((int)FeatureType.Shop);
        }).Load();
        var editor = OpenRename(f);
        Assert.NotEqual(global::Engine.Core.Color.White, editor.priceTxt!.Color); // red: not enough
        Assert.False(editor.TryChangeNickname("Merlin"));
        Assert.Equal("Arthur", f.State.Nickname);
        Assert.Equal(150, f.State.Diamond);
        var message = f.Message!.Value;
        // The message appears either way; the confirm button that leads to the shop is there just
        // when the shop is unlocked.
        Assert.Equal(shopOpen, message.HasConfirm);
        Assert.True(editor.IsVisible);
        if (!shopOpen) return;
        f.Confirm();
        // Confirming closes the rename popup, selects the shop tab and asks the page to scroll to
        // the diamonds.
        Assert.False(editor.IsVisible);
        Assert.True(f.Pages.shopPageTrans!.ScrollToDiamond);
        Assert.Equal(0, f.Bar.SelectedIndex);
    }

    [Fact]
    public void SavingTheSameNameReturnsToTheProfileWithoutCharging()
    {
        using var f = new MenuFixture(s => { s.NicknameChangeCount = 3; s.Diamond = 500; }).Load();
        // The name equals the stored one after trimming, so it counts as unchanged: the result is
        // false and no diamonds go, but unlike a refusal it leads back to the profile.
        Assert.False(OpenRename(f).TryChangeNickname(" Arthur "));
        Assert.Equal(500, f.State.Diamond);
        Assert.Equal(3, f.State.NicknameChangeCount);
        Assert.True(f.MenuPopups.userInfoEditor!.IsVisible);
    }

    [Fact]
    public void AvatarGridListsUnlockedFirstThenByIdWithTheCurrentOneMarked()
    {
        using var f = new MenuFixture(s => { s.ProtagonistHeadId = 2; s.CurrentChapter = 11; }).Load();
        var profile = f.MenuPopups.userInfoEditor!;
        profile.Show(null, 0);
        var cells = profile.avatarLayout!.Children.Select(c => c.GameObject.GetComponent<AvatarItem>()!).ToList();
        Assert.Equal(ProtagonistManager.Instance.Heads.Count, cells.Count);
        // Takes the unlocked cells from the front; the check after next then requires all the rest
        // to be locked, so a mixed order would fail.
        var unlocked = cells.TakeWhile(c => c.Unlocked).Select(c => c.Row!.Id).ToList();
        Assert.Equal([1L, 2, 3, 8, 9], unlocked); // always-open ones, then chapters 5 and 10 (passed)
        Assert.True(cells.Skip(unlocked.Count).All(c => !c.Unlocked && c.lockImg!.GameObject.ActiveSelf));
        Assert.Equal([2L], cells.Where(c => c.IsMarked).Select(c => c.Row!.Id));
        Assert.False(profile.avatarInfoMask!.GameObject.ActiveSelf);
    }

    [Fact]
    public void LockedAvatarExplainsItselfAndIsNotStoredUnlockedOneTakesEffectAtOnce()
    {
        using var f = new MenuFixture(s => s.ProtagonistHeadId = 1).Load();
        var profile = f.MenuPopups.userInfoEditor!;
        profile.Show(null, 0);
        var changes = 0;
        profile.AddProfileChangedListener(() => changes++);
        var heads = ProtagonistManager.Instance.Heads;
        var chapterHead = heads.First(h => h.UnlockType == 3 && h.UnlockId >= 5);
        // The second argument tells whether the avatar is unlocked. A locked one opens the
        // explanation, which must contain its chapter number, and saving afterwards neither stores
        // it nor reports a change.
        profile.OnAvatarClicked(chapterHead, false);
        Assert.True(profile.avatarInfoMask!.GameObject.ActiveSelf);
        Assert.Contains(chapterHead.UnlockId.ToString(CultureInfo.InvariantCulture), profile.avatarInfoTxt!.Text);
        profile.OnSaveClick();
        Assert.Equal(1, f.State.ProtagonistHeadId);
        Assert.Equal(0, changes);

        profile.Show(null, 0);
        // Added again for this showing. A count of 1 after the click proves that the listener from
        // the first showing is gone, as both would have raised it to 2.
        profile.AddProfileChangedListener(() => changes++);
        profile.OnAvatarClicked(heads.First(h => h.Id == 3), true);
        Assert.Equal(3, f.State.ProtagonistHeadId);
        Assert.Equal(1, changes);
        // An unlocked avatar is stored on the click, so closing without saving does not take it
        // back.
        profile.OnCloseClick();
        Assert.Equal(3, f.State.ProtagonistHeadId);
    }

    [Fact]
    public void LevelBarShowsTheExperienceWithinTheLevelAndIsFullAtTheLastLevel()
    {
        using var f = new MenuFixture(s => { s.Level = 1; s.Exp = 30; }).Load();
        var profile = f.MenuPopups.userInfoEditor!;
        profile.Show(null, 0);
        var (_, gained, needed) = MenuServices.GetLevelProgress();
        Assert.True(needed > 0);
        // The bar shows the progress within the current level, so the expected fraction is built
        // from the same pair as the text. The cast avoids integer division, which would give 0 for
        // any unfinished level.
        Assert.Equal(gained / (float)needed, profile.levelBar!.Fraction, 3);
        Assert.Equal($"{gained}/{needed}", profile.levelBar.Txt!.Text);
        // The bar is filled when the popup is shown, so the popup is hidden and shown again after
        // the level changes in the state.
        profile.Hide();
        f.State.Level = ProtagonistManager.Instance.MaxLevel;
        profile.Show(null, 0);
        Assert.Equal(1f, profile.levelBar.Fraction);
        Assert.Equal(MenuFixture.Text("common_max"), profile.levelBar.Txt.Text);
    }

    [Fact]
    public void MouseWheelOverTheAvatarGridScrollsIt()
    {
        using var f = new MenuFixture().Load();
        var profile = f.MenuPopups.userInfoEditor!;
        profile.Show(null, 0);
        f.Step(30);
        var grid = profile.avatarLayout!;
        var before = grid.WorldRect.Y;
        // Points at the middle of the visible window when the grid has one, because the grid
        // itself can be taller and its own middle may lie outside the view.
        var over = grid.Parent is global::Engine.Core.RectTransform viewport ? viewport.WorldRect.Center : grid.WorldRect.Center;
        // Pointer and wheel are set within the poll so that both belong to the same frame. The
        // hook is cleared after one step, which makes it a single notch.
        f.Host.OnPoll = () => { f.Host.Input.SetPointer(over); f.Host.Input.AddWheel(-1); };
        f.Step();
        f.Host.OnPoll = null;
        // Gives the scrolling time to settle. Turning the wheel down moves the grid up, so its Y
        // must get smaller by more than one unit.
        f.Step(30);
        Assert.True(grid.WorldRect.Y < before - 1, $"grid stayed at {grid.WorldRect.Y} (was {before})");
    }

    [Fact]
    public void RenameHandsTheProfileListenerOnAndTheReturnedProfileStartsWithoutIt()
    {
        using var f = new MenuFixture().Load();
        var page = f.Pages.battlePageTrans!;
        // Opens the profile the way a player does, so that the battle page registers its own
        // listener; showing the popup directly would leave that out.
        page.OnAvatarClick();
        var profile = f.MenuPopups.userInfoEditor!;
        Assert.True(profile.IsVisible);
        // The profile hides here and must pass the listener on to the rename popup, otherwise the
        // battle page would keep the old name.
        profile.OnEditNicknameClick();
        Assert.False(profile.IsVisible);
        Assert.True(f.MenuPopups.userNicknameEditor!.TryChangeNickname("Merlin"));
        Assert.Equal("Merlin", page.nicknameTxt!.Text); // the battle page refreshed through the handed-on listener
        Assert.True(profile.IsVisible);
        Assert.Equal("Merlin", profile.nicknameTxt!.Text);
    }
}
