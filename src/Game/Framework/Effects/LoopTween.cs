using Engine.Core;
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
