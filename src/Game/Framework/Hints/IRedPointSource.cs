namespace Game.Framework.Hints;

/// <summary>Stands in until the services are linked: nothing is waiting, so every computed hint stays off.</summary>
internal sealed class UnlinkedRedPointSource : IRedPointSource
{
    public static readonly UnlinkedRedPointSource Instance = new();

    public bool IsAdBoxAvailable(bool epic) => false;
    public int GetKeyCount(bool epic) => 0;
    public int GetDiamondAdStep() => 0;
    public int DiamondAdOfferCount => 0;
    public int GetGoldAdCount() => 0;
    public int GoldAdOfferCount => 0;
    public bool CanLevelUpPosition(int position) => false;
    public bool HasMergeable() => false;
    public bool CanEquipPosition(int position) => false;
    public IEnumerable<long> UnlockedHeroes() => [];
    public bool CanHeroLevelUp(long heroId) => false;
    public bool CanBuyTalent() => false;
    public bool IsBlessingRunning(int blessing) => true;
    public bool CanClaimDailyBox() => false;
    public IEnumerable<BattlePassTaskView> BattlePassTasks() => [];
    public bool HasBattlePassTier(int tier) => false;
    public BattlePassRewardView? BattlePassRewards() => null;
}
