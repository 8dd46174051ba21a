using Game.Battle.Run;
using Game.Data;
using Game.Common;
using Game.Data.Tables;

namespace Game.Battle.Buffs;

/// <summary>
/// The roguelike buffs: the "Buff" and "BuffRefresh" tables and the rules of drawing, pricing and applying them.
/// The draw here is a plain weighted pick until the offer's full rules arrive; prices and effects follow the table.
/// </summary>
public sealed class RogueManager : SingletonBehaviour<RogueManager>
{
    public const int ChoiceCount = 3;
    public const int WheelCount = 12;

    private readonly Dictionary<long, BuffEntity> buffTable = new();
    private readonly List<BuffEntity> buffsInOrder = new();
    private readonly Dictionary<long, BuffRefreshEntity> refreshTable = new();

    protected override void Awake()
    {
        foreach (var b in BuffEntities.Get()?.Rows ?? [])
            if (buffTable.TryAdd(b.Id, b)) buffsInOrder.Add(b);
        foreach (var r in BuffRefreshEntities.Get()?.Rows ?? []) refreshTable.TryAdd(r.Id, r);
    }

    /// <summary>The buff row of the id, or none for an id the table does not have.</summary>
    public BuffEntity? GetBuff(long id) => buffTable.GetValueOrDefault(id);

    /// <summary>Every buff the hero can meet, in table order.</summary>
    public List<BuffEntity> GetHeroBuffs(long heroId) => buffsInOrder.Where(b => b.Type <= 0 || b.Type == heroId).ToList();

    private IEnumerable<BuffEntity> Candidates(IReadOnlyDictionary<long, int>? levels, long heroId, bool exclude) =>
        buffsInOrder.Where(b =>
        {
            var level = levels != null && levels.TryGetValue(b.Id, out var l) ? l : 0;
            if (b.MaxLv > 0 && level >= b.MaxLv) return false;
            if (b.Type > 0 && b.Type != heroId) return false;
            return !(b.Type == -1 && exclude);
        });

    /// <summary>Up to three distinct buffs, at most one of negative type; the high-quality draw takes only quality 4 and up.</summary>
    public List<long> RollChoices(IReadOnlyDictionary<BuffCurrency, int> balls, IReadOnlyDictionary<long, int> levels, long heroId,
        bool exclude, bool heal, float discount, bool highQuality)
    {
        var white = balls.TryGetValue(BuffCurrency.White, out var w) ? w : 0;
        var pool = Candidates(levels, heroId, exclude).Where(b =>
        {
            if (highQuality) return b.Quality >= 4;
            var price = GetCost(b, levels.TryGetValue(b.Id, out var l) ? l : 0, discount);
            return price == null || price.Length == 0 || price[0] <= white;
        }).ToList();
        var result = new List<long>();
        while (result.Count < ChoiceCount && pool.Count > 0)
        {
            var weights = pool.Select(b => heal && b.BuffEnum == (int)BuffType.Heal ? (int)(b.Weight * 3f) : b.Weight).ToArray();
            var i = BattleServices.PickWeightedIndex(weights);
            if (i < 0) break;
            var pick = pool[i];
            result.Add(pick.Id);
            pool.RemoveAt(i);
            if (pick.Type < 0) pool.RemoveAll(b => b.Type < 0);
        }
        return result;
    }

    /// <summary>The price array of a level (the last one past the end), each element cut by the discount; none without a price.</summary>
    public int[]? GetCost(BuffEntity buff, int level, float discount)
    {
        if (buff.Cost is not { Count: > 0 }) return null;
        var row = buff.Cost[Math.Clamp(level, 0, buff.Cost.Count - 1)];
        var copy = (int[])row.Clone();
        if (discount > 0)
        {
            var factor = MathF.Max(1f - discount, 0f);
            for (var i = 0; i < copy.Length; i++) copy[i] = (int)(copy[i] * factor);
        }
        return copy;
    }

