/*
 * Hands a listener the install's conversion data once and appends in-app events to the log. Init
 * stores the listener and Start queues Deliver, which the host's frames run after the delay; Init
 * therefore has to come before the delivery. Deliver passes the raw JSON text on, and
 * ConversionDataToMap is there to take it apart. SendEvent does not go through the queue and does
 * not depend on Start: it writes at once.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Engine.Core;
using Engine.Hosting;
using Engine.Logging;

namespace Services;

/// <summary>
/// The attribution service on this machine. Conversion data comes from <c>attribution.json</c> in the data folder
/// (absent: an organic install) about a second after the start; events go to <c>logs/analytics.jsonl</c>. A deep
/// link can be given at launch (<see cref="DeepLink"/>) and is then delivered as found.
/// </summary>
public sealed partial class AttributionStandIn : IAttributionService, IDisposable
{
    public const string Sink = "attribution";
    public const string FileName = "attribution.json";
    public const double DeliveryDelaySeconds = 1.0;

    /// <summary>
    /// Static, so a link can be set before an instance exists. Deliver reads it when it runs, so a
    /// value set between Start and the delivery still counts.
    /// </summary>
    private static string? deepLink;

    private readonly MainThreadQueue queue;
    private readonly string dataFolder;
    private readonly JsonlLog events;
    private readonly Func<DateTime> now;
    private IAttributionListener? listener;

    public AttributionStandIn(GameHost host, Func<DateTime>? now = null)
    {
        dataFolder = host.DataFolder;
        queue = new MainThreadQueue(host);
        events = new JsonlLog(LocalAnalyticsService.AnalyticsLogPath(dataFolder));
        this.now = now ?? (() => WallClock.UtcNow);
    }

    /// <summary>The media source of a deep link the app was opened with, or null. Only short tokens
    /// (letters, digits, '_', '-', '.'; up to 40) are taken; anything else is refused and logged.</summary>
    public static string? DeepLink
    {
        get => deepLink;
        set
        {
            if (value != null && !IsToken(value))
            {
                Log.Warn("Deep link source refused: not a short token");
                return;
            }
            deepLink = value;
        }
    }

    public static bool IsToken(string? value) => value != null && TokenPattern().IsMatch(value);

    /// <summary>
    /// \z matches only at the very end, where $ would also let a trailing newline through. "news_1"
    /// passes; "a b" and an empty text do not.
    /// </summary>
    [GeneratedRegex(@"^[A-Za-z0-9_.-]{1,40}\z")]
    private static partial Regex TokenPattern();

    public bool Debug { get; private set; } = true;
    public bool IsStarted { get; private set; }
    public string? AppId { get; private set; }
    public int StartCount { get; private set; }

    public event Action<DeepLinkResult>? DeepLinkReceived;

    public void SetDebug(bool on) => Debug = on;

    public void Init(string devKey, string appId, IAttributionListener listener)
    {
        AppId = appId;
        this.listener = listener;
    }

    public void Start()
    {
        // Counted before the guard, so repeated calls show up here while only the first queues a
        // delivery: three calls give a StartCount of 3 and one Deliver.
        StartCount++;
        if (IsStarted) return;
        IsStarted = true;
        queue.Post(Deliver, DeliveryDelaySeconds);
    }

    private void Deliver()
    {
        var path = Path.Combine(dataFolder, FileName);
        string json;
        try
        {
            json = File.Exists(path) ? File.ReadAllText(path) : """{"install_status":"organic"}""";
            // The parsed document is thrown away; parsing only makes malformed text raise
            // JsonException here, before the listener is told of success.
            using var _ = JsonDocument.Parse(json);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warn($"{FileName} is unreadable", e);
            listener?.OnConversionDataFail(e.Message);
            return;
        }
        listener?.OnConversionDataSuccess(json);
        // Comes after the conversion data, and is not reached when reading failed, because the
        // catch block returns.
        if (deepLink != null) DeepLinkReceived?.Invoke(new DeepLinkResult(DeepLinkStatus.FOUND, deepLink));
    }

    public void SendEvent(string name, IReadOnlyDictionary<string, string>? values) => events.Append(Sink, name, values, now());

    public Dictionary<string, object?> ConversionDataToMap(string json)
    {
        // Names differ by case, and a repeated name keeps its last value because the indexer
        // overwrites. A nested object or array is stored as its raw JSON text.
        var map = new Dictionary<string, object?>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(json);
            // EnumerateObject throws InvalidOperationException on any other root, which the catch
            // below does not take; a text such as [1] therefore gives an empty map.
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return map;
            foreach (var p in doc.RootElement.EnumerateObject())
                map[p.Name] = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString(),
                    JsonValueKind.Number => p.Value.TryGetInt64(out var l) ? l : p.Value.GetDouble(),
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    JsonValueKind.Null => null,
                    _ => p.Value.GetRawText(),
                };
        }
        catch (JsonException e)
        {
            Log.Warn("Attribution data is not JSON", e);
        }
        return map;
    }

    /// <summary>
    /// Unhooks the queue from the host, so a delivery still waiting in it is not run.
    /// </summary>
    public void Dispose() => queue.Dispose();
}
