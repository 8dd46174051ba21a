namespace Engine.Skeleton;

/// <summary>
/// A reference to one animation of a skeleton data asset, kept as an asset of its own so screens can name an
/// animation without repeating its text. <see cref="Animation"/> is null when the name is not in the data.
/// </summary>
public sealed class AnimationReference
{
    public AnimationReference(SkeletonData? skeletonData, string animationName)
    {
        SkeletonData = skeletonData;
        AnimationName = animationName ?? "";
    }

    public SkeletonData? SkeletonData { get; }

    public string AnimationName { get; }

    public Animation? Animation => SkeletonData?.FindAnimation(AnimationName);
}
