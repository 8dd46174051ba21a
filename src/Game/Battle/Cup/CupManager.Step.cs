using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;

namespace Game.Battle.Cup;

/// <summary>The board's fixed step: physics, then the rules for balls and elements.</summary>
public sealed partial class CupManager
{
    public const float CatapultSpeedX = 5f;
    public const float CatapultHeight = 900f;
    public const float RestSpeedSquared = 0.1f;
    public const float SettleSeconds = 1f;
    public const int BallBudget = 382;
    public const int GroupingCap = BallBudget - 64;
    public const int FinishTestBelow = 32;
    public const float LongestStep = 0.2f;
    public const float SlowFrame = 1f / 45f;

    /// <summary>Full rest this long with pending balls that cannot be placed releases them anyway.</summary>
    public const float WatchdogSeconds = 3f;

    /// <summary>A ball this far to the side has left the board behind a wall and is lost.</summary>
    public const float OffBoardX = 640f;

    private readonly List<CupBall> collectedList = new(32);
    private readonly List<CupBall> lostList = new();
    private readonly HashSet<long> occupiedCells = new(163);
    private readonly List<List<CupBall>> pendingGroups = new(37);
    private readonly Dictionary<long, int> groupOfCell = new(37);
    private readonly List<(CupElement Lock, List<(CupBall Ball, int Life)> Held)> lockedBalls = new(3);
    private readonly List<CupBall> rising = new();
    private readonly List<int> lockIndices = new();
    private readonly List<int> catapultIndices = new();
    private readonly List<PhysicsCollider> touching = new();
    private readonly List<CupBall> noted = new();
    private readonly List<CupElement> doomed = new();
    private int groupsUsed;
    private int pendingGroupCount;
    private float restTime;

    public int pendingRowCount { get; private set; }
    public int pendingRowIndex { get; private set; }

    /// <summary>Seconds spent in the last step's physics and rules (for the board's own figures).</summary>
    public double LastPhysicsMs { get; private set; }

    public double LastRulesMs { get; private set; }

    /// <summary>
    /// One fixed step: with a level, input and a running game, the world moves by step × speed (hits arrive
    /// during it), then pending balls are released, balls are classified and collected, locks spread over their
    /// piles, pending balls are grouped, and the board finishes once it has rested.
    /// </summary>
    internal void FixedStep()
    {
        var running = currentLevel != null && acceptingInput && gameSpeed > 0;
        MoveElements(running);
        if (!running) return;
        var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        StepPhysics();
        var t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        StepRules();
        var t2 = System.Diagnostics.Stopwatch.GetTimestamp();
        LastPhysicsMs = (t1 - t0) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        LastRulesMs = (t2 - t1) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
    }

    private void MoveElements(bool advancing)
    {
        if (currentLevel != null)
            foreach (var e in currentLevel.Elements)
                if (e.IsMoving) e.FixedTick(physicsStep, advancing);
    }

    internal void StepPhysics() => World.Advance(physicsStep * gameSpeed);

    internal void StepRules()
    {
        if (currentLevel == null) return;
        for (var i = rising.Count - 1; i >= 0; i--)
        {
            var b = rising[i];
            if (b.state != CupBallState.Active) rising.RemoveAt(i);
            else if (b.rb.LinearVelocity.Y <= 0)
            {
                b.Parent = CupBallParent.BallPanel;
                rising.RemoveAt(i);
            }
        }
        bool regroup;
        if (pendingRowIndex < pendingRowCount)
        {
            ReleaseRows();
            regroup = false;
        }
        else regroup = ballPool.ActiveBalls.Count < GroupingCap && ballPool.InactiveBalls.Count > 0;
        Classify(regroup);
        CollectBalls();
        PropagateLocks();
        if (regroup) GroupPending(ignoreOccupied: false);
        Watchdog();
        if (currentLevel == null) return;
        if ((ballPool.ActiveBalls.Count < FinishTestBelow || ballPool.InactiveBalls.Count < FinishTestBelow) && IsSettled()) Finish();
    }

