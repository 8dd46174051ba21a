using System.Text.Json;
using Engine.Hosting;
using Services.Store;

namespace Tests.Services.Store;

/// <summary>
/// A headless host on a data folder of its own with a two-product store on it. <see cref="Restart"/> throws the
/// service away and makes a new one on the same folder, as the next start of the game would.
/// </summary>
public sealed class StoreFixture : IDisposable
{
    public const string Gems = "test.gems";
    public const string Pack = "test.pack";

    public static readonly StoreCatalog Catalog = StoreCatalog.Parse("""
        {"Products": [
          {"ProductId": "test.gems", "Title": "80 Diamonds", "Price": 0.99, "Currency": "USD"},
          {"ProductId": "test.pack", "Title": "Starter Pack", "Price": 4.99, "Currency": "USD"}
        ]}
        """);

    public StoreFixture(StoreConfig? config = null)
    {
        Folder = Path.Combine(Path.GetTempPath(), "store-tests-" + Guid.NewGuid().ToString("N")[..8]);
        Host = new HeadlessHost(new HostOptions { DataFolder = Folder, NoLogFile = true });
        Host.Scenes.CreateScene("t");
        Config = config ?? new StoreConfig { ReadyDelaySeconds = 0, AnswerDelaySeconds = 0 };
        Service = Make();
    }

    public string Folder { get; }
    public HeadlessHost Host { get; }
    public StoreConfig Config { get; }
    public NullStorePresenter Presenter { get; private set; } = new();
    public LocalStoreService Service { get; private set; }

    /// <summary>Every report in order: "ready", "not_ready", "started TX", "completed TX player|again",
    /// "failed TX REASON".</summary>
    public List<string> Reports { get; } = new();

    public string PendingPath => Path.Combine(Folder, "store", "pending.json");
    public string LogPath => Path.Combine(Folder, "logs", "store.log");

    private LocalStoreService Make()
    {
        Presenter = new NullStorePresenter();
        var s = new LocalStoreService(Host, Config, Catalog, new StoreLog(Folder), Presenter)
        {
            EndProcess = () => throw new InvalidOperationException("the process would have ended here"),
        };
        s.Initialized += (ok, _) => Reports.Add(ok ? "ready" : "not_ready");
        s.PurchaseStarted += t => Reports.Add($"started {t.TransactionId}");
        s.PurchaseCompleted += (t, player) => Reports.Add($"completed {t.TransactionId} {(player ? "player" : "again")}");
        s.PurchaseFailed += (t, reason, _) => Reports.Add($"failed {t.TransactionId} {reason}");
        return s;
    }

    /// <summary>A new session: the old service is gone (its queued reports with it), a new one starts and is made ready.</summary>
    public void Restart(bool initialize = true)
    {
        Service.Dispose();
        Reports.Clear();
        Service = Make();
        if (initialize) Ready();
    }

    public void Ready()
    {
        Service.Initialize();
        Host.Step(2);
    }

    /// <summary>The steps of the store log in order, with their transaction ids.</summary>
    public List<(string Step, string? Transaction)> LogSteps()
    {
        if (!File.Exists(LogPath)) return new();
        return File.ReadAllLines(LogPath).Where(l => l.Length > 0).Select(l =>
        {
            using var doc = JsonDocument.Parse(l);
            var p = doc.RootElement.GetProperty("params");
            return (doc.RootElement.GetProperty("name").GetString()!,
                p.ValueKind == JsonValueKind.Object && p.TryGetProperty("transaction", out var t) ? t.GetString() : null);
        }).ToList();
    }

    public List<string> StepsOf(string transaction) => LogSteps().Where(s => s.Transaction == transaction).Select(s => s.Step).ToList();

    /// <summary>The transaction ids in the pending file on disk.</summary>
    public List<string> PendingOnDisk()
    {
        if (!File.Exists(PendingPath)) return new();
        using var doc = JsonDocument.Parse(File.ReadAllText(PendingPath));
        return doc.RootElement.GetProperty("Pending").EnumerateArray().Select(e => e.GetProperty("TransactionId").GetString()!).ToList();
    }

    public void Dispose()
    {
        Service.Dispose();
        Host.Dispose();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
