using Engine.Logging;

namespace Game.Common;

/// <summary>
/// The game's debug log. Notes go to the engine log at Debug level, failures at Warning, so a caught failure is
/// always visible in the log file.
/// </summary>
public static class DebugLog
{
    public static void Log(string message) => Engine.Logging.Log.Debug(message);

    public static void Log(object? message) => Engine.Logging.Log.Debug(message?.ToString() ?? "null");

    public static void Error(string message, Exception? exception = null) => Engine.Logging.Log.Warn(message, exception);

    public static void Exception(Exception exception) =>
        Engine.Logging.Log.Warn(exception.Message, exception);

    /// <summary>An analytics event as it is sent, for tracing.</summary>
    public static void Event(string name, IReadOnlyDictionary<string, object?>? parameters)
    {
        if (parameters == null || parameters.Count == 0) { Engine.Logging.Log.Debug($"event {name}"); return; }
        Engine.Logging.Log.Debug($"event {name} {{{string.Join(", ", parameters.Select(p => $"{p.Key}={p.Value}"))}}}");
    }
}