    /// <summary>The white balls a refresh costs; a negative index is a free refresh, past the table the last price.</summary>
    public int GetRefreshCost(int index)
    {
        if (index < 0 || refreshTable.Count == 0) return 0;
        if (refreshTable.TryGetValue(index + 1, out var row)) return row.BallNum;
        return refreshTable.Values.MaxBy(r => r.Id)!.BallNum;
    }

    /// <summary>Adds one level of the buff's effect to the run attributes.</summary>
    public void ApplyBuff(InnerData r, BuffEntity buff)
    {
        var e = buff.Effect;
        switch ((BuffType)buff.BuffEnum)
        {
            case BuffType.AttackRate: r.AttackRate += e; break;
            case BuffType.DamageReduction: r.DamageReduction += e; break;
            case BuffType.DefenseRate: r.DefenseRate += e; break;
            case BuffType.TwiceChance: r.TwiceChance += e; break;
            case BuffType.CriticalChance: r.CriticalChance += e; break;
            case BuffType.CriticalDamage: r.CriticalDamage += e; break;
            case BuffType.AttackCombo:
            case BuffType.AttackCombo2: r.AttackCombo += (int)e; break;
            case BuffType.WaveExtraAttack:
                if (GameChapterDataManager.IsAlive) GameChapterDataManager.Instance.data.extraAttackWave = GameChapterDataManager.Instance.data.currentWave + 1;
                r.BuffStats[BuffType.WaveExtraAttack] = e;
                break;
            case BuffType.Evasion: r.Evasion += e; break;
            case BuffType.Radius: r.RadiusRate += e; break;
            case BuffType.PoisonAttack: AddTo(r.OthersRate, HeroOtherType.Poison, 0, e, 1); break;
            case BuffType.PoisonLifeSteal: AddTo(r.OthersExtra, HeroOtherType.Poison, 0, e, 1); break;
            case BuffType.FreezeRate: AddTo(r.Others, HeroOtherType.Freeze, 0, e, 1); break;
            case BuffType.FreezeAoeAttackRate: AddTo(r.OthersRate, HeroOtherType.FreezeAoe, 0, e, 1); break;
            case BuffType.FrozenAttack: AddTo(r.OthersExtra, HeroOtherType.Freeze, 0, e, 1); break;
            case BuffType.ArmorPerAttack: AddTo(r.Others, HeroOtherType.SpecialShield, 0, -e, 3); break;
            case BuffType.ArmorBoomAttackRate: AddTo(r.Others, HeroOtherType.SpecialShield, 2, e, 3); break;
            case BuffType.ExtraLifeSteal: AddTo(r.Others, HeroOtherType.SpecialLifeSteal, 0, e, 1); break;
            case BuffType.LifeSteal: r.LifeSteal += e; break;
            case BuffType.DamageReturn: r.DamageReturn += e; break;
            default:
                var key = (BuffType)buff.BuffEnum;
                r.BuffStats[key] = r.BuffStats.GetValueOrDefault(key) + e;
                break;
        }
    }

    private static void AddTo(Dictionary<HeroOtherType, float[]> map, HeroOtherType key, int index, float amount, int length)
    {
        if (!map.TryGetValue(key, out var values))
        {
            values = new float[length];
            map[key] = values;
        }
        if (index >= values.Length)
        {
            Array.Resize(ref values, index + 1);
            map[key] = values;
        }
        values[index] += amount;
    }

    /// <summary>Up to twelve distinct buffs for an event's wheel.</summary>
    public List<long> RollWheel(IReadOnlyDictionary<long, int> levels, long heroId, bool exclude)
    {
        var pool = Candidates(levels, heroId, exclude).ToList();
        var result = new List<long>();
        for (var round = 0; round < WheelCount && pool.Count > 0; round++)
        {
            var i = BattleServices.PickWeightedIndex(pool.Select(b => b.Weight).ToArray());
            if (i < 0) continue;
            result.Add(pool[i].Id);
            pool.RemoveAt(i);
        }
        return result;
    }
}
