using System.Reflection;
using System.Runtime.CompilerServices;
using Game.Common;

namespace Tests;

/// <summary>
/// The game assembly's top folders are layers (docs/architecture.md): each may use only the layers below it, and
/// no type keeps state in a static field that is written after type initialisation.
/// </summary>
public sealed class LayeringTests
{
    /// <summary>Bottom to top.</summary>
    public static readonly string[] Layers = ["Common", "Data", "Framework", "Progression", "LiveOps", "Battle", "Shell"];

    private const BindingFlags Statics = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly;

    // Static fields that may change after type initialisation, each with its reason.
    private static readonly Dictionary<string, string> MutableStaticsAllowed = new()
    {
        // Key material read once from the process environment, and one AES object per thread: process-wide by
        // nature (the content packer compiles this file without any host), never player or run state.
        ["Game.Data.ValueCipher.keys"] = "process-wide key cache",
        ["Game.Data.ValueCipher.<KeyGeneration>k__BackingField"] = "process-wide key cache",
        ["Game.Data.ValueCipher.aesCache"] = "per-thread AES object",
        ["Game.Data.ValueCipher.aesKeys"] = "per-thread AES object",
        // The table loader's folder and cache: immutable shipped content, shared by every host in a process. They
        // move into the context with the generated table layer.
        ["Game.Data.Tables.EntityLoader.<ResourceRoot>k__BackingField"] = "shipped content folder",
        ["Game.Data.Tables.EntityManager.tables"] = "shipped table cache",
        // Clips synthesised from fixed recipes: the same bytes for every host, rendered once on worker threads.
        ["Game.Framework.Audio.GameSounds.Rendered"] = "immutable clip cache",
    };

    private static Assembly GameAssembly => typeof(Game.Common.GameContext).Assembly;

