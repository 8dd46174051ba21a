using Engine.Hosting;
using Engine.Storage;
using Game.Common;
using Game.Data;

namespace Tests.Data.State;

/// <summary>A file-backed settings store injected into <see cref="SettingsStore"/>; <see cref="Restart"/> reopens
/// the file the way a new launch would, so only flushed data survives.</summary>
public sealed class StoreFixture : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "state-tests-" + Guid.NewGuid().ToString("N")[..8]);

    // The store is injected into a host's game context: the running one, or a bare host of this fixture's own.
    private readonly HeadlessHost? ownHost;

    public StoreFixture()
    {
        if (GameHost.Current == null) ownHost = new HeadlessHost();
        Directory.CreateDirectory(folder);
        Settings = new StoredSettings(FilePath);
        GameContext.Current.Data.Settings = Settings;
    }

    public string FilePath => Path.Combine(folder, "settings.json");

    public StoredSettings Settings { get; private set; }

    public void Restart(bool flush = true)
    {
        if (flush) Settings.Flush();
        Settings = new StoredSettings(FilePath);
        GameContext.Current.Data.Settings = Settings;
    }

    public static string KeyOf(string member) => ValueCipher.EncryptToText(GameDataProxy.StoredKeyPrefix + member)!;

    public void Dispose()
    {
        ownHost?.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
