/*
 * Tells which attribution value matched a source list, if any.
 */
namespace Game.Framework.Analytics;

public enum RewardMatchSource { None = 0, Pid = 1, Sub2 = 2 }
