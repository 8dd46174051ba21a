using Engine.Logging;
using Engine.Skeleton;

namespace Game.Framework.Ui;

public static partial class UiUtils
{
    private static bool Playable(SkeletonAnimator? graphic) => graphic is { IsDestroyed: false, Data: not null, State: not null };

    public static void PlayAnimation(SkeletonAnimator? graphic, string name, bool loop)
    {
        if (!Playable(graphic)) return;
        if (graphic!.Data!.FindAnimation(name) == null) { Log.Warn($"No animation '{name}' on '{graphic.Name}'"); return; }
        graphic.SetAnimation(0, name, loop);
    }

    /// <summary>As <see cref="PlayAnimation(SkeletonAnimator?, string, bool)"/> with the animation the reference names.</summary>
    public static void PlayAnimation(SkeletonAnimator? graphic, AnimationReference? reference, bool loop)
    {
        if (reference == null) { Log.Warn($"No animation reference for '{graphic?.Name}'"); return; }
        PlayAnimation(graphic, reference.AnimationName, loop);
    }

    public static void PlayStartAnimation(SkeletonAnimator? graphic, bool loop)
    {
        if (!Playable(graphic) || StartAnimation(graphic!) is not { } name) return;
        graphic!.SetAnimation(0, name, loop);
    }

    /// <summary>Plays the animation once and runs the callback when it completes; at once when it cannot play.</summary>
    public static void PlayAnimationThen(SkeletonAnimator? graphic, string name, Action? done)
    {
        if (!Playable(graphic) || graphic!.Data!.FindAnimation(name) == null)
        {
            done?.Invoke();
            return;
        }
        var entry = graphic.SetAnimation(0, name, false);
        if (done == null) return;
        var fired = false;
        entry.Complete += _ =>
        {
            if (fired) return;
            fired = true;
            done();
        };
    }

    /// <summary>As <see cref="PlayAnimationThen(SkeletonAnimator?, string, Action?)"/> with the animation the
    /// reference names; without a reference the callback runs at once.</summary>
    public static void PlayAnimationThen(SkeletonAnimator? graphic, AnimationReference? reference, Action? done)
    {
        if (reference == null)
        {
            done?.Invoke();
            return;
        }
        PlayAnimationThen(graphic, reference.AnimationName, done);
    }

    public static void PlayStartAnimationThen(SkeletonAnimator? graphic, Action? done)
    {
        if (!Playable(graphic) || StartAnimation(graphic!) is not { } name)
        {
            done?.Invoke();
            return;
        }
        PlayAnimationThen(graphic, name, done);
    }

    private static string? StartAnimation(SkeletonAnimator graphic)
    {
        var data = graphic.Data!;
        if (graphic.StartingAnimation.Length > 0) return data.FindAnimation(graphic.StartingAnimation) != null ? graphic.StartingAnimation : null;
        return data.Animations.Count > 0 ? data.Animations[0].Name : null;
    }

    /// <summary>Switches to the named skin when the skeleton has it; otherwise leaves the graphic as it is.</summary>
    public static void SetSkin(SkeletonAnimator? graphic, string skin)
    {
        if (graphic is not { IsDestroyed: false } || !graphic.HasSkin(skin)) return;
        graphic.SetSkin(skin);
    }
}
