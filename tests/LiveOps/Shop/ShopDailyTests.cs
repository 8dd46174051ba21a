/*
 * Drives the daily shop through ShopManager on the fixture's host, with small tables and a clock
 * the test moves. The first GetDailyCells picks a balance row by State.Diamond, draws the cells
 * and stores their row ids by index. BuyDailyCell then marks an index as bought, and
 * RefreshDailyShopIfDue starts a new draw once the UTC day has changed. Order matters: the tables
 * and the balance must be set before the first draw, because later calls work on the stored cells.
 * xUnit builds a new instance for each test, so no state carries over.
 */
using Game.Data.Tables;
using Game.LiveOps.Shop;
using Game.Progression.Loot;
using static Tests.LiveOps.Shop.ShopFixture;
using static Tests.Progression.ServicesFixture;

namespace Tests.LiveOps.Shop;

/// <summary>The daily shop: drawing the six cells, their falling prices, buying them, the refresh at midnight.</summary>
public sealed class ShopDailyTests : IDisposable
{
    private readonly ShopFixture f = new();

    public void Dispose() => f.Dispose();

    private const long Scroll = 21, Medal = 5, Shard = 51, LockedHero = 1001;

    /// <summary>Six plain rows of pool 1 (price 30 + id) and six of pool 2 (price 10 + id), one balance row each.</summary>
    private void TwoPools()
    {
        f.Services.ItemsWithCurrencies(Item(Scroll, ItemType.EquipCurrency, 1), Item(Medal, ItemType.HeroLevelUpMedal),
            Item(Shard, ItemType.HeroShard, LockedHero));
        // The first number of a pair is the pool. A balance of 0 to 99 draws from pool 2, and from
        // 100 up, where -1 leaves the range open, from pool 1.
        f.Daily(Cells(0, 99, [2, 1]), Cells(100, -1, [1, 1]));
        var rows = new List<ShopDailyPoolEntity>();
        for (var i = 1; i <= 6; i++) rows.Add(PoolRow(i, 1, Scroll, 30 + i));
        // Ids 11 to 16 get prices 10 to 15, all below pool 1's 31 to 36.
        for (var i = 11; i <= 16; i++) rows.Add(PoolRow(i, 2, Medal, i - 1, count: 5));
        f.Pools([.. rows]);
    }

    /// <summary>
    /// The share paid is 90 % minus 10 points per cell bought, rounded half to even: 25 with two
    /// bought is 70 %, 17.5, so 18, while 25 with four bought is 50 %, 12.5, so 12.
    /// </summary>
    [Theory]
    [InlineData(15, 0, 14)] // 13.5, half to even
    [InlineData(25, 0, 22)] // 22.5
    [InlineData(5, 0, 4)]   // 4.5
    [InlineData(25, 1, 20)]
    [InlineData(25, 2, 18)] // 17.5 in single precision
    [InlineData(15, 4, 8)]  // 7.5
    [InlineData(25, 4, 12)] // 12.5
    [InlineData(25, 5, 10)]
    [InlineData(0, 3, 0)]
    public void A_cell_costs_its_price_less_ten_percent_and_ten_more_per_cell_bought(int original, int bought, int expected) =>
        Assert.Equal(expected, ShopManager.DailyPrice(original, bought));

    [Fact]
    public void Six_different_rows_are_drawn_cheapest_first_by_the_balance_row_that_holds_the_balance()
    {
        TwoPools();
        f.State.Diamond = 5000; // the row without an upper bound
        var cells = f.Shop.GetDailyCells();
        Assert.Equal(6, cells.Count);
        Assert.All(cells, c => Assert.Equal(1, c.Row.Pool));
        Assert.Equal(cells.Select(c => c.Row.OriginalPrice).Order(), cells.Select(c => c.Row.OriginalPrice));
        Assert.Equal(6, cells.Select(c => c.Row.Id).Distinct().Count());
        // The stored map uses the same indexes as the returned list, so a buyer can pass a list
        // position to BuyDailyCell.
        Assert.Equal(cells.Select(c => c.Row.Id), Enumerable.Range(0, 6).Select(i => f.State.DailyShopIndexPoolItemMap[i]));
        Assert.Empty(f.State.DailyShopIndexBoughtMap);
    }

