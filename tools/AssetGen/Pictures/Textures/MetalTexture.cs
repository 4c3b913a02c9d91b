using Curbside.AssetGen.Pictures.Drawing;

namespace Curbside.AssetGen.Pictures.Textures;

/// <summary>The dumpster's painted steel: dull green, pressed ribs, rust blooming through and running down, scratches.</summary>
internal static class MetalTexture
{
    private const int Ribs = 4;

    public static Canvas Draw()
    {
        var canvas = Tile.Shade((u, v) =>
        {
            // Pressed vertical ribs: lit on one flank, shadowed on the other.
            double ribPos = u * Ribs - Math.Floor(u * Ribs) - 0.5;
            double slope = Math.Sin(2 * Math.PI * Math.Clamp(ribPos / 0.18, -0.5, 0.5)) * (Math.Abs(ribPos) < 0.09 ? 1 : 0);
            var paint = Color.Hex(0x2F4234) * (1 + 0.08 * Noise.Fbm(u, v, 6, 4, seed: 51)) * (1 - 0.22 * slope);

            // Paint worn thin to dark steel in patches.
            double wear = Shapes.Smoothstep(0.25, 0.5, Noise.Fbm(u, v, 5, 5, seed: 52));
            var c = Color.Lerp(paint, Color.Hex(0x2A2A28), wear * 0.7);

            // Rust blooms, and streaks of it washed downwards by rain.
            double bloom = Noise.Fbm(u, v, 4, 5, seed: 53);
            double streak = Noise.Fbm(u, v, 24, 2, 3, seed: 54);
            double rust = Shapes.Smoothstep(0.22, 0.5, bloom + 0.3 * Math.Max(0, streak));
            double runs = Shapes.Smoothstep(0.15, 0.5, streak) * Shapes.Smoothstep(-0.1, 0.3, bloom);
            var rustColor = Color.Lerp(Color.Hex(0x3A2114), Color.Hex(0x573419), 0.5 + 0.5 * Noise.Fbm(u, v, 40, 3, seed: 55));
            c = Color.Lerp(c, rustColor, Math.Max(rust, 0.45 * runs));
            var flakes = Noise.Cells(u, v, 60, seed: 56);
            c *= 1 - 0.3 * rust * Shapes.Smoothstep(0.2, 0.0, flakes.F2 - flakes.F1);
            return Tile.Grainy(c, u, v, 0.08, seed: 57);
        });

        // Scratches: thin, mostly horizontal, bright where they cut to bare metal.
        var rng = new Rng(58);
        for (int i = 0; i < 70; i++)
        {
            double x = rng.Range(0, Tile.Size), y = rng.Range(0, Tile.Size), length = rng.Range(8, 45);
            double angle = rng.Range(-0.5, 0.5) + (rng.Chance(0.2) ? Math.PI / 2 : 0);
            double ex = x + Math.Cos(angle) * length, ey = y + Math.Sin(angle) * length;
            double width = rng.Range(0.35, 0.8);
            var tone = rng.Chance(0.6) ? Color.Hex(0x6E716A, rng.Range(0.15, 0.35)) : Color.Hex(0x141A15, rng.Range(0.25, 0.5));
            canvas.Paint(Math.Min(x, ex) - 2, Math.Min(y, ey) - 2, Math.Max(x, ex) + 2, Math.Max(y, ey) + 2, tone,
                (px, py) => Shapes.Coverage(Shapes.Capsule(px, py, x, y, ex, ey, width, width * 0.3)), wrap: true);
        }
        return canvas;
    }
}
