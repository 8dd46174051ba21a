using Engine.Logging;
using Game.Common;
using Game.Data;
using Game.Data.Tables;
using Game.Framework.Hints;
using Game.Progression;
using Game.Progression.Loot;

namespace Game.LiveOps.Shop;

/// <summary>
/// The shop's model: what the daily shop, the gold and diamond offers, the key boxes and the packages offer now,
/// every purchase of them that costs no real money, what a bought package grants and which package opens by itself.
/// It owns no screen. Its lookups are built from the tables on first use and kept for the manager's life; every
/// state that must survive a restart is in the player state.
/// </summary>
public sealed partial class ShopManager : SingletonBehaviour<ShopManager>
{
    public const long DiamondItem = (long)CurrencyItemId.Diamond;
    public const long GoldItem = (long)CurrencyItemId.Gold;

    /// <summary>Packages an ad-free player never sees, and the one that waits for the blessings.</summary>
    public const long NoAdsPackage = 9, NoAdsDeluxePackage = 35, BlessingPackage = 10;

    private readonly List<ShopPackageEntity> packages = new();
    private readonly Dictionary<long, ShopPackageEntity> packageById = new();
    private readonly List<ShopPackageEntity> limitedPackages = new();
    private readonly List<ShopPackageEntity> regularPackages = new();
    private readonly Dictionary<long, ShopPackageEntity> heroLevelUpPackages = new();
    private readonly Dictionary<long, ShopPackageEntity> heroUnlockPackages = new();
    private readonly Dictionary<long, ShopPackageEntity> heroUnlockLimitedPackages = new();
    private readonly List<ShopGoldEntity> goldOffers = new();
    private readonly List<ShopDiamondEntity> diamondOffers = new();
    private readonly List<ShopDiamondEntity> diamondAdOffers = new();
    private readonly List<ShopDailyCellEntity> dailyCells = new();
    private readonly Dictionary<long, ShopDailyPoolEntity> dailyPoolRows = new();
    private readonly Dictionary<int, List<int[]>> dailyPools = new();
    private readonly Dictionary<long, PurchaseEntity> purchasesById = new();
    private readonly Dictionary<string, PurchaseEntity> purchasesByProduct = new(StringComparer.Ordinal);
    private readonly Dictionary<long, ShopPackageEntity> packagesByPurchase = new();
    private readonly Dictionary<long, ShopDiamondEntity> diamondOffersByPurchase = new();
    private readonly List<ShopPackageEntity> positivePriority = new();
    private readonly List<ShopPackageEntity> negativePriority = new();
    private bool built;

    /// <summary>Set by the game-over screen when it asks for an interstitial as the player leaves it, cleared by the
    /// battle when it asks for one at a puzzle phase; while set, each return to the menu may offer an ad-free package.</summary>
    public bool NeedCheckNoAdPackageAutoShow;

    /// <summary>A package the menu chose while the store was not ready; offered on the next return to the menu.</summary>
    public ShopPackageEntity? AutoPackageToShow;

    private static GameDataProxy State => GameContext.Current.Progression.Proxy;

    private static DateTime Now => TimeService.Now;

    private static LootManager Loot => LootManager.Instance;

