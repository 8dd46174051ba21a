namespace Game.Framework.Audio;

/// <summary>
/// The player's sound and vibration settings as the framework reads them. The profile service connects these to
/// the player state and raises <see cref="RaiseMusicSwitched"/> when music is switched on or off.
/// </summary>
public static class PlayerPreferences
{
    public static Func<bool> IsMusic { get; set; } = () => true;
    public static Func<bool> IsSound { get; set; } = () => true;
    public static Func<float> MusicVolume { get; set; } = () => 1f;
    public static Func<float> SoundVolume { get; set; } = () => 1f;
    public static Func<bool> IsVibration { get; set; } = () => true;

    /// <summary>Raised with the new value when music is switched on or off.</summary>
    public static event Action<bool>? MusicSwitched;

    public static void RaiseMusicSwitched(bool on) => MusicSwitched?.Invoke(on);

    /// <summary>Back to the defaults (tests).</summary>
    public static void Reset()
    {
        IsMusic = () => true;
        IsSound = () => true;
        MusicVolume = () => 1f;
        SoundVolume = () => 1f;
        IsVibration = () => true;
        MusicSwitched = null;
    }
}
