namespace Game.Data.Activities;

/// <summary>Rules of the race activities. Only the member that task events call exists so far.</summary>
public class RaceActivityRules : ActivityRules
{
    // Not counted yet: the race state arrives with the race rules, and nothing creates this class before then.
    public void AddPlayerScore(int score) { }

    /// <summary>A best-of race's step: the player's score rises to the value when it is higher. Not counted yet either.</summary>
    public void RaisePlayerScore(int score) { }
}
