/*
 * Builds a figure's object tree: a root at the centre, a flat shadow, and a body that plays the
 * skeleton.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Skeleton;
using Game.Framework.Ui;

namespace Game.Framework.Characters;

/// <summary>Makes the copies of a generated figure: a shadow on the ground and the animated body above it.</summary>
internal static class FigureTemplates
{
    public const string BodyName = "body";

    public static GameObject Make(string name, SkeletonAsset asset, float shadowWidth)
    {
        var root = GameObject.CreateUI(name);
        root.RectTransform.Place(Anchor.Center, default, new(10, 10));
        // Created before the body so that it comes first among the children and is drawn beneath
        // it.
        var shadow = UiKit.Current.Picture(root.Transform, "shadow_oval", "shadow");
        // A width of 0 gives a shadow without area, for figures shown alone.
        shadow.RectTransform.Place(Anchor.Center, default, new(shadowWidth, shadowWidth * 0.3f));
        var body = GameObject.Create(BodyName, root.Transform);
        var animator = body.AddComponent<SkeletonAnimator>();
        animator.Setup(asset.Data, asset.Atlas);
        animator.DefaultMix = 0.12f;
        // A skeleton without an idle animation starts with none set.
        if (asset.Data.FindAnimation("idle") != null) animator.SetAnimation(0, "idle", true);
        return root;
    }

    public static Engine.Graphics.ITextureFactory Textures =>
        (GameHost.Current ?? throw new InvalidOperationException("No host is running.")).Textures;
}
