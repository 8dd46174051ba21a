/*
 * Checks, on a new headless host for each test, that the UI kit has its sprites painted and that a
 * popup's close button and backdrop react as they should.
 */
using Engine.Hosting;
using Engine.UI;
using Game.Framework.Ui;

namespace Tests.Framework.Ui;

public sealed class UiKitTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void EveryIconAndWidgetSpriteIsPainted()
    {
        var kit = UiKit.Current;
        // The last argument makes a failed check name the missing sprite.
        foreach (var icon in UiArt.IconNames) Assert.True(kit.HasSprite("icon_" + icon), icon);
        foreach (var name in new[] { "panel", "row", "btn_primary", "btn_secondary", "btn_accent", "btn_danger", "close", "red_dot", "white" })
            Assert.True(kit.HasSprite(name), name);
        Assert.Same(kit, UiKit.Current); // painted once per host
    }

    [Fact]
    public void PopupCloseButtonRunsItsActionAndBackdropSwallowsTaps()
    {
        host.Scenes.CreateScene("t");
        var closed = 0;
        var screen = UiKit.Screen("layer", 10);
        var frame = UiKit.Current.Popup(screen, "Title", 800, () => closed++);
        host.Step();
        Assert.NotNull(frame.Close);
        frame.Close!.Click();
        Assert.Equal(1, closed);
        // The backdrop has to take raycasts, or a tap beside the popup would reach what lies under
        // it.
        Assert.True(frame.Backdrop.RaycastTarget);
        Assert.Equal("Title", frame.Title.Text);
    }
}
