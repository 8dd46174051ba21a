using System.Collections;
using Engine.Hosting;
using Engine.Routines;

namespace Game.Common;

/// <summary>
/// Runs routines for static code. They belong to no component, so a scene load does not stop them; no object is
/// kept alive for it.
/// </summary>
public static class RoutineRunner
{
    public static Routine Run(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var host = GameHost.Current ?? throw new InvalidOperationException("Routines need a running host.");
        return host.Routines.Start(null, routine);
    }
}
