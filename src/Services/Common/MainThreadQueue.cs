using Engine.Hosting;
using Engine.Logging;

namespace Services;

/// <summary>
/// Delivers service callbacks on the main thread, never in the frame that asked, after a delay in real
/// (unscaled) seconds. Pumped from the host's pre-update hook.
/// </summary>
public sealed class MainThreadQueue : IDisposable
{
    private readonly GameHost host;
    private readonly List<(double Due, long Frame, Action Action)> items = new();

    public MainThreadQueue(GameHost host)
    {
        this.host = host ?? throw new ArgumentNullException(nameof(host));
        host.BeforeUpdate += Pump;
    }

    public int Pending => items.Count;

    public double Now => host.Time.UnscaledTimeSinceStart;

    /// <summary>Runs the action on the first frame after this one that is at least delay seconds later.</summary>
    public void Post(Action action, double delaySeconds = 0)
    {
        ArgumentNullException.ThrowIfNull(action);
        items.Add((Now + Math.Max(0, delaySeconds), host.Time.FrameCount, action));
    }

    private void Pump()
    {
        if (items.Count == 0) return;
        var now = Now;
        var frame = host.Time.FrameCount;
        var due = new List<Action>();
        for (var i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (it.Due <= now + 1e-9 && it.Frame < frame) { due.Add(it.Action); items.RemoveAt(i--); }
        }
        foreach (var a in due)
        {
            try { a(); }
            catch (Exception e) { Log.Error("Service callback failed", e); }
        }
    }

    public void Dispose() => host.BeforeUpdate -= Pump;
}
