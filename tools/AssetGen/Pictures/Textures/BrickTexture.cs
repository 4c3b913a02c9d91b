using Curbside.AssetGen.Pictures.Drawing;

namespace Curbside.AssetGen.Pictures.Textures;

/// <summary>Old dark bricks in running bond, each fired a slightly different colour, with worn edges and sunken mortar.</summary>
internal static class BrickTexture
{
    private const int Rows = 8, PerRow = 4;

    public static Canvas Draw() => Tile.Shade((u, v) =>
    {
        double row = v * Rows;
        int rowIndex = (int)Math.Floor(row);
        double course = u * PerRow + (rowIndex % 2) * 0.5;
        int brickIndex = (int)Math.Floor(course) % PerRow;

        double brickW = Tile.Size / (double)PerRow, brickH = Tile.Size / (double)Rows;
        double edge = Math.Min(Math.Min(course - Math.Floor(course), Math.Ceiling(course) - course) * brickW,
            Math.Min(row - rowIndex, rowIndex + 1 - row) * brickH);
        edge += 1.4 * Noise.Fbm(u, v, 24, 3, seed: 31);

        double pick = Noise.Hash(brickIndex, rowIndex, 32);
        var fired = Color.Lerp(Color.Hex(0x4A2119), Color.Hex(0x5E3422), Noise.Hash(brickIndex, rowIndex, 33));
        if (pick > 0.82) fired = Color.Hex(0x2E1A16); // over-fired, nearly black
        var brick = fired * (1 + 0.14 * Noise.Fbm(u, v, 16, 4, seed: 34));
        var pits = Noise.Cells(u, v, 70, seed: 35);
        brick *= 1 - 0.25 * Shapes.Smoothstep(0.25, 0.05, pits.F1);
        brick *= 0.85 + 0.15 * Shapes.Smoothstep(0, 5, edge); // worn, darker rims

        var mortar = Color.Hex(0x3F3A33) * (1 + 0.2 * Noise.Fbm(u, v, 48, 3, seed: 36));
        mortar *= 0.75 + 0.25 * Shapes.Smoothstep(-3, 1, -edge); // shadowed where it meets the brick face
        var c = Color.Lerp(mortar, brick, Shapes.Smoothstep(1.6, 3.0, edge));

        // Soot and damp: a slow wash of darker patches over the whole wall.
        c *= 0.8 + 0.2 * Shapes.Smoothstep(-0.4, 0.4, Noise.Fbm(u, v, 3, 4, seed: 37));
        return Tile.Grainy(c, u, v, 0.1, seed: 38);
    });
}
