namespace Services;

/// <summary>
/// One full-window test ad on screen, timed in real seconds. A rewarded ad runs its countdown and can be skipped
/// until it ends; the reward comes only at the end, after which it can be closed. Other formats can be closed once
/// their close delay has passed.
/// </summary>
public sealed class FullScreenAdSession
{
    private readonly Action<FullScreenAdSession> onReward;
    private readonly Action<FullScreenAdSession> onEnd;
    private readonly Action<FullScreenAdSession> onClick;
    private double elapsed;

    public FullScreenAdSession(AdFormat format, string unitId, string service, double duration,
        Action<FullScreenAdSession> onReward, Action<FullScreenAdSession> onEnd, Action<FullScreenAdSession> onClick)
    {
        Format = format;
        UnitId = unitId;
        Service = service;
        Duration = Math.Max(0, duration);
        this.onReward = onReward;
        this.onEnd = onEnd;
        this.onClick = onClick;
    }

    public AdFormat Format { get; }
    public string UnitId { get; }
    public string Service { get; }

    /// <summary>The countdown of a rewarded ad, or the close delay of the others.</summary>
    public double Duration { get; }

    public double Elapsed => elapsed;
    public double Remaining => Math.Max(0, Duration - elapsed);
    public double Progress => Duration <= 0 ? 1 : Math.Clamp(elapsed / Duration, 0, 1);
    public bool IsRewarded => Format == AdFormat.Rewarded;
    public bool Rewarded { get; private set; }
    public bool Ended { get; private set; }

    public bool CanSkip => IsRewarded && !Rewarded && !Ended;
    public bool CanClose => !Ended && (IsRewarded ? Rewarded : elapsed >= Duration);

    /// <summary>Advances by real seconds; a rewarded ad that reaches its end earns the reward once.</summary>
    public void Advance(double realSeconds)
    {
        if (Ended || realSeconds <= 0) return;
        elapsed += realSeconds;
        if (IsRewarded && !Rewarded && elapsed >= Duration)
        {
            Rewarded = true;
            onReward(this);
        }
    }

    public bool Skip()
    {
        if (!CanSkip) return false;
        End();
        return true;
    }

    public bool Close()
    {
        if (!CanClose) return false;
        End();
        return true;
    }

    /// <summary>The player tapped the ad itself.</summary>
    public void Click()
    {
        if (!Ended) onClick(this);
    }

    private void End()
    {
        Ended = true;
        onEnd(this);
    }
}

/// <summary>Draws what the local ad services show. The default one is <see cref="TestAdOverlay"/>.</summary>
public interface IAdPresenter
{
    bool IsFullScreenBusy { get; }

    void ShowFullScreen(FullScreenAdSession session);
    void HideFullScreen(FullScreenAdSession session);

    /// <summary>Shows or moves a docked ad (banner, medium rectangle, floating banner) over a reference-space rectangle.
    /// The close action is given for formats the player may dismiss.</summary>
    void ShowDocked(string key, AdFormat format, string service, Engine.Core.RectF rect, Engine.Core.Color band, Action? onClose, Action onClick);
    void HideDocked(string key);
}

/// <summary>Draws nothing (tests, hosts without a screen); full-window sessions still run.</summary>
public sealed class NullAdPresenter : IAdPresenter
{
    public FullScreenAdSession? Current { get; private set; }
    public Dictionary<string, (AdFormat Format, Engine.Core.RectF Rect, Action? OnClose, Action OnClick)> Docked { get; } = new();

    public bool IsFullScreenBusy => Current is { Ended: false };
    public void ShowFullScreen(FullScreenAdSession session) => Current = session;

    public void HideFullScreen(FullScreenAdSession session)
    {
        if (ReferenceEquals(Current, session)) Current = null;
    }

    public void ShowDocked(string key, AdFormat format, string service, Engine.Core.RectF rect, Engine.Core.Color band, Action? onClose, Action onClick) =>
        Docked[key] = (format, rect, onClose, onClick);

    public void HideDocked(string key) => Docked.Remove(key);
}
