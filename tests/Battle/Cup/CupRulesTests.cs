using System.Numerics;
using Game.Battle.Cup;

namespace Tests.Battle.Cup;

/// <summary>The step's pure rules: zones, release cells, sway, the removal share and the adaptive step.</summary>
public sealed class CupRulesTests
{
    private static readonly CupZones Zones = new(CollectY: -770, CollectLeftX: -210, CollectRightX: 210, SlopeRate: 0.5f,
        ElementTopY: 580, ElementBottomY: -610, LeftWallX: -400, RightWallX: 400);

    [Theory]
    [InlineData(0, -771, CupZone.Collected)]
    [InlineData(0, -769, CupZone.BelowElements)]
    [InlineData(-300, -730, CupZone.Collected)]     // over the left slope: -770 + 90 * 0.5 = -725
    [InlineData(-300, -720, CupZone.BelowElements)]
    [InlineData(300, -726, CupZone.Collected)]      // the right slope likewise
    [InlineData(200, -760, CupZone.BelowElements)]  // inside the mouth the slope does not count
    [InlineData(0, -611, CupZone.BelowElements)]
    [InlineData(0, -609, CupZone.Elements)]
    [InlineData(0, 580, CupZone.Elements)]
    [InlineData(0, 581, CupZone.AboveElements)]
    public void PointsFallIntoTheirZones(float x, float y, CupZone zone) => Assert.Equal(zone, Zones.Of(new Vector2(x, y)));

    [Theory]
    [InlineData(-10, -10, 100, -10)]   // the old key lost x for every negative y
    [InlineData(-70, -70, -70, 70)]
    [InlineData(0, -1, 0, 64)]
    [InlineData(63, 10, 64, 10)]
    public void DifferentCellsHaveDifferentKeys(float x1, float y1, float x2, float y2) =>
        Assert.NotEqual(CupZones.CellKey(new Vector2(x1, y1)), CupZones.CellKey(new Vector2(x2, y2)));

    [Theory]
    [InlineData(1, 1, 63, 63)]
    [InlineData(-63, -63, -1, -1)]  // whole numbers first, then 64 px cells (toward minus infinity)
    [InlineData(-65, 200, -127.5, 255)]
    public void PointsOfOneCellShareAKey(float x1, float y1, float x2, float y2) =>
        Assert.Equal(CupZones.CellKey(new Vector2(x1, y1)), CupZones.CellKey(new Vector2(x2, y2)));

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 100f)]  // a quarter of a 2 s period: +range
    [InlineData(1f, 0f)]
    [InlineData(1.5f, -100f)] // three quarters: -range
    [InlineData(2f, 0f)]
    [InlineData(0.25f, 75f)]  // eased in and out: past halfway after half the time to the turn
    public void TheSwayRunsOutAndBackOverItsPeriod(float t, float expected) =>
        Assert.Equal(expected, CupElement.SwayOffset(t, 2f, 100f), 3);

    [Fact]
    public void TheSwayEasesNearItsEnds()
    {
        // Slow at the turn (+range at a quarter period), fast through the middle.
        var nearTurn = CupElement.SwayOffset(0.5f, 2f, 100f) - CupElement.SwayOffset(0.45f, 2f, 100f);
        var throughMiddle = CupElement.SwayOffset(0.05f, 2f, 100f) - CupElement.SwayOffset(0f, 2f, 100f);
        Assert.True(nearTurn < throughMiddle / 4, $"{nearTurn} near the turn, {throughMiddle} through the middle");
    }

    [Theory]
    [InlineData(0.1f, 10, 1)]  // a float widened to double would give 2
    [InlineData(0.2f, 10, 2)]
    [InlineData(0.3f, 10, 3)]
    [InlineData(0.25f, 10, 3)]
    [InlineData(0.1f, 25, 3)]
    [InlineData(0.3f, 20, 6)]
    [InlineData(0.1f, 0, 0)]
    public void TheRemovedShareIsTheCeilingOfAnExactProduct(float f, int balls, int expected) =>
        Assert.Equal(expected, CupLevel.ShareOf(f, balls));
}
