using Engine.Storage;

namespace GameRunner;

/// <summary>Checks the settings file and its backup as they lie on disk, changing nothing.</summary>
public static class SettingsFiles
{
    public static string MainPath(string dataDir) => Path.Combine(dataDir, "settings.json");

    /// <summary>Every way the two copies fall short of "at least one whole copy, neither ever empty or broken".
    /// A missing main file is allowed only with a whole backup (a kill between the two renames of a flush).</summary>
    public static List<string> Problems(string dataDir, out StoredFileCheck main, out StoredFileCheck backup)
    {
        var path = MainPath(dataDir);
        main = StoredSettings.Check(path);
        backup = StoredSettings.Check(path + ".bak");
        var problems = new List<string>();
        foreach (var f in new[] { main, backup })
        {
            if (!f.Exists) continue;
            if (f.Length == 0) problems.Add($"{Path.GetFileName(f.Path)} is empty");
            else if (!f.Loads) problems.Add($"{Path.GetFileName(f.Path)} {f.Problem}");
        }
        if (!main.Exists && backup.Exists && !backup.Loads) problems.Add("no whole copy: the main file is missing and the backup is broken");
        if (main.Loads && backup.Loads && main.Checksummed && backup.Generation >= main.Generation)
            problems.Add($"the backup's generation {backup.Generation} is not below the main file's {main.Generation}");
        return problems;
    }
}
