/*
 * Checks the shop's gold offers, its diamond ad ladder and its rare and epic key boxes. Each test
 * writes counters, keys or balances straight into State, calls ShopManager, and reads back both
 * the returned loot and the changed State. The ad counts belong to a UTC day, so tests move the
 * fixture's clock to see them start over. The epic count towards the special loot is instead
 * carried from opening to opening. The last test also goes through RedPointManager, whose hint has
 * to agree with HasGoldAdLeft.
 */
using Game.Data;
using Game.Data.Tables;
using Game.Framework.Hints;
using Game.LiveOps.Shop;
using static Tests.LiveOps.Shop.ShopFixture;
using static Tests.Progression.ServicesFixture;

namespace Tests.LiveOps.Shop;

/// <summary>Gold offers, the diamond ad ladder and the key boxes, across the UTC day.</summary>
public sealed class ShopOffersTests : IDisposable
{
    private readonly ShopFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// A cost of 0 with a limit makes an ad offer; a cost above 0 makes one paid in diamonds.
    /// </summary>
    private static ShopGoldEntity GoldOffer(long id, int cost, int limit, float gold) => new() { Id = id, Cost = cost, limit = limit, Gold = gold };

    private static ShopDiamondEntity AdDiamonds(long id, int limit, int diamonds) => new() { Id = id, limit = limit, Diamond = diamonds };

    [Fact]
    public void Gold_is_the_offers_amount_times_the_coefficient_cut_toward_zero_and_costs_its_diamonds()
    {
        var offer = GoldOffer(1, 100, 0, 2000);
        f.Gold(offer);
        f.State.GoldShopGoldCoefficient = 1.35f;
        f.State.Diamond = 150;
        Assert.Equal([(2L, 2700)], Entries(f.Shop.BuyGold(offer)!));
        Assert.Equal(50, f.State.Diamond);
        // 50 diamonds are left against a cost of 100, so the offer is refused and the gold stays
        // at 2700.
        Assert.Null(f.Shop.BuyGold(offer));
        Assert.Equal(2700, f.State.Gold);
    }

    /// <summary>
    /// The claims share one counter. The small offer takes it to 1, its own limit, and the big one
    /// then has two claims left before 3, not three. The gold is 500 + 900 + 900 = 2300.
    /// </summary>
    [Fact]
    public void One_daily_ad_count_serves_every_gold_ad_offer_each_up_to_its_own_limit_and_resets_the_next_day()
    {
        var small = GoldOffer(1, 0, 1, 500);
        var big = GoldOffer(2, 0, 3, 900);
        f.Gold(small, big);
        f.State.GoldShopGoldCoefficient = 1;
        Assert.NotNull(f.Shop.ClaimGoldAd(small));
        Assert.Null(f.Shop.ClaimGoldAd(small));
        Assert.NotNull(f.Shop.ClaimGoldAd(big));
        Assert.NotNull(f.Shop.ClaimGoldAd(big));
        Assert.Null(f.Shop.ClaimGoldAd(big));
        Assert.Equal(3, f.Shop.GetGoldAdCount());
        Assert.Equal(2300, f.State.Gold);

        f.Clock.Advance(TimeSpan.FromDays(1));
        // Reading the count is what resets it on a new day: the getter also writes the 0 to State.
        Assert.Equal(0, f.Shop.GetGoldAdCount());
        Assert.Equal(0, f.State.GoldAdCount); // stored at once, even without a claim
        Assert.NotNull(f.Shop.ClaimGoldAd(small));
    }

    /// <summary>
    /// An index equal to the number of steps, 3 here, means that no step is left today.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3 }, 0, 0)]
    [InlineData(new[] { 1, 2, 3 }, 1, 1)]
    [InlineData(new[] { 1, 2, 3 }, 2, 2)]
    [InlineData(new[] { 1, 2, 3 }, 3, 2)]
    [InlineData(new[] { 1, 2, 3 }, 4, 3)]
    [InlineData(new[] { 1, 2, 3 }, 9, 3)]
    [InlineData(new[] { 1, 1, 1 }, 2, 2)]
    public void The_ladder_step_is_the_first_whose_share_of_the_days_count_is_left(int[] limits, int count, int expected)
    {
        f.Diamonds([.. limits.Select((l, i) => AdDiamonds(i + 1, l, 10 * (i + 1)))]);
        // One hour before noon is still the same UTC day. A stamp from another day would reset the
        // count under test to 0.
        f.State.DiamondAdTime = f.Clock.UtcNow.AddHours(-1);
        f.State.DiamondAdCount = count;
        Assert.Equal(expected, f.Shop.GetDiamondAdIndex());
    }

    [Fact]
    public void Three_single_steps_are_claimed_smallest_first_then_none_until_the_next_day()
    {
        // Listed out of order: the ladder climbs by amount.
        f.Diamonds(AdDiamonds(1, 1, 30), AdDiamonds(2, 1, 10), AdDiamonds(3, 1, 20), new ShopDiamondEntity { Id = 4, limit = 0, Diamond = 500, PurchaseID = 7 });
        var claimed = new List<int>();
        // The claim returns an item and amount pair, and [1] is the amount.
        for (var i = 0; i < 3; i++) claimed.Add(f.Shop.ClaimDiamondAd()![1]);
        Assert.Equal([10, 20, 30], claimed);
        Assert.Null(f.Shop.ClaimDiamondAd());
        Assert.Equal(3, f.Shop.GetDiamondAdIndex());
        f.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(0, f.Shop.GetDiamondAdIndex());
        Assert.Equal(10, f.Shop.ClaimDiamondAd()![1]);
    }

