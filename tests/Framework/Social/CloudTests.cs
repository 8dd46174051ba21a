/*
 * Covers cloud saves: which record counts as ahead, when an upload may go out, how conflicting or
 * unreadable copies are settled and backed up, and how sign-in times out. Most tests work on real
 * files in the host's cloud folder, where PutCloud plays another device and ReadCloud looks at the
 * result. SignIn has to run before uploads are accepted, and f.Step lets queued file work finish.
 * The remaining tests plug in a fake Platform with a scripted client, whose answers arrive inside
 * the call. Time comes from f.Now, so intervals are tested without waiting.
 */
using Game.Common;
using Game.Data;
using Game.Framework;
using Game.Framework.Social;
using Game.Shell;
using Services;

namespace Tests.Framework.Social;

public sealed class CloudTests
{
    /// <summary>
    /// Builds a record from just the counters a test cares about. Without a time, the save time is
    /// the default DateTime, so the counters alone make the difference.
    /// </summary>
    private static GameData Record(int purchases = 0, int rv = 0, long chapter = 1, int saves = 0, DateTime? time = null)
    {
        var d = new GameData { PurchaseCount = purchases, RewardedVideoCount = rv, CurrentChapter = chapter, SaveCount = saves };
        d.SetSaveTime(time ?? default);
        return d;
    }

    /// <summary>
    /// The first four numbers are record a, the last four record b, and true means b is ahead.
    /// Purchases are compared first and rewarded videos next, so in the fourth row 3 videos against
    /// 2 keep a in front although b has chapter 9 against 1. A full tie is not ahead.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0, 0, 0, 1, 1, true)]   // more saves in b
    [InlineData(0, 0, 5, 0, 1, 0, 2, 0, true)]   // more purchases beat a lower chapter
    [InlineData(1, 0, 2, 0, 0, 9, 9, 9, false)]  // purchases decide first
    [InlineData(0, 3, 1, 0, 0, 2, 9, 9, false)]  // then rewarded videos
    [InlineData(2, 2, 2, 2, 2, 2, 2, 2, false)]  // all equal
    public void Is_ahead_compares_in_order(int ap, int arv, long ach, int asv, int bp, int brv, long bch, int bsv, bool ahead) =>
        Assert.Equal(ahead, SocialHandler.IsAhead(Record(ap, arv, ach, asv), Record(bp, brv, bch, bsv)));

    [Fact]
    public void Equal_counters_are_not_ahead_of_the_local_record_saved_now()
    {
        using var f = new AppFixture();
        // All four counters equal the local ones set below and the cloud copy is a minute old, so
        // it must not replace the local record.
        var cloud = Record(1, 1, 3, 4, f.Now.AddMinutes(-1));
        f.Proxy.Data.PurchaseCount = 1; f.Proxy.Data.RewardedVideoCount = 1; f.Proxy.Data.CurrentChapter = 3; f.Proxy.Data.SaveCount = 4;
        Assert.False(SocialHandler.IsCloudAhead(cloud));
    }

    private static string CloudFolder(AppFixture f) => Path.Combine(f.Host.DataFolder, "cloud");
    private static string CloudFile(AppFixture f) => Path.Combine(CloudFolder(f), CloudDataManager.savedGameName + ".bin");

    /// <summary>
    /// Writes a record the way the game stores it, as encrypted JSON. The extension selects the
    /// stored copy (".bin") or a competing one (".conflict").
    /// </summary>
    private static void PutCloud(AppFixture f, GameData d, string ext = ".bin")
    {
        Directory.CreateDirectory(CloudFolder(f));
        File.WriteAllBytes(Path.Combine(CloudFolder(f), CloudDataManager.savedGameName + ext), ValueCipher.Encrypt(CloudDataManager.ToJson(d))!);
    }

    /// <summary>
    /// Gives null both when there is no file and when its content does not parse to a GameData, so
    /// callers cannot tell the two apart.
    /// </summary>
    private static GameData? ReadCloud(AppFixture f) =>
        File.Exists(CloudFile(f)) ? CloudDataManager.Instance.ParseRecord(ValueCipher.Decrypt(File.ReadAllBytes(CloudFile(f)))) as GameData : null;

    // Signs in as a returning player and lets the first cloud load finish.
    private static void SignIn(AppFixture f)
    {
        Directory.CreateDirectory(CloudFolder(f));
        File.WriteAllText(f.Social.MarkerPath, "local");
        // The marker file must already be written at this point, because the handler signs in
        // during the step that follows. The persistent services object has to exist as well.
        f.Host.Scenes.Persistent.FindRoot(AppServices.ObjectName)!.AddComponent<SocialHandler>();
        f.Host.StepSeconds(0.5f);
    }

