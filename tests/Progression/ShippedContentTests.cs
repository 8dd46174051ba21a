/*
 * Walks the shipped hero, equipment and talent content through HeroManager, EquipManager and
 * TalentManager, and fails where a row that play depends on is missing or too short. The tests
 * write levels, counts and currency into the fixture's state, and the managers answer from that
 * state, so setup has to come before the call it serves. No table is installed here, unlike in the
 * talent tests, which bring their own rows.
 */
using Game.Data.Tables;
using Game.Progression.Common;
using Game.Progression.Equipment;
using Game.Progression.Heroes;
using Game.Progression.Talents;
using Game.Progression;


namespace Tests.Progression;

/// <summary>The shipped tables hold what the progression managers rely on, read through the managers themselves.</summary>
public sealed class ShippedContentTests : ProgressionFixture
{
    [Fact]
    public void EveryHeroHasFifteenLevelsAndOptionsInTheAwakeningSlots()
    {
        var heroes = HeroManager.Instance;
        // Collected across the whole hero loop, so the final check asks that types 1, 2 and 3 turn
        // up somewhere and that no other type does. A single hero need not have them all.
        var types = new HashSet<int>();
        foreach (var hero in heroes.GetAllHeroes())
        {
            for (var level = 1; level <= 15; level++) Assert.NotNull(heroes.GetLevelRow(hero.Id, level));
            foreach (var slot in new[] { 7, 9, 11, 15 })
            {
                var options = heroes.GetAwakenOptions(hero.Id, slot);
                Assert.True(options is { Count: > 0 }, $"hero {hero.Id} slot {slot}");
                foreach (var o in options!)
                {
                    types.Add(o.Type);
                    // Every level that can be bought has a price and a value.
                    Assert.True(o.Cost.Length >= o.MaxLevel && o.EffectStats.Length >= o.MaxLevel, $"awakening {o.Id}");
                    if (o.Type == (int)HeroAwakenType.Extra) Assert.True(o.ExtraStats.Length >= o.MaxLevel, $"awakening {o.Id}");
                }
            }
        }
        Assert.Equal([1, 2, 3], types.Order());
    }

    [Fact]
    public void TheAuraLadderHasStepsOfBothPayments()
    {
        var heroes = HeroManager.Instance;
        var steps = new List<HeroAuraEntity>();
        // Climbs the ladder one step per pass: GetAuraBonus hands out the next step, and storing
        // its id makes the following call start from there. Without that write the same step would
        // come back and the loop would not end.
        while (true)
        {
            heroes.GetAuraBonus(1001, out var next);
            if (next == null) break;
            steps.Add(next);
            state.HeroAuraMap[1001] = next.Id;
        }
        Assert.Contains(steps, s => s.ExtraCost > 0);
        Assert.Contains(steps, s => s.ExtraCost <= 0 && s.MedalCost > 0);
    }

    [Fact]
    public void EveryEquipmentLineMergesUpToTheTopQualityAndEveryQualityHasACap()
    {
        var equip = EquipManager.Instance;
        equip.ResetEquipment();
        // The loop stops at the first index without a suit. An empty suit table would check
        // nothing here, but looking up suit 0 further down would then fail.
        for (var suit = 0; equip.GetSuitByIndex(suit) is { } row; suit++)
            for (var pos = 1; pos <= EquipManager.PositionCount; pos++)
                for (var q = 1; q <= EquipManager.MaxQuality; q++)
                {
                    Assert.True(equip.FindEquipment(pos, row.Id, q) != null, $"suit {row.Id} position {pos} quality {q}");
                    Assert.True(equip.GetMaxLevel(q) > 0, $"quality {q}");
                }

        var first = equip.FindEquipment(1, equip.GetSuitByIndex(0)!.Id, 1)!;
        // Merging three into one gives 729, 243, 81, 27, 9, 3, 1, six steps up from quality 1.
        // Single() also requires MergeAll to report one kind of item, not the qualities passed on
        // the way.
        state.EquipCountMap[first.Id] = 729; // 3^6
        var made = equip.MergeAll();
        Assert.Equal(EquipManager.MaxQuality, equip.GetEquipment(made.Single().Key).Quality);
    }

    [Fact]
    public void AFirstDrawIsPossibleAtLevelOne()
    {
        state.Level = 1;
        state.Gold = 1_000_000;
        Assert.True(TalentManager.Instance.CanDraw(out var price));
        Assert.True(price > 0);
        Assert.NotNull(TalentManager.Instance.Draw());
    }

    [Fact]
    public void AFewEarlyHeroLevelsVisiblyRaiseTheStats()
    {
        var heroes = HeroManager.Instance;
        heroes.ResetHeroes();
        var hero = heroes.GetSelectedHeroId();
        var start = Stats(heroes, hero);
        var shards = 0;
        var medals = 0;
        // A level's price stands on its own row, so reaching level 4 from level 1 costs rows 2, 3
        // and 4. The hero gets exactly that sum, enough for the three LevelUp calls below.
        for (var level = 2; level <= 4; level++)
        {
            shards += heroes.GetLevelRow(hero, level)!.ShardCost;
            medals += heroes.GetLevelRow(hero, level)!.MedalCost;
        }
        state.UnlockedHeroShardMap[hero] = shards;
        state.HeroLevelUpMedal = medals;
        for (var i = 0; i < 3; i++) Assert.True(heroes.LevelUp(hero));
        Assert.True(Stats(heroes, hero).MaxHp > start.MaxHp * 1.3f);
    }

    /// <summary>
    /// Sets only the base record, so the before and after values differ by hero level alone, with
    /// no equipment, aura or talent share.
    /// </summary>
    private static HeroStats Stats(HeroManager heroes, long hero)
    {
        var stats = new HeroStats();
        stats.SetBase(heroes.GetHero(hero)!, heroes.GetLevelRow(hero, heroes.GetHeroLevel(hero))!);
        return stats;
    }
}
