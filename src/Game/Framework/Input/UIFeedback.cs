using Engine.Hosting;
using Game.Common;
using Game.Framework.Audio;

namespace Game.Framework.Input;

public enum HapticImpact { Light = 0, Medium = 1, Heavy = 2 }

/// <summary>Haptic ticks when the player's vibration setting is on.</summary>
public sealed class UIFeedback : SingletonBehaviour<UIFeedback>
{
    /// <summary>The device haptics; the vibration patterns connect here. By default a short device vibration.</summary>
    public static Action<HapticImpact> Haptic { get; set; } = DeviceHaptic;

    /// <summary>A short device vibration by strength.</summary>
    public static void DeviceHaptic(HapticImpact impact) =>
        GameHost.Current?.Device.Vibrate(impact switch { HapticImpact.Light => 10, HapticImpact.Medium => 20, _ => 35 });

    public void LightImpact() => Impact(HapticImpact.Light);
    public void MediumImpact() => Impact(HapticImpact.Medium);
    public void HeavyImpact() => Impact(HapticImpact.Heavy);

    private static void Impact(HapticImpact impact)
    {
        if (PlayerPreferences.IsVibration()) Haptic(impact);
    }
}

/// <summary>Frame-rate set-up at start.</summary>
public sealed class UIController : SingletonBehaviour<UIController>
{
    public const int TargetFrameRate = 120;

    protected override void Awake()
    {
        if (GameHost.Current is { } host) host.Time.TargetFrameRate = TargetFrameRate;
    }
}
