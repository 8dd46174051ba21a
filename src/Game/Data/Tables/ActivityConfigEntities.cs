using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class ActivityConfigEntities : EntitiesBase<ActivityConfigEntity>
{
    public const string Name = "ActivityConfig";

    [JsonRequired] public List<ActivityConfigEntity> Data = [];

    public override IReadOnlyList<ActivityConfigEntity> Rows => Data;

    public static ActivityConfigEntities? Get() => EntityManager.Instance.GetTable<ActivityConfigEntities>();
}

public sealed class ActivityConfigEntity : EntityBase
{
    /// <summary>Activity id (ActivityIDEnum).</summary>
    public long Id;
    /// <summary>The activity's version; a stored window of another version is reset.</summary>
    public int Version;
    /// <summary>Display name.</summary>
    public string Name = "";
    /// <summary>Icon sprite name.</summary>
    public string Icon = "";
    /// <summary>Start of the first window.</summary>
    public DateTime StartTime;
    /// <summary>End of the window.</summary>
    public DateTime EndTime;
    /// <summary>Window length in days.</summary>
    public int DurationDays;
    /// <summary>1 = enabled.</summary>
    public int Open;
    /// <summary>1 = the window repeats.</summary>
    public int Loop;
    /// <summary>Days between repetitions.</summary>
    public int IntervalDays;
    /// <summary>Unlock condition kinds, read pairwise with ConditionValue.</summary>
    public int[] ConditionType = [];
    /// <summary>Unlock condition values.</summary>
    public int[] ConditionValue = [];

    public override long GetId() => Id;
}
