/*
 * Checks when contact events are raised, in what order, and what handlers may do while they run.
 * Most tests place a trigger gate or a floor, drop a ball on it, and record the events in a list
 * or counter while the world advances. Events are raised from inside Advance, and the lower
 * collider id comes first in each contact. Ids follow the order of creation here, so the order in
 * which a test makes its colliders matters to what it expects.
 */
using System.Numerics;
using Engine.Physics;

namespace Tests.Engine.Physics;

public sealed class ContactEventTests
{
    /// <summary>
    /// The gate is 0.3 high: at the default height it hangs from 4.85 to 5.15 in the ball's path,
    /// and at 0.15 it fills the space from 0 to 0.3.
    /// </summary>
    private static (PhysicsWorld World, PhysicsCollider Gate) WorldWithGate(float gateY = 5f)
    {
        var world = new PhysicsWorld();
        Scenes.Cup(world);
        var gate = world.CreateBody(BodyKind.Static, new Vector2(0f, gateY)).AddBox(new Vector2(2f, 0.3f));
        gate.IsTrigger = true;
        return (world, gate);
    }

    [Fact]
    public void ABallFallingThroughATriggerBeginsAndEndsOnceAndPassesUnslowed()
    {
        var (world, gate) = WorldWithGate();
        var ball = world.CreateBody(BodyKind.Dynamic, new Vector2(0f, 8f));
        ball.AddCircle(Scenes.BallRadius);
        var log = new List<string>();
        gate.ContactBegan += (self, other) => log.Add($"began {self.Id}-{other.Id}");
        gate.ContactEnded += (self, other) => log.Add($"ended {self.Id}-{other.Id}");
        var ballCollider = ball.Colliders[0];

        // Stops once the ball is well below the gate, so both the start and the end of the contact
        // have been seen.
        Scenes.RunUntil(world, () => ball.Position.Y < 2f, limit: 5f);

        Assert.Equal(new[] { $"began {gate.Id}-{ballCollider.Id}", $"ended {gate.Id}-{ballCollider.Id}" }, log);
        // Free fall from 8 to 2 takes about 1.1 s whether or not the trigger is in the way.
        Assert.InRange(ball.LinearVelocity.Y, -11f, -10.5f);
    }

    [Fact]
    public void ABallRestingInsideATriggerIsReportedOnlyOnce()
    {
        var (world, gate) = WorldWithGate(gateY: 0.15f);
        var ball = world.CreateBody(BodyKind.Dynamic, new Vector2(0f, 0.5f));
        ball.AddCircle(Scenes.BallRadius);
        var began = 0;
        var ended = 0;
        gate.ContactBegan += (_, _) => began++;
        gate.ContactEnded += (_, _) => ended++;

        // Four seconds, long enough for the ball to come to rest and fall asleep.
        for (var i = 0; i < 200; i++) world.Advance(0.02f);

        Assert.Equal((1, 0), (began, ended));
        Assert.True(gate.IsTouching(ball.Colliders[0]));
        // Sleeping must not count as leaving: the contact is still there and no end was reported.
        Assert.False(ball.IsAwake);
    }

    [Fact]
    public void EventsOfOneSubstepArriveSortedByColliderIds()
    {
        // Without gravity the balls keep the same speed and reach the floor at the same moment,
        // which puts several events in one substep.
        var world = new PhysicsWorld { Gravity = Vector2.Zero };
        // Created in an order the package would not report them in: walls last.
        var balls = new List<PhysicsBody>();
        for (var i = 0; i < 6; i++)
        {
            var ball = world.CreateBody(BodyKind.Dynamic, new Vector2(i * 1f, 1f));
            ball.AddCircle(Scenes.BallRadius);
            ball.LinearVelocity = new Vector2(0f, -5f);
            balls.Add(ball);
        }
        var floor = world.CreateBody(BodyKind.Static, new Vector2(2.5f, 0.5f)).AddBox(new Vector2(10f, 0.2f));
        floor.IsTrigger = true;
        var batches = new List<List<(int A, int B)>>();
        // No substep count is negative, so the first event always opens a batch and the list is
        // never indexed while empty.
        long lastSubstep = -1;
        world.ContactBegan += c =>
        {
            if (world.SubstepCount != lastSubstep) batches.Add(new List<(int, int)>());
            lastSubstep = world.SubstepCount;
            batches[^1].Add((c.A.Id, c.B.Id));
        };

        for (var i = 0; i < 20; i++) world.Advance(1f / 60f);

        var all = batches.SelectMany(b => b).ToList();
        Assert.Equal(6, all.Count);
        Assert.All(all, p => Assert.True(p.A < p.B));
        // The order is promised within one substep only, so each batch is compared with its own
        // sorted copy.
        Assert.All(batches, b => Assert.Equal(b.OrderBy(p => p.A).ThenBy(p => p.B), b));
    }

