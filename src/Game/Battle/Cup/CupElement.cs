using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Engine.UI;
using Game.Framework.Effects;

namespace Game.Battle.Cup;

/// <summary>
/// One element of a cup level: its number (multiplier, uses left or hit points), looks, cover, sway or rotation,
/// and the colliders through which it reports the balls it meets. What a hit does is the board's rule
/// (<see cref="CupManager.HandleHit"/>); the element shows the result.
/// </summary>
public sealed class CupElement : Behaviour
{
    /// <summary>Number formats by role: multiplying gates, blocks, removing gates, counters (locks).</summary>
    public const string MultiplyFormat = "\u00D7{0}", AdditionFormat = "{0}", SubtractionFormat = "\u2212{0}", CounterFormat = "{0}";

    public enum ImageType
    {
        MidObstacle = 0,
        LeftObstacle = 1,
        RightObstacle = 2,
        LeftBorder = 3,
        RightBorder = 4,
        Balance = 5,
        BalanceNail = 6,
    }

    /// <summary>The element's own sprite while its number is below <see cref="maxNumber"/> (a negative one: always).</summary>
    public sealed record NumberBg(int maxNumber, Sprite? img);

    /// <summary>An image that takes the sprite of the board's current look.</summary>
    public sealed record ChangeImage(ImageType type, Image img);

    public long id;
    public int number = 1;
    public float xMovePeriod, xMoveRange;
    public float rotateSpeed;
    public bool canRandom;
    public int portalPair;
    public CupElementType type;
    public Image? img;
    public CupElementMainCollider[] cols = [];
    public Label? txt;
    public GameObject[] extraTrans = [];
    public CupElementBorderCollider[] borderCols = [];
    public TriggerScale[] triggerScaleTrans = [];
    public NumberBg[] numberBgs = [];
    public ChangeImage[] changeImages = [];

    /// <summary>The "?" shown over a covered element.</summary>
    public GameObject? coverMark;

    private bool setupDone;
    private bool swaying, rotating;
    private float swayTime;
    private float swayBaseX;
    private bool covered;
    private Sprite? savedSprite;

    /// <summary>A main collider met this collider (a ball, as a rule).</summary>
    public event Action<CupElement, PhysicsCollider>? HitListeners;

    /// <summary>The element's body in the board's world (static, kinematic while it moves, dynamic for a balance).</summary>
    public PhysicsBody? Body { get; internal set; }

    /// <summary>A balance's pin.</summary>
    public PhysicsHinge? Hinge { get; internal set; }

    /// <summary>Set by the first contact of any of its colliders; ends sway and rotation for good.</summary>
    public bool touched { get; private set; }

    public bool IsMoving => (swaying || rotating) && !touched;

    /// <summary>Board px, y up: where the element stands now.</summary>
    public Vector2 LocalPosition => Body != null ? Body.Position * PhysicsUnits.PixelsPerUnit : ViewToBoard(Rt.AnchoredPosition);

    private RectTransform Rt => GameObject.RectTransform;

    public void Setup(CupManager.ImageSet imageSet)
    {
        if (setupDone) return;
        touched = false;
        RefreshNumber();
        swaying = xMovePeriod != 0 && xMoveRange != 0;
        rotating = rotateSpeed != 0;
        swayTime = 0;
        swayBaseX = LocalPosition.X;
        foreach (var c in cols)
            c.Touched += other =>
            {
                touched = true;
                HitListeners?.Invoke(this, other);
            };
        foreach (var c in borderCols) c.Touched += OnBorderTouched;
        ApplyLook(imageSet);
        setupDone = true;
    }

    // A border contact only ends the motion; once touched the element stops listening (no more contact events).
    private void OnBorderTouched(PhysicsCollider other)
    {
        touched = true;
        foreach (var c in borderCols) c.Touched -= OnBorderTouched;
    }

    /// <summary>Gives every look-dependent image the sprite of the set.</summary>
    public void ApplyLook(CupManager.ImageSet imageSet)
    {
        foreach (var c in changeImages) c.img.Sprite = imageSet.Get(c.type);
    }

    public bool IsCovered() => covered;

    public void RefreshNumber()
    {
        var format = NumberFormat(type);
        if (txt != null) txt.Text = format == null ? "" : string.Format(CultureInfo.InvariantCulture, format, number);
        if (covered || img == null) return;
        foreach (var bg in numberBgs)
        {
            if (bg.maxNumber >= 0 && bg.maxNumber <= number) continue;
            img.Sprite = bg.img;
            break;
        }
    }

