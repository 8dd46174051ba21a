using System.Text.Json.Serialization;

namespace Game.Data;

/// <summary>The fields every profile has; the fields themselves are generated from the player state field list.</summary>
public partial class BaseData : CloudRecord
{
    // Kept in the cloud copy: the cloud save compares it last when it picks the more advanced record.
    [JsonInclude]
    private DateTime _couldSaveTime;

    public virtual void Load() { }

    public virtual void Save() { }

    public DateTime GetSaveTime() => _couldSaveTime;

    public void SetSaveTime(DateTime time) => _couldSaveTime = time;
}
