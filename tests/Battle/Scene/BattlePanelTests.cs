/*
 * Tests the battle scene's panels and its group loader on a headless host, without starting a
 * battle. Each test builds the few nodes it needs by hand, and animations move only when the test
 * calls host.Step. The host and the entity tables outlive a single call, so Dispose releases both.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Game.Battle.Fight;
using Game.Battle.Scene;
using Game.Data;
using Game.Framework;
using Game.Framework.Ui;
using Game.Battle.Run;
using Game.Data.Tables;
using Game.Framework.Effects;
using Game.Shell;

namespace Tests.Battle.Scene;

public sealed class BattlePanelTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public BattlePanelTests() => host.Scenes.CreateScene("t");

    /// <summary>
    /// Tables set through EntityManager are static, so the cache is cleared to keep the loader
    /// test's rows out of other tests.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        EntityManager.ClearCache();
    }

    /// <summary>
    /// Builds a panel whose three band copies share one width and all start at zero; spreading them
    /// side by side is left to Scroll.
    /// </summary>
    private static RpgPanel FieldWithBandWidth(float width)
    {
        var root = UiKit.Node("field", GameObject.CreateUI("canvas").Transform);
        var panel = root.GameObject.AddComponent<RpgPanel>();
        RectTransform Copy(string name)
        {
            var rt = UiKit.Node(name, root);
            rt.Place(Anchor.TopLeft, Vector2.Zero, new Vector2(width, 300));
            return rt;
        }
        panel.scrollImg1Trans = Copy("a");
        panel.scrollImg2Trans = Copy("b");
        panel.scrollImg3Trans = Copy("c");
        return panel;
    }

    /// <summary>
    /// The first copy lands at the start offset minus the distance, wrapped by the width of 1000,
    /// and the others follow 1000 apart. For example, -900 - 250 = -1150 wraps to -150, giving
    /// -150, 850 and 1850.
    /// </summary>
    [Theory]
    [InlineData(1500f, 0f, new[] { -500f, 500f, 1500f })]
    [InlineData(1000f, 0f, new[] { 0f, 1000f, 2000f })]
    [InlineData(250f, -900f, new[] { -150f, 850f, 1850f })]
    public void TheBandCopiesWrapSoTheFieldNeverShowsAGap(float distance, float startOffset, float[] expected)
    {
        var panel = FieldWithBandWidth(1000);
        panel.scrollOffset = startOffset;
        var done = false;
        panel.Scroll(distance, 3f, () => done = true);
        // The frame limit turns a lost callback into a failed assertion instead of an endless
        // loop.
        for (var i = 0; i < 240 && !done; i++) host.Step();
        Assert.True(done);
        Assert.Equal(expected, new[] { panel.scrollImg1Trans!, panel.scrollImg2Trans!, panel.scrollImg3Trans! }.Select(t => MathF.Round(t.AnchoredPosition.X, 2)));
    }

    // The backgrounds arrive whenever their painting is done, often while the hero is already travelling.
    [Fact]
    public void PlacingTheBandMidScrollDoesNotSwallowTheScrollsEnd()
    {
        var panel = FieldWithBandWidth(1000);
        var done = false;
        panel.Scroll(1500, 3f, () => done = true);
        for (var i = 0; i < 60; i++) host.Step();
        // A scroll of no distance and no duration only places the band. The running scroll must
        // keep its callback and still end at -500, as if undisturbed.
        panel.Scroll(0, 0, null);
        for (var i = 0; i < 240 && !done; i++) host.Step();
        Assert.True(done);
        Assert.Equal(-500f, MathF.Round(panel.scrollImg1Trans!.AnchoredPosition.X, 2));
    }

    [Fact]
    public void ABattleOfOneEnemyHasABarOfOneThatOneKillFills()
    {
        var root = UiKit.Node("wave", GameObject.CreateUI("canvas").Transform);
        var panel = root.GameObject.AddComponent<WavePanel>();
        var templates = UiKit.Node("templates", root);
        var barRt = UiKit.Node("bar", templates);
        panel.waveArriveBar = BarTrans.Build(barRt, "bar", withLabel: false);
        panel.waveArriveTrans = UiKit.Node("arrive", root);
        panel.Setup(0, 10, [1]);
        var bar = Assert.Single(panel.battleBars);
        Assert.Equal(1f, bar.Max);
        panel.SetKills(1);
        // The fill is animated, so frames have to pass before the bar reads full.
        for (var i = 0; i < 30; i++) host.Step();
        Assert.Equal(1f, bar.Fraction);
    }

    [Fact]
    public void OutsideTheBattleSceneTheGroupLoaderAnswersNoneAtOnce()
    {
        // Group 1 is given real rows, so the null answer comes from being outside the battle scene
        // and not from an unknown id.
        EntityManager.SetTable(new RpgChapterGroupEntities { Data = [new() { Id = 1, MaxChapter = 10, ImageId = 1 }] });
        EntityManager.SetTable(new RpgChapterEntities { Data = [new() { Id = 1, Waves = [1] }] });
        var loader = RpgGroupResourceManager.Instance;
        Assert.Contains(loader.groups, g => g.id == 1);
        var answered = false;
        // Starting with an object makes the later null check prove that the callback passed null.
        // No frame is stepped, so the answer has to come inside LoadGroup itself.
        GroupResources? got = new();
        loader.LoadGroup(1, 0, 0, r => { answered = true; got = r; });
        Assert.True(answered);
        Assert.Null(got);
        Assert.Equal(0, loader.pending);
        Assert.Equal(MainController.Status.Menu, MainController.Instance.CurrentStatus);
    }
}
