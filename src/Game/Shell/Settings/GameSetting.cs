/*
 * Shows the shared volume rows and nothing else: BuildContent lays them out from y 24, Fill
 * reloads them from the state, and VolumeSettingBase handles changes.
 */
using Engine.Core;
using static Game.Framework.Ui.Theme;

namespace Game.Shell.Settings;

/// <summary>The battle's settings: music, sound and vibration.</summary>
public sealed class GameSetting : VolumeSettingBase
{
    protected override string TitleKey => "settings_title";
    protected override float PanelHeight => 104 + 24 + 3 * (RowHeight + RowGap) + 40;

    protected override void BuildContent(RectTransform content) => BuildVolumeRows(content, 24);

    protected override void Fill() => FillVolumes();
}
