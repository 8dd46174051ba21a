/*
 * Loads the real activity tables and checks relations between rows that the game rules depend on,
 * such as divisible times, weights that allow a draw, and prices that do not conflict. Each test
 * reads its tables through the Table helper, which fails the test when a table cannot be loaded.
 * No player state or clock is involved, so a failure here points to the content or to a rule
 * constant such as KeySpan, DieFaces or Days.
 */
using Game.Data;
using Game.Data.Activities;
using Game.LiveOps.Activities;
using Game.Data.Tables;

namespace Tests.Data.Activities;

/// <summary>The shipped activity tables hold what the rules rely on.</summary>
public sealed class ActivityContentTests
{
    private static T Table<T>() where T : EntitiesBase =>
        EntityLoader.LoadTable<T>() ?? throw new Xunit.Sdk.XunitException($"{typeof(T).Name} does not load from the shipped content.");

    [Fact]
    public void SixLoopingOpenActivitiesHaveNamesIconsAndAPastStart()
    {
        var rows = Table<ActivityConfigEntities>().Data;
        // The sorted row ids must equal the enum's values one for one, so a missing, extra or
        // duplicate row fails, as does an enum member added without a row.
        Assert.Equal(Enum.GetValues<ActivityIDEnum>().Select(v => (long)v), rows.Select(r => r.Id).Order());
        foreach (var r in rows)
        {
            Assert.True(r is { Open: 1, Loop: 1, Version: >= 1, DurationDays: > 0 }, $"activity {r.Id}");
            // The limit is a fixed date and not the present time, so the result does not depend on
            // the day the tests run.
            Assert.True(r.StartTime < new DateTime(2026, 6, 1, 0, 0, 0, DateTimeKind.Utc), $"activity {r.Id} starts in the past");
            Assert.Contains(r.Icon, ActivityIconArt.Names);
            Assert.Equal($"activity_name_{r.Id}", r.Name);
        }
        // Five run back to back so something is always live; one rests, so a closed window is seen.
        Assert.Equal(5, rows.Count(r => r.IntervalDays == 0));
        Assert.Single(rows, r => r.IntervalDays > 0);
        Assert.True(rows.Select(r => r.DurationDays).Distinct().Count() >= 4, "durations are staggered");
    }

    [Fact]
    public void LocalIdsStayInsideTheirActivitysKeyRange()
    {
        var ids = Table<OpeningTaskEntities>().Data.Select(r => r.Id)
            .Concat(Table<OpeningPackEntities>().Data.Select(r => r.Id))
            .Concat(Table<OpeningPrizeEntities>().Data.Select(r => r.Id))
            .Concat(Table<AscendantRoadEntities>().Data.Select(r => r.Id))
            .Concat(Table<MonopolyTasksEntities>().Data.Select(r => r.Id))
            .Concat(Table<MonopolyPacksEntities>().Data.Select(r => r.Id));
        // Stored keys combine the activity with the local id, as in 50012 for task 12 of activity
        // 6. An id of KeySpan or more would run into the keys of the next activity.
        Assert.All(ids, id => Assert.InRange(id, 1, ActivityRules.KeySpan - 1));
    }

    [Fact]
    public void EveryRaceHasGrowthRowsWhoseStagesDivideTheMatchAndEnoughRivals()
    {
        var growth = Table<LimitedActivityRobotValueEntities>().Data;
        var names = Table<LimitedActivityRobotInfoEntities>().Data;
        foreach (var race in Table<LimitedActivityEntities>().Data)
        {
            // The test for a positive refresh time comes first, so a zero fails the assertion
            // instead of dividing by zero.
            Assert.True(race.RefreshTime > 0 && race.MatchTime % race.RefreshTime == 0, $"race {race.Id}");
            // The number of growth steps in a match. For example, a match of 600 with a refresh of
            // 60 has 10 steps, which 5 stages divide evenly and 4 do not.
            var steps = race.MatchTime / race.RefreshTime;
            Assert.Equal(2, race.RobotValue.Length);
            // RobotValue holds the first and last growth row id of the race, both included.
            var rows = growth.Where(g => g.Id >= race.RobotValue[0] && g.Id <= race.RobotValue[1]).ToList();
            Assert.True(rows.Count >= race.RobotCount, $"race {race.Id} has {rows.Count} growth rows for {race.RobotCount} rivals");
            Assert.True(names.Count >= race.RobotCount);
            foreach (var g in rows)
            {
                Assert.True(g.Limits.Count > 0 && steps % g.Limits.Count == 0, $"growth {g.Id}: {g.Limits.Count} stages over {steps} steps");
                // Each stage is a low and high bound for a draw, so the pair must be in order;
                // equal bounds are allowed.
                Assert.All(g.Limits, pair => Assert.True(pair.Length == 2 && pair[0] <= pair[1], $"growth {g.Id}"));
            }
            Assert.Contains(Table<LimitedActivityRankRewardEntities>().Data, r => r.ActivityId == race.Id && r.Rank == 1);
        }
        Assert.Contains(Table<ProtagonistHeadEntities>().Data, h => h.UnlockType is 1 or 2);
    }

