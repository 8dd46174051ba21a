/*
 * Plays store reports into IapEventHandler through a scripted store and checks what reaches the
 * player, the log and the store. The constructor lays a chain of tables from product id to
 * purchase row, and from there to diamonds, a package, a pass tier or a road step. A test then
 * reports a start, completion or failure and reads the state, the raised events, the toasts and
 * the acknowledged transactions. GrantedPurchaseMap, keyed by transaction id, is what keeps a
 * repeated report from granting twice. Work that the handler puts off, such as a waiting grant or
 * a timeout, needs a host step.
 */
using Game.Common;
using Game.Data.Tables;
using Game.Framework;
using Game.Progression;
using Game.LiveOps.Shop;
using Game.Progression.Loot;
using Services.Store;
using static Tests.LiveOps.Shop.ShopFixture;
using static Tests.Progression.ServicesFixture;

namespace Tests.LiveOps.Shop;

/// <summary>Store reports turned into grants, counters, events, toasts, analytics and acknowledgements.</summary>
public sealed class IapEventHandlerTests : IDisposable
{
    private readonly ShopFixture f = new();
    /// <summary>
    /// Two products break the chain on purpose: t.lost is known to the store but gets no purchase
    /// row, and t.token gets a row but is not in this list.
    /// </summary>
    private readonly ScriptedStore store = new(("t.gems", 0.99m), ("t.pack", 4.99m), ("t.pass", 9.99m), ("t.road", 1.99m), ("t.lost", 1m));
    private readonly List<string> toasts = new();
    private readonly List<string> raised = new();
    private readonly IapEventHandler handler;

    private const long Token = 960;

    public IapEventHandlerTests()
    {
        f.Services.ItemsWithCurrencies(Item(RareMark, ItemType.Item), Item(Token, ItemType.Item));
        // Grants divides by these amounts and by the 80 diamonds below, so a changed amount has to
        // be changed there too.
        f.Services.Loot(new LootEntity { Id = 800, BasicLoot = [[2, 3000]] }, new LootEntity { Id = 6801, BasicLoot = [[RareMark, 1]] },
            new LootEntity { Id = 810, BasicLoot = [[Token, 1]] });
        // RewardType decides where the purchase id is looked up: 1 in the diamond rows, 2 in the
        // packages, 3 in the battle-pass periods and 4 in the activity tables.
        f.Purchases(
            new PurchaseEntity { Id = 1, ProductId = "t.gems", RewardType = 1 },
            new PurchaseEntity { Id = 101, ProductId = "t.pack", RewardType = 2 },
            new PurchaseEntity { Id = 201, ProductId = "t.pass", RewardType = 3 },
            new PurchaseEntity { Id = 302, ProductId = "t.road", RewardType = 4 },
            new PurchaseEntity { Id = 110, ProductId = "t.token", RewardType = 2 });
        f.Diamonds(new ShopDiamondEntity { Id = 1, PurchaseID = 1, Diamond = 80 });
        f.Packages(Package(1, attempts: 1, purchase: 101, loot: 800), Package(2, purchase: 110, loot: 810));
        // At Noon period 10 is current and period 20 is 40 days away. Each sells its tier under a
        // purchase id of its own, so a purchase can be traced to its period without the clock.
        EntityManager.SetTable(new BattlePassEntities
        {
            Data = [new() { Id = 10, StartTime = Noon.AddDays(-30), Vip1PurchaseId = 201 }, new() { Id = 20, StartTime = Noon.AddDays(40), Vip1PurchaseId = 202 }],
        });
        // The ascendant road sells its one step for a store purchase.
        EntityManager.SetTable(new ActivityConfigEntities { Data = [Tests.Data.Activities.ActivityFixture.Config(2, Noon.AddDays(-1), 7)] });
        EntityManager.SetTable(new AscendantRoadEntities { Data = [new() { Id = 1, LootId = 6801, PurchaseId = 302 }] });
        // Completions are held back until this is set, so without it the tests would see no
        // grants.
        f.State.IsInit = true;
        f.State.CurrentChapter = 4;
        var framework = GameContext.Current.Framework;
        framework.ShowToast = toasts.Add;
        // Texts come back as their keys, which lets the toast checks compare keys and not
        // translations.
        framework.GetText = key => key;
        GameContext.Current.Platform.Store = store;
        handler = IapEventHandler.Instance;
        IapEventHandler.DiamondPurchased += () => raised.Add("diamond");
        IapEventHandler.PackagePurchased += () => raised.Add("package");
        IapEventHandler.BattlePassPurchased += () => raised.Add("pass");
        IapEventHandler.ActivityPurchased += id => raised.Add($"activity {id}");
    }