    /// <summary>The number's format for a type, or null when the type shows none.</summary>
    public static string? NumberFormat(CupElementType type) => type switch
    {
        CupElementType.Multiplication or CupElementType.Bonus => MultiplyFormat,
        CupElementType.Addition => AdditionFormat,
        CupElementType.Subtraction => SubtractionFormat,
        CupElementType.Lock => CounterFormat,
        _ => null,
    };

    public void AddNumber(int n)
    {
        number += n;
        RefreshNumber();
        Pulse();
    }

    /// <summary>Hides what the element is behind the cover sprite until its first hit; only elements with an image.</summary>
    public void Cover(Sprite? sprite)
    {
        if (img == null || covered) return;
        covered = true;
        savedSprite = img.Sprite;
        img.Sprite = sprite;
        foreach (var o in extraTrans) o.SetActive(false);
        coverMark?.SetActive(true);
    }

    /// <summary>The hit effect: a pulse, and a covered element shows what it is.</summary>
    public void OnHit()
    {
        Pulse();
        if (!covered) return;
        covered = false;
        if (savedSprite != null && img != null) img.Sprite = savedSprite;
        savedSprite = null;
        foreach (var o in extraTrans) o.SetActive(true);
        coverMark?.SetActive(false);
        RefreshNumber();
    }

    public void Pulse()
    {
        foreach (var t in triggerScaleTrans) t.Pulse();
    }

    /// <summary>
    /// One fixed step of the element's own motion, until its first touch. With <paramref name="advancing"/> the
    /// world moves next, so the body sweeps to its new pose; otherwise it is placed there at once.
    /// </summary>
    public void FixedTick(float step, bool advancing)
    {
        if (touched || Body == null || Body.IsDestroyed || (!swaying && !rotating)) return;
        var pos = Body.Position;
        var angle = Body.Angle;
        if (swaying)
        {
            swayTime += step;
            pos.X = (swayBaseX + SwayOffset(swayTime, xMovePeriod, xMoveRange)) * PhysicsUnits.UnitsPerPixel;
        }
        if (rotating) angle += rotateSpeed * step * Mathf.Deg2Rad;
        if (advancing && Body.Kind == BodyKind.Kinematic) Body.MoveTo(pos, angle);
        else
        {
            Body.Position = pos;
            Body.Angle = angle;
        }
    }

    /// <summary>
    /// The sway's offset from its base after t seconds: from 0 up to +range at a quarter period, down to −range at
    /// three quarters and back, eased in and out on each leg.
    /// </summary>
    public static float SwayOffset(float t, float period, float range)
    {
        var p = t % period / period;
        if (p < 0) p += 1;
        var d = p < 0.25f ? 2 * p + 0.5f : p < 0.75f ? 1 - 2 * (p - 0.25f) : 2 * (p - 0.75f);
        var e = d < 0.5f ? 2 * d * d : 1 - (2 - 2 * d) * (2 - 2 * d) / 2;
        return range * 2 * (e - 0.5f);
    }

    /// <summary>Back at its home, unturned and untouched, ready to move again (the board's bonus gate is reused).</summary>
    internal void Restart(Vector2 home)
    {
        touched = false;
        foreach (var c in borderCols)
        {
            c.Touched -= OnBorderTouched;
            c.Touched += OnBorderTouched;
        }
        swayTime = 0;
        swayBaseX = home.X;
        if (Body is { IsDestroyed: false } body)
        {
            body.Position = home * PhysicsUnits.UnitsPerPixel;
            body.Angle = 0;
        }
        Rt.AnchoredPosition = BoardToView(home);
        Rt.LocalRotation = 0;
    }

    /// <summary>Puts the view where the body is.</summary>
    public void SyncView()
    {
        if (Body == null || Body.IsDestroyed) return;
        Rt.AnchoredPosition = BoardToView(Body.Position * PhysicsUnits.PixelsPerUnit);
        Rt.LocalRotation = PhysicsUnits.AngleToCanvas(Body.Angle);
    }

    /// <summary>Takes the element's body out of the world for good (it was destroyed or its level ended).</summary>
    public void DestroyBody()
    {
        Hinge?.Destroy();
        Hinge = null;
        if (Body is { IsDestroyed: false } body) body.Destroy();
    }

    protected override void OnDestroy() => DestroyBody();

    public static Vector2 BoardToView(Vector2 board) => new(board.X, -board.Y);

    public static Vector2 ViewToBoard(Vector2 view) => new(view.X, -view.Y);
}
