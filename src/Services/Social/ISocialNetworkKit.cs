namespace Services;

/// <summary>A social network's app kit: initialised once, then told of every activation of the app.</summary>
public interface ISocialNetworkKit
{
    bool IsInitialized { get; }

    /// <summary>Starts the kit; onInitialized runs on the main thread in a later frame once it is up.</summary>
    void Init(Action? onInitialized);

    /// <summary>Reports that the app was activated (a play session began). Ignored before the kit is up.</summary>
    void ActivateApp();
}
