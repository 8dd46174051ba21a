using Game.Battle.Buffs;
using Game.Battle.Events;
using Game.Battle.Run;
using Game.Data;
using Game.Progression;
using Game.Data.Tables;
using Game.Progression.Common;
using Game.Progression.Heroes;
using Game.Progression.Talents;

namespace Game.Battle.Fight;

/// <summary>
/// The hero's battle attributes: the table rows and progression bonuses (collected once per run, none for a
/// trial hero) under the run's own attributes. A stand-in with the getters the battle driver and the stand-in
/// fight read; the full attribute rules replace it.
/// </summary>
public sealed class HeroCombatStats
{
    public long heroId;
    public readonly HeroStats progression = new();

    /// <summary>Equipment effects that are not plain attributes.</summary>
    public SpecialStatMap equipStats => progression.SpecialStatMap;

    public Dictionary<TalentIdType, float> talentValues => progression.talentSpecials;

    public Dictionary<HeroAwakenIdType, float> awakenValues => progression.awakenSpecials;

    /// <summary>Awakening level of each awakening that unlocks a buff, by buff id.</summary>
    public Dictionary<long, int> awakenBuffLevels => progression.awakenBuffs;

    /// <summary>The run's attributes, or a fresh empty record outside a run (writes to it are lost).</summary>
    public static InnerData GetRunAttributes() =>
        GameChapterDataManager.IsAlive ? GameChapterDataManager.Instance.data.BuffData ?? new InnerData() : new InnerData();

    private static GameChapterDataManager.Data? Run => GameChapterDataManager.IsAlive ? GameChapterDataManager.Instance.data : null;

    public void InitFromTables(HeroEntity hero, HeroLevelEntity level)
    {
        heroId = hero.Id;
        progression.SetBase(hero, level);
    }

    public void CollectBonuses()
    {
        progression.AddEquipment();
        progression.AddTalents();
        progression.AddAwakenings();
        progression.AddAuras();
        progression.AddBlessings();
    }

    public float GetHpMax()
    {
        var r = GetRunAttributes();
        return progression.MaxHp * (1 + progression.blessing.hpRate + r.HpMaxRate);
    }

    public float GetAttack()
    {
        var r = GetRunAttributes();
        return progression.Attack * (1 + progression.blessing.attackRate + r.AttackRate);
    }

    public float GetDefense()
    {
        var r = GetRunAttributes();
        return progression.Defense * (1 + progression.blessing.defenseRate + r.DefenseRate);
    }

    public float GetDamageAddition() => GetRunAttributes().DamageAddition;

    public float GetHp() => Run?.heroHpNow ?? 0;

    public void SetHp(float value)
    {
        if (Run is { } run) run.heroHpNow = MathF.Min(value, GetHpMax());
    }

    public float GetHpRatio()
    {
        var max = GetHpMax();
        return max > 0 ? GetHp() / max : 0;
    }

    public void RestoreFullHp() => SetHp(GetHpMax());

    public void ApplyEquipEffect(EquipStatType type, float[] values) => progression.ApplyEquipSpecial(GetRunAttributes(), type, values);

    public void ApplyRogueBuff(BuffEntity buff) => RogueManager.Instance.ApplyBuff(GetRunAttributes(), buff);

    public void ApplyEventBuff(EventBuffType type, float value) => EventManager.Instance.AddEventStat(GetRunAttributes(), type, value);
}
