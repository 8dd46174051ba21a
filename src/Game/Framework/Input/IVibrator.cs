using Engine.Hosting;

namespace Game.Framework.Input;

/// <summary>The device vibrator: plain vibrations, and the effects with amplitudes of newer systems.</summary>
public interface IVibrator
{
    /// <summary>Vibrates for the duration at the device's strength.</summary>
    void Vibrate(long milliseconds);

    /// <summary>Alternating off and on times; repeat is the index to loop from, −1 for once.</summary>
    void Vibrate(long[] pattern, int repeat);

    /// <summary>One vibration of the duration at an amplitude of 1 to 255.</summary>
    void VibrateOneShot(long milliseconds, int amplitude);

    /// <summary>Timings with an amplitude each (0 is off); repeat as for patterns.</summary>
    void VibrateWaveform(long[] timings, int[] amplitudes, int repeat);
}

/// <summary>Desktops have no vibrator: every call goes to the device service, which only writes a debug line.</summary>
public sealed class DesktopVibrator : IVibrator
{
    public void Vibrate(long milliseconds) => GameHost.Current?.Device.Vibrate(milliseconds);

    public void Vibrate(long[] pattern, int repeat)
    {
        long on = 0;
        for (var i = 1; i < pattern.Length; i += 2) on += pattern[i];
        Vibrate(on);
    }

    public void VibrateOneShot(long milliseconds, int amplitude) => Vibrate(milliseconds);

    public void VibrateWaveform(long[] timings, int[] amplitudes, int repeat)
    {
        long on = 0;
        for (var i = 0; i < timings.Length && i < amplitudes.Length; i++)
            if (amplitudes[i] > 0) on += timings[i];
        Vibrate(on);
    }
}
