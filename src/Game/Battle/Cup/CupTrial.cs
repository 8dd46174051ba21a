/*
 * Plays one cup level on its own against an in-memory run. Build lays out the canvas and stores
 * the options and back action, then Start calls Play, which makes a new run, connects it to the
 * shared PuzzleManager and, if kills were asked for, sends enemy balls in first. StartLevel then
 * loads and starts the puzzle, and ShowResult is handed over as its end callback. The popup's
 * Again button leads back to Play, while Update keeps the status line in step with the run and
 * board.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Text;
using Engine.UI;
using Game.Framework.Ui;
using Game.Progression.Heroes;

namespace Game.Battle.Cup;

/// <summary>
/// The developer board: one cup level played on its own over a blank scene, for looking at levels and tuning them
/// (the console's "cup" command opens it). It runs the real puzzle manager and board against a run kept in memory;
/// nothing it collects is granted.
/// </summary>
public sealed class CupTrial : Behaviour
{
    public PuzzlePanel panel = null!;
    public Label? status;
    public RectTransform? overlay;
    private CupTrialOptions options = new();
    private CupTrialRun run = new();
    private Action? back;
    /// <summary>
    /// Set while the result popup is up; Play destroys it and clears the field before the next
    /// round.
    /// </summary>
    private PopupFrame? result;

    public CupTrialOptions Options => options;

    public ICupRun Run => run;

    /// <summary>Builds the scene's canvas: the puzzle panel under a thin developer bar.</summary>
    public static CupTrial Build(Engine.Core.Scene scene, CupTrialOptions options, Action? back)
    {
        var kit = UiKit.Current;
        var root = GameObject.CreateUI("CupTrialCanvas");
        root.RectTransform.Stretch();
        root.AddComponent<Canvas>();
        kit.Fill(root.Transform, Theme.BackgroundBottom, "backdrop");
        var trial = root.AddComponent<CupTrial>();
        trial.options = options;
        trial.back = back;
        trial.panel = PuzzlePanel.Build(root.Transform);

        var bar = UiKit.Node("DevBar", root.RectTransform);
        bar.Place(Anchor.Top, new Vector2(0, 16), new Vector2(1016, 88));
        kit.Slab(bar, "row");
        var label = UiKit.Node("Status", bar);
        label.Stretch(32, 0, 300, 8);
        trial.status = kit.Text(label, "", Theme.Caption, Theme.DarkText, bold: true);
        var backRt = UiKit.Node("Back", bar);
        backRt.Place(Anchor.Right, new Vector2(-8, -4), new Vector2(200, 80), new Vector2(1, 0.5f));
        kit.Button(backRt, "back_button", "btn_secondary", "Menu", () => trial.back?.Invoke());
        trial.overlay = UiKit.Node("Overlay", root.RectTransform);
        trial.overlay.Stretch();
        _ = scene;
        return trial;
    }

    /// <summary>
    /// Play reads panel and options, so Build must have set both by now.
    /// </summary>
    protected override void Start() => Play();

    /// <summary>Starts (or restarts) the level with a fresh run.</summary>
    public void Play()
    {
        if (result != null)
        {
            GameObject.Destroy(result.Root.GameObject);
            result = null;
        }
        // A new run puts Booked and Pending back to zero, while the options stay the same for each
        // replay.
        run = new CupTrialRun
        {
            cupBallCount = options.Balls,
            cupExtraBonusCount = options.Bonus,
            cupMultiplicationNumberUpCount = options.Up,
            GameSpeed = options.Speed,
        };
        // With a raise of 0 the awakening dictionary stays empty instead of holding a zero entry.
        if (options.Awaken > 0) run.Awakening[HeroAwakenIdType.CupMultiplicationNumberUp] = options.Awaken;
        var board = panel.puzzle;
        board.tutorialEnabled = board.tutorialForced = options.Tutorial;
        var puzzle = PuzzleManager.Instance;
        puzzle.Connect(run, board);
        puzzle.ResetForRun(resumed: true);
        if (options.Kills <= 0)
        {
            StartLevel();
            return;
        }
        var icons = new List<GameObject>();
        // Nine icons share a row, 90 apart: icon 0 lies at (-360, -820), icon 8 at (360, -820),
        // and icon 9 opens the next row at (-360, -760).
        for (var i = 0; i < options.Kills; i++)
        {
            var icon = GameObject.Instantiate(panel.enemyDropBallTemp!, panel.Transform);
            icon.SetActive(true);
            // Spread along the top as a killed wave's drops would lie on the battle field.
            icon.RectTransform.AnchoredPosition = new Vector2(-360 + i % 9 * 90, -820 + i / 9 * 60);
            icons.Add(icon);
        }
        // The level waits for this callback; without kills, StartLevel is called directly above.
        puzzle.DropEnemyBalls(icons, StartLevel);
    }

    private void StartLevel()
    {
        var puzzle = PuzzleManager.Instance;
        // The ball count comes from the run, not the options, so a change made to it while enemy
        // balls drop carries into the level.
        puzzle.LoadLevel(options.Level, run.cupBallCount);
        puzzle.StartPuzzle(run.SaveRun, ShowResult);
    }

    private void ShowResult()
    {
        if (overlay == null) return;
        var kit = UiKit.Current;
        result = kit.Popup(overlay, $"Level {options.Level}", 560, null, 760);
        var text = UiKit.Node("Collected", result.Content);
        text.Place(Anchor.Top, new Vector2(0, 40), new Vector2(640, 120));
        // Shows only booked balls; any still pending are left out.
        kit.Text(text, $"Collected {run.Booked}", Theme.Title, Theme.DarkText, bold: true, h: HorizontalAlign.Center);
        var again = UiKit.Node("Again", result.Content);
        again.Place(Anchor.Bottom, new Vector2(0, -24), new Vector2(360, 132), new Vector2(0.5f, 1));
        kit.Button(again, "again_button", "btn_primary", "Again", Play);
        UiKit.AnimateIn(result);
    }

    protected override void Update()
    {
        if (status == null) return;
        var board = panel.puzzle;
        // AddBalls clears Pending as it raises Booked, so the sum counts no ball twice: 12
        // pending, then 12 booked, still reads 12.
        var text = string.Format(CultureInfo.InvariantCulture, "Level {0}  ·  to drop {1}  ·  white {2}", options.Level, board.ballsToDrop, run.Booked + run.Pending);
        // Assigns only when the wording differs, leaving the label untouched on unchanged frames.
        if (!ReferenceEquals(status.Text, text) && status.Text != text) status.Text = text;
    }
}
