using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Game.Framework.Ui;

namespace Game.Framework;

/// <summary>
/// The battle page: the player's avatar and name (opens the profile), the settings button, the chapter and the
/// button that starts it. The guidance entry points the menu uses point the tutorial at those buttons.
/// </summary>
public sealed class BattlePageTrans : Behaviour
{
    public Button? battleBtn;
    public Button? avatarBtn;
    public Button? settingBtn;
    public Image? avatarImg;
    public Label? nicknameTxt;
    public Label? levelTxt;
    public Label? chapterTxt;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (!MenuServices.HasState) return;
        var state = MenuServices.State;
        if (nicknameTxt != null) nicknameTxt.Text = state.Nickname ?? "";
        var (level, _, _) = MenuServices.GetLevelProgress();
        if (levelTxt != null) MenuUi.Bind(levelTxt, "common_level", level);
        if (chapterTxt != null) MenuUi.Bind(chapterTxt, "battle_chapter", Math.Max(1, state.CurrentChapter));
        if (avatarImg != null)
        {
            var head = MenuServices.Heads.FirstOrDefault(h => h.Id == MenuServices.GetHeadId());
            avatarImg.Sprite = AvatarArt.Get(head?.Image);
        }
    }

    public void OnBattleClick() => Game.Battle.Run.BattleLauncher.StartSelectedChapter();

    public void OnAvatarClick()
    {
        var editor = MenuServices.Live<MenuPopupTrans>()?.userInfoEditor;
        if (editor == null) return;
        editor.Show(null, 0);
        editor.AddProfileChangedListener(Refresh);
    }

    public void OnSettingClick()
    {
        var setting = MenuServices.Live<CommonPopupController>()?.menuSetting;
        setting?.Show(null, 0);
    }

    /// <summary>Points the guide at the battle button; the action runs when the player taps it.</summary>
    public void GuideBattleButton(Action? onTap)
    {
        if (battleBtn == null) { onTap?.Invoke(); return; }
        MenuServices.Guide(battleBtn.GameObject.RectTransform, onTap);
    }

    /// <summary>The chapter reward box guide; this page shows no chapter box, so the action runs at once.</summary>
    public void GuideChapterBox(Action? onDone) => onDone?.Invoke();

    /// <summary>The blessing entry guide; this page has no blessing entry, so the action runs at once.</summary>
    public void GuideBlessingEntry(Action? onDone) => onDone?.Invoke();

    /// <summary>The side list of activities and offers; this page has none to rebuild.</summary>
    public void RebuildActivityList() { }

    public static BattlePageTrans Build(Transform parent)
    {
        var kit = UiKit.Current;
        var root = UiKit.Node("BattlePage", parent);
        root.Stretch();
        var page = root.GameObject.AddComponent<BattlePageTrans>();

        // Header: avatar, name and level on a raised card; settings at the right.
        var header = UiKit.Node("header", root);
        header.Place(Anchor.TopLeft, new Vector2(Theme.Margin, 64), new Vector2(640, 176), Anchor.TopLeft);
        kit.Slab(header, "row");
        var avatarRt = UiKit.Node("avatar", header);
        avatarRt.Place(Anchor.Left, new Vector2(24, 0), new Vector2(144, 144), new Vector2(0, 0.5f));
        page.avatarBtn = kit.IconButton(avatarRt, "avatar_button", "white", page.OnAvatarClick);
        var avatarFace = page.avatarBtn.GetComponentInChildren<Image>(true)!;
        avatarFace.Sprite = null;
        avatarFace.Color = Color.Clear;
        page.avatarImg = kit.Picture(avatarFace.RectTransform, "white", "avatar_img");
        page.avatarImg.RectTransform.Stretch();
        page.avatarImg.PreserveAspect = true;
        page.avatarImg.Color = Color.White;
        page.nicknameTxt = kit.Text(header, "", Theme.Body, Theme.DarkText, bold: true);
        page.nicknameTxt.RectTransform.Stretch(192, 28, 24, 88);
        page.nicknameTxt.BestFit = true;
        page.nicknameTxt.BestFitMin = 28;
        page.nicknameTxt.BestFitMax = 44;
        page.levelTxt = kit.Text(header, "", Theme.Caption, Theme.MutedText);
        page.levelTxt.RectTransform.Stretch(192, 96, 24, 28);

        var gearRt = UiKit.Node("setting", root);
        gearRt.Place(Anchor.TopRight, new Vector2(-Theme.Margin, 80), new Vector2(144, 144), Anchor.TopRight);
        page.settingBtn = kit.IconButton(gearRt, "setting_button", "icon_gear", page.OnSettingClick);

        var title = kit.Text(root, "", Theme.Title, Theme.LightText, bold: true, h: HorizontalAlign.Center, outline: true);
        title.RectTransform.Place(Anchor.Top, new Vector2(0, 320), new Vector2(1016, 104), Anchor.Top);
        page.chapterTxt = title;

        var stage = UiKit.Node("stage", root);
        stage.Stretch(Theme.Margin + 40, 472, Theme.Margin + 40, 400);
        kit.Slab(stage, "panel");
        var well = UiKit.Node("well", stage);
        well.Place(Anchor.Center, Vector2.Zero, new Vector2(440, 440));
        kit.Well(well);
        var art = kit.Picture(well, "icon_crossed", "icon");
        art.PreserveAspect = true;
        art.RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(320, 320));

        var battleRt = UiKit.Node("battle", root);
        battleRt.Place(Anchor.Bottom, new Vector2(0, -136), new Vector2(560, 176), new Vector2(0.5f, 1));
        page.battleBtn = kit.Button(battleRt, "battle_button", "btn_primary", "", page.OnBattleClick);
        var caption = page.battleBtn.GetComponentInChildren<Label>(true)!;
        caption.FontSize = Theme.Title;
        LocalizedText.Bind(caption, "battle_start");
        return page;
    }
}
