using System.Text.Json;
using Engine.Core;
using Game.Data;
using Game.LiveOps;
using Game.Common;
using Game.LiveOps.Activities;
using Game.LiveOps.BattlePass;

namespace Game.Battle.Run;

/// <summary>
/// Owns the run record and its one stored copy. The menu loads the stored run and the battle goes on with the
/// same record after the scene switch, so the single instance lives on the persistent object.
/// </summary>
public sealed partial class GameChapterDataManager : SingletonBehaviour<GameChapterDataManager>
{
    /// <summary>The name the stored run is kept under; the stored key is its cipher text.</summary>
    public const string RunKeyName = "GameChapterData.CurrentRun";

    private static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true, MaxDepth = 32 };

    /// <summary>The run record; fresh (not in a run) until a run starts or a stored one is loaded.</summary>
    public Data data = new();

    /// <summary>The stored-settings key of the run: the enciphered name. Null only when the cipher fails (logged).</summary>
    public static string? runStorageKey => ValueCipher.EncryptToText(RunKeyName);

    protected override void Awake()
    {
        // The record has to survive the switch from the menu into the battle.
        if (Transform.Parent == null) SceneManager.Current?.MakePersistent(GameObject);
        _ = Instance;
    }

    public bool HasSavedRun() => runStorageKey is { } key && BattleServices.HasStored(key);

    /// <summary>A new record with the values of a new run.</summary>
    public void NewRun()
    {
        data = new Data();
        data.Init();
        data.isInGame = true;
    }

    /// <summary>Stores the record under the run key and flushes the stored settings.</summary>
    public void SaveRun()
    {
        var key = runStorageKey;
        if (key == null) return;
        var json = ToJson(data);
        if (string.IsNullOrEmpty(json)) return;
        BattleServices.SetStoredText(key, json);
        BattleServices.FlushStored();
        RunSaved?.Invoke();
    }

    /// <summary>Raised after each store of the run record: results that must not count twice (the races' scores)
    /// wait for it.</summary>
    public event Action? RunSaved;

    /// <summary>Deletes the stored run; the record in memory stays readable, no longer in a run.</summary>
    public void ClearRun()
    {
        if (runStorageKey is { } key)
        {
            BattleServices.DeleteStored(key);
            BattleServices.FlushStored();
        }
        data.isInGame = false;
    }

    /// <summary>Reads the stored run into the record; false, with the record untouched, when there is none or it
    /// cannot be deciphered or parsed.</summary>
    public bool LoadRun()
    {
        var key = runStorageKey;
        if (key == null || !BattleServices.HasStored(key)) return false;
        var text = BattleServices.GetStoredText(key);
        if (string.IsNullOrEmpty(text)) return false;
        var loaded = FromJson(text);
        if (loaded == null) return false;
        data = loaded;
        return true;
    }

    /// <summary>
    /// The stored run the menu may offer to continue: started (chapter and a cleared wave) and not a hero trial.
    /// A stored run that does not qualify is finished off here: its collected task progress is delivered (not for
    /// a trial, which collects none) and it is cleared, so the menu's own task progress is not swallowed by it.
    /// </summary>
    public (long ChapterId, int Wave, bool IsTryHero)? FindRunToContinue()
    {
        if (!LoadRun()) return null;
        if (data.chapterId > 0 && data.currentWave > 0 && !data.isTryHero) return (data.chapterId, data.currentWave, data.isTryHero);
        if (!data.isTryHero)
        {
            BattlePassManager.Instance.FlushRunTasks();
            ActivityManager.Instance.FlushRunTasks();
        }
        ClearRun();
        return null;
    }

    public static string ToJson(Data record) => JsonSerializer.Serialize(record, JsonOptions);

    /// <summary>The record of a JSON text, or null (logged) when it is not one.</summary>
    public static Data? FromJson(string text)
    {
        try
        {
            var record = JsonSerializer.Deserialize<Data>(text, JsonOptions);
            if (record == null)
            {
                DebugLog.Error("Stored run holds no record");
                return null;
            }
            record.FillMissing();
            return record;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            DebugLog.Error("Stored run does not parse", e);
            return null;
        }
    }
}
