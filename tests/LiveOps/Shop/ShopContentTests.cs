/*
 * Checks the shipped tables, store catalogue and language files against each other, since a wrong
 * id there would otherwise show only when a player meets it. Each test reads the real rows and
 * follows their ids to the purchase, loot, banner or text they name. Most failure messages give
 * the offending id, so a broken row can be found from the test output.
 */
using System.Xml.Linq;
using Game.Data.Tables;
using Game.LiveOps.Shop;
using Game.Progression.Loot;
using Services.Store;
using Tests.Progression;

namespace Tests.LiveOps.Shop;

/// <summary>The shipped shop tables hold what the shop and the purchase path rely on.</summary>
public sealed class ShopContentTests : ProgressionFixture
{
    private static IReadOnlyList<ShopPackageEntity> Packages => ShopPackageEntities.Get()!.Rows;

    [Fact]
    public void Every_product_is_sold_once_and_grants_exactly_one_offer_of_its_kind()
    {
        var purchases = PurchaseEntities.Get()!.Rows;
        Assert.Equal(purchases.Count, purchases.Select(p => p.Id).Distinct().Count());
        Assert.Equal(purchases.Count, purchases.Select(p => p.ProductId).Distinct().Count());
        // Only diamond rows without a positive limit are counted as offers for a purchase.
        var diamonds = ShopDiamondEntities.Get()!.Rows.Where(d => d.limit <= 0).ToList();
        var passes = BattlePassEntities.Get()!.Rows;
        // Activity purchases are spread over three tables, so their ids are joined into one list.
        // An id used in two of them counts twice and fails the check below.
        var activityPacks = AscendantRoadEntities.Get()!.Rows.Select(r => r.PurchaseId)
            .Concat(OpeningPackEntities.Get()!.Rows.Select(r => r.PurchaseId))
            .Concat(MonopolyPacksEntities.Get()!.Rows.Select(r => (long)r.PurchaseId)).ToList();
        foreach (var p in purchases)
        {
            // The reward type decides which table must hold the offer. Zero offers would mean a
            // payment that leads to nothing, two an unclear grant. An unlisted reward type yields
            // -1 and so fails as well, which means a new type needs its own case here.
            var offers = (RewardType)p.RewardType switch
            {
                RewardType.Diamond => diamonds.Count(d => d.PurchaseID == p.Id),
                RewardType.Package => Packages.Count(k => k.PurchaseId == p.Id),
                RewardType.BattlePass => passes.Count(b => b.Vip1PurchaseId == p.Id || b.Vip2PurchaseId == p.Id),
                RewardType.Activity => activityPacks.Count(id => id == p.Id),
                _ => -1,
            };
            Assert.True(offers == 1, $"purchase {p.Id} ({p.ProductId}, reward type {p.RewardType}) has {offers} offers");
        }
    }

    [Fact]
    public void The_store_catalogue_prices_every_product()
    {
        var catalog = StoreCatalog.Load(StoreCatalog.DefaultPath);
        Assert.Empty(catalog.Problems);
        foreach (var p in PurchaseEntities.Get()!.Rows) Assert.True(catalog.Find(p.ProductId) != null, p.ProductId);
    }

    [Fact]
    public void A_paid_packages_loot_is_fixed_so_its_popup_shows_what_it_grants()
    {
        var loot = LootManager.Instance;
        foreach (var p in Packages.Where(p => p.PurchaseId > 0))
        {
            Assert.True(loot.GetLoot(p.LootId) != null, $"package {p.Id} loot {p.LootId}");
            // With a random group the popup could not tell before the purchase what the roll will
            // give.
            Assert.True(loot.GetRandomGroups(p.LootId).Count == 0, $"package {p.Id} loot {p.LootId} has random groups");
            Assert.NotEmpty(loot.RollLoot(p.LootId, 0, false));
        }
    }

    [Fact]
    public void Limited_and_hero_packages_have_a_window_and_each_hero_kind_one_package_per_hero()
    {
        // A window of zero days would be over as soon as it began.
        foreach (var p in Packages.Where(p => p.IsLimit == 1 || p.Type is 2 or 3 or 4))
            Assert.True(p.DurationDay > 0, $"package {p.Id}");
        foreach (var kind in new[] { 2, 3, 4 })
        {
            var heroes = Packages.Where(p => p.Type == kind).Select(p => p.HeroId).ToList();
            // Two packages of one kind for the same hero would make the hero's offer ambiguous;
            // the same hero may still appear under different kinds.
            Assert.Equal(heroes.Count, heroes.Distinct().Count());
            Assert.All(heroes, h => Assert.True(h > 0));
        }
    }

