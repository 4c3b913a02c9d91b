using Curbside.AssetGen.Pictures.Drawing;

namespace Curbside.AssetGen.Pictures.Art;

/// <summary>
/// The jump-scare: a pale, stretched face pushed right up to the camera. Black sockets with pinprick glints,
/// a mouth hanging open far too wide, blood running from both, lank hair, grain and a red-black vignette.
/// Everything is a shader over face coordinates: y runs -1 (top) to 1 (bottom), x by the same scale.
/// </summary>
internal static class ScareFace
{
    private const int Width = 1024, Height = 576;
    private const double Scale = Height / 2.0;
    private static readonly Color Skin = Color.Hex(0xC9C4B4);
    private static readonly Color Blood = Color.Hex(0x5E0608);

    public static Canvas Draw() => new Canvas(Width, Height, Color.Black).Shade((px, py, _) =>
    {
        // A few torn horizontal bands are shifted sideways, like a bad signal.
        double band = Noise.Hash(0, (int)(py / 9), 71);
        px += band > 0.95 ? (Noise.Hash(1, (int)(py / 9), 71) - 0.5) * 40 : 0;

        double x = (px - Width / 2.0) / Scale, y = (py - Height / 2.0) / Scale;
        // Warp the face: a slight tilt and a wobble, so nothing about it is quite symmetric.
        double wx = x + 0.035 * Noise.Fbm(px / Width, py / Height, 3, 2, 3, seed: 72) + 0.05 * y;
        double wy = y + 0.03 * Noise.Fbm(px / Width, py / Height, 3, 2, 3, seed: 73) - 0.02 * x;

        var c = Background(x, y);
        c = Face(wx, wy, px, py).Over(c);
        c = Hair(wx, wy, px, py).Over(c);
        return Finish(c, x, y, px, py);
    });

    private static Color Background(double x, double y)
    {
        double glow = Math.Exp(-(x * x * 0.8 + (y + 0.1) * (y + 0.1)) * 1.2);
        return Color.Hex(0x070203) + Color.Hex(0x3A0608) * glow;
    }

    private static Color Face(double x, double y, double px, double py)
    {
        // A long head with a narrow, hollow jaw.
        double taper = 1 - 0.28 * Math.Max(0, y);
        double rx = 0.7 * taper, ry = 1.06;
        double head = Shapes.Ellipse(x, y, 0, -0.04, rx, ry);
        double cover = Shapes.Coverage(head * Scale, 3);
        if (cover <= 0) return Color.Transparent;

        // Lit like a sphere from above and to the left; deep shadow falls off the sides.
        double nx = x / rx, ny = (y + 0.04) / ry;
        double nz = Math.Sqrt(Math.Max(0, 1 - nx * nx - ny * ny));
        double light = Math.Max(0, -0.35 * nx - 0.45 * ny + 0.82 * nz);
        var skin = Skin * (0.3 + 1.1 * light);
        skin *= 1 + 0.12 * Noise.Fbm(px / Width, py / Height, 10, 6, 5, seed: 74);

        // Thin dark veins under the skin.
        double vein = 1 - Math.Abs(Noise.Fbm(px / Width, py / Height, 8, 5, 4, seed: 75));
        skin = Color.Lerp(skin, skin * new Color(0.6, 0.35, 0.45), 0.45 * Shapes.Smoothstep(0.955, 0.99, vein));

        double shade = 1;
        // Brow ridge, hollow cheeks and temples.
        shade *= 1 - 0.45 * Soft(Shapes.Ellipse(x, y, 0, -0.36, 0.55, 0.09), 0.12);
        shade *= 1 - 0.5 * Soft(Shapes.Ellipse(x, y, -0.36, 0.28, 0.13, 0.22), 0.12);
        shade *= 1 - 0.5 * Soft(Shapes.Ellipse(x, y, 0.37, 0.3, 0.13, 0.22), 0.12);
        // Nose: a lit bridge, shadowed flanks, two slit nostrils.
        shade *= 1 + 0.2 * Soft(Shapes.Capsule(x, y, 0.0, -0.15, 0.01, 0.18, 0.02, 0.035), 0.05);
        shade *= 1 - 0.35 * Soft(Shapes.Capsule(x, y, 0.09, -0.05, 0.1, 0.2, 0.02, 0.04), 0.06);
        shade *= 1 - 0.9 * Soft(Shapes.Ellipse(x, y, -0.045, 0.23, 0.03, 0.014), 0.015);
        shade *= 1 - 0.9 * Soft(Shapes.Ellipse(x, y, 0.05, 0.235, 0.028, 0.013), 0.015);
        skin *= shade;

        skin = Eye(skin, x, y, -0.27, -0.13, 1.0, glintSide: 0.028);
        skin = Eye(skin, x, y, 0.28, -0.11, 1.12, glintSide: -0.02);
        skin = Mouth(skin, x, y, px, py);
        skin = BloodRuns(skin, x, y);
        return skin.WithAlpha(cover);
    }

