using System.Collections.Concurrent;
using Engine.Logging;
using Engine.Text;

namespace Engine.Backend;

/// <summary>The faces shipped in content/fonts. Parsed files are shared by every host in the process.</summary>
public static class BundledFonts
{
    private static readonly ConcurrentDictionary<string, Lazy<TrueTypeFile?>> Files = new();

    public static readonly IReadOnlyList<(string Name, string File)> Faces = new[]
    {
        (FontLibrary.Regular, "DejaVuSans.ttf"),
        (FontLibrary.Bold, "DejaVuSans-Bold.ttf"),
    };

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "fonts");

    /// <summary>Registers every bundled face with metrics only (headless hosts). A face that cannot be read is logged
    /// and stands in as <see cref="FontLibrary.Fallback"/>.</summary>
    public static void RegisterMetrics(FontLibrary library, string? folder = null)
    {
        foreach (var (name, metrics) in LoadMetrics(folder))
            library.Register(name, metrics == null ? FontLibrary.Fallback : new Font(name, metrics));
    }

    /// <summary>Metrics of every bundled face by library name; null where the file could not be read.</summary>
    public static IEnumerable<(string Name, RaylibFontMetrics? Metrics)> LoadMetrics(string? folder = null)
    {
        folder ??= DefaultFolder;
        foreach (var (name, file) in Faces)
        {
            var ttf = Read(Path.Combine(folder, file));
            yield return (name, ttf == null ? null : new RaylibFontMetrics(ttf, FontCharset.Game));
        }
    }

    /// <summary>Reads and parses a font file once per process; logs and gives null when it cannot.</summary>
    public static TrueTypeFile? Read(string path) =>
        Files.GetOrAdd(Path.GetFullPath(path), p => new Lazy<TrueTypeFile?>(() =>
        {
            try
            {
                return TrueTypeFile.Parse(System.IO.File.ReadAllBytes(p));
            }
            catch (Exception e)
            {
                Log.Error($"Font '{Path.GetFileName(p)}' could not be loaded; using the fallback face", e);
                return null;
            }
        })).Value;
}
