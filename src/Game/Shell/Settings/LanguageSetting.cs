/*
 * Lists the available languages as rows and applies the picked one only on saving. Fill builds a
 * LanguageSettingItem per language code and subscribes SelectLanguage to its Clicked event; a tap
 * moves the marks and stores the choice in selectedLanguage, and OnSaveClick hands that to
 * MenuServices.Languages. OnHide clears the rows, and Fill clears again before it builds new ones.
 * Saving and closing both go back to the menu settings popup.
 */
using System.Numerics;
using Engine.Core;
using Engine.Text;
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

    /// <summary>
    /// The row marks itself after raising the event. SelectLanguage has by then unmarked the other
    /// rows, so this one stays marked, and it is also marked when nobody listens.
    /// </summary>
    public void OnClick()
    {
        if (language == null) return;
        Clicked?.Invoke(language);
        SetMarked(true);
    }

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
        layout.PreferredHeight = RowHeight - 16;
        layout.MinHeight = RowHeight - 16;
        // Added before the face and reaching 8 beyond the row on each side, so the accent slab
        // shows as a rim around the face.
        var selected = UiKit.Node("selected", row);
        selected.Stretch(-8, -8, -8, -8);
        kit.Slab(selected, "btn_accent");
        // Draws nothing and takes no taps; it gives SetMarked an Image on the node that holds the
        // accent slab, so switching that node shows or hides the whole highlight.
        var selectedHolder = selected.GameObject.AddComponent<Image>();
        selectedHolder.Color = Color.Clear;
        selectedHolder.RaycastTarget = false;
        var face = UiKit.Node("face", row);
        face.Stretch();
        var slab = kit.Slab(face, "row");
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

/// <summary>The list of usable languages; saving applies the chosen one and returns to the settings.</summary>
public sealed class LanguageSetting : KitPopup
{
    private const float ListHeight = 800;

    public RectTransform? container;
    public ScrollRect? scroll;
    public readonly Dictionary<string, LanguageSettingItem> languageItems = new();
    public LanguageChoice? selectedLanguage;

    protected override string TitleKey => "settings_language";
    /// <summary>
    /// Adds up the list band and the save button with their gaps: 104 + 24 + 800 + 24 + 132 + 40 =
    /// 1124.
    /// </summary>
    protected override float PanelHeight => 104 + 24 + ListHeight + 24 + 132 + 40;

    protected override void BuildContent(RectTransform content)
    {
        var area = MenuUi.Band(content, "list", 24, ListHeight);
        var well = UiKit.Node("well", area);
        well.Stretch();
        UiKit.Current.Well(well, "tile");
        var listArea = UiKit.Node("scroll", area);
        listArea.Stretch(16, 8, 16, 8);
        (scroll, container) = MenuUi.List(listArea);
        var save = UiKit.Node("save", content);
        save.Place(Anchor.Bottom, Vector2.Zero, new Vector2(360, 132), new Vector2(0.5f, 1));
        MenuUi.KeyButton(save, "save_button", "btn_primary", "common_save", OnSaveClick);
    }

    protected override void Fill()
    {
        // Showing again while visible must not leave the previous rows behind.
        ClearRows();
        var current = MenuServices.Languages.Current;
        if (current == null || container == null) return;
        selectedLanguage = current;
        foreach (var language in MenuServices.Languages.Available)
        {
            // If two entries share a code, the first gets the row; a second would replace it in
            // the dictionary, and ClearRows would no longer find the first.
            if (languageItems.ContainsKey(language.Code)) continue;
            var item = LanguageSettingItem.Build(container, language);
            // Compared by code, so the mark does not depend on the list holding the same object as
            // Current.
            item.SetMarked(language.Code == selectedLanguage.Code);
            item.Clicked += SelectLanguage;
            languageItems[language.Code] = item;
        }
        if (scroll != null) scroll.VerticalNormalizedPosition = 1;
    }

    /// <summary>
    /// Changes only the marks and the pending choice. Closing without saving drops it, because the
    /// next Fill starts from the current language.
    /// </summary>
    public void SelectLanguage(LanguageChoice language)
    {
        selectedLanguage = language;
        foreach (var (code, item) in languageItems) item.SetMarked(code == language.Code);
    }

    public void OnSaveClick()
    {
        // If Change refuses, the popup stays open with the choice still marked.
        if (selectedLanguage == null || !MenuServices.Languages.Change(selectedLanguage)) return;
        Hide();
        Common?.menuSetting?.Show(null, 0);
    }

    public void OnCloseButtonPressed()
    {
        Hide();
        Common?.menuSetting?.Show(null, 0);
    }

    public override void OnBack() => OnCloseButtonPressed();

    protected override void OnHide() => ClearRows();

    private void ClearRows()
    {
        foreach (var item in languageItems.Values)
        {
            // A row may already have been destroyed elsewhere; it is left alone here and only its
            // entry is dropped below.
            if (item.IsDestroyed) continue;
            // Detached at once so a show in the same frame starts from an empty list.
            item.Transform.SetParent(null, false);
            GameObject.Destroy(item.GameObject);
        }
        languageItems.Clear();
    }

    private static CommonPopupController? Common => MenuServices.Live<CommonPopupController>();
}
