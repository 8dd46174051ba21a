using Raylib_cs;

namespace Engine.Backend;

/// <summary>Image files through raylib's decoders (no window needed).</summary>
public static class ImageFiles
{
    /// <summary>Loads a PNG (or any format raylib reads) as RGBA pixels; null when it cannot be read.</summary>
    public static unsafe Graphics.ImageBuffer? Load(string path)
    {
        if (!File.Exists(path)) return null;
        var img = Raylib.LoadImage(path);
        if (img.Data == null || img.Width <= 0 || img.Height <= 0) return null;
        try
        {
            var colors = Raylib.LoadImageColors(img);
            var buffer = new Graphics.ImageBuffer(img.Width, img.Height);
            for (var i = 0; i < buffer.Pixels.Length; i++)
                buffer.Pixels[i] = new Core.Color(colors[i].R, colors[i].G, colors[i].B, colors[i].A);
            Raylib.UnloadImageColors(colors);
            return buffer;
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }
}
