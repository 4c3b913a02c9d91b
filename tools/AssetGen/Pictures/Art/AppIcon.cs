using Curbside.AssetGen.Pictures.Drawing;

namespace Curbside.AssetGen.Pictures.Art;

/// <summary>
/// The program's icon: a dumpster under the one lamp that still burns, a bag at its foot, on a rounded tile of night
/// sky. Drawn from shapes in a 256-unit square, so every size is drawn anew and stays sharp, none scaled down.
/// </summary>
internal static class AppIcon
{
    private const double Units = 256;

    public static Canvas Draw(int size)
    {
        double scale = Units / size;
        return new Canvas(size, size, Color.Hex(0x0B0E16, 0)).Shade((px, py, _) => Shade(px * scale, py * scale, scale));
    }

    // x and y in icon units; edge is one pixel in those units, the softness of every outline.
    private static Color Shade(double x, double y, double edge)
    {
        double tile = Shapes.RoundedBox(x, y, 128, 128, 120, 120, 44);
        if (tile > edge) return Color.Transparent;

        // Night sky darkening downwards, warmed by the lamp's glow at the upper right.
        var c = Color.Lerp(Color.Hex(0x1A2238), Color.Hex(0x07080D), Math.Clamp((y - 8) / 240, 0, 1));
        double glow = Math.Exp(-((x - 176) * (x - 176) + (y - 64) * (y - 64)) / (2 * 46.0 * 46.0));
        c += Color.Hex(0xFFB347) * (0.55 * glow);

        // The lamp: a pole, its arm, and a bright head.
        double pole = Shapes.RoundedBox(x, y, 206, 150, 5, 100, 2);
        double arm = Shapes.Capsule(x, y, 206, 56, 178, 56, 4, 4);
        c = Color.Hex(0x161A22).Over(c, Shapes.Coverage(Math.Min(pole, arm), edge));
        double head = Shapes.Ellipse(x, y, 176, 62, 16, 8);
        c = Color.Hex(0xFFE6A8).Over(c, Shapes.Coverage(head, edge));

        // Lit ground under the lamp.
        double ground = Shapes.RoundedBox(x, y, 128, 232, 140, 20, 0);
        var asphalt = Color.Hex(0x20232B) + Color.Hex(0x6A4A22) * (0.6 * Math.Exp(-((x - 160) * (x - 160)) / (2 * 60.0 * 60.0)));
        c = asphalt.Over(c, Shapes.Coverage(ground, edge));

        // The dumpster: a green body, a darker lid, and its shadowed front edge.
        double body = Shapes.RoundedBox(x, y, 108, 176, 62, 40, 6);
        double lid = Shapes.RoundedBox(x, y, 108, 132, 68, 7, 3);
        var green = Color.Lerp(Color.Hex(0x3F7A4A), Color.Hex(0x1E3F27), Math.Clamp((x - 46) / 124, 0, 1));
        c = Color.Hex(0x0A100C).Over(c, Shapes.Coverage(body - 2.5, edge));
        c = green.Over(c, Shapes.Coverage(body + 2.5, edge));
        double band = Shapes.RoundedBox(x, y, 108, 168, 56, 3, 1);
        c = Color.Hex(0x2A5634).Over(c, Shapes.Coverage(band, edge));
        c = Color.Hex(0x14261A).Over(c, Shapes.Coverage(lid, edge));

        // A tied black bag leaning on its right side, with a glint of the lamp.
        double bag = Shapes.SmoothUnion(Shapes.Ellipse(x, y, 190, 200, 26, 20), Shapes.Circle(x, y, 190, 174, 8), 8);
        c = Color.Hex(0x0C0C10).Over(c, Shapes.Coverage(bag, edge));
        double glint = Shapes.Ellipse(x, y, 198, 190, 6, 3);
        c = Color.Hex(0x5A5A66).Over(c, 0.8 * Shapes.Coverage(glint, edge));

        return c.WithAlpha(Shapes.Coverage(tile, edge));
    }
}
