using Game.Common;

namespace Game.Data;

/// <summary>The data layer's way into the game context.</summary>
public static class DataContext
{
    extension(GameContext context)
    {
        /// <summary>The data layer's links (cloud offer, injected store, task sink).</summary>
        public DataLinks Data => context.Part<DataLinks>();
    }
}
