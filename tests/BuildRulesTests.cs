using System.Text.RegularExpressions;

namespace Tests;

/// <summary>
/// The banned-API lists stay readable and their exceptions stay where they belong: the analyzer enforces a list,
/// but only a look at the sources sees a suppression added somewhere new.
/// </summary>
public sealed partial class BuildRulesTests
{
    // The types that may lift a banned list, and why; anything else that suppresses RS0030 fails the test.
    private static readonly Dictionary<string, string> Sanctioned = new()
    {
        ["WallClock"] = "the engine's clock",
        ["SystemClock"] = "the game's time service",
        ["RandomFactory"] = "the engine's random helper",
        ["SystemRandomSource"] = "the game's random helpers",
        ["DesktopDevice"] = "the URL opener",
        ["KillSoak"] = "the kill soak starts and kills the game",
        ["RunKillSoak"] = "the run soak starts and kills the game",
        ["ChildProcess"] = "tests run the built program",
        ["DesktopProgramTests"] = "tests run the built program",
        ["TableGeneratorTests"] = "the table check runs the python generator",
        ["ArchitectureTests"] = "planted window-library uses the reflection scan must find",
    };

    /// <summary>
    /// Climbs from the test output folder until a folder holds Game.slnx, so the tests work from
    /// whatever build folder they are started in. Without that file above it the search throws
    /// rather than scan the wrong tree.
    /// </summary>
    private static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Game.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository root (Game.slnx) is not above the test output");
    }

    /// <summary>
    /// Matched against the bare folder name at any depth, so generated sources under a project's
    /// obj folder are not reported.
    /// </summary>
    private static readonly string[] Skipped = ["bin", "obj", ".git", "TestResults", "BenchmarkDotNet.Artifacts"];

    /// <summary>Files under the root with one of the endings, skipping build output.</summary>
    private static IEnumerable<string> Files(string root, params string[] endings)
    {
        // A stack of folders rather than a recursive file listing, so a skipped folder is never
        // entered.
        var pending = new Stack<string>([root]);
        while (pending.Count > 0)
        {
            var dir = pending.Pop();
            foreach (var sub in Directory.EnumerateDirectories(dir))
                if (!Skipped.Contains(Path.GetFileName(sub))) pending.Push(sub);
            foreach (var file in Directory.EnumerateFiles(dir))
                if (endings.Any(e => file.EndsWith(e, StringComparison.Ordinal))) yield return file;
        }
    }

    /// <summary>
    /// A line needs a one-letter kind, a colon, an ID without blanks, a semicolon and then some
    /// text. "T:Some.Type; use X" passes, while "T:Some.Type;" fails for want of a reason.
    /// </summary>
    [GeneratedRegex(@"^(N|T|M|P|F|E):[^;\s]+;\s*\S")]
    private static partial Regex BannedLine();

    [GeneratedRegex(@"^[ \t]*(?:(?:public|internal|private|protected|sealed|static|abstract|partial|readonly|file|unsafe|ref)\s+)*(?:class|struct|record|interface)\s+(\w+)", RegexOptions.Multiline)]
    private static partial Regex TypeDeclaration();

    /// <summary>
    /// Takes the rest of the line as well, because Offences looks for the reason's comment marks in
    /// the matched text.
    /// </summary>
    [GeneratedRegex(@"^[ \t]*#pragma\s+warning\s+disable\b[^\n]*RS0030[^\n]*", RegexOptions.Multiline)]
    private static partial Regex Lifted();

    // A [SuppressMessage] on a member or the assembly, up to its closing parenthesis.
    [GeneratedRegex(@"^[ \t]*\[(?:assembly:\s*)?SuppressMessage\([^)]*RS0030[^)]*\)", RegexOptions.Multiline)]
    private static partial Regex Suppressed();

    [Fact]
    public void EveryBannedSymbolGivesItsReason()
    {
        var lists = Directory.GetFiles(Path.Combine(Root(), "build", "banned"), "BannedSymbols.*.txt");
        // A wrong folder or a changed file pattern would leave the loop nothing to check, and the
        // test would pass without this minimum.
        Assert.True(lists.Length >= 5, "the banned lists are missing");
        foreach (var file in lists)
        foreach (var line in File.ReadLines(file).Where(l => l.Trim().Length > 0 && !l.StartsWith("//", StringComparison.Ordinal)))
            Assert.True(BannedLine().IsMatch(line), $"{Path.GetFileName(file)}: '{line}' needs 'ID; reason'");
    }

    // Comments, strings and char literals, so that braces inside them do not count.
    [GeneratedRegex(@"""""""[\s\S]*?""""""|//[^\n]*|/\*[\s\S]*?\*/|'(?:\\.|[^'\\])'|@""(?:""""|[^""])*""|""(?:\\.|[^""\\\n])*""")]
    private static partial Regex NotCode();

    /// <summary>The innermost type whose body is still open at the end of the text.</summary>
    private static string? EnclosingType(string before)
    {
        // Each match becomes blanks of equal length. The newline after a line comment is not part
        // of the match, so TypeDeclaration can still anchor at the start of the next line.
        var code = NotCode().Replace(before, m => new string(' ', m.Length));
        // Holds one entry per open brace: the type's name, or null for a method, block or other
        // body.
        var open = new Stack<string?>();
        var start = 0;
        for (var i = 0; i < code.Length; i++)
        {
            if (code[i] == '{')
            {
                // The header is the text since the last brace or semicolon. A bodiless record ends
                // at its semicolon and so is not mistaken for the owner of a later brace.
                var header = code[start..i];
                var type = TypeDeclaration().Matches(header).LastOrDefault();
                open.Push(type?.Groups[1].Value);
                start = i + 1;
            }
            else if (code[i] == '}' || code[i] == ';')
            {
                if (code[i] == '}' && open.Count > 0) open.Pop();
                start = i + 1;
            }
        }
        // A stack enumerates from the top, so the first name found is the innermost type. Inside a
        // method of KillSoak the entries are null, then KillSoak, and KillSoak is returned.
        return open.FirstOrDefault(t => t != null);
    }

    /// <summary>Every place under the root that lifts a banned list where it may not.</summary>
    private static List<string> Offences(string root)
    {
        var offences = new List<string>();
        foreach (var file in Files(root, ".cs"))
        {
            var text = File.ReadAllText(file);
            // Forward slashes on every platform let the backend path check below compare plain
            // text.
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            foreach (Match m in Lifted().Matches(text))
            {
                var owner = EnclosingType(text[..m.Index]) ?? "(no type)";
                if (!Sanctioned.ContainsKey(owner)) offences.Add($"{relative}: RS0030 lifted in {owner}");
                else if (!m.Value.Contains("//", StringComparison.Ordinal)) offences.Add($"{relative}: RS0030 lifted without a reason");
            }
            foreach (Match m in Suppressed().Matches(text))
            {
                // The only attribute-wide exception: the engine backend, which wraps the window library.
                var backend = relative.StartsWith("src/Engine/Backend/", StringComparison.Ordinal) && m.Value.Contains("\"~N:Engine.Backend\"");
                if (!backend) offences.Add($"{relative}: RS0030 suppressed by attribute outside the engine backend");
            }
        }
        // In build files any mention of the rule counts, since a setting there would reach whole
        // projects and not one type.
        foreach (var file in Files(root, ".csproj", ".props", ".targets", ".editorconfig", ".globalconfig"))
            if (File.ReadAllText(file).Contains("RS0030", StringComparison.Ordinal))
                offences.Add($"{Path.GetRelativePath(root, file)}: a build file switches RS0030 off");
        return offences;
    }

    [Fact]
    public void BannedApisAreAllowedOnlyAtTheirSanctionedPlaces()
    {
        var offences = Offences(Root());
        Assert.True(offences.Count == 0, string.Join("\n", offences));
    }

    [Fact]
    public void TheScanFindsSuppressionsOutsideTheSanctionedPlaces()
    {
        // The random suffix keeps test runs on the same machine out of each other's folders.
        var root = Path.Combine(Path.GetTempPath(), "banned-scan-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            void Write(string relative, string text)
            {
                var path = Path.Combine(root, relative);
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllText(path, text);
            }
            Write("src/Game/Fine.cs", "sealed class SystemClock\n{\n#pragma warning disable RS0030 // the clock\n}\n");
            Write("src/Game/Sneaky.cs", "sealed class Sneaky\n{\n#pragma warning disable RS0030 // just this once\n}\n");
            Write("src/Game/Silent.cs", "sealed class WallClock\n{\n#pragma warning disable RS0030\n}\n");
            Write("src/Game/Wide.cs", "[assembly: SuppressMessage(\"ApiDesign\", \"RS0030\", Target = \"~N:Engine.Backend\")]\n");
            // The same text as the file before it; only the folder differs, which shows that the
            // path decides.
            Write("src/Engine/Backend/Wide.cs", "[assembly: SuppressMessage(\"ApiDesign\", \"RS0030\", Target = \"~N:Engine.Backend\")]\n");
            Write("src/Game/Game.csproj", "<Project><PropertyGroup><NoWarn>RS0030</NoWarn></PropertyGroup></Project>\n");
            // The owner is the type whose body is open, not the last type named before the pragma.
            Write("tools/Soak.cs", "sealed class KillSoak\n{\n    private sealed record Report(int A);\n    void M()\n    {\n        var s = \"}\";\n#pragma warning disable RS0030 // starts the game\n    }\n}\n");
            Write("src/Game/Outer.cs", "sealed class Outer\n{\n    sealed class SystemClock { }\n    void M()\n    {\n#pragma warning disable RS0030 // hidden behind a sanctioned name\n    }\n}\n");
            Write("src/Game/obj/Generated.cs", "sealed class Generated\n{\n#pragma warning disable RS0030 // build output\n}\n");
            var offences = Offences(root);
            // Nine files are planted and four are allowed: Fine, the backend's Wide, Soak and the
            // one under obj. The exact count catches a false alarm on any of those, which the
            // checks below would miss.
            Assert.Equal(5, offences.Count);
            Assert.Contains(offences, o => o.Contains("Outer.cs") && o.Contains("in Outer"));
            Assert.Contains(offences, o => o.Contains("Sneaky.cs") && o.Contains("in Sneaky"));
            Assert.Contains(offences, o => o.Contains("Silent.cs") && o.Contains("without a reason"));
            Assert.Contains(offences, o => o.Contains("src/Game/Wide.cs"));
            Assert.Contains(offences, o => o.Contains("Game.csproj"));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