    [Fact]
    public void EveryGameNamespaceIsALayer()
    {
        var strays = AllTypes(GameAssembly)
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute), false) && t.Namespace != null && t.Namespace != "Game")
            .Where(t => LayerOf(t) < 0)
            .Select(t => t.FullName!)
            .ToList();
        Assert.True(strays.Count == 0, "Types outside every layer:\n" + string.Join("\n", strays));
    }

    [Fact]
    public void NoLayerUsesALayerAboveIt()
    {
        var offences = UpwardUses(GameAssembly, LayerOf);
        Assert.True(offences.Count == 0, "Upward uses (declare an interface below and register it at start-up):\n" +
                                         string.Join("\n", offences.Distinct().Take(60)));
    }

    [Fact]
    public void NoStaticFieldIsWrittenAfterTypeInitialisation()
    {
        var offences = MutableStatics(GameAssembly).Where(f => !MutableStaticsAllowed.ContainsKey(f)).ToList();
        Assert.True(offences.Count == 0, "Mutable static state (keep it in the game context):\n" + string.Join("\n", offences));
    }

    // Files that still hold a second public type, each with its reason.
    private static readonly Dictionary<string, string> SeveralTypesAllowed = new()
    {
    };

    [Fact]
    public void EachSourceFileHoldsOnePublicTypeNamedAsTheFile()
    {
        var root = Path.Combine(RepoRoot(), "src", "Game");
        var offences = new List<string>();
        foreach (var path in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(root, path).Replace('\\', '/');
            // Build output, generated code and the table rows (a table beside its row type) are outside the rule.
            if (rel.StartsWith("obj/", StringComparison.Ordinal) || rel.StartsWith("bin/", StringComparison.Ordinal) ||
                rel.EndsWith(".g.cs", StringComparison.Ordinal) || rel.StartsWith("Data/Tables/", StringComparison.Ordinal) ||
                SeveralTypesAllowed.ContainsKey(rel)) continue;
            var names = PublicTopLevelTypes(File.ReadAllText(path));
            // A partial part (LootManager.Grants.cs) is named after its type's first segment.
            var fileType = Path.GetFileNameWithoutExtension(path).Split('.')[0];
            if (names.Count > 1 || names.Any(n => n != fileType)) offences.Add($"{rel}: {string.Join(", ", names)}");
        }
        Assert.True(offences.Count == 0, "Files with another public type than their name:\n" + string.Join("\n", offences));
    }

    [Fact]
    public void TheFileScanSeesASecondPublicType()
    {
        const string text = "namespace Game.Common;\n\n/// <summary>x</summary>\npublic sealed class A\n{\n    public sealed class Nested { }\n}\n\n" +
                            "public enum B { One }\ninternal sealed class C { }\npublic readonly record struct D(int X);\n";
        Assert.Equal(["A", "B", "D"], PublicTopLevelTypes(text));
    }

    private static List<string> PublicTopLevelTypes(string text) =>
        System.Text.RegularExpressions.Regex.Matches(text,
                @"^(?:\[[^\]\n]*\]\s*)?public (?:static |sealed |abstract |partial |readonly )*(?:class|struct|interface|enum|record(?: struct| class)?) (\w+)",
                System.Text.RegularExpressions.RegexOptions.Multiline)
            .Select(m => m.Groups[1].Value).ToList();

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Game.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The repository root (Game.slnx) was not found above the test output.");
    }

    [Fact]
    public void TheStaticScanSeesFieldsAutoPropertiesEventsAndMutableCollections()
    {
        var found = MutableStatics(typeof(LayeringTests).Assembly).Where(f => f.Contains(nameof(StaticOffender))).ToList();
        Assert.Contains(found, f => f.EndsWith(".Field", StringComparison.Ordinal));
        Assert.Contains(found, f => f.Contains("<Property>k__BackingField", StringComparison.Ordinal));
        Assert.Contains(found, f => f.EndsWith(".Raised", StringComparison.Ordinal));
        Assert.Contains(found, f => f.EndsWith(".Queue", StringComparison.Ordinal));
        Assert.DoesNotContain(found, f => f.EndsWith(".Constant", StringComparison.Ordinal) || f.EndsWith(".Table", StringComparison.Ordinal)
                                          || f.EndsWith(".Names", StringComparison.Ordinal));
        // The allowed entries still exist: a stale one would hide nothing but mislead.
        var all = MutableStatics(GameAssembly);
        foreach (var allowed in MutableStaticsAllowed.Keys) Assert.Contains(allowed, all);
    }

    [Fact]
    public void TheLayerScanSeesSignaturesAndCallsIntoAHigherLayer()
    {
        // Within this assembly: the low fixture is layer 0, the high one layer 1.
        int Fake(Type t) => t == typeof(LowFixture) ? 0 : t == typeof(HighFixture) ? 1 : -1;
        var found = UpwardUses(typeof(LayeringTests).Assembly, Fake);
        Assert.Contains(found, o => o.Contains(nameof(LowFixture.Keep), StringComparison.Ordinal));
        Assert.Contains(found, o => o.Contains(nameof(LowFixture.Call), StringComparison.Ordinal));
        Assert.DoesNotContain(found, o => o.StartsWith(typeof(HighFixture).FullName!, StringComparison.Ordinal));
    }

    private static int LayerOf(Type t)
    {
        var ns = t.Namespace ?? "";
        if (!ns.StartsWith("Game.", StringComparison.Ordinal)) return -1;
        var top = ns["Game.".Length..].Split('.')[0];
        return Array.IndexOf(Layers, top);
    }

    private static List<string> UpwardUses(Assembly assembly, Func<Type, int> layerOf) =>
        ArchitectureTests.ScanReferences(assembly, t => layerOf(t) >= 0, (owner, used) => layerOf(used) > layerOf(owner));

    internal static List<string> MutableStatics(Assembly assembly)
    {
        var found = new List<string>();
        foreach (var type in AllTypes(assembly))
        {
            // The compiler's own caches (lambda singletons, cached delegates) are not state of ours.
            if (type.IsDefined(typeof(CompilerGeneratedAttribute), false) && type.Name.StartsWith('<')) continue;
            foreach (var f in type.GetFields(Statics))
            {
                if (f.IsLiteral) continue;
                if (!f.IsInitOnly || IsMutableCollection(f.FieldType)) found.Add($"{type.FullName}.{f.Name}");
            }
        }
        return found;
    }

    private static readonly Type[] MutableCollections =
        [typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>), typeof(SortedDictionary<,>),
            typeof(System.Runtime.CompilerServices.ConditionalWeakTable<,>), typeof(System.Collections.Concurrent.ConcurrentDictionary<,>)];

    private static bool IsMutableCollection(Type t) => t.IsGenericType && MutableCollections.Contains(t.GetGenericTypeDefinition());

    private static IEnumerable<Type> AllTypes(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null)!; }
    }

#pragma warning disable CS0067, CS0649, CA2211 // the offenders exist to be found
    private static class StaticOffender
    {
        public const int Constant = 1;
        public static readonly int[] Table = [1, 2];
        public static readonly IReadOnlyDictionary<string, int> Names = new Dictionary<string, int>();
        public static int Field;
        public static int Property { get; set; }
        public static event Action? Raised;
        public static readonly Queue<int> Queue = new();
    }

    private sealed class HighFixture
    {
        public static int Value() => 1;
    }

    private sealed class LowFixture
    {
        public HighFixture? Keep;
        public static int Call() => HighFixture.Value();
    }
#pragma warning restore CS0067, CS0649, CA2211
}
