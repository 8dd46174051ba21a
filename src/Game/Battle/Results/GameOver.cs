/*
 * Shows how a run ended and leads back to the menu. ShowResult stores the result in fields and
 * then opens the popup. BuildContent creates the picture, the texts and the button with no result
 * in them, and Fill reads the fields to choose the title, sprite and texts. Callers therefore open
 * it through ShowResult; opened another way, it would show whatever the fields last held.
 */
using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Game.Battle.Run;
using Game.Framework;
using Game.Framework.Ui;
using static Game.Framework.Ui.Theme;
using Game.Battle.Chapters;
using Game.Framework.Localization;

namespace Game.Battle.Results;

/// <summary>
/// The end of a run, as a stand-in until the reward screen arrives: won or lost, the chapter and the waves
/// reached, and the way back to the menu. It grants and shows no rewards.
/// </summary>
public sealed class GameOver : KitPopup
{
    public Label? waveTxt;
    public Label? contentTxt;
    public Image? iconImg;
    public Button? backBtn;

    private bool won;
    private long chapterId;
    private int wavesReached;
    private bool isTryHero;

    protected override string TitleKey => "gameover_title";
    protected override float PanelHeight => 760;

    /// <summary>Shows the run's result.</summary>
    public void ShowResult(bool won, long chapterId, int wavesReached, bool isTryHero)
    {
        // The fields have to be set before Show, because Fill takes no arguments and reads the
        // result from them.
        this.won = won;
        this.chapterId = chapterId;
        this.wavesReached = wavesReached;
        this.isTryHero = isTryHero;
        Show(null, 0);
    }

    public bool Won => won;

    protected override void BuildContent(RectTransform content)
    {
        var kit = UiKit.Current;
        var icon = UiKit.Node("icon", content);
        icon.Place(Anchor.Top, new Vector2(0, 40), new Vector2(200, 200), Anchor.Top);
        iconImg = kit.Picture(icon, "icon_medal");
        iconImg.PreserveAspect = true;
        iconImg.RectTransform.Stretch();
        waveTxt = kit.Text(content, "", Heading, DarkText, bold: true, h: HorizontalAlign.Center);
        waveTxt.RectTransform.Place(Anchor.Top, new Vector2(0, 272), new Vector2(800, 72), Anchor.Top);
        contentTxt = kit.Text(content, "", Body, MutedText, h: HorizontalAlign.Center, v: VerticalAlign.Top);
        contentTxt.Wrap = true;
        contentTxt.RectTransform.Place(Anchor.Top, new Vector2(0, 360), new Vector2(800, 120), Anchor.Top);
        var back = UiKit.Node("back", content);
        back.Place(Anchor.Bottom, new Vector2(0, 0), new Vector2(360, 132), Anchor.Bottom);
        backBtn = MenuUi.KeyButton(back, "back_button", "btn_primary", "gameover_back", OnBack);
    }

    protected override void Fill()
    {
        LocalizedText.Bind(Frame.Title, won ? "gameover_win" : "gameover_lose");
        if (iconImg != null) iconImg.Sprite = UiKit.Current.Sprite(won ? "icon_medal" : "icon_shield");
        // The chapter's total wave count comes from its row; it falls back to 0 when no
        // ChapterManager is alive or the chapter has no row. With 7 waves reached in a chapter of
        // 20, the text gets 7 and 20; without a row it gets 7 and 0.
        var waves = Game.Battle.Chapters.ChapterManager.IsAlive && Game.Battle.Chapters.ChapterManager.Instance.GetChapter(chapterId) is { } row ? row.Waves.Length : 0;
        if (waveTxt != null) MenuUi.Bind(waveTxt, "gameover_waves", wavesReached, waves);
        // The trial flag is tested before the outcome, so a won hero trial has the winning title
        // and medal but the trial body text.
        if (contentTxt != null) LocalizedText.Bind(contentTxt, isTryHero ? "gameover_trial" : won ? "gameover_win_body" : "gameover_lose_body");
    }

    /// <summary>Back to the menu.</summary>
    public override void OnBack()
    {
        HideImmediately();
        if (GameManager.IsAlive) GameManager.Instance.ReturnToMenu(null);
    }
}
