namespace Services;

/// <summary>Receives what the attribution service learns about the install.</summary>
public interface IAttributionListener
{
    void OnConversionDataSuccess(string json);
    void OnConversionDataFail(string error);
    void OnAppOpenAttribution(string json);
    void OnAppOpenAttributionFailure(string error);
}

public enum DeepLinkStatus { FOUND, NOT_FOUND, ERROR }

public sealed record DeepLinkResult(DeepLinkStatus Status, string? MediaSource, string? Error = null);

/// <summary>The attribution service: install attribution, deep links and the game's in-app events.</summary>
public interface IAttributionService
{
    void SetDebug(bool on);
    void Init(string devKey, string appId, IAttributionListener listener);
    void Start();
    bool IsStarted { get; }
    void SendEvent(string name, IReadOnlyDictionary<string, string>? values);

    /// <summary>The service's JSON text as a map (strings, numbers, booleans or null).</summary>
    Dictionary<string, object?> ConversionDataToMap(string json);

    event Action<DeepLinkResult>? DeepLinkReceived;
}
