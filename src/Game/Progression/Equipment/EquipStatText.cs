using Engine.UI;
using Game.Data.Tables;
using Game.Framework.Ui;
using Game.Progression.Common;

namespace Game.Progression.Equipment;

/// <summary>How a stat row reads: its text key with its values put in, as a percentage unless the stat counts
/// things (balls, picks, refreshes, waves, hits).</summary>
public static class EquipStatText
{
    private static readonly IReadOnlySet<EquipStatType> Counts = System.Collections.Frozen.FrozenSet.ToFrozenSet(
    [
        EquipStatType.StartRogueBuff, EquipStatType.StartRogueBuffSpecial, EquipStatType.StartBlue, EquipStatType.StartRed,
        EquipStatType.StartGreen, EquipStatType.StartBuffCurrency, EquipStatType.EndWaveBuffCurrency, EquipStatType.EndWaveGem,
        EquipStatType.ExtraRogueRefresh, EquipStatType.DoubleEquipCurrency, EquipStatType.StartPierceArmor, EquipStatType.LowHpShield,
    ]);

    public static string Value(EquipStatType type, float value) =>
        Counts.Contains(type) ? ((int)MathF.Round(value)).ToString(System.Globalization.CultureInfo.InvariantCulture) : UiUtils.FormatPercent(value);

    /// <summary>Binds the label to the row's text, so it follows the language.</summary>
    public static void Bind(Label label, EquipStatsEntity? stats)
    {
        if (stats == null)
        {
            UiUtils.SetLocalizedKey(label, "");
            return;
        }
        var type = (EquipStatType)stats.Type;
        UiUtils.SetLocalizedFormat(label, stats.TextLang, Value(type, stats.Stat1), Value(type, stats.Stat2));
    }
}
