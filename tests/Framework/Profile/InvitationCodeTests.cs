/*
 * Tests redeeming an invitation code from the typed text to the granted loot. Most tests open the
 * popup on a loaded MenuFixture, set the field's text, submit, and then look at three places: the
 * toast for success, the message for a refusal and the player state for what was granted or
 * counted. Two layout tests also check that the success toast does not cover the claim button of
 * the reward popup, which appears at the same time.
 */
using System.Globalization;
using Game.Data.Tables;
using Game.Progression.Loot;
using Game.Shell.Menu;
using Game.Shell.Settings;
using Tests.Framework.Menu;

namespace Tests.Framework.Profile;

public sealed class InvitationCodeTests
{
    /// <summary>
    /// Opens the popup without an opener; showing it also empties the field, so the text has to be
    /// set afterwards.
    /// </summary>
    private static InvitationCode Open(MenuFixture f)
    {
        var popup = f.Common.invitationCode!;
        popup.Show(null, 0);
        return popup;
    }

    [Theory]
    [InlineData("WELCOME2027")]
    [InlineData("welcome2027")]
    [InlineData("WeLcOmE2027")]
    public void ShippedCodeInAnyCaseGrantsItsLootOnce(string typed)
    {
        using var f = new MenuFixture().Load();
        var popup = Open(f);
        popup.codeIpt!.Text = typed;
        // Setting the text already enables the button, with no frame in between.
        Assert.True(popup.submitBtn!.Interactable);
        popup.OnSubmitClick();
        Assert.Equal(MenuFixture.Text(InvitationCode.SuccessKey), f.Toast);
        Assert.Null(f.Message);
        var reward = GotReward.Current!;
        Assert.True(reward.IsVisible); // the granted items are shown
        Assert.True(f.State.Gold > 0 || f.State.Diamond > 0);
        // Puts the reward popup away before the second attempt, so it no longer lies over the code
        // field.
        reward.HideImmediately();
        Assert.Equal("", popup.codeIpt.Text);
        Assert.Equal(1, f.State.InvitationCodeCountMap[1]);

        // Taken after the first grant, so the second attempt is measured against the gold the
        // player already received.
        var gold = f.State.Gold;
        popup.codeIpt.Text = typed;
        popup.OnSubmitClick();
        // The message is compared by its key, while the toast above is compared by its translated
        // text.
        Assert.Equal(InvitationCode.UsedKey, f.Message!.Value.Content);
        Assert.Equal(gold, f.State.Gold);
    }

    [Fact]
    public void SuccessToastLeavesTheRewardPopupsClaimButtonUncovered()
    {
        using var f = new MenuFixture().Load();
        var popup = Open(f);
        popup.codeIpt!.Text = "WELCOME2027";
        popup.OnSubmitClick();
        // Both views must have finished their opening motions, because the rectangles are compared
        // where they come to rest.
        f.Host.StepSeconds(0.5f); // toast grown, reward popup in place
        Assert.NotNull(f.Toast);
        var toast = f.Common.messageToast!.messageView!.WorldRect;
        var claim = GotReward.Current!.claimBtn!.GameObject.RectTransform.WorldRect;
        // An empty rectangle could not overlap anything, so the sizes are checked first to keep
        // the next check meaningful.
        Assert.True(claim.Width > 0 && toast.Width > 0);
        Assert.False(toast.Overlaps(claim), $"toast {toast} covers the claim button {claim}");
    }

    /// <summary>
    /// The number of different items sets the height of the reward popup, and with it the place of
    /// the claim button: from one item up to forty.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(15)]
    [InlineData(40)]
    public void ToastStaysClearOfTheClaimButtonHoweverTallTheRewardPopup(int kinds)
    {
        using var f = new MenuFixture().Load();
        var items = new OrderedDictionary<long, int>();
        foreach (var item in Game.Data.Tables.ItemEntities.Get()!.Rows.Take(kinds)) items[item.Id] = 1;
        // Take returns fewer rows without complaint if the table is short, so this makes sure that
        // the popup really gets the intended number.
        Assert.Equal(kinds, items.Count);
        MenuServices.ShowToast(InvitationCode.SuccessKey);
        MenuServices.ShowGotReward(items);
        f.Host.StepSeconds(0.5f);
        var toast = f.Common.messageToast!.messageView!.WorldRect;
        var claim = GotReward.Current!.claimBtn!.GameObject.RectTransform.WorldRect;
        Assert.False(toast.Overlaps(claim), $"toast {toast} covers the claim button {claim}");
    }

    [Fact]
    public void CodesMatchTheSameUnderTurkishCaseRules()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // Under tr-TR, "i" and "I" are not the same letter ignoring case by culture.
            CultureInfo.CurrentCulture = new CultureInfo("tr-TR");
            using var f = new MenuFixture().Load();
            var popup = Open(f);
            popup.codeIpt!.Text = "welcome2027";
            popup.OnSubmitClick();
            Assert.Null(f.Message);
            Assert.Equal(1, f.State.InvitationCodeCountMap[1]);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// Spaces around a valid code make it invalid, as the text is not trimmed. A refusal leaves the
    /// field as typed, so the player can correct it.
    /// </summary>
    [Theory]
    [InlineData("WELCOME2027 ")]
    [InlineData(" WELCOME2027")]
    [InlineData("NOSUCHCODE")]
    public void TextThatIsNoCodeIsRefusedWithoutTouchingTheState(string typed)
    {
        using var f = new MenuFixture().Load();
        var popup = Open(f);
        popup.codeIpt!.Text = typed;
        popup.OnSubmitClick();
        Assert.Equal(InvitationCode.InvalidKey, f.Message!.Value.Content);
        Assert.Empty(f.State.InvitationCodeCountMap);
        Assert.Equal(typed, popup.codeIpt.Text);
    }

    [Fact]
    public void ShowingEmptiesTheFieldAndSubmitWaitsForText()
    {
        using var f = new MenuFixture().Load();
        var popup = Open(f);
        popup.codeIpt!.Text = "ABC";
        // Shown again while it is still open, which must clear the text just as a first opening
        // does.
        popup.Show(null, 0);
        Assert.Equal("", popup.codeIpt.Text);
        Assert.False(popup.submitBtn!.Interactable);
        popup.codeIpt.Text = "A";
        Assert.True(popup.submitBtn.Interactable);
        popup.codeIpt.Text = "";
        Assert.False(popup.submitBtn.Interactable);
        popup.OnCloseButtonPressed();
        Assert.False(popup.IsVisible);
        // The popup was opened without an opener, so the settings appear because the close button
        // leads there.
        Assert.True(f.Common.menuSetting!.IsVisible);
    }
}
