using Engine.Logging;
using Game.Common;
using Game.Data;
using Game.Data.Tables;
using Game.Progression.Heroes;
using Game.Progression.Player;

namespace Game.LiveOps.Shop;

public sealed partial class ShopManager
{
    // Packages whose availability is being worked out, to catch DisableWithOther lists that name each other.
    private readonly HashSet<long> checking = new();

    /// <summary>
    /// Whether the package is on sale now, with the end of its window (the zero time: none). A limited package's
    /// count starts again in each new window; a package on a DisableWithOther cycle is never on sale.
    /// </summary>
    public bool IsPackageAvailable(ShopPackageEntity? package, out DateTime end)
    {
        end = default;
        if (package == null) return false;
        EnsureBuilt();
        checking.Clear();
        return Available(package, out end, out _);
    }

    public bool IsPackageAvailable(ShopPackageEntity? package) => IsPackageAvailable(package, out _);

    private bool Available(ShopPackageEntity package, out DateTime end, out bool cycle)
    {
        end = default;
        cycle = false;
        if (package.Id is NoAdsPackage or NoAdsDeluxePackage && IsAdFree()) return false;
        if (package.Id == BlessingPackage && !FeatureManager.Instance.IsUnlocked(FeatureType.Blessing)) return false;
        switch ((PackageType)package.Type)
        {
            case PackageType.Normal:
                if (DisabledByOther(package, out cycle)) return false;
                if (package.IsLimit != 1) return package.Attempts <= 0 || GetPackageBoughtCount(package.Id) < package.Attempts;
                return InLimitedWindow(package, out end);
            case PackageType.HeroLevelUp:
                return InHeroWindow(package, State.HeroIdLevelUpPackageShowTimeMap, out end);
            case PackageType.HeroUnlock:
                return InHeroWindow(package, State.HeroIdUnlockPackageShowTimeMap, out end);
            case PackageType.HeroUnlockLimited:
                return InHeroWindow(package, State.HeroIdUnlockPackageLimitedShowTimeMap, out end);
            default:
                return false;
        }
    }

    // Another package listed in DisableWithOther that is on sale takes this one off; names of no package are ignored.
    private bool DisabledByOther(ShopPackageEntity package, out bool cycle)
    {
        cycle = false;
        if (package.DisableWithOther.Length == 0) return false;
        if (!checking.Add(package.Id))
        {
            cycle = true;
            return true;
        }
        try
        {
            foreach (var otherId in package.DisableWithOther)
            {
                if (otherId == package.Id || !packageById.TryGetValue(otherId, out var other)) continue;
                if (checking.Contains(otherId))
                {
                    Log.Warn($"Shop packages {package.Id} and {otherId} disable each other; neither is sold");
                    cycle = true;
                    return true;
                }
                var on = Available(other, out _, out var inner);
                if (inner)
                {
                    cycle = true;
                    return true;
                }
                if (on) return true;
            }
            return false;
        }
        finally
        {
            checking.Remove(package.Id);
        }
    }

    /// <summary>
    /// Limited packages run in windows of DurationDay days from StartTime, back to back when IsCircle is 1, once
    /// otherwise. The window holding now is computed, not walked to; a window of no length never holds anything.
    /// </summary>
    private bool InLimitedWindow(ShopPackageEntity package, out DateTime end)
    {
        end = default;
        var now = Now;
        var start = Utc(package.StartTime);
        var length = DayTicks(package.DurationDay);
        if (length <= 0 || now < start) return false;
        var index = package.IsCircle == 1 ? (now - start).Ticks / length : 0;
        var windowStart = Plus(start, index * length);
        end = Plus(windowStart, length);
        if (now >= end) return false;
        if (package.Attempts <= 0) return true;
        var state = State;
        // A purchase from an earlier window does not count in this one.
        if (state.PackageBuyTimeMap.TryGetValue(package.Id, out var bought) && Utc(bought) < windowStart
            && state.PackageBuyCountMap.GetValueOrDefault(package.Id) != 0)
            state.PackageBuyCountMap[package.Id] = 0;
        return GetPackageBoughtCount(package.Id) < package.Attempts;
    }

