/*
 * Exercises the local store from purchase to acknowledgement, including restarts, kills, damaged
 * files and a store that is switched off. StoreFixture runs the service on a stepped host and
 * collects its events as short strings in Reports, while StepsOf reads the logged steps of one
 * transaction. A confirmed payment is first written to the pending file and reported in a later
 * frame; the record stays until Acknowledge removes it. A restart reports what is still pending
 * with the ending "again" instead of "player". Time moves only through Step and StepSeconds, so
 * the order of those calls decides what has happened yet.
 */
using Services.Store;

namespace Tests.Services.Store;

public sealed class LocalStoreServiceTests
{
    /// <summary>
    /// No ready delay and half a second until the answer. A null answer leaves the purchase to the
    /// dialog, and endProcess stops the flow right after payment.
    /// </summary>
    private static StoreConfig Scripted(StoreAnswer? answer, bool endProcess = false) =>
        new() { ReadyDelaySeconds = 0, AnswerDelaySeconds = 0.5, AutoAnswer = answer, EndProcessAfterPayment = endProcess };

    /// <summary>
    /// {0} is replaced by the transaction id, which is known only once Buy has returned. A null
    /// outcome means no report follows the start, as with NoReply.
    /// </summary>
    public static TheoryData<StoreAnswer, string?, string[]> Answers => new()
    {
        { StoreAnswer.Confirm, "completed {0} player", ["buy", "started", "paid", "reported"] },
        { StoreAnswer.Cancel, "failed {0} UserCancelled", ["buy", "started", "cancelled"] },
        { StoreAnswer.Fail, "failed {0} PaymentDeclined", ["buy", "started", "failed"] },
        { StoreAnswer.NoReply, null, ["buy", "started", "no_reply"] },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void A_scripted_answer_gives_its_one_report_after_the_start_and_its_log_steps(StoreAnswer answer, string? outcome, string[] steps)
    {
        using var f = new StoreFixture(Scripted(answer));
        f.Ready();
        var tx = f.Service.Buy(StoreFixture.Gems);
        Assert.DoesNotContain(f.Reports, r => r.Contains(tx)); // never in the frame that asked
        f.Host.StepSeconds(5);
        var expected = new List<string> { "ready", $"started {tx}" };
        if (outcome != null) expected.Add(string.Format(outcome, tx));
        Assert.Equal(expected, f.Reports);
        Assert.Equal(steps, f.StepsOf(tx));
        // Only a confirmed payment leaves a record. Waiting must be null even for NoReply, so an
        // unanswered purchase does not block the next one.
        Assert.Equal(answer == StoreAnswer.Confirm ? [tx] : [], f.PendingOnDisk());
        Assert.Null(f.Service.Waiting);
    }

    [Fact]
    public void The_pending_record_is_on_disk_before_the_completion_is_reported()
    {
        using var f = new StoreFixture(Scripted(StoreAnswer.Confirm));
        f.Ready();
        List<string>? onDiskAtReport = null;
        // Reads the file inside the event itself. A check after stepping could not tell whether
        // the write came before or after the report.
        f.Service.PurchaseCompleted += (_, _) => onDiskAtReport = f.PendingOnDisk();
        var tx = f.Service.Buy(StoreFixture.Pack);
        f.Host.StepSeconds(2);
        Assert.Equal([tx], onDiskAtReport);
    }

    [Fact]
    public void An_unacknowledged_purchase_is_reported_again_once_per_start_until_acknowledged()
    {
        using var f = new StoreFixture(Scripted(StoreAnswer.Confirm));
        f.Ready();
        var tx = f.Service.Buy(StoreFixture.Pack);
        f.Host.StepSeconds(2);
        Assert.Contains($"completed {tx} player", f.Reports);

        f.Restart();
        // Restart begins a new list of reports, so only this session's lines are compared here.
        Assert.Equal(["ready", $"completed {tx} again"], f.Reports);
        Assert.Equal(StoreFixture.Pack, f.Service.Pending.Find(tx)!.ProductId);
        f.Service.Initialize(); // already ready: nothing twice in one session
        f.Host.Step(3);
        Assert.Single(f.Reports, r => r.StartsWith("completed", StringComparison.Ordinal));

        f.Service.Acknowledge(tx);
        Assert.Empty(f.PendingOnDisk());
        f.Restart();
        Assert.Equal(["ready"], f.Reports);
        // The step log spans the restarts: "reported" appears once for the purchase and once for
        // the second session, while the third, after the acknowledgement, adds nothing.
        Assert.Equal(["buy", "started", "paid", "reported", "reported", "acknowledged"], f.StepsOf(tx));
    }

    [Fact]
    public void A_listener_failing_on_one_re_report_does_not_hold_back_the_others()
    {
        using var f = new StoreFixture(Scripted(StoreAnswer.Confirm));
        f.Ready();
        var first = f.Service.Buy(StoreFixture.Gems);
        f.Host.StepSeconds(2);
        var second = f.Service.Buy(StoreFixture.Pack);
        f.Host.StepSeconds(2);
        // Initialization is held back so that the throwing listener is attached before the pending
        // purchases are reported.
        f.Restart(initialize: false);
        f.Service.PurchaseCompleted += (t, _) =>
        {
            if (t.TransactionId == first) throw new InvalidOperationException("the grant failed");
        };
        f.Ready();
        Assert.Equal(["ready", $"completed {first} again", $"completed {second} again"], f.Reports);
        Assert.Equal([first, second], f.PendingOnDisk()); // neither acknowledged: both come back next start
    }

    [Fact]
    public void Acknowledging_removes_only_that_record_and_an_unknown_id_changes_nothing()
    {
        using var f = new StoreFixture(Scripted(StoreAnswer.Confirm));
        f.Ready();
        var first = f.Service.Buy(StoreFixture.Gems);
        f.Host.StepSeconds(2);
        var second = f.Service.Buy(StoreFixture.Pack);
        f.Host.StepSeconds(2);
        Assert.Equal([first, second], f.PendingOnDisk());

        f.Service.Acknowledge(first);
        // The repeated call finds no record for this id and is logged as acknowledge_unknown; the
        // other purchase stays on disk.
        f.Service.Acknowledge(first);
        f.Service.Acknowledge("local-unknown");
        Assert.Equal([second], f.PendingOnDisk());
        Assert.Equal(["acknowledged", "acknowledge_unknown"], f.StepsOf(first).Where(s => s.StartsWith("ack", StringComparison.Ordinal)));
    }

    [Fact]
    public void Reports_in_flight_when_the_session_ends_are_made_at_the_next_start_instead()
    {
        using var f = new StoreFixture(Scripted(StoreAnswer.Confirm));
        f.Ready();
        var tx = f.Service.Buy(StoreFixture.Gems);
        // Steps frame by frame and stops as soon as the record is on disk, which is before the
        // queued report is made. The limit of 120 frames keeps a missing payment from looping
        // forever.
        for (var i = 0; i < 120 && f.PendingOnDisk().Count == 0; i++) f.Host.Step();
        Assert.Equal([tx], f.PendingOnDisk()); // paid this frame, its report queued for the next
        Assert.DoesNotContain($"completed {tx} player", f.Reports);
        f.Restart();
        Assert.Equal(["ready", $"completed {tx} again"], f.Reports);
    }

    [Fact]
    public void A_kill_right_after_payment_reports_nothing_and_the_next_start_reports_it_once()
    {
        using var f = new StoreFixture(Scripted(StoreAnswer.Confirm, endProcess: true));
        f.Ready();
        var tx = f.Service.Buy(StoreFixture.Pack);
        f.Host.StepSeconds(3);
        // Three seconds is well past the answer delay, so the missing completion is due to the
        // ended session and not to too little time.
        Assert.Equal(["ready", $"started {tx}"], f.Reports);
        Assert.Equal([tx], f.PendingOnDisk());
        Assert.Equal(["buy", "started", "paid", "end_process"], f.StepsOf(tx));

        f.Restart();
        f.Host.StepSeconds(3);
        Assert.Equal(["ready", $"completed {tx} again"], f.Reports);
    }

    [Fact]
    public void A_payment_that_cannot_be_recorded_fails_and_charges_nothing()
    {
        using var f = new StoreFixture(Scripted(StoreAnswer.Confirm));
        f.Ready();
        // A folder where the writer wants its temp file: every write of the pending file fails.
        Directory.CreateDirectory(f.PendingPath + ".tmp");
        var tx = f.Service.Buy(StoreFixture.Gems);
        f.Host.StepSeconds(2);
        Assert.Equal(["ready", $"started {tx}", $"failed {tx} Unknown"], f.Reports);
        // The record must be gone from memory as well as from disk, or a purchase reported as
        // failed could still count as pending.
        Assert.Empty(f.Service.Pending.Records);
        Assert.DoesNotContain("paid", f.StepsOf(tx));
    }

    [Fact]
    public void The_store_is_ready_only_after_its_delay_and_sells_nothing_before()
    {
        using var f = new StoreFixture(new StoreConfig { ReadyDelaySeconds = 1, AutoAnswer = StoreAnswer.Confirm });
        f.Service.Initialize();
        // Half a second is short of the one-second delay; the further 0.7 makes 1.2 and passes it.
        f.Host.StepSeconds(0.5f);
        Assert.False(f.Service.IsReady);
        Assert.Null(f.Service.GetProduct(StoreFixture.Gems));
        Assert.Empty(f.Service.Products);
        // A refused purchase still gets an id, so its failure can be matched to the call. That
        // failure is reported before the store becomes ready.
        var early = f.Service.Buy(StoreFixture.Gems);
        f.Host.StepSeconds(0.7f);
        Assert.True(f.Service.IsReady);
        Assert.Equal([$"failed {early} PurchasingUnavailable", "ready"], f.Reports);
        var gems = f.Service.GetProduct(StoreFixture.Gems)!;
        Assert.Equal((0.99m, "USD", "$0.99", "80 Diamonds"), (gems.Price, gems.CurrencyCode, gems.PriceText, gems.Title));
    }

    [Fact]
    public void Switched_off_the_store_is_never_ready_keeps_its_pending_purchases_and_retries_when_asked()
    {
        using var f = new StoreFixture(Scripted(StoreAnswer.Confirm));
        f.Ready();
        var tx = f.Service.Buy(StoreFixture.Gems);
        // Just past the half-second answer delay, so the payment is recorded before the store is
        // switched off.
        f.Host.StepSeconds(0.6f);
        // Set on the config before the restart, so the new session starts switched off. Further
        // down the property on the running service is used instead.
        f.Config.NotReady = true;
        f.Restart();
        Assert.Equal(["not_ready"], f.Reports);
        Assert.False(f.Service.IsReady);
        var refused = f.Service.Buy(StoreFixture.Gems);
        f.Host.Step(2);
        Assert.Equal(["not_ready", $"failed {refused} PurchasingUnavailable"], f.Reports);
        Assert.Equal([tx], f.PendingOnDisk());

        f.Service.NotReady = false;
        f.Ready();
        // Ready does not clear the reports as Restart does, so the two lines from the switched-off
        // phase are skipped.
        Assert.Equal(["ready", $"completed {tx} again"], f.Reports.Skip(2));
        f.Service.NotReady = true; // the switch also works on a ready store
        Assert.False(f.Service.IsReady);
    }

    /// <summary>
    /// A purchase is already waiting in all three cases. An unknown or empty product is still
    /// reported as unavailable, so that check wins over the one for a waiting purchase; only the
    /// known Pack reaches the latter.
    /// </summary>
    [Theory]
    [InlineData("test.unknown", "ProductUnavailable")]
    [InlineData("", "ProductUnavailable")]
    [InlineData(StoreFixture.Pack, "ExistingPurchasePending")]
    public void A_purchase_that_cannot_start_fails_without_a_start(string product, string reason)
    {
        using var f = new StoreFixture(); // no script: the first purchase waits in the dialog
        f.Ready();
        var waiting = f.Service.Buy(StoreFixture.Gems);
        f.Host.Step(2);
        var tx = f.Service.Buy(product);
        f.Host.Step(2);
        Assert.Equal(["ready", $"started {waiting}", $"failed {tx} {reason}"], f.Reports);
        // The refused purchase must not replace the dialog of the one still waiting.
        Assert.Equal(waiting, f.Presenter.Current!.Transaction.TransactionId);
    }

    [Fact]
    public void The_dialog_answer_counts_once_and_takes_the_dialog_away()
    {
        using var f = new StoreFixture();
        f.Ready();
        var tx = f.Service.Buy(StoreFixture.Gems);
        f.Host.Step(2);
        var request = f.Presenter.Current!;
        Assert.Equal("$0.99", request.Product.PriceText);
        // Only the first answer counts: the second Confirm must not add another completion or
        // record, and the late Cancel must not turn the purchase into a failure.
        request.Answer(StoreAnswer.Confirm);
        request.Answer(StoreAnswer.Confirm);
        request.Answer(StoreAnswer.Cancel);
        f.Host.Step(2);
        Assert.Null(f.Presenter.Current);
        Assert.Equal(["ready", $"started {tx}", $"completed {tx} player"], f.Reports);
        Assert.Single(f.Service.Pending.Records);
    }

    /// <summary>
    /// The number is how many records can be rescued. The first three files yield none: broken
    /// JSON, an array as root, and Pending not being a list. The fourth loses the record without a
    /// TransactionId, and the fifth keeps one of two records sharing an id.
    /// </summary>
    public static TheoryData<string, int> DamagedFiles => new()
    {
        { "{ not json", 0 },
        { "[1, 2, 3]", 0 },
        { """{"Pending": 5}""", 0 },
        { """{"Version": 1, "Pending": [{"TransactionId": "local-good", "ProductId": "test.pack", "PaidAt": "2026-01-05T10:00:00Z"}, {"ProductId": "test.gems"}]}""", 1 },
        { """{"Version": 1, "Pending": [{"TransactionId": "local-good", "ProductId": "test.pack"}, {"TransactionId": "local-good", "ProductId": "test.gems"}]}""", 1 },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_pending_file_is_kept_aside_logged_and_its_readable_records_still_reported(string content, int readable)
    {
        using var f = new StoreFixture();
        Directory.CreateDirectory(Path.GetDirectoryName(f.PendingPath)!);
        // The file has to be in place before the restart, because the pending records are read as
        // the new session starts.
        File.WriteAllText(f.PendingPath, content);
        f.Restart();

        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(f.PendingPath)!, "pending.damaged-*.json"));
        // The copy kept aside holds the content as it was found; only the pending file itself is
        // reduced to the readable records.
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Equal(aside, f.Service.Pending.KeptAsidePath);
        Assert.Contains(f.LogSteps(), s => s.Step == "damaged");
        Assert.Equal(readable == 1 ? ["local-good"] : [], f.PendingOnDisk());
        Assert.Equal(readable == 1 ? ["ready", "completed local-good again"] : ["ready"], f.Reports);

        // The rewritten file is whole again: the next start finds nothing to keep aside.
        f.Restart();
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(f.PendingPath)!, "pending.damaged-*.json"));
        // KeptAsidePath speaks for the current session only, so it is null again although the
        // earlier copy is still in the folder.
        Assert.Null(f.Service.Pending.KeptAsidePath);
    }
}
