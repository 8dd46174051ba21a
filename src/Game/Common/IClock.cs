namespace Game.Common;

/// <summary>Where the game reads the current UTC time; tests swap in a <see cref="ManualClock"/>.</summary>
public interface IClock
{
    DateTime UtcNow { get; }
}
