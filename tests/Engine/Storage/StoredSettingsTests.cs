/*
 * Tests how StoredSettings chooses between a main settings file and its backup, and what a save
 * leaves on disk. The constructor flushes three real generations, keeps their bytes in generations
 * and deletes the files, so a test begins with an empty folder. Make turns a short spec into
 * intact or damaged bytes, Put writes them or removes the file, and constructing a new
 * StoredSettings then loads them. The outcome is read from LoadedFrom, the captured log, the files
 * left in the folder and a second instance opened on the same path.
 */
using System.Text;
using System.Text.Json;
using Engine.Logging;
using Engine.Storage;

namespace Tests.Engine.Storage;

public sealed class StoredSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random suffix gives each case its own
    /// folder and cases cannot see one another's files.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "stored-settings-" + Guid.NewGuid().ToString("N")[..8]);
    private readonly string main;
    private readonly string backup;

    // The file each flush left, by generation (index 1 is the first flush): "n" holds the generation.
    private readonly Dictionary<int, byte[]> generations = new();

    private const string Name = "abcdefgh";

    public StoredSettingsTests()
    {
        Directory.CreateDirectory(dir);
        main = Path.Combine(dir, "settings.json");
        backup = main + ".bak";
        var s = new StoredSettings(main);
        s.SetString("name", Name);
        for (var g = 1; g <= 3; g++)
        {
            // The changed value is also what makes Flush write: a flush with nothing changed
            // leaves the file and the generation alone.
            s.SetInt("n", g);
            s.SetFloat("volume", 0.5f);
            Assert.True(s.Flush());
            generations[g] = File.ReadAllBytes(main);
        }
        File.Delete(main);
        File.Delete(backup);
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    // What an older build wrote: the same entries, no generation and no checksum.
    private static byte[] Legacy(int n) => Encoding.UTF8.GetBytes("{\"version\":1,\"entries\":{\"n\":[\"i\"," + n + "],\"name\":[\"s\",\"" + Name + "\"]}}");

    /// <summary>"gen2", "gen3 truncated", "gen3 flipped" (one bit of the stored name), "gen3 unsummed" (checksum
    /// removed), "legacy5", "valid empty", "zero bytes" or "missing".</summary>
    private byte[]? Make(string spec)
    {
        var words = spec.Split(' ');
        // Specs that are not built from a generation are matched whole before words[0] is parsed;
        // "zero bytes" would otherwise reach int.Parse as "o" and throw.
        if (spec == "missing") return null;
        if (spec == "zero bytes") return [];
        if (spec == "valid empty") return """{"version":1,"entries":{}}"""u8.ToArray();
        // The prefix is cut off to get the number: "legacy5" gives 5 and "gen3" gives 3. ToArray
        // copies the stored bytes, so flipping a bit below leaves generations intact for later
        // calls.
        var bytes = words[0].StartsWith("legacy") ? Legacy(int.Parse(words[0][6..])) : generations[int.Parse(words[0][3..])].ToArray();
        if (words.Length == 1) return bytes;
        switch (words[1])
        {
            case "truncated": return bytes[..(bytes.Length / 2)];
            case "flipped":
                // A character index serves as a byte offset here, which holds only while the text
                // before the name is ASCII. Offset 3 is the 'd' of "abcdefgh", and flipping its
                // lowest bit makes it 'e'.
                var at = Encoding.UTF8.GetString(bytes).IndexOf(Name, StringComparison.Ordinal) + 3;
                bytes[at] ^= 1; // still valid JSON, a different name
                return bytes;
            case "unsummed":
                var text = Encoding.UTF8.GetString(bytes);
                // Cutting at the checksum property and closing the brace gives valid JSON only if
                // the checksum is the last property of the root object. The generation stays in.
                return Encoding.UTF8.GetBytes(text[..text.IndexOf(",\"checksum\"", StringComparison.Ordinal)] + "}");
            default: throw new ArgumentException(spec);
        }
    }

    private static void Put(string path, byte[]? bytes)
    {
        // Null stands for an absent file. File.Delete accepts a path with no file, so this works
        // whether or not one was there.
        if (bytes == null) File.Delete(path);
        else File.WriteAllBytes(path, bytes);
    }

    private string[] SetAside() => Directory.GetFiles(dir, "settings.json.corrupt-*");

    public static TheoryData<string, string, string, int, LogLevel?, string?> Pairs => new()
    {
        // main, backup, loaded from, n read, log level, words of the log line
        { "gen3", "gen2", "main", 3, null, null },
        { "gen3 truncated", "gen2", "backup", 2, LogLevel.Warning, "is not whole JSON" },
        { "gen3 flipped", "gen2", "backup", 2, LogLevel.Warning, "fails its checksum" },
        { "gen3 unsummed", "gen2", "backup", 2, LogLevel.Warning, "has a generation but no checksum" },
        { "valid empty", "gen2", "backup", 2, LogLevel.Warning, "older than the backup (generation 0 against 2)" },
        { "gen1", "gen2", "backup", 2, LogLevel.Warning, "older than the backup (generation 1 against 2)" },
        { "zero bytes", "gen2", "backup", 2, LogLevel.Warning, "is empty" },
        { "missing", "gen2", "backup", 2, LogLevel.Info, "are missing; loaded the backup" },
        { "gen3", "gen2 truncated", "main", 3, LogLevel.Warning, "backup" },
        { "gen3", "zero bytes", "main", 3, LogLevel.Warning, "is empty (0 bytes); the next save replaces it" },
        { "legacy5", "legacy4", "main", 5, LogLevel.Info, "older build (no checksum)" },
        { "legacy5", "missing", "main", 5, LogLevel.Info, "older build (no checksum)" },
        { "legacy5 truncated", "legacy4", "backup", 4, LogLevel.Warning, "is not whole JSON" },
        { "gen3 truncated", "gen2 flipped", "none", 0, LogLevel.Error, "starting with defaults" },
        { "gen3 flipped", "missing", "none", 0, LogLevel.Error, "starting with defaults" },
    };

    /// <summary>
    /// Runs one load for each row of Pairs, then one save and a reopen. In the row "gen1" against
    /// "gen2" both files are intact, yet the backup must win because its generation is higher;
    /// "valid empty" counts as generation 0 and loses the same way.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pairs))]
    public void ADamagedOrOutdatedCopyIsNeverLoadedNorMadeTheBackup(string mainSpec, string backupSpec, string from, int n, LogLevel? level, string? words)
    {
        var mainBytes = Make(mainSpec);
        var backupBytes = Make(backupSpec);
        Put(main, mainBytes);
        Put(backup, backupBytes);

        // Capture has to start before the constructor below, because that is where the files are
        // read and the log lines written.
        using var cap = Log.Capture();
        var s = new StoredSettings(main);

        Assert.Equal(from, s.LoadedFrom);
        Assert.Equal(n, s.GetInt("n", 0));
        if (from != "none") Assert.Equal(Name, s.GetString("name"));
        // Levels below Info are ignored, so a row with a null level demands a load without any
        // line at Info or above.
        var notable = cap.Entries.Where(e => e.Level >= LogLevel.Info).ToList();
        if (level == null) Assert.Empty(notable);
        else
        {
            var line = Assert.Single(notable, e => e.Level == level && e.Message.Contains(words!, StringComparison.Ordinal));
            // The line names what happened, not just that something did.
            Assert.Contains(from == "none" ? "settings.json" : from == "backup" ? "settings.json.bak" : "settings.json", line.Message);
            Assert.DoesNotContain(notable, e => e.Level > level);
        }

        // A main file that lost is kept aside, whole, and the backup is left as it was.
        var damagedMain = mainBytes != null && from != "main";
        var aside = SetAside();
        // An outdated main file such as "gen1" is set aside just like a broken one. A missing main
        // file leaves nothing to set aside, so its row expects none.
        if (damagedMain)
        {
            Assert.Equal(mainBytes, File.ReadAllBytes(Assert.Single(aside)));
            Assert.Equal(aside[0], s.SetAsidePath);
            Assert.Contains(Path.GetFileName(aside[0]), notable.Last().Message);
        }
        else Assert.Empty(aside);

        // The next saves never put the damaged main file in the backup's place.
        s.SetInt("n", 10);
        Assert.True(s.Flush());
        var after = StoredSettings.Check(backup);
        // After a load from the backup, the save must leave the backup's bytes alone. After a load
        // from main, the file that was loaded becomes the backup, even over a backup of zero
        // bytes.
        if (from == "backup") Assert.Equal(backupBytes, File.ReadAllBytes(backup));
        else if (from == "main") Assert.Equal(mainBytes, File.ReadAllBytes(backup));
        // When neither file could be loaded, the backup may still be damaged or absent after this
        // one save, so only the other rows require it to load.
        Assert.True(after.Loads || from == "none", after.Problem);
        var reopened = new StoredSettings(main);
        Assert.Equal("main", reopened.LoadedFrom);
        Assert.Equal(10, reopened.GetInt("n"));
        Assert.Equal(s.Generation, reopened.Generation);
    }

    [Fact]
    public void EachFlushRaisesTheGenerationAndTheBackupIsTheFileBefore()
    {
        var s = new StoredSettings(main);
        s.SetInt("n", 1);
        s.Flush();
        var first = File.ReadAllBytes(main);
        Assert.True(s.Flush()); // nothing changed: nothing written
        Assert.Equal(1, s.Generation);
        // The first save had no earlier file to move, so there is no backup until the second.
        Assert.False(File.Exists(backup));
        s.SetInt("n", 2);
        s.Flush();
        Assert.Equal(2, s.Generation);
        Assert.Equal(first, File.ReadAllBytes(backup));
        // Forcing writes even without a change, so the generation goes from 2 to 3 and the file of
        // generation 2 moves to the backup.
        s.Flush(force: true);
        Assert.Equal(3, StoredSettings.Check(main).Generation);
        Assert.Equal(2, StoredSettings.Check(backup).Generation);
        Assert.False(File.Exists(main + ".tmp"));
    }

    [Fact]
    public void TheFileStaysPlainJsonThatReadersOfTheOlderFormKeepReading()
    {
        var s = new StoredSettings(main);
        s.SetInt("gold", -5);
        s.SetFloat("nan", float.NaN);
        s.SetString("quote", "say \"hi\" ✓");
        s.Flush();
        using var doc = JsonDocument.Parse(File.ReadAllBytes(main));
        var entries = doc.RootElement.GetProperty("entries");
        Assert.Equal(1, doc.RootElement.GetProperty("version").GetInt32());
        Assert.Equal("[\"i\",-5]", entries.GetProperty("gold").GetRawText());
        // JSON has no number for NaN, so the value is stored as a string in the second place of
        // the entry's array, after the type tag.
        Assert.Equal("NaN", entries.GetProperty("nan")[1].GetString());
        Assert.Equal("say \"hi\" ✓", entries.GetProperty("quote")[1].GetString());
        var back = new StoredSettings(main);
        Assert.True(float.IsNaN(back.GetFloat("nan")));
        Assert.Equal("say \"hi\" ✓", back.GetString("quote"));
    }

    [Fact]
    public void OnlyTheNewestFewDamagedFilesAreKept()
    {
        var first = Make("gen3 truncated")!;
        // The final assertion fits a limit of three: five passes write files marked 0 to 4, and
        // the two oldest go.
        for (var i = 0; i < StoredSettings.KeptCorruptFiles + 2; i++)
        {
            Put(backup, generations[2]);
            var damaged = first.ToArray();
            // Overwriting the opening brace marks the file with its pass number and also keeps it
            // from being valid JSON.
            damaged[0] = (byte)('0' + i); // tell them apart
            Put(main, damaged);
            using var cap = Log.Capture();
            _ = new StoredSettings(main);
            // The first passes only fill the allowance; from this pass on, a new damaged file
            // pushes an old one out.
            if (i >= StoredSettings.KeptCorruptFiles) Assert.True(cap.Contains(LogLevel.Info, "Deleted the old damaged settings file"));
        }
        // Directory.GetFiles promises no order, so the marks are sorted before they are compared.
        var kept = SetAside().Select(File.ReadAllBytes).Select(b => b[0] - '0').Order().ToArray();
        Assert.Equal([2, 3, 4], kept);
    }
}
