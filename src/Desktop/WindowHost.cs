using Engine.Hosting;

namespace Desktop;

/// <summary>The windowed host with what the program needs from it beyond the engine's host.</summary>
public sealed class WindowHost : IDisposable
{
    private WindowHost(GameHost host) => Host = host;

    public GameHost Host { get; }

    public static WindowHost Open(HostOptions options) => throw new PlatformNotSupportedException("no window backend yet");

    public bool Capture(string path) => false;

    public IReadOnlyList<double> RunBareLoop(int frames) => Array.Empty<double>();

    public void Dispose() => Host.Dispose();
}
