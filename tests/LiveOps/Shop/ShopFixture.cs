using Game.Common;
using Game.Data;
using Game.Data.Tables;
using Game.LiveOps.Shop;
using Game.Progression.Loot;
using Tests.Progression;
using static Tests.Progression.ServicesFixture;

namespace Tests.LiveOps.Shop;

/// <summary>
/// The shop manager over small tables on a host of its own: the loot and feature services of
/// <see cref="ServicesFixture"/>, a clock the test moves, and a chapter result it sets. Items: 1 diamonds, 2 gold,
/// the box loots grant a marker item each (rare 1021 → 901, epic 1022 → 902, special 1023 → 903).
/// </summary>
public sealed class ShopFixture : IDisposable
{
    public static readonly DateTime Noon = new(2026, 6, 10, 12, 0, 0, DateTimeKind.Utc);

    public readonly ServicesFixture Services = new();
    public readonly ManualClock Clock = new(Noon);
    public readonly ScriptedResult Result = new();

    public const long RareMark = 901, EpicMark = 902, SpecialMark = 903;

    public ShopFixture()
    {
        GameContext.Current.Clock = Clock;
        ShopLinks.Current.ChapterResult = Result;
        Services.ItemsWithCurrencies(Item(RareMark, ItemType.Item), Item(EpicMark, ItemType.Item), Item(SpecialMark, ItemType.Item));
        Services.Loot(
            new LootEntity { Id = ShopManager.RareBoxLoot, BasicLoot = [[RareMark, 1]] },
            new LootEntity { Id = ShopManager.EpicBoxLoot, BasicLoot = [[EpicMark, 1]] },
            new LootEntity { Id = ShopManager.EpicSpecialLoot, BasicLoot = [[SpecialMark, 1]] });
        Packages();
        Daily([]);
        Pools();
        Gold();
        Diamonds();
        Purchases();
    }

    public GameDataProxy State => Services.State;

    public ShopManager Shop => ShopManager.Instance;

    public void Packages(params ShopPackageEntity[] rows) => EntityManager.SetTable(new ShopPackageEntities { Data = rows.ToList() });

    public void Daily(params ShopDailyCellEntity[] rows) => EntityManager.SetTable(new ShopDailyCellEntities { Data = rows.ToList() });

    public void Pools(params ShopDailyPoolEntity[] rows) => EntityManager.SetTable(new ShopDailyPoolEntities { Data = rows.ToList() });

    public void Gold(params ShopGoldEntity[] rows) => EntityManager.SetTable(new ShopGoldEntities { Data = rows.ToList() });

    public void Diamonds(params ShopDiamondEntity[] rows) => EntityManager.SetTable(new ShopDiamondEntities { Data = rows.ToList() });

    public void Purchases(params PurchaseEntity[] rows) => EntityManager.SetTable(new PurchaseEntities { Data = rows.ToList() });

    /// <summary>A normal package that is always on sale unless said otherwise.</summary>
    public static ShopPackageEntity Package(long id, int attempts = 0, PackageType type = PackageType.Normal, long hero = 0,
        float days = 0, int limit = 0, int circle = 0, DateTime? start = null, int priority = 0, int[]? triggers = null,
        long[]? share = null, long[]? disabledBy = null, long purchase = 0, long loot = 0) => new()
    {
        Id = id,
        Attempts = attempts,
        Type = (int)type,
        HeroId = hero,
        DurationDay = days,
        IsLimit = limit,
        IsCircle = circle,
        StartTime = start ?? Noon.AddDays(-100),
        AutoShowPriority = priority,
        AutoShowType = triggers ?? [],
        AttemptShare = share ?? [],
        DisableWithOther = disabledBy ?? [],
        PurchaseId = purchase,
        LootId = loot,
        TitleLanguage = "package_title_" + id,
        BannerId = id,
        BackgroundId = 1,
        ShowRate = 5,
    };

    /// <summary>The six cell columns of one balance row, all drawing the same pairs.</summary>
    public static ShopDailyCellEntity Cells(int low, int high, params int[][] pairs) => new()
    {
        Id = low + 1,
        PlayerDiamond = [low, high],
        Cell1 = pairs.ToList(),
        Cell2 = pairs.ToList(),
        Cell3 = pairs.ToList(),
        Cell4 = pairs.ToList(),
        Cell5 = pairs.ToList(),
        Cell6 = pairs.ToList(),
    };

    public static ShopDailyPoolEntity PoolRow(long id, int pool, long item, int price, int count = 1, int weight = 1) =>
        new() { Id = id, Pool = pool, ItemId = item, OriginalPrice = price, cnt = count, Weight = weight };

    /// <summary>A new host has not built the lookups yet; a test that changes tables after a call rebuilds them.</summary>
    public void Rebuild() => Shop.Build();

    public void Dispose() => Services.Dispose();
}

/// <summary>The chapter result as the test sets it; records what the shop consumed.</summary>
public sealed class ScriptedResult : IChapterResultHolder
{
    public int PrevResult { get; set; }
}