    /// <summary>(Re)builds the lookups from the tables now (the manager does it on first use).</summary>
    public void Build()
    {
        packages.Clear();
        packageById.Clear();
        limitedPackages.Clear();
        regularPackages.Clear();
        heroLevelUpPackages.Clear();
        heroUnlockPackages.Clear();
        heroUnlockLimitedPackages.Clear();
        goldOffers.Clear();
        diamondOffers.Clear();
        diamondAdOffers.Clear();
        dailyCells.Clear();
        dailyPoolRows.Clear();
        dailyPools.Clear();
        purchasesById.Clear();
        purchasesByProduct.Clear();
        packagesByPurchase.Clear();
        diamondOffersByPurchase.Clear();
        positivePriority.Clear();
        negativePriority.Clear();
        built = true;

        foreach (var p in ShopPackageEntities.Get()?.Rows ?? Missing<ShopPackageEntity>(ShopPackageEntities.Name))
        {
            if (!packageById.TryAdd(p.Id, p))
            {
                Log.Warn($"Shop package {p.Id} is listed twice; the first row is used");
                continue;
            }
            packages.Add(p);
            switch ((PackageType)p.Type)
            {
                case PackageType.Normal:
                    (p.IsLimit == 1 ? limitedPackages : regularPackages).Add(p);
                    break;
                case PackageType.HeroLevelUp:
                    AddHeroPackage(heroLevelUpPackages, p);
                    break;
                case PackageType.HeroUnlock:
                    AddHeroPackage(heroUnlockPackages, p);
                    break;
                case PackageType.HeroUnlockLimited:
                    AddHeroPackage(heroUnlockLimitedPackages, p);
                    break;
            }
            if (p.PurchaseId > 0) packagesByPurchase.TryAdd(p.PurchaseId, p);
        }
        // Stable orders: rows with equal keys keep the table's order.
        positivePriority.AddRange(packages.Where(p => p.AutoShowPriority > 0).OrderBy(p => p.AutoShowPriority));
        negativePriority.AddRange(packages.Where(p => p.AutoShowPriority < 0).OrderByDescending(p => p.AutoShowPriority));

        goldOffers.AddRange((ShopGoldEntities.Get()?.Rows ?? Missing<ShopGoldEntity>(ShopGoldEntities.Name)).OrderBy(g => g.Gold));
        foreach (var d in (ShopDiamondEntities.Get()?.Rows ?? Missing<ShopDiamondEntity>(ShopDiamondEntities.Name)).OrderBy(d => d.Diamond))
        {
            if (d.limit > 0)
            {
                diamondAdOffers.Add(d);
                continue;
            }
            diamondOffers.Add(d);
            diamondOffersByPurchase.TryAdd(d.PurchaseID, d);
        }
        dailyCells.AddRange(ShopDailyCellEntities.Get()?.Rows ?? Missing<ShopDailyCellEntity>(ShopDailyCellEntities.Name));
        foreach (var row in ShopDailyPoolEntities.Get()?.Rows ?? Missing<ShopDailyPoolEntity>(ShopDailyPoolEntities.Name))
        {
            if (!dailyPoolRows.TryAdd(row.Id, row)) continue;
            if (!dailyPools.TryGetValue(row.Pool, out var pool)) dailyPools[row.Pool] = pool = new List<int[]>();
            pool.Add([(int)row.Id, row.Weight]);
        }
        foreach (var p in PurchaseEntities.Get()?.Rows ?? Missing<PurchaseEntity>(PurchaseEntities.Name))
        {
            purchasesById.TryAdd(p.Id, p);
            if (!string.IsNullOrEmpty(p.ProductId)) purchasesByProduct.TryAdd(p.ProductId, p);
        }
    }

    private static void AddHeroPackage(Dictionary<long, ShopPackageEntity> byHero, ShopPackageEntity p)
    {
        // One package of each hero kind per hero; a second would never be offered, so say so.
        if (!byHero.TryAdd(p.HeroId, p)) Log.Warn($"Shop package {p.Id}: hero {p.HeroId} already has a package of type {p.Type}; left out");
    }

    private static IReadOnlyList<T> Missing<T>(string table)
    {
        Log.Error($"Table \"{table}\" is missing; the shop works without its rows");
        return [];
    }

    private void EnsureBuilt()
    {
        if (!built) Build();
    }

    // ---- Lookups ----

    public PurchaseEntity? GetPurchase(long purchaseId)
    {
        EnsureBuilt();
        return purchasesById.GetValueOrDefault(purchaseId);
    }

    public PurchaseEntity? GetPurchaseByProduct(string? productId)
    {
        EnsureBuilt();
        return productId == null ? null : purchasesByProduct.GetValueOrDefault(productId);
    }

    public ShopPackageEntity? GetPackage(long packageId)
    {
        EnsureBuilt();
        return packageById.GetValueOrDefault(packageId);
    }

