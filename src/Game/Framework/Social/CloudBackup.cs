using System.Globalization;
using System.Security.Cryptography;
using Engine.Hosting;
using Engine.Logging;
using Engine.Storage;
using Game.Common;
using Game.Data;

namespace Game.Framework.Social;

/// <summary>
/// Copies kept in <c>cloud/backups/</c> of the data folder before something replaces them: the local record before
/// a cloud copy is adopted (<c>local-TIME.bin</c>), and a cloud copy that cannot be used, because it does not
/// decipher or parse or the player service refused it, before an upload writes over it (<c>cloud-TIME-HASH.bin</c>,
/// its bytes as they were).
/// </summary>
public static class CloudBackup
{
    /// <summary>Unusable cloud copies kept; the oldest beyond this are deleted.</summary>
    public const int KeptCloudCopies = 10;

    public const string CloudCopyPrefix = "cloud-";

    public static string? Folder => GameHost.Current is { } h ? Path.Combine(h.DataFolder, "cloud", "backups") : null;

    public static string? Write(GameData local)
    {
        var folder = Folder;
        if (folder == null) return null;
        var bytes = ValueCipher.Encrypt(CloudDataManager.ToJson(local));
        if (bytes == null) return null;
        var path = Path.Combine(folder, "local-" + Stamp() + ".bin");
        if (!AtomicFile.Write(path, bytes)) return null;
        Log.Info($"Local progress kept in {path} before the cloud copy replaced it " +
            $"(chapter {local.CurrentChapter}, purchases {local.PurchaseCount}, saves {local.SaveCount})");
        return path;
    }

    /// <summary>Keeps the bytes of a cloud copy that will not be used. The same bytes are kept once: a copy read at
    /// every upload until it is replaced is not stored again. The path, or null when it could not be written.</summary>
    public static string? KeepCloudCopy(byte[] data)
    {
        var folder = Folder;
        if (folder == null) return null;
        var hash = Convert.ToHexStringLower(SHA256.HashData(data), 0, 8);
        try
        {
            if (Directory.Exists(folder) && Directory.GetFiles(folder, $"{CloudCopyPrefix}*-{hash}.bin").FirstOrDefault() is { } kept)
                return kept;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Cloud backups in {folder} could not be listed", e);
        }
        var path = Path.Combine(folder, $"{CloudCopyPrefix}{Stamp()}-{hash}.bin");
        if (!AtomicFile.Write(path, data)) return null;
        Prune(folder);
        return path;
    }

    // Another device writing under another key could otherwise fill the folder, one copy per upload it makes.
    private static void Prune(string folder)
    {
        try
        {
            var copies = Directory.GetFiles(folder, CloudCopyPrefix + "*.bin").OrderBy(Path.GetFileName, StringComparer.Ordinal).ToList();
            foreach (var old in copies.Take(Math.Max(0, copies.Count - KeptCloudCopies)))
            {
                File.Delete(old);
                Log.Info($"Old unusable cloud copy {Path.GetFileName(old)} deleted (the newest {KeptCloudCopies} are kept)");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Old cloud copies in {folder} could not be pruned", e);
        }
    }

    private static string Stamp() =>
        GameContext.Current.Framework.UtcNow().ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
}