    public void Dispose() => f.Dispose();

    private static readonly string[] Products = ["t.gems", "t.pack", "t.pass", "t.road"];

    /// <summary>What each product gives, read from the state (how many times it was granted).</summary>
    private int Grants(string product) => product switch
    {
        "t.gems" => f.State.Diamond / 80,
        "t.pack" => f.State.Gold / 3000,
        "t.pass" => f.State.BattlePassPeriodBuyVipMap.TryGetValue(10, out var tiers) ? tiers.Count(t => t == 1) : 0,
        _ => f.State.ItemCountMap.GetValueOrDefault(RareMark),
    };

    /// <summary>
    /// The activity event carries the purchase id, 302, and not the id of the activity or of its
    /// road step.
    /// </summary>
    private static string Raised(string product) => product switch
    {
        "t.gems" => "diamond",
        "t.pack" => "package",
        "t.pass" => "pass",
        _ => "activity 302",
    };

    /// <summary>
    /// Events are recorded as a name with its parameters in brackets; the cut at the bracket leaves
    /// the name.
    /// </summary>
    private string[] EventNames() => f.Services.Events.Select(e => e.Split('(')[0]).ToArray();

    public static TheoryData<string, string> Outcomes()
    {
        // Four products with five outcomes each give 20 cases, so each reward kind goes through
        // the same rules.
        var data = new TheoryData<string, string>();
        foreach (var product in Products)
            foreach (var outcome in new[] { "done", "again", "again-granted", "cancelled", "failed" })
                data.Add(product, outcome);
        return data;
    }

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Each_reward_kind_is_granted_once_per_paid_transaction(string product, string outcome)
    {
        // The record is there before the report comes, as if the grant had been saved but the
        // store had not yet heard of it.
        if (outcome == "again-granted") f.State.GrantedPurchaseMap["tx-1"] = Noon.AddDays(-1);
        switch (outcome)
        {
            case "done":
                store.Complete("tx-1", product, byPlayer: true);
                break;
            case "again":
            case "again-granted":
                // With byPlayer false the report does not answer a purchase the player is making
                // now. It still grants and shows the success toast, but the checks below expect no
                // success or revenue event for it.
                store.Complete("tx-1", product, byPlayer: false);
                break;
            case "cancelled":
                store.Fail("tx-1", product, FailureReason.UserCancelled, "cancelled");
                break;
            default:
                store.Fail("tx-1", product, FailureReason.PaymentDeclined, "declined");
                break;
        }

        // A report of a transaction with a record is not paid again: it adds no grant and no
        // count, and moves no purchase time.
        var paid = outcome is "done" or "again";
        Assert.Equal(paid ? 1 : 0, Grants(product));
        Assert.Equal(paid ? 1 : 0, f.State.PurchaseCount);
        Assert.Equal(paid ? Noon : default, f.State.PrevPurchaseTime);
        Assert.Equal(paid ? [Raised(product)] : [], raised);
        // The store forgets a transaction once its grant is saved, and also a re-report of one granted before.
        Assert.Equal(outcome is "done" or "again" or "again-granted" ? ["tx-1"] : [], store.Acknowledged);
        // For "again-granted" the record comes from the set-up above; for "done" and "again" the
        // handler has written it.
        Assert.Equal(outcome != "cancelled" && outcome != "failed", f.State.GrantedPurchaseMap.ContainsKey("tx-1"));
        var events = EventNames();
        Assert.Equal(outcome == "done", events.Contains(IapEventHandler.SuccessEvent));
        Assert.Equal(outcome == "done", events.Contains(IapEventHandler.RevenueEvent));
        Assert.Equal(outcome is "cancelled" or "failed", events.Contains(IapEventHandler.FailEvent));
        // A transaction granted before gets no toast at all, since the player receives nothing
        // new.
        var expectedToast = outcome switch
        {
            "done" or "again" => IapEventHandler.SuccessToastKey,
            "cancelled" => IapEventHandler.CancelledToastKey,
            "failed" => "iap_toast_failed",
            _ => null,
        };
        Assert.Equal(expectedToast == null ? [] : [expectedToast], toasts);
    }

