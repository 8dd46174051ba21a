/*
 * Builds and runs one tappable row of the language list. Build assembles the visuals, stores the
 * references on the component and wires the button to OnClick, which raises Clicked with the row's
 * language and then marks the row. Unmarking the other rows is left to whoever subscribes.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Framework.Input;
using Game.Framework.Ui;
using Game.Shell.Menu;
using static Game.Framework.Ui.Theme;

namespace Game.Shell.Settings;

/// <summary>One language of the list: its name, the check mark and the highlight of the selected row.</summary>
public sealed class LanguageSettingItem : Behaviour
{
    public Image? checkedImg;
    public Image? selectedImg;
    public Label? titleTxt;
    public LanguageChoice? language;

    public event Action<LanguageChoice>? Clicked;

    public void OnClick()
    {
        // A row without a language ignores taps; Build sets the language before it wires the
        // button.
        if (language == null) return;
        Clicked?.Invoke(language);
        SetMarked(true);
    }

    /// <summary>
    /// The check mark and the highlight switch together, and either may be missing.
    /// </summary>
    public void SetMarked(bool marked)
    {
        checkedImg?.GameObject.SetActive(marked);
        selectedImg?.GameObject.SetActive(marked);
    }

    public static LanguageSettingItem Build(Transform parent, LanguageChoice language)
    {
        var kit = UiKit.Current;
        var row = UiKit.Node("Language_" + language.Code, parent);
        row.SizeDelta = new Vector2(0, RowHeight - 16);
        var layout = row.GameObject.AddComponent<LayoutElement>();
        // Preferred and minimum height are equal, so a layout group has no reason to squeeze the
        // row below its fixed height.
        layout.PreferredHeight = RowHeight - 16;
        layout.MinHeight = RowHeight - 16;
        var selected = UiKit.Node("selected", row);
        selected.Stretch(-8, -8, -8, -8);
        kit.Slab(selected, "btn_accent");
        var selectedHolder = selected.GameObject.AddComponent<Image>();
        selectedHolder.Color = Color.Clear;
        selectedHolder.RaycastTarget = false;
        var face = UiKit.Node("face", row);
        face.Stretch();
        var slab = kit.Slab(face, "row");
        // The face slab is the tap surface: it receives raycasts, and the button below uses it as
        // its target graphic.
        slab.RaycastTarget = true;
        var title = kit.Text(face, language.DisplayName, Body, DarkText, bold: true);
        title.RectTransform.Stretch(40, 0, 140, 8);
        var check = kit.Picture(face, "icon_check", "checked");
        check.PreserveAspect = true;
        check.RectTransform.Place(Anchor.Right, new Vector2(-32, -4), new Vector2(80, 80), new Vector2(1, 0.5f));

        var item = row.GameObject.AddComponent<LanguageSettingItem>();
        item.checkedImg = check;
        item.selectedImg = selectedHolder;
        item.titleTxt = title;
        item.language = language;
        var button = row.GameObject.AddComponent<HapticButton>();
        button.TargetGraphic = slab;
        button.PressedColor = new Color(232, 232, 232);
        button.OnClick.AddListener(item.OnClick);
        return item;
    }
}
