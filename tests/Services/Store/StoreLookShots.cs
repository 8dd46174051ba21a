/*
 * Starts the real game in a window on a seeded folder, waits for the menu, then buys two products
 * in turn and inspects a screenshot of each dialog. Parts are found by their path under the
 * overlay's root, and their areas are tested for expected colours or for drawn text. Each round
 * cancels its dialog before the next purchase, and the end resets the static services that the
 * game uses.
 */
using Engine.Backend;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;
using Game.Common;
using Game.Framework;
using Game.Shell;
using Game.Shell.Menu;
using Services.Store;
using Tests.Engine.Backend;
using Tests.Framework.Menu;

namespace Tests.Services.Store;

/// <summary>
/// The store dialog over the real menu in a 540x960 window: each screenshot is checked where the sheet says its
/// parts are, and kept for a look when LOOK_SHOTS names a folder.
/// </summary>
public sealed class StoreLookShots
{
    /// <summary>
    /// The three colours must follow those the dialog draws with; a restyled sheet or button needs
    /// its new colour here.
    /// </summary>
    private static readonly Color Paper = new(250, 250, 252);
    private static readonly Color Sky = new(66, 133, 244);
    private static readonly Color Alarm = new(214, 64, 58);

    [WindowFact]
    public void The_store_dialog_draws_over_the_menu()
    {
        var dir = Path.Combine(Path.GetTempPath(), "store-look-" + Guid.NewGuid().ToString("N")[..8]);
        // Without LOOK_SHOTS the pictures land under the temp folder and are deleted with it at
        // the end.
        var shots = Environment.GetEnvironmentVariable("LOOK_SHOTS") ?? Path.Combine(dir, "shots");
        MenuTourTests.SeedFolder(dir);
        // Written before the boot so the store starts with it. It names no autoAnswer, so the
        // dialog opens and waits.
        File.WriteAllText(Path.Combine(dir, StoreConfig.FileName), """{"readyDelaySeconds": 0.2}""");
        try
        {
            using var host = new RaylibHost(new HostOptions { DataFolder = dir, NoLogFile = true, FixedDelta = 1f / 60f, Title = "store look" });
            GameBoot.Start(host);
            // Turns seconds into whole frames at 60 a second: 0.3 gives 18 frames, 1 gives 60.
            void Run(float s) { for (var i = 0; i < (int)(s * 60); i++) host.RunFrame(1f / 60f); }
            // Waits at most 900 frames, 15 seconds of game time. The splash is asked about only
            // once the menu scene is loaded, because the || stops at the first true side.
            for (var i = 0; i < 900 && (!host.Scenes.LoadedScenes.Any(s => s.Name == GameScenes.Menu) || SplashCanvas.Instance.IsShown); i++)
                host.RunFrame(1f / 60f);
            Run(1f);
            var store = Assert.IsType<LocalStoreService>(PlatformServices.Store);
            var overlay = Assert.IsType<TestStoreOverlay>(store.Presenter);
            Assert.True(store.IsReady);
            // Looked up anew on each call, because the root is gone after an answer and a part
            // kept from the first dialog would not serve the second.
            RectTransform Part(string path) => (RectTransform)(overlay.Root?.Transform.Find(path) ?? throw new InvalidOperationException($"no {path}"));
            Label Text(string path) => Part(path).GameObject.GetComponentsInChildren<Label>().First();

            foreach (var (product, name) in new[] { ("cupblade.pack.1", "store_dialog"), ("cupblade.pass.1.diamond", "store_dialog_long_title") })
            {
                store.Buy(product);
                Run(0.3f);
                var shot = ShotCheck.Take(host, Path.Combine(shots, name + ".png"));
                // Half the area is enough, which leaves room for the text drawn over the colour.
                shot.Painted("the sheet", Part("sheet/note"), Paper, Paper, atLeast: 0.5f);
                shot.Painted("the confirm button", Part("sheet/confirm"), Sky, Sky, atLeast: 0.5f);
                shot.Painted("the fail button", Part("sheet/fail"), Alarm, Alarm, atLeast: 0.5f);
                shot.Inked("the product title", Text("sheet/product/title"));
                shot.Inked("the price", Text("sheet/price/amount"));
                shot.Inked("the cancel label", Text("sheet/cancel"));
                // The game behind is dimmed: nothing above the sheet keeps the menu's bright colours.
                Assert.True(shot.Share(new RectF(0, 0, 1080, 700), new Color(0, 0, 0), new Color(100, 100, 110)) > 0.9f,
                    "the menu above the sheet is not dimmed");
                // Answers directly instead of tapping, since only the look is tested here. The
                // root must be null again before the next Buy.
                overlay.Current!.Answer(StoreAnswer.Cancel);
                Run(0.3f);
                Assert.Null(overlay.Root);
            }
        }
        finally
        {
            // The host is declared inside the try, so it is already disposed when these statics
            // are reset and the folder is deleted.
            MenuServices.Reset();
            GameLinks.Disconnect();
            PlatformServices.Clear();
            TimeService.Clock = null!;
            Game.Data.GameDataProxy.CloudOffer = null;
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
