using Engine.Logging;
using Game.Common;
using Game.Data;
using Game.Data.Tables;
using Game.Progression.Heroes;
using Game.Progression.Loot;

namespace Game.LiveOps.Shop;

public sealed partial class ShopManager
{
    public const int DailyCellCount = 6;

    /// <summary>Draws a cell may try before it is left out: a column whose pools hold nothing acceptable would
    /// otherwise redraw without end.</summary>
    public const int DailyDrawAttempts = 64;

    // Pool rows taken by the draw under way, so no row is offered twice in one refill.
    private readonly HashSet<long> drawnPoolRows = new();

    /// <summary>
    /// The daily refresh, at most once a UTC day (at the first menu load and before each full rebuild of the shop
    /// page): takes the chapter's gold coefficient, draws six new cells and recomputes the shop's hints.
    /// </summary>
    public void RefreshDailyShopIfDue()
    {
        EnsureBuilt();
        var state = State;
        if (IsToday(state.ShopRefreshTime)) return;
        if (state.CurrentChapter > 0) state.GoldShopGoldCoefficient = Loot.GetDefaultGoldCoefficient();
        state.DailyShopIndexPoolItemMap.Clear();
        state.DailyShopIndexBoughtMap.Clear();
        GetDailyCells();
        state.ShopRefreshTime = Now;
        var red = RedPoints;
        red?.RefreshShopBox();
        red?.RefreshShopDiamond();
        red?.RefreshShopGold();
    }

    /// <summary>
    /// The cells on offer in cell order, drawn and stored first when none are stored. Cells whose pool row the
    /// tables no longer hold make the whole day's offer drawn again.
    /// </summary>
    public IReadOnlyList<DailyCell> GetDailyCells()
    {
        EnsureBuilt();
        var state = State;
        var stored = state.DailyShopIndexPoolItemMap;
        if (stored.Count > 0)
        {
            var cells = new List<DailyCell>(stored.Count);
            var gone = false;
            foreach (var index in stored.Keys.Order())
            {
                if (!dailyPoolRows.TryGetValue(stored[index], out var row))
                {
                    gone = true;
                    break;
                }
                cells.Add(new DailyCell(row, state.DailyShopIndexBoughtMap.GetValueOrDefault(index)));
            }
            if (!gone) return cells;
            Log.Warn("The daily shop holds a pool row the tables no longer have; today's cells are drawn again");
            stored.Clear();
            state.DailyShopIndexBoughtMap.Clear();
        }
        return DrawDailyCells();
    }

    private List<DailyCell> DrawDailyCells()
    {
        var balance = Loot.GetDiamonds();
        var cellRow = dailyCells.FirstOrDefault(r => r.PlayerDiamond.Length >= 2 && r.PlayerDiamond[0] <= balance
            && (r.PlayerDiamond[1] < 0 || r.PlayerDiamond[1] >= balance));
        if (cellRow == null) return [];
        drawnPoolRows.Clear();
        var drawn = new List<DailyCell>(DailyCellCount);
        foreach (var column in new[] { cellRow.Cell1, cellRow.Cell2, cellRow.Cell3, cellRow.Cell4, cellRow.Cell5, cellRow.Cell6 })
        {
            var row = DrawDailyCell(column);
            if (row != null) drawn.Add(new DailyCell(row, false));
        }
        var sorted = drawn.OrderBy(c => c.Row.OriginalPrice).ToList();
        var stored = State.DailyShopIndexPoolItemMap;
        for (var i = 0; i < sorted.Count; i++) stored[i] = sorted[i].Row.Id;
        return sorted;
    }

