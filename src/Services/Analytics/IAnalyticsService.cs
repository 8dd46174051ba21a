/*
 * Turns an ad impression into one record of string parameters and hands it to a JsonlLog, which
 * writes the line before the call returns. AttributionStandIn builds its log from the same
 * AnalyticsLogPath, so both append to one file and the sink field tells their lines apart.
 */
using Engine.Core;

namespace Services;

/// <summary>The analytics service; the game sends it only the ad impression event.</summary>
public interface IAnalyticsService
{
    void LogAdImpression(string platform, string network, string adUnit, string format, double value, string currency);
}

/// <summary>Writes to <c>logs/analytics.jsonl</c> of the data folder; nothing leaves the machine.</summary>
public sealed class LocalAnalyticsService : IAnalyticsService
{
    public const string Sink = "analytics";
    public const string AdImpressionEvent = "ad_impression";

    private readonly JsonlLog log;
    private readonly Func<DateTime> now;

    public LocalAnalyticsService(string dataFolder, Func<DateTime>? now = null)
    {
        log = new JsonlLog(AnalyticsLogPath(dataFolder));
        this.now = now ?? (() => WallClock.UtcNow);
    }

    public static string AnalyticsLogPath(string dataFolder) => Path.Combine(dataFolder, "logs", "analytics.jsonl");

    /// <summary>
    /// The invariant culture keeps the decimal point whatever the machine's locale, and "R" gives
    /// text that parses back to the same double: 0.0125 is logged as "0.0125".
    /// </summary>
    public void LogAdImpression(string platform, string network, string adUnit, string format, double value, string currency) =>
        log.Append(Sink, AdImpressionEvent, new Dictionary<string, string>
        {
            ["ad_platform"] = platform,
            ["ad_source"] = network,
            ["ad_unit_name"] = adUnit,
            ["ad_format"] = format,
            ["value"] = value.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
            ["currency"] = currency,
        }, now());
}