    private void ReleaseRows()
    {
        var repeats = pendingRowCount / 8 + 1;
        for (var k = 0; k < repeats && pendingRowIndex < pendingRowCount; k++)
        {
            var r = pendingRowIndex;
            for (var g = 0; g < pendingGroupCount; g++)
            {
                var group = pendingGroups[g];
                if (group.Count > r) ballPool.Activate(group[r]);
            }
            pendingRowIndex++;
        }
    }

    /// <summary>Sorts the active balls into collected ones, falling ones and ones among the elements.</summary>
    internal void Classify(bool regroup)
    {
        collectedList.Clear();
        lostList.Clear();
        if (regroup) occupiedCells.Clear();
        var zones = Zones;
        var active = ballPool.ActiveBalls;
        for (var i = 0; i < active.Count; i++)
        {
            var ball = active[i];
            var p = ball.LocalPosition;
            if (MathF.Abs(p.X) > OffBoardX)
            {
                lostList.Add(ball);
                continue;
            }
            switch (zones.Of(p))
            {
                case CupZone.Collected:
                    ball.Shown = false;
                    collectedList.Add(ball);
                    break;
                case CupZone.BelowElements:
                    SetLayer(ball, CupLayerState.Collect);
                    break;
                default:
                    if (!ball.col.Enabled)
                    {
                        if (ball.rb.LinearVelocity.Y < 0 || zones.OutsideWalls(p)) ball.col.Enabled = true;
                    }
                    else if (p.Y > zones.ElementTopY) SetLayer(ball, CupLayerState.Collect);
                    else
                    {
                        SetLayer(ball, CupLayerState.Normal);
                        if (regroup) occupiedCells.Add(CupZones.CellKey(p));
                    }
                    break;
            }
        }
    }

    private static void SetLayer(CupBall ball, CupLayerState state)
    {
        if (ball.layerState == state) return;
        ball.layerState = state;
        ball.rb.Layer = state == CupLayerState.Normal ? normalLayer : collectLayer;
    }

    private void CollectBalls()
    {
        collectedThisFrame += collectedList.Count;
        foreach (var ball in collectedList) ballPool.Release(ball);
        collectedList.Clear();
        foreach (var ball in lostList) ballPool.Release(ball);
        lostList.Clear();
    }

    /// <summary>Balls resting against a held ball count against its lock, until the lock breaks.</summary>
    private void PropagateLocks()
    {
        if (lockedBalls.Count == 0) return;
        doomed.Clear();
        foreach (var (lockElement, held) in lockedBalls)
        {
            var index = IndexOf(lockElement);
            noted.Clear();
            var broken = false;
            for (var h = 0; h < held.Count && !broken; h++)
            {
                var (heldBall, life) = held[h];
                if (heldBall.state != CupBallState.Active || heldBall.Generation != life) continue;
                heldBall.col.GetTouching(touching);
                foreach (var c in touching)
                {
                    if (!ballPool.ColliderBallMap.TryGetValue(c, out var other) || ReferenceEquals(other, heldBall)) continue;
                    if (other.state != CupBallState.Active || other.layerState != CupLayerState.Normal || other.HasElement(index)) continue;
                    other.AddElement(index);
                    lockElement.number -= 1;
                    lockElement.RefreshNumber();
                    noted.Add(other);
                    if (lockElement.number < 1)
                    {
                        broken = true;
                        break;
                    }
                }
            }
            foreach (var b in noted) held.Add((b, b.Generation));
            if (broken) doomed.Add(lockElement);
        }
        foreach (var e in doomed) DestroyElement(e);
    }

