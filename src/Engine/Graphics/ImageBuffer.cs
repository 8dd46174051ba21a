using Engine.Core;

namespace Engine.Graphics;

/// <summary>An RGBA pixel buffer on the CPU, used to generate art at start-up before it is uploaded as a texture.</summary>
public sealed class ImageBuffer
{
    public ImageBuffer(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Image size must be positive.");
        Width = width;
        Height = height;
        Pixels = new Color[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public Color[] Pixels { get; }

    public Color this[int x, int y]
    {
        get => Pixels[y * Width + x];
        set => Pixels[y * Width + x] = value;
    }

    /// <summary>Blends a colour over a pixel with the given coverage (0..1), source-over.</summary>
    public void Blend(int x, int y, Color c, float coverage = 1f)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || coverage <= 0f) return;
        var a = c.A / 255f * Math.Min(coverage, 1f);
        if (a <= 0f) return;
        ref var d = ref Pixels[y * Width + x];
        var da = d.A / 255f;
        var oa = a + da * (1 - a);
        if (oa <= 0f) { d = Color.Clear; return; }
        float Mix(byte s, byte t) => (s * a + t * da * (1 - a)) / oa;
        d = new Color((byte)Mix(c.R, d.R), (byte)Mix(c.G, d.G), (byte)Mix(c.B, d.B), (byte)MathF.Round(oa * 255));
    }

    /// <summary>Copies another image into this one at an offset (no blending).</summary>
    public void Blit(ImageBuffer src, int dx, int dy)
    {
        for (var y = 0; y < src.Height; y++)
        {
            var ty = dy + y;
            if ((uint)ty >= (uint)Height) continue;
            for (var x = 0; x < src.Width; x++)
            {
                var tx = dx + x;
                if ((uint)tx >= (uint)Width) continue;
                Pixels[ty * Width + tx] = src.Pixels[y * src.Width + x];
            }
        }
    }

    /// <summary>Bytes in RGBA order, for uploading.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[Pixels.Length * 4];
        for (var i = 0; i < Pixels.Length; i++)
        {
            var p = Pixels[i];
            bytes[i * 4] = p.R;
            bytes[i * 4 + 1] = p.G;
            bytes[i * 4 + 2] = p.B;
            bytes[i * 4 + 3] = p.A;
        }
        return bytes;
    }
}
