/*
 * Feeds level JSON to CupLevelLoader as text, as a temporary folder and as the shipped data. The
 * text cases check the defaults an element gets from its type and the message given when one is
 * refused. The folder case shows that a bad file is reported without stopping the others, and the
 * shipped data is checked against the tables that refer to levels by id. The last test plays a
 * parsed level on the board to see that its walls survive being hit.
 */
using System.Numerics;
using Game.Battle.Cup;
using Game.Data.Tables;

namespace Tests.Battle.Cup;

public sealed class CupLevelLoaderTests : CupFixture
{
    /// <summary>
    /// Wraps elements in a level whose default id 7 agrees with the name 7.json used below. With
    /// two dollar signs only doubled braces are holes, so single ones stay JSON. The name hides
    /// System.IO.File, which is why that is written out in full further down.
    /// </summary>
    private static string File(string elements, long id = 7) => $$"""{ "id": {{id}}, "elements": [ {{elements}} ] }""";

    [Fact]
    public void AnElementTakesItsTypesDefaults()
    {
        var level = CupLevelLoader.Parse(File("""
            { "type": "wall", "x": 10, "y": -20, "w": 200, "h": 30 },
            { "type": "multiplication", "x": 0, "y": 100, "w": 200, "h": 40, "number": 3, "id": 1, "canRandom": true,
              "sway": { "period": 2, "range": 50 } },
            { "type": "portal", "x": -200, "y": 0, "w": 90, "portalPair": 2 },
            { "type": "portal", "x": 200, "y": 0, "w": 90, "portalPair": 2 },
            { "type": "obstacle", "shape": "wedgeLeft", "x": 0, "y": 0, "w": 120, "h": 60, "angle": 15 },
            { "type": "balance", "x": 0, "y": 300, "w": 300, "h": 24 }
            """), "7.json");
        var e = level.Elements;
        // The wall gave no number, shape or collider: it gets 1, a box and the border kind.
        Assert.Equal((1, CupColliderKind.Border, CupShapeKind.Box), (e[0].Number, e[0].Collider, e[0].Shape));
        Assert.Equal(new Vector2(10, -20), e[0].Position);
        Assert.Equal((3, 1L, true, 2f, 50f, CupColliderKind.Main), (e[1].Number, e[1].Id, e[1].CanRandom, e[1].XMovePeriod, e[1].XMoveRange, e[1].Collider));
        // The portal gave only a width of 90, which serves as its height as well.
        Assert.Equal((CupShapeKind.Circle, new Vector2(90, 90), 2), (e[2].Shape, e[2].Size, e[2].PortalPair));
        Assert.Equal((CupShapeKind.WedgeLeft, 15f), (e[4].Shape, e[4].Angle));
        Assert.Equal(CupLevelLoader.DefaultMaxTilt, e[5].MaxTilt);
    }

