using System.Collections;

namespace Game.Common;

/// <summary>Tells whether the device is online. A check is a routine that ends by giving the answer once.</summary>
public interface IConnectivityProbe
{
    /// <summary>A routine that probes without blocking the frame and then calls answer on the main thread.</summary>
    IEnumerator Check(Action<bool> answer);
}
