namespace Services.Store;

/// <summary>
/// The in-app store. Every report is raised on the main thread, in a later frame than the call that caused it.
/// A completed purchase is reported again in every session until it is acknowledged, so the owner grants what
/// was bought, records the transaction id with the grant, and only then acknowledges it.
/// </summary>
public interface IStoreService
{
    /// <summary>True once initialisation succeeded (and the store is not switched off); buying needs it.</summary>
    bool IsReady { get; }

    /// <summary>Starts initialisation; <see cref="Initialized"/> follows. Calling it again after a failure retries.</summary>
    void Initialize();

    /// <summary>The catalogue; empty until the store is ready.</summary>
    IReadOnlyList<StoreProduct> Products { get; }

    /// <summary>The product, or null while the store is not ready or does not sell it.</summary>
    StoreProduct? GetProduct(string productId);

    /// <summary>Asks to buy the product and returns the attempt's transaction id. A purchase that cannot start
    /// (store not ready, unknown product, another purchase waiting) is reported failed without a start report.</summary>
    string Buy(string productId);

    /// <summary>Tells the store the purchase was granted; it is not reported again. Unknown ids are ignored.</summary>
    void Acknowledge(string transactionId);

    /// <summary>Initialisation finished: success, and a message when it failed.</summary>
    event Action<bool, string?>? Initialized;

    /// <summary>The store took the request and is asking the player to pay.</summary>
    event Action<StoreTransaction>? PurchaseStarted;

    /// <summary>The purchase was paid. The flag is true when the player asked for it in this session, false when
    /// the store reports an earlier, unacknowledged purchase again.</summary>
    event Action<StoreTransaction, bool>? PurchaseCompleted;

    /// <summary>The purchase did not go through: the reason and a message for the player.</summary>
    event Action<StoreTransaction, FailureReason, string>? PurchaseFailed;
}