    [Fact]
    public void A_product_without_a_purchase_row_is_left_with_the_store_uncounted()
    {
        store.Complete("tx-9", "t.lost", byPlayer: true);
        // Nothing could be granted, so the store must keep the transaction. An acknowledgement
        // here would end a paid purchase with nothing given.
        Assert.Empty(store.Acknowledged);
        Assert.Equal(0, f.State.PurchaseCount);
        Assert.Empty(f.State.GrantedPurchaseMap);
        Assert.Equal([IapEventHandler.UnknownProductToastKey], toasts);
    }

    [Fact]
    public void A_purchase_that_maps_to_nothing_is_still_counted_and_acknowledged()
    {
        // The package now names purchase 999, so product t.pack still finds its row, 101, but no
        // package behind it. Unlike a product without a row, this one is closed with the store.
        f.Packages(Package(1, purchase: 999, loot: 800));
        f.Rebuild();
        store.Complete("tx-1", "t.pack", byPlayer: true);
        Assert.Equal(0, f.State.Gold);
        Assert.Equal(1, f.State.PurchaseCount);
        Assert.Empty(raised);
        Assert.Equal(["tx-1"], store.Acknowledged);
    }

    [Fact]
    public void The_same_transaction_reported_twice_in_a_session_grants_once()
    {
        store.Complete("tx-1", "t.gems", byPlayer: true);
        store.Complete("tx-1", "t.gems", byPlayer: false);
        store.Complete("tx-2", "t.gems", byPlayer: true);
        Assert.Equal(160, f.State.Diamond);
        Assert.Equal(2, f.State.PurchaseCount);
        // The repeated report is acknowledged again although it grants nothing. Three reports thus
        // give three acknowledgements but only two purchases, 2 x 80 = 160 diamonds.
        Assert.Equal(["tx-1", "tx-1", "tx-2"], store.Acknowledged);
    }

    [Fact]
    public void A_grant_that_throws_leaves_the_transaction_unrecorded_with_the_store_and_the_next_report_grants_it()
    {
        var fail = true;
        // The hook throws from within the item grant, which stands for a failure halfway through
        // it.
        GameContext.Current.Hooks.ItemCountChanged = _ =>
        {
            if (fail) throw new InvalidOperationException("disk full");
        };
        store.Complete("tx-1", "t.token", byPlayer: true);
        // The record, the count, the purchase time and the acknowledgement all depend on a
        // finished grant. If one of them came through after a throw, the next report could be
        // refused or the purchase counted twice.
        Assert.Empty(store.Acknowledged);
        Assert.False(f.State.GrantedPurchaseMap.ContainsKey("tx-1"));
        Assert.Equal(0, f.State.PurchaseCount);
        Assert.Equal(default, f.State.PrevPurchaseTime);
        Assert.Equal(["iap_toast_failed"], toasts);

        fail = false;
        f.State.ItemCountMap.Remove(Token); // what the failed attempt got into memory is not saved with a record
        // The same transaction id is accepted because the failed attempt left no record under it.
        store.Complete("tx-1", "t.token", byPlayer: false);
        Assert.Equal(1, f.State.ItemCountMap[Token]);
        Assert.Equal(["tx-1"], store.Acknowledged);
    }

    [Fact]
    public void A_tier_bought_before_a_new_period_began_goes_to_the_period_that_sold_it()
    {
        f.Clock.UtcNow = Noon.AddDays(41); // period 20 is current now
        store.Complete("tx-1", "t.pass", byPlayer: false);
        // Purchase 201 is listed by period 10, and that link outweighs the clock. The stored list
        // holds tier 1 once.
        Assert.Equal([1], f.State.BattlePassPeriodBuyVipMap[10]);
        Assert.False(f.State.BattlePassPeriodBuyVipMap.ContainsKey(20));
        Assert.Equal(["pass"], raised);
    }