    [Fact]
    public void A_balance_no_row_holds_draws_nothing_and_stores_nothing()
    {
        TwoPools();
        // Replaces both balance rows with one for 10 to 99. The starting balance, left untouched
        // here, must lie outside that range. No Rebuild is needed because the shop has not been
        // called yet.
        f.Daily(Cells(10, 99, [2, 1]));
        Assert.Empty(f.Shop.GetDailyCells());
        Assert.Empty(f.State.DailyShopIndexPoolItemMap);
    }

    [Fact]
    public void Shards_of_a_locked_hero_are_never_drawn_and_a_cell_that_finds_nothing_is_left_out()
    {
        TwoPools();
        // Pool 1 now holds a heavier locked-hero shard and only four rows that may be drawn.
        f.Pools(PoolRow(50, 1, Shard, 1, weight: 20), PoolRow(1, 1, Scroll, 31), PoolRow(2, 1, Scroll, 32), PoolRow(3, 1, Scroll, 33),
            PoolRow(4, 1, Scroll, 34));
        f.State.Diamond = 5000;
        var cells = f.Shop.GetDailyCells();
        Assert.Equal([1L, 2, 3, 4], cells.Select(c => c.Row.Id).Order());
        Assert.Equal(4, f.State.DailyShopIndexPoolItemMap.Count);

        f.State.UnlockedHeroLevelMap[LockedHero] = 1;
        // Stored cells would be kept, so they are cleared to force a draw. Five rows can now fill
        // six cells without repeats, so row 50 must appear whatever the random order.
        f.State.DailyShopIndexPoolItemMap.Clear();
        Assert.Contains(f.Shop.GetDailyCells(), c => c.Row.Id == 50);
    }

    [Fact]
    public void A_stored_row_the_tables_no_longer_hold_makes_the_day_drawn_again()
    {
        TwoPools();
        f.State.Diamond = 5000;
        f.State.DailyShopIndexPoolItemMap[0] = 999;
        // The bought mark belongs to the stale draw. If it outlived the redraw, the new cell 0
        // would count as sold.
        f.State.DailyShopIndexBoughtMap[0] = true;
        var cells = f.Shop.GetDailyCells();
        Assert.Equal(6, cells.Count);
        Assert.DoesNotContain(999L, f.State.DailyShopIndexPoolItemMap.Values);
        Assert.Empty(f.State.DailyShopIndexBoughtMap);
    }

    [Fact]
    public void An_index_without_a_cell_has_no_price_and_cannot_be_bought()
    {
        TwoPools();
        f.State.Diamond = 5000;
        // Draws first, so that the two refusals come from the index and not from an empty shop.
        // Valid indexes are 0 to 5.
        f.Shop.GetDailyCells();
        Assert.Null(f.Shop.GetDailyCellPrice(6));
        Assert.Null(f.Shop.BuyDailyCell(-1, out _));
        Assert.Equal(5000, f.State.Diamond);
    }

    [Fact]
    public void Buying_pays_the_falling_price_refuses_twice_and_the_sixth_redraws_by_the_balance_left()
    {
        TwoPools();
        // 150 selects the open-ended row, so pool 1 is drawn. The six payments are 28, 26, 23, 20,
        // 18 and 14, 129 in all, which leaves 21 and moves the player into the 0 to 99 row.
        f.State.Diamond = 150;
        var first = f.Shop.GetDailyCells();
        var paid = new List<int>();
        for (var i = 0; i < 6; i++)
        {
            var before = f.State.Diamond;
            var granted = f.Shop.BuyDailyCell(i, out var redrawn);
            Assert.NotNull(granted);
            Assert.Equal([(Scroll, 1)], Entries(granted));
            paid.Add(before - f.State.Diamond);
            Assert.Equal(i == 5, redrawn);
            // The refused call must not charge either: the total checked after the loop would then
            // be off.
            if (i == 0) Assert.Null(f.Shop.BuyDailyCell(0, out _)); // bought already
        }
        // 31..36 at 90 % down to 40 %: the redraw then sees 150 - 117 = 33 diamonds, the cheap row's range.
        Assert.Equal(first.Select((c, i) => ShopManager.DailyPrice(c.Row.OriginalPrice, i)), paid);
        Assert.Equal(150 - paid.Sum(), f.State.Diamond);
        var second = f.Shop.GetDailyCells();
        Assert.Equal(6, second.Count);
        Assert.All(second, c => Assert.Equal(2, c.Row.Pool));
        Assert.All(second, c => Assert.False(c.Bought));
        Assert.Equal(6, f.State.PosEquipCurrencyMap[1]);
    }

