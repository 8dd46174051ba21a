/*
 * Plays complete cup boards without a display and checks the outcome through events, counters and
 * element state. The usual path is to build a level, Load it with a number of balls and let Pour
 * drop them and return the number collected; tests about the start itself call LoadLevel and Begin
 * separately so they can subscribe or look in between. Time moves either through the host, a frame
 * at a time, or through FixedStep on the board when the exact step matters. Others place balls
 * straight from the pool and call HandleHit, which leaves the physics out.
 */
using System.Numerics;
using Game.Battle.Cup;
using Game.Common;
using Game.Data;
using Game.Data.Tables;
using Game.Framework.Tutorial;
using Game.Progression.Heroes;
using Tests.Framework.Tutorial;

namespace Tests.Battle.Cup;

/// <summary>Whole boards played headless: collecting, multiplying, settling, finishing, the dropper and the gates.</summary>
public sealed class CupBoardTests : CupFixture
{
    private static CupElementData Gate(int number, float y = 150, float w = 420) => El(CupElementType.Multiplication, 0, y, w, 40, number);

    [Theory]
    [InlineData(1, 10, 10)]
    [InlineData(3, 10, 30)]
    [InlineData(3, 1, 3)]
    public void AFunnelCollectsEveryBallAndAGateMultipliesThem(int multiplier, int balls, int expected)
    {
        var elements = Funnel().ToList();
        // With a multiplier of 1 no gate is added, so that case tests the funnel and collector
        // alone.
        if (multiplier > 1) elements.Add(Gate(multiplier));
        Load(Level(elements.ToArray()), balls);
        Assert.Equal(expected, Pour(0));
    }

    [Fact]
    public void ACopyMadeByAGateIsNotMultipliedByItAgain()
    {
        // Two overlapping passes of the same gate: copies carry its index and fall straight through.
        Load(Level([.. Funnel(), Gate(2, 150), Gate(2, 120)]), 5);
        // Each gate doubles a ball once: 5 become 10 at the first and 20 at the second. A copy
        // multiplied again by the gate that made it would push the total higher.
        Assert.Equal(20, Pour(0));
    }

    [Fact]
    public void WithNoBallsTheBoardFinishesOneSecondAfterItStarts()
    {
        var finished = new List<int>();
        // Subscribed before Begin so that an early finish is not missed.
        Board.Finished += finished.Add;
        CupLevelManager.Instance.Use([Level(Funnel())]);
        Board.LoadLevel(900, 0, []);
        Board.Begin();
        var t = 0f;
        // The limit of 3 seconds ends the loop if the board never finishes; the assertion on the
        // list then fails instead of the test hanging.
        while (finished.Count == 0 && t < 3) { host.Step(); t += 1 / 60f; }
        Assert.Equal([0], finished);
        Assert.InRange(t, 1f, 1.1f);
        Assert.False(Board.acceptingInput);
    }

    [Fact]
    public void ALevelWithoutATemplateFinishesAtZeroAtOnce()
    {
        CupLevelManager.Instance.Use([]);
        var finished = new List<int>();
        Board.Finished += finished.Add;
        Board.LoadLevel(4242, 10, []);
        Board.Begin();
        // No frame is run after Begin, so the event has to be raised inside that call.
        Assert.Equal([0], finished);
    }

    [Fact]
    public void BallsCollectedInTheStepThatFinishesTheBoardAreCounted()
    {
        Load(Level(Funnel()), 0);
        var reported = new List<int>();
        var progress = 0;
        Board.Finished += reported.Add;
        Board.Progress += (_, n) => progress += n;
        // Driven step by step: the board has rested almost a second when a ball lands in the collector.
        while (Board.settledTime < 0.985f) Board.FixedStep();
        // Taken from the pool at the collector's height, not dropped, so the ball arrives in the
        // very step that ends the board.
        Board.ballPool.Take(true, new Vector2(0, -800));
        Board.FixedStep();
        // The ball must be counted before the event is raised: one report of 1, not a report of 0
        // with the ball added later.
        Assert.Equal([1], reported);
        Assert.Equal(1, progress);
        Assert.Equal(1, Board.collectedCount);
    }