    /// <summary>
    /// Puts pending balls into groups by release cell, within the budget of balls the board can carry: cells
    /// where balls already sit among the elements are left for later, and no group takes more than its share.
    /// </summary>
    internal void GroupPending(bool ignoreOccupied, int? budget = null)
    {
        var b = budget ?? BallBudget - ballPool.ActiveBalls.Count;
        var g = groupsUsed;
        for (var i = 0; i < pendingGroupCount; i++) pendingGroups[i].Clear();
        pendingGroupCount = 0;
        groupOfCell.Clear();
        pendingRowCount = pendingRowIndex = 0;
        var pending = ballPool.InactiveBalls;
        for (var i = 0; i < pending.Count && b > 0; i++)
        {
            var ball = pending[i];
            var key = CupZones.CellKey(ball.LocalPosition);
            if (!ignoreOccupied && occupiedCells.Contains(key)) continue;
            List<CupBall> group;
            if (groupOfCell.TryGetValue(key, out var gi)) group = pendingGroups[gi];
            else
            {
                if (pendingGroupCount == pendingGroups.Count) pendingGroups.Add(new List<CupBall>());
                group = pendingGroups[pendingGroupCount];
                groupOfCell[key] = pendingGroupCount++;
            }
            if (group.Count >= b / (g + 1)) continue;
            group.Add(ball);
            b--;
            if (group.Count > pendingRowCount) pendingRowCount = group.Count;
        }
        groupsUsed = pendingGroupCount;
    }

    /// <summary>
    /// Pending balls whose cells stay covered by resting balls would wait for ever (and with many on both sides
    /// the finish test never runs): after a while of full rest they are released where they are.
    /// </summary>
    private void Watchdog()
    {
        if (ballPool.InactiveBalls.Count == 0 || pendingRowIndex < pendingRowCount || ballsToDrop > 0 || !AllAtRest())
        {
            restTime = 0;
            return;
        }
        restTime += physicsStep * gameSpeed;
        if (restTime < WatchdogSeconds) return;
        restTime = 0;
        GroupPending(ignoreOccupied: true, Math.Max(BallBudget - ballPool.ActiveBalls.Count, FinishTestBelow));
    }

    private bool AllAtRest()
    {
        var active = ballPool.ActiveBalls;
        for (var i = 0; i < active.Count; i++)
        {
            var ball = active[i];
            if (ball.rb.LinearVelocity.LengthSquared() < RestSpeedSquared || CarriesLock(ball)) continue;
            return false;
        }
        return true;
    }

    private bool CarriesLock(CupBall ball)
    {
        foreach (var i in lockIndices)
            if (ball.HasElement(i)) return true;
        return false;
    }

    /// <summary>Nothing left to drop and every ball at rest or held by a lock, for a second of board time.</summary>
    internal bool IsSettled()
    {
        if (ballsToDrop == 0 && AllAtRest())
        {
            settledTime += physicsStep * gameSpeed;
            return settledTime > SettleSeconds;
        }
        settledTime = 0;
        return false;
    }

    // ---- hits ----

    /// <summary>What an element does to a ball that meets it (once per ball, unless a catapult gave it a new pass).</summary>
    internal void HandleHit(CupElement element, int index, PhysicsCollider collider)
    {
        if (!ballPool.ColliderBallMap.TryGetValue(collider, out var ball)) return;
        // A ball put back earlier in this step (two gates at once) is not acted on again.
        if (ball.state != CupBallState.Active || ball.HasElement(index)) return;
        ball.AddElement(index);
        element.OnHit();
        switch (element.type)
        {
            case CupElementType.Catapult:
                Catapult(ball);
                break;
            case CupElementType.Multiplication:
            case CupElementType.Bonus:
                Multiply(element, ball);
                break;
            case CupElementType.Addition:
                if (element.number > 0)
                {
                    element.number -= 1;
                    element.RefreshNumber();
                }
                break;
            case CupElementType.Subtraction:
                if (element.number >= 1)
                {
                    ballPool.Release(ball);
                    element.number -= 1;
                    element.RefreshNumber();
                }
                break;
            case CupElementType.Lock:
                element.number -= 1;
                element.RefreshNumber();
                HeldBy(element).Add((ball, ball.Generation));
                break;
            case CupElementType.Portal:
                Teleport(element, ball);
                break;
        }
        if (element.number < 1) DestroyElement(element);
    }

    private List<(CupBall Ball, int Life)> HeldBy(CupElement lockElement)
    {
        foreach (var (l, held) in lockedBalls)
            if (ReferenceEquals(l, lockElement)) return held;
        var list = new List<(CupBall, int)>(32);
        lockedBalls.Add((lockElement, list));
        return list;
    }