    [Fact]
    public void Cloud_copy_from_another_device_with_one_more_purchase_is_adopted_after_a_local_backup()
    {
        using var f = new AppFixture();
        f.Proxy.Data.CurrentChapter = 7;
        // The cloud record is behind on chapter, 3 against 7, but its one extra purchase outweighs
        // that. It is placed before sign-in so that the first load finds it.
        PutCloud(f, Record(purchases: 1, chapter: 3, saves: 2));
        CloudRecord? loaded = null;
        // Registered before SignIn, since the first load completes inside that helper and would
        // otherwise go unheard.
        SocialManager.AddCloudDataLoadedListener(r => loaded = r);
        SignIn(f);
        Assert.Equal(SocialSignInStatus.Success, SocialManager.Instance.Status);
        var cloud = Assert.IsType<GameData>(loaded);
        Assert.Equal(1, cloud.PurchaseCount);
        // Until the record is taken nothing reaches the cloud.
        Assert.False(SocialManager.Instance.SaveToCloud(f.Proxy.Data, force: true));
        Assert.Same(cloud, SocialManager.Instance.TakePendingCloudData());
        // Exactly one backup, holding the local chapter 7: the progress about to be replaced is
        // what gets kept.
        var backup = Assert.Single(Directory.GetFiles(Path.Combine(CloudFolder(f), "backups")));
        var kept = CloudDataManager.Instance.ParseRecord(ValueCipher.Decrypt(File.ReadAllBytes(backup))) as GameData;
        Assert.Equal(7, kept!.CurrentChapter);
        Assert.True(SocialManager.Instance.CloudChecked);
    }

    [Fact]
    public void Saves_wait_for_the_first_load_then_upload_at_most_every_120_seconds_unless_forced()
    {
        using var f = new AppFixture();
        f.Now = f.Now.AddHours(1);
        Assert.False(SocialManager.Instance.SaveToCloud(f.Proxy.Data, force: true)); // not signed in yet
        SignIn(f); // empty cloud: nothing loaded, saves may go
        Assert.True(SocialManager.Instance.CloudChecked);
        f.Proxy.Data.CurrentChapter = 4;
        Assert.True(SocialManager.Instance.SaveToCloud(f.Proxy.Data, force: false));
        f.Step(4);
        Assert.Equal(4, ReadCloud(f)!.CurrentChapter);
        f.Now = f.Now.AddSeconds(60);
        f.Proxy.Data.CurrentChapter = 5;
        // Only 60 of the 120 seconds have passed, so the unforced save is refused and the file
        // stays at chapter 4. The forced one below goes through at the same clock time.
        Assert.False(SocialManager.Instance.SaveToCloud(f.Proxy.Data, force: false));
        f.Step(4);
        Assert.Equal(4, ReadCloud(f)!.CurrentChapter);
        Assert.True(SocialManager.Instance.SaveToCloud(f.Proxy.Data, force: true));
        f.Step(4);
        Assert.Equal(5, ReadCloud(f)!.CurrentChapter);
    }

    [Fact]
    public void Upload_that_finds_the_cloud_ahead_writes_nothing_and_reports_the_cloud_record()
    {
        using var f = new AppFixture();
        f.Now = f.Now.AddHours(1);
        SignIn(f);
        // Written after sign-in, so the first load saw an empty cloud and only the upload's own
        // look at the stored copy can discover this record.
        PutCloud(f, Record(purchases: 3)); // another device saved meanwhile
        CloudRecord? loaded = null;
        SocialManager.AddCloudDataLoadedListener(r => loaded = r);
        // True means only that the upload was started. That it wrote nothing shows up later,
        // through the listener and the unchanged file.
        Assert.True(SocialManager.Instance.SaveToCloud(f.Proxy.Data, force: true));
        f.Step(4);
        Assert.Equal(3, Assert.IsType<GameData>(loaded).PurchaseCount);
        Assert.True(CloudDataManager.Instance.NeedCover);
        Assert.Equal(3, ReadCloud(f)!.PurchaseCount);
        // The reported record has not been taken yet, and until it is even a forced save is
        // refused.
        Assert.False(SocialManager.Instance.SaveToCloud(f.Proxy.Data, force: true));
    }

