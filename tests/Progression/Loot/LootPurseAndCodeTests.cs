/*
 * Exercises LootManager's purse, its invitation and compensation codes, its purchase rules and its
 * item map helpers. xUnit builds a new instance for each test case, so each one runs on its own
 * ServicesFixture and drops it in Dispose. A test first writes balances, tables or hooks, then
 * calls the shared LootManager.Instance, and last reads the returned value and often the state in
 * f. The set-up has to come first, because the manager answers from what it finds there.
 */
using Engine.Logging;
using Game.Common;
using Game.Data.Tables;
using Game.Progression;
using Game.Progression.Loot;
using static Tests.Progression.ServicesFixture;

namespace Tests.Progression.Loot;

public sealed class LootPurseAndCodeTests : IDisposable
{
    private readonly ServicesFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Paying takes the whole price or nothing: 100 held against 101 fails and leaves 100, while
    /// 100 against 100 leaves 0. A price of 0 counts as paid. A negative price is refused, since
    /// subtracting -50 would raise the balance to 150.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true, 0)]
    [InlineData(100, 101, false, 100)]
    [InlineData(100, 0, true, 100)]
    [InlineData(100, -50, false, 100)]
    public void SpendingGoldAndDiamondsNeedsTheWholeAmount(int held, int price, bool paid, int left)
    {
        f.State.Gold = held;
        f.State.Diamond = held;
        Assert.Equal(paid, LootManager.Instance.SpendGold(price));
        Assert.Equal(paid, LootManager.Instance.SpendDiamonds(price));
        Assert.Equal(left, f.State.Gold);
        Assert.Equal(left, f.State.Diamond);
    }

    [Fact]
    public void SpendingGoldRefreshesItsRedPoints()
    {
        f.State.Gold = 10;
        LootManager.Instance.SpendGold(5);
        Assert.Equal(["EquipLevelUp", "TalentBuy"], f.Refreshes);
    }

    /// <summary>
    /// Loot 70 pays 30 of item 1, which the manager books as diamonds, so a redeemed code shows up
    /// in State.Diamond. The code is stored in mixed case to let callers test the lookup.
    /// </summary>
    private void Codes()
    {
        f.ItemsWithCurrencies();
        f.Loot(new LootEntity { Id = 70, BasicLoot = [[1, 30]] });
        EntityManager.SetTable(new InvitationCodeEntities { Data = [new InvitationCodeEntity { Id = 5, Code = "Welcome2027", LootId = 70 }] });
    }

    [Fact]
    public void AnInvitationCodeInAnyCaseGrantsOnce()
    {
        Codes();
        var row = LootManager.Instance.FindInvitationCode("wELCOME2027");
        Assert.NotNull(row);
        Assert.Equal(0, LootManager.Instance.GetInvitationCodeUses(row));
        Assert.Equal([(1L, 30)], Entries(LootManager.Instance.RedeemInvitationCode(row)!));
        // The second attempt answers null rather than an empty map, and the balance below stays at
        // one grant of 30.
        Assert.Null(LootManager.Instance.RedeemInvitationCode(LootManager.Instance.FindInvitationCode("WELCOME2027")));
        Assert.Equal(30, f.State.Diamond);
        Assert.Equal(1, LootManager.Instance.GetInvitationCodeUses(row));
    }

    [Theory]
    [InlineData(70, true, 1)]  // a loot that grants nothing by design uses the code up
    [InlineData(99, false, 0)] // a loot the table lacks leaves the code for a repaired install
    public void ACodeWhoseLootGrantsNothingIsUsedUpOnlyWhenTheLootExists(long lootId, bool lootExists, int usesAfter)
    {
        f.ItemsWithCurrencies();
        f.Loot(new LootEntity { Id = 70, BasicLoot = [] });
        EntityManager.SetTable(new InvitationCodeEntities { Data = [new InvitationCodeEntity { Id = 5, Code = "EMPTY", LootId = lootId }] });
        var row = LootManager.Instance.FindInvitationCode("EMPTY");
        using var cap = Log.Capture();
        Assert.Empty(LootManager.Instance.RedeemInvitationCode(row)!);
        Assert.Equal(usesAfter, LootManager.Instance.GetInvitationCodeUses(row));
        Assert.Equal(!lootExists, cap.Contains(LogLevel.Error, "loot 99, which has no row; the code is left unused"));
    }

