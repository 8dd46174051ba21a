using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.Logging;

namespace Engine.Storage;

/// <summary>
/// A key-value store of integers, floats and texts, kept in memory and written to disk only on <see cref="Flush"/>.
/// A key holds one kind at a time: setting another kind replaces it. Writes are atomic (temp file, fsync, rename)
/// and the previous good file is kept as <c>.bak</c>, which is read when the main file is missing or unreadable.
/// </summary>
public sealed class StoredSettings
{
    private enum Kind : byte { Int, Float, Text }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private bool dirty;

    /// <summary>An in-memory store (tests, tools); <see cref="Flush"/> does nothing.</summary>
    public StoredSettings() { }

    public StoredSettings(string path)
    {
        FilePath = path;
        Load();
    }

    public string? FilePath { get; }
    public string? BackupPath => FilePath == null ? null : FilePath + ".bak";
    public int Count => entries.Count;
    public bool IsDirty => dirty;

    /// <summary>Where the state came from at load: "main", "backup", or "none".</summary>
    public string LoadedFrom { get; private set; } = "none";

    public bool HasKey(string key) => entries.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) =>
        entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : fallback;

    public string GetString(string key, string fallback = "") =>
        entries.TryGetValue(key, out var e) && e.Kind == Kind.Text ? e.Text ?? "" : fallback;

    public void SetInt(string key, int value) => Put(key, new Entry(Kind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Put(key, new Entry(Kind.Float, 0, value, null));
    public void SetString(string key, string value) => Put(key, new Entry(Kind.Text, 0, 0, value ?? ""));

    public void DeleteKey(string key)
    {
        if (entries.Remove(key)) dirty = true;
    }

    public void DeleteAll()
    {
        if (entries.Count == 0) return;
        entries.Clear();
        dirty = true;
    }

    public IEnumerable<string> Keys => entries.Keys;

    private void Put(string key, Entry e)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (entries.TryGetValue(key, out var old) && old == e) return;
        entries[key] = e;
        dirty = true;
    }

    /// <summary>Writes the store to disk when it changed since the last flush. Returns false when writing failed.</summary>
    public bool Flush(bool force = false)
    {
        if (FilePath == null) { dirty = false; return true; }
        if (!dirty && !force) return true;
        var path = FilePath;
        // The current main file is known good (it was written by us the same way): keep it as the backup.
        if (!AtomicFile.Write(path, Serialize(), () => { if (File.Exists(path)) File.Copy(path, BackupPath!, overwrite: true); }))
            return false;
        dirty = false;
        return true;
    }

    private void Load()
    {
        if (TryRead(FilePath!, out var main)) { Adopt(main); LoadedFrom = "main"; return; }
        if (File.Exists(FilePath)) Log.Warn($"Stored settings file {FilePath} is unreadable; trying the backup.");
        if (TryRead(BackupPath!, out var backup))
        {
            Adopt(backup);
            LoadedFrom = "backup";
            Log.Warn($"Stored settings restored from backup {BackupPath}.");
            dirty = true; // rewrite a good main file at the next flush
            return;
        }
        if (File.Exists(BackupPath)) Log.Error($"Stored settings backup {BackupPath} is unreadable too; starting with defaults.");
    }

    private void Adopt(Dictionary<string, Entry> loaded)
    {
        entries.Clear();
        foreach (var kv in loaded) entries[kv.Key] = kv.Value;
    }

    private static bool TryRead(string path, out Dictionary<string, Entry> result)
    {
        result = new Dictionary<string, Entry>(StringComparer.Ordinal);
        try
        {
            if (!File.Exists(path)) return false;
            var bytes = File.ReadAllBytes(path);
            if (bytes.Length == 0) return false;
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Object)
                return false;
            foreach (var p in list.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Array || p.Value.GetArrayLength() != 2) return false;
                var kind = p.Value[0].GetString();
                var v = p.Value[1];
                result[p.Name] = kind switch
                {
                    "i" => new Entry(Kind.Int, v.GetInt32(), 0, null),
                    "f" => new Entry(Kind.Float, 0, float.Parse(v.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture), null),
                    "s" => new Entry(Kind.Text, 0, 0, v.GetString() ?? ""),
                    _ => throw new FormatException($"unknown kind '{kind}'"),
                };
            }
            return true;
        }
        catch (Exception e)
        {
            Log.Warn($"Stored settings {path} could not be read", e);
            result.Clear();
            return false;
        }
    }

    private byte[] Serialize()
    {
        using var ms = new MemoryStream(entries.Count * 48 + 64);
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject("entries");
            foreach (var (key, e) in entries)
            {
                w.WriteStartArray(key);
                switch (e.Kind)
                {
                    case Kind.Int: w.WriteStringValue("i"); w.WriteNumberValue(e.Int); break;
                    // Floats as round-trip text so NaN and infinities survive.
                    case Kind.Float: w.WriteStringValue("f"); w.WriteStringValue(e.Float.ToString("R", CultureInfo.InvariantCulture)); break;
                    default: w.WriteStringValue("s"); w.WriteStringValue(e.Text); break;
                }
                w.WriteEndArray();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    /// <summary>The data folder: $XDG_DATA_HOME/name, else ~/.local/share/name.</summary>
    public static string DefaultDataFolder(string appName)
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, appName);
    }

}
