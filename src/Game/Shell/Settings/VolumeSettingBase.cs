/*
 * Lays out two sliders and a switch, copies the stored values into them and passes the player's
 * changes to MenuServices. A derived popup calls BuildVolumeRows before FillVolumes, which skips
 * controls that are still null. The tap handler, the end of its tween and OnHide share
 * isSwitching.
 */
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Game.Framework.Effects;
using Game.Framework.Ui;
using Game.Shell.Menu;
using static Game.Framework.Ui.Theme;

namespace Game.Shell.Settings;

/// <summary>Music, sound and vibration, shared by the menu's and the battle's settings popups.</summary>
public abstract class VolumeSettingBase : KitPopup
{
    public const float VibrationSwitchSeconds = 0.1f;

    public Slider? musicSlider;
    public Slider? soundSlider;
    public BarTrans? vibrationBar;
    public bool isSwitching;

    /// <summary>
    /// Returns the y for the row after these three: starting at 0, that is 3 * (RowHeight +
    /// RowGap).
    /// </summary>
    protected float BuildVolumeRows(RectTransform content, float y)
    {
        musicSlider = MenuUi.SliderRow(content, "music", y, "icon_bolt", "settings_music");
        musicSlider.OnValueChanged.AddListener(OnMusicValueChanged);
        y += RowHeight + RowGap;
        soundSlider = MenuUi.SliderRow(content, "sound", y, "icon_star", "settings_sound");
        soundSlider.OnValueChanged.AddListener(OnSoundValueChanged);
        y += RowHeight + RowGap;
        vibrationBar = MenuUi.SwitchRow(content, "vibration", y, "icon_heart", "settings_vibration", OnVibrationClick);
        return y + RowHeight + RowGap;
    }

    protected void FillVolumes()
    {
        var state = MenuServices.State;
        // Filling without notifying keeps the slider listeners from sending the value just read
        // back to MenuServices.
        musicSlider?.SetValueWithoutNotify(state.MusicVolume);
        soundSlider?.SetValueWithoutNotify(state.SoundVolume);
        vibrationBar?.SetBar(1, state.IsVibration ? 1 : 0, 0);
    }

    public void OnMusicValueChanged(float value)
    {
        MenuServices.SetMusicVolume(value);
    }

    public void OnSoundValueChanged(float value)
    {
        MenuServices.SetSoundVolume(value);
    }

    /// <summary>Toggles vibration; taps while the switch is still moving are ignored.</summary>
    public void OnVibrationClick()
    {
        if (isSwitching) return;
        isSwitching = true;
        var on = !MenuServices.IsVibration;
        // Set before the animation, so closing the popup midway does not lose the choice.
        MenuServices.SetVibration(on);
        // With no bar there is no tween to clear the flag, so it is cleared here or later taps
        // would be ignored.
        if (vibrationBar == null)
        {
            isSwitching = false;
            return;
        }
        var bar = vibrationBar;
        // Starts from the old state's end: switching on runs from 0 to 1, switching off from 1 to
        // 0.
        bar.SetBarValue(on ? 0 : 1);
        Tween.To(() => bar.Value, bar.SetBarValue, on ? 1f : 0f, VibrationSwitchSeconds).SetTarget(bar).SetUpdate(true)
            .OnComplete(() => isSwitching = false);
    }

    public void OnCloseClick() => Hide();

    protected override void OnHide()
    {
        // A switch cut short by closing must not keep ignoring taps.
        isSwitching = false;
    }
}
