using System.Collections;
using Engine.Core;
using Engine.Hosting;
using Engine.Storage;
using Game.Common;
using Game.Data;
using Game.Framework.Analytics;
using Game.Framework;
using Game.Shell.Player;
using Game.Shell;

namespace Tests.Framework.Startup;

/// <summary>The whole game booted on a headless host over a data folder of its own; <see cref="Restart"/> quits
/// (which flushes) and boots again on the same folder, like a second launch.</summary>
public sealed class BootedGame : IDisposable
{
    private readonly bool ownsFolder;

    /// <param name="seed">Fills the stored player state before the launch (what an earlier version left).</param>
    public BootedGame(string? dataDir = null, float? fixedDelta = null, Action<GameDataProxy>? seed = null)
    {
        ownsFolder = dataDir == null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "boot-tests-" + Guid.NewGuid().ToString("N")[..8]);
        if (seed != null) Seed(DataDir, seed);
        Host = Boot(DataDir, fixedDelta);
    }

    private static void Seed(string dir, Action<GameDataProxy> fill)
    {
        var settings = new StoredSettings(Path.Combine(dir, "settings.json"));
        SettingsStore.Settings = settings;
        try
        {
            var proxy = new GameDataProxy(new GameData());
            fill(proxy);
            proxy.Save(false);
        }
        finally
        {
            SettingsStore.ResetSettings();
        }
    }

    /// <summary>The player state as a new launch would read it from the folder.</summary>
    public static GameDataProxy Stored(string dir)
    {
        SettingsStore.Settings = new StoredSettings(Path.Combine(dir, "settings.json"));
        try
        {
            var proxy = new GameDataProxy(new GameData());
            proxy.LoadAll();
            return proxy;
        }
        finally
        {
            SettingsStore.ResetSettings();
        }
    }

    public string DataDir { get; }
    public HeadlessHost Host { get; private set; }

    /// <summary>The clock the game sees; null is the device clock.</summary>
    public static DateTime? Clock
    {
        set => TimeService.Clock = value is { } v ? new ManualClock(v) : null!;
    }

    public static GameDataProxy Player => PlayerManager.Proxy;

    public bool SceneLoaded(string name) => Host.Scenes.LoadedScenes.Any(s => s.Name == name && s.IsLoaded);

    public MainGame MainGame => Host.Scenes.FindFirst<MainGame>() ?? throw new InvalidOperationException("no MainGame");

    /// <summary>Steps until the menu has loaded and its cover has gone (at most ten seconds of frames).</summary>
    public void StepToMenu()
    {
        for (var i = 0; i < 600; i++)
        {
            if (SceneLoaded(GameScenes.Menu) && !SplashCanvas.Instance.IsShown) return;
            Host.Step();
        }
        throw new InvalidOperationException("the menu never came up");
    }

    /// <summary>Steps until the condition holds (at most ten seconds of frames).</summary>
    public void StepFor(Func<bool> condition)
    {
        for (var i = 0; i < 600 && !condition(); i++) Host.Step();
        if (!condition()) throw new InvalidOperationException("the condition never held");
    }

    public void Restart()
    {
        Host.Dispose();
        Host = Boot(DataDir, null);
    }

    private static HeadlessHost Boot(string dir, float? fixedDelta)
    {
        var host = new HeadlessHost(new HostOptions { DataFolder = dir, NoLogFile = true, FixedDelta = fixedDelta });
        GameBoot.Start(host);
        return host;
    }

    public void Dispose()
    {
        Host.Dispose();
        TimeService.Clock = null!;
        InstallSourceGate.isMatched = false;
        TimingUtil.Probe = null!;
        GameLinks.Disconnect();
        PlatformServices.Clear();
        GameDataProxy.CloudOffer = null;
        if (!ownsFolder) return;
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}

/// <summary>A connectivity probe the test answers: it waits until released, then gives the set answer.</summary>
public sealed class ScriptedProbe : IConnectivityProbe
{
    public int Calls;
    public bool Answer = true;
    public bool Released = true;

    public IEnumerator Check(Action<bool> answer)
    {
        Calls++;
        while (!Released) yield return null;
        answer(Answer);
    }
}
