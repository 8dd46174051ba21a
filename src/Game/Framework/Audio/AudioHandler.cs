using Engine.Audio;
using Engine.Hosting;
using Engine.Tweening;
using Game.Common;

namespace Game.Framework.Audio;

public enum BgmType { None = 0, Main = 1, Battle = 2 }

/// <summary>
/// What the game calls for sound: the clips by role, the music of the current scene, and effects with an optional
/// delay and cap on copies. Music follows the player's music switch while this is active.
/// </summary>
public sealed class AudioHandler : SingletonBehaviour<AudioHandler>
{
    private readonly Dictionary<string, SoundClip> clips = new();
    private IAudioDevice? loadedOn;
    private Action<bool>? onMusicSwitched;

    public BgmType currentBgm = BgmType.None;

    public SoundClip mainBgm => Clip(nameof(mainBgm));
    public SoundClip battleBgm => Clip(nameof(battleBgm));
    public SoundClip buttonClick => Clip(nameof(buttonClick));
    public SoundClip coins => Clip(nameof(coins));
    public SoundClip rewardFanfare => Clip(nameof(rewardFanfare));
    public SoundClip hit => Clip(nameof(hit));
    public SoundClip hitHeavy => Clip(nameof(hitHeavy));
    public SoundClip openBox => Clip(nameof(openBox));
    public SoundClip heroLevelUp => Clip(nameof(heroLevelUp));
    public SoundClip equipUpgrade => Clip(nameof(equipUpgrade));
    public SoundClip talentLottery => Clip(nameof(talentLottery));
    public SoundClip itemPurchase => Clip(nameof(itemPurchase));
    public SoundClip itemReceive => Clip(nameof(itemReceive));
    public SoundClip equipMerge => Clip(nameof(equipMerge));
    public SoundClip win => Clip(nameof(win));
    public SoundClip lose => Clip(nameof(lose));
    public SoundClip rvCountdown => Clip(nameof(rvCountdown));
    public SoundClip eventLottery => Clip(nameof(eventLottery));
    public SoundClip eventSlotBegin => Clip(nameof(eventSlotBegin));
    public SoundClip eventSlotLoop => Clip(nameof(eventSlotLoop));
    public SoundClip collectBall => Clip(nameof(collectBall));
    public SoundClip monopolyDice => Clip(nameof(monopolyDice));
    public SoundClip monopolyMove => Clip(nameof(monopolyMove));
    public SoundClip monopolySpin => Clip(nameof(monopolySpin));

    protected override void Awake() => GameSounds.WarmUp();

    protected override void OnEnable()
    {
        onMusicSwitched ??= on =>
        {
            if (on) AudioManager.Instance.ResumeMusic();
            else AudioManager.Instance.PauseMusic();
        };
        PlayerPreferences.MusicSwitched += onMusicSwitched;
    }

    protected override void OnDisable()
    {
        if (onMusicSwitched != null) PlayerPreferences.MusicSwitched -= onMusicSwitched;
    }

    /// <summary>A clip by name, loaded into this host's device on first use.</summary>
    public SoundClip Clip(string name)
    {
        var device = GameHost.Current?.Audio;
        if (!ReferenceEquals(device, loadedOn))
        {
            clips.Clear();
            loadedOn = device;
        }
        if (clips.TryGetValue(name, out var clip)) return clip;
        var pcm = GameSounds.Pcm(name);
        clip = device?.Load(name, pcm) ?? new SoundClip(name, pcm.Length);
        clips[name] = clip;
        return clip;
    }

    /// <summary>Switches the scene's music; the type already playing is never restarted.</summary>
    public void PlayBgm(BgmType type)
    {
        if (type == currentBgm) return;
        currentBgm = type;
        switch (type)
        {
            case BgmType.Battle: AudioManager.Instance.PlayMusic(battleBgm); break;
            case BgmType.Main: AudioManager.Instance.PlayMusic(mainBgm); break;
            default: AudioManager.Instance.PauseMusic(); break;
        }
    }

    /// <summary>Plays an effect when sound is on, after the delay when above 0, with at most maxPlaying copies (0 or less: no cap).</summary>
    public void PlaySoundEffect(SoundClip clip, int maxPlaying = -1, float delaySeconds = 0)
    {
        if (!PlayerPreferences.IsSound()) return;
        if (delaySeconds <= 0)
        {
            PlaySoundLimited(clip, maxPlaying);
            return;
        }
        Tween.DelayedCall(delaySeconds, () =>
        {
            // Sound may have been switched off during the wait.
            if (!IsDestroyed && PlayerPreferences.IsSound()) PlaySoundLimited(clip, maxPlaying);
        });
    }

    public void PlaySoundLimited(SoundClip clip, int maxPlaying)
    {
        var audio = AudioManager.Instance;
        if (maxPlaying <= 0 || audio.GetPlayingCount(clip) < maxPlaying) audio.PlaySound(clip);
    }

    public AudioPlayer StartLoopSound(SoundClip clip) => AudioManager.Instance.PlayLoop(clip);

    public void StopLoopSound(AudioPlayer? player) => AudioManager.Instance.StopLoop(player);

    public void PlayGoClick() => PlaySoundEffect(buttonClick);

    public void PlayBackClick() => PlaySoundEffect(buttonClick);
}
