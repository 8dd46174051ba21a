/*
 * Gives LoopTween's OnEnable an alpha tween on the graphic that Awake looks up once.
 */
using Engine.Graphics;
using Engine.Tweening;

namespace Game.Framework.Effects;

/// <summary>Fades its graphic's alpha back and forth.</summary>
public sealed class LoopAlpha : LoopTween
{
    public float startValue = 1f, endValue = 0.3f;
    private ITintable? graphic;

    protected override LoopType Repeat => LoopType.Yoyo;

    protected override void Awake() => graphic = GetComponent<ITintable>();

    protected override Tween? Begin()
    {
        // Null is a valid result: the base skips its easing and looping setup when there is no
        // tween.
        if (graphic == null) return null;
        var g = graphic;
        g.Color = g.Color.WithAlpha(startValue);
        return g.TweenAlpha(endValue, time);
    }
}