    [Fact]
    public void PendingBallsOverRestingOnesAreReleasedAfterAWhileOfFullRest()
    {
        // A wide shelf holds 40 resting balls; 40 copies wait in the cells those balls cover.
        Load(Level([El(CupElementType.Wall, 0, 0, 800, 30), El(CupElementType.Wall, -395, 40, 20, 100), El(CupElementType.Wall, 395, 40, 20, 100)]), 0);
        // Two rows of 20: x runs from -380 to 342 in steps of 38, at heights 30 and 56. The side
        // walls keep the balls on the shelf.
        var spots = Enumerable.Range(0, 40).Select(i => new Vector2(-380 + i % 20 * 38, 30 + i / 20 * 26)).ToList();
        foreach (var p in spots) Board.ballPool.Take(true, p);
        // The copies use the same spots, so each one is blocked by a resting ball and cannot be
        // activated in the normal way.
        foreach (var p in spots) Board.SpawnPending(p, [], Vector2.Zero);
        // Stays at -1 if nothing is released within 8 seconds, which then fails the range check.
        var released = -1f;
        for (var t = 0f; t < 8f && released < 0; t += 0.02f)
        {
            Board.FixedStep();
            if (Board.ballPool.InactiveBalls.Count < 40) released = t;
        }
        Assert.InRange(released, 2.5f, 4f);
    }

    // ---- the dropper ----

    [Fact]
    public void ADragBeforeTheFirstTouchDoesNotMoveTheDropperAndItNeverLeavesItsRange()
    {
        Load(Level(Funnel()), 3);
        var x0 = Board.dropTrans.AnchoredPosition.X;
        // Without a touch there is no drag to follow, so the position must stay exactly as it was.
        Board.OnDrag(Canvas(200));
        Assert.Equal(x0, Board.dropTrans.AnchoredPosition.X);
        Board.OnTouchDown(Canvas(-900));
        // The dropper is held between -365 and 365: touches at -900 and 900 end at the limits,
        // while 120 is followed as it is.
        Assert.Equal(-365f, Board.dropTrans.AnchoredPosition.X);
        Board.OnDrag(Canvas(900));
        Assert.Equal(365f, Board.dropTrans.AnchoredPosition.X);
        Board.OnDrag(Canvas(120));
        Assert.Equal(120f, Board.dropTrans.AnchoredPosition.X, 3);
    }

    [Theory]
    [InlineData(1f, 0.2f, 0.2f)]
    [InlineData(2f, 0.2f, 0.1f)]
    public void TheFirstBallDropsAFifthOfASecondAfterTheTouchAndTheRestAtTheBattlesPace(float speed, float first, float gap)
    {
        Load(Level(Funnel()), 5);
        Board.SetGameSpeed(speed);
        var drops = new List<float>();
        var t = 0f;
        var left = Board.ballsToDrop;
        Board.OnTouchDown(Canvas(0));
        while (t < 1.2f && Board.ballsToDrop > 0)
        {
            host.Step();
            t += 1 / 60f;
            // Notes a time for each ball gone since the last frame, so two drops in one frame
            // still give two entries.
            for (; left > Board.ballsToDrop; left--) drops.Add(t);
        }
        // The tolerance of 0.02 is slightly more than one frame of 1/60 second, the finest timing
        // this loop can see.
        Assert.InRange(drops[0], first - 0.02f, first + 0.02f);
        for (var i = 1; i < drops.Count; i++) Assert.InRange(drops[i] - drops[i - 1], gap - 0.02f, gap + 0.02f);
    }

    [Fact]
    public void APauseHoldsTheDropperAndPlayGoesOnAfterIt()
    {
        Load(Level(Funnel()), 4);
        Board.OnTouchDown(Canvas(0));
        // Long enough for the first drop at 0.2 seconds but too short for the second at 0.4, so
        // the pause falls between two balls.
        host.StepSeconds(0.3f);
        var afterFirst = Board.ballsToDrop;
        Board.SetGameSpeed(0);
        host.StepSeconds(1f);
        Assert.Equal(afterFirst, Board.ballsToDrop);
        Board.SetGameSpeed(1);
        // All four balls still arrive, so the pause neither lost one nor ended the touch.
        Assert.Equal(4, Pour(0));
    }

    [Fact]
    public void AtDoubleSpeedThePhysicsAdvancesTwiceAsFarPerStep()
    {
        Load(Level(Funnel()), 0);
        var t0 = Board.World.Time;
        Board.SetGameSpeed(2);
        Board.FixedStep();
        // The base step is 0.02 seconds, and speed 2 doubles the time simulated by one call to
        // 0.04.
        Assert.Equal(0.04, Board.World.Time - t0, 5);
    }

