using Game.Common;
using Game.Data;
using Game.Data.Tables;
using Game.Progression.Heroes;
using Game.Progression.Player;

namespace Game.LiveOps.Shop;

public sealed partial class ShopManager
{
    private const int Lost = -1, Won = 1;

    private static IChapterResultHolder ChapterResult => ShopLinks.Current.ChapterResult;

    private static bool Lists(ShopPackageEntity p, PackageAutoShowType type) => Array.IndexOf(p.AutoShowType, (int)type) >= 0;

    /// <summary>Sets the package's automatic show time to now and counts one more show today.</summary>
    private static void Stamp(ShopPackageEntity p)
    {
        var state = State;
        state.PackageAutoShowTimeMap[p.Id] = Now;
        state.PackageAutoShowDailyCountMap[p.Id] = state.PackageAutoShowDailyCountMap.GetValueOrDefault(p.Id) + 1;
    }

    /// <summary>
    /// The package the menu opens by itself after an interstitial: while the flag is set, the first package in table
    /// order that lists AfterIntAd and is on sale, unless the player bought something in the last three days.
    /// </summary>
    public ShopPackageEntity? PickAfterAdPackage()
    {
        if (!NeedCheckNoAdPackageAutoShow) return null;
        EnsureBuilt();
        if (PurchasedRecently()) return null;
        foreach (var p in packages)
        {
            if (!Lists(p, PackageAutoShowType.AfterIntAd) || !IsPackageAvailable(p)) continue;
            Stamp(p);
            return p;
        }
        return null;
    }

    /// <summary>
    /// The package a trigger of the priority list (a loss, the day's first visit, a loss of the day, a finished
    /// run without purchases) opens, or the first fallback package on sale once a trigger fired for a package that
    /// is not. Trigger stamps and the consumed chapter result stay whatever is returned.
    /// </summary>
    public ShopPackageEntity? PickAutoShowPackage()
    {
        var features = FeatureManager.Instance;
        if (!features.IsUnlocked(FeatureType.Shop) || !features.IsUnlocked(FeatureType.Blessing)) return null;
        EnsureBuilt();
        var state = State;
        var result = ChapterResult;
        var matched = false;
        var dailyFirstAllowed = true;
        foreach (var p in positivePriority)
        {
            if (!matched)
            {
                var shown = state.PackageAutoShowTimeMap.TryGetValue(p.Id, out var t) ? Utc(t) : default;
                var shownToday = IsToday(shown);
                if (!shownToday && state.PackageAutoShowDailyCountMap.GetValueOrDefault(p.Id) != 0) state.PackageAutoShowDailyCountMap[p.Id] = 0;
                var fired = false;
                foreach (var type in p.AutoShowType)
                {
                    fired = Fires(p, (PackageAutoShowType)type, shown, shownToday, result, ref dailyFirstAllowed);
                    if (fired) break;
                }
                if (!fired) continue;
            }
            matched = true;
            if (IsPackageAvailable(p)) return p;
        }
        return matched ? negativePriority.FirstOrDefault(p => IsPackageAvailable(p)) : null;
    }

