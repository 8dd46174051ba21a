using Engine.Audio;

namespace Game.Framework.Audio;

/// <summary>A voice slot: the clip put on it and the device voice sounding it (0 when none).</summary>
public sealed class AudioPlayer
{
    public SoundClip? Clip { get; internal set; }
    public int Voice { get; internal set; }
    public float Volume { get; internal set; } = 1f;

    /// <summary>Taken off the manager; a removed loop player is never reused.</summary>
    public bool Removed { get; internal set; }
}