    /// <summary>The package sold as the product: the one whose PurchaseId is the product's purchase row.</summary>
    public ShopPackageEntity? GetPackageByProduct(string? productId) =>
        GetPurchaseByProduct(productId) is { } purchase ? packagesByPurchase.GetValueOrDefault(purchase.Id) : null;

    public ShopDiamondEntity? GetDiamondOfferByProduct(string? productId) =>
        GetPurchaseByProduct(productId) is { } purchase ? diamondOffersByPurchase.GetValueOrDefault(purchase.Id) : null;

    /// <summary>Every package in table order.</summary>
    public IReadOnlyList<ShopPackageEntity> GetPackages()
    {
        EnsureBuilt();
        return packages;
    }

    /// <summary>Gold offers by amount, ascending.</summary>
    public IReadOnlyList<ShopGoldEntity> GetGoldOffers()
    {
        EnsureBuilt();
        return goldOffers;
    }

    /// <summary>Diamond offers sold in the store, by amount.</summary>
    public IReadOnlyList<ShopDiamondEntity> GetDiamondOffers()
    {
        EnsureBuilt();
        return diamondOffers;
    }

    /// <summary>The diamond ladder claimed by ads, by amount.</summary>
    public IReadOnlyList<ShopDiamondEntity> GetDiamondAdOffers()
    {
        EnsureBuilt();
        return diamondAdOffers;
    }

    public float GetGoldCoefficient() => State.GoldShopGoldCoefficient;

    /// <summary>The gold an offer grants: its amount times the shop's gold coefficient, cut toward zero.</summary>
    public int GetGoldAmount(ShopGoldEntity offer)
    {
        var gold = offer.Gold * GetGoldCoefficient();
        return float.IsFinite(gold) ? (int)Math.Clamp(gold, int.MinValue, int.MaxValue) : 0;
    }

    // ---- Helpers ----

    private static OrderedDictionary<long, int> Items(long itemId, int count) => new() { [itemId] = count };

    private static OrderedDictionary<long, int> Grant(long itemId, int count) => Loot.GrantItems(Items(itemId, count), 0);

    private static RedPointManager? RedPoints => RedPointManager.IsAlive ? RedPointManager.Instance : null;

    private static bool IsAdFree()
    {
        var hook = GameContext.Current.Hooks.IsAdFree;
        if (hook != null) return hook();
        var s = State;
        return s.IsUserAdFreeForever || s.IsUserAdFreeSubscription || s.IsMediaSourceAdFree;
    }

    /// <summary>
    /// Whether the time lies in the current UTC day. A stamp taken on the very tick of midnight counts as that day
    /// (the clock service's own test leaves that tick out, which would make a refresh stamped then run all day).
    /// </summary>
    public static bool IsToday(DateTime t)
    {
        var now = Now;
        var u = Utc(t);
        return u.Year == now.Year && u.DayOfYear == now.DayOfYear;
    }

    /// <summary>A purchase was made within the last three days.</summary>
    public static bool PurchasedRecently()
    {
        var prev = State.PrevPurchaseTime;
        return prev.Ticks != 0 && Now - Utc(prev) < SharedConstants.recentPurchaseWindow;
    }

    // Every stored time is UTC; one without a kind is taken as UTC rather than shifted by the local zone.
    private static DateTime Utc(DateTime t) => t.Kind switch
    {
        DateTimeKind.Local => t.ToUniversalTime(),
        DateTimeKind.Unspecified => DateTime.SpecifyKind(t, DateTimeKind.Utc),
        _ => t,
    };

    /// <summary>Fractional days as ticks, so windows line up to the tick.</summary>
    private static long DayTicks(float days) =>
        float.IsFinite(days) ? (long)Math.Clamp(days * (double)TimeSpan.TicksPerDay, long.MinValue / 2, long.MaxValue / 2) : 0;

    private static DateTime Plus(DateTime t, long ticks)
    {
        var room = ticks >= 0 ? DateTime.MaxValue.Ticks - t.Ticks : t.Ticks;
        return Math.Abs(ticks) >= room ? (ticks >= 0 ? DateTime.MaxValue : DateTime.MinValue) : t.AddTicks(ticks);
    }
}
