using Engine.Tweening;

namespace Game.Framework.Effects;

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
