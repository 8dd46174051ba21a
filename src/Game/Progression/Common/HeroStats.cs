using Game.Data.Tables;
using Game.Data;
using Game.Progression.Equipment;
using Game.Progression.Heroes;
using Game.Progression.Talents;


namespace Game.Progression.Common;

/// <summary>
/// A hero's battle stats: the level row's base values and one bonus record per source. Max health, attack and
/// defence are (base + the sources' flats) x (1 + base rate + the sources' rates).
/// </summary>
public sealed class HeroStats
{
    public readonly StatBonus equipment = new();
    public readonly StatBonus talents = new();
    public readonly StatBonus awakening = new();
    public readonly StatBonus aura = new();
    public readonly BlessingBonus blessing = new();
    public readonly SpecialStatMap SpecialStatMap = new();
    public long activeSuitId;

    /// <summary>Special awakening effects (awakening ids that are not plain stats).</summary>
    public readonly Dictionary<HeroAwakenIdType, float> awakenSpecials = new();

    /// <summary>Awakening battle buffs: buff id to level.</summary>
    public readonly Dictionary<long, int> awakenBuffs = new();

    /// <summary>Talent effects that are not plain stats.</summary>
    public readonly Dictionary<TalentIdType, float> talentSpecials = new();

    public HeroEntity? Hero { get; private set; }
    public float BaseHpMax { get; private set; }
    public float BaseAttack { get; private set; }
    public float BaseDefense { get; private set; }
    public float BaseHpRate { get; private set; }
    public float BaseAttackRate { get; private set; }
    public float BaseDefenseRate { get; private set; }

    public void SetBase(HeroEntity hero, HeroLevelEntity level)
    {
        Hero = hero;
        BaseHpMax = level.HpMax;
        BaseAttack = level.Attack;
        BaseDefense = level.Defense;
        BaseHpRate = level.HpPercent;
        BaseAttackRate = level.AttackPercent;
        BaseDefenseRate = level.DefensePercent;
    }

    public void AddEquipment() => EquipManager.Instance.AddEquipmentStats(equipment, SpecialStatMap, out activeSuitId);

    public void AddTalents() => TalentManager.Instance.AddTalentBonuses(talents, talentSpecials);

    /// <summary>The awakenings of the hero given to <see cref="SetBase"/>; nothing before it.</summary>
    public void AddAwakenings()
    {
        if (Hero != null) HeroManager.Instance.AddAwakenBonuses(Hero.Id, awakening, awakenSpecials, awakenBuffs);
    }

    public void AddAuras() => HeroManager.Instance.AddTeamAuraBonuses(aura);

    public void AddBlessings() => ProgressionLinks.Blessings.ApplyBonuses(blessing);

    public void ApplyEquipSpecial(InnerData run, EquipStatType type, float[] values) =>
        EquipManager.Instance.ApplySpecialStat(run, type, values);

    private IEnumerable<StatBonus> Sources()
    {
        yield return equipment;
        yield return talents;
        yield return awakening;
        yield return aura;
    }

    public float MaxHp => (BaseHpMax + Sources().Sum(s => s.hpMax)) * (1 + BaseHpRate + Sources().Sum(s => s.hpRate));

    public float Attack => (BaseAttack + Sources().Sum(s => s.attack)) * (1 + BaseAttackRate + Sources().Sum(s => s.attackRate));

    public float Defense => (BaseDefense + Sources().Sum(s => s.defense)) * (1 + BaseDefenseRate + Sources().Sum(s => s.defenseRate));
}
