/*
 * Turns each log call into one entry and hands it to open captures, then to Written subscribers,
 * then to the console and file. The level shorthands all end in Write, which does this on the
 * caller's thread. Gate guards the file writer and keeps output lines whole, while each capture's
 * list is its own lock.
 */
using System.Collections.Concurrent;
using Engine.Core;

namespace Engine.Logging;

/// <summary>
/// Order matters: the thresholds compare with &gt;=, so the members must run from least to most
/// severe.
/// </summary>
public enum LogLevel { Debug, Info, Warning, Error }

public sealed record LogEntry(DateTime Time, LogLevel Level, string Message, Exception? Exception);

/// <summary>
/// The one logger: console and an optional file in the data folder. Every caught failure goes here.
/// Tests capture entries with <see cref="Capture"/>.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? file;
    private static readonly ConcurrentStack<List<LogEntry>> Captures = new();

    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;
    public static LogLevel FileLevel { get; set; } = LogLevel.Debug;

    /// <summary>Raised for every entry (any thread).</summary>
    public static event Action<LogEntry>? Written;

    public static void Debug(string message) => Write(LogLevel.Debug, message, null);
    public static void Info(string message) => Write(LogLevel.Info, message, null);
    public static void Warn(string message, Exception? e = null) => Write(LogLevel.Warning, message, e);
    public static void Error(string message, Exception? e = null) => Write(LogLevel.Error, message, e);

    /// <summary>Sends entries to a file as well (appended). Pass null to stop.</summary>
    public static void OpenFile(string? path)
    {
        lock (Gate)
        {
            // The old writer is closed before the new one is opened, so a failed open leaves file
            // null and logging goes on without a file.
            file?.Dispose();
            file = null;
            if (path == null) return;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e)
            {
                Console.Error.WriteLine($"[log] cannot open {path}: {e.Message}");
            }
        }
    }

    public static void Write(LogLevel level, string message, Exception? e)
    {
        var entry = new LogEntry(WallClock.UtcNow, level, message, e);
        // Enumerating the stack walks a snapshot, so a capture pushed meanwhile does not disturb
        // the loop.
        foreach (var c in Captures)
            lock (c) c.Add(entry);
        // Runs outside Gate, so a slow handler does not hold up other threads' output.
        Written?.Invoke(entry);
        var line = $"{entry.Time:HH:mm:ss.fff} {Tag(level)} {message}{(e != null ? $": {e.GetType().Name}: {e.Message}" : "")}";
        lock (Gate)
        {
            // An open capture silences the console only; the file still gets the line.
            if (level >= ConsoleLevel && Captures.IsEmpty) (level >= LogLevel.Warning ? Console.Error : Console.Out).WriteLine(line);
            if (level >= FileLevel && file != null)
            {
                file.WriteLine(line);
                // The line above carries just the exception's type and message; errors add the
                // full text with its stack trace.
                if (e != null && level >= LogLevel.Error) file.WriteLine(e.ToString());
            }
        }
    }

    /// <summary>Collects entries until disposed (and keeps them off the console meanwhile).</summary>
    public static LogCapture Capture() => new();

    public sealed class LogCapture : IDisposable
    {
        private readonly List<LogEntry> entries = new();

        internal LogCapture() => Captures.Push(entries);

        public IReadOnlyList<LogEntry> Entries
        {
            // Copies under the lock Write takes to add, so callers can enumerate while other
            // threads log.
            get { lock (entries) return entries.ToArray(); }
        }

        public bool Contains(LogLevel level, string fragment) =>
            Entries.Any(e => e.Level == level && e.Message.Contains(fragment, StringComparison.OrdinalIgnoreCase));

        public void Dispose()
        {
            // Remove this capture; others pushed later stay.
            var keep = new List<List<LogEntry>>();
            // With A, B, C pushed in that order, disposing A pops C and B into keep, then drops A;
            // pushing keep backwards restores B, then C. A second Dispose finds no match and puts
            // all back.
            while (Captures.TryPop(out var top))
            {
                if (ReferenceEquals(top, entries)) break;
                keep.Add(top);
            }
            for (var i = keep.Count - 1; i >= 0; i--) Captures.Push(keep[i]);
        }
    }

    private static string Tag(LogLevel l) => l switch
    {
        LogLevel.Debug => "DBG",
        LogLevel.Info => "INF",
        LogLevel.Warning => "WRN",
        _ => "ERR",
    };
}
