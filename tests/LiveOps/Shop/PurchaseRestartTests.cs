/*
 * Boots the whole game on a temporary folder and restarts it around a purchase, to prove that the
 * goods arrive once whatever step the session stopped at. The folder carries the player's save,
 * the store's pending purchases and its log from one session to the next. The constructor seeds it
 * and writes the store's settings, which must be there before BootedGame starts.
 */
using Game.Common;
using Game.Framework;
using Services.Store;
using Tests.Framework.Menu;
using Tests.Framework.Startup;

namespace Tests.LiveOps.Shop;

/// <summary>The whole game on the local store: a session that ends at the worst moments still gives the goods once.</summary>
public sealed class PurchaseRestartTests : IDisposable
{
    /// <summary>
    /// The random suffix gives each test instance its own folder, so saves and logs do not mix.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "purchase-restart-" + Guid.NewGuid().ToString("N")[..8]);

    private const string Gems = "cupblade.gems.1"; // 80 diamonds

    public PurchaseRestartTests()
    {
        MenuTourTests.SeedFolder(dir);
        File.WriteAllText(Path.Combine(dir, StoreConfig.FileName),
            """{"readyDelaySeconds": 0, "autoAnswer": "confirm", "answerDelaySeconds": 0, "endProcessAfterPayment": true}""");
    }

    public void Dispose()
    {
        // A file still held open makes the delete throw; a leftover temporary folder should not
        // fail the test.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Looked up on every use, so after game.Restart() it gives the store of the new session.
    /// </summary>
    private static LocalStoreService Store => Assert.IsType<LocalStoreService>(GameContext.Current.Platform.Store);

    private string[] LogSteps() => File.ReadAllLines(Path.Combine(dir, "logs", "store.log"))
        .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!).ToArray();

    [Fact]
    public void A_session_ended_right_after_payment_gives_the_goods_at_the_next_start_once()
    {
        using var game = new BootedGame(dir);
        game.StepToMenu();
        game.StepFor(() => Store.IsReady);
        var ended = false;
        // Stands in for ending the process, which would take the test run with it. It has to be
        // set before Buy, as the settings ask for the end right after payment.
        Store.EndProcess = () => ended = true;
        var before = BootedGame.Player.Diamond;
        Store.Buy(Gems);
        game.StepFor(() => ended);
        game.Host.Step(3);
        Assert.Equal(before, BootedGame.Player.Diamond); // paid, not reported: nothing granted yet
        Assert.Single(Store.Pending.Records);

        game.Restart();
        game.StepToMenu();
        game.StepFor(() => Store.Pending.Records.Count == 0);
        Assert.Equal(before + 80, BootedGame.Player.Diamond);
        Assert.Equal(1, BootedGame.Player.PurchaseCount);

        // A third start with nothing pending shows that the grant is not repeated.
        game.Restart();
        game.StepToMenu();
        game.Host.Step(30);
        Assert.Equal(before + 80, BootedGame.Player.Diamond);
        // Closed here so the save can be read from disk afterwards. The using declaration disposes
        // the game again at the end of the method, so BootedGame.Dispose must accept a second
        // call.
        game.Dispose();
        var stored = BootedGame.Stored(dir);
        Assert.Equal(before + 80, stored.Diamond);
        Assert.Single(stored.GrantedPurchaseMap);
        var steps = LogSteps();
        Assert.Equal(1, steps.Count(s => s == "paid"));
        Assert.Equal(1, steps.Count(s => s == "acknowledged"));
        Assert.True(Array.IndexOf(steps, "end_process") < Array.IndexOf(steps, "reported"));
    }

    [Fact]
    public void A_purchase_whose_acknowledgement_never_reached_the_disk_is_only_acknowledged_at_the_next_start()
    {
        // Replaces the constructor's settings without endProcessAfterPayment, so this purchase
        // runs through to its acknowledgement.
        File.WriteAllText(Path.Combine(dir, StoreConfig.FileName), """{"readyDelaySeconds": 0, "autoAnswer": "confirm", "answerDelaySeconds": 0}""");
        using var game = new BootedGame(dir);
        game.StepToMenu();
        game.StepFor(() => Store.IsReady);
        var before = BootedGame.Player.Diamond;
        var tx = Store.Buy(Gems);
        game.StepFor(() => BootedGame.Player.Diamond == before + 80);
        game.Host.Step(2);
        Assert.Empty(Store.Pending.Records);

        // As if the session had died between the grant's save and the store's write of the acknowledgement.
        var pending = Path.Combine(dir, "store", "pending.json");
        // The record carries the transaction id that was already granted. The next start must
        // recognise it and clear it without paying again: the balance stays at 80 above the start,
        // not 160.
        File.WriteAllText(pending,
            $$"""{"Version": 1, "Pending": [{"TransactionId": "{{tx}}", "ProductId": "{{Gems}}", "PaidAt": "2026-06-10T12:00:00Z"}]}""");
        game.Restart();
        game.StepToMenu();
        game.StepFor(() => Store.Pending.Records.Count == 0);
        game.Host.Step(5);
        Assert.Equal(before + 80, BootedGame.Player.Diamond);
        Assert.Equal(1, BootedGame.Player.PurchaseCount);
    }
}
