using Engine.Logging;
using Engine.Graphics;
using Engine.Hosting;
using Game.Common;
using Game.Data.Tables;
using Game.Progression.Loot;

namespace Game.LiveOps.Shop;

/// <summary>
/// The banner art of every package: one painted banner per BannerId of the package table, in the colours of the
/// first package that uses it and with the emblem of what that package holds. Painted on first use, kept per host.
/// </summary>
public sealed class ShopResourceManager : SingletonBehaviour<ShopResourceManager>
{
    public PackageBanner[] packageBanners = [];
    private bool painted;

    /// <summary>The banner of that id, or null when no package uses it.</summary>
    public Sprite? GetBanner(long bannerId)
    {
        EnsurePainted();
        foreach (var b in packageBanners)
            if (b.id == bannerId) return b.bannerImg;
        return null;
    }

    private void EnsurePainted()
    {
        if (painted) return;
        painted = true;
        var host = GameHost.Current;
        if (host == null) return;
        var rows = ShopPackageEntities.Get()?.Rows ?? [];
        var firstUse = new List<ShopPackageEntity>();
        foreach (var p in rows)
            if (p.BannerId > 0 && firstUse.TrueForAll(f => f.BannerId != p.BannerId)) firstUse.Add(p);
        var images = new ImageBuffer[firstUse.Count];
        var emblems = firstUse.Select(EmblemOf).ToArray();
        Parallel.For(0, firstUse.Count, i => images[i] = ShopBannerArt.Paint(firstUse[i].BannerId, firstUse[i].BackgroundId, emblems[i]));
        var banners = new List<PackageBanner>(firstUse.Count);
        for (var i = 0; i < firstUse.Count; i++)
        {
            var atlas = new AtlasBuilder("banner_" + firstUse[i].BannerId, 1024).Add("banner", images[i]).Build(host.Textures);
            if (atlas.Get("banner") is { } sprite) banners.Add(new PackageBanner(firstUse[i].BannerId, sprite));
            else Log.Warn($"Banner {firstUse[i].BannerId} could not be built");
        }
        packageBanners = banners.ToArray();
    }

    /// <summary>The emblem of a package: what stands out in its loot (ad removal, speed, blessing, a hero), else its
    /// first item's kind.</summary>
    public static ShopBannerArt.Emblem EmblemOf(ShopPackageEntity package)
    {
        var loot = LootEntities.Get()?.FindById(package.LootId);
        var items = ItemEntities.Get();
        var kinds = new List<(long Id, ItemType Type)>();
        foreach (var row in loot?.BasicLoot ?? [])
            if (row.Length >= 1 && items?.FindById(row[0]) is { } item) kinds.Add((item.Id, (ItemType)item.Type));
        if (kinds.Exists(k => k.Type == ItemType.NoAds)) return ShopBannerArt.Emblem.NoAds;
        if (kinds.Exists(k => k.Type == ItemType.SpeedUpUnlock)) return ShopBannerArt.Emblem.SpeedUp;
        if (kinds.Exists(k => k.Type == ItemType.BlessingFree)) return ShopBannerArt.Emblem.Blessing;
        if (package.HeroId > 0 || kinds.Exists(k => k.Type is ItemType.HeroLevel7 or ItemType.HeroLevel1)) return ShopBannerArt.Emblem.Hero;
        if (kinds.Count == 0) return ShopBannerArt.Emblem.Gems;
        var (id, type) = kinds[0];
        return type switch
        {
            ItemType.Currency when id == (long)CurrencyItemId.Diamond => ShopBannerArt.Emblem.Gems,
            ItemType.Currency => ShopBannerArt.Emblem.Coins,
            ItemType.Loot or ItemType.Key => package.ShowRate >= 6 ? ShopBannerArt.Emblem.EpicChest : ShopBannerArt.Emblem.Chest,
            ItemType.HeroLevelUpMedal => ShopBannerArt.Emblem.Medal,
            ItemType.EquipCurrency or ItemType.Equipment => ShopBannerArt.Emblem.Scroll,
            ItemType.HeroShard or ItemType.RandomHeroShard => ShopBannerArt.Emblem.Hero,
            _ => ShopBannerArt.Emblem.Chest,
        };
    }
}
