/*
 * Replaces a file in one step: the bytes go to a .tmp file beside it, which is then renamed over
 * the target. Failures are logged and come back as false, so callers must check the result.
 */
using Engine.Logging;

namespace Services;

/// <summary>Whole-file writes that never leave a half-written file: temp file, flush to disk, rename.</summary>
public static class AtomicFile
{
    public static bool Write(string path, ReadOnlySpan<byte> bytes)
    {
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                // Must precede the rename, or a power cut could leave the final name on data that
                // never reached the disk.
                fs.Flush(flushToDisk: true);
            }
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
