using System.Globalization;
using System.Text.Json;
using Engine.Logging;
using Game.Common;
using Game.Data;
using Services;

namespace Game.Framework.Social;

/// <summary>
/// Keeps one copy of the player record in the sign-in platform's saved game: reads it after sign-in, lets its
/// owner decide conflicts and whether the cloud copy is ahead, and uploads at most once per 120 s unless forced.
/// The saved game holds the cipher bytes of the record's JSON.
/// </summary>
public sealed class CloudDataManager : SingletonBehaviour<CloudDataManager>
{
    public const string savedGameName = "save";
    public const string DescriptionPrefix = "Cup & Blade progress ";
    public static readonly TimeSpan minimumUploadInterval = TimeSpan.FromSeconds(120);

    // Exactly the record type is read: type names in the data are never honoured.
    private static readonly JsonSerializerOptions JsonOptions = new(JsonSerializerOptions.Default) { MaxDepth = 64 };

    private Type? recordType;
    private CloudRecord? pendingRecord;
    private bool isUploading;
    private DateTime lastUploadTime;

    public bool NeedCover;
    public Func<CloudRecord, CloudRecord, bool>? OnConflictHandler;
    public Func<CloudRecord, bool>? OnCheckNewerHandler;

    private static event Action<CloudRecord?>? CloudLoaded
    {
        add => S.CloudLoaded += value;
        remove => S.CloudLoaded -= value;
    }

    private static event Action<CloudRecord>? CloudSaved
    {
        add => S.CloudSaved += value;
        remove => S.CloudSaved -= value;
    }


    public static void AddCloudLoadedListener(Action<CloudRecord?> a) => CloudLoaded += a;
    public static void RemoveCloudLoadedListener(Action<CloudRecord?> a) => CloudLoaded -= a;
    public static void AddCloudSavedListener(Action<CloudRecord> a) => CloudSaved += a;
    public static void RemoveCloudSavedListener(Action<CloudRecord> a) => CloudSaved -= a;


    public Type? RecordType => recordType;
    public CloudRecord? PendingRecord => pendingRecord;
    public bool IsUploading => isUploading;
    public DateTime LastUploadTime => lastUploadTime;

    private static ISavedGameClient? Client => GameContext.Current.Platform.Social?.SavedGames;

    public void SetRecordType(Type type)
    {
        if (typeof(CloudRecord).IsAssignableFrom(type) && type is { IsClass: true, IsAbstract: false }) recordType = type;
    }

    public bool LoadFromCloud()
    {
        if (Client == null || recordType == null) return false;
        isUploading = false;
        OpenSavedGame();
        return true;
    }

    public bool Upload(CloudRecord record, bool force)
    {
        if (Client == null || recordType == null) return false;
        pendingRecord = record;
        if (NeedCover)
        {
            // The cloud copy is ahead and waits to be applied; writing now would lose it, so nothing is accepted.
            DebugLog.Log("Cloud upload held back: the cloud copy is ahead and not applied yet");
            return false;
        }
        if (isUploading) return true;
        var now = GameContext.Current.Framework.UtcNow();
        if (!force && now - lastUploadTime < minimumUploadInterval) return false;
        lastUploadTime = now;
        isUploading = true;
        OpenSavedGame();
        return true;
    }

    public CloudRecord? ParseRecord(string? text)
    {
        if (string.IsNullOrEmpty(text) || recordType == null) return null;
        try
        {
            return JsonSerializer.Deserialize(text, recordType, JsonOptions) as CloudRecord;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            DebugLog.Error("Cloud record does not parse", e);
            return null;
        }
    }

    public static string ToJson(CloudRecord record) => JsonSerializer.Serialize(record, record.GetType(), JsonOptions);

    /// <summary>
    /// The record a copy holds, or null. A copy that does not decipher or parse, or whose record the player service
    /// refuses, counts as no record; its bytes are kept in <c>cloud/backups/</c> first and the log names it.
    /// <paramref name="replaceable"/> is false only for such a copy that could not be kept: it must not be written over.
    /// </summary>
    private CloudRecord? ReadCopy(byte[]? data, string which, out bool replaceable)
    {
        replaceable = true;
        if (data is not { Length: > 0 }) return null;
        var text = ValueCipher.Decrypt(data);
        string why;
        CloudRecord? record = null;
        if (text == null) why = $"does not decipher ({data.Length} bytes; written under another key, or damaged)";
        else if ((record = ParseRecord(text)) == null) why = "deciphers but does not parse as a player record";
        else if (GameContext.Current.Framework.CloudRecordRefusal(record) is { } refusal) why = "is refused: " + refusal;
        else return record;

        var kept = CloudBackup.KeepCloudCopy(data);
        replaceable = kept != null;
        Log.Warn($"Cloud saved game \"{savedGameName}\" ({which}) {why}; it is not used and the local progress stays. " +
            (kept != null ? $"Its bytes are kept in {kept}; an upload may now write the local progress over it." : "Its bytes could not be kept, so it is not written over."));
        return null;
    }

