using Game.Data;

namespace Game.Framework;

/// <summary>The one ad facade. So far only the entries the start-up and the profile call exist.</summary>
public sealed class AdManager : SingletonBehaviour<AdManager>
{
    public void ShowAppOpen(MediationType slot)
    {
        // Shows nothing yet: no ad service is connected.
    }

    public void HideBanner()
    {
        // Nothing to hide yet: no banner is ever shown.
    }

    public void HideMrec()
    {
        // Nothing to hide yet: no medium rectangle is ever shown.
    }
}
