using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Game.Framework.Effects;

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
