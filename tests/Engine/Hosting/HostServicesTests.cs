/*
 * Checks the container of services that belongs to a host: it makes an entry on first request,
 * keeps one per type, and disposes them in reverse order. The small disposable types write to a
 * shared list, so the order of disposal can be read back.
 */
using Engine.Hosting;

namespace Tests.Engine.Hosting;

public sealed class HostServicesTests
{
    private sealed class Recorder(List<string> log, string name) : IDisposable
    {
        public void Dispose() => log.Add(name);
    }

    /// <summary>
    /// A type of its own, since entries are kept per type and a second Recorder would just return
    /// the first.
    /// </summary>
    private sealed class First(List<string> log) : IDisposable
    {
        public void Dispose() => log.Add("first");
    }

    [Fact]
    public void OneEntryPerTypeMadeOnFirstRequest()
    {
        using var services = new HostServices();
        var made = 0;
        var a = services.GetOrAdd(() => { made++; return new List<int>(); });
        var b = services.GetOrAdd(() => { made++; return new List<int>(); });
        Assert.Same(a, b);
        Assert.Equal(1, made);
        // Asking this way creates nothing.
        Assert.Null(services.TryGet<string>());
    }

    [Fact]
    public void EntriesAreDisposedWithTheirHostLastMadeFirstAndThenRefused()
    {
        var log = new List<string>();
        var services = new HostServices();
        services.GetOrAdd(() => new First(log));
        services.GetOrAdd(() => new Recorder(log, "second"));
        services.Dispose();
        // The repeat adds nothing to the log.
        services.Dispose();
        Assert.Equal(["second", "first"], log);
        Assert.Throws<ObjectDisposedException>(() => services.GetOrAdd(() => "late"));
    }

    [Fact]
    public void AHostDisposesItsServices()
    {
        var log = new List<string>();
        var host = new HeadlessHost();
        host.Services.GetOrAdd(() => new Recorder(log, "context"));
        host.Dispose();
        Assert.Equal(["context"], log);
        Assert.Null(GameHost.Current);
    }
}
