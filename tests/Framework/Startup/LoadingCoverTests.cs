using Engine.Core;
using Engine.Hosting;
using Game.Shell;

namespace Tests.Framework.Startup;

public sealed class LoadingCoverTests : IDisposable
{
    // Steps of 1/8 s add up exactly, so "more than one second" falls on a known frame.
    private readonly HeadlessHost host = new(new HostOptions { FixedDelta = 0.125f });
    private readonly SplashCanvas cover;

    public LoadingCoverTests()
    {
        host.Time.MaxDeltaTime = 1f;
        host.Scenes.CreateScene("t");
        var root = GameObject.CreateUI("SplashCanvas");
        var drawn = GameObject.CreateUI("Cover", root.Transform);
        cover = root.AddComponent<SplashCanvas>();
        cover.cover = drawn;
        host.Step();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void AnEarlyHideWaitsForTheFirstFrameMoreThanOneSecondAfterTheShow()
    {
        cover.Show();              // t = 0.125
        host.Step(2);
        cover.Hide();              // 0.25 s after the show
        Assert.True(cover.IsShown);
        host.Step(6);              // exactly 1.0 s after the show: not yet
        Assert.True(cover.IsShown);
        host.Step();
        Assert.False(cover.IsShown);
        Assert.False(cover.HidePending);
    }

    [Fact]
    public void AHideAfterTheMinimumIsImmediate()
    {
        cover.Show();
        host.Step(16);             // 2 s
        cover.Hide();
        Assert.False(cover.IsShown);
    }

    [Fact]
    public void AShowWhileAHideIsPendingCancelsItAndRestartsTheMinimum()
    {
        cover.Show();
        host.Step(2);
        cover.Hide();
        host.Step(4);
        cover.Show();              // 0.75 s after the first show
        host.Step(16);
        Assert.True(cover.IsShown); // the cancelled hide never comes back
        cover.Hide();
        Assert.False(cover.IsShown);
    }

    [Fact]
    public void TheCoverIsDrawnAboveEveryOtherCanvas()
    {
        using var game = new BootedGame();
        game.Host.Step(3);
        // The developer console alone goes over it, so it can be read while the game loads.
        var order = global::Engine.Graphics.SceneRenderer.RootsInDrawOrder(game.Host.Scenes)
            .Where(r => r.Name != global::Engine.Dev.DevConsole.ObjectName).ToList();
        Assert.Equal(GameBoot.CoverObject, order[^1].Name);
        Assert.True(SplashCanvas.Instance.IsShown);
    }
}
