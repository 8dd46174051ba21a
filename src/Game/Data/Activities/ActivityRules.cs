namespace Game.Data.Activities;

/// <summary>Base of the rules of one timed activity. Its shared state and steps arrive with the activities.</summary>
public abstract class ActivityRules
{
}
