using Engine.Core;
using Game.Common;
using Game.Framework.Analytics;
using Game.Framework.Audio;
using Game.Shell.Menu;
using Game.Shell.Player;

namespace Game.Shell;

/// <summary>The one place that switches between the menu and the battle scene; remembers which loaded last.</summary>
public sealed class MainController : SingletonBehaviour<MainController>
{
    public enum Status
    {
        Menu = 0,
        Game = 1,
    }

    /// <summary>Battles from this chapter on may need a connection (for matched installs).</summary>
    public const long ConnectivityFromChapter = 10;

    private readonly List<(string Scene, Action<Scene>? Callback)> pendingLoads = new();
    private SceneManager? listening;
    private bool connectivityCheckPending;

    /// <summary>The scene loaded last; changes only when a load completes.</summary>
    public Status CurrentStatus { get; private set; } = Status.Menu;

    public bool ConnectivityCheckPending => connectivityCheckPending;

    protected override void OnEnable()
    {
        listening = SceneManager.Current;
        if (listening != null) listening.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDisable()
    {
        if (listening != null) listening.SceneLoaded -= OnSceneLoaded;
        listening = null;
    }

    public void LoadMenu(Action<Scene>? callback = null) => Load(GameScenes.Menu, callback);

    public void LoadBattle(Action<Scene>? callback = null) => Load(GameScenes.Battle, callback);

    /// <summary>Loads the battle, first checking the connection for matched installs from chapter 10 on.</summary>
    public void EnterBattle(Action<Scene>? callback = null)
    {
        if (PlayerManager.Proxy.CurrentChapter < ConnectivityFromChapter || !InstallSourceGate.isMatched)
        {
            LoadBattle(callback);
            return;
        }
        if (connectivityCheckPending) return;
        connectivityCheckPending = true;
        TimingUtil.CheckConnection(online =>
        {
            connectivityCheckPending = false;
            if (online)
            {
                LoadBattle(callback);
                return;
            }
            var warning = CommonPopupController.Instance.connectWarning;
            if (warning != null) warning.Show(null, 0);
            else DebugLog.Error("Offline, and no connection warning popup to tell the player");
        });
    }

    private void Load(string scene, Action<Scene>? callback)
    {
        SplashCanvas.Instance.Show();
        var scenes = SceneManager.Current ?? throw new InvalidOperationException("No running host to load a scene in.");
        scenes.LoadScene(scene);
        pendingLoads.Add((scene, callback));
    }

    private void OnSceneLoaded(Scene scene)
    {
        var i = pendingLoads.FindIndex(p => p.Scene == scene.Name);
        if (i < 0) return;
        var callback = pendingLoads[i].Callback;
        pendingLoads.RemoveAt(i);
        var battle = scene.Name == GameScenes.Battle;
        CurrentStatus = battle ? Status.Game : Status.Menu;
        // The load completes inside the engine's frame end: a failing callback must not take the frame with it.
        try { callback?.Invoke(scene); }
        catch (Exception e) { DebugLog.Error($"Callback after loading scene '{scene.Name}' failed", e); }
        AudioHandler.Instance.PlayBgm(battle ? BgmType.Battle : BgmType.Main);
    }
}
