using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.Core;
using Engine.Device;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Input;
using Engine.Logging;
using Engine.Text;
using Raylib_cs;
using Font = Engine.Text.Font;

namespace Engine.Backend;

/// <summary>
/// A desktop window: a resizable portrait window showing the reference canvas letterboxed, the mouse as a single
/// touch, the keyboard, sound when a device exists, and app pause/quit from focus, minimise, close and signals.
/// One window per process at a time.
/// </summary>
public sealed class RaylibHost : GameHost
{
    private static readonly Raylib_cs.Color BarColor = new(18, 18, 22, 255);
    private static RaylibHost? open;

    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap =
    {
        (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Backspace, KeyboardKey.Backspace),
        (Key.Delete, KeyboardKey.Delete), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
        (Key.Tab, KeyboardKey.Tab), (Key.Space, KeyboardKey.Space), (Key.A, KeyboardKey.A), (Key.C, KeyboardKey.C),
        (Key.V, KeyboardKey.V), (Key.X, KeyboardKey.X), (Key.Z, KeyboardKey.Z), (Key.F1, KeyboardKey.F1),
        (Key.F2, KeyboardKey.F2), (Key.F3, KeyboardKey.F3), (Key.F4, KeyboardKey.F4), (Key.F5, KeyboardKey.F5),
        (Key.F6, KeyboardKey.F6), (Key.F7, KeyboardKey.F7), (Key.F8, KeyboardKey.F8), (Key.F9, KeyboardKey.F9),
        (Key.F10, KeyboardKey.F10), (Key.F11, KeyboardKey.F11), (Key.F12, KeyboardKey.F12),
        (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
        (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift), (Key.Grave, KeyboardKey.Grave),
    };

    // Editing keys repeat while held, like in any text field.
    private static readonly HashSet<Key> Repeating = new() { Key.Backspace, Key.Delete, Key.Left, Key.Right, Key.Up, Key.Down };

    private readonly RaylibRenderer renderer = new();
    private readonly RaylibTextureFactory textures = new();
    private readonly IAudioDevice audio;
    private readonly DesktopDevice device;
    private readonly List<FontFace> faces = new();
    private readonly List<PosixSignalRegistration> signals = new();
    private readonly List<string> pendingShots = new();
    private int appliedFps = -1;
    private readonly System.Diagnostics.Stopwatch frameClock = System.Diagnostics.Stopwatch.StartNew();
    private bool everFocused;
    private bool windowOpen;
    private bool drawing;
    private int signalCount;

    public RaylibHost(HostOptions? options = null) : base(Prepare(options))
    {
        device = new DesktopDevice(DataFolder, Options.Title);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        DisplayConnection display;
        try
        {
            display = DisplayConnection.Hold();
        }
        catch (InvalidOperationException)
        {
            // Nothing native was made; leave no half-built host current.
            Dispose();
            throw;
        }
        // Once the window library has connected, its own connection keeps the display from resetting.
        using (display) Raylib.InitWindow(Math.Max(1, Options.WindowWidth), Math.Max(1, Options.WindowHeight), Options.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be created.");
        windowOpen = true;
        open = this;
        Raylib.SetWindowMinSize(180, 320);
        // Escape is the game's back action, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        ApplyTargetFps();
        audio = RaylibAudioDevice.CreateOrSilent();
        LoadFonts();
        foreach (var sig in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            try { signals.Add(PosixSignalRegistration.Create(sig, OnSignal)); }
            catch (Exception e) { Log.Warn($"Cannot listen for {sig}", e); }
        }
    }

    // Checked before the base constructor makes this host current.
    private static HostOptions Prepare(HostOptions? options)
    {
        if (open != null && open.windowOpen) throw new InvalidOperationException("A window is already open in this process.");
        return options ?? new HostOptions();
    }

    public override IRenderer Renderer => renderer;
    public override IAudioDevice Audio => audio;
    public override ITextureFactory Textures => textures;
    public override IDeviceServices Device => device;
    public override bool IsHeadless => false;

    public Letterbox Letterbox => renderer.Letterbox;

    /// <summary>The faces drawn by this window (atlases are built as sizes are first drawn).</summary>
    public IReadOnlyList<FontFace> Faces => faces;

    private void LoadFonts()
    {
        foreach (var (name, metrics) in BundledFonts.LoadMetrics())
        {
            if (metrics == null)
            {
                Fonts.Register(name, FontLibrary.Fallback);
                continue;
            }
            var face = new FontFace(name, metrics);
            faces.Add(face);
            Fonts.Register(name, new Font(name, metrics, face));
        }
    }

    internal void OnSignal(PosixSignalContext context)
    {
        // The first signal quits through the normal path (settings flushed); a second one is not held back.
        if (Interlocked.Increment(ref signalCount) > 1) return;
        context.Cancel = true;
        Log.Info($"{context.Signal} received; quitting");
        RequestQuit();
    }

    private void ApplyTargetFps()
    {
        // raylib would sleep inside EndDrawing, which counts the idle time as frame time; the wait happens
        // in WaitForNextFrame instead.
        if (appliedFps == 0) return;
        appliedFps = 0;
        Raylib.SetTargetFPS(0);
    }

    protected override void WaitForNextFrame()
    {
        var fps = Time.TargetFrameRate;
        if (fps <= 0) { frameClock.Restart(); return; }
        var remaining = 1.0 / fps - frameClock.Elapsed.TotalSeconds;
        if (remaining > 0) Raylib.WaitTime(remaining);
        frameClock.Restart();
    }

    protected override void PollPlatform()
    {
        if (!windowOpen) return;
        ApplyTargetFps();
        var focused = Raylib.IsWindowFocused();
        everFocused |= focused;
        // Under a bare X server a window may never get focus; only a loss after having had it counts.
        var paused = Raylib.IsWindowMinimized() || (everFocused && !focused);
        SetPaused(paused);
        if (Raylib.WindowShouldClose()) RequestQuit();
        if (Input.Scripted)
        {
            while (Raylib.GetCharPressed() != 0) { } // drop typed text meant for nobody
            return;
        }
        var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), RectTransform.RootSize);
        Input.SetPointer(box.ToReference(Raylib.GetMousePosition()));
        Input.SetPointerButton(Raylib.IsMouseButtonDown(MouseButton.Left));
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) Input.AddWheel(wheel);
        foreach (var (key, rk) in KeyMap)
        {
            var down = Raylib.IsKeyDown(rk);
            Input.SetKeyHeld(key, down);
            if (Raylib.IsKeyPressed(rk) || (Repeating.Contains(key) && Raylib.IsKeyPressedRepeat(rk))) Input.PressKey(key);
        }
        for (var cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
        {
            if (cp is < 0x20 or (>= 0xD800 and <= 0xDFFF) or > 0x10FFFF || cp == 0x7F) continue;
            Input.AddText(char.ConvertFromUtf32(cp));
        }
    }

