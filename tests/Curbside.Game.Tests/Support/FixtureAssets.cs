using System.Text;

namespace Curbside.Game.Tests.Support;

/// <summary>The smallest files the loader accepts for the asset kinds scenes name, written into a test's assets folder.</summary>
public static class FixtureAssets
{
    public static void WriteSound(GameWorld g, string relative, double seconds)
    {
        const int rate = 8000;
        int frames = (int)(rate * seconds);
        var wav = new MemoryStream();
        var w = new BinaryWriter(wav);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        w.Write(36 + frames);
        w.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write((short)1); // mono
        w.Write(rate);
        w.Write(rate);     // bytes per second at 8 bits mono
        w.Write((short)1);
        w.Write((short)8);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(frames);
        w.Write(Enumerable.Repeat((byte)128, frames).ToArray());
        Write(g, relative, wav.ToArray());
    }

    /// <summary>A PNG header of the given size: enough for the engine, which leaves the pixels to the host.</summary>
    public static void WritePicture(GameWorld g, string relative, int width = 4, int height = 4)
    {
        var full = Path.Combine(g.AssetsRoot, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        PngFile.WriteRgb(full, width, height, (_, _) => (128, 128, 128));
    }

    private static void Write(GameWorld g, string relative, byte[] bytes)
    {
        var full = Path.Combine(g.AssetsRoot, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }
}