    private bool InHeroWindow(ShopPackageEntity package, IReadOnlyDictionary<long, DateTime> showTimes, out DateTime end)
    {
        end = default;
        if (package.HeroId <= 0 || GetPackageBoughtCount(package.Id) > 0) return false;
        if (!showTimes.TryGetValue(package.HeroId, out var opened)) return false;
        end = Plus(Utc(opened), DayTicks(package.DurationDay));
        return Now < end;
    }

    /// <summary>Times bought, with the purchases of every package it shares attempts with.</summary>
    public int GetPackageBoughtCount(long packageId)
    {
        EnsureBuilt();
        var counts = State.PackageBuyCountMap;
        long total = counts.GetValueOrDefault(packageId);
        if (packageById.TryGetValue(packageId, out var package))
            foreach (var other in package.AttemptShare)
                if (other != packageId) total += counts.GetValueOrDefault(other);
        return (int)Math.Clamp(total, 0, int.MaxValue);
    }

    // ---- Lists for the pages ----

    /// <summary>Limited packages on sale, with their window ends, in table order.</summary>
    public List<PackageWindow> GetLimitedPackages()
    {
        EnsureBuilt();
        var list = new List<PackageWindow>();
        foreach (var p in limitedPackages)
            if (IsPackageAvailable(p, out var end)) list.Add(new PackageWindow(p, end));
        return list;
    }

    /// <summary>Permanent packages on sale, in table order.</summary>
    public List<ShopPackageEntity> GetRegularPackages()
    {
        EnsureBuilt();
        return regularPackages.Where(p => IsPackageAvailable(p)).ToList();
    }

    public List<PackageWindow> GetHeroLevelUpPackages() =>
        HeroWindows(State.HeroIdLevelUpPackageShowTimeMap, heroLevelUpPackages, lockedOnly: false);

    public List<PackageWindow> GetHeroUnlockPackages() =>
        HeroWindows(State.HeroIdUnlockPackageShowTimeMap, heroUnlockPackages, lockedOnly: true);

    public List<PackageWindow> GetHeroUnlockLimitedPackages() =>
        HeroWindows(State.HeroIdUnlockPackageLimitedShowTimeMap, heroUnlockLimitedPackages, lockedOnly: true);

    private List<PackageWindow> HeroWindows(ObservableDictionary<long, DateTime> showTimes, Dictionary<long, ShopPackageEntity> byHero, bool lockedOnly)
    {
        EnsureBuilt();
        var list = new List<PackageWindow>();
        var now = Now;
        foreach (var (hero, opened) in showTimes)
        {
            if (!byHero.TryGetValue(hero, out var package)) continue;
            if (lockedOnly && IsHeroUnlocked(hero)) continue;
            if (!IsPackageAvailable(package, out var end) || end <= now) continue;
            list.Add(new PackageWindow(package, end));
        }
        return list;
    }

    private static bool IsHeroUnlocked(long heroId) => HeroManager.Instance.GetUnlockedHeroLevels().GetValueOrDefault(heroId) > 0;

    /// <summary>The start of the hero's limited unlock window (the zero time when none is open).</summary>
    public DateTime GetLimitedHeroShowTime(long heroId) =>
        State.HeroIdUnlockPackageLimitedShowTimeMap.TryGetValue(heroId, out var t) ? Utc(t) : default;

    /// <summary>A bought package: counts it, stamps the time and grants its loot.</summary>
    public OrderedDictionary<long, int> GrantPackage(long packageId)
    {
        EnsureBuilt();
        var state = State;
        state.PackageBuyCountMap[packageId] = state.PackageBuyCountMap.GetValueOrDefault(packageId) + 1;
        state.PackageBuyTimeMap[packageId] = Now;
        if (!packageById.TryGetValue(packageId, out var package))
        {
            Log.Warn($"Bought shop package {packageId} has no row; nothing to grant");
            state.Persist(true);
            return new OrderedDictionary<long, int>();
        }
        return Loot.RollAndGrantLoot(package.LootId, 0);
    }

    /// <summary>(Attempts, bought count) of the package sold as the product, or null when none is.</summary>
    public (int Attempts, int Bought)? GetPackageAttempts(string? productId) =>
        GetPackageByProduct(productId) is { } p ? (p.Attempts, GetPackageBoughtCount(p.Id)) : null;
}
