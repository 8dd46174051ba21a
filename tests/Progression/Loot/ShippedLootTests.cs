/*
 * Runs LootManager over the packed tables instead of hand-made rows, which checks the data as much
 * as the code. The constructor clears the cached tables, stubs progression hooks and sets up a
 * player. The tests then grant each loot row, each chapter-end row and each invitation code, and
 * fail on a logged warning, an empty result or a bonus that brings no extra gold.
 */
using Engine.Logging;
using Game.Data.Tables;
using Game.Data;
using Game.Progression.Loot;
using Game.Progression;

namespace Tests.Progression.Loot;

/// <summary>The real managers over the shipped tables: every loot rolls and grants without a complaint.</summary>
public sealed class ShippedLootTests : IDisposable
{
    private readonly ServicesFixture f = new();

    public ShippedLootTests()
    {
        EntityManager.ClearCache(); // back to the packed tables of the app folder
        ProgressionHooks.AddBattlePassExp = _ => true;
        ProgressionHooks.SetAdFree = _ => { };
        ProgressionHooks.SetFreeBlessing = () => { };
        ProgressionHooks.OpenCardPack = (_, _) => { };
        FreshPlayer();
    }

    // Each loot on a new player, so an awakening granted twice is not taken for a fault.
    private void FreshPlayer()
    {
        f.State = new GameDataProxy(new GameData());
        f.State.UnlockedHeroLevelMap[1001] = 1;
        // The first test passes a coefficient of 0, which takes the chapter's own, so a chapter
        // must be set.
        f.State.CurrentChapter = 1;
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void EveryShippedLootRollsAndGrants()
    {
        using var cap = Log.Capture();
        var ids = LootEntities.Get()!.Rows.Select(r => r.Id).ToList();
        foreach (var id in ids)
        {
            FreshPlayer();
            var granted = LootManager.Instance.RollAndGrantLoot(id, 0);
            // A loot row may name an id that the item table lacks; this catches it.
            Assert.All(granted, e => Assert.NotNull(LootManager.Instance.GetItem(e.Key)));
            LootManager.Instance.RollLootBulk(id, 25, 0);
        }
        Assert.DoesNotContain(cap.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void EveryShippedChapterEndLootGrantsGoldWithItsBonus()
    {
        using var cap = Log.Capture();
        var chapterLoots = LootEntities.Get()!.Rows.Where(r => r.LootType == 2).Select(r => r.Id).ToList();
        Assert.NotEmpty(chapterLoots);
        foreach (var id in chapterLoots)
        {
            FreshPlayer();
            // Both grants go to the same player, so the returned maps are compared, not the
            // balance. A gold bonus of 1 doubles the gold in the basic rows, and the arrays give
            // up to five groups a doubled chance and two repeats.
            var plain = LootManager.Instance.RollAndGrantChapterLoot([id], 1f, 0f, null, null);
            var boosted = LootManager.Instance.RollAndGrantChapterLoot([id], 1f, 1f, [1f, 1f, 1f, 1f, 1f], [2, 2, 2, 2, 2]);
            Assert.True(boosted.GetValueOrDefault(2) > plain.GetValueOrDefault(2), $"loot {id}: the gold bonus gave no more gold");
        }
        Assert.DoesNotContain(cap.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void TheStartingLootAndEveryInvitationCodeGiveSomething()
    {
        LootManager.Instance.GrantStartingLoot();
        Assert.True(f.State.Gold > 0 && f.State.Diamond > 0);
        // Lower-casing the text also checks that the lookup ignores case for the shipped codes.
        foreach (var code in InvitationCodeEntities.Get()!.Rows)
            Assert.NotEmpty(LootManager.Instance.RedeemInvitationCode(LootManager.Instance.FindInvitationCode(code.Code.ToLowerInvariant()))!);
    }
}
