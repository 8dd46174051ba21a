/*
 * Supplies timing, fill and revenue settings by laying the values found in a JSON file over
 * built-in defaults. Load reads the file and passes the delays, fill rate and density through
 * Seconds or Number, which reject missing and non-numeric entries. The returned object keeps no
 * link to the file, so a later edit needs another Load.
 */
using System.Text.Json;
using Engine.Logging;

namespace Services;

/// <summary>
/// Behaviour of the local ad services, from <c>ads.json</c> in the data folder; every missing or unusable value
/// keeps its default.
/// </summary>
public sealed class AdsConfig
{
    public const string FileName = "ads.json";

    public double InitDelaySeconds { get; set; } = 1.0;
    public double LoadDelaySeconds { get; set; } = 1.5;

    /// <summary>Share of loads that fill, 0 to 1.</summary>
    public double FillRate { get; set; } = 1.0;

    public float ScreenDensity { get; set; } = 2.625f;
    public double RewardedSeconds { get; set; } = 5.0;
    public double InterstitialCloseSeconds { get; set; } = 2.0;

    /// <summary>Seed of the fill draws; null draws a new seed each run.</summary>
    public int? Seed { get; set; }

    /// <summary>Revenue of one impression by format, in the reported currency.</summary>
    public Dictionary<AdFormat, double> Revenue { get; set; } = new()
    {
        [AdFormat.Banner] = 0.0008,
        [AdFormat.Mrec] = 0.002,
        [AdFormat.Interstitial] = 0.012,
        [AdFormat.Rewarded] = 0.025,
        [AdFormat.AppOpen] = 0.009,
        [AdFormat.Float] = 0.001,
        [AdFormat.HalfInterstitial] = 0.006,
    };

    /// <summary>
    /// A format without an entry earns 0 instead of throwing, so its impression can still be
    /// reported.
    /// </summary>
    public double RevenueOf(AdFormat f) => Revenue.TryGetValue(f, out var r) ? r : 0;

    public static AdsConfig Load(string dataFolder)
    {
        var config = new AdsConfig();
        var path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path)) return config;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            config.InitDelaySeconds = Seconds(root, "initDelaySeconds", config.InitDelaySeconds);
            config.LoadDelaySeconds = Seconds(root, "loadDelaySeconds", config.LoadDelaySeconds);
            config.RewardedSeconds = Seconds(root, "rewardedSeconds", config.RewardedSeconds);
            config.InterstitialCloseSeconds = Seconds(root, "interstitialCloseSeconds", config.InterstitialCloseSeconds);
            // The fill rate is clamped, so 1.5 becomes 1. The density below is refused instead
            // when out of range: 10 is ignored and 2.625 stays.
            if (Number(root, "fillRate") is { } fill) config.FillRate = Math.Clamp(fill, 0, 1);
            if (Number(root, "screenDensity") is { } d && d is >= 0.5 and <= 8) config.ScreenDensity = (float)d;
            if (root.TryGetProperty("seed", out var seed) && seed.TryGetInt32(out var s)) config.Seed = s;
            // Entries replace the defaults one format at a time, with names in any letter case: a
            // lone "banner" entry of 0.001 leaves the other formats as they were. Negative amounts
            // are skipped.
            if (root.TryGetProperty("revenue", out var rev) && rev.ValueKind == JsonValueKind.Object)
                foreach (var p in rev.EnumerateObject())
                    if (Enum.TryParse<AdFormat>(p.Name, ignoreCase: true, out var f) && p.Value.TryGetDouble(out var v) && v >= 0 && double.IsFinite(v))
                        config.Revenue[f] = v;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // Reading, parsing and the object check all come before the first assignment, so
            // config still holds only defaults here.
            Log.Warn($"{FileName} is unreadable; using the built-in ad settings", e);
        }
        return config;
    }

    /// <summary>
    /// The kind is tested first because TryGetDouble throws on an element that is not a number.
    /// </summary>
    private static double? Number(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && double.IsFinite(d) ? d : null;

    /// <summary>
    /// Out-of-range values fall back instead of being clamped: 600 is kept, 601 gives the default.
    /// </summary>
    private static double Seconds(JsonElement root, string name, double fallback) =>
        Number(root, name) is { } d && d is >= 0 and <= 600 ? d : fallback;
}
