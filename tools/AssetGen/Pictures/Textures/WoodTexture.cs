using Curbside.AssetGen.Pictures.Drawing;

namespace Curbside.AssetGen.Pictures.Textures;

/// <summary>Weathered grey-brown fence planks standing side by side: long grain, a knot or two, dark gaps.</summary>
internal static class WoodTexture
{
    private const int Planks = 4;

    public static Canvas Draw() => Tile.Shade((u, v) =>
    {
        double pu = u * Planks;
        int plank = (int)Math.Floor(pu);
        double across = pu - plank;
        double plankPx = Tile.Size / (double)Planks;

        // A knot distorts the grain around it.
        double knotV = Noise.Hash(plank, 0, 41), knotAcross = 0.3 + 0.4 * Noise.Hash(plank, 1, 41);
        double ky = Tile.WrappedDelta(v, knotV) * Tile.Size / plankPx, kx = across - knotAcross;
        bool hasKnot = Noise.Hash(plank, 4, 41) > 0.35;
        double knotR = hasKnot ? Math.Sqrt(kx * kx * 6 + ky * ky * 0.8) : 10;
        double swirl = 0.1 * Math.Exp(-knotR * 2.5) * Math.Sign(kx);

        double grainPos = across + swirl + 0.04 * Noise.Fbm(u, v, 8, 2, 3, seed: 42 + plank);
        double rings = Math.Pow(0.5 + 0.5 * Math.Sin(2 * Math.PI * (grainPos * 9 + 3 * Noise.Hash(plank, 2, 41))), 3);
        double fibres = Noise.Fbm(u, v, 96, 3, 3, seed: 43);

        var weathered = Color.Lerp(Color.Hex(0x4C4236), Color.Hex(0x5A5348), Noise.Hash(plank, 3, 41));
        var c = weathered * (0.92 - 0.16 * rings + 0.16 * fibres);
        c *= 1 - 0.5 * Shapes.Smoothstep(0.16, 0.05, knotR) - 0.15 * Shapes.Smoothstep(0.3, 0.18, knotR) * Shapes.Smoothstep(0.1, 0.2, knotR);

        // Splits along the grain, and grime collected in the low parts of the surface.
        double split = Shapes.Smoothstep(0.55, 0.75, Math.Abs(Noise.Fbm(u, v, 64, 2, 3, seed: 44)));
        c *= 1 - 0.4 * split;
        c *= 0.85 + 0.15 * Shapes.Smoothstep(-0.3, 0.3, Noise.Fbm(u, v, 4, 4, seed: 45));

        double toGap = Math.Min(across, 1 - across) * plankPx;
        c = Color.Lerp(Color.Hex(0x0E0C0A), c, Shapes.Smoothstep(1.0, 2.5, toGap));
        c *= 0.8 + 0.2 * Shapes.Smoothstep(2.0, 7.0, toGap); // plank edges rounded off by the weather
        return Tile.Grainy(c, u, v, 0.08, seed: 46);
    });
}
