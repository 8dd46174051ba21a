using Engine.Hosting;

namespace Services;

/// <summary>What a review request hands to the launch.</summary>
public sealed record ReviewInfo(string Token);

/// <summary>The store's in-app review: request a flow, then launch it. Answers come on the main thread.</summary>
public interface IReviewService
{
    void RequestReviewFlow(Action<ReviewInfo?, string?> onAnswer);
    void LaunchReviewFlow(ReviewInfo info, Action<string?> onDone);
}

/// <summary>
/// The review flow on this machine: the launch shows a thank-you note through <see cref="ThanksPresenter"/>. With
/// the stored setting <see cref="UnavailableKey"/> at 1 the request fails, as on a device without the store.
/// </summary>
public sealed class LocalReviewService : IReviewService, IDisposable
{
    public const string UnavailableKey = "DevReviewUnavailable";

    private readonly GameHost host;
    private readonly MainThreadQueue queue;

    public LocalReviewService(GameHost host)
    {
        this.host = host;
        queue = new MainThreadQueue(host);
    }

    /// <summary>Shows the thank-you note and calls back when the player closes it.</summary>
    public Action<Action>? ThanksPresenter { get; set; }

    public int Launches { get; private set; }

    public void RequestReviewFlow(Action<ReviewInfo?, string?> onAnswer)
    {
        var unavailable = host.Settings.GetInt(UnavailableKey) == 1;
        queue.Post(() =>
        {
            if (unavailable) onAnswer(null, "review service unavailable");
            else onAnswer(new ReviewInfo(Guid.NewGuid().ToString("N")), null);
        }, 0.2);
    }

    public void LaunchReviewFlow(ReviewInfo info, Action<string?> onDone)
    {
        Launches++;
        if (ThanksPresenter == null) { queue.Post(() => onDone(null)); return; }
        var done = false;
        ThanksPresenter(() =>
        {
            if (done) return;
            done = true;
            queue.Post(() => onDone(null));
        });
    }

    public void Dispose() => queue.Dispose();
}
