using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Game.Common;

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

/// <summary>
/// The game's sound output: one looping music player, one-shot effects that overlap, and one shared loop player
/// for sustained effects. Follows the player's music and sound switches.
/// </summary>
public sealed class AudioManager : SingletonBehaviour<AudioManager>
{
    public readonly AudioPlayer bgmSource = new();
    public readonly AudioPlayer audioSource = new();
    public readonly Dictionary<SoundClip, int> playCounts = new();
    private readonly List<(SoundClip Clip, int Voice, float Remaining)> sounding = new();
    private AudioPlayer? loopPlayer;

    private static IAudioDevice? Device => GameHost.Current?.Audio;

    protected override void Awake()
    {
        bgmSource.Volume = Math.Clamp(PlayerPreferences.MusicVolume(), 0, 1);
        audioSource.Volume = Math.Clamp(PlayerPreferences.SoundVolume(), 0, 1);
    }

    /// <summary>Puts the clip on the music player, looping, when music is on; with music off nothing changes.</summary>
    public void PlayMusic(SoundClip clip)
    {
        if (!PlayerPreferences.IsMusic()) return;
        var device = Device;
        if (device == null) return;
        if (bgmSource.Voice != 0) device.Stop(bgmSource.Voice);
        bgmSource.Clip = clip;
        bgmSource.Voice = device.Play(clip, bgmSource.Volume, 1f, loop: true);
    }

    public bool IsMusicPlaying => bgmSource.Voice != 0 && Device?.IsPlaying(bgmSource.Voice) == true;

    public void PauseMusic()
    {
        if (IsMusicPlaying) Device!.Pause(bgmSource.Voice);
    }

    /// <summary>Plays the clip last put on the music player, from where it paused.</summary>
    public void ResumeMusic()
    {
        var device = Device;
        if (device == null || bgmSource.Clip == null || IsMusicPlaying) return;
        if (bgmSource.Voice != 0) device.Resume(bgmSource.Voice);
        if (!device.IsPlaying(bgmSource.Voice)) bgmSource.Voice = device.Play(bgmSource.Clip, bgmSource.Volume, 1f, loop: true);
    }

    public void SetMusicVolume(float v)
    {
        bgmSource.Volume = Math.Clamp(v, 0, 1);
        if (bgmSource.Voice != 0) Device?.SetVolume(bgmSource.Voice, bgmSource.Volume);
    }

    public void SetSoundVolume(float v)
    {
        audioSource.Volume = Math.Clamp(v, 0, 1);
        var device = Device;
        if (device == null) return;
        foreach (var s in sounding) device.SetVolume(s.Voice, audioSource.Volume);
    }

    /// <summary>Plays the clip once over whatever sounds, when sound is on; counted until its length has passed.</summary>
    public void PlaySound(SoundClip clip)
    {
        if (!PlayerPreferences.IsSound()) return;
        var device = Device;
        if (device == null) return;
        var voice = device.Play(clip, audioSource.Volume);
        playCounts[clip] = GetPlayingCount(clip) + 1;
        sounding.Add((clip, voice, clip.Length));
    }

    public int GetPlayingCount(SoundClip clip) => playCounts.TryGetValue(clip, out var n) ? n : 0;

    /// <summary>Starts the clip on the shared loop player (replacing a loop already on it); returns the player.</summary>
    public AudioPlayer PlayLoop(SoundClip clip)
    {
        loopPlayer ??= new AudioPlayer();
        var device = Device;
        if (PlayerPreferences.IsSound() && device != null)
        {
            if (loopPlayer.Voice != 0) device.Stop(loopPlayer.Voice);
            loopPlayer.Volume = audioSource.Volume;
            loopPlayer.Clip = clip;
            loopPlayer.Voice = device.Play(clip, loopPlayer.Volume, 1f, loop: true);
        }
        return loopPlayer;
    }

    /// <summary>Stops the loop player and takes it off; the next loop gets a new one.</summary>
    public void StopLoop(AudioPlayer? player)
    {
        if (player == null) return;
        if (player.Voice != 0) Device?.Stop(player.Voice);
        player.Voice = 0;
        player.Removed = true;
        if (ReferenceEquals(player, loopPlayer)) loopPlayer = null;
    }

    public AudioPlayer? LoopPlayer => loopPlayer;

    /// <summary>Stops every one-shot effect.</summary>
    public void StopSounds()
    {
        var device = Device;
        foreach (var s in sounding) device?.Stop(s.Voice);
        sounding.Clear();
        playCounts.Clear();
    }

    protected override void Update()
    {
        if (sounding.Count == 0) return;
        var dt = Time.UnscaledDeltaTime;
        for (var i = sounding.Count - 1; i >= 0; i--)
        {
            var s = sounding[i];
            s.Remaining -= dt;
            if (s.Remaining > 1e-4f)
            {
                sounding[i] = s;
                continue;
            }
            sounding.RemoveAt(i);
            var left = GetPlayingCount(s.Clip) - 1;
            if (left > 0) playCounts[s.Clip] = left;
            else playCounts.Remove(s.Clip);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        var device = Device;
        if (device == null) return;
        if (bgmSource.Voice != 0) device.Stop(bgmSource.Voice);
        if (loopPlayer is { Voice: not 0 }) device.Stop(loopPlayer.Voice);
        foreach (var s in sounding) device.Stop(s.Voice);
    }
}
