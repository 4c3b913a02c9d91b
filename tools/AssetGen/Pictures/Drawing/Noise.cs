namespace Curbside.AssetGen.Pictures.Drawing;

/// <summary>
/// Hashed lattice noise. Every function takes a period in lattice cells and wraps the lattice at it,
/// so a texture sampled over exactly one period tiles without a seam.
/// </summary>
internal static class Noise
{
    /// <summary>A well-mixed 32-bit hash of a lattice point and a seed, as a value in [0, 1).</summary>
    public static double Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ (uint)seed * 0xCB1AB31Fu;
            h ^= h >> 16;
            h *= 0x7FEB352Du;
            h ^= h >> 15;
            h *= 0x846CA68Bu;
            h ^= h >> 16;
            return h / 4294967296.0;
        }
    }

    private static int Wrap(int v, int period) => ((v % period) + period) % period;

    /// <summary>Perlin-style gradient noise in about [-1, 1], smooth, periodic in both axes.</summary>
    public static double Gradient(double x, double y, int periodX, int periodY, int seed)
    {
        int xi = (int)Math.Floor(x), yi = (int)Math.Floor(y);
        double fx = x - xi, fy = y - yi;
        double Corner(int cx, int cy)
        {
            double angle = 2 * Math.PI * Hash(Wrap(xi + cx, periodX), Wrap(yi + cy, periodY), seed);
            return Math.Cos(angle) * (fx - cx) + Math.Sin(angle) * (fy - cy);
        }
        double u = Fade(fx), v = Fade(fy);
        double bottom = Corner(0, 0) + (Corner(1, 0) - Corner(0, 0)) * u;
        double top = Corner(0, 1) + (Corner(1, 1) - Corner(0, 1)) * u;
        return 1.4 * (bottom + (top - bottom) * v);
    }

    /// <summary>
    /// Fractal sum of gradient noise, about [-1, 1]. u and v run over [0, 1) across one tile; cellsX and cellsY
    /// are the coarsest octave's cells per tile (unequal for streaks and wood grain). Each octave doubles
    /// the cells, so every octave still tiles.
    /// </summary>
    public static double Fbm(double u, double v, int cellsX, int cellsY, int octaves, int seed, double gain = 0.5)
    {
        double sum = 0, amplitude = 1, norm = 0;
        for (int o = 0; o < octaves; o++)
        {
            int px = cellsX << o, py = cellsY << o;
            sum += amplitude * Gradient(u * px, v * py, px, py, seed + o * 1013);
            norm += amplitude;
            amplitude *= gain;
        }
        return sum / norm;
    }

    public static double Fbm(double u, double v, int cells, int octaves, int seed, double gain = 0.5) =>
        Fbm(u, v, cells, cells, octaves, seed, gain);

    /// <summary>
    /// Cellular (Worley) noise over [0, 1) tiles with the given cells per tile: distance to the nearest and
    /// second-nearest feature point (in cells) and an id for the nearest point's cell.
    /// </summary>
    public static (double F1, double F2, double Id) Cells(double u, double v, int cells, int seed)
    {
        double x = u * cells, y = v * cells;
        int xi = (int)Math.Floor(x), yi = (int)Math.Floor(y);
        double f1 = double.MaxValue, f2 = double.MaxValue, id = 0;
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int cx = Wrap(xi + dx, cells), cy = Wrap(yi + dy, cells);
                double px = xi + dx + Hash(cx, cy, seed), py = yi + dy + Hash(cx, cy, seed + 7);
                double d = Math.Sqrt((px - x) * (px - x) + (py - y) * (py - y));
                if (d < f1)
                {
                    f2 = f1;
                    f1 = d;
                    id = Hash(cx, cy, seed + 13);
                }
                else if (d < f2) f2 = d;
            }
        return (f1, f2, id);
    }

    /// <summary>Per-pixel film grain in [-1, 1]: the same pixel always gets the same grain.</summary>
    public static double Grain(double x, double y, int seed) => 2 * Hash((int)Math.Floor(x), (int)Math.Floor(y), seed) - 1;

    private static double Fade(double t) => t * t * t * (t * (t * 6 - 15) + 10);
}
