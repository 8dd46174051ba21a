using Game.Data;

namespace Game.Framework;

/// <summary>The sound players. So far only the volume entries the profile calls exist.</summary>
public sealed class AudioManager : SingletonBehaviour<AudioManager>
{
    public void SetMusicVolume(float volume)
    {
        // No music player yet.
    }

    public void SetSoundVolume(float volume)
    {
        // No effect player yet.
    }
}
