/*
 * Simulates playback by counting down seconds: Play gives a voice its time, Update spends it, and
 * a voice with none left is dropped. Time moves only through Update, so without it a voice lasts
 * until Stop. Calls with an unknown or ended id do nothing.
 */
namespace Engine.Audio;

/// <summary>An audio device that plays nothing but keeps voices alive for their clip's length, so code waiting
/// for a sound to end behaves the same with or without a sound card.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private sealed class Voice
    {
        public required SoundClip Clip;
        public float Remaining;
        public bool Loop;
        public bool Paused;
        public float Volume;
    }

    private readonly Dictionary<int, Voice> voices = new();
    private int nextId = 1;

    public bool IsReal => false;
    public int ActiveVoices => voices.Count;

    public SoundClip Load(string name, PcmData pcm) => new(name, pcm.Length);

    public int Play(SoundClip clip, float volume, float pitch = 1f, bool loop = false)
    {
        var id = nextId++;
        // A 1 s clip at pitch 2 lasts 0.5 s; the floor of 0.01 avoids dividing by zero or a
        // negative pitch.
        voices[id] = new Voice { Clip = clip, Remaining = clip.Length / Math.Max(0.01f, pitch), Loop = loop, Volume = volume };
        return id;
    }

    public void Stop(int voice) => voices.Remove(voice);
    /// <summary>
    /// A paused voice reports false here but still counts in ActiveVoices.
    /// </summary>
    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && !v.Paused;
    public void SetVolume(int voice, float volume) { if (voices.TryGetValue(voice, out var v)) v.Volume = volume; }
    public void Pause(int voice) { if (voices.TryGetValue(voice, out var v)) v.Paused = true; }
    public void Resume(int voice) { if (voices.TryGetValue(voice, out var v)) v.Paused = false; }

    public void Update(float unscaledDelta)
    {
        List<int>? done = null;
        foreach (var (id, v) in voices)
        {
            if (v.Paused || v.Loop) continue;
            v.Remaining -= unscaledDelta;
            if (v.Remaining <= 0) (done ??= new()).Add(id);
        }
        // Removed after the loop, so the table is not changed while it is walked.
        if (done != null) foreach (var id in done) voices.Remove(id);
    }
}
