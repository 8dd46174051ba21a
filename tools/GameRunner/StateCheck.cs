using Engine.Logging;
using Engine.Storage;
using Game.Data;

namespace GameRunner;

/// <summary>The counters of a stored player state, read the way a new launch reads them.</summary>
public sealed record StoredState(bool FileExists, string LoadedFrom, bool IsInit, int SaveCount, int Sessions, float OnlineTime,
    IReadOnlyList<string> Problems);

public static class StateCheck
{
    /// <summary>Opens the data folder's settings and restores every member; any warning while doing so is a problem.</summary>
    public static StoredState Read(string dataDir)
    {
        var path = Path.Combine(dataDir, "settings.json");
        var problems = new List<string>();
        var mainExisted = File.Exists(path);
        using var cap = Log.Capture();
        var settings = new StoredSettings(path);
        SettingsStore.Settings = settings;
        try
        {
            var proxy = new GameDataProxy(new GameData());
            proxy.LoadAll();
            foreach (var e in cap.Entries.Where(e => e.Level >= LogLevel.Warning)) problems.Add($"{e.Level}: {e.Message}");
            if (settings.LoadedFrom != "main" && mainExisted) problems.Add($"settings came from '{settings.LoadedFrom}', not the main file");
            return new StoredState(mainExisted || settings.LoadedFrom != "none", settings.LoadedFrom, proxy.IsInit, proxy.SaveCount, proxy.CurrentSessionCount,
                proxy.OnlineTime, problems);
        }
        finally
        {
            SettingsStore.ResetSettings();
        }
    }
}
