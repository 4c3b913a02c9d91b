using Curbside.AssetGen.Pictures.Drawing;

namespace Curbside.AssetGen.Pictures.Textures;

/// <summary>Worn grey concrete slabs, each a little different, with dirt packed into the joints.</summary>
internal static class PavementTexture
{
    private const int Slabs = 2;

    public static Canvas Draw() => Tile.Shade((u, v) =>
    {
        double su = u * Slabs, sv = v * Slabs;
        int slabX = (int)Math.Floor(su), slabY = (int)Math.Floor(sv);
        double slabTone = 0.88 + 0.22 * Noise.Hash(slabX, slabY, 21);

        // Distance to the nearest joint in pixels, roughened so the slab edges look chipped.
        double px = Tile.Size / (double)Slabs;
        double toJoint = Math.Min(Math.Min(su - slabX, slabX + 1 - su), Math.Min(sv - slabY, slabY + 1 - sv)) * px;
        toJoint += 1.5 * Noise.Fbm(u, v, 32, 2, seed: 22);

        var concrete = Color.Hex(0x5A5A57) * slabTone * (1 + 0.08 * Noise.Fbm(u, v, 8, 4, seed: 23));
        var pores = Noise.Cells(u, v, 90, seed: 24);
        concrete *= 1 - 0.15 * Shapes.Smoothstep(0.3, 0.1, pores.F1);
        double stain = Shapes.Smoothstep(0.15, 0.5, Noise.Fbm(u, v, 4, 4, seed: 25));
        concrete = Color.Lerp(concrete, concrete * new Color(0.78, 0.75, 0.68), stain);

        // Grime creeps out of the joint onto the slab.
        double grime = Math.Exp(-Math.Max(0, toJoint - 2) / 7);

        // A hairline crack across one slab.
        var fracture = Noise.Cells(u + 0.02 * Noise.Fbm(u, v, 16, 2, seed: 28), v, 3, seed: 29);
        double crack = Shapes.Smoothstep(0.02, 0.0, fracture.F2 - fracture.F1) * (Noise.Hash(slabX, slabY, 30) > 0.5 ? 1 : 0);
        concrete = Color.Lerp(concrete, concrete * 0.45, crack);
        var c = Color.Lerp(concrete, concrete * new Color(0.6, 0.57, 0.5), 0.5 * grime);
        var joint = Color.Hex(0x1E1C18) * (1 + 0.3 * Noise.Fbm(u, v, 64, 2, seed: 26));
        c = Color.Lerp(c, joint, Shapes.Smoothstep(2.6, 1.4, toJoint));
        return Tile.Grainy(c, u, v, 0.1, seed: 27);
    });
}
