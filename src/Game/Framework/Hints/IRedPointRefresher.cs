namespace Game.Framework.Hints;

/// <summary>The red-point leaves these managers change.</summary>
public interface IRedPointRefresher
{
    void RefreshHeroLevelUp();
    void RefreshEquipEnable();
    void RefreshEquipLevelUp();
    void RefreshEquipMerge();
    void RefreshTalentBuy();

    // Shop and battle-pass leaves; loot refreshes them after every grant.
    void RefreshShopBox() { }
    void RefreshBattlePassReward() { }
}
