namespace Game.Progression.Common;

/// <summary>Equipment stats that <see cref="StatBonus"/> has no field for: per kind the sums of Stat1 and Stat2.</summary>
public sealed class SpecialStatMap : Dictionary<EquipStatType, float[]>
{
    public void AddStat(EquipStatType type, float stat1, float stat2)
    {
        if (TryGetValue(type, out var values))
        {
            values[0] += stat1;
            values[1] += stat2;
        }
        else
        {
            this[type] = [stat1, stat2];
        }
    }
}
