/*
 * Supplies the position tween that LoopTween starts on enable and kills on disable.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Game.Framework.Effects;

/// <summary>Moves back and forth between two local positions.</summary>
public sealed class LoopMove : LoopTween
{
    public Vector2 startValue, endValue;

    protected override LoopType Repeat => LoopType.Yoyo;

    protected override Tween? Begin()
    {
        // Drops whatever position the last killed run left.
        Transform.LocalPosition = startValue;
        return Transform.TweenLocalPosition(endValue, time);
    }
}
