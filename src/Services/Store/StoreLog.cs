using Engine.Core;

namespace Services.Store;

/// <summary>Every step of the local store, one JSON object a line, in <c>logs/store.log</c> of the data folder: the
/// receipt trail of what was paid, reported and acknowledged.</summary>
public sealed class StoreLog
{
    private readonly JsonlLog file;
    private readonly Func<DateTime> utcNow;

    public StoreLog(string dataFolder, Func<DateTime>? utcNow = null)
    {
        file = new JsonlLog(System.IO.Path.Combine(dataFolder, "logs", "store.log"));
        this.utcNow = utcNow ?? (() => WallClock.UtcNow);
    }

    public string Path => file.Path;

    public void Write(string step, string? transactionId = null, string? productId = null, string? detail = null)
    {
        var p = new Dictionary<string, string>();
        if (transactionId != null) p["transaction"] = transactionId;
        if (productId != null) p["product"] = productId;
        if (!string.IsNullOrEmpty(detail)) p["detail"] = detail;
        file.Append("store", step, p, utcNow());
    }
}
