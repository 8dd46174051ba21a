/*
 * Three behaviours animate the demo screen, and DemoParts holds references to them. Walker and
 * ProgressDemo count down timers in Update using Time.DeltaTime, while DemoPopup acts when Show or
 * Hide is called. The bar and the popup hand their motion to tweens, tagged with a target so that
 * a later change can kill them. The public fields must be filled by whoever builds the objects
 * before Start, Show or Hide reads them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Skeleton;
using Engine.Tweening;
using Engine.UI;

namespace Desktop.Demo;

/// <summary>The demo's working parts, kept on its canvas so they can be found (replays, tests).</summary>
public sealed class DemoParts : Behaviour
{
    public Walker? Walker;
    public ProgressDemo? Progress;
    public InputField? Field;
    public ScrollRect? List;
    public DemoPopup? Popup;
    public Transform? Effects;
}

/// <summary>Walks the hero from one end of the stage to the other; at each end it turns, strikes and rests.</summary>
public sealed class Walker : Behaviour
{
    private enum Step { Walk, Attack, Rest }

    public SkeletonAnimator? Animator;
    public Label? StateLabel;
    public float MinX, MaxX, GroundY;
    public float Speed = 240f;
    private Step phase = Step.Walk;
    private float x;
    private float direction = 1f;
    /// <summary>
    /// Seconds left in the current pause; Attack and Rest share it, so each sets it on entry.
    /// </summary>
    private float rest;

    public float X => x;
    public bool FacingLeft => direction < 0;

    protected override void Start()
    {
        // MinX and MaxX must be set by now, with MinX no greater than MaxX, or the later
        // Math.Clamp throws.
        x = (MinX + MaxX) / 2f;
        Play("walk", true);
        Place();
    }

    protected override void Update()
    {
        if (Animator == null) return;
        switch (phase)
        {
            case Step.Walk:
                x += direction * Speed * Time.DeltaTime;
                if (x >= MaxX || x <= MinX)
                {
                    // Pulls an overshoot back to the exact end, so a long frame can't carry the
                    // hero off the stage.
                    x = Math.Clamp(x, MinX, MaxX);
                    phase = Step.Attack;
                    Play("attack", false);
                    Animator.AddAnimation(0, "idle", true);
                    // The strike phase lasts 0.45 s by this timer, not by the animation's length;
                    // the queued idle follows the attack.
                    rest = 0.45f;
                }
                break;
            case Step.Attack:
                rest -= Time.DeltaTime;
                if (rest <= 0)
                {
                    phase = Step.Rest;
                    rest = 0.6f;
                    if (StateLabel != null) StateLabel.Text = "Hero · idle";
                }
                break;
            case Step.Rest:
                rest -= Time.DeltaTime;
                if (rest <= 0)
                {
                    // Turning before walking resumes makes the next step lead inwards, and Place
                    // below flips the figure in the same frame.
                    direction = -direction;
                    phase = Step.Walk;
                    Play("walk", true);
                }
                break;
        }
        Place();
    }

    private void Play(string animation, bool loop)
    {
        Animator?.SetAnimation(0, animation, loop);
        if (StateLabel != null) StateLabel.Text = "Hero · " + animation;
    }

    private void Place()
    {
        Transform.LocalPosition = new Vector2(x, GroundY);
        if (Animator != null) Animator.FlipX = direction < 0;
    }
}

/// <summary>Fills the bar towards a new value every couple of seconds; a full bar is a level up.</summary>
public sealed class ProgressDemo : Behaviour
{
    public RectTransform? Fill;
    public float MaxWidth;
    public Label? Value;
    public Label? Level;
    /// <summary>
    /// Both the value on screen and the point the next tween starts from.
    /// </summary>
    private float shown;

    public int LevelNumber => level;
    public float Shown => shown;
    private float wait = 0.3f;
    private int level = 3;
    private int step;

    protected override void Start() => Show(0f);

    protected override void Update()
    {
        wait -= Time.DeltaTime;
        if (wait > 0) return;
        wait = 1.6f;
        step++;
        // Targets cycle 0.35, 0.62, 1, 0.18. On step 4, 0.18 is below the full bar, so the level
        // rises and the bar refills from 0.
        var target = (step % 4) switch { 1 => 0.35f, 2 => 0.62f, 3 => 1f, _ => 0.18f };
        if (target < shown)
        {
            level++;
            if (Level != null) Level.Text = $"Level {level}";
            Show(0f);
        }
        // Two live tweens would both write through Show and make the bar jump.
        GameHost.Current?.Tweens.Kill(this);
        Tween.To(() => shown, Show, target, 0.6f).SetEase(Ease.OutQuad).SetTarget(this);
    }

    private void Show(float v)
    {
        shown = v;
        // The fill keeps at least 32 units of width; at 1% or less the next line hides it instead.
        if (Fill != null) Fill.SizeDelta = Fill.SizeDelta with { X = MathF.Max(32, MaxWidth * v) };
        if (Fill != null) Fill.GameObject.SetActive(v > 0.01f);
        if (Value != null) Value.Text = $"{MathF.Round(v * 100)}%";
    }
}

/// <summary>A popup that fades its backdrop and springs its panel in, and shrinks away when closed.</summary>
public sealed class DemoPopup : Behaviour
{
    public Engine.UI.Image? Backdrop;
    public RectTransform? Panel;
    private CanvasGroup? group;
    private bool open;

    public bool IsOpen => open;

    /// <summary>
    /// Looked up on first use; Panel must be set, which Show and Hide check beforehand.
    /// </summary>
    private CanvasGroup Group => group ??= Panel!.GameObject.GetOrAddComponent<CanvasGroup>();

    public void Show()
    {
        if (open || Panel == null || Backdrop == null) return;
        open = true;
        GameObject.SetActive(true);
        var tweens = GameHost.Current!.Tweens;
        // A close may still be running; its backdrop tween ends by deactivating this object, which
        // would shut a popup just reopened.
        tweens.Kill(Panel);
        tweens.Kill(Group);
        tweens.Kill(Backdrop);
        Group.Interactable = true;
        Backdrop.Color = Backdrop.Color.WithAlpha(0);
        Backdrop.TweenAlpha(0.6f, 0.2f).SetEase(Ease.OutQuad);
        Panel.LocalScale = new Vector2(0.8f);
        Group.Alpha = 0;
        Panel.TweenScale(1f, 0.25f).SetEase(Ease.OutBack);
        Tween.To(() => Group.Alpha, a => Group.Alpha = a, 1f, 0.2f).SetEase(Ease.OutQuad).SetTarget(Group);
    }

    public void Hide()
    {
        if (!open || Panel == null || Backdrop == null) return;
        open = false;
        Group.Interactable = false;
        Panel.TweenScale(0.85f, 0.15f).SetEase(Ease.InQuad);
        Tween.To(() => Group.Alpha, a => Group.Alpha = a, 0f, 0.15f).SetEase(Ease.InQuad).SetTarget(Group);
        // Ends at 0.1 + 0.15 = 0.25 s, after the 0.15 s panel tweens, so the object isn't switched
        // off while they run.
        Backdrop.TweenAlpha(0f, 0.15f).SetDelay(0.1f).SetEase(Ease.InQuad).OnComplete(() => GameObject.SetActive(false));
    }
}
