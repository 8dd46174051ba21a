using BenchmarkDotNet.Attributes;
using Engine.Storage;

namespace Bench.Engine;

/// <summary>Flushing a stored-settings file of about 1 MB (atomic write, fsync, backup copy).</summary>
[MemoryDiagnoser]
public class SettingsBench
{
    private string folder = "";
    private StoredSettings settings = null!;
    private int n;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "settings-bench-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(folder);
        settings = new StoredSettings(Path.Combine(folder, "settings.json"));
        // ~1 MB: 8,000 entries of Base64-like text, the shape the game stores.
        var text = new string('Q', 110);
        for (var i = 0; i < 8000; i++) settings.SetString("key" + i, text);
        settings.Flush(force: true);
    }

    [Benchmark]
    public bool FlushOneMegabyte()
    {
        settings.SetInt("counter", n++);
        return settings.Flush();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);
}
