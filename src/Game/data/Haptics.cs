namespace Game.Data;

/// <summary>Device vibration. So far only the entries the profile calls exist.</summary>
public static class Haptics
{
    public static void DetectApiLevel()
    {
        // Nothing yet: the vibrator arrives with the haptics.
    }

    public static void ReleaseHaptics() { }
}
