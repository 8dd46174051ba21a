/*
 * Pins down the arithmetic of the small shared pieces: special stat entries, the HeroStats
 * records, weighted picking and the wallet. The fixture stands in for the outside world: random
 * hands out queued draws and records the bounds asked for, while links supplies blessings and
 * records calls. Tests therefore check both the result and whether the outside was asked at all.
 */
using Game.Common;
using Game.Data.Tables;
using Game.Progression.Common;
using Game.Battle;
using Game.Progression;


namespace Tests.Progression;

public sealed class StatRecordTests : ProgressionFixture
{
    [Fact]
    public void SpecialStatsAddPerKindOrStartAnEntry()
    {
        var map = new SpecialStatMap();
        map.AddStat(EquipStatType.AttackRateEachKill, 0.1f, 1f);
        map.AddStat(EquipStatType.AttackRateEachKill, 0.2f, 2f);
        map.AddStat(EquipStatType.EndWaveAttackDefenseRate, 0.5f, 0f);
        Assert.Equal(0.3f, map[EquipStatType.AttackRateEachKill][0], 5);
        Assert.Equal(3f, map[EquipStatType.AttackRateEachKill][1], 5);
        Assert.Equal([0.5f, 0f], map[EquipStatType.EndWaveAttackDefenseRate]);
    }

    [Fact]
    public void HeroStatsMultiplyTheSummedFlatsByTheSummedRates()
    {
        var stats = new HeroStats();
        // Health has flats 100 + 50 + 50 = 200 and rates 0.1 + 0.2 + 0.2 = 0.5, giving 300.
        // Defense is (4 + 4) * 1.5 = 12. Attack has no rate and stays 10.
        stats.SetBase(new HeroEntity { Id = 1 }, new HeroLevelEntity { HpMax = 100, Attack = 10, Defense = 4, HpPercent = 0.1f, DefensePercent = 0.5f });
        stats.equipment.hpMax = 50;
        stats.aura.hpMax = 50;
        stats.talents.hpRate = 0.2f;
        stats.awakening.hpRate = 0.2f;
        stats.equipment.defense = 4;
        Assert.Equal(200f * 1.5f, stats.MaxHp, 3);
        Assert.Equal(10f, stats.Attack, 3);
        Assert.Equal(12f, stats.Defense, 3);
    }

    [Fact]
    public void BlessingsLandInTheirOwnRecord()
    {
        links.BlessingToApply = new BlessingBonus { attackRate = 0.3f };
        var stats = new HeroStats();
        stats.AddBlessings();
        Assert.Equal(0.3f, stats.blessing.attackRate);
        Assert.Equal(0f, stats.blessing.hpRate);
    }

    /// <summary>
    /// The pick is the first index whose running sum exceeds the draw. With 10, 30, 60 a draw of 10
    /// is not below 10, so index 1 wins. A draw of -1 marks cases where nothing can be picked.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10, 30, 60 }, 0, 0)]
    [InlineData(new[] { 10, 30, 60 }, 10, 1)]
    [InlineData(new[] { 0, 5, 0, 5 }, 5, 3)] // weightless entries are never chosen
    [InlineData(new[] { -4, 5 }, 0, 1)] // a negative weight counts as none
    [InlineData(new[] { 0, 0 }, -1, -1)]
    [InlineData(new int[0], -1, -1)]
    public void WeightedPicksWalkTheRunningSum(int[] weights, int draw, int expected)
    {
        if (draw >= 0) random.Draws.Enqueue(draw);
        Assert.Equal(expected, RandomUtil.PickWeightedIndex(weights));
        // With no positive weight the random source must not be consulted, so no bound is
        // recorded.
        Assert.Equal(draw >= 0 ? 1 : 0, random.Bounds.Count);
    }

    [Fact]
    public void TheWalletSpendsOnlyWhatThePlayerHas()
    {
        var wallet = new ProxyWallet();
        state.Gold = 50;
        state.Diamond = 5;
        // One more than the balance is refused without any call to links; the exact balance is
        // accepted below and leaves zero.
        Assert.False(wallet.SpendGold(51));
        Assert.False(wallet.SpendDiamonds(6));
        Assert.Empty(links.Calls);
        Assert.True(wallet.SpendGold(50));
        Assert.True(wallet.SpendDiamonds(5));
        Assert.Equal((0, 0), (state.Gold, state.Diamond));
        Assert.Equal(["red:EquipLevelUp", "red:TalentBuy"], links.Calls);
    }
}
