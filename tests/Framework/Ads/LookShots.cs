/*
 * Plays one long scenario in a Raylib window and compares the pixels of each screenshot with
 * colours taken from the scene or the theme. It goes through a rewarded ad, an interstitial, the
 * docked ads and a half-screen interstitial, then the sign-in, review, thanks and reconnect
 * popups. The stages share one host and run in order, each clearing away what would disturb the
 * next, while the banner stays up for the popup checks. Run advances the frames, Shot captures,
 * and Ad and Docked find the parts to measure.
 */
using Engine.Backend;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;
using Game.Data;
using Game.Framework.Ads;
using Game.Framework.Popups;
using Game.Framework.Ui;
using Game.Framework;
using Game.Progression;
using Game.Shell;
using Tests.Engine.Backend;
using static Game.Framework.Ui.Theme;

namespace Tests.Framework.Ads;

/// <summary>
/// The test ads and the app popups in a real window: each screenshot is checked where the scene says its parts are
/// (fills, states, labels), and is kept for a look when LOOK_SHOTS names a folder.
/// </summary>
public sealed class LookShots
{
    [WindowFact]
    public void Test_ads_and_popups_draw()
    {
        var dir = Path.Combine(Path.GetTempPath(), "look-" + Guid.NewGuid().ToString("N")[..8]);
        // Without the variable the shots go under the temporary folder, whose random suffix keeps
        // runs apart.
        var shots = Environment.GetEnvironmentVariable("LOOK_SHOTS") ?? Path.Combine(dir, "shots");
        Directory.CreateDirectory(dir);
        // Has to exist before the services are installed on the host that uses this folder. Zero
        // delays and full fill mean that every ad asked for below can be shown after a few frames.
        File.WriteAllText(Path.Combine(dir, "ads.json"), """{"initDelaySeconds":0,"loadDelaySeconds":0,"fillRate":1}""");
        FrameworkLinks.Reset();
        AdManager.ClearEvents();
        var proxy = new GameDataProxy(new GameData());
        // The player state is linked before AppServices.Install, so the services find it from
        // their first frame.
        FrameworkLinks.PlayerState = () => proxy;
        using var host = new RaylibHost(new HostOptions { DataFolder = dir, NoLogFile = true, FixedDelta = 1f / 60f, Title = "look" });
        host.Scenes.CreateScene("menu");
        var bg = UiKit.Screen("bg");
        UiKit.Current.Fill(bg, Theme.BackgroundTop);
        AppServices.Install(host);
        // Turns seconds into whole frames of 1/60 second, dropping any fraction: 0.5 runs 30
        // frames. Animations and countdowns therefore advance by the same amount however slowly
        // the window draws.
        void Run(float s) { for (var i = 0; i < (int)(s * 60); i++) host.RunFrame(1f / 60f); }
        ShotCheck Shot(string name) => ShotCheck.Take(host, Path.Combine(shots, name + ".png"));
        // Looks the part up afresh on each call, since every full-screen ad brings its own TestAd
        // root. A missing part throws with its path, which tells more than a null reference would.
        Transform Ad(string path) => host.Scenes.Persistent.FindRoot("TestAd")?.Transform.Find(path) ?? throw new InvalidOperationException($"no TestAd/{path}");
        RectTransform Rect(Transform t) => (RectTransform)t;
        Image Img(Transform t) => t.GameObject.GetComponent<Image>()!;
        // Docked ads sit side by side under one layer; the banner is the one with a badge of its own, the others show art.
        Transform Docked(string part) => host.Scenes.Persistent.FindRoot("TestAdsDocked")!.Transform.Children
            .Single(c => !c.GameObject.Name.EndsWith(":band", StringComparison.Ordinal) && c.Find(part == "badge" ? "badge" : "art") != null);
        // Checks the frame shared by the app popups: panel, ribbon, title and one main button,
        // given by its object name under panel/content. It also needs the banner to be docked,
        // because the dimmed banner is its proof that the backdrop is drawn.
        void PopupDrawn(ShotCheck shot, Component popup, string button)
        {
            var root = popup.Transform;
            shot.Painted("the popup's panel", Rect(root.Find("panel")!), PanelFace, PanelFaceLow, atLeast: 0.4f);
            shot.Painted("the title ribbon", Rect(root.Find("panel/ribbon")!), Accent.Top, Accent.Bottom, atLeast: 0.3f);
            shot.Inked("the title", root.Find("panel/ribbon/text")!.GameObject.GetComponent<Label>()!);
            shot.Painted($"the {button} button", Rect(root.Find($"panel/content/{button}")!.FindDeep("face")!), Primary.Top, Primary.Bottom, atLeast: 0.4f);
            // The backdrop dims what is below: the banner's face is no longer its own colour.
            var banner = Docked("badge").Find("face")!;
            shot.NotPainted("the banner under the popup's backdrop", Rect(banner), Img(banner).Color, Img(banner).Color, atMost: 0.05f);
        }
        Run(0.5f);
        var ads = AdManager.Instance;
        bool? rewarded = null;
        ads.ShowRewardedUnit(1, 1, r => rewarded = r, MediationType.Common, true);
        Run(2.5f);
        var shot = Shot("rewarded");
        // Kept from the progress bar at this stage and used again for the end shot, where the skip
        // button must have taken on the same colour.
        var brand = Img(Ad("progress/fill")).Color;
        shot.Painted("the ad's header", Rect(Ad("card/header/header_face")), Img(Ad("card/header/header_face")).Color);
        shot.Inked("the countdown", Ad("top_bar/timer/text").GameObject.GetComponent<Label>()!);
        shot.Painted("the progress so far", Rect(Ad("progress/fill")), brand, atLeast: 0.5f);
        shot.NotPainted("the skip button before the reward", Rect(Ad("top_bar/skip/face")), brand, brand);
        // Brings the ad to about 5.5 seconds. At 2.5 the skip button must not yet show the brand
        // colour; now it must, and the reward callback must have run although the ad is still
        // open.
        Run(3f);
        shot = Shot("rewarded_end");
        shot.Painted("the close button once the reward is earned", Rect(Ad("top_bar/skip/face")), brand, atLeast: 0.5f);
        shot.Painted("the full progress bar", Rect(Ad("progress")), brand, atLeast: 0.5f);
        // The variable starts as null, so this fails both when the callback never ran and when it
        // reported false.
        Assert.True(rewarded);
        ((global::Services.LocalMediationService)PlatformServices.Mediation!).CurrentSession!.Close();
        Run(0.5f);
        ads.ShowInterstitial(true, MediationType.Common, true);
        Run(0.5f);
        shot = Shot("interstitial");
        shot.Painted("the ad's header", Rect(Ad("card/header/header_face")), Img(Ad("card/header/header_face")).Color);
        shot.Painted("the call to action", Rect(Ad("card/cta/top")), Img(Ad("card/cta/top")).Color, atLeast: 0.4f);
        shot.Inked("the close countdown", Ad("close/text").GameObject.GetComponent<Label>()!, atLeast: 10);
        Run(2f);
        ((global::Services.LocalMediationService)PlatformServices.Mediation!).CurrentSession!.Close();
        Run(0.5f);
        // Never hidden later in the scenario: PopupDrawn looks for this banner below each popup.
        ads.ShowBanner(MediationType.Common);
        ads.ShowMrecIfRoom(MediationType.Common);
        Run(0.5f);
        shot = Shot("banner_mrec");
        shot.Painted("the banner", Rect(Docked("badge").Find("face")!), Img(Docked("badge").Find("face")!).Color, atLeast: 0.4f);
        shot.Painted("the banner's open button", Rect(Docked("badge").Find("cta/bg")!), Img(Docked("badge").Find("cta/bg")!).Color, atLeast: 0.4f);
        shot.Painted("the medium rectangle's button", Rect(Docked("art").Find("cta/bg")!), Img(Docked("art").Find("cta/bg")!).Color, atLeast: 0.4f);
        shot.Inked("the medium rectangle's title", Docked("art").Find("title/text")!.GameObject.GetComponent<Label>()!);
        // The medium rectangle and the floating ad both have an art child, and Docked takes
        // exactly one match. With both docked, Single would throw, so one goes before the other is
        // shown.
        ads.HideMrec();
        ads.ShowFloatAd(MediationType.Special);
        Run(0.5f);
        shot = Shot("float");
        shot.Painted("the floating ad's button", Rect(Docked("art").Find("cta/bg")!), Img(Docked("art").Find("cta/bg")!).Color, atLeast: 0.4f);
        // A low share is enough here, because the art, title and button cover much of the card's
        // face.
        shot.Painted("the floating ad's card", Rect(Docked("art").Find("face")!), Img(Docked("art").Find("face")!).Color, atLeast: 0.15f);
        shot.Inked("the floating ad's title", Docked("art").Find("title/text")!.GameObject.GetComponent<Label>()!);
        ads.HideFloatAd();
        ads.ShowHalfInterstitial(MediationType.Special);
        Run(0.5f);
        shot = Shot("half_interstitial");
        shot.Painted("the ad's header", Rect(Ad("card/header/header_face")), Img(Ad("card/header/header_face")).Color);
        shot.Inked("the exchange's name", Ad("card/header/text").GameObject.GetComponent<Label>()!);
        Run(2f);
        ((global::Services.LocalSpecialMediationService)PlatformServices.SpecialMediation!).CurrentSession?.Close();
        Run(0.3f);
        SignInDialog.Ask(_ => { });
        Run(0.5f);
        PopupDrawn(Shot("sign_in"), AppPopups.Get(SignInDialog.Build), "sign_in");
        // The dialog is answered before the review opens, so that the next shot does not show two
        // popups on top of each other.
        AppPopups.Get(SignInDialog.Build).Choose(false);
        var review = Review.Open();
        Run(0.4f);
        review.SetStars(4);
        Run(0.2f);
        shot = Shot("review");
        PopupDrawn(shot, review, "review");
        // Four stars lit, the fifth only its faint outline.
        var strip = review.Transform.Find("panel/content/stars")!;
        // With a rating of 4, indexes 0 to 3 must show gold over at least a quarter of the
        // measured area, and index 4 over no more than 2 percent.
        for (var i = 0; i < Review.MaxStars; i++)
        {
            var star = Rect(strip.Find($"star_{i}")!);
            if (i < 4) shot.Painted($"star {i + 1}", star, Gold, Color.Hex("#FFE88A"), atLeast: 0.25f, inset: 0.3f);
            else shot.NotPainted($"star {i + 1}", star, Gold, Color.Hex("#FFE88A"), atMost: 0.02f, inset: 0.3f);
        }
        review.Hide();
        ReviewThanks.Show(() => { });
        Run(0.4f);
        PopupDrawn(Shot("review_thanks"), AppPopups.Get(ReviewThanks.Build), "ok");
        AppPopups.Get(ReviewThanks.Build).Hide();
        ConnectWarning.Open();
        Run(0.5f);
        PopupDrawn(Shot("connect_warning"), AppPopups.Get(ConnectWarning.Build), "reconnect");
        // These links are static and outlive the host, so they are cleared for the tests that run
        // afterwards.
        FrameworkLinks.Reset();
        PlatformServices.Clear();
        Game.Progression.ProgressionLinks.Reset();
        GameDataProxy.CloudOffer = null;
    }
}
