using System.Globalization;
using System.Text.Json;
using Engine.Logging;

namespace Services.Store;

/// <summary>
/// The products the local store sells, from <c>content/store/products.json</c>: one entry per product id with its
/// title, price (a decimal, read exactly) and currency code. Unusable entries are left out and listed in
/// <see cref="Problems"/>; a repeated product id keeps its first entry.
/// </summary>
public sealed class StoreCatalog
{
    private readonly Dictionary<string, StoreProduct> byId = new(StringComparer.Ordinal);
    private readonly List<StoreProduct> products = new();
    private readonly List<string> problems = new();

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "store", "products.json");

    public IReadOnlyList<StoreProduct> Products => products;

    /// <summary>What was wrong with the file; empty for a clean catalogue.</summary>
    public IReadOnlyList<string> Problems => problems;

    public StoreProduct? Find(string? productId) =>
        productId != null && byId.TryGetValue(productId, out var p) ? p : null;

    /// <summary>Reads the file; a missing or unreadable one gives an empty catalogue, logged.</summary>
    public static StoreCatalog Load(string path)
    {
        string json;
        try { json = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The store catalogue {path} could not be read; the store sells nothing", e);
            var empty = new StoreCatalog();
            empty.problems.Add($"unreadable: {e.Message}");
            return empty;
        }
        var catalog = Parse(json);
        foreach (var p in catalog.Problems) Log.Warn($"Store catalogue {path}: {p}");
        return catalog;
    }

    public static StoreCatalog Parse(string json)
    {
        var catalog = new StoreCatalog();
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("Products", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                catalog.problems.Add("the file needs an object with a \"Products\" array");
                return catalog;
            }
            var index = 0;
            foreach (var entry in list.EnumerateArray()) catalog.Add(entry, index++);
        }
        catch (JsonException e)
        {
            catalog.problems.Add($"not JSON: {e.Message}");
        }
        return catalog;
    }

    private void Add(JsonElement e, int index)
    {
        string? Text(string name) =>
            e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        var id = Text("ProductId");
        var title = Text("Title");
        var currency = Text("Currency");
        decimal? price = e.ValueKind == JsonValueKind.Object && e.TryGetProperty("Price", out var pv)
            && pv.ValueKind == JsonValueKind.Number && pv.TryGetDecimal(out var d) ? d : null;
        var where = string.IsNullOrEmpty(id) ? $"entry {index}" : $"product \"{id}\"";
        if (string.IsNullOrWhiteSpace(id)) { problems.Add($"{where}: no ProductId"); return; }
        if (string.IsNullOrWhiteSpace(title)) { problems.Add($"{where}: no Title"); return; }
        if (price is not { } amount || amount <= 0) { problems.Add($"{where}: Price must be a number above 0"); return; }
        if (currency is not { Length: 3 } || !currency.All(char.IsAsciiLetterUpper)) { problems.Add($"{where}: Currency must be a three-letter code"); return; }
        if (byId.ContainsKey(id)) { problems.Add($"{where}: listed twice; the first entry is kept"); return; }
        var product = new StoreProduct(id, title, amount, currency, FormatPrice(amount, currency));
        byId[id] = product;
        products.Add(product);
    }

    /// <summary>The price as the store shows it: the currency's sign for the common ones, else its code.</summary>
    public static string FormatPrice(decimal price, string currency)
    {
        var amount = price.ToString("0.00", CultureInfo.InvariantCulture);
        return currency switch
        {
            "USD" => "$" + amount,
            "EUR" => "€" + amount,
            "GBP" => "£" + amount,
            _ => currency + " " + amount,
        };
    }
}
