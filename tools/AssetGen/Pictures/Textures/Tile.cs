using Curbside.AssetGen.Pictures.Drawing;

namespace Curbside.AssetGen.Pictures.Textures;

/// <summary>
/// The common frame of the tileable surface textures: 256 pixels square, opaque, shaded from tile
/// coordinates u, v in [0, 1) so that every noise used wraps at the edges.
/// </summary>
internal static class Tile
{
    public const int Size = 256;

    public static Canvas Shade(Func<double, double, Color> surface) =>
        new Canvas(Size, Size, Color.Black).Shade((x, y, _) => surface(x / Size, y / Size) with { A = 1 });

    /// <summary>Distance in tile units between two coordinates on a wrapping axis.</summary>
    public static double WrappedDelta(double a, double b)
    {
        double d = a - b;
        return d - Math.Round(d);
    }

    /// <summary>Film grain, so flat areas do not look like plastic; amount is in colour units.</summary>
    public static Color Grainy(Color c, double u, double v, double amount, int seed) =>
        c * (1 + amount * Noise.Grain(u * Size, v * Size, seed));
}