    [Fact]
    public void An_activity_pack_is_granted_with_no_pack_widget_on_screen()
    {
        store.Complete("tx-1", "t.road", byPlayer: true);
        Assert.Equal(1, f.State.ItemCountMap[RareMark]);
        Assert.Equal(["activity 302"], raised);
        // Its one step is taken: a second payment for it grants nothing more, but is counted.
        store.Complete("tx-2", "t.road", byPlayer: true);
        Assert.Equal(1, f.State.ItemCountMap[RareMark]);
        Assert.Equal(2, f.State.PurchaseCount);
    }

    [Fact]
    public void A_completion_before_the_first_run_set_up_waits_for_it()
    {
        f.State.IsInit = false;
        store.Complete("tx-1", "t.gems", byPlayer: false);
        Assert.Equal(0, f.State.Diamond);
        // The first step finds the set-up still missing and must keep the completion and not drop
        // it. The step after IsInit is set grants it and only then acknowledges it.
        f.Services.Host.Step();
        Assert.Equal(0, f.State.Diamond);
        f.State.IsInit = true;
        f.Services.Host.Step();
        Assert.Equal(80, f.State.Diamond);
        Assert.Equal(["tx-1"], store.Acknowledged);
    }

    [Fact]
    public void The_success_analytics_carry_the_chapter_product_price_and_short_name()
    {
        store.Start("tx-1", "t.pack");
        store.Complete("tx-1", "t.pack", byPlayer: true);
        // The order counts as well: the revenue comes before the success event, and the last name
        // is built from the short product name. The filter leaves out events of other kinds, so
        // they do not disturb the comparison.
        Assert.Equal(
        [
            "iap_start(chapter=4,product_id=t.pack)",
            "iap_purchase_revenue(revenue=4.99,currency=USD,content_type=iap,quantity=1)",
            "iap_success(chapter=4,product_id=t.pack)",
            "purchase_pack",
        ], f.Services.Events.Where(e => e.StartsWith("iap") || e.StartsWith("purchase")));
    }

    [Fact]
    public void A_failure_is_logged_with_its_reason_and_message()
    {
        store.Fail("tx-1", "t.gems", FailureReason.PaymentDeclined, "card expired");
        Assert.Contains("iap_fail(chapter=4,product_id=t.gems,reason=PaymentDeclined: card expired)", f.Services.Events);
        Assert.Equal(["iap_toast_failed"], toasts); // GetText gives the key, so the format has no place for the message
    }

    /// <summary>
    /// The id is cut only if something follows its last point; an id that ends in a point is kept
    /// whole, and an empty or missing one becomes "none".
    /// </summary>
    [Theory]
    [InlineData("cupblade.pack.12", "12")]
    [InlineData("gems", "gems")]
    [InlineData("cupblade.pack.", "cupblade.pack.")]
    [InlineData("", "none")]
    [InlineData(null, "none")]
    public void The_per_product_event_takes_the_id_after_its_last_point(string? product, string expected) =>
        Assert.Equal(expected, IapEventHandler.ShortName(product));

    [Fact]
    public void The_loading_cover_comes_with_the_start_goes_with_the_answer_or_after_eight_seconds()
    {
        store.Start("tx-1", "t.gems");
        var loading = ShopLinks.Current.Loading!;
        Assert.True(loading.IsShown);
        store.Complete("tx-1", "t.gems", byPlayer: true);
        Assert.False(loading.IsShown);

        store.Start("tx-2", "t.gems"); // and the store never answers
        // At exactly eight seconds the cover still stands, and a tenth of a second later it goes.
        // The limit is checked during a host step, so moving the clock alone would not hide it.
        f.Clock.Advance(TimeSpan.FromSeconds(8));
        f.Services.Host.Step();
        Assert.True(loading.IsShown);
        f.Clock.Advance(TimeSpan.FromSeconds(0.1));
        f.Services.Host.Step();
        Assert.False(loading.IsShown);
    }

    [Fact]
    public void The_handler_follows_the_store_the_platform_holds()
    {
        var other = new ScriptedStore(("t.gems", 0.99m));
        GameContext.Current.Platform.Store = other;
        // The handler notices the exchanged store during this step. After it a report from the old
        // store has no effect, so the 80 diamonds can come only from the new one.
        f.Services.Host.Step();
        store.Complete("tx-1", "t.gems", byPlayer: true);
        Assert.Equal(0, f.State.Diamond);
        other.Complete("tx-2", "t.gems", byPlayer: true);
        Assert.Equal(80, f.State.Diamond);
        Assert.Same(other, handler.Store);
    }
}