    private void OpenSavedGame()
    {
        var client = Client;
        if (client == null) { isUploading = false; return; }
        try
        {
            client.OpenWithManualConflictResolution(savedGameName, OnConflict, (status, game) => OnOpened(client, status, game));
        }
        catch (Exception e)
        {
            DebugLog.Error("Saved game could not be opened", e);
            isUploading = false;
        }
    }

    private void OnConflict(IConflictResolver resolver, SavedGameMetadata stored, byte[]? storedData, SavedGameMetadata competing, byte[]? competingData)
    {
        if (storedData is not { Length: > 0 })
        {
            ChooseCompeting(resolver, competing);
            return;
        }
        try
        {
            // Both copies are read first, so one that cannot be used is kept before the platform drops the loser.
            var a = ReadCopy(storedData, "stored copy of a conflict", out _);
            var b = ReadCopy(competingData, "competing copy of a conflict", out _);
            // An unusable stored copy counts as no data: a usable competing one wins rather than being dropped.
            if (a == null && b != null)
            {
                ChooseCompeting(resolver, competing);
                return;
            }
            if (a != null && b != null && OnConflictHandler != null && OnConflictHandler(a, b))
            {
                ChooseCompeting(resolver, competing);
                return;
            }
        }
        catch (Exception e)
        {
            DebugLog.Error("Saved game conflict could not be decided", e);
        }
        resolver.ChooseMetadata(stored);
    }

    private void ChooseCompeting(IConflictResolver resolver, SavedGameMetadata competing)
    {
        resolver.ChooseMetadata(competing);
        isUploading = false;
        NeedCover = true;
    }

    private void OnOpened(ISavedGameClient client, SavedGameStatus status, SavedGameMetadata? game)
    {
        if (status != SavedGameStatus.Success || game == null)
        {
            DebugLog.Log($"Saved game open: {status}");
            // A failed open ends the upload; otherwise every later upload would answer yes and write nothing.
            isUploading = false;
            return;
        }
        try
        {
            client.ReadBinaryData(game, (s, data) => OnRead(client, game, s, data));
        }
        catch (Exception e)
        {
            DebugLog.Error("Saved game could not be read", e);
            isUploading = false;
        }
    }

    private void OnRead(ISavedGameClient client, SavedGameMetadata game, SavedGameStatus status, byte[]? data)
    {
        if (status != SavedGameStatus.Success)
        {
            DebugLog.Log($"Saved game read: {status}");
            isUploading = false;
            return;
        }
        var record = ReadCopy(data, isUploading ? "read before an upload" : "read at sign-in", out var replaceable);
        if (record != null)
        {
            if (isUploading)
            {
                if (OnCheckNewerHandler != null && OnCheckNewerHandler(record))
                {
                    NeedCover = true;
                    Report(record);
                    return;
                }
                Commit(client, game);
                isUploading = false;
                return;
            }
            if (OnCheckNewerHandler != null && !OnCheckNewerHandler(record)) record = null;
            Report(record);
            return;
        }
        if (isUploading)
        {
            if (replaceable) Commit(client, game);
            isUploading = false;
            return;
        }
        Report(null);
    }

    private void Report(CloudRecord? record)
    {
        isUploading = false;
        // Nothing waits to be applied, so later uploads may go again.
        if (record == null) NeedCover = false;
        var handler = S.CloudLoaded;
        FrameworkLinks.SafeInvoke(handler, record);
    }

    private void Commit(ISavedGameClient client, SavedGameMetadata game)
    {
        var record = pendingRecord;
        if (record == null)
        {
            // A fresh default record would overwrite the player's progress in the cloud.
            DebugLog.Log("Cloud commit skipped: no record to write");
            return;
        }
        var bytes = ValueCipher.Encrypt(ToJson(record));
        if (bytes == null) return;
        var description = DescriptionPrefix + GameContext.Current.Framework.UtcNow().ToString("u", CultureInfo.InvariantCulture);
        try
        {
            client.CommitUpdate(game, description, bytes, (status, _) =>
            {
                if (status != SavedGameStatus.Success) { DebugLog.Log($"Saved game commit: {status}"); return; }
                var handler = S.CloudSaved;
                FrameworkLinks.SafeInvoke(handler, record);
            });
        }
        catch (Exception e)
        {
            DebugLog.Error("Saved game could not be committed", e);
        }
    }

    // What this type keeps per host: the running host's context holds it, so a new host starts from the defaults.
    private static HostState S => GameContext.Current.Part<HostState>();

    private sealed class HostState
    {
        public Action<CloudRecord?>? CloudLoaded;
        public Action<CloudRecord>? CloudSaved;
    }
}
