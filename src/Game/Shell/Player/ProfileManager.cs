using Game.Common;
using Game.Data;
using Game.Framework.Ads;
using Game.Framework.Analytics;
using Game.Framework.Audio;
using Game.Framework.Input;


namespace Game.Shell.Player;

/// <summary>
/// Owns the live player state: builds the record, wraps it in its proxy and restores it from the stored settings when
/// created, before any screen reads it. Answers the small profile questions (ad-free, recent purchase, volumes).
/// </summary>
public sealed class ProfileManager : SingletonBehaviour<ProfileManager>
{
    public AppSettings? appSettings;

    /// <summary>The live player state; replaced only when a cloud record is adopted.</summary>
    public GameDataProxy GameData = null!;

    public bool isLoaded;

    // Never raised yet: when music switching should tell the audio handler is still open.
    private static Action<bool>? musicToggled;

    public static event Action<bool>? MusicToggled
    {
        add => musicToggled += value;
        remove => musicToggled -= value;
    }

    public static void AddMusicToggledListener(Action<bool> listener) => MusicToggled += listener;

    public static void RemoveMusicToggledListener(Action<bool> listener) => MusicToggled -= listener;

    protected override void Awake() => Load();

    protected override void OnEnable() => Haptics.DetectApiLevel();

    protected override void OnDisable() => Haptics.ReleaseHaptics();

    public void Load()
    {
        appSettings ??= AppSettings.Source();
        GameData = new GameDataProxy(new GameData());
        GameData.LoadAll();
        isLoaded = true;
        ApplyVolumes();
    }

    public void ApplyVolumes()
    {
        if (!AudioManager.IsAlive) return;
        AudioManager.Instance.SetMusicVolume(GameData.MusicVolume);
        AudioManager.Instance.SetSoundVolume(GameData.SoundVolume);
    }

    public AppSettings GetAppSettings()
    {
        if (!isLoaded) Load();
        return appSettings!;
    }

    public bool IsAdFree() => GameData.IsUserAdFreeForever || GameData.IsUserAdFreeSubscription || GameData.IsMediaSourceAdFree;

    public bool HasRecentPurchase()
    {
        var prev = GameData.PrevPurchaseTime;
        if (prev.Ticks == 0) return false;
        return TimeService.Now - ToUtc(prev) < SharedConstants.recentPurchaseWindow;
    }

    public void SetMediaSourceAdFree(bool value)
    {
        GameData.IsMediaSourceAdFree = value;
        AdManager.Instance.HideBanner();
        AdManager.Instance.HideMrec();
    }

    public void SetAdFreeForever(bool value)
    {
        GameData.IsUserAdFreeForever = value;
        if (!value) return;
        AdManager.Instance.HideBanner();
        AdManager.Instance.HideMrec();
    }

    public DateTime GetFirstOpenDate() => ToUtc(GameData.FirstOpenDate);

    public float GetMusicVolume() => GameData.MusicVolume;

    public float GetSoundVolume() => GameData.SoundVolume;

    public void SetMusicVolume(float volume)
    {
        GameData.MusicVolume = volume;
        if (AudioManager.IsAlive) AudioManager.Instance.SetMusicVolume(volume);
    }

    public void SetSoundVolume(float volume)
    {
        GameData.SoundVolume = volume;
        if (AudioManager.IsAlive) AudioManager.Instance.SetSoundVolume(volume);
    }

    public bool GetVibration() => GameData.IsVibration;

    public void SetVibration(bool value) => GameData.IsVibration = value;

    // Every time the game stores is UTC; one without a kind is taken as UTC rather than shifted by the local zone.
    private static DateTime ToUtc(DateTime t) => t.Kind switch
    {
        DateTimeKind.Local => t.ToUniversalTime(),
        DateTimeKind.Unspecified => DateTime.SpecifyKind(t, DateTimeKind.Utc),
        _ => t,
    };
}
