/*
 * Appends records to a text file, opening and closing it for each line. Append builds the JSON in
 * memory and passes it to AppendLine, which also takes ready-made text, as LocalCrashReporter
 * gives it. A failed write is logged and the line dropped, so callers get no exception from it.
 */
using System.Text;
using System.Text.Json;
using Engine.Logging;

namespace Services;

/// <summary>Appends one JSON object a line to a file in the data folder and flushes each line.</summary>
public sealed class JsonlLog
{
    private readonly object gate = new();

    public JsonlLog(string path) => Path = path;

    public string Path { get; }

    public void Append(string sink, string name, IReadOnlyDictionary<string, string>? parameters, DateTime utc)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("t", utc.ToString("O"));
            w.WriteString("sink", sink);
            w.WriteString("name", name);
            w.WritePropertyName("params");
            if (parameters == null) w.WriteNullValue();
            else
            {
                w.WriteStartObject();
                foreach (var (k, v) in parameters) w.WriteString(k, v);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        // Read only after the using block, because disposing the writer is what flushes its last
        // bytes into the buffer.
        AppendLine(Encoding.UTF8.GetString(buffer.ToArray()));
    }

    public void AppendLine(string line)
    {
        lock (gate)
        {
            try
            {
                // GetFullPath comes first so that a bare file name also yields a directory to
                // create.
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
                using var fs = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                var bytes = Encoding.UTF8.GetBytes(line + "\n");
                fs.Write(bytes);
                fs.Flush();
            }
            catch (Exception e)
            {
                Log.Warn($"Could not append to {Path}", e);
            }
        }
    }
}