    /// <summary>A hollow black socket with a shadowed rim and one tiny reflected glint deep inside.</summary>
    private static Color Eye(Color skin, double x, double y, double cx, double cy, double size, double glintSide)
    {
        // Tilted down at the inner corner: the face looks like it is in pain or rage.
        double tilt = Math.Sign(cx) * 0.25;
        double ex = (x - cx) * Math.Cos(tilt) - (y - cy) * Math.Sin(tilt), ey = (x - cx) * Math.Sin(tilt) + (y - cy) * Math.Cos(tilt);
        double socket = Shapes.Ellipse(ex, ey, 0, 0, 0.16 * size, 0.19 * size);
        var c = skin * (1 - 0.75 * Soft(socket - 0.03, 0.14));
        c = Color.Lerp(c, Color.Hex(0x120406), Shapes.Smoothstep(0.01, -0.04, socket));
        c = Color.Lerp(c, Color.Black, Shapes.Smoothstep(-0.02, -0.08, socket));

        double glint = Shapes.Circle(x, y, cx + glintSide, cy + 0.01, 0.0095);
        c = Color.Lerp(c, Color.Hex(0x8A1010), 0.6 * Soft(glint - 0.002, 0.012));
        return Color.Lerp(c, Color.Hex(0xFFF4E0), Shapes.Smoothstep(0.003, -0.003, glint));
    }

    /// <summary>A mouth stretched open, far too tall: ragged teeth along both lips and a throat going to black.</summary>
    private static Color Mouth(Color skin, double x, double y, double px, double py)
    {
        const double cx = 0.0, cy = 0.6;
        double widen = 1 + 0.35 * Math.Clamp((cy - y) / 0.3, -1, 1);
        double mouth = Shapes.Ellipse(x, y, cx, cy, 0.18 * widen, 0.3) + 0.012 * Noise.Fbm(px / Width, py / Height, 20, 3, seed: 76);
        var c = skin * (1 - 0.6 * Soft(mouth - 0.02, 0.1));
        double inside = Shapes.Smoothstep(0.005, -0.005, mouth);
        var throat = Color.Lerp(Color.Hex(0x3C0507), Color.Black, Shapes.Smoothstep(-0.01, -0.12, mouth));
        c = Color.Lerp(c, throat, inside);

        // Teeth hang from the rim: long, uneven, yellowed.
        double tooth = double.MaxValue;
        for (int i = -4; i <= 4; i++)
        {
            double tx = cx + i * 0.05 * (1 + 0.04 * i * i * 0.1);
            double length = 0.07 + 0.04 * Noise.Hash(i, 0, 77);
            double topY = cy - 0.3 * Math.Sqrt(Math.Max(0, 1 - Math.Pow((tx - cx) / (0.18 * 1.3), 2))) - 0.01;
            double bottomY = cy + 0.3 * Math.Sqrt(Math.Max(0, 1 - Math.Pow((tx - cx) / 0.16, 2))) + 0.01;
            tooth = Math.Min(tooth, Shapes.Triangle(x, y, tx - 0.022, topY, tx + 0.022, topY, tx + 0.004, topY + length));
            if (Math.Abs(i) <= 3)
                tooth = Math.Min(tooth, Shapes.Triangle(x, y, tx - 0.02, bottomY, tx + 0.02, bottomY, tx - 0.003, bottomY - length * 0.8));
        }
        double toothCover = Shapes.Smoothstep(0.003, -0.003, tooth) * inside;
        var enamel = Color.Hex(0xA89A74) * (0.55 + 0.45 * Shapes.Smoothstep(0, -0.02, tooth)) * (1 - 0.5 * Shapes.Smoothstep(0.45, 0.75, y));
        return Color.Lerp(c, enamel, toothCover);
    }

