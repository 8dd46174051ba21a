/*
 * Runs the Python table generator as a child process and judges it by its exit code, its output
 * and the files it leaves. One test regenerates the full set and compares it with the checked-in
 * sources; the others pass small lists to check refusals and the removal of old files. Every run
 * is given an output folder under a temp directory that belongs to one test case, so the
 * checked-in sources are only compared against. python3 must be on the path.
 */
using System.Diagnostics;

namespace Tests.Data.Tables;

/// <summary>The table classes are the output of tools/gen_tables.py over tools/tables.txt, and stay so.</summary>
public sealed class TableGeneratorTests : IDisposable
{
    private static readonly string Repo = FindRepo();
    private static readonly string Generator = Path.Combine(Repo, "tools", "gen_tables.py");
    private static readonly string CheckedIn = Path.Combine(Repo, "src", "Game", "Data", "Tables");
    private readonly string temp = Path.Combine(Path.GetTempPath(), "gen-tables-" + Guid.NewGuid().ToString("N"));

    public TableGeneratorTests() => Directory.CreateDirectory(temp);

    public void Dispose()
    {
        // A file still held open must not turn a passing test into a failure, so an IOException
        // leaves the folder behind.
        try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
    }

    private static string FindRepo()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Game.slnx"))) return dir.FullName;
        throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Returns the exit code with standard output followed by standard error, so callers can search
    /// for a message without knowing which stream carried it.
    /// </summary>
    private static (int Code, string Output) Run(params string[] args)
    {
        // Redirection requires UseShellExecute to be false. Arguments go through ArgumentList,
        // which does the quoting, so paths with spaces stay whole.
        var psi = new ProcessStartInfo("python3") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Generator);
        foreach (var a in args) psi.ArgumentList.Add(a);
        Process p;
        try
        {
#pragma warning disable RS0030 // the generator is a python program this test runs
            p = Process.Start(psi)!;
#pragma warning restore RS0030
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            // Process.Start raises Win32Exception when the program cannot be started, which is
            // turned into a message naming what to install.
            throw new InvalidOperationException("python3 (3.11 or later) is needed to check the generated table classes", e);
        }
        using (p)
        {
            // Both reads start before the wait. If either pipe were left unread, the child could
            // block on a full buffer and never exit.
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(60_000))
            {
                p.Kill();
                throw new TimeoutException("tools/gen_tables.py did not finish within a minute");
            }
            // Result waits for each stream to end, so the text is complete even if the process
            // exits before the reads finish.
            return (p.ExitCode, stdout.Result + stderr.Result);
        }
    }

    /// <summary>
    /// Normalises line endings so that a checkout with CRLF still equals freshly generated text.
    /// </summary>
    private static string Text(string path) => File.ReadAllText(path).ReplaceLineEndings("\n");

    [Fact]
    public void CheckedInTableClassesAreWhatTheGeneratorWrites()
    {
        var (code, output) = Run("--out", temp);
        Assert.True(code == 0, output);

        // Directory.GetFiles promises no order and SequenceEqual compares by position, so both
        // lists are sorted the same way.
        var fresh = Directory.GetFiles(temp, "*.g.cs").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        var kept = Directory.GetFiles(CheckedIn, "*.g.cs").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        // Two empty lists would compare equal, so one known file is required first.
        Assert.Contains("TablesJsonContext.g.cs", fresh);
        Assert.True(fresh.SequenceEqual(kept),
            $"generated files differ from the checked-in ones (run python3 tools/gen_tables.py): only generated " +
            $"{string.Join(", ", fresh.Except(kept))}; only checked in {string.Join(", ", kept.Except(fresh))}");
        // Reached only once the name lists match, so each name can be read from both folders.
        var stale = fresh.Where(n => Text(Path.Combine(temp, n!)) != Text(Path.Combine(CheckedIn, n!))).ToList();
        Assert.True(stale.Count == 0, $"not what tools/gen_tables.py writes (edit tools/tables.txt and run it): {string.Join(", ", stale)}");
    }

    // The list's names are checked when it is read, so a typo never reaches the content check as a silent pass.
    [Theory]
    [InlineData("  B long\n    -> Nowhere", "no table Nowhere")]
    [InlineData("  B long\n    -> A.Missing", "has no field Missing")]
    [InlineData("  B long\n    -> A when Kind=1", "has no field Kind")]
    [InlineData("  B long\n    -> A when B~1", "expected 'when")]
    [InlineData("  N string\n  B long\n    -> A when N=1", "needs a whole-number field")]
    [InlineData("  B long[]\n    parallel Id", "expected 'parallel")]
    [InlineData("  B long[]\n    -> A Column0", "Column0 does not fit")]
    [InlineData("  B List<long[]>\n    -> A EvenIndices", "EvenIndices does not fit")]
    [InlineData("  B long[]\n    parallel C", "expected 'parallel")]
    [InlineData("  B long[]\n    width 2", "expected 'width")]
    [InlineData("  B long\n    lookup", "unknown check lookup")]
    [InlineData("  B decimal", "known type")]
    [InlineData("  Id long", "listed twice")]
    [InlineData("    -> A", "a check needs a field above it")]
    public void ABrokenListIsRefusedByLineAndWritesNothing(string body, string message)
    {
        var list = Path.Combine(temp, "list.txt");
        var outDir = Path.Combine(temp, "out");
        // Bodies indented by four spaces are check lines and go straight under the table header,
        // with no field above them. Others follow an Id field, so "  Id long" becomes a second Id
        // and is refused as listed twice.
        var text = body.StartsWith("    ", StringComparison.Ordinal) ? "table A\n" + body + "\n" : "table A\n  Id long\n" + body + "\n";
        File.WriteAllText(list, text);

        var (code, output) = Run("--list", list, "--out", outDir);

        Assert.NotEqual(0, code);
        Assert.Contains("list.txt:", output);
        Assert.Contains(message, output);
        // Accepts a missing folder as well as an empty one; the existence test comes first because
        // GetFiles throws on a missing folder.
        Assert.False(Directory.Exists(outDir) && Directory.GetFiles(outDir).Length > 0);
    }

    [Fact]
    public void ATableMustStartWithItsId()
    {
        var list = Path.Combine(temp, "list.txt");
        File.WriteAllText(list, "table A\n  Name string\n");
        var (code, output) = Run("--list", list, "--out", Path.Combine(temp, "out"));
        Assert.NotEqual(0, code);
        // The message must quote the expected first field, so the user learns what to write.
        Assert.Contains("'Id long'", output);
    }

    [Fact]
    public void ATableDroppedFromTheListLosesItsFiles()
    {
        var list = Path.Combine(temp, "list.txt");
        var outDir = Path.Combine(temp, "out");
        // Table A refers to C and C has a two-part key, so this run covers both attributes and
        // also creates C's files for the second run to remove.
        File.WriteAllText(list, "table A\n  Id long\n  B long\n    -> C\n\ntable C key Id D\n  Id long\n  D int\n");
        Assert.Equal(0, Run("--list", list, "--out", outDir).Code);
        Assert.Contains("[References(typeof(CEntities))]", Text(Path.Combine(outDir, "AEntity.g.cs")));
        Assert.Contains("[CompositeKey(nameof(CEntity.Id), nameof(CEntity.D))]", Text(Path.Combine(outDir, "CEntity.g.cs")));
        // Stands for a file the generator did not write: without the .g.cs ending it must survive
        // the next run.
        File.WriteAllText(Path.Combine(outDir, "Keep.cs"), "// hand-written");

        File.WriteAllText(list, "table A\n  Id long\n");
        Assert.Equal(0, Run("--list", list, "--out", outDir).Code);
        // Both C files are gone, while the shared context and Keep.cs remain. Ordinal order puts
        // AEntities before AEntity because 'i' sorts before 'y'.
        Assert.Equal(["AEntities.g.cs", "AEntity.g.cs", "Keep.cs", "TablesJsonContext.g.cs"],
            Directory.GetFiles(outDir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }
}