    /// <summary>
    /// The openings left are 20 minus the stored count. Starting at 18, the first box makes 19, the
    /// second is special and sets the count to 1, not 0, and the third makes 2.
    /// </summary>
    [Theory]
    [InlineData(0, 20, new[] { EpicMark, EpicMark, EpicMark }, 3)]
    [InlineData(18, 2, new[] { EpicMark, SpecialMark, EpicMark }, 2)]
    [InlineData(19, 1, new[] { SpecialMark }, 1)]
    public void Every_twentieth_epic_opening_from_a_fresh_count_gives_the_special_loot(int countBefore, int toSpecialBefore, long[] marks, int countAfter)
    {
        f.State.EpicKeySpecialCount = countBefore;
        f.State.EpicKeyNumber = marks.Length;
        Assert.Equal(toSpecialBefore, f.Shop.GetEpicOpensToSpecial());
        var loot = f.Shop.OpenKeyBox(true, marks.Length, byAd: false)!;
        // The loot adds up equal items and does not keep the order of opening, so both sides are
        // grouped and sorted before they are compared.
        Assert.Equal(marks.GroupBy(m => m).Select(g => (g.Key, g.Count())).OrderBy(e => e.Key), Entries(loot).OrderBy(e => e.Item1));
        Assert.Equal(countAfter, f.State.EpicKeySpecialCount);
        Assert.Equal(0, f.State.EpicKeyNumber);
    }

    [Fact]
    public void The_twentieth_epic_opening_from_zero_is_the_special_one()
    {
        var marks = new List<long>();
        for (var i = 0; i < 21; i++)
        {
            // Each opening spends its key, so one is handed out per round. Opening singly also
            // shows which box was the special one.
            f.State.EpicKeyNumber = 1;
            marks.Add(f.Shop.OpenKeyBox(true, 1, byAd: false)!.Keys.Single());
        }
        Assert.Equal(SpecialMark, marks[19]);
        Assert.Equal(20, marks.Count(m => m == EpicMark));
    }

    /// <summary>
    /// The number opened is the smaller of asked and held, and never below 0. Nothing opened
    /// returns null rather than empty loot, and a negative key count is left as it is.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 3, 0)]
    [InlineData(0, 5, 0, 0)]
    [InlineData(-2, 1, 0, -2)]
    [InlineData(4, 2, 2, 2)]
    public void Keys_open_as_many_boxes_as_asked_and_held(int keys, int asked, int opened, int keysAfter)
    {
        f.State.RareKeyNumber = keys;
        var loot = f.Shop.OpenKeyBox(false, asked, byAd: false);
        if (opened == 0) Assert.Null(loot);
        else Assert.Equal([(RareMark, opened)], Entries(loot!));
        Assert.Equal(keysAfter, f.State.RareKeyNumber);
    }

    [Fact]
    public void The_ad_opens_one_box_a_day_per_box_and_is_ready_again_the_next_day()
    {
        Assert.True(f.Shop.IsKeyBoxAdReady(false));
        Assert.Equal([(RareMark, 1)], Entries(f.Shop.OpenKeyBox(false, 5, byAd: true)!)); // one box, whatever is asked
        Assert.False(f.Shop.IsKeyBoxAdReady(false));
        // The rare box (false) and the epic box (true) keep separate daily ads.
        Assert.True(f.Shop.IsKeyBoxAdReady(true));
        // A second ad opening the same day is refused, and opens nothing.
        Assert.Null(f.Shop.OpenKeyBox(false, 1, byAd: true));
        Assert.Equal(1, f.State.ItemCountMap[RareMark]);

        // One tick past midnight is only about twelve hours after the first ad, so readiness
        // follows the date and not a waiting time.
        f.Clock.UtcNow = f.Clock.UtcNow.Date.AddDays(1).AddTicks(1);
        Assert.True(f.Shop.IsKeyBoxAdReady(false));
        Assert.NotNull(f.Shop.OpenKeyBox(false, 1, byAd: true));
    }

    [Fact]
    public void The_gold_hint_is_lit_while_some_ad_offer_can_still_be_claimed()
    {
        // Three gold offers, one of them an ad offer with a limit of 5: the count passing the number of offers
        // must not put the hint out while claims are left.
        var ad = GoldOffer(1, 0, 5, 500);
        f.Gold(ad, GoldOffer(2, 100, 0, 2000), GoldOffer(3, 450, 0, 10000));
        f.State.GoldShopGoldCoefficient = 1;
        var hints = RedPointManager.Instance;
        RedPointManager.Source = new Game.Shell.ManagerRedPointSource(); // the start-up's source
        // The counts 3 and 4 are the telling rounds: they reach or pass the three offers while the
        // limit of 5 still leaves a claim.
        for (var i = 0; i < 5; i++)
        {
            hints.RefreshShopGold();
            Assert.True(hints.IsLit(RedPointType.ShopGold), $"after {i} claims");
            Assert.True(f.Shop.HasGoldAdLeft());
            f.Shop.ClaimGoldAd(ad);
        }
        // The fifth claim came after the loop's last refresh, so the hint is refreshed once more
        // before it is read.
        hints.RefreshShopGold();
        Assert.False(hints.IsLit(RedPointType.ShopGold));
        Assert.False(f.Shop.HasGoldAdLeft());
    }
}
