using System.Diagnostics;
using Engine.Core;
using Engine.Hosting;
using Engine.Logging;

namespace Services.Store;

/// <summary>
/// The store on this machine: nothing is charged and nothing leaves it. Sells the catalogue's products once ready
/// (after the configured delay), asks the player through the presenter's dialog or answers as store.json scripts.
/// A confirmed payment is written to the pending file before it is reported; pending purchases are reported again
/// (flag false) each time the store becomes ready in a later session, until the game acknowledges them.
/// </summary>
public sealed class LocalStoreService : IStoreService, IDisposable
{
    private readonly MainThreadQueue queue;
    private readonly StoreConfig config;
    private readonly StoreCatalog catalog;
    private readonly StoreLog log;
    private readonly Func<DateTime> utcNow;
    // Transactions reported in this session, so a second initialisation does not report them again.
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private StorePurchaseRequest? waiting;
    private bool initialized;
    private bool initializing;
    private bool disposed;

    public LocalStoreService(GameHost host, StoreConfig config, StoreCatalog catalog, StoreLog log, IStorePresenter presenter,
        Func<DateTime>? utcNow = null)
    {
        this.config = config;
        this.catalog = catalog;
        this.log = log;
        this.utcNow = utcNow ?? (() => WallClock.UtcNow);
        Presenter = presenter;
        queue = new MainThreadQueue(host);
        Pending = new PendingPurchases(host.DataFolder, log);
    }

    public IStorePresenter Presenter { get; set; }
    public PendingPurchases Pending { get; }

    /// <summary>The purchase waiting for its answer, or null.</summary>
    public StorePurchaseRequest? Waiting => waiting;

    /// <summary>Ends the process when store.json asks for it after a payment; tests put a stand-in crash here.</summary>
    public Action EndProcess { get; set; } = KillThisProcess;

    /// <summary>The not-ready switch: while on, the store is not ready and sells nothing.</summary>
    public bool NotReady
    {
        get => config.NotReady;
        set => config.NotReady = value;
    }

    public bool IsReady => initialized && !config.NotReady;

    public IReadOnlyList<StoreProduct> Products => IsReady ? catalog.Products : [];

    public event Action<bool, string?>? Initialized;
    public event Action<StoreTransaction>? PurchaseStarted;
    public event Action<StoreTransaction, bool>? PurchaseCompleted;
    public event Action<StoreTransaction, FailureReason, string>? PurchaseFailed;

    public StoreProduct? GetProduct(string productId) => IsReady ? catalog.Find(productId) : null;

    public void Initialize()
    {
        if (initialized || initializing || disposed) return;
        initializing = true;
        log.Write("initialize");
        queue.Post(FinishInitialize, config.ReadyDelaySeconds);
    }

    private void FinishInitialize()
    {
        initializing = false;
        if (config.NotReady)
        {
            log.Write("not_ready");
            Initialized?.Invoke(false, "The store is not available.");
            return;
        }
        initialized = true;
        log.Write("ready", detail: $"{catalog.Products.Count} products, {Pending.Records.Count} pending");
        // One queued report each (the next frame), so a listener that fails does not hold back the others.
        foreach (var record in Pending.Records)
        {
            if (!reported.Add(record.TransactionId)) continue;
            var tx = new StoreTransaction(record.TransactionId, record.ProductId);
            queue.Post(() =>
            {
                if (Pending.Find(tx.TransactionId) == null) return; // acknowledged in the meantime
                log.Write("reported", tx.TransactionId, tx.ProductId, "again");
                PurchaseCompleted?.Invoke(tx, false);
            });
        }
        Initialized?.Invoke(true, null);
    }

