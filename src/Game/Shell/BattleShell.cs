using Engine.Core;
using Game.Battle;
using Game.Framework.Popups;
using Game.Shell.Menu;

namespace Game.Shell;

/// <summary>The shell as the battle sees it: scene switches through the main controller, the loading cover, the shared
/// popups and the back key.</summary>
public sealed class BattleShell : IBattleShell
{
    public void EnterBattle(Action start) => MainController.Instance.EnterBattle(_ => start());

    public void LoadMenu(Action? onDone) => MainController.Instance.LoadMenu(_ => onDone?.Invoke());

    public bool InBattleScene => MainController.IsAlive && MainController.Instance.CurrentStatus == MainController.Status.Game;

    public void HideLoadingCover()
    {
        if (SplashCanvas.IsAlive || SceneManager.Current?.FindFirst<SplashCanvas>() != null) SplashCanvas.Instance.Hide();
    }

    public void EnsureCommonPopups() => MenuScene.EnsureCommonPopups();

    public void AddBackButton(GameObject root) => root.AddComponent<BackButton>();

    public PopupBase? SpeedUpOffer => CommonPopupController.IsAlive ? CommonPopupController.Instance.packageDetail : null;

    public string HeroName(long heroId) => MenuServices.HeroName(heroId);
}
