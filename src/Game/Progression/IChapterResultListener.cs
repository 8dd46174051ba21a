namespace Game.Progression;

/// <summary>What a chapter result tells the feature and activity services.</summary>
public interface IChapterResultListener
{
    void CheckFeatureUnlocks();

    /// <summary>The activity service's own copy of the last run's result.</summary>
    void SetActivityPrevResult(int result);
}
