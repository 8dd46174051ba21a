using Engine.Core;

namespace Engine.Graphics;

/// <summary>Anything with a colour that tweens and effects may change (images, labels, sprites, skeletons).</summary>
public interface ITintable
{
    Color Color { get; set; }
}
