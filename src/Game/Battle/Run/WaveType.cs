namespace Game.Battle.Run;

/// <summary>What a chapter wave holds (the wave row's Type).</summary>
public enum WaveType
{
    Battle = 1,
    Event = 2,
}
