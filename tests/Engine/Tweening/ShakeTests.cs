/*
 * Tests the shake tween, which swings a position around its starting point and brings it back.
 * Shake builds a tween that reads and writes the position field, and Record steps the host until
 * that tween ends, collecting the offset from Home in each frame. Some tests judge those offsets,
 * some inspect the planned swings in Path without stepping, and others step by hand to change a
 * group's scale, move the position or destroy the object midway.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Tweening;

namespace Tests.Engine.Tweening;

public sealed class ShakeTests : IDisposable
{
    private static readonly Vector2 Home = new(100, 40);
    private readonly HeadlessHost host = new();
    private Vector2 position = Home;

    public ShakeTests() => host.Scenes.CreateScene("t");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The fixed default seed makes the random directions the same on each run, so the limits
    /// tested below do not pass or fail by chance.
    /// </summary>
    private ShakeTween Shake(float duration = 0.8f, float strength = 10f, int vibrato = 10, float randomness = 90f, bool fade = true, int? seed = 7) =>
        Tween.Shake(() => position, v => position = v, duration, new Vector2(strength), vibrato, randomness, fade, seed: seed);

    /// <summary>Plays the shake frame by frame and returns the offsets from home it passed through.</summary>
    private List<Vector2> Record(ShakeTween t)
    {
        var seen = new List<Vector2>();
        // The loop ends only when the tween does, so a shake whose group is held at scale 0 must
        // not be passed in.
        while (t.IsActive)
        {
            host.Step();
            seen.Add(position - Home);
        }
        return seen;
    }

    /// <summary>
    /// Swings are vibrato times duration: the last row has 10 x 0.05 = 0.5, less than one full
    /// swing, and must still move and return.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 10, 90f, true)]
    [InlineData(0.3f, 25, 0f, false)]
    [InlineData(1.7f, 3, 180f, true)]
    [InlineData(0.05f, 10, 90f, false)] // shorter than one swing
    public void EndsExactlyWhereItStartedAndStaysWithinStrength(float duration, int vibrato, float randomness, bool fade)
    {
        var completes = 0;
        var t = Shake(duration, 10f, vibrato, randomness, fade).OnComplete(() => completes++);
        var seen = Record(t);
        Assert.Equal(Home, position); // exact, not nearly
        Assert.Equal(1, completes);
        // This rules out a shake that never moves, which would meet the other checks.
        Assert.Contains(seen, o => o.Length() > 1f);
        // The limit applies to each axis on its own. The length may exceed 10, since an offset of
        // (10, 10) is about 14.1 long. The extra 0.001 allows for float rounding.
        Assert.All(seen, o => Assert.True(MathF.Abs(o.X) <= 10.001f && MathF.Abs(o.Y) <= 10.001f, $"offset {o}"));
    }

    [Fact]
    public void SameSeedGivesTheSamePathAndAnotherSeedAnother()
    {
        var a = Record(Shake(seed: 3));
        // Record measures from Home, so both runs must begin there for their offsets to be
        // comparable.
        position = Home;
        var b = Record(Shake(seed: 3));
        position = Home;
        var c = Record(Shake(seed: 4));
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    [Fact]
    public void ShakesAroundThePositionItHasWhenPlayBegins()
    {
        var t = Shake().SetDelay(0.2f);
        // Only 0.1 s of the 0.2 s delay has passed, so the position read at the start of play is
        // the moved one.
        host.StepSeconds(0.1f);
        position = new Vector2(-50, 7); // moved during the delay: the shake centres here
        while (t.IsActive) host.Step();
        Assert.Equal(new Vector2(-50, 7), position);
    }

    [Fact]
    public void FadingShrinksTheSwingsAndAConstantShakeKeepsThem()
    {
        // The largest offset in the first quarter of the frames is compared with that of the last
        // quarter. Swings vary, so the limits of half and 0.7 leave a margin instead of asking for
        // exact sizes.
        float Early(List<Vector2> s) => s.Take(s.Count / 4).Max(o => o.Length());
        float Late(List<Vector2> s) => s.Skip(s.Count * 3 / 4).Max(o => o.Length());
        var fading = Record(Shake(duration: 1.6f, fade: true));
        position = Home;
        var steady = Record(Shake(duration: 1.6f, fade: false));
        Assert.True(Late(fading) < Early(fading) * 0.5f, $"late {Late(fading)} early {Early(fading)}");
        Assert.True(Late(steady) > Early(steady) * 0.7f, $"late {Late(steady)} early {Early(steady)}");
    }

    [Theory]
    [InlineData(10, 0.8f, 8)]
    [InlineData(20, 1f, 20)]
    [InlineData(4, 0.5f, 2)]
    public void VibratoIsSwingsPerSecond(int vibrato, float duration, int swings)
    {
        var t = Shake(duration, vibrato: vibrato);
        // 10 swings a second for 0.8 s make 8 swings, and the path holds one point more because it
        // includes the start. The first and last points are zero, so the shake begins and ends at
        // home.
        Assert.Equal(swings + 1, t.Path.Count);
        Assert.Equal(Vector2.Zero, t.Path[0]);
        Assert.Equal(Vector2.Zero, t.Path[^1]);
    }

    [Fact]
    public void WithoutRandomnessEverySwingCrossesToTheOppositeSideOnOneLine()
    {
        var path = Shake(duration: 1f, randomness: 0f, fade: false).Path;
        var first = Vector2.Normalize(path[1]);
        // The first and last points are zero and have no direction, as normalizing them would give
        // NaN, so they are left out. With 10 swings the loop covers points 2 to 9.
        for (var i = 2; i < path.Count - 1; i++)
        {
            var dir = Vector2.Normalize(path[i]);
            // The dot product of two unit vectors is 1 for the same direction and -1 for the
            // opposite one. Odd points lie on the side of point 1, even points across from it.
            Assert.Equal(i % 2 == 0 ? -1f : 1f, Vector2.Dot(first, dir), 3);
        }
    }

    [Fact]
    public void GroupScaleSlowsItAndKillingWithCompletionPutsItBack()
    {
        var group = new TimeScaleGroup("battle", 0.5f);
        var t = Shake(duration: 0.5f).SetGroup(group);
        host.StepSeconds(0.6f);
        Assert.True(t.IsPlaying); // half speed: 0.5 s of shake takes a second
        Assert.NotEqual(Home, position);
        // A scale of 0 freezes the shake where it is, away from home, without ending it.
        group.Scale = 0f;
        var held = position;
        host.StepSeconds(0.5f);
        Assert.Equal(held, position);
        t.Kill(complete: true);
        Assert.Equal(Home, position);
    }

    [Fact]
    public void SnappingKeepsWholeUnits()
    {
        // The strengths are not whole numbers, so unsnapped offsets would show fractions. Home has
        // whole coordinates, so subtracting it adds none.
        var seen = Record(Tween.Shake(() => position, v => position = v, 0.5f, new Vector2(6.5f, 3.3f), snapping: true, seed: 1));
        Assert.All(seen, o => Assert.True(o.X == MathF.Round(o.X) && o.Y == MathF.Round(o.Y), $"offset {o}"));
    }

    [Fact]
    public void RectTransformShakeStopsWithItsObject()
    {
        var go = GameObject.CreateUI("page");
        var rt = go.RectTransform;
        rt.AnchoredPosition = new Vector2(5, 5);
        var t = rt.TweenShakeAnchorPos(0.8f, 10f, seed: 2);
        host.StepSeconds(0.2f);
        // Only 0.2 s of the 0.8 s have played, so the tween can be inactive two frames later only
        // because its object is gone.
        GameObject.Destroy(go);
        host.Step(2);
        Assert.False(t.IsActive);
    }
}
