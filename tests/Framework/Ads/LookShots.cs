using Engine.Backend;
using Engine.Core;
using Engine.Hosting;
using Game.Common;
using Game.Data;
using Game.Framework;
using Game.Framework.Ads;
using Game.Framework.Popups;
using Game.Framework.Ui;
using Game.Shell;
using Tests.Engine.Backend;

namespace Tests.Framework.Ads;

/// <summary>Screenshots of the test ads and the app popups in a real window (LOOK_SHOTS names the folder).</summary>
public sealed class LookShots
{
    [WindowFact]
    public void Test_ads_and_popups_draw()
    {
        var dir = Path.Combine(Path.GetTempPath(), "look-" + Guid.NewGuid().ToString("N")[..8]);
        var shots = Environment.GetEnvironmentVariable("LOOK_SHOTS") ?? Path.Combine(dir, "shots");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "ads.json"), """{"initDelaySeconds":0,"loadDelaySeconds":0,"fillRate":1}""");
        var proxy = new GameDataProxy(new GameData());
        using var host = new RaylibHost(new HostOptions { DataFolder = dir, NoLogFile = true, FixedDelta = 1f / 60f, Title = "look" });
        GameContext.Current.Framework.PlayerState = () => proxy;
        host.Scenes.CreateScene("menu");
        var bg = UiKit.Screen("bg");
        UiKit.Current.Fill(bg, Theme.BackgroundTop);
        AppServices.Install(host);
        void Run(float s) { for (var i = 0; i < (int)(s * 60); i++) host.RunFrame(1f / 60f); }
        void Shot(string name) => Assert.True(host.SaveScreenshot(Path.Combine(shots, name + ".png")));
        Run(0.5f);
        var ads = AdManager.Instance;
        bool? rewarded = null;
        ads.ShowRewardedUnit(1, 1, r => rewarded = r, MediationType.Common, true);
        Run(2.5f);
        Shot("rewarded");
        Run(3f);
        Shot("rewarded_end");
        Assert.True(rewarded);
        ((global::Services.LocalMediationService)GameContext.Current.Platform.Mediation!).CurrentSession!.Close();
        Run(0.5f);
        ads.ShowInterstitial(true, MediationType.Common, true);
        Run(0.5f);
        Shot("interstitial");
        Run(2f);
        ((global::Services.LocalMediationService)GameContext.Current.Platform.Mediation!).CurrentSession!.Close();
        Run(0.5f);
        ads.ShowBanner(MediationType.Common);
        ads.ShowMrecIfRoom(MediationType.Common);
        Run(0.5f);
        Shot("banner_mrec");
        ads.HideMrec();
        ads.ShowFloatAd(MediationType.Special);
        Run(0.5f);
        Shot("float");
        ads.HideFloatAd();
        ads.ShowHalfInterstitial(MediationType.Special);
        Run(0.5f);
        Shot("half_interstitial");
        Run(2f);
        ((global::Services.LocalSpecialMediationService)GameContext.Current.Platform.SpecialMediation!).CurrentSession?.Close();
        Run(0.3f);
        SignInDialog.Ask(_ => { });
        Run(0.5f);
        Shot("sign_in");
        AppPopups.Get(SignInDialog.Build).Choose(false);
        var review = Review.Open();
        Run(0.4f);
        review.SetStars(4);
        Run(0.2f);
        Shot("review");
        review.Hide();
        ReviewThanks.Show(() => { });
        Run(0.4f);
        Shot("review_thanks");
        AppPopups.Get(ReviewThanks.Build).Hide();
        ConnectWarning.Open();
        Run(0.5f);
        Shot("connect_warning");
    }
}
