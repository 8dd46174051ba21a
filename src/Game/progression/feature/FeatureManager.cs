using Game.Data;

namespace Game.Progression;

/// <summary>Feature unlocks. So far only the entries the start-up calls exist.</summary>
public sealed class FeatureManager : SingletonBehaviour<FeatureManager>
{
    public void CheckUnlocks()
    {
        // Nothing yet: the unlock rules arrive with the feature service.
    }

    public void OnOnlineMinute()
    {
        // Nothing yet: the motivation levels arrive with the feature service.
    }
}
