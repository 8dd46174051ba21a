using Engine.Logging;

namespace Engine.Storage;

/// <summary>Whole-file writes that never leave a half-written file: temp file, flush to disk, rename.</summary>
public static class AtomicFile
{
    /// <summary>Writes the bytes to a temp file beside the path, flushes it to disk, runs <paramref name="beforeReplace"/>
    /// (for example keeping the old file as a backup) and renames it over the path. Returns false, logged, on failure.</summary>
    public static bool Write(string path, ReadOnlySpan<byte> bytes, Action? beforeReplace = null)
    {
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            beforeReplace?.Invoke();
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Could not write {path}", e);
            try { if (File.Exists(temp)) File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return false;
        }
    }
}
