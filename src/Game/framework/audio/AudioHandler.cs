using Game.Data;

namespace Game.Framework;

/// <summary>What the game calls for sound. So far only the scene music request exists.</summary>
public sealed class AudioHandler : SingletonBehaviour<AudioHandler>
{
    public void PlayBgm(BgmType type)
    {
        // Plays nothing yet: the music clips arrive with the audio service.
    }
}