    /// <summary>
    /// An empty copy loses to one with data; with data on both sides the one ahead wins, here 5
    /// purchases against 1. NeedCover turns true when the competing copy wins and stays false when
    /// the stored one does.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, 5)]  // stored copy empty: competing kept
    [InlineData(true, false, false, 1)] // competing copy empty: stored kept
    [InlineData(true, true, true, 5)]   // competing ahead: kept
    public void Conflicting_copies(bool storedHasData, bool competingHasData, bool needCover, int purchasesAfter)
    {
        using var f = new AppFixture();
        f.Now = f.Now.AddHours(1);
        SignIn(f);
        Directory.CreateDirectory(CloudFolder(f));
        // A file of zero bytes stands for a copy that exists but holds no data.
        if (storedHasData) PutCloud(f, Record(purchases: 1)); else File.WriteAllBytes(CloudFile(f), []);
        if (competingHasData) PutCloud(f, Record(purchases: 5), ".conflict");
        else File.WriteAllBytes(Path.Combine(CloudFolder(f), CloudDataManager.savedGameName + ".conflict"), []);
        f.Proxy.Data.PurchaseCount = 0;
        var cloud = CloudDataManager.Instance;
        // Cleared first, so a true value afterwards can only come from this load.
        cloud.NeedCover = false;
        Assert.True(cloud.LoadFromCloud());
        f.Step(4);
        Assert.Equal(needCover, cloud.NeedCover);
        // The competing file must be gone once the conflict is settled, or the next load would
        // meet it again.
        Assert.False(File.Exists(Path.Combine(CloudFolder(f), CloudDataManager.savedGameName + ".conflict")));
        Assert.Equal(purchasesAfter, ReadCloud(f)?.PurchaseCount ?? 0);
    }

