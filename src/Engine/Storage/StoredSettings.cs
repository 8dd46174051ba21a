using System.Globalization;
using Engine.Logging;
using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// A key-value store of integers, floats and texts, kept in memory and written to disk only on <see cref="Flush"/>.
/// A key holds one kind at a time: setting another kind replaces it. The file format is described on
/// <see cref="StoredSettingsFile"/>: JSON with a checksum and a generation that each flush raises.
/// </summary>
/// <remarks>
/// At every instant at least one whole copy is on disk. A flush writes the new file beside the main one, flushes
/// it to disk, renames the main file to <c>.bak</c> and the new file over the main one, so the backup is always the
/// previous whole main file. At load the main file wins unless it is damaged or older than the backup; then the
/// backup is loaded, the main file is set aside as <c>.corrupt-TIME</c> (the newest few are kept) and it never
/// becomes the backup.
/// </remarks>
public sealed class StoredSettings
{
    /// <summary>Damaged main files kept beside the settings; older ones are deleted.</summary>
    public const int KeptCorruptFiles = 3;

    private readonly Dictionary<string, StoredEntry> entries = new(StringComparer.Ordinal);
    private bool dirty;

    // Only a main file that loaded (or that this store wrote) may become the backup.
    private bool mainTrusted;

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

    /// <summary>The generation of the copy on disk: the one loaded, then the one last flushed (0 before any).</summary>
    public long Generation { get; private set; }

    /// <summary>Where the state came from at load: "main", "backup", or "none".</summary>
    public string LoadedFrom { get; private set; } = "none";

    /// <summary>Where a damaged or outdated main file was set aside at load, if one was.</summary>
    public string? SetAsidePath { get; private set; }

    public bool HasKey(string key) => entries.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) =>
        entries.TryGetValue(key, out var e) && e.Kind == StoredKind.Int ? e.Int : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        entries.TryGetValue(key, out var e) && e.Kind == StoredKind.Float ? e.Float : fallback;

    public string GetString(string key, string fallback = "") =>
        entries.TryGetValue(key, out var e) && e.Kind == StoredKind.Text ? e.Text ?? "" : fallback;

    public void SetInt(string key, int value) => Put(key, new StoredEntry(StoredKind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Put(key, new StoredEntry(StoredKind.Float, 0, value, null));
    public void SetString(string key, string value) => Put(key, new StoredEntry(StoredKind.Text, 0, 0, value ?? ""));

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

    private void Put(string key, StoredEntry e)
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
        var backup = BackupPath!;
        var next = Generation + 1;
        var rotate = mainTrusted && File.Exists(path);
        // Rename, never copy: a copy empties the backup first, and a kill then leaves no whole backup.
        if (!AtomicFile.Write(path, StoredSettingsFile.Serialize(entries, next), rotate ? () => File.Move(path, backup, overwrite: true) : null))
            return false;
        Generation = next;
        mainTrusted = true;
        dirty = false;
        return true;
    }

    /// <summary>Reads and checks one settings file (main or backup) without changing anything.</summary>
    public static StoredFileCheck Check(string path) => StoredSettingsFile.Check(path);

    private void Load()
    {
        var mainPath = FilePath!;
        var backupPath = BackupPath!;
        var main = Read(mainPath, out var mainProblem);
        var backup = Read(backupPath, out var backupProblem);
        if (main != null && (backup == null || main.Generation >= backup.Generation))
        {
            Adopt(main);
            LoadedFrom = "main";
            mainTrusted = true;
            Generation = Math.Max(main.Generation, backup?.Generation ?? 0);
            if (!main.Checksummed) Log.Info($"Stored settings {mainPath} come from an older build (no checksum); loaded as they are.");
            if (backupProblem != null) Log.Warn($"Stored settings backup {backupPath} {backupProblem}; the next save replaces it.");
            return;
        }
        if (backup != null)
        {
            Adopt(backup);
            LoadedFrom = "backup";
            Generation = backup.Generation;
            dirty = true; // write a good main file at the next flush
            if (main == null && mainProblem == null)
            {
                // Between the two renames of a flush there is no main file: the backup is the last whole save.
                Log.Info($"Stored settings {mainPath} are missing; loaded the backup {backupPath} (generation {backup.Generation}).");
                return;
            }
            var why = main != null ? $"are older than the backup (generation {main.Generation} against {backup.Generation})" : mainProblem;
            var aside = SetAsidePath = SetAside(mainPath);
            Log.Warn($"Stored settings {mainPath} {why}; loaded the backup {backupPath} (generation {backup.Generation})" +
                     (aside != null ? $" and set that file aside as {Path.GetFileName(aside)}." : "; that file could not be set aside and will be overwritten, never made the backup."));
            return;
        }
        if (mainProblem != null || backupProblem != null)
        {
            // Keep the damaged files for whoever can mend them; the next flushes would otherwise replace them.
            var mainAside = mainProblem != null ? SetAside(mainPath) : null;
            var backupAside = backupProblem != null ? SetAside(backupPath) : null;
            SetAsidePath = mainAside;
            Log.Error($"Stored settings are unreadable ({mainPath} {mainProblem ?? "is missing"}; backup {backupProblem ?? "is missing"}); " +
                      $"starting with defaults{Kept(mainAside, backupAside)}.");
        }
    }

    private static string Kept(params string?[] paths)
    {
        var kept = paths.Where(p => p != null).Select(p => Path.GetFileName(p!)).ToList();
        return kept.Count == 0 ? "" : " and keeping the damaged " + (kept.Count == 1 ? "file as " : "files as ") + string.Join(" and ", kept);
    }

    private static StoredSettingsFile.Parsed? Read(string path, out string? problem)
    {
        problem = null;
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return null;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read ({e.Message})";
            return null;
        }
        return StoredSettingsFile.Parse(bytes, out problem);
    }

    private void Adopt(StoredSettingsFile.Parsed loaded)
    {
        entries.Clear();
        foreach (var kv in loaded.Entries) entries[kv.Key] = kv.Value;
    }

    /// <summary>Moves a damaged file to "NAME.corrupt-TIME" and deletes all but the newest few of those.</summary>
    private string? SetAside(string path)
    {
        var stamp = WallClock.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var n = 1; File.Exists(target); n++) target = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Could not set the damaged settings file {path} aside", e);
            return null;
        }
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
            var old = Directory.GetFiles(dir, Path.GetFileName(path) + ".corrupt-*").OrderDescending(StringComparer.Ordinal).Skip(KeptCorruptFiles);
            foreach (var f in old)
            {
                File.Delete(f);
                Log.Info($"Deleted the old damaged settings file {Path.GetFileName(f)} (the newest {KeptCorruptFiles} are kept).");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("Could not delete old damaged settings files", e);
        }
        return target;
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
