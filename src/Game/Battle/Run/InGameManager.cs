using Game.Common;


namespace Game.Battle.Run;

/// <summary>The run's driver-side state. So far only the first-run entry exists.</summary>
public sealed class InGameManager : SingletonBehaviour<InGameManager>
{
    public void LockSpeedUp()
    {
        // Nothing yet: the speed-up arrives with the run state.
    }
}
