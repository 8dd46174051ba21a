using Game.Common;
using Game.Data.Tables;
using Game.Data;
using Game.Progression.Common;


namespace Game.Progression.Talents;

/// <summary>
/// Talents: permanent bonuses drawn with gold, one level of one talent per draw, picked by weight among the talents
/// the protagonist's level allows. The protagonist's level also decides how many draws are allowed.
/// </summary>
public sealed class TalentManager : SingletonBehaviour<TalentManager>
{
    private readonly Dictionary<long, TalentEntity> talentById = new();
    private readonly List<TalentEntity> talents = new();
    private readonly Dictionary<long, TalentCostEntity> costById = new();

    // (NeedLevel, draws it allows), NeedLevel ascending.
    private readonly List<(int NeedLevel, int Count)> allowances = new();

    private static GameDataProxy State => ProgressionLinks.Proxy;

    protected override void Awake() => BuildLookups();

    private void BuildLookups()
    {
        foreach (var row in TalentEntities.Get()?.Rows ?? Missing<TalentEntity>("Talent"))
            if (talentById.TryAdd(row.Id, row)) talents.Add(row);
        var costs = TalentCostEntities.Get()?.Rows ?? Missing<TalentCostEntity>("TalentCost");
        foreach (var row in costs) costById.TryAdd(row.Id, row);
        allowances.AddRange(costs.GroupBy(r => r.NeedLevel).Select(g => (g.Key, g.Count())).OrderBy(a => a.Key));
    }

    private static IReadOnlyList<T> Missing<T>(string table)
    {
        DebugLog.Error($"Table \"{table}\" is missing; talents work without its rows");
        return [];
    }

    /// <summary>New player: no draws made, no talents.</summary>
    public void ResetTalents()
    {
        State.TalentCount = 0;
        State.TalentLevelMap.Clear();
    }

    /// <summary>The row of a talent id; an id outside the table is a configuration error.</summary>
    public TalentEntity GetTalent(long id) =>
        talentById.TryGetValue(id, out var row) ? row : throw new KeyNotFoundException($"No talent row {id}.");

    public int GetTalentLevel(long id) => State.TalentLevelMap.TryGetValue(id, out var level) ? level : 0;

    public bool IsTalentOwned(long id) => GetTalentLevel(id) > 0;

    /// <summary>Draws still allowed at the protagonist's level.</summary>
    public int GetDrawsLeft(out int allowed, out int made)
    {
        var level = State.Level;
        allowed = 0;
        foreach (var (needLevel, count) in allowances)
            if (needLevel <= level) allowed += count;
        made = State.TalentCount;
        return allowed - made;
    }

    /// <summary>The draws the next allowance step above the level adds (0 when none), and its level.</summary>
    public int GetNextAllowance(int level, out int needLevel)
    {
        foreach (var (need, count) in allowances)
        {
            if (need <= level || count <= 0) continue;
            needLevel = need;
            return count;
        }
        needLevel = 0;
        return 0;
    }

    /// <summary>Gold price of the next draw; 0 when the cost table has no row for it.</summary>
    public int GetDrawCost() => costById.TryGetValue(State.TalentCount + 1, out var row) ? row.NeedGold : 0;

    public bool CanDraw(out int price)
    {
        price = GetDrawCost();
        return ProgressionLinks.Wallet.HasGold(price) && GetDrawsLeft(out _, out _) > 0;
    }

    /// <summary>Spends the price and adds one level to a talent drawn by weight; none (and no change) when the
    /// draw is not allowed, not affordable or nothing can be drawn.</summary>
    public TalentEntity? Draw()
    {
        if (!CanDraw(out var price)) return null;
        var candidates = Candidates();
        // Weights that add up to nothing leave nothing to draw: refuse before any gold is taken.
        var index = RandomUtil.PickWeightedIndex(candidates.Select(c => c.Weight).ToArray());
        if (index < 0) return null;
        var talent = candidates[index];
        if (!ProgressionLinks.Wallet.SpendGold(price)) return null;
        State.TalentCount += 1;
        State.TalentLevelMap[talent.Id] = GetTalentLevel(talent.Id) + 1;
        State.Persist(true);
        ProgressionLinks.RedPoints.RefreshTalentBuy();
        return talent;
    }

    // Talents the protagonist's level allows and that are below their cap, in table order.
    private List<TalentEntity> Candidates()
    {
        var level = State.Level;
        return talents.Where(t => t.UnlockNeedLv <= level && !(t.MaxLv > 0 && GetTalentLevel(t.Id) >= t.MaxLv)).ToList();
    }

    /// <summary>Adds every talent's level times its effect: stat talents to the bonus, the rest to the map.</summary>
    public void AddTalentBonuses(StatBonus bonus, IDictionary<TalentIdType, float> others)
    {
        foreach (var (id, level) in State.TalentLevelMap)
        {
            if (!talentById.TryGetValue(id, out var row))
            {
                DebugLog.Error($"Stored talent {id} has no row; it gives nothing");
                continue;
            }
            var v = row.EffectPerLv * level;
            switch ((TalentIdType)id)
            {
                case TalentIdType.AtkMaxRate: bonus.attackRate += v; break;
                case TalentIdType.HpMaxRate: bonus.hpRate += v; break;
                case TalentIdType.DefMaxRate: bonus.defenseRate += v; break;
                case TalentIdType.DamageReduction: bonus.damageReduction += v; break;
                case TalentIdType.CriticalChance: bonus.criticalChance += v; break;
                case TalentIdType.CriticalDamage: bonus.criticalDamage += v; break;
                case TalentIdType.Evasion: bonus.evasion += v; break;
                default:
                    var key = (TalentIdType)id;
                    others[key] = others.TryGetValue(key, out var sum) ? sum + v : v;
                    break;
            }
        }
    }
}
