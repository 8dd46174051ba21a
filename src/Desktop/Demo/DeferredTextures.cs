using System.Collections.Concurrent;
using Engine.Graphics;

namespace Desktop.Demo;

/// <summary>
/// Lets art be painted and packed on another thread before the window exists: textures made here have a size but
/// no pixels on the GPU until <see cref="Upload"/> hands them to the real factory on the main thread.
/// </summary>
public sealed class DeferredTextures : ITextureFactory
{
    private readonly ConcurrentQueue<(Texture Texture, ImageBuffer Image)> pending = new();

    public Texture Create(string name, ImageBuffer image)
    {
        var t = new Texture(name, image.Width, image.Height);
        pending.Enqueue((t, image));
        return t;
    }

    public int Pending => pending.Count;

    /// <summary>Uploads everything made so far; returns how many textures went up.</summary>
    public int Upload(ITextureFactory real)
    {
        var n = 0;
        while (pending.TryDequeue(out var p))
        {
            p.Texture.Handle = real.Create(p.Texture.Name, p.Image).Handle;
            n++;
        }
        return n;
    }
}
