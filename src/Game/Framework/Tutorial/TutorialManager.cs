using Engine.Assets;
using Engine.Core;
using Engine.Logging;
using Engine.UI;
using Game.Common;
using Game.Data;
using Game.Framework.Ui;

namespace Game.Framework.Tutorial;

/// <summary>
/// Shows, places and hides the tutorial's four pieces on the overlay: the mask with a hole over one control, the
/// pointing hand, a modal text box that closes on a tap, and a small hint. Input is locked while a step's pieces
/// load. The screens decide when a step happens; the progress itself is stored by the feature and run services.
/// </summary>
public sealed class TutorialManager : SingletonBehaviour<TutorialManager>
{
    private enum Piece { Mask, Hand, TextBox, Hint }

    private GuideMask? mask;
    private RectTransform? hand;
    private Button? textButton;
    private Label? textLabel;
    private RectTransform? textBubble;
    private RectTransform? hint;
    private Label? hintLabel;
    private Action? onTargetDone;
    private Action? onTextClosed;
    private bool hintShown;

    // Each step's number: a piece that arrives after its step ended (or was replaced) must not show.
    private int targetStep, textStep, hintStep;
    private readonly Dictionary<Piece, List<Action>> waiting = new();

    public static ITutorialInput Input { get; set; } = new EventSystemInputLock();

    /// <summary>The menu shell, while one exists.</summary>
    public static ITutorialMenu? Menu { get; set; }

    /// <summary>The player's current chapter; start-up links the player state.</summary>
    public static Func<long>? CurrentChapter { get; set; }

    public GuideMask? Mask => mask;
    public RectTransform? Hand => hand;
    public Button? TextButton => textButton;
    public Label? TextLabel => textLabel;
    public RectTransform? Hint => hint;
    public Label? HintLabel => hintLabel;
    public bool HintShown => hintShown;
    public bool HasTargetStep => onTargetDone != null;
    public bool HasTextStep => onTextClosed != null;

    // The overlay outlives scene switches, and so must the manager holding its pieces.
    protected override void Awake()
    {
        if (GameObject.Transform.Parent == null && GameObject.Scene is { IsPersistent: false })
            SceneManager.Current?.MakePersistent(GameObject);
    }

    /// <summary>Tells a live tutorial that a game button was pressed (before the button's own action).</summary>
    public static void NotifyButtonTap()
    {
        if (IsAlive) Instance.CompleteTarget();
    }

    public Transform OverlayRoot() => TutorialCanvas.Ensure().OverlayRoot;

    // ---- Guided press ----

    /// <summary>Points the hand and the mask's hole at the target; onDone runs when the step completes.</summary>
    public void PointAt(RectTransform? target, Action? onDone, bool flipped = false, float offset = 0)
    {
        if (target == null || target.IsDestroyed)
        {
            onDone?.Invoke();
            return;
        }
        Input.LockInput(true);
        onTargetDone = onDone;
        var step = ++targetStep;
        EnsureHand(() =>
        {
            if (step != targetStep || hand == null) return;
            if (target.IsDestroyed) { hand.GameObject.SetActive(false); return; }
            var world = target.WorldRect;
            hand.Position = world.Center;
            hand.SetAsLastSibling();
            hand.GameObject.SetActive(true);
            hand.LocalRotation = flipped ? 180 : 0;
            var shift = world.Height + offset;
            hand.Position += new System.Numerics.Vector2(0, flipped ? -shift : shift);
        });
        EnsureMask(() =>
        {
            if (step != targetStep) { Input.UnlockInput(); return; }
            // Without the mask, or without the target, the step cannot be shown: it completes.
            if (mask == null || target.IsDestroyed)
            {
                Input.UnlockInput();
                CompleteTarget();
                return;
            }
            mask.Focus(target);
            mask.Transform.SetAsFirstSibling();
            Input.UnlockInput();
        });
    }

    /// <summary>Ends the current guided press: hides the hand and the mask and runs the step's callback.</summary>
    public void CompleteTarget()
    {
        targetStep++;
        if (hand != null) hand.GameObject.SetActive(false);
        mask?.Hide();
        var done = onTargetDone;
        onTargetDone = null;
        done?.Invoke();
    }

    // ---- Text box ----

    public void ShowText(string key, System.Numerics.Vector2 position, Action? onClose)
    {
        Input.LockInput(true);
        onTextClosed = onClose;
        var step = ++textStep;
        EnsureTextBox(() => PlaceText(step, key, position, first: false));
    }

    public void ShowTextWithHand(string key, System.Numerics.Vector2 textPosition, System.Numerics.Vector2 handPosition, bool flipped, Action? onClose)
    {
        Input.LockInput(true);
        onTextClosed = onClose;
        var step = ++textStep;
        EnsureTextBox(() => PlaceText(step, key, textPosition, first: true));
        EnsureHand(() =>
        {
            if (step != textStep || hand == null) return;
            hand.LocalPosition = handPosition;
            hand.SetAsLastSibling();
            hand.GameObject.SetActive(true);
            hand.LocalRotation = flipped ? 180 : 0;
        });
    }

    private void PlaceText(int step, string key, System.Numerics.Vector2 position, bool first)
    {
        try
        {
            if (step != textStep) return;
            if (textButton == null || textLabel == null)
            {
                // The box could not be had, so nothing can close it: the step ends here.
                CloseText();
                return;
            }
            if (first) textButton.Transform.SetAsFirstSibling();
            textButton.GameObject.SetActive(true);
            if (textBubble != null) textBubble.LocalPosition = position;
            UiUtils.SetLocalizedKey(textLabel, key);
        }
        finally { Input.UnlockInput(); }
    }

