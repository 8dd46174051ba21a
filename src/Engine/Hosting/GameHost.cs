using System.Diagnostics;
using Engine.Audio;
using Engine.Core;
using Engine.Device;
using Engine.Graphics;
using Engine.Input;
using Engine.Logging;
using Engine.Routines;
using Engine.Storage;
using Engine.Text;
using Engine.Tweening;

namespace Engine.Hosting;

/// <summary>Options every host understands.</summary>
public sealed class HostOptions
{
    public string AppName { get; set; } = "game";

    /// <summary>Stored settings, saves and logs go here; null picks the user's data folder.</summary>
    public string? DataFolder { get; set; }

    /// <summary>Step time by this much each frame instead of real time (reproducible runs).</summary>
    public float? FixedDelta { get; set; }

    public int WindowWidth { get; set; } = 540;
    public int WindowHeight { get; set; } = 960;
    public string Title { get; set; } = "Game";
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Do not open a log file (tests).</summary>
    public bool NoLogFile { get; set; }

    /// <summary>Headless hosts: measure text with the bundled faces' real metrics instead of the fixed fallback,
    /// so layout matches the window exactly. Window hosts always load the real faces.</summary>
    public bool RealFontMetrics { get; set; }

    /// <summary>Platform services may reach the network. Off by default (tests, tools, replays): services that
    /// would ask the network answer with their local stand-ins instead.</summary>
    public bool NetworkAllowed { get; set; }
}

/// <summary>
/// Owns the platform pieces and runs the frame loop. One frame: poll the platform and input, advance time,
/// pre-update hooks (pointer dispatch), Start then Update of components, routines, tweens, LateUpdate,
/// post-update hooks (layout), audio, draw, end-of-frame hooks, then destroys and scene loads.
/// </summary>
public abstract class GameHost : IDisposable
{
    private static GameHost? current;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double lastFrameSeconds;
    private bool started;
    private bool quitting;

    protected GameHost(HostOptions options)
    {
        Options = options;
        DataFolder = Path.GetFullPath(options.DataFolder ?? StoredSettings.DefaultDataFolder(options.AppName));
        Directory.CreateDirectory(DataFolder);
        if (!options.NoLogFile) Log.OpenFile(Path.Combine(DataFolder, "logs", "game.log"));
        Time = new GameTime { TargetFrameRate = options.TargetFrameRate };
        Scenes = new SceneManager();
        Scenes.Lifecycle.OnError = (e, where) => Log.Error($"Unhandled failure in {where}", e);
        Input = new InputState();
        Tweens = new TweenManager();
        Routines = new RoutineScheduler();
        Fonts = new FontLibrary();
        Settings = new StoredSettings(Path.Combine(DataFolder, "settings.json"));
        MakeCurrent();
    }

    /// <summary>The host that is running now (the last one created).</summary>
    public static GameHost? Current => current;

    public HostOptions Options { get; }
    public string DataFolder { get; }
    public GameTime Time { get; }
    public SceneManager Scenes { get; }
    public InputState Input { get; }
    public TweenManager Tweens { get; }
    public RoutineScheduler Routines { get; }
    public FontLibrary Fonts { get; }
    public StoredSettings Settings { get; }
    public abstract IRenderer Renderer { get; }
    public abstract IAudioDevice Audio { get; }
    public abstract ITextureFactory Textures { get; }
    public abstract IDeviceServices Device { get; }

    /// <summary>True for a host without a window.</summary>
    public abstract bool IsHeadless { get; }

    public bool IsPaused { get; private set; }
    public bool QuitRequested { get; private set; }

    /// <summary>How long the last frame took to compute and draw, in milliseconds of real time.</summary>
    public double LastFrameMs { get; private set; }

