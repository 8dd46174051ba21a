using Game.Data;

namespace Game.Progression;

/// <summary>Heroes. So far only the first-run reset and the unlock it needs exist.</summary>
public sealed class HeroManager : SingletonBehaviour<HeroManager>
{
    /// <summary>No heroes but the one with the smallest id, at level 1; hero currencies 0.</summary>
    public void ResetProgress()
    {
        var p = PlayerManager.Proxy;
        p.UnlockedHeroLevelMap.Clear();
        p.UnlockedHeroShardMap.Clear();
        p.HeroUnlockCurrency = 0;
        p.HeroLevelUpMedal = 0;
        var rows = HeroEntities.Get()?.Data;
        if (rows == null || rows.Count == 0)
        {
            DebugLog.Error("No hero rows: the new player starts without a hero");
            return;
        }
        UnlockHero(rows.Min(r => r.Id), 1);
    }

    /// <summary>Adds the hero at the level (shards 0 when new) and selects it.</summary>
    public void UnlockHero(long heroId, int level)
    {
        var p = PlayerManager.Proxy;
        if (!p.UnlockedHeroLevelMap.ContainsKey(heroId)) p.UnlockedHeroLevelMap[heroId] = level;
        if (!p.UnlockedHeroShardMap.ContainsKey(heroId)) p.UnlockedHeroShardMap[heroId] = 0;
        p.SelectedHeroId = heroId;
        // The "hero_active" event waits for the analytics service.
    }
}