    /// <summary>One pool row for a cell column (pairs of pool number and weight), or null when none acceptable is
    /// found within <see cref="DailyDrawAttempts"/> draws (the cell is left out).</summary>
    private ShopDailyPoolEntity? DrawDailyCell(IReadOnlyList<int[]> column)
    {
        for (var attempt = 0; attempt < DailyDrawAttempts; attempt++)
        {
            var pick = RandomUtil.PickWeightedRow(column, 1);
            if (pick < 0 || column[pick].Length < 1) break;
            if (!dailyPools.TryGetValue(column[pick][0], out var pool)) continue;
            var entry = RandomUtil.PickWeightedRow(pool, 1);
            if (entry < 0 || !dailyPoolRows.TryGetValue(pool[entry][0], out var row)) continue;
            if (!Acceptable(row, drawnPoolRows.Contains(row.Id))) continue;
            drawnPoolRows.Add(row.Id);
            return row;
        }
        Log.Warn($"A daily shop cell found no acceptable pool row in {DailyDrawAttempts} draws; it is left out today");
        return null;
    }

    private static bool Acceptable(ShopDailyPoolEntity row, bool drawnBefore)
    {
        if (drawnBefore) return false;
        var item = Loot.GetItem(row.ItemId);
        if (item == null) return false;
        var heroes = HeroManager.Instance;
        switch ((ItemType)item.Type)
        {
            case ItemType.HeroAwakenUnlock:
                var awaken = heroes.GetAwaken(item.RelatedID);
                return awaken != null && heroes.IsHeroUnlocked(awaken.HeroId)
                    && heroes.GetHeroLevel(awaken.HeroId) >= awaken.UnlockHeroLevel && heroes.GetAwakenLevel(awaken.Id) <= 0;
            case ItemType.HeroUnlockCurrency:
                return heroes.GetNextCurrencyHero() != null;
            case ItemType.HeroShard:
                return heroes.IsHeroUnlocked(item.RelatedID);
            default:
                return true;
        }
    }

    public int GetDailyBoughtCount() => State.DailyShopIndexBoughtMap.Values.Count(b => b);

    /// <summary>The share taken off every cell still on sale: 10 % plus 10 % per cell bought in this refill.</summary>
    public float GetDailyDiscountRate() => 0.1f * GetDailyBoughtCount() + 0.1f;

    /// <summary>The cell's price in diamonds, rounded half to even in single precision; null for a cell index that
    /// holds nothing.</summary>
    public int? GetDailyCellPrice(int index)
    {
        EnsureBuilt();
        if (!State.DailyShopIndexPoolItemMap.TryGetValue(index, out var id) || !dailyPoolRows.TryGetValue(id, out var row)) return null;
        return DailyPrice(row.OriginalPrice, GetDailyBoughtCount());
    }

    /// <summary>The price of a cell of that original price after that many cells were bought in the refill.</summary>
    public static int DailyPrice(int originalPrice, int boughtCount)
    {
        float rate = 0.1f * boughtCount + 0.1f;
        float factor = 1f - rate;
        float price = originalPrice * factor;
        return (int)MathF.Round(price, MidpointRounding.ToEven);
    }

    /// <summary>
    /// Buys a cell: pays its price, marks it, grants its item. When that was the last cell on sale the day's cells
    /// are drawn again at once from the balance left (<paramref name="redrawn"/>). None, and nothing changed, for a
    /// cell bought already, an empty index or too few diamonds.
    /// </summary>
    public OrderedDictionary<long, int>? BuyDailyCell(int index, out bool redrawn)
    {
        redrawn = false;
        EnsureBuilt();
        var state = State;
        if (!state.DailyShopIndexPoolItemMap.TryGetValue(index, out var id) || !dailyPoolRows.TryGetValue(id, out var row)) return null;
        if (state.DailyShopIndexBoughtMap.GetValueOrDefault(index)) return null;
        var price = DailyPrice(row.OriginalPrice, GetDailyBoughtCount());
        if (price > 0 && !Loot.SpendDiamonds(price)) return null;
        state.DailyShopIndexBoughtMap[index] = true;
        var granted = Grant(row.ItemId, row.cnt);
        if (state.DailyShopIndexPoolItemMap.Keys.All(i => state.DailyShopIndexBoughtMap.GetValueOrDefault(i)))
        {
            state.DailyShopIndexPoolItemMap.Clear();
            state.DailyShopIndexBoughtMap.Clear();
            GetDailyCells();
            state.Persist(false);
            redrawn = true;
        }
        return granted;
    }
}
