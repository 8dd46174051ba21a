using Engine.Logging;
using Raylib_cs;

namespace Engine.Backend;

/// <summary>A texture living on the GPU, kept as <see cref="Graphics.Texture.Handle"/>.</summary>
public sealed class GpuTexture
{
    internal GpuTexture(Texture2D texture) => Texture = texture;
    internal Texture2D Texture;
    public uint Id => Texture.Id;
    public int Width => Texture.Width;
    public int Height => Texture.Height;
}

/// <summary>Uploads generated images as bilinear-filtered textures; everything it made is freed with the window.</summary>
public sealed class RaylibTextureFactory : Graphics.ITextureFactory, IDisposable
{
    private readonly List<Graphics.Texture> made = new();

    public unsafe Graphics.Texture Create(string name, Graphics.ImageBuffer image)
    {
        var rgba = image.ToRgba();
        Texture2D tex;
        fixed (byte* p = rgba)
        {
            var img = new Image { Data = p, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        if (tex.Id == 0) Log.Error($"Texture '{name}' could not be uploaded ({image.Width}x{image.Height})");
        else
        {
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            // Repeat would let bilinear sampling pull the opposite edge into a texture drawn whole.
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        }
        var texture = new Graphics.Texture(name, image.Width, image.Height, tex.Id == 0 ? null : new GpuTexture(tex));
        made.Add(texture);
        return texture;
    }

    public int Count => made.Count;

    public void Dispose()
    {
        foreach (var t in made)
        {
            if (t.Handle is GpuTexture g) Raylib.UnloadTexture(g.Texture);
            t.Handle = null;
        }
        made.Clear();
    }
}
