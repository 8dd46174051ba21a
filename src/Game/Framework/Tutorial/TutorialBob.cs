using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Tweening;

namespace Game.Framework.Tutorial;

/// <summary>Moves its object back and forth along its parent's down axis while shown (the hand's tap motion).</summary>
public sealed class TutorialBob : Behaviour
{
    public float Distance = 28;
    public float Period = 0.45f;

    protected override void OnEnable()
    {
        if (GameHost.Current == null) return;
        var t = GameObject.RectTransform;
        GameHost.Current.Tweens.Kill(t);
        t.AnchoredPosition = Vector2.Zero;
        t.TweenAnchorPosY(Distance, Period).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
    }

    protected override void OnDisable() => GameHost.Current?.Tweens.Kill(GameObject.RectTransform);
}
