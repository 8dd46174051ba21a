using System.Diagnostics;
using System.Text.Json;
using System.Text;
using Engine.Core;
using Engine.Hosting;

namespace Desktop;

/// <summary>Frame and start-up figures of one run.</summary>
public sealed record StatsReport(int Frames, double StartupMs, double FrameMsP50, double FrameMsP99, double FrameMsMax, double RssMb,
    double MenuFrameMs = 0)
{
    public string ToJson()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("frames", Frames);
            w.WriteNumber("startup_ms", Math.Round(StartupMs, 1));
            w.WriteNumber("menu_frame_ms", Math.Round(MenuFrameMs, 1));
            w.WriteNumber("frame_ms_p50", Math.Round(FrameMsP50, 3));
            w.WriteNumber("frame_ms_p99", Math.Round(FrameMsP99, 3));
            w.WriteNumber("frame_ms_max", Math.Round(FrameMsMax, 3));
            w.WriteNumber("rss_mb", Math.Round(RssMb, 1));
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }
}

/// <summary>Collects how long each frame took and when the game was first ready.</summary>
public sealed class FrameStats : IDisposable
{
    private readonly GameHost host;
    private readonly Func<double> uptimeMs;
    private readonly List<double> frameMs = new();
    private readonly string? menuScene;
    private bool sceneLoaded;
    private bool menuLoaded;
    private bool frameRunning;

    /// <param name="menuScene">The scene whose first frame is the menu frame; null takes the first scene's frame.</param>
    public FrameStats(GameHost host, Func<double>? uptimeMs = null, string? menuScene = null)
    {
        this.host = host;
        this.uptimeMs = uptimeMs ?? (() => host.ProcessUptimeMs);
        this.menuScene = menuScene;
        host.Scenes.SceneLoaded += OnSceneLoaded;
        host.BeforeUpdate += OnBeforeUpdate;
        host.FrameEnded += OnFrameEnded;
        host.Quitting += TakeLastFrame;
    }

    public int Frames => frameMs.Count + (frameRunning ? 1 : 0);

    /// <summary>When the first scene was shown, in ms since the process started.</summary>
    public double? FirstSceneFrameMs { get; private set; }

    /// <summary>When the frame after <see cref="StartupProbe.MarkReady"/> was shown.</summary>
    public double? ReadyFrameMs { get; private set; }

    /// <summary>When the first frame with the menu scene loaded was shown (the loading cover may still be up).</summary>
    public double? MenuFrameMs { get; private set; }

    public double? StartupMs => ReadyFrameMs ?? FirstSceneFrameMs;

    public IReadOnlyList<double> FrameTimes => frameMs;

    private void OnSceneLoaded(Scene scene)
    {
        sceneLoaded = true;
        if (menuScene == null || scene.Name == menuScene) menuLoaded = true;
    }

    // The host stores a frame's duration only after its end hooks, so each frame is read at the start of the next.
    private void OnBeforeUpdate()
    {
        if (frameRunning) frameMs.Add(host.LastFrameMs);
        frameRunning = true;
    }

    private void TakeLastFrame()
    {
        if (!frameRunning) return;
        frameMs.Add(host.LastFrameMs);
        frameRunning = false;
    }

    private void OnFrameEnded()
    {
        if (FirstSceneFrameMs == null && (sceneLoaded || host.Scenes.LoadedScenes.Count > 0)) FirstSceneFrameMs = uptimeMs();
        if (MenuFrameMs == null && (menuLoaded || (menuScene == null && FirstSceneFrameMs != null))) MenuFrameMs = uptimeMs();
        if (ReadyFrameMs == null && StartupProbe.IsMarked) ReadyFrameMs = uptimeMs();
    }

    public StatsReport Report()
    {
        var sorted = frameMs.OrderBy(x => x).ToArray();
        double rss;
        using (var p = Process.GetCurrentProcess()) rss = p.WorkingSet64 / (1024.0 * 1024.0);
        return new StatsReport(frameMs.Count, StartupMs ?? 0, Percentile(sorted, 0.50), Percentile(sorted, 0.99),
            sorted.Length == 0 ? 0 : sorted[^1], rss, MenuFrameMs ?? 0);
    }

    /// <summary>Nearest-rank percentile of sorted values (0 for none).</summary>
    public static double Percentile(IReadOnlyList<double> sorted, double p)
    {
        if (sorted.Count == 0) return 0;
        var rank = (int)Math.Ceiling(p * sorted.Count);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Count - 1)];
    }

    public void Dispose()
    {
        host.Scenes.SceneLoaded -= OnSceneLoaded;
        host.BeforeUpdate -= OnBeforeUpdate;
        host.FrameEnded -= OnFrameEnded;
        host.Quitting -= TakeLastFrame;
    }
}
