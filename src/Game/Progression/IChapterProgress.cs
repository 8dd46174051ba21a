namespace Game.Progression;

/// <summary>What loot and the feature unlocks ask of the chapter service (which sits in the battle layer above);
/// start-up registers it as <see cref="ProgressionLinks.Chapters"/>.</summary>
public interface IChapterProgress
{
    /// <summary>The last run's result since the app started: 1 won, -1 lost, 0 none.</summary>
    int PrevResult { get; }

    /// <summary>The current chapter's gold coefficient (the highest chapter's past the last).</summary>
    float GetGoldCoefficient();
}