    [Fact]
    public void TheStepGrowsWhileFramesAreSlowAndShrinksBack()
    {
        Load(Level(Funnel()), 0);
        // Only the number of balls matters here: the limit depends on it and the world is never
        // stepped, so they may share one spot.
        for (var i = 0; i < 191; i++) Board.ballPool.Take(true, new Vector2(0, 300));
        var steps = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            Board.AdaptStep(0.05f);
            steps.Add(Board.physicsStep);
        }
        // One slow frame lengthens the step by a tenth: 0.02 * 1.1 = 0.022.
        Assert.Equal(0.022f, steps[0], 4);
        // With 191 balls the limit is 0.02 + 0.18 * 191 / 382 = 0.11. Growing by a tenth a call
        // gets there in about 18 calls, so 40 are plenty.
        Assert.Equal(0.02f + 0.18f * 191 / 382, steps[^1], 4);
        // Compares neighbouring steps: under slow frames the step may not shrink, nor grow by more
        // than a tenth at once.
        Assert.All(steps.Zip(steps.Skip(1)), p => Assert.InRange(p.Second / p.First, 1f, 1.1001f));
        for (var i = 0; i < 40; i++) Board.AdaptStep(0.01f);
        Assert.Equal(0.02f, Board.physicsStep, 5);
    }

    // ---- start: tutorial, gates ----

    [Fact]
    public void TheFirstBoardOfANewPlayerWaitsForTheTutorialAndStepsItOn()
    {
        // Loads complete only when Deliver is called, so the test can look at the board while the
        // tutorial is still loading.
        var loader = new ManualLoader();
        TutorialCanvas.Loader = loader;
        try
        {
            // Marks the battle tutorial as having got as far as the story, the progress from which
            // this board shows its own text.
            state.UnlockedFeatureTutorialMap[(int)FeatureType.Battle] = (int)BattleTutorialStep.Story;
            Load(Level(Funnel()), 3);
            loader.Deliver();
            var tutorial = TutorialManager.Instance;
            Assert.True(tutorial.HasTextStep);
            Assert.Equal(CupManager.TutorialTextKey, tutorial.TextLabel!.Text);
            // Input stays shut while the text is open. Closing it and delivering the next load
            // opens input, shows the hint and records the CupBox step.
            Assert.False(Board.acceptingInput);
            tutorial.CloseText();
            loader.Deliver();
            Assert.True(Board.acceptingInput);
            Assert.True(tutorial.HintShown);
            Assert.Equal((int)BattleTutorialStep.CupBox, state.UnlockedFeatureTutorialMap[(int)FeatureType.Battle]);
            Board.OnTouchDown(Canvas(0));
            Assert.False(tutorial.HintShown);
        }
        finally { TutorialCanvas.Loader = null; }
    }

    [Fact]
    public void BuffsRaiseUpToThreeGatesAndTheAwakeningRaisesEveryOneAfterTheTrailsLand()
    {
        // Three of the five open gates go from 2 to 4, then the awakening adds 1 to all five,
        // which gives three gates at 5 and two at 3.
        run.cupMultiplicationNumberUpCount = 2;
        run.Awakening[HeroAwakenIdType.CupMultiplicationNumberUp] = 1;
        var gates = Enumerable.Range(0, 5).Select(i => El(CupElementType.Multiplication, -300 + i * 150, 200, 120, 40, 2)).ToArray();
        CupLevelManager.Instance.Use([Level([.. gates, El(CupElementType.Multiplication, 0, -200, 200, 40, 2) with { CanRandom = true }])]);
        Board.LoadLevel(900, 3, [new CupBarEntity { Id = 900, SId = 0, RandomBarNum = [[1, 1]] }]);
        var started = false;
        Board.Started += () => started = true;
        Board.Begin();
        Assert.True(Board.raisingGates);
        // The start has to wait for the raise: not yet after 1.6 seconds, but done by 2.2.
        host.StepSeconds(1.6f);
        Assert.False(started);
        host.StepSeconds(0.6f);
        Assert.True(started);
        var numbers = Board.currentLevel!.GetElementsOfType(CupElementType.Multiplication)!.Select(g => g.number).ToList();
        Assert.Equal(2, numbers[^1]); // the covered gate is left alone
        Assert.Equal(3, numbers.Take(5).Count(n => n == 5));
        Assert.Equal(2, numbers.Take(5).Count(n => n == 3));
    }

    [Fact]
    public void ABonusGateFromTheRunIsPlacedWithThreeAndMultiplies()
    {
        run.cupExtraBonusCount = 2;
        Load(Level(Funnel()), 0);
        // Loading the board uses up one of the two bonuses.
        Assert.Equal(1, run.cupExtraBonusCount);
        var bonus = Board.bonusElement!;
        Assert.True(Board.BonusShown);
        Assert.Equal(3, bonus.number);
        // The bonus gate is not among the level's elements, so its index is -1, and the hit below
        // passes that same value.
        Assert.Equal(-1, Board.currentLevel!.IndexOf(bonus));
        var ball = Board.ballPool.Take(true, bonus.LocalPosition);
        Board.HandleHit(bonus, -1, ball.col);
        // A gate of 3 keeps the ball that hit it and adds two copies, which wait in the pending
        // set.
        Assert.Equal(2, Board.ballPool.InactiveBalls.Count);
    }

    [Fact]
    public void ASwayingGateStopsWhereTheFirstBallMeetsIt()
    {
        Load(Level([.. Funnel(), Gate(2, 200, 160) with { XMovePeriod = 2, XMoveRange = 120 }]), 1);
        // The funnel supplies the first two elements, so the gate is at index 2.
        var gate = Board.currentLevel!.Elements[2];
        host.StepSeconds(0.3f);
        Assert.NotEqual(0f, gate.LocalPosition.X);
        var x = gate.LocalPosition.X;
        // Aims at where the gate is now, since it has already swayed away from the middle.
        Board.OnTouchDown(Canvas(x));
        var t = 0f;
        while (!gate.touched && t < 3) { host.Step(); t += 1 / 60f; }
        Assert.True(gate.touched);
        // Taken after the touch; another second of play must not move the gate at all.
        var stopped = gate.LocalPosition;
        host.StepSeconds(1f);
        Assert.Equal(stopped, gate.LocalPosition);
    }

    // ---- random set-up ----

    [Fact]
    public void TheTableDrawsGateNumbersRemovedSharesAndCovers()
    {
        CupLevelManager.Instance.Use([Level(
            El(CupElementType.Multiplication, -200, 300, 150, 40, 2) with { Id = 1 },
            El(CupElementType.Subtraction, 200, 300, 150, 40, 9) with { Id = 2 },
            El(CupElementType.Multiplication, -200, 0, 150, 40, 2) with { CanRandom = true },
            El(CupElementType.Subtraction, 0, 0, 150, 40, 2) with { CanRandom = true },
            El(CupElementType.Multiplication, 200, 0, 150, 40, 2) with { CanRandom = true })]);
        // Each pair is a value and its weight, so 4 with weight 0 cannot be drawn and 6 is
        // certain. SId names the element a row applies to, and the row with 0 sets how many gates
        // are covered.
        Board.LoadLevel(900, 10, [
            new CupBarEntity { Id = 900, SId = 1, MultiplyRange = [[4, 0], [6, 10]] },
            new CupBarEntity { Id = 900, SId = 2, MinusRange = [[0.1f, 5]] },
            new CupBarEntity { Id = 900, SId = 7, MultiplyRange = [[9, 1]] }, // no such element: skipped
            new CupBarEntity { Id = 901, SId = 0, RandomBarNum = [[5, 1]] },  // another level's row
            new CupBarEntity { Id = 900, SId = 0, RandomBarNum = [[5, 1]] },
        ]);
        var level = Board.currentLevel!;
        Assert.Equal(6, level.GetElementById(1)!.number);
        // A share of 0.1 of the 10 balls gives 1, which replaces the 9 in the template.
        Assert.Equal(1, level.GetElementById(2)!.number);
        Assert.Equal("\u00D76", level.GetElementById(1)!.txt!.Text);
        var candidates = level.Elements.Where(e => e.canRandom).ToList();
        // The table asks for five covers but only three elements allow it, so the number is capped
        // and all three are covered.
        Assert.Equal(3, candidates.Count);
        Assert.All(candidates, e => Assert.True(e.IsCovered()));
        Assert.All(candidates, e => Assert.False(e.txt!.Transform.Parent!.GameObject.ActiveSelf));
    }

    [Fact]
    public void ACoveredGateShowsWhatItIsAtItsFirstHitAndStillMultipliesThatBall()
    {
        CupLevelManager.Instance.Use([Level(El(CupElementType.Multiplication, 0, 0, 200, 40, 3) with { CanRandom = true })]);
        Board.LoadLevel(900, 0, [new CupBarEntity { Id = 900, RandomBarNum = [[1, 1]] }]);
        var gate = Board.currentLevel!.Elements[0];
        Assert.True(gate.IsCovered());
        var ball = Board.ballPool.Take(true, Vector2.Zero);
        // The hit is passed in directly. That one call must both uncover the gate and multiply the
        // ball: a number of 3 leaves two copies pending.
        Board.HandleHit(gate, 1, ball.col);
        Assert.False(gate.IsCovered());
        Assert.True(gate.txt!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal(2, Board.ballPool.InactiveBalls.Count);
    }
}
