/*
 * Boots the whole game on a folder that already holds a pending purchase and checks that the store
 * installed by the boot reports it again, as not made by the player now. The pending file has to
 * be on disk before the boot, and the handler attached before the frames are stepped, or the
 * report could be missed.
 */
using Game.Framework;
using Services.Store;
using Tests.Framework.Startup;

namespace Tests.Services.Store;

public sealed class StoreInstallTests
{
    [Fact]
    public void The_booted_game_has_the_local_store_which_reports_an_earlier_sessions_purchase_again()
    {
        var dir = Path.Combine(Path.GetTempPath(), "store-boot-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(Path.Combine(dir, "store"));
        File.WriteAllText(Path.Combine(dir, "store", "pending.json"),
            """{"Version": 1, "Pending": [{"TransactionId": "local-earlier", "ProductId": "cupblade.pack.1", "PaidAt": "2026-01-05T10:00:00Z"}]}""");
        try
        {
            using var game = new BootedGame(dir);
            var store = Assert.IsType<LocalStoreService>(PlatformServices.Store);
            var again = new List<(string, bool)>();
            store.PurchaseCompleted += (t, player) => again.Add((t.TransactionId, player));
            game.StepFor(() => store.IsReady);
            // Being ready and having delivered the report are separate moments, so two more steps
            // let a queued report arrive.
            game.Host.Step(2);
            Assert.Equal([("local-earlier", false)], again);
            Assert.Equal("$0.99", store.GetProduct("cupblade.pack.1")!.PriceText);
            Assert.IsType<NullStorePresenter>(store.Presenter); // headless: no dialog to draw
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
