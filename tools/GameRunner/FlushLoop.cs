using System.Globalization;
using Engine.Storage;

namespace GameRunner;

/// <summary>
/// A child that does nothing but flush a large settings file, so a kill lands inside a write far more often than
/// in the game. Each line "flushed generation=G counter=C" is printed once that flush is on disk.
/// </summary>
public static class FlushLoop
{
    public const string ReportPrefix = "flushed generation=";

    public static int Run(string dataDir, int kilobytes)
    {
        Directory.CreateDirectory(dataDir);
        var settings = new StoredSettings(SettingsFiles.MainPath(dataDir));
        // Few long texts: writing, not serialising, takes the time, so a kill lands in the file work.
        var text = new string('Q', 8180);
        for (var i = 0; i < kilobytes / 8; i++) settings.SetString("key" + i.ToString(CultureInfo.InvariantCulture), text);
        var counter = settings.GetInt("counter");
        while (true)
        {
            settings.SetInt("counter", ++counter);
            if (!settings.Flush()) return 1;
            Console.WriteLine(FormattableString.Invariant($"{ReportPrefix}{settings.Generation} counter={counter}"));
        }
    }
}
