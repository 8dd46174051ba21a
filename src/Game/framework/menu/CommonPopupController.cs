using Game.Data;

namespace Game.Framework;

/// <summary>The shared popup registry. So far only the connection warning exists.</summary>
public sealed class CommonPopupController : SingletonBehaviour<CommonPopupController>
{
    /// <summary>Set by the scene that carries the popup; none yet.</summary>
    public ConnectWarning? connectWarning;
}
