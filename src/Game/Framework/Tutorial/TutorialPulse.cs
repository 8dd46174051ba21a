using Engine.Core;
using Engine.Hosting;
using Engine.Tweening;
using Engine.UI;

namespace Game.Framework.Tutorial;

/// <summary>Breathes its graphic's alpha while shown, so the eye finds the spot.</summary>
public sealed class TutorialPulse : Behaviour
{
    /// <summary>The alpha the pulse dips to.</summary>
    public float Low = 0.45f;

    protected override void OnEnable()
    {
        if (GameHost.Current == null || GetComponent<Graphic>() is not { } g) return;
        GameHost.Current.Tweens.Kill(g);
        g.Color = g.Color.WithAlpha(1f);
        g.TweenAlpha(Low, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
    }

    protected override void OnDisable()
    {
        if (GetComponent<Graphic>() is { } g) GameHost.Current?.Tweens.Kill(g);
    }
}