    [Fact]
    public void Too_few_diamonds_buys_nothing()
    {
        TwoPools();
        f.State.Diamond = 5000;
        f.Shop.GetDailyCells();
        // Lowered only after the draw, so cell 0 still costs 28 (31 at 90 %). Drawn with 10
        // diamonds, the shop would hold pool 2, whose cheapest cell costs 9 and could be bought.
        f.State.Diamond = 10;
        Assert.Null(f.Shop.BuyDailyCell(0, out var redrawn));
        Assert.False(redrawn);
        Assert.Equal(10, f.State.Diamond);
        Assert.Empty(f.State.DailyShopIndexBoughtMap);
    }

    [Fact]
    public void The_daily_refresh_runs_once_per_UTC_day_taking_the_chapters_gold_coefficient()
    {
        TwoPools();
        f.State.Diamond = 5000;
        f.State.CurrentChapter = 1; // its GoldCoefficient is 1.5
        f.Clock.UtcNow = new DateTime(2026, 6, 10, 23, 59, 59, DateTimeKind.Utc);
        f.Shop.RefreshDailyShopIfDue();
        Assert.Equal(1.5f, f.State.GoldShopGoldCoefficient);
        f.Shop.BuyDailyCell(0, out _);
        // A marker value: a refresh would overwrite it with the chapter's 1.5, so 7 surviving
        // proves that none ran.
        f.State.GoldShopGoldCoefficient = 7;

        f.Shop.RefreshDailyShopIfDue(); // the same second: nothing happens
        Assert.True(f.State.DailyShopIndexBoughtMap[0]);
        Assert.Equal(7f, f.State.GoldShopGoldCoefficient);

        // Two seconds are enough to make a refresh due, so the rule compares calendar days and not
        // 24 elapsed hours.
        f.Clock.Advance(TimeSpan.FromSeconds(2)); // 00:00:01 of the next day
        f.Shop.RefreshDailyShopIfDue();
        Assert.Empty(f.State.DailyShopIndexBoughtMap);
        Assert.Equal(6, f.State.DailyShopIndexPoolItemMap.Count);
        Assert.Equal(1.5f, f.State.GoldShopGoldCoefficient);
        Assert.Equal(f.Clock.UtcNow, f.State.ShopRefreshTime);
        // Pool 1 has just six rows, sorted by price, so a redraw would give these same ids. The
        // bought mark on cell 1 is what shows that the day was kept.
        var cells = f.State.DailyShopIndexPoolItemMap.Values.ToArray();
        f.Shop.BuyDailyCell(1, out _);
        f.Shop.RefreshDailyShopIfDue();
        Assert.Equal(cells, f.State.DailyShopIndexPoolItemMap.Values);
        Assert.True(f.State.DailyShopIndexBoughtMap[1]);
    }

    /// <summary>
    /// The stamp equals the start of the day exactly. A comparison that asked for a stamp later
    /// than midnight would refresh again at 03:00 and lose the purchase.
    /// </summary>
    [Fact]
    public void A_refresh_stamped_on_the_tick_of_midnight_holds_for_that_day()
    {
        TwoPools();
        f.State.Diamond = 5000;
        f.Clock.UtcNow = new DateTime(2026, 6, 11, 0, 0, 0, DateTimeKind.Utc);
        f.Shop.RefreshDailyShopIfDue();
        f.Shop.BuyDailyCell(0, out _);
        f.Clock.Advance(TimeSpan.FromHours(3));
        f.Shop.RefreshDailyShopIfDue();
        Assert.True(f.State.DailyShopIndexBoughtMap[0]);
    }
}
