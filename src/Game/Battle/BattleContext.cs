using Game.Common;

namespace Game.Battle;

/// <summary>The battle layer's part of the game context.</summary>
public static class BattleContext
{
    extension(GameContext context)
    {
        /// <summary>The links from the battle to the shell above it.</summary>
        public BattleLinks Battle => context.Part<BattleLinks>();
    }
}