    private bool Fires(ShopPackageEntity p, PackageAutoShowType type, DateTime shown, bool shownToday, IChapterResultHolder result, ref bool dailyFirstAllowed)
    {
        var state = State;
        switch (type)
        {
            case PackageAutoShowType.LoseGame:
                // Once in the package's life: it must never have been shown by itself.
                if (shown != default) return false;
                dailyFirstAllowed = false;
                if (result.PrevResult != Lost) return false;
                result.PrevResult = 0;
                var now = Now;
                state.PackageAutoShowTimeMap[p.Id] = now;
                // The loss offer stands for today's first-visit offers, and for today's loss offers.
                foreach (var q in positivePriority)
                {
                    if (Lists(q, PackageAutoShowType.DailyFirst)) state.PackageAutoShowTimeMap[q.Id] = now;
                    if (!Lists(q, PackageAutoShowType.DailyLoseGame)) continue;
                    state.PackageAutoShowTimeMap[q.Id] = now;
                    state.PackageAutoShowDailyCountMap[q.Id] = 2;
                }
                return true;
            case PackageAutoShowType.DailyFirst:
                if (!dailyFirstAllowed || shownToday) return false;
                Stamp(p);
                return true;
            case PackageAutoShowType.DailyLoseGame:
                var expected = Lists(p, PackageAutoShowType.DailyFirst) ? 1 : 0;
                if (result.PrevResult != Lost || state.PackageAutoShowDailyCountMap.GetValueOrDefault(p.Id) != expected) return false;
                result.PrevResult = 0;
                Stamp(p);
                return true;
            case PackageAutoShowType.NoPaidQuitGame:
                if (result.PrevResult is not (Lost or Won) || !IsPackageAvailable(p) || PurchasedRecently()
                    || IsToday(state.FirstOpenDate) || shownToday) return false;
                result.PrevResult = 0;
                Stamp(p);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// The package the game-over screen offers after a won chapter 3 or 4: the first in table order that lists the
    /// chapter's trigger and either opens its limited hero window now or is on sale to a player who has not bought
    /// anything in the last three days. None for other chapters.
    /// </summary>
    public ShopPackageEntity? PickChapterPackage(long chapter)
    {
        var trigger = chapter switch
        {
            3 => PackageAutoShowType.Chapter3,
            4 => PackageAutoShowType.Chapter4,
            _ => (PackageAutoShowType?)null,
        };
        if (trigger is not { } t) return null;
        EnsureBuilt();
        foreach (var p in packages)
        {
            if (!Lists(p, t)) continue;
            if (!ArmLimitedHeroPackage(p) && (!IsPackageAvailable(p) || PurchasedRecently())) continue;
            Stamp(p);
            return p;
        }
        return null;
    }

    /// <summary>Opens a limited hero unlock window now: only for such a package whose hero is locked and has no
    /// window yet.</summary>
    public bool ArmLimitedHeroPackage(ShopPackageEntity? p)
    {
        if (p == null || p.Type != (int)PackageType.HeroUnlockLimited || p.HeroId <= 0 || IsHeroUnlocked(p.HeroId)) return false;
        var map = State.HeroIdUnlockPackageLimitedShowTimeMap;
        if (map.ContainsKey(p.HeroId)) return false;
        map[p.HeroId] = Now;
        return true;
    }

    /// <summary>
    /// The hero package to offer now: a running limited unlock window (replaced by the hero's unlock window once it
    /// has run out), a running level-up window, a new level-up window for an owned hero, a running unlock window, or a
    /// new unlock window for a random locked hero. <paramref name="opened"/> tells that a window was opened now.
    /// A package is offered only while it can be bought: not bought yet, and its hero still locked where it unlocks one.
    /// </summary>
    public ShopPackageEntity? PickHeroPackage(out bool opened)
    {
        opened = false;
        EnsureBuilt();
        var now = Now;
        var state = State;
        foreach (var (hero, start) in state.HeroIdUnlockPackageLimitedShowTimeMap.ToList())
        {
            if (!heroUnlockLimitedPackages.TryGetValue(hero, out var limited)) continue;
            if (now <= Plus(Utc(start), DayTicks(limited.DurationDay)))
            {
                if (!IsHeroUnlocked(hero) && IsPackageAvailable(limited)) return limited;
                continue;
            }
            state.HeroIdUnlockPackageLimitedShowTimeMap.Remove(hero);
            if (!heroUnlockPackages.TryGetValue(hero, out var unlock) || IsHeroUnlocked(hero) || GetPackageBoughtCount(unlock.Id) > 0) continue;
            opened = true;
            state.HeroIdUnlockPackageShowTimeMap[hero] = now;
            return unlock;
        }
        if (!FeatureManager.Instance.IsUnlocked(FeatureType.Shop)) return null;
        var levelUp = GetHeroLevelUpPackages();
        if (levelUp.Count > 0) return levelUp[0].Package;

        var locked = new List<long>();
        foreach (var hero in HeroManager.Instance.GetAllHeroes().OrderBy(h => h.Id))
        {
            if (!IsHeroUnlocked(hero.Id))
            {
                locked.Add(hero.Id);
                continue;
            }
            if (!heroLevelUpPackages.TryGetValue(hero.Id, out var p) || state.HeroIdLevelUpPackageShowTimeMap.ContainsKey(hero.Id)) continue;
            if (GetPackageBoughtCount(p.Id) > 0) continue;
            opened = true;
            state.HeroIdLevelUpPackageShowTimeMap[hero.Id] = now;
            return p;
        }
        if (locked.Count == 0) return null;
        var unlocking = GetHeroUnlockPackages();
        if (unlocking.Count > 0) return unlocking[0].Package;
        foreach (var hero in RandomUtil.Shuffled(locked))
        {
            if (!heroUnlockPackages.TryGetValue(hero, out var p) || GetPackageBoughtCount(p.Id) > 0) continue;
            opened = true;
            state.HeroIdUnlockPackageShowTimeMap[hero] = now;
            return p;
        }
        return null;
    }
}
