using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Game.Shell.Player;
using Game.Shell;

namespace Bench;

/// <summary>Start-up on a headless host: boot to the menu with its cover gone, and a trip to the background
/// (which saves the player state to disk).</summary>
[MemoryDiagnoser]
public class BootBench
{
    private string folder = "";
    private HeadlessHost? host;

    [GlobalSetup(Target = nameof(PauseAndResume))]
    public void SetupPause()
    {
        folder = NewFolder();
        host = new HeadlessHost(new HostOptions { DataFolder = folder, NoLogFile = true });
        GameBoot.Start(host);
        StepToMenu(host);
    }

    [GlobalSetup(Target = nameof(FirstRunToMenu))]
    public void SetupFirstRun() => folder = NewFolder();

    [GlobalCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        host = null;
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>A new player every time: first-run set-up, menu load, then the cover's second of frames.</summary>
    [Benchmark]
    public int FirstRunToMenu()
    {
        var dir = Path.Combine(folder, Guid.NewGuid().ToString("N"));
        using var h = new HeadlessHost(new HostOptions { DataFolder = dir, NoLogFile = true });
        GameBoot.Start(h);
        return StepToMenu(h);
    }

    [Benchmark]
    public int PauseAndResume()
    {
        host!.SetPaused(true);
        host.SetPaused(false);
        return PlayerManager.Proxy.SaveCount;
    }

    private static int StepToMenu(HeadlessHost h)
    {
        var frames = 0;
        while (!(h.Scenes.LoadedScenes.Any(s => s.Name == GameScenes.Menu) && !SplashCanvas.Instance.IsShown))
        {
            h.Step();
            frames++;
        }
        return frames;
    }

    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "boot-bench-" + Guid.NewGuid().ToString("N")[..8]);
}
