namespace Game.Framework.Hints;

/// <summary>One battle-pass task as the task hint reads it.</summary>
/// <param name="AssignedToday">Null for an undated task; otherwise whether its date is today.</param>
public readonly record struct BattlePassTaskView(bool Claimed, int RequiredTier, bool? AssignedToday, int Progress, int Target);