    protected override void BeginDraw()
    {
        if (!windowOpen) return;
        drawing = true;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(BarColor);
        renderer.BeginFrame(Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), RectTransform.RootSize));
    }

    protected override void EndDraw()
    {
        if (!windowOpen) return;
        renderer.EndFrame();
        if (pendingShots.Count > 0) CaptureInto(pendingShots);
        drawing = false;
        Raylib.EndDrawing();
    }

    protected override bool ShouldClose() => windowOpen && Raylib.WindowShouldClose();

    /// <summary>
    /// Writes a PNG of the window. Asked while a frame is being drawn, it is taken just before that frame is shown;
    /// otherwise the current scene is drawn again into the hidden buffer and that is saved, since a buffer that has
    /// been shown cannot be read back reliably. Returns false (and logs) when nothing could be written.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        if (!windowOpen) { Log.Warn($"No window to take a screenshot for '{path}'"); return false; }
        var full = Path.GetFullPath(path);
        try { Directory.CreateDirectory(Path.GetDirectoryName(full)!); }
        catch (Exception e) { Log.Error($"Cannot create the folder for screenshot '{path}'", e); return false; }
        if (drawing)
        {
            pendingShots.Add(full);
            return true;
        }
        MakeCurrent();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(BarColor);
        renderer.BeginFrame(Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), RectTransform.RootSize));
        SceneRenderer.Draw(Scenes, renderer);
        renderer.EndFrame();
        var list = new List<string> { full };
        var ok = CaptureInto(list);
        // Close the batch without showing it; the next frame clears this buffer.
        Rlgl.DrawRenderBatchActive();
        return ok;
    }

    private static bool CaptureInto(List<string> paths)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var ok = true;
        try
        {
            foreach (var p in paths)
            {
                if (Raylib.ExportImage(image, p)) Log.Debug($"screenshot {p}");
                else { Log.Error($"Screenshot '{p}' could not be written"); ok = false; }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
            paths.Clear();
        }
        return ok;
    }

    protected override void Shutdown()
    {
        foreach (var s in signals) s.Dispose();
        signals.Clear();
        if (audio is IDisposable d) d.Dispose();
        if (!windowOpen) return;
        foreach (var f in faces) f.Dispose();
        textures.Dispose();
        Raylib.CloseWindow();
        windowOpen = false;
        if (open == this) open = null;
    }
}