    public string Buy(string productId)
    {
        var tx = new StoreTransaction("local-" + Guid.NewGuid().ToString("N"), productId ?? "");
        log.Write("buy", tx.TransactionId, tx.ProductId);
        if (!IsReady) return Refuse(tx, FailureReason.PurchasingUnavailable, "The store is not ready.");
        var product = catalog.Find(productId);
        if (product == null) return Refuse(tx, FailureReason.ProductUnavailable, "This product is not sold.");
        if (waiting != null) return Refuse(tx, FailureReason.ExistingPurchasePending, "Another purchase is still waiting for its answer.");

        log.Write("started", tx.TransactionId, tx.ProductId, product.PriceText);
        queue.Post(() => PurchaseStarted?.Invoke(tx));
        if (config.AutoAnswer == StoreAnswer.NoReply)
        {
            log.Write("no_reply", tx.TransactionId, tx.ProductId);
            return tx.TransactionId;
        }
        var request = new StorePurchaseRequest(tx, product, OnAnswer);
        waiting = request;
        if (config.AutoAnswer is { } scripted) queue.Post(() => request.Answer(scripted), config.AnswerDelaySeconds);
        else Presenter.ShowPurchase(request);
        return tx.TransactionId;
    }

    private string Refuse(StoreTransaction tx, FailureReason reason, string message)
    {
        log.Write("failed", tx.TransactionId, tx.ProductId, reason.ToString());
        queue.Post(() => PurchaseFailed?.Invoke(tx, reason, message));
        return tx.TransactionId;
    }

    private void OnAnswer(StorePurchaseRequest request, StoreAnswer answer)
    {
        Presenter.HidePurchase(request);
        if (ReferenceEquals(waiting, request)) waiting = null;
        if (disposed) return;
        var tx = request.Transaction;
        switch (answer)
        {
            case StoreAnswer.Confirm:
                Pay(request);
                break;
            case StoreAnswer.Cancel:
                log.Write("cancelled", tx.TransactionId, tx.ProductId);
                queue.Post(() => PurchaseFailed?.Invoke(tx, FailureReason.UserCancelled, "The purchase was cancelled."));
                break;
            case StoreAnswer.Fail:
                log.Write("failed", tx.TransactionId, tx.ProductId, nameof(FailureReason.PaymentDeclined));
                queue.Post(() => PurchaseFailed?.Invoke(tx, FailureReason.PaymentDeclined, "The payment was declined."));
                break;
            default:
                log.Write("no_reply", tx.TransactionId, tx.ProductId);
                break;
        }
    }

    private void Pay(StorePurchaseRequest request)
    {
        var tx = request.Transaction;
        // No record, no payment: a purchase the store cannot report again later must not be charged.
        if (!Pending.Add(new PendingPurchase(tx.TransactionId, tx.ProductId, utcNow())))
        {
            log.Write("failed", tx.TransactionId, tx.ProductId, "the payment could not be recorded");
            queue.Post(() => PurchaseFailed?.Invoke(tx, FailureReason.Unknown, "The payment could not be recorded; nothing was charged."));
            return;
        }
        log.Write("paid", tx.TransactionId, tx.ProductId, request.Product.PriceText);
        if (config.EndProcessAfterPayment)
        {
            log.Write("end_process", tx.TransactionId, tx.ProductId, "store.json ends the process after payment");
            Log.Warn("Ending the process right after a payment, as store.json asks");
            EndProcess();
            return;
        }
        reported.Add(tx.TransactionId);
        queue.Post(() =>
        {
            log.Write("reported", tx.TransactionId, tx.ProductId, "player");
            PurchaseCompleted?.Invoke(tx, true);
        });
    }

    public void Acknowledge(string transactionId)
    {
        if (transactionId != null && Pending.Remove(transactionId)) log.Write("acknowledged", transactionId);
        else log.Write("acknowledge_unknown", transactionId);
    }

    private static void KillThisProcess()
    {
        // A kill, not an exit: no quit path, no last save, as when the player's phone dies after paying.
        using (var self = Process.GetCurrentProcess()) self.Kill();
        Environment.FailFast("the process outlived its own kill");
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (waiting != null) Presenter.HidePurchase(waiting);
        waiting = null;
        queue.Dispose();
    }
}