    /// <summary>The text box's tap: hides the box and the hand and runs the step's callback.</summary>
    public void CloseText()
    {
        textStep++;
        if (textButton != null) textButton.GameObject.SetActive(false);
        if (hand != null) hand.GameObject.SetActive(false);
        var done = onTextClosed;
        onTextClosed = null;
        done?.Invoke();
    }

    // ---- Hint ----

    public void ShowHint(string key, System.Numerics.Vector2 position)
    {
        hintShown = true;
        Input.LockInput(true);
        var step = ++hintStep;
        EnsureHint(() =>
        {
            try
            {
                if (!hintShown || step != hintStep || hint == null || hintLabel == null) return;
                hint.GameObject.SetActive(true);
                hint.LocalPosition = position;
                UiUtils.SetLocalizedKey(hintLabel, key);
            }
            // Unlocked whatever happened: the hint may have been hidden, or failed, while it loaded.
            finally { Input.UnlockInput(); }
        });
    }

    public void HideHint()
    {
        if (!hintShown) return;
        hintShown = false;
        if (hint != null) hint.GameObject.SetActive(false);
    }

    // ---- Lifecycle ----

    /// <summary>After a scene switch: forgets the steps without running them and hides every piece.</summary>
    public void ResetAll()
    {
        onTargetDone = null;
        onTextClosed = null;
        targetStep++;
        textStep++;
        hintStep++;
        hintShown = false;
        if (hand != null) hand.GameObject.SetActive(false);
        mask?.Hide();
        if (hint != null) hint.GameObject.SetActive(false);
        if (textButton != null) textButton.GameObject.SetActive(false);
        Input.UnlockInput();
    }

    /// <summary>After a feature-unlock or level-up popup closes: the menu introduces the feature, then the next notice.</summary>
    public void StartFeatureGuide(FeatureType feature)
    {
        var menu = Menu;
        if (menu == null)
        {
            DebugLog.Log($"No menu to guide {feature}");
            return;
        }
        if (feature != FeatureType.Battle) menu.IntroduceFeature(feature, menu.ShowNextUnlockNotice);
        else if ((CurrentChapter?.Invoke() ?? 0) == 2) menu.IntroduceFeature(FeatureType.Battle, null);
        else menu.ShowNextUnlockNotice();
    }

    // ---- Pieces ----

    public void EnsureMask(Action next) => Ensure(Piece.Mask, next);
    public void EnsureHand(Action next) => Ensure(Piece.Hand, next);
    public void EnsureTextBox(Action next) => Ensure(Piece.TextBox, next);
    public void EnsureHint(Action next) => Ensure(Piece.Hint, next);

    private bool Held(Piece piece) => piece switch
    {
        Piece.Mask => mask is { IsDestroyed: false },
        Piece.Hand => hand is { IsDestroyed: false },
        Piece.TextBox => textButton is { IsDestroyed: false } && textLabel is { IsDestroyed: false },
        _ => hint is { IsDestroyed: false } && hintLabel is { IsDestroyed: false },
    };

    private void Ensure(Piece piece, Action next)
    {
        if (Held(piece)) { Run(next); return; }
        if (waiting.TryGetValue(piece, out var list)) { list.Add(next); return; } // already on its way
        waiting[piece] = [next];
        var canvas = TutorialCanvas.Ensure();
        var name = piece switch
        {
            Piece.Mask => canvas.tutorialMask,
            Piece.Hand => canvas.tutorialHand,
            Piece.TextBox => canvas.tutorialMaskText,
            _ => canvas.tutorialHintText,
        };
        TutorialCanvas.LoadPiece(name, template => Arrived(piece, name, template));
    }

    private void Arrived(Piece piece, string name, ObjectTemplate? template)
    {
        waiting.Remove(piece, out var callbacks);
        if (IsDestroyed) return;
        if (!Held(piece))
        {
            if (template == null) Log.Warn($"Tutorial piece '{name}' could not be loaded");
            else
            {
                try { Take(piece, template.Instantiate(OverlayRoot())); }
                catch (Exception e) { Log.Error($"Tutorial piece '{name}' could not be placed", e); }
            }
        }
        foreach (var next in callbacks ?? []) Run(next);
    }

    private static void Run(Action next)
    {
        try { next(); }
        catch (Exception e) { Log.Error("Tutorial step failed", e); }
    }

    private void Take(Piece piece, GameObject go)
    {
        go.SetActive(true);
        var t = go.Transform;
        t.LocalScale = System.Numerics.Vector2.One;
        t.LocalPosition = System.Numerics.Vector2.Zero;
        switch (piece)
        {
            case Piece.Mask:
                mask = go.GetComponent<GuideMask>() ?? throw new InvalidOperationException("The mask piece has no guide mask.");
                mask.Setup();
                break;
            case Piece.Hand:
                hand = go.RectTransform;
                go.SetActive(false);
                break;
            case Piece.TextBox:
                textButton = go.GetComponent<Button>() ?? throw new InvalidOperationException("The text box piece has no button.");
                textLabel = go.Transform.FindDeep("text")?.GetComponent<Label>() ?? go.GetComponentInChildren<Label>(true);
                // The label moves with its panel; a label straight on the box moves alone.
                textBubble = textLabel?.Transform.Parent is RectTransform panel && panel != go.Transform ? panel : textLabel?.RectTransform;
                textButton.OnClick.AddListener(CloseText);
                go.SetActive(false);
                break;
            default:
                hint = go.RectTransform;
                hintLabel = go.Transform.FindDeep("text")?.GetComponent<Label>() ?? go.GetComponentInChildren<Label>(true);
                go.SetActive(false);
                break;
        }
    }
}