    [Fact]
    public void No_package_is_disabled_through_a_cycle()
    {
        // Walks outward from each package over the ids in DisableWithOther and fails if the walk
        // comes back to its start. ToDictionary also throws if two packages share an id.
        var byId = Packages.ToDictionary(p => p.Id);
        foreach (var start in Packages)
        {
            var seen = new HashSet<long>();
            var next = new Queue<long>(start.DisableWithOther);
            while (next.Count > 0)
            {
                var id = next.Dequeue();
                Assert.True(id != start.Id, $"package {start.Id} disables itself through others");
                // Skipping ids already seen ends the walk on loops that miss the start. With 1 to
                // 2, 2 to 3 and 3 to 2, the walk from 1 stops at the second 2, and the loop is
                // reported when 2 is the start. Ids without a package lead nowhere.
                if (!seen.Add(id) || !byId.TryGetValue(id, out var other)) continue;
                foreach (var o in other.DisableWithOther) next.Enqueue(o);
            }
        }
    }

    [Fact]
    public void Every_automatic_trigger_has_a_package()
    {
        // Goes over the enum itself, so a newly added trigger fails until some package uses it.
        foreach (var trigger in Enum.GetValues<PackageAutoShowType>())
            Assert.True(Packages.Any(p => p.AutoShowType.Contains((int)trigger)), trigger.ToString());
    }

    [Fact]
    public void Every_banner_id_has_a_banner()
    {
        var banners = ShopResourceManager.Instance;
        foreach (var id in Packages.Select(p => p.BannerId).Distinct()) Assert.True(banners.GetBanner(id) != null, $"banner {id}");
        // An unknown id gives null and no fallback banner, which is what makes the checks above
        // meaningful.
        Assert.Null(banners.GetBanner(-5));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("ru")]
    public void The_shops_texts_are_in_every_language(string language)
    {
        var file = Path.Combine(AppContext.BaseDirectory, "content", "lang", language + ".xml");
        // A key that occurs twice in one language file throws here.
        var texts = XDocument.Load(file).Root!.Elements("text").ToDictionary(e => (string)e.Attribute("key")!, e => (string)e.Attribute("value")!);
        // Titles come from the package table, the rest from constants in the code. A new text
        // constant is only covered once it is added to this list.
        var keys = Packages.Select(p => p.TitleLanguage).Concat(
        [
            IapEventHandler.SuccessToastKey, IapEventHandler.CancelledToastKey, IapEventHandler.FailedToastKey, IapEventHandler.UnknownProductToastKey,
            PurchaseLoading.TextKey, PackageDetailBase.NoPriceKey, PackageDetailBase.UnavailableKey, PackageDetailLimited.EndedKey,
            PackageDetailLimited.EndsInKey, ShopUi.CountFormat, ShopUi.RateFormat, ShopUi.MultiFormat, ShopUi.DiscountFormat, ShopUi.LeftFormat,
            ShopUi.NotEnoughTitleKey, ShopUi.NotEnoughDiamondsKey, ShopUi.NotEnoughButtonKey, DailyItem.FreeKey, DailyItem.SoldKey,
            GoldItem.NoAdFormat, ShopPageTrans.DailyRefreshFormat, ShopPageTrans.DiamondAdKey, ShopPageTrans.WatchKey, ShopPageTrans.TitleKey,
            ShopPageTrans.LimitedKey, ShopPageTrans.PermanentKey, ShopPageTrans.BoxKey, ShopPageTrans.DailyKey, ShopPageTrans.DiamondKey,
            ShopPageTrans.GoldKey, BoxItem.RareNameKey, BoxItem.EpicNameKey, BoxItem.RestFormat, BoxItem.KeyFormat, BoxItem.OpenKey, BoxItem.FreeKey,
            LootManager.PurchaseRefusedKey,
        ]);
        foreach (var key in keys.Distinct())
            Assert.True(texts.TryGetValue(key, out var text) && text.Length > 0, $"{language}: {key}");
        // These texts take a value at run time; a translation that lost its placeholder would
        // silently drop it.
        foreach (var format in new[] { IapEventHandler.FailedToastKey, PackageDetailLimited.EndsInKey, ShopUi.LeftFormat, GoldItem.NoAdFormat, BoxItem.RestFormat })
            Assert.Contains("{0}", texts[format]);
    }
}
