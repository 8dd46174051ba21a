namespace Game.Framework.Hints;

/// <summary>The current battle-pass period as the reward hint reads it.</summary>
/// <param name="RewardLevels">Levels of the reward rows in order; a negative level is the repeating reward past the last one.</param>
/// <param name="ClaimStates">Claim bits per level (bit 0 free, bit 1 first tier, bit 2 second tier), or null when none are stored.</param>
/// <param name="CurrentIsRepeating">The player's current level is past the last level (its reward is the repeating one).</param>
public sealed record BattlePassRewardView(int CurrentLevel, IReadOnlyList<int> RewardLevels, int[]? ClaimStates,
    bool HasTier1, bool HasTier2, bool CurrentIsRepeating);
