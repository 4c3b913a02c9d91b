using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>Whether a picture lets light through anywhere: read off its pixels, which needs no window.</summary>
public static class PictureOpacity
{
    public static unsafe bool IsOpaque(Image image)
    {
        var pixels = Raylib.LoadImageColors(image);
        try
        {
            int n = image.Width * image.Height;
            for (int i = 0; i < n; i++)
                if (pixels[i].A != 255) return false;
            return true;
        }
        finally
        {
            Raylib.UnloadImageColors(pixels);
        }
    }

    /// <summary>The file's pixels; a file that cannot be read draws untextured, which is opaque.</summary>
    public static bool IsOpaque(string path)
    {
        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image)) return true;
        try { return IsOpaque(image); }
        finally { Raylib.UnloadImage(image); }
    }
}
