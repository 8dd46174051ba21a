using Engine.Audio;
using Engine.Device;
using Engine.Graphics;

namespace Engine.Hosting;

/// <summary>A host with no window and no GPU: fixed time steps, a counting renderer and a silent audio device.
/// Tests and simulations drive it with <see cref="Step"/>.</summary>
public sealed class HeadlessHost : GameHost
{
    private readonly CountingRenderer renderer = new();
    private readonly SilentAudioDevice audio = new();
    private readonly SizeOnlyTextureFactory textures = new();
    private readonly DesktopDevice device;

    public HeadlessHost(HostOptions? options = null) : base(Prepare(options))
    {
        device = new DesktopDevice(DataFolder, Options.Title);
        if (Options.RealFontMetrics) Backend.BundledFonts.RegisterMetrics(Fonts);
    }

    private static HostOptions Prepare(HostOptions? options)
    {
        options ??= new HostOptions();
        options.FixedDelta ??= 1f / 60f;
        if (options.DataFolder == null)
        {
            options.DataFolder = Path.Combine(Path.GetTempPath(), "game-headless-" + Guid.NewGuid().ToString("N")[..8]);
            options.NoLogFile = true;
        }
        return options;
    }

    public override IRenderer Renderer => renderer;
    public override IAudioDevice Audio => audio;
    public override ITextureFactory Textures => textures;
    public override IDeviceServices Device => device;
    public override bool IsHeadless => true;

    /// <summary>The renderer, to inspect what the last frame drew.</summary>
    public CountingRenderer Recorder => renderer;

    /// <summary>Runs frames with the fixed step.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) RunFrame(Options.FixedDelta!.Value);
    }

    /// <summary>Runs frames until the scaled or unscaled time has advanced by at least the given seconds.</summary>
    public void StepSeconds(float seconds)
    {
        var frames = (int)Math.Ceiling(seconds / Options.FixedDelta!.Value - 1e-4);
        Step(Math.Max(1, frames));
    }

    /// <summary>Hook for platform polling (replays use <see cref="GameHost.BeforeUpdate"/> instead).</summary>
    public Action? OnPoll { get; set; }

    protected override void PollPlatform() => OnPoll?.Invoke();
    protected override void BeginDraw() => renderer.BeginFrame();
    protected override void EndDraw() { }
}
