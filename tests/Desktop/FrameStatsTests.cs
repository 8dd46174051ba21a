/*
 * Checks how FrameStats turns a headless host's frames into timings and how the figures are
 * written as JSON. The timing tests set the clock by hand and then step the host, so a milestone
 * gets the clock value of the step that reached it. StartupProbe holds static state, so it is
 * reset before and after each test. The last tests work on plain numbers: rounding, percentiles
 * and the benchmark ratio.
 */
using System.Text.Json;
using Desktop;
using Engine.Hosting;

namespace Tests.Desktop;

public sealed class FrameStatsTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private double clock;

    public FrameStatsTests() => StartupProbe.Reset();

    public void Dispose()
    {
        host.Dispose();
        StartupProbe.Reset();
    }

    /// <summary>
    /// The lambda reads the field on each call, so assigning clock between steps moves time for
    /// stats that are already built.
    /// </summary>
    private FrameStats Stats() => new(host, () => clock);

    [Fact]
    public void EveryFrameIsCountedIncludingTheLastOne()
    {
        using var stats = Stats();
        host.Run(7);
        var report = stats.Report();
        Assert.Equal(7, report.Frames);
        Assert.Equal(7, stats.FrameTimes.Count);
        Assert.All(stats.FrameTimes, ms => Assert.True(ms >= 0));
        Assert.True(report.FrameMsMax >= report.FrameMsP99 && report.FrameMsP99 >= report.FrameMsP50);
        Assert.True(report.RssMb > 0);
    }

    [Fact]
    public void StartupIsTheFirstFrameAfterTheFirstSceneLoad()
    {
        using var stats = Stats();
        clock = 100;
        host.Step(2); // nothing loaded yet
        Assert.Null(stats.StartupMs);
        host.Scenes.Register("s", _ => { });
        host.Scenes.LoadSceneNow("s");
        clock = 250;
        host.Step();
        clock = 400;
        host.Step();
        // The scene was loaded while the clock read 100, but the value is the 250 read at the next
        // step, and the step at 400 does not overwrite it.
        Assert.Equal(250, stats.StartupMs);
    }

    [Fact]
    public void TheGameSayingReadyWins()
    {
        using var stats = Stats();
        host.Scenes.Register("s", _ => { });
        host.Scenes.LoadSceneNow("s");
        clock = 250;
        host.Step();
        clock = 600;
        StartupProbe.MarkReady();
        host.Step();
        clock = 900;
        host.Step();
        // Without the mark this would be 250, as in the test before. The mark made at 600 replaces
        // it, and the frame at 900 changes nothing.
        Assert.Equal(600, stats.StartupMs);
    }

    [Fact]
    public void TheMenuFrameIsTheFirstFrameWithTheMenuSceneNotTheFirstScene()
    {
        using var stats = new FrameStats(host, () => clock, menuScene: "menu");
        host.Scenes.Register("first", _ => { });
        host.Scenes.Register("menu", _ => { });
        host.Scenes.LoadSceneNow("first");
        clock = 100;
        host.Step();
        Assert.Null(stats.MenuFrameMs);
        host.Scenes.LoadSceneNow("menu");
        clock = 300;
        host.Step();
        clock = 1400;
        StartupProbe.MarkReady();
        host.Step();
        Assert.Equal((100, 300, 1400), (stats.FirstSceneFrameMs, stats.MenuFrameMs, stats.StartupMs));
        Assert.Equal(300, stats.Report().MenuFrameMs);
    }

    [Fact]
    public void TheJsonHasEveryField()
    {
        var json = new StatsReport(90, 512.34, 1.5, 3.25, 9.1, 120.44, 401.26).ToJson();
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        Assert.Equal(90, root.GetProperty("frames").GetInt32());
        // 512.34 is written with one decimal, as are 401.26 and 120.44, while the 3.25 frame time
        // keeps two.
        Assert.Equal(512.3, root.GetProperty("startup_ms").GetDouble());
        Assert.Equal(401.3, root.GetProperty("menu_frame_ms").GetDouble());
        Assert.Equal(1.5, root.GetProperty("frame_ms_p50").GetDouble());
        Assert.Equal(3.25, root.GetProperty("frame_ms_p99").GetDouble());
        Assert.Equal(9.1, root.GetProperty("frame_ms_max").GetDouble());
        Assert.Equal(120.4, root.GetProperty("rss_mb").GetDouble());
    }

    /// <summary>
    /// The rank is the count times p, rounded up and counted from one: ten values at 0.99 give 9.9,
    /// so the tenth, and at 0.9 exactly the ninth. An empty list gives 0.
    /// </summary>
    [Theory]
    [InlineData(new double[0], 0.5, 0)]
    [InlineData(new double[] { 4 }, 0.99, 4)]
    [InlineData(new double[] { 1, 2, 3, 4 }, 0.5, 2)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 0.99, 10)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 0.9, 9)]
    public void PercentilesUseTheNearestRank(double[] sorted, double p, double expected) =>
        Assert.Equal(expected, FrameStats.Percentile(sorted, p));

    [Fact]
    public void TheBenchLineComparesDemoAndBareLoop()
    {
        // Of the four demo times, rank 2 is the median 2 and rank 4 the p99 of 8. The ratio is
        // that median over the bare one, 2 / 1.
        using var doc = JsonDocument.Parse(BenchReport.ToJson(4, [2, 2, 2, 8], [1, 1, 1, 1]));
        Assert.Equal(2, doc.RootElement.GetProperty("demo_ms_p50").GetDouble());
        Assert.Equal(8, doc.RootElement.GetProperty("demo_ms_p99").GetDouble());
        Assert.Equal(1, doc.RootElement.GetProperty("bare_ms_p50").GetDouble());
        Assert.Equal(2, doc.RootElement.GetProperty("ratio_p50").GetDouble());
    }
}
