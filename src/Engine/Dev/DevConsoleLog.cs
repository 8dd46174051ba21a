using System.Collections.Concurrent;
using System.Globalization;
using Engine.Logging;

namespace Engine.Dev;

/// <summary>One line of the console's view: a log entry or the console's own output.</summary>
public sealed record DevConsoleLine(LogLevel Level, string Text, bool Own);

/// <summary>
/// What the console shows, newest last. Log entries may arrive on any thread; they wait in a queue until the
/// main thread takes them in, so the view is only ever changed there.
/// </summary>
public sealed class DevConsoleLog
{
    private readonly ConcurrentQueue<DevConsoleLine> incoming = new();
    private readonly List<DevConsoleLine> lines = new();
    private readonly int max;
    private readonly LogLevel minLevel;

    public DevConsoleLog(int maxEntries, LogLevel minLevel)
    {
        max = Math.Max(1, maxEntries);
        this.minLevel = minLevel;
    }

    public IReadOnlyList<DevConsoleLine> Lines => lines;

    /// <summary>Grows by one with every change, so a view knows when to redraw.</summary>
    public int Version { get; private set; }

    /// <summary>Queues a log entry (any thread); entries below the minimum level are left out.</summary>
    public void Receive(LogEntry e)
    {
        if (e.Level < minLevel) return;
        var text = string.Create(CultureInfo.InvariantCulture, $"{e.Time:HH:mm:ss} {Tag(e.Level)} {e.Message}");
        if (e.Exception != null) text += $": {e.Exception.GetType().Name}: {e.Exception.Message}";
        incoming.Enqueue(new DevConsoleLine(e.Level, text, false));
    }

    /// <summary>Adds the console's own output at once (main thread).</summary>
    public void Print(string text, LogLevel level)
    {
        TakeIn();
        Add(new DevConsoleLine(level, text, true));
    }

    /// <summary>Takes in what arrived; true when the view changed.</summary>
    public bool TakeIn()
    {
        var changed = false;
        while (incoming.TryDequeue(out var line))
        {
            Add(line);
            changed = true;
        }
        return changed;
    }

    public void Clear()
    {
        incoming.Clear();
        lines.Clear();
        Version++;
    }

    private void Add(DevConsoleLine line)
    {
        lines.Add(line);
        if (lines.Count > max) lines.RemoveRange(0, lines.Count - max);
        Version++;
    }

    private static string Tag(LogLevel l) => l switch
    {
        LogLevel.Debug => "DBG",
        LogLevel.Info => "INF",
        LogLevel.Warning => "WRN",
        _ => "ERR",
    };
}
