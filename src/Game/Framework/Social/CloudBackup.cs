using System.Globalization;
using Engine.Hosting;
using Engine.Logging;
using Engine.Storage;
using Game.Data;

namespace Game.Framework.Social;

/// <summary>Before a cloud copy replaces the local progress, the local record is kept enciphered in
/// <c>cloud/backups/</c> of the data folder.</summary>
public static class CloudBackup
{
    public static string? Folder => GameHost.Current is { } h ? Path.Combine(h.DataFolder, "cloud", "backups") : null;

    public static string? Write(GameData local)
    {
        var folder = Folder;
        if (folder == null) return null;
        var bytes = ValueCipher.Encrypt(CloudDataManager.ToJson(local));
        if (bytes == null) return null;
        var path = Path.Combine(folder, "local-" + FrameworkLinks.UtcNow().ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".bin");
        if (!AtomicFile.Write(path, bytes)) return null;
        Log.Info($"Local progress kept in {path} before the cloud copy replaced it " +
            $"(chapter {local.CurrentChapter}, purchases {local.PurchaseCount}, saves {local.SaveCount})");
        return path;
    }
}
