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
