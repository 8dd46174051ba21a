namespace Game.Framework.Audio;

/// <summary>
/// The player's sound and vibration settings as the framework reads them. The profile service connects these to
/// the player state and raises <see cref="RaiseMusicSwitched"/> when music is switched on or off. One lives in each
/// host's game context (<c>GameContext.Current.Preferences</c>).
/// </summary>
public sealed class PlayerPreferences
{
    public Func<bool> IsMusic { get; set; } = () => true;
    public Func<bool> IsSound { get; set; } = () => true;
    public Func<float> MusicVolume { get; set; } = () => 1f;
    public Func<float> SoundVolume { get; set; } = () => 1f;
    public Func<bool> IsVibration { get; set; } = () => true;

    /// <summary>Raised with the new value when music is switched on or off.</summary>
    public event Action<bool>? MusicSwitched;

    public void RaiseMusicSwitched(bool on) => MusicSwitched?.Invoke(on);
}
