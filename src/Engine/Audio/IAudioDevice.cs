namespace Engine.Audio;

/// <summary>A clip loaded into the audio device.</summary>
public sealed class SoundClip
{
    public SoundClip(string name, float lengthSeconds, object? handle = null)
    {
        Name = name;
        Length = lengthSeconds;
        Handle = handle;
    }

    public string Name { get; }

    /// <summary>Length in seconds; the silent device uses it to keep the same timings.</summary>
    public float Length { get; }

    public object? Handle { get; set; }
}

/// <summary>Mono 16-bit PCM, as our synthesiser produces it.</summary>
public sealed record PcmData(short[] Samples, int SampleRate)
{
    public float Length => SampleRate <= 0 ? 0 : Samples.Length / (float)SampleRate;
}

/// <summary>The sound output. A silent implementation keeps clip lengths and voice ends so callbacks happen on time.</summary>
public interface IAudioDevice
{
    bool IsReal { get; }

    SoundClip Load(string name, PcmData pcm);

    /// <summary>Starts a one-shot voice; returns its id.</summary>
    int Play(SoundClip clip, float volume, float pitch = 1f, bool loop = false);

    void Stop(int voice);
    bool IsPlaying(int voice);
    void SetVolume(int voice, float volume);
    void Pause(int voice);
    void Resume(int voice);

    /// <summary>Advances the device (streams music, retires finished voices).</summary>
    void Update(float unscaledDelta);
}
