using Curbside.Engine.Files;

namespace Curbside.Engine.Rendering;

/// <summary>A PNG picture of the assets folder: a mesh texture or an interface sprite. The host loads its pixels.</summary>
public sealed class Picture
{
    private Picture(string path, string relativePath, int width, int height)
    {
        Path = path;
        RelativePath = relativePath;
        Width = width;
        Height = height;
    }

    /// <summary>The full path of the file.</summary>
    public string Path { get; }

    /// <summary>The path relative to the assets folder, as the scene names it.</summary>
    public string RelativePath { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Checks the whole file and reads its size; the pixels are decoded by the host when it wants them.</summary>
    public static Picture Read(string path, string relativePath)
    {
        var (width, height) = PngCheck.Check(DataFile.ReadAllBytes(path, DataFile.MediaLimit));
        return new Picture(path, relativePath, width, height);
    }

    public override string ToString() => RelativePath;
}
