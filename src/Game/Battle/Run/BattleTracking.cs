using Engine.Graphics;
using Engine.Skeleton;
using Engine.Tweening;
using Game.Common;

namespace Game.Battle.Run;

/// <summary>
/// Puts a tween, skeleton animation or particle effect under the battle speed where it is made, and hands it
/// back. Outside a battle (no driver) the argument is returned untouched and runs at normal speed.
/// </summary>
public static class BattleTracking
{
    public static T TrackTween<T>(T tween) where T : Tween
    {
        if (GameManager.IsAlive) GameManager.Instance.TrackTween(tween);
        return tween;
    }

    public static SkeletonAnimator TrackAnimation(SkeletonAnimator animation)
    {
        if (GameManager.IsAlive) GameManager.Instance.TrackAnimation(animation);
        return animation;
    }

    public static ParticleEmitter TrackEffect(ParticleEmitter effect)
    {
        if (GameManager.IsAlive) GameManager.Instance.TrackEffect(effect);
        return effect;
    }

    /// <summary>A delayed call on the battle clock: it waits while the battle is paused and runs faster when sped up.</summary>
    public static Tween DelayedCall(Action action, float seconds) => TrackTween(Game.Common.TimingUtil.DelayedCall(action, seconds));
}
