using Engine.Core;
using Game.Battle.Cup;
using Game.Framework.Ui;
using Game.Shell.Menu;
using Game.Battle.Scene;

namespace Game.Shell;

/// <summary>The game's three scenes, built in code.</summary>
public static class GameScenes
{
    public const string First = "First";
    public const string Menu = "Menu";
    public const string Battle = "Battle";

    public const string MenuTitle = "Menu";
    public const string BattleTitle = "Battle";

    public static void Register(SceneManager scenes)
    {
        scenes.Register(First, BuildFirst);
        scenes.Register(Menu, scene => MenuScene.Build(scene));
        scenes.Register(Battle, scene => Game.Battle.Scene.BattleScreen.Build(scene));
        scenes.Register(CupTrialCommand.SceneName, scene => CupTrialCommand.BuildScene(scene, () => MainController.Instance.LoadMenu()));
    }

    // The first scene only fills the screen behind the cover until the menu has loaded.
    private static void BuildFirst(Scene scene)
    {
        var root = GameObject.CreateUI("FirstScreen");
        root.RectTransform.Stretch();
        UiKit.Current.Fill(root.Transform, Theme.BackgroundBottom, "backdrop");
    }
}
