namespace Game.Data.Activities;

/// <summary>The timed activities, by the Id of their ActivityConfig row.</summary>
public enum ActivityIDEnum
{
    Opening = 1,
    AscendantRoad = 2,
    LimitedActivityChapter = 3,
    LimitedActivityCollectWave = 4,
    LimitedActivityCollectTotal = 5,
    Monopoly = 6,
}
