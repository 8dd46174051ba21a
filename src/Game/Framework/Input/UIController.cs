/*
 * Sets the current host's target frame rate to 120 on waking, and does nothing without a host.
 */
using Engine.Hosting;
using Game.Common;

namespace Game.Framework.Input;

/// <summary>Frame-rate set-up at start.</summary>
public sealed class UIController : SingletonBehaviour<UIController>
{
    public const int TargetFrameRate = 120;

    protected override void Awake()
    {
        if (GameHost.Current is { } host) host.Time.TargetFrameRate = TargetFrameRate;
    }
}
