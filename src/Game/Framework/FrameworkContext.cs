using Game.Common;
using Game.Framework.Analytics;
using Game.Framework.Audio;
using Game.Framework.Ui;

namespace Game.Framework;

/// <summary>The app framework's parts of the game context.</summary>
public static class FrameworkContext
{
    extension(GameContext context)
    {
        /// <summary>What the app services need from the rest of the game (player state, texts, toasts, battle).</summary>
        public FrameworkLinks Framework => context.Part<FrameworkLinks>();

        /// <summary>The platform services (ads, analytics, attribution, sign-in, review, crash reporting).</summary>
        public PlatformServices Platform => context.Part<PlatformServices>();

        /// <summary>The player's sound and vibration settings as the framework reads them.</summary>
        public PlayerPreferences Preferences => context.Part<PlayerPreferences>();

        /// <summary>The install's attribution values and their match.</summary>
        public InstallSourceGate InstallSource => context.Part<InstallSourceGate>();

        /// <summary>The services the screens reach through <see cref="UiUtils"/>.</summary>
        public IUiServices UiServices
        {
            get => context.Part<UiServicesSlot>().Services;
            set => context.Part<UiServicesSlot>().Services = value ?? UnlinkedUiServices.Instance;
        }
    }
}
