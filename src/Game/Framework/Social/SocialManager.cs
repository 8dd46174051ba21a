using System.Collections;
using Engine.Routines;
using Game.Common;
using Game.Data;

namespace Game.Framework.Social;

/// <summary>
/// Signs the player in, starts the cloud load after a successful sign-in, holds an arrived cloud record until the
/// player service takes it, and forwards the game's saves to the cloud save.
/// </summary>
public sealed class SocialManager : SingletonBehaviour<SocialManager>
{
    /// <summary>An interactive sign-in that has not answered by then counts as failed.</summary>
    public const float SignInTimeoutSeconds = 90f;

    private SocialSignInStatus currentSocialSignInStatus = SocialSignInStatus.NotInit;
    private CloudRecord? pendingCloudData;
    private bool cloudChecked;
    private int signInAttempt;

    private static event Action<CloudRecord?>? CloudDataLoaded
    {
        add => S.CloudDataLoaded += value;
        remove => S.CloudDataLoaded -= value;
    }

    private static event Action<CloudRecord>? CloudDataSaved
    {
        add => S.CloudDataSaved += value;
        remove => S.CloudDataSaved -= value;
    }

    public static void AddCloudDataLoadedListener(Action<CloudRecord?> a) => CloudDataLoaded += a;
    public static void RemoveCloudDataLoadedListener(Action<CloudRecord?> a) => CloudDataLoaded -= a;
    public static void AddCloudDataSavedListener(Action<CloudRecord> a) => CloudDataSaved += a;
    public static void RemoveCloudDataSavedListener(Action<CloudRecord> a) => CloudDataSaved -= a;

    public SocialSignInStatus Status => currentSocialSignInStatus;
    public bool CloudChecked => cloudChecked;
    public CloudRecord? PendingCloudData => pendingCloudData;

    /// <summary>Raised whenever the sign-in status changes (the settings screen's login button).</summary>
    public event Action<SocialSignInStatus>? StatusChanged;

    public bool IsSignedIn() => currentSocialSignInStatus == SocialSignInStatus.Success;

    private void SetStatus(SocialSignInStatus s)
    {
        if (currentSocialSignInStatus == s) return;
        currentSocialSignInStatus = s;
        FrameworkLinks.SafeInvoke(StatusChanged, s);
    }

    protected override void OnEnable()
    {
        CloudDataManager.AddCloudLoadedListener(OnCloudDataLoaded);
        CloudDataManager.AddCloudSavedListener(OnCloudDataSaved);
    }

    protected override void OnDisable()
    {
        CloudDataManager.RemoveCloudLoadedListener(OnCloudDataLoaded);
        CloudDataManager.RemoveCloudSavedListener(OnCloudDataSaved);
    }

    /// <summary>Activates the platform; the routine's Failed tells a caller whether it worked.</summary>
    public IEnumerator Init(Action<bool>? done = null)
    {
        var ok = false;
        try
        {
            var platform = GameContext.Current.Platform.Social ?? throw new InvalidOperationException("no sign-in platform");
            platform.Activate();
            SetStatus(SocialSignInStatus.Waiting);
            ok = true;
        }
        catch (Exception e)
        {
            DebugLog.Error("Sign-in platform could not be activated", e);
        }
        done?.Invoke(ok);
        yield break;
    }

    public void SocialSignInAuto()
    {
        if (currentSocialSignInStatus != SocialSignInStatus.Waiting) return;
        var attempt = ++signInAttempt;
        try
        {
            GameContext.Current.Platform.Social!.Authenticate(silent: true, r => OnSignInResult(attempt, r));
        }
        catch (Exception e)
        {
            DebugLog.Error("Silent sign-in failed", e);
        }
    }

    public void SocialSignInManually()
    {
        if (currentSocialSignInStatus is SocialSignInStatus.Success or SocialSignInStatus.Logging) return;
        SetStatus(SocialSignInStatus.Logging);
        var attempt = ++signInAttempt;
        try
        {
            var platform = GameContext.Current.Platform.Social ?? throw new InvalidOperationException("no sign-in platform");
            if (!platform.IsActivated) platform.Activate();
            platform.Authenticate(silent: false, r => OnSignInResult(attempt, r));
            if (IsActiveAndEnabled) StartRoutine(SignInTimeout(attempt));
        }
        catch (Exception e)
        {
            DebugLog.Error("Sign-in failed", e);
            if (attempt == signInAttempt) SetStatus(SocialSignInStatus.Failed);
        }
    }

