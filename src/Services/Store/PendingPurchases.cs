using System.Globalization;
using System.Text.Json;
using Engine.Logging;
using Engine.Storage;

namespace Services.Store;

/// <summary>
/// The paid, unacknowledged purchases in <c>store/pending.json</c> of the data folder. Every change is written
/// whole and atomically, so a kill at any moment leaves the last complete list. A file that cannot be read as
/// that list is moved aside (<c>pending.damaged-TIME.json</c>) and logged, and the records that could be read
/// are kept.
/// </summary>
public sealed class PendingPurchases
{
    public const string FolderName = "store";
    public const string FileName = "pending.json";

    private readonly List<PendingPurchase> records = new();
    private readonly StoreLog log;

    public PendingPurchases(string dataFolder, StoreLog log)
    {
        this.log = log;
        Folder = System.IO.Path.Combine(dataFolder, FolderName);
        Path = System.IO.Path.Combine(Folder, FileName);
        Load();
    }

    public string Folder { get; }
    public string Path { get; }

    /// <summary>Where a damaged file was moved this session, or null.</summary>
    public string? KeptAsidePath { get; private set; }

    public IReadOnlyList<PendingPurchase> Records => records;

    public PendingPurchase? Find(string transactionId) => records.Find(r => r.TransactionId == transactionId);

    /// <summary>Adds the record and writes the file; false (and the record not kept) when the write failed.</summary>
    public bool Add(PendingPurchase record)
    {
        records.Add(record);
        if (Save()) return true;
        records.RemoveAt(records.Count - 1);
        return false;
    }

    /// <summary>Removes the record and writes the file; false when there was no such record.</summary>
    public bool Remove(string transactionId)
    {
        var i = records.FindIndex(r => r.TransactionId == transactionId);
        if (i < 0) return false;
        records.RemoveAt(i);
        // A failed write leaves the record on disk: it comes back next start and is acknowledged again.
        Save();
        return true;
    }

    private bool Save()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("Version", 1);
            w.WriteStartArray("Pending");
            foreach (var r in records)
            {
                w.WriteStartObject();
                w.WriteString("TransactionId", r.TransactionId);
                w.WriteString("ProductId", r.ProductId);
                w.WriteString("PaidAt", r.PaidAtUtc.ToString("O", CultureInfo.InvariantCulture));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return AtomicFile.Write(Path, buffer.ToArray());
    }

    private void Load()
    {
        if (!File.Exists(Path)) return;
        var problems = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("Pending", out var list) || list.ValueKind != JsonValueKind.Array)
                problems.Add("no \"Pending\" list");
            else
            {
                var index = 0;
                foreach (var e in list.EnumerateArray()) Read(e, index++, problems);
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            problems.Add(e.Message);
        }
        if (problems.Count == 0) return;
        var detail = string.Join("; ", problems);
        KeptAsidePath = KeepAside();
        Log.Warn($"The pending purchases file {Path} is damaged ({detail}); kept aside as {KeptAsidePath ?? "nothing (it could not be moved)"}, {records.Count} record(s) kept");
        log.Write("damaged", detail: $"{detail}; kept aside as {System.IO.Path.GetFileName(KeptAsidePath) ?? "-"}; {records.Count} record(s) kept");
        if (KeptAsidePath != null) Save();
    }

    private void Read(JsonElement e, int index, List<string> problems)
    {
        string? Text(string name) =>
            e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        var id = Text("TransactionId");
        var product = Text("ProductId");
        if (string.IsNullOrEmpty(id) || string.IsNullOrEmpty(product))
        {
            problems.Add($"record {index} has no transaction or product id");
            return;
        }
        if (Find(id) != null)
        {
            problems.Add($"transaction {id} is listed twice");
            return;
        }
        var paid = DateTime.TryParse(Text("PaidAt"), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t)
            ? t.ToUniversalTime() : DateTime.MinValue;
        records.Add(new PendingPurchase(id, product, paid));
    }

    private string? KeepAside()
    {
        var stamp = Engine.Core.WallClock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        for (var n = 0; n < 100; n++)
        {
            var target = System.IO.Path.Combine(Folder, $"pending.damaged-{stamp}{(n == 0 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture))}.json");
            if (File.Exists(target)) continue;
            try
            {
                File.Move(Path, target);
                return target;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Could not move the damaged {Path} aside", e);
                return null;
            }
        }
        return null;
    }
}
