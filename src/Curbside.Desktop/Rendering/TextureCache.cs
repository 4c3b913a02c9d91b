using Curbside.Engine.Files;
using Curbside.Engine.Logging;
using Curbside.Engine.Rendering;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// The textures of pictures, each loaded once when first drawn, mip-mapped, and repeating (for surfaces) or
/// clamped at their edges (for interface sprites). A picture that cannot be loaded draws untextured, with one warning.
/// </summary>
public sealed class TextureCache(Log log, TextureWrap wrap = TextureWrap.Repeat) : IDisposable
{
    private readonly Dictionary<Picture, Texture2D> _textures = new();

    /// <summary>raylib's white pixel: what a surface without a texture samples.</summary>
    public static Texture2D White => new()
    {
        Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
    };

    public Texture2D For(Picture? picture)
    {
        if (picture == null) return White;
        if (_textures.TryGetValue(picture, out var texture)) return texture;
        texture = Load(picture);
        if (Raylib.IsTextureValid(texture))
        {
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, wrap);
        }
        else
        {
            log.Warning($"{picture.RelativePath}: the picture could not be loaded as a texture; drawing it untextured");
            texture = White;
        }
        _textures.Add(picture, texture);
        return texture;
    }

    // Read as every file of the game is (a regular file, within a size), and decoded from those bytes.
    private Texture2D Load(Picture picture)
    {
        byte[] bytes;
        try
        {
            bytes = DataFile.ReadAllBytes(picture.Path, DataFile.MediaLimit);
        }
        catch (DataFileException e)
        {
            log.Warning($"{picture.RelativePath}: {e.Message}");
            return default;
        }
        var image = Raylib.LoadImageFromMemory(Path.GetExtension(picture.Path), bytes);
        if (!Raylib.IsImageValid(image)) return default;
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
            if (texture.Id != White.Id) Raylib.UnloadTexture(texture);
        _textures.Clear();
    }
}