    private IEnumerator SignInTimeout(int attempt)
    {
        yield return new WaitForSecondsRealtime(SignInTimeoutSeconds);
        if (attempt == signInAttempt && currentSocialSignInStatus == SocialSignInStatus.Logging)
        {
            DebugLog.Log("Sign-in did not answer in time");
            SetStatus(SocialSignInStatus.Failed);
        }
    }

    private void OnSignInResult(int attempt, Services.SignInResult result)
    {
        // An answer to an attempt that timed out still signs in, but a late failure changes nothing.
        if (attempt != signInAttempt && result != Services.SignInResult.Success) return;
        if (currentSocialSignInStatus == SocialSignInStatus.Success) return;
        if (result == Services.SignInResult.Success)
        {
            SetStatus(SocialSignInStatus.Success);
            CloudDataManager.Instance.LoadFromCloud();
        }
        else
        {
            DebugLog.Log($"Sign-in: {result}");
            SetStatus(SocialSignInStatus.Failed);
        }
    }

    public CloudRecord? TakePendingCloudData()
    {
        if (currentSocialSignInStatus != SocialSignInStatus.Success || pendingCloudData == null) return null;
        var record = pendingCloudData;
        // The local progress is about to be replaced: keep it in a backup first.
        if (GameContext.Current.Framework.PlayerState() is { } local && !ReferenceEquals(local.Data, record)) CloudBackup.Write(local.Data);
        record.Save();
        DebugLog.Log($"Cloud record taken: {record}");
        pendingCloudData = null;
        cloudChecked = true;
        CloudDataManager.Instance.NeedCover = false;
        return record;
    }

    /// <summary>Drops the pending cloud record instead of handing it over: it is kept in <c>cloud/backups/</c>, the
    /// refusal is logged, and the local progress stays (and may now reach the cloud). False when nothing was pending.</summary>
    public bool RefusePendingCloudData(string why)
    {
        if (currentSocialSignInStatus != SocialSignInStatus.Success || pendingCloudData == null) return false;
        var record = pendingCloudData;
        var bytes = ValueCipher.Encrypt(CloudDataManager.ToJson(record));
        var kept = bytes == null ? null : CloudBackup.KeepCloudCopy(bytes);
        Engine.Logging.Log.Warn($"Cloud record refused: {why}; the local progress stays" +
            (kept != null ? $" and the cloud record is kept in {kept}." : "; the cloud record could not be kept."));
        pendingCloudData = null;
        cloudChecked = true;
        CloudDataManager.Instance.NeedCover = false;
        return true;
    }

    public bool SaveToCloud(CloudRecord record, bool force)
    {
        if (currentSocialSignInStatus != SocialSignInStatus.Success || !cloudChecked) return false;
        record.SetSaveTime(GameContext.Current.Framework.UtcNow());
        return CloudDataManager.Instance.Upload(record, force);
    }

    private void OnCloudDataLoaded(CloudRecord? record)
    {
        if (record != null) pendingCloudData = record;
        else cloudChecked = true;
        // A cloud copy preferred to the local one (NeedCover) stays pending, so the player service applies it by
        // the more-advanced rule; uploads are held back until it is taken.
        DebugLog.Log($"Cloud loaded: {(record == null ? "nothing" : "a record")}");
        var handler = S.CloudDataLoaded;
        FrameworkLinks.SafeInvoke(handler, record);
    }

    /// <summary>Test entry: a signed-in player's cloud copy arrives as the platform would deliver it.</summary>
    internal static void DeliverCloudData(CloudRecord? record)
    {
        var manager = Instance;
        manager.currentSocialSignInStatus = SocialSignInStatus.Success;
        manager.OnCloudDataLoaded(record);
    }

    private void OnCloudDataSaved(CloudRecord record)
    {
        DebugLog.Log("Cloud saved");
        var handler = S.CloudDataSaved;
        FrameworkLinks.SafeInvoke(handler, record);
    }

    // What this type keeps per host: the running host's context holds it, so a new host starts from the defaults.
    private static HostState S => GameContext.Current.Part<HostState>();

    private sealed class HostState
    {
        public Action<CloudRecord?>? CloudDataLoaded;
        public Action<CloudRecord>? CloudDataSaved;
    }
}
