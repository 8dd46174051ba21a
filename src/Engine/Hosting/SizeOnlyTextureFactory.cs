using Engine.Graphics;

namespace Engine.Hosting;

/// <summary>Textures without pixels on a GPU: only name and size are kept.</summary>
public sealed class SizeOnlyTextureFactory : ITextureFactory
{
    public Texture Create(string name, ImageBuffer image) => new(name, image.Width, image.Height);
}
