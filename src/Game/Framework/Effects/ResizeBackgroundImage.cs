using System.Numerics;
using Engine.Core;

namespace Game.Framework.Effects;

/// <summary>Scales its element uniformly so it covers its parent, cropping the other direction.</summary>
public sealed class ResizeBackgroundImage : Behaviour
{
    protected override void Start()
    {
        if (Transform is not RectTransform rt || rt.Parent is not RectTransform parent) return;
        if (rt.Width <= 0 || rt.Height <= 0) return;
        var s = MathF.Max(parent.Width / rt.Width, parent.Height / rt.Height);
        rt.LocalScale = new Vector2(s);
    }
}
