using Curbside.Engine.Files;
using Curbside.Engine.Logging;
using Curbside.Engine.Rendering;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// The textures of pictures, each loaded once when first asked for, mip-mapped, and repeating (for surfaces) or
/// clamped at their edges (for interface sprites), with whether any of their pixels lets light through.
/// A picture that cannot be loaded draws untextured, with one warning.
/// </summary>
public sealed class TextureCache(Log log, TextureWrap wrap = TextureWrap.Repeat) : IDisposable
{
    private readonly Dictionary<Picture, (Texture2D Texture, bool Opaque)> _textures = new();

    /// <summary>raylib's white pixel: what a surface without a texture samples.</summary>
    public static Texture2D White => new()
    {
        Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>The picture's texture; for none, raylib's white pixel.</summary>
    public Texture2D For(Picture? picture) => picture == null ? White : Entry(picture).Texture;

    /// <summary>Whether every pixel of the picture is fully opaque (no picture: the white pixel, opaque).</summary>
    public bool IsOpaque(Picture? picture) => picture == null || Entry(picture).Opaque;

    public void Dispose()
    {
        foreach (var (texture, _) in _textures.Values)
            if (texture.Id != White.Id) Raylib.UnloadTexture(texture);
        _textures.Clear();
    }

    private (Texture2D Texture, bool Opaque) Entry(Picture picture)
    {
        if (_textures.TryGetValue(picture, out var entry)) return entry;
        var image = Load(picture);
        var texture = Raylib.IsImageValid(image) ? Raylib.LoadTextureFromImage(image) : default;
        if (Raylib.IsTextureValid(texture))
        {
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, wrap);
            entry = (texture, PictureOpacity.IsOpaque(image));
        }
        else
        {
            log.Warning($"{picture.RelativePath}: the picture could not be loaded as a texture; drawing it untextured");
            entry = (White, true);
        }
        if (Raylib.IsImageValid(image)) Raylib.UnloadImage(image);
        _textures.Add(picture, entry);
        return entry;
    }

    // Read as every file of the game is (a regular file, within a size), and decoded from those bytes.
    private Image Load(Picture picture)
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
        return Raylib.LoadImageFromMemory(Path.GetExtension(picture.Path), bytes);
    }
}
