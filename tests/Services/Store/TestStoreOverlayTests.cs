/*
 * Drives the store dialog with taps and keys and checks two things: the result the service
 * reports, and that the game underneath gets no input while the dialog is open. Setup lays a
 * full-window game button and a back-key reader under a LocalStoreService that presents through
 * the overlay. Each test calls Buy, steps a frame so the dialog exists, and then sends input or
 * reads the labels; Reports, GameTaps and GameBacks hold what came through.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Services.Store;
using Tests.Engine.UI;

namespace Tests.Services.Store;

public sealed class TestStoreOverlayTests
{
    private sealed class Setup : IDisposable
    {
        public readonly UiTestKit Kit = new();
        public readonly TestStoreOverlay Overlay = new();
        public readonly LocalStoreService Service;
        public readonly List<string> Reports = new();
        public int GameTaps;
        public int GameBacks;

        public Setup()
        {
            // A game button under the whole window, and a game reader of the back key.
            var game = UiTestKit.Box("game_button", 0, 0, 1080, 1920);
            game.AddComponent<Image>();
            game.AddComponent<Button>().OnClick.AddListener(() => GameTaps++);
            game.AddComponent<BackCounter>().Seen = () => GameBacks++;
            // AutoAnswer is left unset, so each purchase waits for the dialog. The catalogue is
            // the fixture's two-product one.
            Service = new LocalStoreService(Kit.Host, new StoreConfig { ReadyDelaySeconds = 0 }, StoreFixture.Catalog,
                new StoreLog(Kit.Host.DataFolder), Overlay);
            Service.PurchaseCompleted += (_, player) => Reports.Add(player ? "completed" : "again");
            Service.PurchaseFailed += (_, reason, _) => Reports.Add(reason.ToString());
            // Called after the handlers are attached so that no report is lost; the two frames let
            // the store become ready before a test buys.
            Service.Initialize();
            Kit.Frames(2);
        }

        /// <summary>
        /// Works only while the dialog is open, as the root is null otherwise. "is var r" matches
        /// any value and merely names the rectangle: X 100 and width 200 give 200.
        /// </summary>
        public Vector2 Centre(string path) =>
            ((RectTransform)Overlay.Root!.Transform.Find(path)!).WorldRect is var r ? new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2) : default;

        public void Dispose()
        {
            // The service runs on the kit's host, so it goes first.
            Service.Dispose();
            Kit.Dispose();
        }
    }

    private sealed class BackCounter : Behaviour
    {
        public Action? Seen;

        protected internal override void Update()
        {
            // Counts a press only if it is still visible to the game in this frame, which is how a
            // press taken by the dialog is told from one passed on.
            if (global::Engine.Hosting.GameHost.Current!.Input.BackPressed) Seen?.Invoke();
        }
    }

    [Theory]
    [InlineData("sheet/confirm", "completed")]
    [InlineData("sheet/cancel", "UserCancelled")]
    [InlineData("sheet/fail", "PaymentDeclined")]
    public void Each_button_answers_and_the_game_under_the_dialog_gets_no_tap(string button, string report)
    {
        using var s = new Setup();
        s.Service.Buy(StoreFixture.Pack);
        s.Kit.Frames(1);
        Assert.NotNull(s.Overlay.Root);
        s.Kit.Tap(new Vector2(540, 300)); // on the dimmed game
        s.Kit.Tap(s.Centre("sheet/product")); // on the sheet, away from the buttons
        // Neither tap may count as an answer: only the three buttons end the purchase here.
        Assert.Empty(s.Reports);
        s.Kit.Tap(s.Centre(button));
        s.Kit.Frames(2);
        Assert.Equal([report], s.Reports);
        Assert.Equal(0, s.GameTaps);
        Assert.Null(s.Overlay.Root);
        // The same spot as the first tap now reaches the game, which proves that the earlier zero
        // came from the dialog and not from a tap that missed.
        s.Kit.Tap(new Vector2(540, 300));
        Assert.Equal(1, s.GameTaps);
    }

    [Fact]
    public void The_dialog_shows_the_product_and_its_price()
    {
        using var s = new Setup();
        s.Service.Buy(StoreFixture.Pack);
        s.Kit.Frames(1);
        var texts = s.Overlay.Root!.GetComponentsInChildren<Label>().Select(l => l.Text).ToList();
        Assert.Contains("Starter Pack", texts);
        Assert.Contains("$4.99", texts);
    }

    [Fact]
    public void The_back_key_cancels_the_purchase_and_never_reaches_the_game()
    {
        using var s = new Setup();
        s.Service.Buy(StoreFixture.Gems);
        s.Kit.Frames(1);
        s.Kit.Key(Key.Escape);
        s.Kit.Frames(2);
        Assert.Equal(["UserCancelled"], s.Reports);
        Assert.Equal(0, s.GameBacks);
        // With the dialog gone the same key reaches the game, so the zero above was the dialog's
        // doing.
        s.Kit.Key(Key.Escape);
        Assert.Equal(1, s.GameBacks);
    }
}
