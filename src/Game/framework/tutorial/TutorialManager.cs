using Game.Data;

namespace Game.Framework;

/// <summary>The tutorial overlay. So far only the reset after a scene switch exists.</summary>
public sealed class TutorialManager : SingletonBehaviour<TutorialManager>
{
    public void ResetAll()
    {
        // Nothing to reset yet: the overlay arrives with the tutorial.
    }
}
