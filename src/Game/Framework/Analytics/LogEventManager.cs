/*
 * Takes analytics events from the game and routes them by AttributionManager's IsInit flag. Before
 * the start they wait in a static queue; afterwards LogEvent empties that queue and sends the new
 * event, with its values turned into text. AttributionManager also triggers the flush itself right
 * after starting, so waiting events do not depend on another one arriving.
 */
using System.Globalization;
using Game.Common;
using Game.Data;

namespace Game.Framework.Analytics;

/// <summary>
/// The one sink of analytics events: hands each to the attribution service once it has started, and queues up to
/// 100 (oldest dropped) before that. Sending never throws to the caller.
/// </summary>
public sealed class LogEventManager : SingletonBehaviour<LogEventManager>
{
    public const int MaxPendingEvents = 100;

    /// <summary>
    /// Static, so waiting events are not tied to one manager instance; ClearPending empties it.
    /// </summary>
    private static readonly Queue<(string Name, Dictionary<string, object?>? Values)> pendingEvents = new();

    public static int PendingCount => pendingEvents.Count;

    internal static void ClearPending() => pendingEvents.Clear();

    private static bool AttributionReady => AttributionManager.Instance.IsInit;

    public void LogEvent(string name) => LogEvent(name, null);

    public void LogEvent(string name, IReadOnlyDictionary<string, object?>? values)
    {
        try
        {
            DebugLog.Event(name, values);
            if (!AttributionReady)
            {
                EnqueueEvent(name, values);
                return;
            }
            // Sends older waiting events first, so the service receives them ahead of this one.
            FlushPendingEvents();
            SendEvent(name, values);
        }
        catch (Exception e)
        {
            DebugLog.Exception(e);
        }
    }

    /// <summary>
    /// Formats with the invariant culture: "LVL_{0}" with 12 becomes "LVL_12".
    /// </summary>
    public void LogEventCount(string format, int n) => LogEvent(string.Format(CultureInfo.InvariantCulture, format, n));

    public void FlushPendingEvents()
    {
        try
        {
            if (!AttributionReady) return;
            while (pendingEvents.Count > 0)
            {
                // Removed before sending, so an event whose sending throws is not tried again and
                // cannot block those behind it, which wait for the next flush.
                var (name, values) = pendingEvents.Dequeue();
                SendEvent(name, values);
            }
        }
        catch (Exception e)
        {
            DebugLog.Exception(e);
        }
    }

    public static void EnqueueEvent(string name, IReadOnlyDictionary<string, object?>? values)
    {
        // Copied because the event may wait a long time, and the caller could change its map
        // meanwhile.
        var copy = values == null ? null : new Dictionary<string, object?>(values);
        while (pendingEvents.Count >= MaxPendingEvents) pendingEvents.Dequeue();
        pendingEvents.Enqueue((name, copy));
    }

    /// <summary>
    /// Without a service the event is dropped, not queued. Exceptions pass through to the caller;
    /// LogEvent and FlushPendingEvents catch them.
    /// </summary>
    public static void SendEvent(string name, IReadOnlyDictionary<string, object?>? values)
    {
        var service = PlatformServices.Attribution;
        if (service == null) return;
        service.SendEvent(name, values == null ? null : Convert(values));
    }

    /// <summary>Every value as text: integers in decimal, booleans True/False, texts as they are; missing ones the fallback.</summary>
    public static Dictionary<string, string> Convert(IReadOnlyDictionary<string, object?> values)
    {
        var map = new Dictionary<string, string>(values.Count, StringComparer.Ordinal);
        foreach (var (k, v) in values) map[k] = ValueText(v);
        return map;
    }

    /// <summary>
    /// The invariant culture keeps numbers the same on every device: 1.5 becomes "1.5", never
    /// "1,5". AttributionManager also uses this to read attribution values as text.
    /// </summary>
    public static string ValueText(object? v) => v switch
    {
        null => AnalyticsParams.Fallback,
        int i => i.ToString(CultureInfo.InvariantCulture),
        long l => l.ToString(CultureInfo.InvariantCulture),
        bool b => b ? "True" : "False",
        string s => s,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture) ?? AnalyticsParams.Fallback,
        _ => v.ToString() ?? AnalyticsParams.Fallback,
    };
}

/// <summary>A second analytics sink with nothing behind it; the game calls it at the points of a run.</summary>
public sealed class LogVeskEventManager : SingletonBehaviour<LogVeskEventManager>
{
    public void LogFeatureStep(Game.Data.FeatureType featureType) { }
    public void LogStageStart(long chapterId, int enterCount) { }
    public void LogWaveCleared(long chapterId, int enterCount, int wavesCleared) { }
    public void LogStageQuit(long chapterId, int enterCount, int waveIndex) { }
    public void LogStageWin(long chapterId, int enterCount, int wavesReached, IReadOnlyDictionary<long, int> rewards) { }
    public void LogStageLose(long chapterId, int enterCount, int wavesReached) { }
}
