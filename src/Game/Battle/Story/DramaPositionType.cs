namespace Game.Battle.Story;

/// <summary>Where in a chapter a story group plays.</summary>
public enum DramaPositionType
{
    ChapterStart = 1,
    BeforeBoss = 2,
    AfterBoss = 3,
}
