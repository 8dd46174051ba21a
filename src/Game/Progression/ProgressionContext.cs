using Game.Common;
using Game.Progression.Loot;

namespace Game.Progression;

/// <summary>The progression layer's parts of the game context.</summary>
public static class ProgressionContext
{
    extension(GameContext context)
    {
        /// <summary>The player state and the neighbouring services the progression managers reach.</summary>
        public ProgressionLinks Progression => context.Part<ProgressionLinks>();

        /// <summary>Grant targets and checks owned by the layers above (shop, battle pass, activities, profile).</summary>
        public ProgressionHooks Hooks => context.Part<ProgressionHooks>();

        /// <summary>The reward popup's current popup, links and close listeners.</summary>
        public RewardPopupState Rewards => context.Part<RewardPopupState>();
    }
}
