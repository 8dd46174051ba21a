using System.Numerics;
using Engine.Physics;

namespace Game.Battle.Cup;

/// <summary>
/// Makes the board's balls ahead of play and hands them out: active (shown, in the world) or pending (hidden, out
/// of the world until the board releases them). Every ball is at every moment in exactly one of the free stack,
/// <see cref="ActiveBalls"/> and <see cref="InactiveBalls"/>. Balls are never destroyed; the pool only grows.
/// </summary>
public sealed class CupBallPool
{
    /// <summary>Ball radius in reference px.</summary>
    public const float BallRadius = 12f;

    public const float BallRestitution = 0.25f;
    public const float BallFriction = 0.15f;

    private readonly PhysicsWorld world;
    private readonly Stack<CupBall> free = new(8192);
    private readonly Func<float> jitter;

    /// <param name="jitter">A uniform draw in [-1, 1] (the board's random source), for the spawn offset.</param>
    public CupBallPool(PhysicsWorld world, Func<float> jitter, int initialSize = 50, int expandStep = 10)
    {
        this.world = world;
        this.jitter = jitter;
        this.expandStep = expandStep;
        Grow(initialSize);
    }

    public int expandStep;

    /// <summary>Layer new and reset balls stand on until the board classifies them.</summary>
    public int ReleaseLayer { get; set; }

    public CupBallSet ActiveBalls { get; } = new(521);

    public CupBallSet InactiveBalls { get; } = new(12143);

    /// <summary>Every ball ever made, by its collider: one lookup when a collider touches an element.</summary>
    public Dictionary<PhysicsCollider, CupBall> ColliderBallMap { get; } = new(36353);

    public int FreeCount => free.Count;

    public int CreatedCount => ColliderBallMap.Count;

    /// <summary>Makes one ball (in creation order, so worlds stay repeatable) and puts it on the free stack.</summary>
    public CupBall CreateBall()
    {
        var body = world.CreateBody(BodyKind.Dynamic, Vector2.Zero);
        var col = body.AddCircle(BallRadius * PhysicsUnits.UnitsPerPixel);
        col.Restitution = BallRestitution;
        col.Friction = BallFriction;
        body.FixedRotation = true;
        // No sweeps: a ball moves at most about 20 px per 0.01 s substep, and everything solid on the board is at least
        // 24 px thick (the level loader refuses thinner), so its centre never crosses a wall's middle in one substep.
        body.ContinuousCollision = false;
        var ball = new CupBall(body, col);
        ResetBall(ball);
        free.Push(ball);
        ColliderBallMap.Add(col, ball);
        return ball;
    }

    public void Grow(int n)
    {
        for (var i = 0; i < n; i++) CreateBall();
    }

    /// <summary>
    /// Takes a ball from the free stack (growing it first by <see cref="expandStep"/> when empty): active, it is
    /// shown and in the world; pending, hidden and out of it. Placed at <paramref name="localPosition"/> (board px)
    /// moved by up to 1 px each way, so balls spawned at one point do not coincide.
    /// </summary>
    public CupBall Take(bool active, Vector2 localPosition)
    {
        if (free.Count == 0)
        {
            if (expandStep <= 0) throw new InvalidOperationException("The ball pool is empty and may not grow.");
            Grow(expandStep);
        }
        var ball = free.Pop();
        ball.Generation++;
        ball.LocalPosition = localPosition + new Vector2(jitter(), jitter());
        if (active)
        {
            ActiveBalls.Add(ball);
            ball.state = CupBallState.Active;
            ball.Shown = true;
            ball.Parent = CupBallParent.BallPanel;
            ball.rb.Enabled = true;
        }
        else
        {
            InactiveBalls.Add(ball);
            ball.state = CupBallState.Inactive;
            ball.Shown = false;
        }
        return ball;
    }

    /// <summary>A pending ball enters play; nothing for a ball that is not pending.</summary>
    public void Activate(CupBall ball)
    {
        if (ball.state != CupBallState.Inactive || !InactiveBalls.Remove(ball)) return;
        ActiveBalls.Add(ball);
        ball.state = CupBallState.Active;
        ball.Shown = true;
        ball.Parent = CupBallParent.BallPanel;
        ball.rb.Enabled = true;
        ball.rb.IsAwake = true;
    }

    /// <summary>Back to the free stack; a ball that is already free is left alone (it must not be handed out twice).</summary>
    public void Release(CupBall ball)
    {
        if (ball.state == CupBallState.Release) return;
        if (!ActiveBalls.Remove(ball)) InactiveBalls.Remove(ball);
        ResetBall(ball);
        free.Push(ball);
    }

    /// <summary>Every active and then every pending ball goes back; both sets end empty.</summary>
    public void ReleaseAll()
    {
        for (var i = 0; i < ActiveBalls.Count; i++)
        {
            ResetBall(ActiveBalls[i]);
            free.Push(ActiveBalls[i]);
        }
        for (var i = 0; i < InactiveBalls.Count; i++)
        {
            ResetBall(InactiveBalls[i]);
            free.Push(InactiveBalls[i]);
        }
        ActiveBalls.Clear();
        InactiveBalls.Clear();
    }

    /// <summary>Hidden under the pool, no elements, free state, still, its collider on, out of the world.</summary>
    public void ResetBall(CupBall ball)
    {
        ball.Shown = false;
        ball.Parent = CupBallParent.Pool;
        ball.ClearElements();
        ball.state = CupBallState.Release;
        ball.layerState = CupLayerState.Release;
        ball.rb.LinearVelocity = Vector2.Zero;
        ball.rb.Kind = BodyKind.Dynamic;
        ball.col.Enabled = true;
        ball.rb.Layer = ReleaseLayer;
        ball.rb.Enabled = false;
    }
}