    [Fact]
    public void UnknownCodesFindNothing()
    {
        Codes();
        Assert.Null(LootManager.Instance.FindInvitationCode("nope"));
        Assert.Null(LootManager.Instance.FindInvitationCode(""));
        // Null passes through redemption, so a failed lookup can be handed straight on. A null row
        // counts -1 uses, which keeps it apart from a real code used 0 times.
        Assert.Null(LootManager.Instance.RedeemInvitationCode(null));
        Assert.Equal(-1, LootManager.Instance.GetInvitationCodeUses(null));
    }

    [Fact]
    public void CompensationCodesAreRefused()
    {
        using var cap = Log.Capture();
        var product = new PurchaseEntity { Id = 3, ProductId = "gems_small", RewardType = 1 };
        Assert.False(LootManager.Instance.IsCompensationCodeUnused("ANYTHING"));
        Assert.False(LootManager.Instance.GrantCompensation("ANYTHING", product));
        Assert.False(LootManager.Instance.GrantCompensation("anything ", product));
        Assert.Equal(0, f.State.Diamond);
        Assert.Equal(0, f.State.PurchaseCount);
        Assert.Equal(3, cap.Entries.Count(e => e.Message.Contains("Compensation")));
    }

    /// <summary>
    /// Columns are reward type, package counts, tier bought, pack state, allowed, refusal key. The
    /// two pairs of counts run opposite ways: package (3, 2) is a limit of 3 with 2 taken, while a
    /// pack starting (1, 3) has 1 taken of 3. A null package passes but a null pack is refused. For
    /// packs, a false first flag gives the general refusal key and a false second flag gives
    /// ActivityPackRefusedKey.
    /// </summary>
    public static TheoryData<int, (int, int)?, bool, (int, int, bool, bool)?, bool, string?> PurchaseCases => new()
    {
        { 1, null, false, null, true, null },
        { 2, (3, 2), false, null, true, null },
        { 2, (3, 3), false, null, false, LootManager.PurchaseRefusedKey },
        { 2, (0, 9), false, null, true, null },
        { 2, null, false, null, true, null },
        { 3, null, true, null, false, LootManager.PurchaseRefusedKey },
        { 3, null, false, null, true, null },
        { 4, null, false, (0, 1, true, true), true, null },
        { 4, null, false, (0, 1, true, false), false, LootManager.ActivityPackRefusedKey },
        { 4, null, false, (1, 1, true, true), false, LootManager.PurchaseRefusedKey },
        { 4, null, false, (0, 1, false, true), false, LootManager.PurchaseRefusedKey },
        { 4, null, false, null, false, LootManager.PurchaseRefusedKey },
        // A board pack sold three times a day: the second sale is allowed, the fourth is not; 0 has no limit.
        { 4, null, false, (1, 3, true, true), true, null },
        { 4, null, false, (3, 3, true, true), false, LootManager.PurchaseRefusedKey },
        { 4, null, false, (9, 0, true, true), true, null },
    };

    [Theory]
    [MemberData(nameof(PurchaseCases))]
    public void PurchaseEligibilityFollowsTheProductKind(int rewardType, (int, int)? package, bool tierBought,
        (int, int, bool, bool)? pack, bool allowed, string? key)
    {
        // Each hook ignores its argument and returns the case's value, so the outcome turns on the
        // reward type and these answers.
        GameContext.Current.Hooks.PackageAttempts = _ => package;
        GameContext.Current.Hooks.BattlePassTierBought = _ => tierBought;
        GameContext.Current.Hooks.ActivityPack = _ => pack;
        var result = LootManager.Instance.CanGrantPurchase(new PurchaseEntity { Id = 9, ProductId = "p", RewardType = rewardType });
        Assert.Equal((allowed, key), result);
    }

    [Fact]
    public void ItemMapHelpersKeepOrderAndHandleAbsentMaps()
    {
        var a = Map((2, 5), (7, 1));
        var b = Map((9, 2), (2, 1));
        var merged = LootManager.MergeCopies(a, b)!;
        // Key 2 is in both maps, so its counts add to 5 + 1 = 6 and it keeps its place from the
        // first map, while 9 is appended. The source map a must still read 5 afterwards.
        Assert.Equal([(2L, 6), (7, 1), (9, 2)], Entries(merged));
        Assert.Equal([(2L, 5), (7, 1)], Entries(a));
        Assert.Null(LootManager.CopyCounts(null));
        Assert.Equal(Entries(b), Entries(LootManager.MergeCopies(null, b)!));
        LootManager.MergeInto(null, b);
        LootManager.MergeInto(a, null);
        Assert.Equal(2, a.Count);
    }
}
