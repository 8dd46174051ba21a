using Game.Data;

namespace Game.Framework.Tutorial;

/// <summary>What feature guidance asks of the menu shell.</summary>
public interface ITutorialMenu
{
    /// <summary>Walks the player to the feature's tab and page; then runs when the introduction is done.</summary>
    void IntroduceFeature(FeatureType feature, Action? then);

    void ShowNextUnlockNotice();
}
