using Engine.Logging;
using Game.Data.Tables;
using Game.Progression.Loot;

namespace Game.Shell;

/// <summary>
/// The shipped tables that the start-up (a new player's set-up included) and the menu read, checked before the game
/// starts. A table that does not load, or an essential one without rows, means a damaged install: playing on would
/// store a player without a hero or starting loot, and a later repaired install would not mend that save.
/// </summary>
public static class StartupContent
{
    private static readonly (string Name, Func<EntitiesBase?> Get)[] Required =
    [
        (ActivityConfigEntities.Name, ActivityConfigEntities.Get),
        (AscendantRoadEntities.Name, AscendantRoadEntities.Get),
        (BattlePassEntities.Name, BattlePassEntities.Get),
        (EnemyEntities.Name, EnemyEntities.Get),
        (EquipLevelEntities.Name, EquipLevelEntities.Get),
        (EquipMaxLevelEntities.Name, EquipMaxLevelEntities.Get),
        (EquipmentEntities.Name, EquipmentEntities.Get),
        (EquipQualityEntities.Name, EquipQualityEntities.Get),
        (EquipStatsEntities.Name, EquipStatsEntities.Get),
        (EquipSuitEntities.Name, EquipSuitEntities.Get),
        (FeatureUnlockEntities.Name, FeatureUnlockEntities.Get),
        (HeroAuraEntities.Name, HeroAuraEntities.Get),
        (HeroAwakenEntities.Name, HeroAwakenEntities.Get),
        (HeroEntities.Name, HeroEntities.Get),
        (HeroLevelEntities.Name, HeroLevelEntities.Get),
        (InvitationCodeEntities.Name, InvitationCodeEntities.Get),
        (ItemEntities.Name, ItemEntities.Get),
        (LimitedActivityEntities.Name, LimitedActivityEntities.Get),
        (LimitedActivityRankRewardEntities.Name, LimitedActivityRankRewardEntities.Get),
        (LimitedActivityRobotInfoEntities.Name, LimitedActivityRobotInfoEntities.Get),
        (LimitedActivityRobotValueEntities.Name, LimitedActivityRobotValueEntities.Get),
        (LootEntities.Name, LootEntities.Get),
        (MonopolyCellsEntities.Name, MonopolyCellsEntities.Get),
        (MonopolyEntities.Name, MonopolyEntities.Get),
        (MonopolyPacksEntities.Name, MonopolyPacksEntities.Get),
        (MonopolyShopEntities.Name, MonopolyShopEntities.Get),
        (MonopolySlotEntities.Name, MonopolySlotEntities.Get),
        (MonopolyTargetEntities.Name, MonopolyTargetEntities.Get),
        (MonopolyTasksEntities.Name, MonopolyTasksEntities.Get),
        (OpeningPackEntities.Name, OpeningPackEntities.Get),
        (OpeningPrizeEntities.Name, OpeningPrizeEntities.Get),
        (OpeningTaskEntities.Name, OpeningTaskEntities.Get),
        (ProtagonistEntities.Name, ProtagonistEntities.Get),
        (ProtagonistHeadEntities.Name, ProtagonistHeadEntities.Get),
        (PurchaseEntities.Name, PurchaseEntities.Get),
        (ShopDailyCellEntities.Name, ShopDailyCellEntities.Get),
        (ShopDailyPoolEntities.Name, ShopDailyPoolEntities.Get),
        (ShopDiamondEntities.Name, ShopDiamondEntities.Get),
        (ShopGoldEntities.Name, ShopGoldEntities.Get),
        (ShopPackageEntities.Name, ShopPackageEntities.Get),
        (RpgChapterEntities.Name, RpgChapterEntities.Get),
        (RpgChapterGroupEntities.Name, RpgChapterGroupEntities.Get),
        (RpgChapterWaveEntities.Name, RpgChapterWaveEntities.Get),
        (TalentCostEntities.Name, TalentCostEntities.Get),
        (TalentEntities.Name, TalentEntities.Get),
    ];

    /// <summary>Tables without which a new player is set up wrongly even when the file loads: they need rows.</summary>
    private static readonly string[] NeedRows =
        [HeroEntities.Name, ItemEntities.Name, LootEntities.Name, ProtagonistEntities.Name, ProtagonistHeadEntities.Name, RpgChapterEntities.Name];

    /// <summary>The names of the tables checked.</summary>
    public static IEnumerable<string> TableNames => Required.Select(t => t.Name);

    /// <summary>The files (relative to the app folder) of the tables that are missing or damaged, each logged with
    /// what is wrong; empty when the content is whole.</summary>
    public static IReadOnlyList<string> FindDamaged()
    {
        var damaged = new List<string>();
        foreach (var (name, get) in Required)
        {
            var problem = Problem(name, get());
            if (problem == null) continue;
            var file = string.Format(System.Globalization.CultureInfo.InvariantCulture, EntityLoader.PathFormat, name);
            Log.Error($"Shipped table \"{name}\" ({file}) {problem}");
            damaged.Add(file);
        }
        return damaged;
    }

    private static string? Problem(string name, EntitiesBase? table)
    {
        if (table == null) return "did not load (the reason is logged above)";
        if (table is LootEntities loot && loot.FindById(LootManager.StartingLootId) == null)
            return $"has no row for the starting loot {LootManager.StartingLootId}";
        if (NeedRows.Contains(name) && table.RowCount == 0) return "has no rows";
        return null;
    }
}
