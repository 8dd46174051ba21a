/*
 * Supplies the scale tween that LoopTween eases, loops and kills.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Game.Framework.Effects;

/// <summary>Grows and shrinks uniformly back and forth.</summary>
public sealed class LoopScale : LoopTween
{
    public float startValue = 1f, endValue = 1.1f;

    protected override LoopType Repeat => LoopType.Yoyo;

    protected override Tween? Begin()
    {
        // One number fills both axes, so 1 to 1.1 grows width and height by 10% alike.
        Transform.LocalScale = new Vector2(startValue);
        return Transform.TweenScale(endValue, time);
    }
}
