using Engine.Core;
using Game.Framework.Popups;

namespace Game.Battle;

/// <summary>
/// What the battle needs of the app shell above it: the scene switches, the loading cover, the popups the menu and
/// the battle share, the back key and the heroes' shown names. The shell registers its implementation at boot.
/// </summary>
public interface IBattleShell
{
    /// <summary>Loads the battle scene (checking the connection where the install needs it), then runs start.</summary>
    void EnterBattle(Action start);

    /// <summary>Loads the menu scene, then runs onDone.</summary>
    void LoadMenu(Action? onDone);

    /// <summary>The battle scene is the one loaded.</summary>
    bool InBattleScene { get; }

    void HideLoadingCover();

    /// <summary>The popups the menu and the battle share (settings, messages, the reward popup).</summary>
    void EnsureCommonPopups();

    /// <summary>Escape closes the topmost popup, as the phone's back button.</summary>
    void AddBackButton(GameObject root);

    /// <summary>The shop's package popup the speed button opens once the trial was used; null while there is none.</summary>
    PopupBase? SpeedUpOffer { get; }

    string HeroName(long heroId);
}
