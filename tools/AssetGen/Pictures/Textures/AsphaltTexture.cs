using Curbside.AssetGen.Pictures.Drawing;

namespace Curbside.AssetGen.Pictures.Textures;

/// <summary>Dark wet road: fine stone aggregate in tar, darker puddled patches and a few thin cracks.</summary>
internal static class AsphaltTexture
{
    public static Canvas Draw() => Tile.Shade((u, v) =>
    {
        var tar = Color.Hex(0x2B2D30);
        double tone = 1 + 0.12 * Noise.Fbm(u, v, 4, 4, seed: 11);
        var stones = Noise.Cells(u, v, 56, seed: 12);
        double stone = Shapes.Smoothstep(0.5, 0.25, stones.F1) * (0.5 + stones.Id);
        var c = tar * tone + Color.Gray(0.05 * stone);

        // Puddled patches: darker and a touch bluer where water has collected.
        double wet = Shapes.Smoothstep(0.05, 0.35, Noise.Fbm(u, v, 3, 4, seed: 13));
        c = Color.Lerp(c, c * new Color(0.62, 0.66, 0.74), wet);

        // Cracks follow the borders of large cells, warped so they wander, and only in some places.
        double wu = u + 0.015 * Noise.Fbm(u, v, 8, 3, seed: 14), wv = v + 0.015 * Noise.Fbm(u, v, 8, 3, seed: 15);
        var plates = Noise.Cells(wu, wv, 5, seed: 16);
        double crack = Shapes.Smoothstep(0.035, 0.0, plates.F2 - plates.F1) * Shapes.Smoothstep(0.0, 0.25, Noise.Fbm(u, v, 3, 3, seed: 17));
        c = Color.Lerp(c, c * 0.35, crack);

        return Tile.Grainy(c, u, v, 0.12, seed: 18);
    });
}
