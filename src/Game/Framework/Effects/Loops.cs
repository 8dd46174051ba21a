using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Tweening;

namespace Game.Framework.Effects;

/// <summary>
/// A property animated from a start to an end value without end while the element is shown; shown again, it
/// starts over from the start value.
/// </summary>
public abstract class LoopTween : Behaviour
{
    public float time = 1f;
    public Ease ease = Ease.InOutQuad;
    protected Tween? tween;

    protected abstract LoopType Repeat { get; }

    public Tween? Running => tween;

    // The template's tween is not the copy's to stop.
    protected override void OnCloned(Component source, CloneMap map) => tween = null;

    protected override void OnEnable()
    {
        tween?.Kill();
        tween = Begin();
        tween?.SetEase(ease).SetLoops(-1, Repeat).SetTarget(this);
    }

    protected override void OnDisable()
    {
        tween?.Kill();
        tween = null;
    }

    /// <summary>Sets the start value and returns the tween to the end value.</summary>
    protected abstract Tween? Begin();
}

/// <summary>Fades its graphic's alpha back and forth.</summary>
public sealed class LoopAlpha : LoopTween
{
    public float startValue = 1f, endValue = 0.3f;
    private ITintable? graphic;

    protected override LoopType Repeat => LoopType.Yoyo;

    protected override void Awake() => graphic = GetComponent<ITintable>();

    protected override Tween? Begin()
    {
        if (graphic == null) return null;
        var g = graphic;
        g.Color = g.Color.WithAlpha(startValue);
        return g.TweenAlpha(endValue, time);
    }
}

/// <summary>Moves back and forth between two local positions.</summary>
public sealed class LoopMove : LoopTween
{
    public Vector2 startValue, endValue;

    protected override LoopType Repeat => LoopType.Yoyo;

    protected override Tween? Begin()
    {
        Transform.LocalPosition = startValue;
        return Transform.TweenLocalPosition(endValue, time);
    }
}

/// <summary>Turns from one angle to another (degrees; 0 to 360 is one full turn), then jumps back and turns again.</summary>
public sealed class LoopRotate : LoopTween
{
    public float startValue, endValue = 360f;

    public LoopRotate() => ease = Ease.Linear;

    protected override LoopType Repeat => LoopType.Restart;

    protected override Tween? Begin()
    {
        var t = Transform;
        t.LocalRotation = startValue;
        return Tween.To(() => t.LocalRotation, r => t.LocalRotation = r, endValue, time);
    }
}

/// <summary>Grows and shrinks uniformly back and forth.</summary>
public sealed class LoopScale : LoopTween
{
    public float startValue = 1f, endValue = 1.1f;

    protected override LoopType Repeat => LoopType.Yoyo;

    protected override Tween? Begin()
    {
        Transform.LocalScale = new Vector2(startValue);
        return Transform.TweenScale(endValue, time);
    }
}

/// <summary>Moves from one local position to another, then jumps back and moves again.</summary>
public sealed class RestartMove : LoopTween
{
    public Vector2 startValue, endValue;

    protected override LoopType Repeat => LoopType.Restart;

    protected override Tween? Begin()
    {
        Transform.LocalPosition = startValue;
        return Transform.TweenLocalPosition(endValue, time);
    }
}

/// <summary>A scale pulse on demand: out to halfway between <see cref="start"/> and <see cref="end"/> and back.</summary>
public sealed class TriggerScale : Behaviour
{
    public float speed = 1f;
    public Vector2 start = Vector2.One, end = Vector2.One;
    public Vector2 scaleRange;
    public float pulseTime;
    public int pulseCount;

    protected override void Awake() => scaleRange = end - start;

    public void Pulse()
    {
        // Code-built screens set start and end after the component wakes.
        scaleRange = end - start;
        pulseCount++;
        if (IsActiveAndEnabled) StartRoutine(PulseRoutine());
    }

    private System.Collections.IEnumerator PulseRoutine()
    {
        pulseTime = 0;
        ApplyPulse(0);
        var mine = pulseCount;
        while (true)
        {
            yield return null;
            if (pulseCount != mine) yield break; // a newer pulse took over
            pulseTime += Time.DeltaTime * speed;
            if (pulseTime >= 1) break;
            ApplyPulse(pulseTime);
        }
        ApplyPulse(1);
    }

    public void ApplyPulse(float t)
    {
        var p = t <= 0.5f ? t : 1 - t;
        Transform.LocalScale = start + scaleRange * p;
    }
}

/// <summary>Scales its element uniformly so it covers its parent, cropping the other direction.</summary>
public sealed class ResizeBackgroundImage : Behaviour
{
    protected override void Start()
    {
        if (Transform is not RectTransform rt || rt.Parent is not RectTransform parent) return;
        if (rt.Width <= 0 || rt.Height <= 0) return;
        var s = MathF.Max(parent.Width / rt.Width, parent.Height / rt.Height);
        rt.LocalScale = new Vector2(s);
    }
}

/// <summary>Item backgrounds by quality; callers copy bgImgList[quality] into the item's background.</summary>
public sealed class ItemBgTemplate : Behaviour
{
    public Sprite?[] bgImgList = [];

    public Sprite? ForQuality(int quality) => quality >= 0 && quality < bgImgList.Length ? bgImgList[quality] : null;
}

/// <summary>An outline around a label's glyphs, drawn by the label itself.</summary>
public sealed class OutlineEx : Behaviour
{
    public Color outlineColor = new(0, 0, 0, 255);
    public int outlineWidth = 3;

    protected override void Start() => PushOutlineParameters();

    public void SetOutlineColor(Color color)
    {
        outlineColor = color;
        PushOutlineParameters();
    }

    public void PushOutlineParameters()
    {
        if (GetComponent<Engine.UI.Label>() is not { } label) return;
        label.OutlineColor = outlineColor;
        label.OutlineWidth = outlineWidth;
    }
}