    /// <summary>Blood running from the sockets down the cheeks and from the corners of the mouth.</summary>
    private static Color BloodRuns(Color c, double x, double y)
    {
        (double X, double Top, double Length, double Width)[] runs =
        [
            (-0.3, 0.0, 0.42, 0.016), (-0.22, 0.02, 0.25, 0.01), (0.26, 0.03, 0.5, 0.018), (0.33, 0.02, 0.3, 0.01),
            (-0.2, 0.62, 0.35, 0.015), (0.19, 0.64, 0.3, 0.013),
        ];
        double wet = 0;
        foreach (var (rx, top, length, width) in runs)
        {
            double wobble = 0.008 * Math.Sin(y * 40 + rx * 13);
            double streak = Shapes.Capsule(x, y, rx, top, rx + wobble, top + length, width * 0.6, width);
            double drop = Shapes.Circle(x, y, rx + wobble, top + length, width * 1.5);
            wet = Math.Max(wet, Shapes.Smoothstep(0.004, -0.004, Math.Min(streak, drop)));
        }
        return Color.Lerp(c, Blood * (0.8 + 0.4 * (1 - Math.Abs(x))), 0.9 * wet);
    }

    /// <summary>Lank black hair: a heavy fringe over the forehead and long strands hanging down both sides of the face.</summary>
    private static Color Hair(double x, double y, double px, double py)
    {
        double strands = Noise.Fbm(px / Width, py / Height, 70, 2, 4, seed: 78);
        double ragged = 0.06 * strands + 0.03 * Noise.Fbm(px / Width, py / Height, 160, 4, 2, seed: 79);
        double fringe = Shapes.Smoothstep(0.03, -0.03, y - (-0.62 + 0.55 * x * x + 2 * ragged));
        // Down the sides the hair hugs the cheeks and thins out away from the face.
        double faceEdge = 0.7 * (1 - 0.28 * Math.Max(0, y)) * Math.Sqrt(Math.Max(0, 1 - Math.Pow((y + 0.04) / 1.06, 2)));
        double fromEdge = Math.Abs(x) - (faceEdge - 0.1) + ragged;
        double sides = Shapes.Smoothstep(-0.03, 0.03, fromEdge) * Shapes.Smoothstep(0.45, 0.1, fromEdge) * Shapes.Smoothstep(0.95, 0.2, y);
        double alpha = Math.Max(fringe, sides);
        var hair = Color.Hex(0x0A0808) * (1 + 1.8 * Math.Max(0, strands));
        return hair.WithAlpha(alpha * 0.97);
    }

    private static Color Finish(Color c, double x, double y, double px, double py)
    {
        double vignette = 1 - 0.85 * Shapes.Smoothstep(0.7, 1.9, Math.Sqrt(x * x * 0.7 + y * y * 1.3));
        c *= vignette;
        // Push the shadows towards red: the whole frame feels soaked.
        double luma = 0.3 * c.R + 0.59 * c.G + 0.11 * c.B;
        c = Color.Lerp(c, new Color(luma * 1.25, luma * 0.6, luma * 0.6), 0.35 * (1 - luma));
        c += Color.Gray(0.07 * Noise.Grain(px, py, 80));
        return c with { A = 1 };
    }

    /// <summary>1 inside a shape, fading to 0 over "width" outside it: for shading rather than edges.</summary>
    private static double Soft(double distance, double width) => Shapes.Smoothstep(width, 0, distance);
}
