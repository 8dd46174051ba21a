using System.Numerics;
using Engine.Core;
using Engine.Graphics;

namespace Engine.Skeleton;

/// <summary>Look of a generated blob creature; Size is its width in reference units.</summary>
public sealed record BlobOptions
{
    public string Name { get; init; } = "blob";
    public Color Body { get; init; } = new(96, 200, 120);
    public Color Eye { get; init; } = new(40, 30, 48);
    public float Size { get; init; } = 180f;
}

/// <summary>A squashy one-piece creature with "idle", "hit" and "die", for simple enemies.</summary>
public static class BlobRig
{
    public static SkeletonAsset Build(BlobOptions o, ITextureFactory textures)
    {
        var k = o.Size / 180f;
        var pp = new PartPainter(k);
        var data = new SkeletonData(o.Name);
        data.AddBone("root", null);
        data.AddBone("body", "root", 0, 0, 0, 130 * k);
        data.AddBone("face", "body", 10 * k, -62 * k);
        data.AddSlot("shadow", "root", "shadow", new Color(0, 0, 0, 70));
        data.AddSlot("body", "body", "body");
        data.AddSlot("face", "face", "face");

        var (bodyImg, bp, box) = pp.Canvas(180, 130);
        var c = box.Center;
        bp.Ellipse(c, box.Size / 2f, PartPainter.OutlineOf(o.Body));
        bp.Ellipse(c, box.Size / 2f - new Vector2(pp.Outline), PartPainter.Lighten(o.Body, 0.15f), PartPainter.Darken(o.Body, 0.2f));
        bp.Ellipse(c + new Vector2(-box.Width * 0.2f, -box.Height * 0.28f), new Vector2(box.Width * 0.12f, box.Height * 0.08f), Color.White.WithAlpha(0.45f));
        var (faceImg, fp, fbox) = pp.Canvas(80, 40);
        foreach (var dx in new[] { 0.22f, 0.72f })
        {
            var e = new Vector2(fbox.X + fbox.Width * dx, fbox.Y + fbox.Height * 0.4f);
            fp.Ellipse(e, new Vector2(8, 11) * k, o.Eye);
            fp.Circle(e + new Vector2(2.5f, -4f) * k, 3f * k, Color.White);
        }
        fp.Line(new Vector2(fbox.X + fbox.Width * 0.4f, fbox.YMax - 6 * k), new Vector2(fbox.X + fbox.Width * 0.56f, fbox.YMax - 6 * k), 3f * k, o.Eye);
        var shadowImg = new ImageBuffer((int)(170 * k) + 8, (int)(30 * k) + 8);
        new Painter(shadowImg).SoftShadow(new RectF(8, 8, shadowImg.Width - 16, shadowImg.Height - 16), 12 * k, 6, Color.White);

        var atlas = new AtlasBuilder(o.Name).Add("body", bodyImg).Add("face", faceImg).Add("shadow", shadowImg).Build(textures);
        data.DefaultSkin.Add(0, new RegionAttachment("shadow", "shadow", 0, 0, 0, shadowImg.Width, shadowImg.Height));
        data.DefaultSkin.Add(1, new RegionAttachment("body", "body", 0, -bodyImg.Height / 2f + PartPainter.Pad, 0, bodyImg.Width, bodyImg.Height));
        data.DefaultSkin.Add(2, new RegionAttachment("face", "face", 0, 0, 0, faceImg.Width, faceImg.Height));

        new AnimationBuilder(data, "idle")
            .Scale("body", (0f, 1f, 1f), (0.6f, 1.06f, 0.93f), (1.2f, 1f, 1f))
            .Translate("face", (0f, 0f, 0f), (0.6f, 0f, 5f * k), (1.2f, 0f, 0f))
            .Build(1.2f);
        var flash = new Color(255, 190, 190);
        new AnimationBuilder(data, "hit")
            .Scale("body", (0f, 1f, 1f), (0.06f, 1.18f, 0.8f), (0.18f, 0.92f, 1.1f), (0.35f, 1f, 1f))
            .Translate("body", AnimationBuilder.EaseOut, (0f, 0f, 0f), (0.06f, -10f * k, 0f), (0.35f, 0f, 0f))
            .Colors("body", (0f, Color.White), (0.05f, flash), (0.3f, Color.White))
            .Colors("face", (0f, Color.White), (0.05f, flash), (0.3f, Color.White))
            .Build(0.35f);
        new AnimationBuilder(data, "die")
            .Scale("body", AnimationBuilder.EaseIn, (0f, 1f, 1f), (0.15f, 0.85f, 1.15f), (0.6f, 1.5f, 0.25f))
            .FadeAll(0.4f, 0.9f)
            .Build(0.9f);
        return new SkeletonAsset(data, atlas);
    }
}
