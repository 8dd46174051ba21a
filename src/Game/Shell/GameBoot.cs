using Game.Battle;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Text;
using Game.Battle.Chapters;
using Game.Battle.Cup;
using Game.Battle.Run;
using Game.Common;
using Game.Framework.Audio;
using Game.Framework.Hints;
using Game.Framework.Input;
using Game.Framework.Localization;
using Game.Framework.Resources;
using Game.Framework.Tutorial;
using Game.Framework.Ui;
using Game.Progression;
using Game.Progression.Equipment;
using Game.Progression.Heroes;
using Game.Progression.Loot;
using Game.Progression.Player;
using Game.Progression.Talents;
using Game.LiveOps.Activities;
using Game.LiveOps.Shop;
using Game.Shell.Dev;
using Game.Shell.Menu;
using Game.Shell.Player;
using Game.Battle.Fight;

namespace Game.Shell;

/// <summary>The game's entry: registers the scenes, builds the app-wide objects and opens the first scene.</summary>
public static class GameBoot
{
    public const string ServicesObject = "Game";
    public const string CoverObject = "SplashCanvas";
    public const string LoadingText = "Loading...";

    public static void Start(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.MakeCurrent();
        // Damaged content stops the game before anything reads the save into managers or writes it.
        var damaged = StartupContent.FindDamaged();
        if (damaged.Count > 0)
        {
            DamagedContentScreen.Open(host, damaged);
            return;
        }
        // The progression managers reach the player state through this link from their first call.
        GameContext.Current.Progression.State = () => PlayerManager.Proxy;
        var scenes = host.Scenes;
        GameScenes.Register(scenes);

        // App-wide objects live in the persistent scene so session counting, the online clock and pause saving
        // keep working across scene switches. The profile comes first: it restores the player state on creation.
        var services = scenes.CreatePersistent(ServicesObject);
        services.AddComponent<ProfileManager>();
        // The ad, analytics, attribution and sign-in services come next: the player service asks the sign-in
        // for a waiting cloud record as soon as it is enabled.
        AppServices.Install(host);
        services.AddComponent<SessionManager>();
        services.AddComponent<PlayerManager>();
        services.AddComponent<MainController>();
        services.AddComponent<MainGame>();
        // The managers the links below point at are made here, so none of them is made later inside a scene
        // that a switch would take away.
        services.AddComponent<LocalizationManager>();
        services.AddComponent<ResourceManager>();
        services.AddComponent<AudioManager>();
        services.AddComponent<AudioHandler>();
        services.AddComponent<InputManager>();
        services.AddComponent<UIFeedback>();
        services.AddComponent<UIController>();
        services.AddComponent<ClickHandler>();
        services.AddComponent<ConsoleHandler>();
        services.AddComponent<CupTrialCommand>();
        services.AddComponent<RedPointManager>();
        services.AddComponent<TutorialManager>();
        services.AddComponent<LootManager>();
        services.AddComponent<HeroManager>();
        services.AddComponent<EquipManager>();
        services.AddComponent<TalentManager>();
        services.AddComponent<ProtagonistManager>();
        services.AddComponent<ChapterManager>();
        services.AddComponent<InGameManager>();
        services.AddComponent<ActivityManager>();
        // The run record outlives the switch from the menu into the battle; the backgrounds are painted ahead.
        services.AddComponent<Game.Battle.Run.GameChapterDataManager>();
        services.AddComponent<Game.Battle.Fight.RpgGroupResourceManager>();
        services.AddComponent<ShopManager>();
        services.AddComponent<ShopResourceManager>();
        services.AddComponent<CommonPopupController>();
        services.AddComponent<DevKeys>();

        GameLinks.Connect(scenes);
        Game.Battle.Run.BattleServices.Connect();
        // The battle reaches the shell above it, and the menu's saved-run check reaches the battle.
        GameContext.Of(host).Battle.Shell = new BattleShell();
        MenuServices.LoadRun = () => Game.Battle.Run.GameChapterDataManager.Instance.FindRunToContinue();
        // During a run the activities' task events wait in the run record until it ends.
        ActivityManager.Instance.RunTasks = new Game.Battle.Run.ActivityRunTasks();

        BuildCover(scenes);
        scenes.LoadSceneNow(GameScenes.First);
    }

    private static void BuildCover(SceneManager scenes)
    {
        var root = scenes.CreatePersistent(CoverObject, rect: true);
        root.RectTransform.Stretch();
        root.AddComponent<Canvas>().SortOrder = SplashCanvas.CoverSortOrder;
        var cover = GameObject.CreateUI("Cover", root.Transform);
        cover.RectTransform.Stretch();
        var kit = UiKit.Current;
        // The cover takes every tap meant for the screen below while it is shown.
        kit.Fill(cover.Transform, Theme.BackgroundBottom, "backdrop").RaycastTarget = true;
        var label = UiKit.Node("LoadingLabel", cover.Transform);
        label.Place(Anchor.Center, new(0, 0), new(1000, 140));
        kit.Text(label, LoadingText, 80f, Theme.MutedLightText, bold: true, h: HorizontalAlign.Center);
        // Shown from the first frame: nothing of the first scene is meant to be seen.
        root.AddComponent<SplashCanvas>().cover = cover;
    }
}
