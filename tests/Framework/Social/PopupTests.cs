/*
 * Checks the review, connection-warning and sign-in popups by pressing their handlers directly and
 * then stepping a headless host. Each test builds its own fixture, sets switches in the host's
 * settings or on static hooks, opens a popup, and steps the frames its pending work needs before
 * looking at the outcome. Static hooks outlive a fixture, so a test that swaps the URL opener has
 * to put it back.
 */
using Game.Common;
using Game.Framework.Popups;
using Game.Framework.Social;
using Services;

namespace Tests.Framework.Social;

public sealed class PopupTests
{
    /// <summary>
    /// Three stars is the last rating without a store launch: 3 gives 0 launches, 4 and 5 give 1.
    /// The popup closes in all three cases.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void Review_runs_the_store_flow_only_above_three_stars(int stars, bool flow)
    {
        using var f = new AppFixture();
        var review = Review.Open();
        Assert.True(review.LockButton!.ActiveSelf);
        review.SetStars(stars);
        Assert.True(review.ReviewButton!.ActiveSelf);
        review.OnReviewPressed();
        review.OnReviewPressed(); // a second press while the flow runs does nothing
        f.Host.StepSeconds(1f);
        Assert.Equal(flow ? 1 : 0, f.Review.Launches);
        Assert.False(review.IsVisible);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Failed_review_opens_the_store_page_and_closes_even_when_the_opener_throws(bool openerThrows)
    {
        using var f = new AppFixture();
        // With the review service marked unavailable, five stars launch nothing and the press
        // falls through to the store page.
        f.Host.Settings.SetInt(LocalReviewService.UnavailableKey, 1);
        var opened = new List<string>();
        Review.OpenUrl = url => { opened.Add(url); if (openerThrows) throw new InvalidOperationException("no browser"); return true; };
        try
        {
            using var cap = global::Engine.Logging.Log.Capture();
            var review = Review.Open();
            review.SetStars(5);
            review.OnReviewPressed();
            f.Host.StepSeconds(1f);
            Assert.Equal([Review.StorePageAddress()], opened);
            Assert.StartsWith("https://", opened[0]);
            Assert.False(review.IsVisible);
            Assert.Equal(0, f.Review.Launches);
        }
        finally
        {
            // The opener is static, so leaving the recording one in place would let a throw leak
            // into later tests.
            Review.OpenUrl = url => global::Engine.Hosting.GameHost.Current?.Device.OpenUrl(url) ?? false;
        }
    }

    [Fact]
    public void Connect_warning_pressed_twice_checks_once_and_closes_only_when_online()
    {
        using var f = new AppFixture();
        f.Host.Settings.SetInt(Game.Common.LocalConnectivityProbe.OfflineKey, 1);
        var closed = 0;
        var popup = ConnectWarning.Open(() => closed++);
        Assert.False(popup.ClosesOnBack);
        popup.OnReconnectClick();
        popup.OnReconnectClick();
        Assert.True(popup.ReconnectPending);
        // The check finishes during these frames; its offline answer ends the pending state but
        // keeps the popup up.
        f.Host.StepSeconds(1f);
        Assert.False(popup.ReconnectPending);
        Assert.True(popup.IsVisible);
        // The offline switch is read at each check, so turning it off while the warning is open lets it close.
        f.Host.Settings.SetInt(Game.Common.LocalConnectivityProbe.OfflineKey, 0);
        popup.OnReconnectClick();
        f.Host.StepSeconds(1f);
        Assert.False(popup.IsVisible);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void Sign_in_dialog_signs_in_as_the_local_player_and_remembers_it()
    {
        using var f = new AppFixture();
        // The prompt must be set before the manual sign-in, which then waits for the dialog's
        // choice.
        f.Social.InteractivePrompt = SignInDialog.Ask;
        SocialManager.Instance.SocialSignInManually();
        var dialog = AppPopups.Get(SignInDialog.Build);
        Assert.True(dialog.IsVisible);
        dialog.Choose(true);
        f.Step(3);
        Assert.Equal(SocialSignInStatus.Success, SocialManager.Instance.Status);
        Assert.True(File.Exists(f.Social.MarkerPath));
    }
}
