namespace Game.Data;

/// <summary>A record the cloud save can take: its own load and save steps and the time it was last handed over.</summary>
public interface CloudRecord
{
    void Load();
    void Save();
    DateTime GetSaveTime();
    void SetSaveTime(DateTime time);
}
