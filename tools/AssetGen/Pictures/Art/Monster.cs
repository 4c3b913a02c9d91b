using Curbside.AssetGen.Pictures.Drawing;

namespace Curbside.AssetGen.Pictures.Art;

/// <summary>
/// The thing from the end screen: a tall, starved, hunched figure whose arms hang past its knees,
/// a black shape with a cold rim of light, smoky edges and two small burning eyes.
/// </summary>
internal static class Monster
{
    private const int Size = 512;
    private static readonly Color Body = Color.Hex(0x07070A);

    public static Canvas Draw() => new Canvas(Size, Size, Body.WithAlpha(0)).Shade((x, y, _) =>
    {
        double u = x / Size, v = y / Size;
        double d = Silhouette(x, y) + 2.5 * Noise.Fbm(u, v, 24, 3, seed: 81);

        // Smoke clings to it: a faint dark haze fading out from the outline.
        double haze = 0.4 * Math.Exp(-Math.Max(0, d) / 10) * (0.7 + 0.3 * Noise.Fbm(u, v, 12, 3, seed: 82));
        double solid = Shapes.Coverage(d, 3);
        double rim = Shapes.Smoothstep(-7, -1, d) * solid;
        var c = (Body + Color.Hex(0x2A3040) * (0.5 * rim)).WithAlpha(Math.Max(solid, haze));
        return Eyes(x, y).Over(c);
    });

    /// <summary>Signed distance in pixels to the figure, built from tapered strokes melted together.</summary>
    private static double Silhouette(double x, double y)
    {
        double d = Shapes.Capsule(x, y, 260, 60, 270, 94, 16, 19);           // long skull, tilted to one side
        d = Join(d, Shapes.Capsule(x, y, 268, 104, 257, 138, 7, 9));
        d = Join(d, Shapes.Capsule(x, y, 192, 138, 320, 130, 10, 11));        // raised, bony, uneven shoulders
        d = Join(d, Shapes.Capsule(x, y, 256, 146, 252, 292, 34, 13));        // ribcage narrowing to a wasp waist
        d = Join(d, Shapes.Ellipse(x, y, 254, 300, 25, 15));
        foreach (int side in new[] { -1, 1 })
        {
            double hip = 254 + side * 12;
            d = Join(d, Shapes.Capsule(x, y, hip, 305, hip + side * 16, 398, 11, 7));   // knees bent outwards
            d = Join(d, Shapes.Capsule(x, y, hip + side * 16, 398, hip + side * 6, 488, 7, 4.5));
            d = Join(d, Shapes.Capsule(x, y, hip + side * 6, 488, hip + side * 22, 500, 4.5, 3));

            // Arms far too long: elbows at the hips, hands below the knees, long hooked fingers.
            double shoulder = 256 + side * 63, elbow = 256 + side * 98, wrist = 256 + side * 88;
            double shoulderY = side < 0 ? 138 : 130;
            d = Join(d, Shapes.Capsule(x, y, shoulder, shoulderY, elbow, 252, 8.5, 6));
            d = Join(d, Shapes.Capsule(x, y, elbow, 252, wrist, 382, 6, 4));
            d = Join(d, Shapes.Circle(x, y, elbow, 252, 7.5));
            for (int f = 0; f < 4; f++)
            {
                double spread = (f - 1.5) * 9;
                double tipX = wrist + side * 6 + spread * 1.4, tipY = 470 - Math.Abs(f - 1.5) * 10;
                double knuckleX = wrist + spread * 0.5, knuckleY = 398;
                d = Join(d, Shapes.Capsule(x, y, wrist, 382, knuckleX, knuckleY, 5, 2.6), 3);
                d = Join(d, Shapes.Capsule(x, y, knuckleX, knuckleY, tipX + side * 4, tipY, 2.4, 0.8), 2);
            }
        }
        return d;
    }

    private static double Join(double a, double b, double k = 7) => Shapes.SmoothUnion(a, b, k);

    /// <summary>Two narrow slanted eyes: white-hot centres inside a red glow that spills past the head.</summary>
    private static Color Eyes(double x, double y)
    {
        double glow = 0, core = 0;
        foreach (var (cx, cy, slant) in new[] { (257.0, 76.0, 0.45), (277.0, 79.0, -0.2) })
        {
            double ex = x - cx, ey = y - cy;
            double rx = ex * Math.Cos(slant) - ey * Math.Sin(slant), ry = ex * Math.Sin(slant) + ey * Math.Cos(slant);
            double eye = Shapes.Ellipse(rx, ry, 0, 0, 5, 2.2);
            core = Math.Max(core, Shapes.Coverage(eye, 1.5));
            glow = Math.Max(glow, Math.Exp(-Math.Max(0, eye) / 5));
        }
        var light = Color.Lerp(Color.Hex(0xD8200C), Color.Hex(0xFFF2C0), core);
        return light.WithAlpha(Math.Max(core, 0.75 * glow));
    }
}