    [Fact]
    public void EverySixCellsOfTheBoardCarryWeight()
    {
        var cells = Table<MonopolyCellsEntities>().Data.OrderBy(c => c.Id).ToList();
        Assert.True(cells.Count >= BoardActivityRules.DieFaces);
        for (var g = 0; g < cells.Count; g++)
        {
            // Sums the weights of the cells one throw can reach, wrapping past the end of the
            // board. With 10 cells and six faces, cell 8 looks at 9, 0, 1, 2, 3 and 4. Negative
            // weights count as zero so they cannot cancel a positive one.
            var ahead = Enumerable.Range(1, BoardActivityRules.DieFaces).Sum(i => Math.Max(0, cells[(g + i) % cells.Count].Weight));
            Assert.True(ahead > 0, $"nothing to land on from cell {g}");
        }
        foreach (var c in cells.Where(c => c.CellType == 2))
        {
            // Contains also fails on an empty circle, whereas the All check below would pass on
            // one. The two circles are tested at different positions: index 1 for the inner and
            // index 2 for the outer.
            Assert.Contains(c.InnerCircle, r => r[1] > 0);
            Assert.Contains(c.OuterCircle, r => r[2] > 0);
            Assert.All(c.InnerCircle, r => Assert.True(r[0] > 0));
        }
        Assert.Contains(Table<MonopolySlotEntities>().Data, s => s.Weight > 0);
    }

    [Fact]
    public void NothingCostsLessThanNothingAndNoStorePackAlsoAsksForDiamonds()
    {
        Assert.All(Table<MonopolyShopEntities>().Data, r => Assert.True(r.Cost >= 0 && r.ItemNum > 0, $"shop {r.Id}"));
        Assert.All(Table<MonopolyPacksEntities>().Data, r =>
        {
            Assert.True(r.PackPrice >= 0, $"board pack {r.Id}");
            // A positive PurchaseId marks a pack sold in the store. Other packs may have any
            // diamond price from zero up.
            if (r.PurchaseId > 0) Assert.True(r.PackPrice == 0, $"board pack {r.Id} is sold in the store and for diamonds");
        });
        Assert.All(Table<OpeningPackEntities>().Data, r =>
        {
            Assert.True(r.Diamonds >= 0, $"opening pack {r.Id}");
            if (r.PurchaseId > 0) Assert.True(r.Diamonds == 0, $"opening pack {r.Id} is sold in the store and for diamonds");
        });
    }

    [Fact]
    public void TheOpeningRunsFiveDaysAndTheRoadHasAProperClimb()
    {
        Assert.All(Table<OpeningTaskEntities>().Data, r => Assert.InRange(r.Day, 1, OpeningActivityRules.Days));
        Assert.All(Table<OpeningPackEntities>().Data, r => Assert.InRange(r.Day, 1, OpeningActivityRules.Days));
        var road = Table<AscendantRoadEntities>().Data;
        Assert.True(road.Count >= 6);
        // The rows are sorted by id first, so the free step is the one with the lowest id,
        // wherever it stands in the table.
        Assert.True(road.OrderBy(r => r.Id).First().PurchaseId <= 0, "the road starts with a free step");
        // ToDictionary throws on a duplicate id, so this also proves that purchase ids are unique.
        var purchases = Table<PurchaseEntities>().Data.ToDictionary(p => p.Id);
        var sold = road.Where(r => r.PurchaseId > 0).Select(r => r.PurchaseId)
            .Concat(Table<OpeningPackEntities>().Data.Where(r => r.PurchaseId > 0).Select(r => r.PurchaseId))
            .Concat(Table<MonopolyPacksEntities>().Data.Where(r => r.PurchaseId > 0).Select(r => (long)r.PurchaseId));
        // The lookup throws when a pack or road step names a purchase that does not exist, so the
        // test covers missing rows as well as a wrong reward type.
        Assert.All(sold, id => Assert.Equal(4, purchases[id].RewardType));
    }
}
