/*
 * Checks the overlap queries of PhysicsWorld against a row of known shapes. Field builds one
 * static collider of each kind, 2 units apart along x, and keeps them by name so that results read
 * as words. A test queries the world, which fills a list, and Names turns that list back into
 * names in the same order. No test calls Advance, so queries must work on bodies that have never
 * been stepped.
 */
using System.Numerics;
using Engine.Physics;

namespace Tests.Engine.Physics;

public sealed class QueryTests
{
    /// <summary>One collider of each shape, spread along x, named by shape.</summary>
    private sealed class Field
    {
        public readonly PhysicsWorld World = new();
        public readonly Dictionary<string, PhysicsCollider> ByName = new();

        /// <summary>
        /// The order of these calls matters: results come sorted by id, and the expected lists
        /// below follow the order of creation.
        /// </summary>
        public Field()
        {
            Add("circle", new Vector2(0f, 0f), b => b.AddCircle(0.5f));
            // A 2 x 0.2 plank turned 90°: it stands upright.
            Add("box", new Vector2(2f, 0f), b => b.AddBox(new Vector2(2f, 0.2f), angle: MathF.PI / 2f));
            Add("triangle", new Vector2(4f, 0f), b => b.AddPolygon(new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0f, 0.5f) }));
            Add("capsule", new Vector2(6f, 0f), b => b.AddCapsule(new Vector2(0.4f, 2f)));
            Add("edge", new Vector2(8f, 0f), b => b.AddEdge(new Vector2(-0.5f, 0f), new Vector2(0.5f, 0f)));
            var trigger = Add("trigger", new Vector2(10f, 0f), b => b.AddBox(new Vector2(1f, 1f)));
            trigger.IsTrigger = true;
            var other = Add("layer5", new Vector2(12f, 0f), b => b.AddCircle(0.5f));
            other.Body.Layer = 5;
        }

        private PhysicsCollider Add(string name, Vector2 at, Func<PhysicsBody, PhysicsCollider> make)
        {
            var c = make(World.CreateBody(BodyKind.Static, at));
            ByName[name] = c;
            return c;
        }

        /// <summary>
        /// Keeps the order of the results, so the tests check sorting too. First throws if a query
        /// returns a collider that is not in the field.
        /// </summary>
        public string[] Names(List<PhysicsCollider> found) => found.Select(c => ByName.First(p => p.Value == c).Key).ToArray();
    }

    /// <summary>
    /// The misses sit just outside the true outline. At y = 0.3 the triangle is only 0.1 wide to
    /// each side, so 4.4 misses, and at y = 0.95 the capsule's round cap reaches about 0.13, so
    /// 6.15 misses. An edge has no area, so even a point on it finds nothing.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0f, "circle")]
    [InlineData(0.6f, 0f, "")]
    [InlineData(2.05f, 0.9f, "box")]
    [InlineData(2.5f, 0f, "")]
    [InlineData(4f, 0.3f, "triangle")]
    [InlineData(4.4f, 0.3f, "")]
    [InlineData(6f, 0.95f, "capsule")]
    [InlineData(6.15f, 0.95f, "")]
    [InlineData(8f, 0f, "")]
    [InlineData(10.3f, 0.3f, "trigger")]
    public void APointFindsTheShapesThatContainIt(float x, float y, string expected)
    {
        var field = new Field();
        var found = new List<PhysicsCollider>();

        field.World.OverlapPoint(new Vector2(x, y), found);

        Assert.Equal(expected.Length == 0 ? Array.Empty<string>() : new[] { expected }, field.Names(found));
        // The collider's own test must agree with the world's query.
        if (expected.Length > 0) Assert.True(field.ByName[expected].OverlapPoint(new Vector2(x, y)));
    }

    /// <summary>
    /// From x = 1 the circle's rim is 0.5 away and the upright plank's face 0.9, so radii of 0.45,
    /// 0.55 and 0.95 find none, one and both. From x = 7 the capsule is 0.8 away and the edge 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0.45f, "")]
    [InlineData(1f, 0f, 0.55f, "circle")]
    [InlineData(1f, 0f, 0.95f, "circle,box")]
    [InlineData(8f, 0.05f, 0.1f, "edge")]
    [InlineData(7f, 0f, 1.2f, "capsule,edge")]
    public void ACircleFindsWhatItOverlapsSortedById(float x, float y, float radius, string expected)
    {
        var field = new Field();
        var found = new List<PhysicsCollider>();

        var count = field.World.OverlapCircle(new Vector2(x, y), radius, found);

        Assert.Equal(expected.Split(',', StringSplitOptions.RemoveEmptyEntries), field.Names(found));
        Assert.Equal(found.Count, count);
    }

    [Fact]
    public void ATurnedBoxReachesOnlyAlongItsLength()
    {
        var field = new Field();
        var found = new List<PhysicsCollider>();

        // Flat, 5 long: reaches from the circle to the triangle's left corner area.
        field.World.OverlapBox(new Vector2(2f, 0f), new Vector2(5f, 0.1f), 0f, found);
        Assert.Equal(new[] { "circle", "box", "triangle" }, field.Names(found));

        // Upright, it only meets the plank.
        field.World.OverlapBox(new Vector2(2f, 0f), new Vector2(5f, 0.1f), MathF.PI / 2f, found);
        // The list still held three results from the first query, so this also shows that a query
        // replaces the contents instead of adding to them.
        Assert.Equal(new[] { "box" }, field.Names(found));
    }

    [Fact]
    public void MasksTriggersAndSwitchedOffCollidersAreHonoured()
    {
        var field = new Field();
        var found = new List<PhysicsCollider>();
        var everything = new Vector2(6f, 0f);

        // Radius 7 around x = 6 reaches from -1 to 13, which takes in all seven shapes.
        field.World.OverlapCircle(everything, 7f, found);
        Assert.Equal(7, found.Count);

        // The mask has one bit for each layer, so 1 << 5 admits layer 5 alone.
        field.World.OverlapCircle(everything, 7f, found, layerMask: 1 << 5);
        Assert.Equal(new[] { "layer5" }, field.Names(found));

        field.World.OverlapCircle(everything, 7f, found, includeTriggers: false);
        Assert.DoesNotContain("trigger", field.Names(found));

        // One is switched off at the collider and the other at its body; either must hide the
        // shape from queries.
        field.ByName["circle"].Enabled = false;
        field.ByName["box"].Body.Enabled = false;
        field.World.OverlapCircle(everything, 7f, found);
        Assert.Equal(new[] { "triangle", "capsule", "edge", "trigger", "layer5" }, field.Names(found));
        Assert.False(field.ByName["circle"].OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void QueriesSeeBodiesWhereTheyWereMovedWithoutAStep()
    {
        var field = new Field();
        var found = new List<PhysicsCollider>();
        field.ByName["circle"].Body.Position = new Vector2(0f, 5f);

        // No Advance comes between the move and the query, so a lookup built on positions from the
        // last step would miss the circle.
        field.World.OverlapPoint(new Vector2(0f, 5f), found);

        Assert.Equal(new[] { "circle" }, field.Names(found));
    }
}
