/*
 * Shades an opaque dirt tile from fixed-seed noise, then paints up to 5200 tapered blades over it.
 * The blades share one seeded generator, so adding, removing or reordering a draw changes the
 * blades that follow.
 */
using Curbside.AssetGen.Pictures.Drawing;

namespace Curbside.AssetGen.Pictures.Textures;

/// <summary>Bare dirt with pebbles, under clumps of dead and dying grass blades.</summary>
internal static class GrassTexture
{
    public static Canvas Draw()
    {
        var canvas = Tile.Shade((u, v) =>
        {
            var dirt = Color.Hex(0x2E251B) * (1 + 0.2 * Noise.Fbm(u, v, 6, 5, seed: 61));
            var pebbles = Noise.Cells(u, v, 40, seed: 62);
            // Ids spread over [0, 1), so roughly 40% of the cells show a pebble.
            double pebble = Shapes.Smoothstep(0.3, 0.15, pebbles.F1) * (pebbles.Id > 0.6 ? 1 : 0);
            return Tile.Grainy(Color.Lerp(dirt, Color.Hex(0x4A443A), 0.6 * pebble), u, v, 0.12, seed: 63);
        });

        // Blades lie every way seen from above; clumps are where the noise says grass still grows.
        var rng = new Rng(64);
        Color[] tones = [Color.Hex(0x4A422A), Color.Hex(0x3B351E), Color.Hex(0x31331B), Color.Hex(0x554A2C), Color.Hex(0x262A16)];
        for (int i = 0; i < 5200; i++)
        {
            double x = rng.Range(0, Tile.Size), y = rng.Range(0, Tile.Size);
            double clump = Noise.Fbm(x / Tile.Size, y / Tile.Size, 5, 4, seed: 65);
            // A clump value of -0.05 gives a threshold of 0.5, keeping about half the blades
            // there; from 0.25 up all stay.
            if (rng.Next() > Shapes.Smoothstep(-0.35, 0.25, clump)) continue;
            double angle = rng.Range(0, 2 * Math.PI), length = rng.Range(5, 15), width = rng.Range(0.5, 1.1);
            double ex = x + Math.Cos(angle) * length, ey = y + Math.Sin(angle) * length;
            var tone = tones[rng.Int(0, tones.Length)] * rng.Range(0.75, 1.15);
            // The margin of 2 holds the widest stroke: radius 1.1 plus 0.5 of soft edge is 1.6.
            canvas.Paint(Math.Min(x, ex) - 2, Math.Min(y, ey) - 2, Math.Max(x, ex) + 2, Math.Max(y, ey) + 2, tone.WithAlpha(0.9),
                (px, py) => Shapes.Coverage(Shapes.Capsule(px, py, x, y, ex, ey, width, 0.15)), wrap: true);
        }
        return canvas;
    }
}
