/*
 * Tests drawing talents for gold: how many draws a level allows, what the next one costs, which
 * talent comes out and what its levels add to the stats. The constructor installs a small talent
 * table and a cost table, and each test then adjusts the fixture's state before calling the
 * manager. Queued values in random decide the pick, and random.Bounds shows the weight sum the
 * manager drew from. Refusals are checked as closely as successes, since a refused draw must leave
 * gold and counts alone.
 */
using Game.Data.Tables;
using Game.Progression.Common;
using Game.Progression.Talents;
using Game.Progression;


namespace Tests.Progression.Talents;

public sealed class TalentManagerTests : ProgressionFixture
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the tables, level 1 and 10,000 gold are
    /// set again before every one. A test that needs other talents calls Table again.
    /// </summary>
    public TalentManagerTests()
    {
        Table(new TalentEntities
        {
            Data =
            [
                new() { Id = (long)TalentIdType.AtkMaxRate, UnlockNeedLv = 1, Weight = 10, MaxLv = 2, EffectPerLv = 0.02f },
                new() { Id = (long)TalentIdType.HpMaxRate, UnlockNeedLv = 1, Weight = 30, MaxLv = 0, EffectPerLv = 0.05f },
                new() { Id = (long)TalentIdType.StartRogueBuff, UnlockNeedLv = 4, Weight = 1000, MaxLv = 1, EffectPerLv = 1f },
                new() { Id = (long)TalentIdType.EndWaveHeal, UnlockNeedLv = 1, Weight = 60, MaxLv = 10, EffectPerLv = 0.05f },
            ],
        });
        // Row n prices the nth draw at 100 * n gold and names the level that opens it: two rows at
        // level 1, three at level 3 and one at level 5.
        Table(new TalentCostEntities
        {
            Data = new[] { 1, 1, 3, 3, 3, 5 }.Select((need, i) => new TalentCostEntity { Id = i + 1, NeedLevel = need, NeedGold = 100 * (i + 1) }).ToList(),
        });
        state.Level = 1;
        state.Gold = 10_000;
    }

    private static TalentManager Talents => TalentManager.Instance;

    /// <summary>
    /// The allowance is the number of cost rows whose NeedLevel is at or below the level: level 3
    /// reaches five rows, and level 40 still only the six that exist.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(3, 5)]
    [InlineData(5, 6)]
    [InlineData(40, 6)]
    public void TheDrawsAllowedGrowWithTheProtagonistsLevel(int level, int allowed)
    {
        state.Level = level;
        state.TalentCount = 1;
        Assert.Equal(allowed - 1, Talents.GetDrawsLeft(out var a, out var made));
        Assert.Equal((allowed, 1), (a, made));
    }

    /// <summary>
    /// Rows sharing the first NeedLevel above the given level are counted together. From level 1
    /// that is level 3 with three draws; from level 5 nothing lies above, so both results are 0.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 1)]
    [InlineData(1, 3, 3)]
    [InlineData(4, 1, 5)]
    [InlineData(5, 0, 0)]
    public void TheNextAllowanceIsTheFirstStepAboveTheLevel(int level, int draws, int needLevel)
    {
        Assert.Equal(draws, Talents.GetNextAllowance(level, out var need));
        Assert.Equal(needLevel, need);
    }

    // Candidates at level 1 in table order: AtkMaxRate 10, HpMaxRate 30, EndWaveHeal 60 (sum 100).
    [Theory]
    [InlineData(0, TalentIdType.AtkMaxRate)]
    [InlineData(9, TalentIdType.AtkMaxRate)]
    [InlineData(10, TalentIdType.HpMaxRate)]
    [InlineData(39, TalentIdType.HpMaxRate)]
    [InlineData(40, TalentIdType.EndWaveHeal)]
    [InlineData(99, TalentIdType.EndWaveHeal)]
    public void ADrawPicksByRunningWeight(int r, TalentIdType expected)
    {
        // Running sums are 10, 40 and 100: a draw of 9 is below 10, 10 and 39 fall below 40, and
        // 40 to 99 reach the last candidate.
        random.Draws.Enqueue(r);
        Assert.Equal((long)expected, Talents.Draw()!.Id);
        Assert.Equal([100], random.Bounds); // the level-4 talent is not a candidate
    }

    [Fact]
    public void ADrawPaysRaisesTheCountAndTheLevelAndSavesAtOnce()
    {
        // 15 lies in HpMaxRate's range of 10 to 39. The first cost row takes 100 of the 10,000
        // gold, and the second then quotes 200.
        random.Draws.Enqueue(15);
        var drawn = Talents.Draw();
        Assert.Equal((long)TalentIdType.HpMaxRate, drawn!.Id);
        Assert.Equal((9_900, 1, 1), (state.Gold, state.TalentCount, Talents.GetTalentLevel(drawn.Id)));
        Assert.True(Talents.IsTalentOwned(drawn.Id));
        // One save in total, made with the flag true; a second save or a false flag would fail
        // here.
        Assert.Equal([true], saves);
        Assert.Equal("red:TalentBuy", links.Calls[^1]);
        Assert.Equal(200, Talents.GetDrawCost());
    }

    [Fact]
    public void ATalentAtItsCapIsNoLongerACandidate()
    {
        // Level 5 opens StartRogueBuff, but it is at its cap like AtkMaxRate. What remains is 30 +
        // 60 = 90, and a draw of 0 takes the first of them, HpMaxRate.
        state.Level = 5;
        state.TalentLevelMap[(long)TalentIdType.AtkMaxRate] = 2;
        state.TalentLevelMap[(long)TalentIdType.StartRogueBuff] = 1;
        random.Draws.Enqueue(0);
        Assert.Equal((long)TalentIdType.HpMaxRate, Talents.Draw()!.Id);
        Assert.Equal([90], random.Bounds);
    }

    [Fact]
    public void ATalentWithoutACapIsDrawnWithoutEnd()
    {
        // MaxLv 0 means no cap, so level 500 still leaves HpMaxRate among the candidates. Its
        // range starts after AtkMaxRate's 10, hence the draw of 10.
        state.Level = 5;
        state.TalentLevelMap[(long)TalentIdType.HpMaxRate] = 500;
        random.Draws.Enqueue(10);
        Assert.Equal((long)TalentIdType.HpMaxRate, Talents.Draw()!.Id);
        Assert.Equal(501, Talents.GetTalentLevel((long)TalentIdType.HpMaxRate));
    }

    [Fact]
    public void WeightsSummingToZeroRefuseTheDrawAndSpendNothing()
    {
        Table(new TalentEntities { Data = [new() { Id = 4, UnlockNeedLv = 1, Weight = 0 }, new() { Id = 5, UnlockNeedLv = 1, Weight = 0 }] });
        Assert.Null(Talents.Draw());
        Assert.Equal((10_000, 0), (state.Gold, state.TalentCount));
        Assert.Empty(state.TalentLevelMap);
        Assert.Empty(saves);
        // The refusal comes before the random source is asked, not after a draw that found
        // nothing.
        Assert.Empty(random.Bounds);
    }

    [Fact]
    public void WithEveryTalentCappedNothingIsDrawnOrPaid()
    {
        Table(new TalentEntities { Data = [new() { Id = 4, UnlockNeedLv = 1, Weight = 5, MaxLv = 1 }] });
        state.TalentLevelMap[4] = 1;
        Assert.Null(Talents.Draw());
        Assert.Equal(10_000, state.Gold);
    }

    /// <summary>
    /// The price is quoted even when the draw is refused: with two draws made it is the third row's
    /// 300, although level 1 does not open that row.
    /// </summary>
    [Theory]
    [InlineData(99, 0, false)] // gold short
    [InlineData(100, 0, true)]
    [InlineData(10_000, 2, false)] // level 1 allows two draws
    public void CanDrawNeedsGoldAndADrawLeft(int gold, int made, bool expected)
    {
        state.Gold = gold;
        state.TalentCount = made;
        Assert.Equal(expected, Talents.CanDraw(out var price));
        Assert.Equal(100 * (made + 1), price);
        if (!expected) Assert.Null(Talents.Draw());
        if (!expected) Assert.Equal((gold, made), (state.Gold, state.TalentCount));
    }

    [Fact]
    public void AfterTheLastCostRowThePriceIsZeroAndNoDrawIsLeft()
    {
        // Six draws use up the six rows, so there is no seventh price. A cost of 0 here means no
        // row is left, not a free draw, and CanDraw has to refuse it.
        state.Level = 10;
        state.TalentCount = 6;
        Assert.Equal(0, Talents.GetDrawCost());
        Assert.Equal(0, Talents.GetDrawsLeft(out _, out _));
        Assert.False(Talents.CanDraw(out _));
    }

    [Fact]
    public void ResetClearsTheDrawsAndLevels()
    {
        state.TalentCount = 4;
        state.TalentLevelMap[5] = 3;
        Talents.ResetTalents();
        Assert.Equal(0, state.TalentCount);
        Assert.Empty(state.TalentLevelMap);
    }

    [Fact]
    public void StatTalentsFillTheBonusAndTheOthersTheMap()
    {
        // Two levels at 0.05 give 0.1 in both places: health lands in StatBonus.hpRate and the
        // wave heal under its own key. Talents without a level add no entry.
        state.TalentLevelMap[(long)TalentIdType.HpMaxRate] = 2;
        state.TalentLevelMap[(long)TalentIdType.EndWaveHeal] = 2;
        var bonus = new StatBonus();
        var others = new Dictionary<TalentIdType, float>();
        Talents.AddTalentBonuses(bonus, others);
        Assert.Equal(0.1f, bonus.hpRate, 5);
        Assert.Equal(new Dictionary<TalentIdType, float> { [TalentIdType.EndWaveHeal] = 0.1f }, others);
    }

    [Fact]
    public void TalentsReachTheStatsTheBattleReads()
    {
        state.TalentLevelMap[(long)TalentIdType.AtkMaxRate] = 2; // +0.04 attack rate
        state.TalentLevelMap[(long)TalentIdType.HpMaxRate] = 1; // +0.05 health rate
        var stats = new HeroStats();
        // Attack is 100 * (1 + 0.1 + 0.04) = 114: the level row's rate and the talent rate are
        // summed first. Multiplying them one after the other would give 114.4.
        stats.SetBase(new HeroEntity { Id = 1 }, new HeroLevelEntity { Id = 1, Sid = 1, HpMax = 1000, Attack = 100, AttackPercent = 0.1f });
        stats.AddTalents();
        Assert.Equal(1050f, stats.MaxHp, 2);
        Assert.Equal(114f, stats.Attack, 2);
    }
}
