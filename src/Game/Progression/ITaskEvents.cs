namespace Game.Progression;

/// <summary>Task events counted for the activities and the battle pass.</summary>
public interface ITaskEvents
{
    /// <summary>One step of the hero-level activity tasks.</summary>
    void CountHeroLevelUp();

    void ReportEquipMerge(int count);
}