    /// <summary>Flings the ball up to the catapult height with its collider off; it may pass every other gate again.</summary>
    internal void Catapult(CupBall ball)
    {
        ball.col.Enabled = false;
        var y = ball.LocalPosition.Y;
        var g = World.Gravity.Y;
        var vy = MathF.Sqrt(MathF.Abs(2f * g * (CatapultHeight - y) * PhysicsUnits.UnitsPerPixel));
        ball.rb.LinearVelocity = new Vector2(services.Range(-CatapultSpeedX, CatapultSpeedX), vy);
        catapultIndices.Clear();
        if (currentLevel?.GetElementsOfType(CupElementType.Catapult) is { } catapults)
            foreach (var c in catapults) catapultIndices.Add(IndexOf(c));
        ball.KeepElements(catapultIndices);
    }

    /// <summary>number − 1 pending copies where the ball is, each remembering what the ball has met.</summary>
    internal void Multiply(CupElement element, CupBall ball)
    {
        var at = ball.LocalPosition;
        var v = ball.rb.LinearVelocity;
        for (var i = 1; i < element.number; i++) SpawnPending(at, ball.elementIds, v);
    }

    internal CupBall SpawnPending(Vector2 at, HashSet<int> elements, Vector2 velocity)
    {
        var copy = ballPool.Take(false, at);
        copy.elementIds.UnionWith(elements);
        copy.rb.LinearVelocity = velocity;
        return copy;
    }

    /// <summary>Through a portal: the ball comes out of its partner, moved by the distance between the two.</summary>
    private void Teleport(CupElement portal, CupBall ball)
    {
        var group = currentLevel?.GetPortalPair(portal.portalPair);
        if (group is not { Count: 2 }) return;
        var partner = ReferenceEquals(group[0], portal) ? group[1] : group[0];
        if (partner.Body == null || portal.Body == null) return;
        ball.rb.Position += partner.Body.Position - portal.Body.Position;
        ball.AddElement(IndexOf(partner));
    }

    private int IndexOf(CupElement element) => ReferenceEquals(element, bonusElement) ? -1 : currentLevel?.IndexOf(element) ?? 0;

    /// <summary>An element used up: out of the world and every lookup now, its view shrinks away.</summary>
    internal void DestroyElement(CupElement element)
    {
        currentLevel?.Remove(element);
        for (var i = lockedBalls.Count - 1; i >= 0; i--)
            if (ReferenceEquals(lockedBalls[i].Lock, element)) lockedBalls.RemoveAt(i);
        if (ReferenceEquals(element, bonusElement))
        {
            HideBonus();
            return;
        }
        element.DestroyBody();
        RefreshLockIndices();
        var t = element.Transform;
        KillTweens(t);
        t.TweenScale(0f, 0.15f).SetEase(Ease.InQuad).SetGroup(BoardTime).OnComplete(() => GameObject.Destroy(element.GameObject));
    }

    private void RefreshLockIndices()
    {
        lockIndices.Clear();
        if (currentLevel?.GetElementsOfType(CupElementType.Lock) is { } locks)
            foreach (var l in locks) lockIndices.Add(IndexOf(l));
    }

    private void ClearPending()
    {
        for (var i = 0; i < pendingGroupCount; i++) pendingGroups[i].Clear();
        pendingGroupCount = 0;
        groupOfCell.Clear();
        groupsUsed = 0;
        pendingRowCount = pendingRowIndex = 0;
        occupiedCells.Clear();
    }

    /// <summary>
    /// The step grows toward 0.2 s while frames are slow, by the share of the ball budget in play, and shrinks back
    /// to 0.02 s; it changes by at most a tenth per frame.
    /// </summary>
    internal void AdaptStep(float lastFrame)
    {
        var step = clock.Step;
        var target = lastFrame > SlowFrame
            ? PhysicsStep + (LongestStep - PhysicsStep) * MathF.Min(1f, ballPool.ActiveBalls.Count / (float)BallBudget)
            : PhysicsStep;
        if (MathF.Abs(step - target) <= 0.00001f) return;
        clock.Step = target < step ? MathF.Max(target, step * 0.9f) : MathF.Min(target, step * 1.1f);
    }
}
