using Engine.Core;
using Engine.Hosting;
using Engine.Logging;

namespace Services;

/// <summary>
/// The social network's kit on this machine: it starts a frame after it is asked and writes each activation to
/// <c>logs/social.jsonl</c> in the data folder (and the log). Nothing leaves the machine.
/// </summary>
public sealed class LocalSocialNetworkKit : ISocialNetworkKit, IDisposable
{
    public const string Sink = "social";
    public const string ActivateEvent = "activate_app";

    private readonly MainThreadQueue queue;
    private readonly JsonlLog log;
    private readonly Func<DateTime> now;
    private readonly List<Action> waiting = new();
    private bool starting;

    public LocalSocialNetworkKit(GameHost host, Func<DateTime>? now = null)
    {
        queue = new MainThreadQueue(host);
        log = new JsonlLog(LogPath(host.DataFolder));
        this.now = now ?? (() => WallClock.UtcNow);
    }

    public static string LogPath(string dataFolder) => Path.Combine(dataFolder, "logs", "social.jsonl");

    public bool IsInitialized { get; private set; }

    /// <summary>Activations reported so far in this run.</summary>
    public int Activations { get; private set; }

    public void Init(Action? onInitialized)
    {
        if (IsInitialized)
        {
            if (onInitialized != null) queue.Post(onInitialized);
            return;
        }
        if (onInitialized != null) waiting.Add(onInitialized);
        if (starting) return;
        starting = true;
        queue.Post(() =>
        {
            starting = false;
            IsInitialized = true;
            var done = waiting.ToArray();
            waiting.Clear();
            foreach (var a in done) a();
        });
    }

    public void ActivateApp()
    {
        if (!IsInitialized)
        {
            Log.Warn("Social network activation reported before its kit was initialised; not sent");
            return;
        }
        Activations++;
        log.Append(Sink, ActivateEvent, null, now());
        Log.Info("Social network: app activation reported");
    }

    public void Dispose() => queue.Dispose();
}