    [Fact]
    public void An_unreadable_stored_copy_loses_a_conflict_to_a_readable_one_and_is_kept()
    {
        using var f = new AppFixture();
        f.Now = f.Now.AddHours(1);
        SignIn(f);
        // These bytes are not a usable record. Unlike an empty copy they are still content, so
        // they must be backed up before being overwritten.
        var junk = new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 };
        File.WriteAllBytes(CloudFile(f), junk);
        PutCloud(f, Record(purchases: 5), ".conflict");
        var cloud = CloudDataManager.Instance;
        cloud.NeedCover = false;
        Assert.True(cloud.LoadFromCloud());
        f.Step(4);
        Assert.Equal(5, ReadCloud(f)!.PurchaseCount);
        Assert.True(cloud.NeedCover);
        // The prefix picks out kept cloud copies from other backups in the same folder, and the
        // content must match byte for byte.
        var kept = Assert.Single(Directory.GetFiles(Path.Combine(CloudFolder(f), "backups"), CloudBackup.CloudCopyPrefix + "*"));
        Assert.Equal(junk, File.ReadAllBytes(kept));
    }

    [Fact]
    public void Unusable_cloud_copies_are_kept_once_each_and_only_the_newest_few()
    {
        using var f = new AppFixture();
        var first = CloudBackup.KeepCloudCopy([0]);
        // Keeping identical bytes again returns the first path and adds no second file.
        Assert.Equal(first, CloudBackup.KeepCloudCopy([0]));
        // With the initial 0 this makes KeptCloudCopies + 3 different copies, so the oldest three
        // (0, 1 and 2) must go. With a limit of 5, the contents 0 to 7 shrink to 3 to 7. The clock
        // moves one second per copy so that their ages differ.
        for (var i = 1; i <= CloudBackup.KeptCloudCopies + 2; i++)
        {
            f.Now = f.Now.AddSeconds(1);
            CloudBackup.KeepCloudCopy([(byte)i]);
        }
        // Each file holds a single byte that identifies it. Sorting is needed because GetFiles
        // promises no order.
        var left = Directory.GetFiles(CloudBackup.Folder!).Select(p => File.ReadAllBytes(p)[0]).Order().ToArray();
        Assert.Equal(Enumerable.Range(3, CloudBackup.KeptCloudCopies).Select(i => (byte)i).ToArray(), left);
    }

    /// <summary>
    /// Saved-game client whose open fails at once with a timeout and no metadata, so nothing after
    /// the open step can run.
    /// </summary>
    private sealed class FailingClient : ISavedGameClient
    {
        public int Commits;
        public void OpenWithManualConflictResolution(string name, Action<IConflictResolver, SavedGameMetadata, byte[]?, SavedGameMetadata, byte[]?> onConflict,
            Action<SavedGameStatus, SavedGameMetadata?> onOpened) => onOpened(SavedGameStatus.TimeoutError, null);
        public void ReadBinaryData(SavedGameMetadata game, Action<SavedGameStatus, byte[]?> onRead) => onRead(SavedGameStatus.Success, []);
        public void CommitUpdate(SavedGameMetadata game, string description, byte[] data, Action<SavedGameStatus, SavedGameMetadata?> onCommitted) => Commits++;
    }

    /// <summary>
    /// Platform that always claims to be authenticated. Authenticate only stores the callback in
    /// Pending, which lets a test answer late or not at all.
    /// </summary>
    private sealed class Platform(ISavedGameClient client) : ISocialPlatform
    {
        public Action<SignInResult>? Pending;
        public void Activate() => IsActivated = true;
        public bool IsActivated { get; private set; }
        public void Authenticate(bool silent, Action<SignInResult> onResult) => Pending = onResult;
        public bool IsAuthenticated => true;
        public string? PlayerName => "p";
        public ISavedGameClient? SavedGames => client;
    }

    [Fact]
    public void Failed_open_ends_the_upload()
    {
        using var f = new AppFixture();
        GameContext.Current.Platform.Social = new Platform(new FailingClient());
        var cloud = CloudDataManager.Instance;
        cloud.SetRecordType(typeof(GameData));
        Assert.True(cloud.Upload(f.Proxy.Data, force: true));
        // The failure arrives inside Upload itself. If the flag stayed set, later uploads would be
        // blocked for good.
        Assert.False(cloud.IsUploading);
        f.Now = f.Now.AddSeconds(30);
        // 30 seconds lie within the 120-second interval, so a failed attempt counts towards the
        // throttle too.
        Assert.False(cloud.Upload(f.Proxy.Data, force: false)); // throttled, not "uploading"
    }

    [Fact]
    public void Commit_without_a_record_writes_nothing()
    {
        using var f = new AppFixture();
        var client = new CommitRecorder();
        GameContext.Current.Platform.Social = new Platform(client);
        var cloud = CloudDataManager.Instance;
        cloud.SetRecordType(typeof(GameData));
        // No cloud copy is ever judged newer here. The load must still not write anything back,
        // since it was given no local record to upload.
        cloud.OnCheckNewerHandler = _ => false;
        Assert.True(cloud.LoadFromCloud());
        Assert.Equal(0, client.Commits);
    }

    /// <summary>
    /// Opens successfully without a conflict, reads back zero bytes and counts commits. It never
    /// calls onCommitted, so an upload that got this far would remain unfinished.
    /// </summary>
    private sealed class CommitRecorder : ISavedGameClient
    {
        public int Commits;
        public void OpenWithManualConflictResolution(string name, Action<IConflictResolver, SavedGameMetadata, byte[]?, SavedGameMetadata, byte[]?> onConflict,
            Action<SavedGameStatus, SavedGameMetadata?> onOpened) => onOpened(SavedGameStatus.Success, new SavedGameMetadata(name, "", default, true, "1"));
        public void ReadBinaryData(SavedGameMetadata game, Action<SavedGameStatus, byte[]?> onRead) => onRead(SavedGameStatus.Success, []);
        public void CommitUpdate(SavedGameMetadata game, string description, byte[] data, Action<SavedGameStatus, SavedGameMetadata?> onCommitted) => Commits++;
    }

    [Fact]
    public void Cloud_json_type_names_are_not_honoured()
    {
        using var f = new AppFixture();
        var cloud = CloudDataManager.Instance;
        cloud.SetRecordType(typeof(GameData));
        // The text names another type in "$type", yet the result must be the registered GameData
        // with its plain fields filled in.
        var r = cloud.ParseRecord("""{"$type":"System.IO.FileInfo, System.IO","PurchaseCount":4}""");
        Assert.Equal(typeof(GameData), r!.GetType());
        Assert.Equal(4, ((GameData)r).PurchaseCount);
        // string is not a cloud record type, so the call leaves the registered GameData in place.
        cloud.SetRecordType(typeof(string));
        Assert.Equal(typeof(GameData), cloud.RecordType);
    }

    [Fact]
    public void Sign_in_that_never_answers_times_out_and_a_second_press_while_logging_does_nothing()
    {
        using var f = new AppFixture();
        var platform = new Platform(new CommitRecorder());
        GameContext.Current.Platform.Social = platform;
        var social = SocialManager.Instance;
        social.SocialSignInManually();
        Assert.Equal(SocialSignInStatus.Logging, social.Status);
        // The first callback is kept for a late answer, and Pending is cleared so that a second
        // Authenticate call would show up as a new value.
        var first = platform.Pending;
        platform.Pending = null;
        social.SocialSignInManually();
        Assert.Null(platform.Pending);
        // Half a second past the limit, so the timeout has surely fired.
        f.Host.StepSeconds(SocialManager.SignInTimeoutSeconds + 0.5f);
        Assert.Equal(SocialSignInStatus.Failed, social.Status);
        social.SocialSignInManually(); // the button works again
        Assert.Equal(SocialSignInStatus.Logging, social.Status);
        first!(SignInResult.Canceled); // a late failure of the old attempt changes nothing
        // Had the old answer been applied to the new attempt, the status would no longer be
        // Logging.
        Assert.Equal(SocialSignInStatus.Logging, social.Status);
    }
}
