using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Game.Framework;
using Game.Framework.Effects;

namespace Game.Battle.Scene;

/// <summary>The boss's health bar of the last wave. Its motion is interface motion: it runs at normal speed.</summary>
public sealed class BossWavePanel : Behaviour
{
    public const float MoveSeconds = 0.2f;

    public BarTrans? waveBar;
    public Label? bossNameTxt;
    public Tween? bossTween;
    public float bossHpMax;

    public void SetBoss(float hpMax)
    {
        bossTween?.Kill();
        bossTween = null;
        bossHpMax = hpMax;
        waveBar?.SetBar(hpMax, hpMax, 0);
    }

    public void MoveBossBar(float hp)
    {
        bossTween?.Kill();
        bossTween = null;
        if (waveBar == null) return;
        var bar = waveBar;
        bossTween = Tween.To(() => bar.Value, v => bar.SetBar(bossHpMax, v, 0), hp, MoveSeconds).SetTarget(bar);
    }
}
