/*
 * Checks how GameContext ties clock, random source, connectivity probe and per-type parts to a
 * running HeadlessHost. Creating a host makes its context current, MakeCurrent switches between
 * live hosts, and disposing the only host leaves none. TimeService and RandomUtil are called here
 * too, to show which of their calls work without a context.
 */
using Engine.Core;
using Engine.Hosting;
using Game.Common;
using Game.Framework;
using Game.Progression;

namespace Tests.Common;

public sealed class GameContextTests
{
    /// <summary>
    /// Private to this class, so a value other than zero can come only from these tests.
    /// </summary>
    private sealed class Counter
    {
        public int Value;
    }

    [Fact]
    public void EachHostHasItsOwnContextAndANewHostStartsFromTheDefaults()
    {
        var clock = new ManualClock(new DateTime(2026, 5, 1, 0, 0, 0, DateTimeKind.Utc));
        using (var first = new HeadlessHost())
        {
            var context = GameContext.Current;
            Assert.Same(context, GameContext.Of(first));
            context.Clock = clock;
            context.Part<Counter>().Value = 7;
            context.Framework.OnlineMinute = () => { };
            Assert.Equal(clock.UtcNow, TimeService.Now);
        }
        Assert.Null(GameContext.TryCurrent);
        // Current throws where TryCurrent gives null, so code that may run without a host has to
        // use TryCurrent.
        Assert.Throws<InvalidOperationException>(() => GameContext.Current);

        using var second = new HeadlessHost();
        var fresh = GameContext.Current;
        Assert.IsType<SystemClock>(fresh.Clock);
        Assert.Equal(0, fresh.Part<Counter>().Value);
        Assert.Null(fresh.Framework.OnlineMinute);
        Assert.Null(fresh.Progression.State);
    }

    [Fact]
    public void TheHostThatRunsIsTheOneWhoseContextAnswers()
    {
        using var a = new HeadlessHost();
        using var b = new HeadlessHost();
        GameContext.Of(a).Part<Counter>().Value = 1;
        GameContext.Of(b).Part<Counter>().Value = 2;
        // The host created last is current until another one is chosen.
        Assert.Equal(2, GameContext.Current.Part<Counter>().Value);
        a.MakeCurrent();
        Assert.Equal(1, GameContext.Current.Part<Counter>().Value);
    }

    [Fact]
    public void WithoutAHostTheClockAndChanceStillWork()
    {
        Assert.Null(GameContext.TryCurrent);
        Assert.InRange(TimeService.Now, WallClock.UtcNow.AddMinutes(-1), WallClock.UtcNow.AddMinutes(1));
        Assert.InRange(RandomUtil.RangeInclusive(3, 5), 3, 5);
        // Drawing works without a host, but seeding throws, as there is no context whose random
        // source it could set.
        Assert.Throws<InvalidOperationException>(() => RandomUtil.Seed(1));
    }

    [Fact]
    public void NullPutsBackTheDefaults()
    {
        using var host = new HeadlessHost();
        var context = GameContext.Current;
        context.Clock = new ManualClock(DateTime.UnixEpoch);
        // Replaces a manual clock first, so the check proves that null restores the default and is
        // not stored.
        context.Clock = null!;
        context.Random = null!;
        context.Connectivity = null!;
        Assert.IsType<SystemClock>(context.Clock);
        Assert.IsType<SystemRandomSource>(context.Random);
        Assert.IsType<LocalConnectivityProbe>(context.Connectivity);
    }
}
