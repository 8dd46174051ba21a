/*
 * Passes progression events on to LogEventManager, keeping a null map as a bare event and copying
 * any other into a map whose values may be null.
 */
using Game.Progression;

namespace Game.Framework.Analytics;

/// <summary>The progression managers' analytics sink, sending through <see cref="LogEventManager"/>.</summary>
public sealed class LogEventAnalyticsSink : Game.Progression.IAnalyticsSink
{
    public void Send(string name, IReadOnlyDictionary<string, object>? parameters)
    {
        if (parameters == null) { LogEventManager.Instance.LogEvent(name); return; }
        var map = new Dictionary<string, object?>(parameters.Count);
        foreach (var (k, v) in parameters) map[k] = v;
        LogEventManager.Instance.LogEvent(name, map);
    }
}
