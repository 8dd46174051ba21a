using Engine.Hosting;

namespace Tests;

/// <summary>A test on a bare host of its own: the game context it reads and changes is this test's alone.</summary>
public abstract class HostedTest : IDisposable
{
    protected readonly HeadlessHost host = new();

    public virtual void Dispose()
    {
        host.Dispose();
        GC.SuppressFinalize(this);
    }
}
