using Engine.Backend;
using Engine.Hosting;
using Game.Common;
using Game.Data.Tables;
using Game.Framework;
using Game.Framework.Ui;
using Game.LiveOps.Shop;
using Game.Shell;
using Game.Shell.Player;
using Services.Store;
using Tests.Engine.Backend;
using Tests.Framework.Menu;

namespace Tests.LiveOps.Shop;

/// <summary>
/// The shop's covers and popups the tour cannot reach, drawn over the real menu in a 540x960 window: the limited
/// hero popup counting down and after its end, and the purchase cover of a store that never answers. Each shot is
/// checked where its parts are and kept for a look when LOOK_SHOTS names a folder.
/// </summary>
public sealed class ShopLookShots
{
    [WindowFact]
    public void The_limited_popup_and_the_purchase_cover_draw_over_the_menu()
    {
        var dir = Path.Combine(Path.GetTempPath(), "shop-look-" + Guid.NewGuid().ToString("N")[..8]);
        var shots = Environment.GetEnvironmentVariable("LOOK_SHOTS") ?? Path.Combine(dir, "shots");
        MenuTourTests.SeedFolder(dir);
        File.WriteAllText(Path.Combine(dir, StoreConfig.FileName), """{"readyDelaySeconds": 0.2, "autoAnswer": "none"}""");
        try
        {
            using var host = new RaylibHost(new HostOptions { DataFolder = dir, NoLogFile = true, FixedDelta = 1f / 60f, Title = "shop look" });
            // The game's clock moves with the frames, so countdowns run as they would at 60 frames a second.
            var clock = new ManualClock(new DateTime(2026, 12, 30, 12, 0, 0, DateTimeKind.Utc));
            GameContext.Of(host).Clock = clock;
            GameBoot.Start(host);
            void Frame()
            {
                clock.Advance(TimeSpan.FromSeconds(1 / 60.0));
                host.RunFrame(1f / 60f);
            }
            void Run(float s) { for (var i = 0; i < (int)(s * 60); i++) Frame(); }
            for (var i = 0; i < 900 && (!host.Scenes.LoadedScenes.Any(s => s.Name == GameScenes.Menu) || SplashCanvas.Instance.IsShown); i++)
                Frame();
            Run(1f);
            foreach (var popup in Game.Framework.Popups.PopupBase.Topmost() is { } top ? new[] { top } : []) popup.Hide();

            var shop = ShopManager.Instance;
            var package = shop.GetPackages().First(p => p.Type == (int)PackageType.HeroUnlockLimited);
            var limited = PackagePopups.OpenUntil(package, TimeService.Now.AddSeconds(2));
            Run(0.5f);
            var counting = ShotCheck.Take(host, Path.Combine(shots, "shop-limited-popup.png"));
            counting.Inked("the countdown", limited.countdownTxt!);
            Assert.True(limited.CanBeBought);
            counting.Painted("the buy button", limited.buyBtn!.GameObject.RectTransform, Theme.Primary.Top, Theme.Primary.Bottom, atLeast: 0.3f);

            Run(2.5f);
            var ended = ShotCheck.Take(host, Path.Combine(shots, "shop-limited-ended.png"));
            ended.Inked("the ended text", limited.countdownTxt!);
            Assert.False(limited.CanBeBought);
            limited.Hide();

            // A store that never answers: the cover holds the screen for eight seconds, then lets go.
            var store = Assert.IsType<LocalStoreService>(GameContext.Current.Platform.Store);
            Assert.True(store.IsReady);
            store.Buy(shop.GetPurchase(package.PurchaseId)!.ProductId);
            Run(0.5f);
            var loading = ShopLinks.Current.Loading!;
            Assert.True(loading.IsShown);
            var cover = ShotCheck.Take(host, Path.Combine(shots, "shop-purchase-loading.png"));
            // The backdrop's navy behind the cover is dimmed, and the card with its text is drawn.
            Assert.True(cover.Share(new global::Engine.Core.RectF(0, 1500, 100, 200), new global::Engine.Core.Color(0, 0, 0), new global::Engine.Core.Color(30, 30, 48), inset: 0) > 0.9f,
                "the screen behind the cover is not dimmed");
            cover.Inked("the cover's text", loading.GameObject.GetComponentsInChildren<global::Engine.UI.Label>().First());
            Run(8f);
            Assert.False(loading.IsShown);
            ShotCheck.Take(host, Path.Combine(shots, "shop-purchase-loading-gone.png"));
            Assert.Equal(0, PlayerManager.Proxy.PurchaseCount);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