    /// <summary>Milliseconds since the process started, as the host saw it at its first frame.</summary>
    public double ProcessUptimeMs => (WallClock.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    /// <summary>Raised once before the first frame.</summary>
    public event Action? Started;

    /// <summary>Raised with true when the app loses focus or is minimised, false when it comes back.</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>Raised once when the app is quitting, before anything is destroyed.</summary>
    public event Action? Quitting;

    /// <summary>After input is polled, before components update (pointer dispatch, replays).</summary>
    public event Action? BeforeUpdate;

    /// <summary>After LateUpdate, before drawing (layout).</summary>
    public event Action? AfterUpdate;

    /// <summary>After the scene is drawn, before the frame is shown (overlays).</summary>
    public event Action<IRenderer>? AfterDraw;

    /// <summary>After the frame is shown (screenshots, stats).</summary>
    public event Action? FrameEnded;

    public void MakeCurrent()
    {
        current = this;
        SceneManager.Current = Scenes;
    }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Reports focus loss or regain; raises pause events once per change.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused || quitting) return;
        IsPaused = paused;
        Log.Debug(paused ? "app paused" : "app resumed");
        foreach (var b in Scenes.AllBehaviours().ToArray())
            try { b.OnApplicationPause(paused); } catch (Exception e) { Log.Error($"OnApplicationPause failed on {b}", e); }
        try { PauseChanged?.Invoke(paused); } catch (Exception e) { Log.Error("Pause handler failed", e); }
    }

    /// <summary>Runs one whole frame with the given real time step.</summary>
    public void RunFrame(float realDelta)
    {
        MakeCurrent();
        if (!started)
        {
            started = true;
            Started?.Invoke();
        }
        var frameStart = clock.Elapsed.TotalSeconds;
        Input.BeginFrame();
        PollPlatform();
        Time.Advance(realDelta);
        BeforeUpdate?.Invoke();
        var life = Scenes.Lifecycle;
        life.RunStarts();
        life.RunUpdates();
        Routines.Update(Time);
        Tweens.Update(Time);
        life.RunLateUpdates();
        AfterUpdate?.Invoke();
        Audio.Update(Time.UnscaledDeltaTime);
        BeginDraw();
        SceneRenderer.Draw(Scenes, Renderer);
        AfterDraw?.Invoke(Renderer);
        EndDraw();
        FrameEnded?.Invoke();
        Scenes.RunFrameEnd();
        LastFrameMs = (clock.Elapsed.TotalSeconds - frameStart) * 1000.0;
    }

    /// <summary>Runs frames until quit is asked for (or maxFrames have run), then quits through the normal path.</summary>
    public void Run(int? maxFrames = null)
    {
        lastFrameSeconds = clock.Elapsed.TotalSeconds;
        var frames = 0;
        while (!QuitRequested && !ShouldClose())
        {
            var now = clock.Elapsed.TotalSeconds;
            var dt = Options.FixedDelta ?? (float)(now - lastFrameSeconds);
            if (frames == 0 && Options.FixedDelta == null) dt = 1f / Math.Max(1, Time.TargetFrameRate);
            lastFrameSeconds = now;
            RunFrame(dt);
            frames++;
            if (maxFrames.HasValue && frames >= maxFrames.Value) break;
            WaitForNextFrame();
        }
        Quit();
    }

    /// <summary>The quit path: quit notices, a last flush of stored settings, then everything is destroyed.</summary>
    public void Quit()
    {
        if (quitting) return;
        quitting = true;
        MakeCurrent();
        foreach (var b in Scenes.AllBehaviours().ToArray())
            try { b.OnApplicationQuit(); } catch (Exception e) { Log.Error($"OnApplicationQuit failed on {b}", e); }
        try { Quitting?.Invoke(); } catch (Exception e) { Log.Error("Quit handler failed", e); }
        Settings.Flush();
        Scenes.UnloadAll();
        Shutdown();
    }

    public bool IsQuitting => quitting;

    protected abstract void PollPlatform();
    protected abstract void BeginDraw();
    protected abstract void EndDraw();
    protected virtual bool ShouldClose() => false;
    protected virtual void WaitForNextFrame() { }
    protected virtual void Shutdown() { }

    public virtual void Dispose()
    {
        if (!quitting) Quit();
        if (current == this)
        {
            current = null;
            SceneManager.Current = null;
        }
        GC.SuppressFinalize(this);
    }
}
