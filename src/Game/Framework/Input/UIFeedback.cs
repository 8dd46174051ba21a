using Engine.Hosting;
using Game.Common;

namespace Game.Framework.Input;

/// <summary>Haptic ticks when the player's vibration setting is on.</summary>
public sealed class UIFeedback : SingletonBehaviour<UIFeedback>
{
    /// <summary>The device haptics; the vibration patterns connect here. By default a short device vibration.</summary>
    public static Action<HapticImpact> Haptic
    {
        get => S.Haptic;
        set => S.Haptic = value;
    }

    /// <summary>A short device vibration by strength.</summary>
    public static void DeviceHaptic(HapticImpact impact) =>
        GameHost.Current?.Device.Vibrate(impact switch { HapticImpact.Light => 10, HapticImpact.Medium => 20, _ => 35 });

    public void LightImpact() => Impact(HapticImpact.Light);
    public void MediumImpact() => Impact(HapticImpact.Medium);
    public void HeavyImpact() => Impact(HapticImpact.Heavy);

    private static void Impact(HapticImpact impact)
    {
        if (GameContext.Current.Preferences.IsVibration()) Haptic(impact);
    }

    // What this type keeps per host: the running host's context holds it, so a new host starts from the defaults.
    private static HostState S => GameContext.Current.Part<HostState>();

    private sealed class HostState
    {
        public Action<HapticImpact> Haptic = DeviceHaptic;
    }
}
