/*
 * Checks how a fixed-step clock turns uneven frame times into whole steps. StepsFor adds each
 * frame and drains the clock before the next one, so a remainder shorter than a step carries over
 * between frames and between calls on the same clock.
 */
using Engine.Physics;

namespace Tests.Engine.Physics;

public sealed class FixedStepClockTests
{
    private static int StepsFor(FixedStepClock clock, params float[] frames)
    {
        var steps = 0;
        foreach (var dt in frames)
        {
            clock.Add(dt);
            while (clock.TryTakeStep()) steps++;
        }
        return steps;
    }

    [Theory]
    [InlineData(0.02f, 1f / 60f, 60, 50)]
    [InlineData(0.02f, 0.02f, 50, 50)]
    [InlineData(1f / 60f, 1f / 60f, 600, 600)]
    [InlineData(0.02f, 0.05f, 4, 10)]
    public void StepsFollowTheTimeAddedWithoutDriftOrLostSteps(float step, float frame, int frames, int expected)
    {
        var clock = new FixedStepClock(step);

        Assert.Equal(expected, StepsFor(clock, Enumerable.Repeat(frame, frames).ToArray()));
        Assert.InRange(clock.Accumulated, 0f, step);
    }

    [Fact]
    public void AStallAddsAtMostTheLongestFrame()
    {
        var clock = new FixedStepClock(0.02f, maxFrameTime: 0.25f);

        // The 5 s frame counts as 0.25 s, which holds 12 whole steps of 0.02 with half a step
        // left.
        Assert.Equal(12, StepsFor(clock, 5f));
    }

    [Fact]
    public void TheStepMayGrowBetweenFramesAndPausedFramesAddNothing()
    {
        var clock = new FixedStepClock(0.02f);
        Assert.Equal(1, StepsFor(clock, 0.03f));
        clock.Step = 0.2f;

        // The first frame left 0.01, so 0.1 more makes 0.11, short of the new 0.2 step; the next
        // 0.1 completes it.
        Assert.Equal(0, StepsFor(clock, 0.1f, 0f, -1f, float.NaN));
        Assert.Equal(1, StepsFor(clock, 0.1f));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.02f)]
    [InlineData(float.NaN)]
    public void AStepMustBeAPositiveTime(float step)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new FixedStepClock(step));
    }
}
