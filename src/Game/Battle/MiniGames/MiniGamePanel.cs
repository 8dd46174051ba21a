/*
 * Shows one mini-game round and tells the caller how it ended. Build creates the panel hidden, and
 * Open stores the two callbacks, slides the panel in and starts the countdown. The countdown and
 * the skip button both end in Finish, which lets only the first of them through, slides the panel
 * out, hides it and then runs the matching callback.
 */
using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.Tweening;
using Engine.UI;
using Game.Battle.Run;
using Game.Data;
using Game.Framework;
using Game.Framework.Ui;
using static Game.Framework.Ui.Theme;
using Game.Data.Tables;
using Game.Framework.Localization;

namespace Game.Battle.MiniGames;

/// <summary>
/// The mini-game screen, as a stand-in until the three games arrive: it slides in with the game's name, counts a
/// short round down and reports a win; the skip button leaves it. An id without a mini-game row leaves at once.
/// </summary>
public sealed class MiniGamePanel : Behaviour
{
    public const float SlideDuration = 0.5f;
    /// <summary>
    /// Counted from Open, so the slide of half a second is part of it and about two seconds remain
    /// with the panel in place.
    /// </summary>
    public const float RoundSeconds = 2.5f;

    public RectTransform? gamePanel;
    public Label? titleTxt;
    public Label? hintTxt;
    public Button? skipBtn;

    /// <summary>
    /// Set while a round is open and null otherwise; Finish relies on this to ignore a second
    /// ending.
    /// </summary>
    public MiniGameBaseEntity? currentGame;
    private Action? onWin;
    private Action? onLeave;
    /// <summary>
    /// Number of the current round, raised on opening and on finishing, so an older countdown can
    /// tell that it is out of date.
    /// </summary>
    private int round;

    public void Open(long id, Action? win, Action? leave)
    {
        GameObject.SetActive(true);
        var row = (MiniGameBaseEntities.Get()?.Rows ?? []).FirstOrDefault(r => r.Id == id);
        if (row == null)
        {
            GameObject.SetActive(false);
            leave?.Invoke();
            return;
        }
        onWin = win;
        onLeave = leave;
        currentGame = row;
        // Only three titles are used, so a type outside 1 to 3 takes the nearest: 0 shows title 1
        // and 7 shows title 3.
        if (titleTxt != null) LocalizedText.Bind(titleTxt, "minigame_title_" + Math.Clamp(row.Type, 1, 3));
        if (hintTxt != null) LocalizedText.Bind(hintTxt, "minigame_standin_hint");
        SlideIn();
        // The countdown keeps its own copy. If the first round takes number 1 and is skipped,
        // Finish moves the counter to 2, and the countdown finds 1 and does nothing, even if the
        // panel has been opened again.
        var current = ++round;
        BattleTracking.DelayedCall(() =>
        {
            if (current == round) Finish(won: true);
        }, RoundSeconds);
    }

    public void OnClickSkip() => Finish(won: false);

    private void Finish(bool won)
    {
        // A second press on skip while the panel slides out ends here.
        if (currentGame == null) return;
        round++;
        currentGame = null;
        // Picked before the fields are cleared, and run only after the slide, when the panel is
        // hidden. The callback may therefore open the panel again without its new state being
        // wiped.
        var then = won ? onWin : onLeave;
        onWin = onLeave = null;
        SlideOut(() => then?.Invoke());
    }

    /// <summary>
    /// Moves the anchors rather than a position, so the slide fits any screen height: 1 to 2 is one
    /// full height above the parent, and 0 to 1 fills it.
    /// </summary>
    private void SlideIn()
    {
        if (gamePanel == null) return;
        gamePanel.AnchorMin = new Vector2(0, 1);
        gamePanel.AnchorMax = new Vector2(1, 2);
        BattleTracking.TrackTween(Tween.To(() => gamePanel.AnchorMin.Y, y =>
        {
            gamePanel.AnchorMin = new Vector2(0, y);
            gamePanel.AnchorMax = new Vector2(1, y + 1);
        }, 0f, SlideDuration).SetTarget(gamePanel));
    }

    private void SlideOut(Action done)
    {
        // Without a slide node there is nothing to animate, but the panel must still hide and
        // report.
        if (gamePanel == null)
        {
            GameObject.SetActive(false);
            done();
            return;
        }
        BattleTracking.TrackTween(Tween.To(() => gamePanel.AnchorMin.Y, y =>
        {
            gamePanel.AnchorMin = new Vector2(0, y);
            gamePanel.AnchorMax = new Vector2(1, y + 1);
        }, 1f, SlideDuration).SetEase(Ease.InQuad).SetTarget(gamePanel).OnComplete(() =>
        {
            GameObject.SetActive(false);
            done();
        }));
    }

    /// <summary>
    /// Returns the panel inactive; Open switches it on. Title and hint start empty because Open
    /// binds them for each game, while the skip label stays the same and is bound here.
    /// </summary>
    public static MiniGamePanel Build(Transform layer)
    {
        var kit = UiKit.Current;
        var root = UiKit.Node(nameof(MiniGamePanel), layer);
        root.Stretch();
        var panel = root.GameObject.AddComponent<MiniGamePanel>();
        var slide = UiKit.Node("gamePanel", root);
        slide.Stretch();
        panel.gamePanel = slide;
        var bg = kit.Picture(slide, "backdrop", "bg");
        bg.RectTransform.Stretch();
        // Lets the backdrop take the clicks that miss the skip button, so they do not reach what
        // lies beneath.
        bg.RaycastTarget = true;
        var card = UiKit.Node("card", slide);
        card.Place(Anchor.Center, new Vector2(0, -80), new Vector2(880, 640));
        kit.Slab(card, "panel");
        var art = kit.Picture(card, "icon_star", "art");
        art.PreserveAspect = true;
        art.RectTransform.Place(Anchor.Top, new Vector2(0, 56), new Vector2(200, 200), Anchor.Top);
        panel.titleTxt = kit.Text(card, "", Heading, DarkText, bold: true, h: HorizontalAlign.Center);
        panel.titleTxt.RectTransform.Place(Anchor.Top, new Vector2(0, 288), new Vector2(800, 72), Anchor.Top);
        panel.hintTxt = kit.Text(card, "", Body, MutedText, h: HorizontalAlign.Center, v: VerticalAlign.Top);
        panel.hintTxt.Wrap = true;
        panel.hintTxt.RectTransform.Place(Anchor.Top, new Vector2(0, 384), new Vector2(760, 200), Anchor.Top);
        var skip = UiKit.Node("skip", slide);
        skip.Place(Anchor.Bottom, new Vector2(0, -240), new Vector2(360, 132), Anchor.Bottom);
        panel.skipBtn = kit.Button(skip, "skip_button", "btn_gray", "", panel.OnClickSkip);
        LocalizedText.Bind(panel.skipBtn.GetComponentInChildren<Label>(true)!, "minigame_skip");
        root.GameObject.SetActive(false);
        return panel;
    }
}
