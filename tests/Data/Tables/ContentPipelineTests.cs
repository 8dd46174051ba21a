/*
 * Compares the repository's content folder with the copy beside the test binaries, so a build must
 * have produced that copy first. Table JSON has to arrive as an enciphered .txt that ValueCipher
 * turns back into exactly the source text, while other files must match byte for byte. The
 * repository side is found by walking up from the app folder to Game.slnx.
 */
using Game.Data;


namespace Tests.Data.Tables;

/// <summary>The build's content step, seen from the app folder: what the repo holds is what ships.</summary>
public sealed class ContentPipelineTests
{
    private static readonly string RepoContent = FindRepoContent();
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content");

    private static string FindRepoContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Game.slnx"))) return Path.Combine(dir.FullName, "content");
        throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// With no tables folder this is an empty sequence, so the loops over it run zero times instead
    /// of throwing.
    /// </summary>
    private static IEnumerable<string> TableSources =>
        Directory.Exists(Path.Combine(RepoContent, "tables")) ? Directory.GetFiles(Path.Combine(RepoContent, "tables"), "*.json") : [];

    [Fact]
    public void EveryTableSourceShipsEncipheredAndDeciphersToItsJson()
    {
        foreach (var json in TableSources)
        {
            var packed = Path.Combine(Shipped, "tables", Path.GetFileNameWithoutExtension(json) + ".txt");
            Assert.True(File.Exists(packed), $"{packed} was not produced");
            var text = File.ReadAllText(packed).Trim();
            Assert.DoesNotContain("\"Data\"", text);
            Assert.Equal(File.ReadAllText(json), ValueCipher.DecryptText(text));
        }
    }

    [Fact]
    public void EveryTableSourceIsNamedAfterATable()
    {
        var names = ContentCheckTests.TableTypes.Keys.ToHashSet();
        // The default string comparer is ordinal, so a file whose name differs from its table only
        // in case counts as a stray.
        var strays = TableSources.Select(Path.GetFileNameWithoutExtension).Where(n => !names.Contains(n!)).ToList();
        Assert.True(strays.Count == 0, "table files no table class reads: " + string.Join(", ", strays));
    }

    [Fact]
    public void OtherContentShipsAsItIs()
    {
        if (!Directory.Exists(RepoContent)) return;
        foreach (var file in Directory.GetFiles(RepoContent, "*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(RepoContent, file);
            // The trailing separator limits the skip to the folder itself: a sibling such as
            // tables-old/x.json would still be compared.
            if (rel.StartsWith("tables" + Path.DirectorySeparatorChar, StringComparison.Ordinal) || rel == "Content.targets") continue;
            var shipped = Path.Combine(Shipped, rel);
            Assert.True(File.Exists(shipped), $"{rel} is not in the app folder");
            Assert.Equal(File.ReadAllBytes(file), File.ReadAllBytes(shipped));
        }
    }
}
