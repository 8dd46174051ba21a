using Engine.Hosting;

namespace Game.Framework.Input;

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
