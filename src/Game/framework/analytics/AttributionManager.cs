using Game.Data;

namespace Game.Framework;

/// <summary>The attribution service. So far only its start entry exists.</summary>
public sealed class AttributionManager : SingletonBehaviour<AttributionManager>
{
    /// <summary>True once the service runs; it never does yet.</summary>
    public bool IsInit { get; private set; }

    public void StartAttribution()
    {
        // Starts nothing yet: no attribution service is connected.
    }
}
