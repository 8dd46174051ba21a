/*
 * Answers the questions of the red point rules from plain settable members, so a test sets the
 * state it needs and then calls a refresh on the manager. Untouched, it reports zero counts, empty
 * sets, false flags, no rewards and three running blessings.
 */
using Game.Framework.Hints;


namespace Tests.Framework.Hints;

internal sealed class FakeRedPointSource : IRedPointSource
{
    public bool AdBoxRare { get; set; }
    public bool AdBoxEpic { get; set; }
    public int RareKeys { get; set; }
    public int EpicKeys { get; set; }
    public int DiamondStep { get; set; }
    public int DiamondOffers { get; set; }
    public int GoldCount { get; set; }
    public int GoldOffers { get; set; }
    public HashSet<int> LevelablePositions = new(), EquippablePositions = new();
    public bool Mergeable, Talent, DailyBox;
    public List<long> Heroes = new();
    public HashSet<long> LevelableHeroes = new();
    /// <summary>
    /// Starts as running because the blessing hint is about one that is not running; a test clears
    /// an entry to light it. The blessing number is the index, so only 0 to 2 can be asked for.
    /// </summary>
    public bool[] BlessingRunning = [true, true, true];
    public List<BattlePassTaskView> Tasks = new();
    public HashSet<int> Tiers = new();
    public BattlePassRewardView? Rewards;

    public bool IsAdBoxAvailable(bool epic) => epic ? AdBoxEpic : AdBoxRare;
    public int GetKeyCount(bool epic) => epic ? EpicKeys : RareKeys;
    public int GetDiamondAdStep() => DiamondStep;
    public int DiamondAdOfferCount => DiamondOffers;
    public int GetGoldAdCount() => GoldCount;
    public int GoldAdOfferCount => GoldOffers;
    /// <summary>
    /// Positions are looked up in a set, so one that no test added answers false instead of
    /// failing.
    /// </summary>
    public bool CanLevelUpPosition(int position) => LevelablePositions.Contains(position);
    public bool HasMergeable() => Mergeable;
    public bool CanEquipPosition(int position) => EquippablePositions.Contains(position);
    public IEnumerable<long> UnlockedHeroes() => Heroes;
    public bool CanHeroLevelUp(long heroId) => LevelableHeroes.Contains(heroId);
    public bool CanBuyTalent() => Talent;
    public bool IsBlessingRunning(int blessing) => BlessingRunning[blessing];
    public bool CanClaimDailyBox() => DailyBox;
    public IEnumerable<BattlePassTaskView> BattlePassTasks() => Tasks;
    public bool HasBattlePassTier(int tier) => Tiers.Contains(tier);
    public BattlePassRewardView? BattlePassRewards() => Rewards;
}
