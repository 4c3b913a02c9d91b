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
        texture = Raylib.LoadTexture(picture.Path);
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

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
            if (texture.Id != White.Id) Raylib.UnloadTexture(texture);
        _textures.Clear();
    }
}