    /// <summary>
    /// Each reason is only a part of the message, picked to tell which rule refused the element.
    /// Sizes that are positive can still fail: a circle of 10 by 12 has no single diameter, and a
    /// wall of 300 by 12 is thinner than the 24 px allowed. Pairs and ids are checked across the
    /// whole level, so a lone portal or a second id 3 is refused too.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "wal", "x": 0, "y": 0, "w": 30, "h": 30 }""", "\"type\" must be one of")]
    [InlineData("""{ "type": "wall", "x": 0, "y": 0, "w": 30, "h": 30, "colour": 3 }""", "unknown key \"colour\"")]
    [InlineData("""{ "type": "wall", "x": 0, "y": 0, "w": 10 }""", "\"h\" is missing")]
    [InlineData("""{ "type": "wall", "x": 0, "y": 0, "w": -10, "h": 10 }""", "above 0")]
    [InlineData("""{ "type": "wall", "x": 900, "y": 0, "w": 30, "h": 30 }""", "off the board")]
    [InlineData("""{ "type": "wall", "x": 0, "y": 0, "w": 30, "h": 30, "number": -1 }""", "must not be negative")]
    [InlineData("""{ "type": "circle", "x": 0, "y": 0, "w": 10, "h": 12 }""", "diameter")]
    [InlineData("""{ "type": "portal", "x": 0, "y": 0, "w": 60, "portalPair": 1 }""", "portal pair 1 has 1 portals")]
    [InlineData("""{ "type": "portal", "x": 0, "y": 0, "w": 60 }""", "needs a \"portalPair\"")]
    [InlineData("""{ "type": "wall", "x": 0, "y": 0, "w": 30, "h": 30, "id": 3 }, { "type": "wall", "x": 0, "y": 0, "w": 30, "h": 30, "id": 3 }""", "id 3 is used twice")]
    [InlineData("""{ "type": "bonus", "x": 0, "y": 0, "w": 30, "h": 30 }""", "belongs to the board")]
    [InlineData("""{ "type": "lock", "shape": "circle", "x": 0, "y": 0, "w": 10 }""", "a lock is a box")]
    [InlineData("""{ "type": "balance", "x": 0, "y": 0, "w": 100, "h": 10, "maxTilt": 90 }""", "maxTilt")]
    [InlineData("""{ "type": "wall", "x": 0, "y": 0, "w": 30, "h": 30, "sway": { "period": 0, "range": 10 } }""", "period above 0")]
    [InlineData("""{ "type": "wall", "x": "left", "y": 0, "w": 30, "h": 30 }""", "\"x\" must be a number")]
    [InlineData("""{ "type": "wall", "x": 0, "y": 0, "w": 300, "h": 12 }""", "at least 24 px thick")]
    public void ABadElementIsRefusedWithTheReason(string elements, string reason)
    {
        var e = Assert.Throws<FormatException>(() => CupLevelLoader.Parse(File(elements), "7.json"));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void BadFilesAreLeftOutAndNamedByTheFolderLoad()
    {
        // The random suffix keeps runs at the same time out of each other's folder.
        var folder = Path.Combine(Path.GetTempPath(), "cup-levels-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(folder);
        try
        {
            System.IO.File.WriteAllText(Path.Combine(folder, "7.json"), File("""{ "type": "wall", "x": 0, "y": 0, "w": 30, "h": 30 }"""));
            // Has neither position nor size, so the error names element 1, counted from 1.
            System.IO.File.WriteAllText(Path.Combine(folder, "8.json"), File("""{ "type": "wall" }""", 8));
            System.IO.File.WriteAllText(Path.Combine(folder, "9.json"), "{ not json");
            // Valid JSON with no elements, but its id 11 disagrees with the name 10.json.
            System.IO.File.WriteAllText(Path.Combine(folder, "10.json"), File("", 11));
            var errors = new List<string>();
            var levels = CupLevelLoader.LoadFolder(folder, errors);
            // The good file still loads next to three bad ones, and each of those adds exactly one
            // error.
            Assert.Equal([7L], levels.Select(l => l.Id));
            Assert.Equal(3, errors.Count);
            Assert.Contains(errors, e => e.StartsWith("8.json: element 1:"));
            Assert.Contains(errors, e => e.StartsWith("9.json:"));
            Assert.Contains(errors, e => e.StartsWith("10.json:") && e.Contains("named 11.json"));
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void EveryShippedLevelLoadsAndEveryPooledLevelAndBarRowHasOne()
    {
        var manager = CupLevelManager.Instance;
        Assert.Empty(manager.LoadErrors);
        var ids = manager.levels.Select(l => l.id).ToHashSet();
        Assert.Contains(PuzzleManager.FallbackLevel, ids);
        // Every id a pool can name must be among the loaded levels.
        foreach (var row in CupRandPoolEntities.Get()!.Rows)
            foreach (var id in row.CupPool) Assert.Contains(id, ids);
        foreach (var bar in CupBarEntities.Get()!.Rows)
        {
            var level = manager.GetLevel(bar.Id)!;
            // A row with SId 0 names no element, so there is nothing more to check.
            if (bar.SId == 0) continue;
            // Fails when no element has the id as well as when two do.
            var element = Assert.Single(level.Elements, e => e.Id == bar.SId);
            // The row's multiply range decides the type: with entries the element must multiply,
            // with none it must subtract.
            Assert.Equal(bar.MultiplyRange.Count > 0 ? CupElementType.Multiplication : CupElementType.Subtraction, element.Type);
        }
    }

    [Fact]
    public void AWallWrittenWithoutANumberStaysWhenBallsHitIt()
    {
        // Covers both a missing number and a written 0. A multiplication gate of 0 vanishes when
        // hit; a wall must not.
        var level = CupLevelLoader.Parse(File("""
            { "type": "wall", "x": 0, "y": 0, "w": 300, "h": 30, "angle": -20 },
            { "type": "wall", "x": 100, "y": -250, "w": 500, "h": 30, "angle": 10, "number": 0 }
            """), "7.json");
        CupLevelManager.Instance.Use([level]);
        Board.LoadLevel(7, 3, []);
        Board.Begin();
        host.StepSeconds(0.6f);
        Board.OnTouchDown(Canvas(0));
        host.StepSeconds(3f);
        Assert.Equal(2, Board.currentLevel!.Elements.Count);
        // Proves that balls reached both walls; otherwise the count of 2 would also hold if
        // nothing had been hit.
        Assert.All(Board.currentLevel.Elements, w => Assert.True(w.touched));
    }
}
