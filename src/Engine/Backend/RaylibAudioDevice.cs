/*
 * Plays sounds through raylib behind integer voice ids, or hands back a silent device when no
 * sound hardware starts. Load wraps PCM samples in a Clip that travels inside the returned
 * SoundClip, and Play turns that clip into a Voice recorded under a new id. One-shot voices borrow
 * a numbered copy from their clip; looping voices own a stream that is refilled from the clip's
 * samples. Update has to run regularly, because it refills the streams and gives back the copies
 * of finished one-shots. Stop, Pause, Resume and SetVolume look the id up first, so an id whose
 * voice has ended does nothing.
 */
using Engine.Audio;
using Engine.Logging;
using Raylib_cs;

namespace Engine.Backend;

/// <summary>
/// Sound through raylib. Each clip keeps a small pool of aliases so it can overlap itself; looping voices stream
/// the clip through an audio stream so the loop point has no gap.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private const int MaxCopiesPerClip = 8;
    /// <summary>
    /// Samples written to a stream in one go. At 44100 Hz a chunk lasts 4096 / 44100, about 93 ms,
    /// so Update has to come round often enough to keep loops supplied.
    /// </summary>
    private const int StreamChunkFrames = 4096;
    private static bool reportedSilent;

    private sealed class Clip
    {
        public required Sound Base;
        public required short[] Samples;
        public required int SampleRate;
        /// <summary>
        /// Copies and InUse run in parallel by index. Entry 0 is Base itself and the later ones are
        /// aliases of it.
        /// </summary>
        public readonly List<Sound> Copies = new();
        public readonly List<bool> InUse = new();
    }

    private sealed class Voice
    {
        public required Clip Clip;
        /// <summary>
        /// Index into the clip's Copies for a one-shot; stays -1 for a streaming voice, which holds
        /// no copy.
        /// </summary>
        public int Copy = -1;
        public AudioStream Stream;
        public bool Streaming;
        public int StreamPos;
        public bool Paused;
        /// <summary>
        /// Play order taken from playCounter, not a time: the lowest number is the oldest voice.
        /// </summary>
        public long Started;
    }

    private readonly List<Clip> clips = new();
    private readonly Dictionary<int, Voice> voices = new();
    /// <summary>
    /// Scratch buffer shared by the streams; Feed fills and uploads it before moving on, so nothing
    /// in it has to survive between calls.
    /// </summary>
    private readonly short[] chunk = new short[StreamChunkFrames];
    private int nextId = 1;
    private long playCounter;
    private bool closed;

    private RaylibAudioDevice() { }

    /// <summary>Opens the sound device, or gives a silent device (said once per process) when there is none. A machine
    /// without a sound card is normal (servers, Xvfb): that is information, not a warning.</summary>
    public static IAudioDevice CreateOrSilent()
    {
        var noHardware = NoSoundHardware();
        try
        {
            // Starting the native device on a machine without a sound card only produces ALSA errors and has
            // been seen to take the process down; go silent at once instead.
            if (!noHardware)
            {
                Raylib.InitAudioDevice();
                if (Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice();
            }
        }
        catch (Exception e)
        {
            // An exception here falls through to the silent device, so a sound failure does not
            // stop the caller.
            Log.Warn("Audio device failed to start", e);
        }
        if (!reportedSilent)
        {
            reportedSilent = true;
            if (noHardware) Log.Info("No audio device; sounds will be silent");
            else Log.Warn("No audio device started although the machine has sound hardware; sounds will be silent");
        }
        return new SilentAudioDevice();
    }

    /// <summary>True when Linux reports no sound card and no sound server socket is set, or GAME_NO_AUDIO=1.</summary>
    internal static bool NoSoundHardware()
    {
        if (Environment.GetEnvironmentVariable("GAME_NO_AUDIO") == "1") return true;
        if (!OperatingSystem.IsLinux()) return false;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return false;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        // A sound server socket can carry audio even where /dev/snd is missing, so it is checked
        // before the device folder.
        if (!string.IsNullOrEmpty(runtime) && (Directory.Exists(Path.Combine(runtime, "pulse")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return false;
        return !Directory.Exists("/dev/snd");
    }

    public bool IsReal => true;
    public int ActiveVoices => voices.Count;

    public SoundClip Load(string name, PcmData pcm)
    {
        // An empty clip becomes one silent sample, which gives raylib a real pointer and Feed a
        // valid index 0.
        var samples = pcm.Samples.Length == 0 ? new short[1] : pcm.Samples;
        Sound sound;
        fixed (short* p = samples)
        {
            var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)pcm.SampleRate, SampleSize = 16, Channels = 1, Data = p };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (sound.FrameCount == 0) Log.Error($"Sound '{name}' could not be loaded");
        // The sample array is kept, not copied, because looping voices read from it later;
        // changing it afterwards would change what loops play.
        var clip = new Clip { Base = sound, Samples = samples, SampleRate = pcm.SampleRate };
        clip.Copies.Add(sound);
        clip.InUse.Add(false);
        clips.Add(clip);
        return new SoundClip(name, pcm.Length, clip);
    }

    public int Play(SoundClip clip, float volume, float pitch = 1f, bool loop = false)
    {
        // 0 means nothing was started. Real ids begin at 1, so 0 matches no voice.
        if (closed || clip.Handle is not Clip c || c.Base.FrameCount == 0) return 0;
        var id = nextId++;
        var v = new Voice { Clip = c, Started = playCounter++ };
        pitch = Math.Clamp(pitch, 0.05f, 8f);
        if (loop)
        {
            // The buffer size is a global raylib setting read when a stream is created. It is
            // matched to the chunk for this stream, then put back to the library's default.
            Raylib.SetAudioStreamBufferSizeDefault(StreamChunkFrames);
            v.Stream = Raylib.LoadAudioStream((uint)c.SampleRate, 16, 1);
            Raylib.SetAudioStreamBufferSizeDefault(0);
            v.Streaming = true;
            Raylib.SetAudioStreamVolume(v.Stream, Math.Clamp(volume, 0f, 1f));
            Raylib.SetAudioStreamPitch(v.Stream, pitch);
            // Filled before playback starts, so the loop does not open on empty buffers.
            Feed(v);
            Raylib.PlayAudioStream(v.Stream);
        }
        else
        {
            v.Copy = AcquireCopy(c);
            var s = c.Copies[v.Copy];
            Raylib.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
            Raylib.SetSoundPitch(s, pitch);
            Raylib.PlaySound(s);
        }
        voices[id] = v;
        return id;
    }

    private int AcquireCopy(Clip c)
    {
        for (var i = 0; i < c.Copies.Count; i++)
            if (!c.InUse[i]) { c.InUse[i] = true; return i; }
        if (c.Copies.Count < MaxCopiesPerClip)
        {
            c.Copies.Add(Raylib.LoadSoundAlias(c.Base));
            c.InUse.Add(true);
            return c.Copies.Count - 1;
        }
        // All copies busy: the oldest voice of this clip gives its copy up.
        var oldest = voices.Where(kv => kv.Value.Clip == c && !kv.Value.Streaming).MinBy(kv => kv.Value.Started);
        var copy = oldest.Value?.Copy ?? 0;
        Raylib.StopSound(c.Copies[copy]);
        // The old voice is dropped without Release, so InUse stays true and the copy passes
        // straight to the new voice. The old id then matches nothing, and stopping it cannot cut
        // off the new sound.
        if (oldest.Value != null) voices.Remove(oldest.Key);
        return copy;
    }

    private void Feed(Voice v)
    {
        // Streams loop by wrapping around the clip while filling each chunk.
        while (Raylib.IsAudioStreamProcessed(v.Stream))
        {
            var src = v.Clip.Samples;
            for (var i = 0; i < chunk.Length; i++)
            {
                chunk[i] = src[v.StreamPos];
                // The position carries over between chunks. A 3-sample clip fits 1365 times into
                // 4096 with one sample left, so the next chunk starts at sample 1.
                if (++v.StreamPos >= src.Length) v.StreamPos = 0;
            }
            fixed (short* p = chunk) Raylib.UpdateAudioStream(v.Stream, p, chunk.Length);
        }
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        Release(v);
    }

    private void Release(Voice v)
    {
        if (v.Streaming)
        {
            Raylib.StopAudioStream(v.Stream);
            Raylib.UnloadAudioStream(v.Stream);
        }
        else
        {
            Raylib.StopSound(v.Clip.Copies[v.Copy]);
            v.Clip.InUse[v.Copy] = false;
        }
    }

    /// <summary>
    /// A paused voice reports false here but keeps its id and its copy or stream.
    /// </summary>
    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && !v.Paused;

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        volume = Math.Clamp(volume, 0f, 1f);
        if (v.Streaming) Raylib.SetAudioStreamVolume(v.Stream, volume);
        else Raylib.SetSoundVolume(v.Clip.Copies[v.Copy], volume);
    }

    public void Pause(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || v.Paused) return;
        v.Paused = true;
        if (v.Streaming) Raylib.PauseAudioStream(v.Stream);
        else Raylib.PauseSound(v.Clip.Copies[v.Copy]);
    }

    public void Resume(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || !v.Paused) return;
        v.Paused = false;
        if (v.Streaming) Raylib.ResumeAudioStream(v.Stream);
        else Raylib.ResumeSound(v.Clip.Copies[v.Copy]);
    }

    public void Update(float unscaledDelta)
    {
        if (closed) return;
        List<int>? done = null;
        foreach (var (id, v) in voices)
        {
            // Raylib also reports a paused sound as not playing, so the pause check keeps paused
            // one-shots from being collected as finished.
            if (v.Streaming) { if (!v.Paused) Feed(v); }
            else if (!v.Paused && !Raylib.IsSoundPlaying(v.Clip.Copies[v.Copy])) (done ??= new()).Add(id);
        }
        // Stopped after the walk, since Stop removes entries from the dictionary being enumerated.
        if (done != null) foreach (var id in done) Stop(id);
    }

    public void Dispose()
    {
        if (closed) return;
        foreach (var v in voices.Values) Release(v);
        voices.Clear();
        foreach (var c in clips)
        {
            // Starts at 1 because copy 0 is Base. Aliases share Base's sample data, so they go
            // first and Base is unloaded last.
            for (var i = 1; i < c.Copies.Count; i++) Raylib.UnloadSoundAlias(c.Copies[i]);
            Raylib.UnloadSound(c.Base);
        }
        clips.Clear();
        Raylib.CloseAudioDevice();
        closed = true;
    }
}