    [Fact]
    public void AHandlerMaySwitchOffTheBallAndLaterEventsOfTheBatchStillArrive()
    {
        // A ball that reaches two subtraction gates in one substep: the first takes it back to the pool.
        var world = new PhysicsWorld();
        // The gates meet at x = 0, right under the ball, and have the same top, so both are
        // touched together; left is made first and has the lower id.
        var left = world.CreateBody(BodyKind.Static, new Vector2(-0.5f, 1f)).AddBox(new Vector2(1f, 0.2f));
        var right = world.CreateBody(BodyKind.Static, new Vector2(0.5f, 1f)).AddBox(new Vector2(1f, 0.2f));
        left.IsTrigger = right.IsTrigger = true;
        var ball = world.CreateBody(BodyKind.Dynamic, new Vector2(0f, 1.3f));
        var ballCollider = ball.AddCircle(Scenes.BallRadius);
        var seen = new List<string>();
        void OnGate(PhysicsCollider gate, PhysicsCollider other)
        {
            seen.Add($"{(gate == left ? "left" : "right")} active={other.IsActive}");
            // Switches the ball off in the middle of the batch. The second gate's handler is still
            // called and has to check IsActive itself, or it would count a ball that is already
            // gone.
            if (other.IsActive) other.Body.Enabled = false;
        }
        left.ContactBegan += OnGate;
        right.ContactBegan += OnGate;
        var ended = new List<int>();
        // The gates were made before the ball, so A is the gate in both contacts.
        world.ContactEnded += c => ended.Add(c.A.Id);

        Scenes.RunUntil(world, () => seen.Count == 2, limit: 2f);

        Assert.Equal(new[] { "left active=True", "right active=False" }, seen);
        // Switching the ball off ended both contacts, reported within the same step.
        Assert.Equal(new[] { left.Id, right.Id }, ended);
        Assert.False(ballCollider.IsActive);
    }

    [Fact]
    public void SwitchingABodyOffBetweenStepsEndsItsContactsAtTheNextAdvance()
    {
        var (world, gate) = WorldWithGate(gateY: 0.15f);
        var ball = world.CreateBody(BodyKind.Dynamic, new Vector2(0f, 0.3f));
        ball.AddCircle(Scenes.BallRadius);
        var ended = 0;
        gate.ContactEnded += (_, _) => ended++;
        for (var i = 0; i < 10; i++) world.Advance(0.02f);

        ball.Enabled = false;
        // Nothing is raised by the switch itself; the end is held until the world next advances.
        Assert.Equal(0, ended);
        world.Advance(0.02f);

        Assert.Equal(1, ended);
        Assert.False(gate.IsTouching(ball.Colliders[0]));
    }

    [Fact]
    public void AChainOfManySegmentsReportsOneContactPerBody()
    {
        var world = new PhysicsWorld();
        var ground = world.CreateBody(BodyKind.Static, Vector2.Zero);
        // A shallow valley of short segments: a ball rolling along it touches two at every joint.
        var points = Enumerable.Range(0, 41).Select(i => new Vector2(-4f + i * 0.2f, 0.02f * (-4f + i * 0.2f) * (-4f + i * 0.2f))).ToArray();
        var chain = ground.AddChain(points);
        var began = 0;
        var ended = 0;
        chain.ContactBegan += (_, _) => began++;
        chain.ContactEnded += (_, _) => ended++;
        // The chain is about 0.245 high here, so the ball starts just above it and soon settles
        // into rolling.
        var ball = world.CreateBody(BodyKind.Dynamic, new Vector2(-3.5f, 0.4f));
        ball.AddCircle(Scenes.BallRadius);
        ball.LinearVelocity = new Vector2(3f, 0f);

        Scenes.RunUntil(world, () => ball.Position.X > 3f, limit: 5f);

        // RunUntil also returns when its time limit runs out, so reaching the far side has to be
        // checked separately.
        Assert.True(ball.Position.X > 3f, "the ball should roll along the chain");
        // Passing from one segment to the next neither ends the contact nor begins another, as the
        // chain is a single collider.
        Assert.Equal((1, 0), (began, ended));
    }

    [Fact]
    public void WorldHandlersRunBeforeTheCollidersOwnWithTheLowerIdFirst()
    {
        var (world, gate) = WorldWithGate();
        var ball = world.CreateBody(BodyKind.Dynamic, new Vector2(0f, 6f));
        var ballCollider = ball.AddCircle(Scenes.BallRadius);
        var order = new List<string>();
        // Other gives the opposite side of the contact, so asking with the gate returns the ball.
        world.ContactBegan += c => order.Add($"world {c.A.Id}<{c.B.Id} other-of-gate={c.Other(gate).Id}");
        gate.ContactBegan += (self, other) => order.Add($"gate {self.Id} sees {other.Id}");
        ballCollider.ContactBegan += (self, other) => order.Add($"ball {self.Id} sees {other.Id}");

        // One contact calls three handlers: the world's, then the gate's, then the ball's, each of
        // the last two seeing itself as the first argument.
        Scenes.RunUntil(world, () => order.Count >= 3, limit: 3f);

        Assert.Equal(new[]
        {
            $"world {gate.Id}<{ballCollider.Id} other-of-gate={ballCollider.Id}",
            $"gate {gate.Id} sees {ballCollider.Id}",
            $"ball {ballCollider.Id} sees {gate.Id}",
        }, order);
    }

    [Fact]
    public void AdvancingFromInsideAHandlerIsRefused()
    {
        var (world, gate) = WorldWithGate();
        var ball = world.CreateBody(BodyKind.Dynamic, new Vector2(0f, 6f));
        ball.AddCircle(Scenes.BallRadius);
        Exception? thrown = null;
        // The exception is caught inside the handler and kept, so the outer advance carries on and
        // the type can be checked afterwards.
        gate.ContactBegan += (_, _) => thrown = Record.Exception(() => world.Advance(0.02f));

        Scenes.RunUntil(world, () => thrown != null, limit: 3f);

        Assert.IsType<InvalidOperationException>(thrown);
    }
}
