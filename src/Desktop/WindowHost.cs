using Engine.Backend;
using Engine.Hosting;

namespace Desktop;

/// <summary>The windowed host with what the program needs from it beyond the engine's host.</summary>
public sealed class WindowHost : IDisposable
{
    private readonly RaylibHost host;

    private WindowHost(RaylibHost host) => this.host = host;

    public GameHost Host => host;

    public static WindowHost Open(HostOptions options)
    {
        // The window library crashes the process when it finds no X server, so look first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("no display: DISPLAY is not set");
        return new WindowHost(new RaylibHost(options));
    }

    /// <summary>Writes a PNG of what the window shows now.</summary>
    public bool Capture(string path) => host.SaveScreenshot(path);

    /// <summary>Draws what was recorded with plain Raylib calls for the given number of frames; each frame's ms.</summary>
    public IReadOnlyList<double> RunBareLoop(int frames, DrawRecorder recorded)
    {
        var scene = new BareLoopScene();
        foreach (var q in recorded.Quads) scene.Quads.Add(new BareLoopScene.Quad(q.Texture, q.Source, q.Dest, q.Tint));
        foreach (var t in recorded.Texts) scene.Texts.Add(new BareLoopScene.TextRun(t.Font, t.Text, t.Position, t.Size, t.Tint));
        return BareLoopBenchmark.Run(frames, scene);
    }

    public void Dispose() => host.Dispose();
}
