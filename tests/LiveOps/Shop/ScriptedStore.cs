/*
 * Implements the store in memory and leaves its timing to the test. Buy only notes the product and
 * hands back an id; no event follows until the test calls Start, Complete, Fail or Ready, which
 * run the subscribers at once.
 */
using Services.Store;

namespace Tests.LiveOps.Shop;

/// <summary>A store the test drives: it knows the products given, records what is bought and acknowledged, and
/// reports whatever the test raises.</summary>
public sealed class ScriptedStore : IStoreService
{
    private readonly Dictionary<string, StoreProduct> products = new(StringComparer.Ordinal);

    public ScriptedStore(params (string Id, decimal Price)[] sold)
    {
        // The product id doubles as its title, and an id given twice keeps the last price.
        foreach (var (id, price) in sold) products[id] = new StoreProduct(id, id, price, "USD", StoreCatalog.FormatPrice(price, "USD"));
    }

    public bool IsReady { get; set; } = true;
    public readonly List<string> Bought = new();
    public readonly List<string> Acknowledged = new();

    public void Initialize() { }

    public IReadOnlyList<StoreProduct> Products => IsReady ? products.Values.ToList() : [];

    /// <summary>
    /// Null both for an unknown product and for a known one while the store is not ready.
    /// </summary>
    public StoreProduct? GetProduct(string productId) => IsReady ? products.GetValueOrDefault(productId) : null;

    /// <summary>
    /// Ids count up from tx-1, and buying the same product again gives a new one.
    /// </summary>
    public string Buy(string productId)
    {
        Bought.Add(productId);
        return "tx-" + Bought.Count;
    }

    public void Acknowledge(string transactionId) => Acknowledged.Add(transactionId);

    public event Action<bool, string?>? Initialized;
    public event Action<StoreTransaction>? PurchaseStarted;
    public event Action<StoreTransaction, bool>? PurchaseCompleted;
    public event Action<StoreTransaction, FailureReason, string>? PurchaseFailed;

    public void Start(string tx, string product) => PurchaseStarted?.Invoke(new StoreTransaction(tx, product));

    public void Complete(string tx, string product, bool byPlayer) => PurchaseCompleted?.Invoke(new StoreTransaction(tx, product), byPlayer);

    public void Fail(string tx, string product, FailureReason reason, string message) =>
        PurchaseFailed?.Invoke(new StoreTransaction(tx, product), reason, message);

    /// <summary>
    /// Raises the event only; IsReady is a separate switch the test sets itself.
    /// </summary>
    public void Ready() => Initialized?.Invoke(true, null);
}
