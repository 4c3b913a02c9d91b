using Curbside.AssetGen.Pictures.Drawing;

namespace Curbside.AssetGen.Pictures.Art;

/// <summary>The "interact" prompts shown over the view: a touch button with a tapping hand, and the F key.</summary>
internal static class InteractPrompts
{
    private const int Size = 256;
    private const double Centre = Size / 2.0;
    private static readonly Color Ink = Color.Hex(0xF2EFE6);

    /// <summary>A dark glassy round button with a light ring; a pointing hand taps it, ripples above the fingertip.</summary>
    public static Canvas Touch() => new Canvas(Size, Size, Ink.WithAlpha(0)).Shade((x, y, _) =>
    {
        double disc = Shapes.Circle(x, y, Centre, Centre, 112);
        var c = Ink.WithAlpha(0.35 * Math.Exp(-Math.Max(0, disc) / 5) * Shapes.Smoothstep(-2, 2, disc));
        c = Color.Hex(0x101216, 0.6).Over(c, Shapes.Coverage(disc, 1.5));
        c = Ink.Over(c, 0.9 * Shapes.Coverage(Math.Abs(disc + 5) - 4, 1.5));

        double hand = Hand(x, y);
        double ripples = Math.Min(Math.Abs(Shapes.Circle(x, y, 116, 70, 24)) - 3.5, Math.Abs(Shapes.Circle(x, y, 116, 70, 40)) - 3);
        ripples = Math.Max(ripples, y - 62); // only the upper arcs
        ripples = Math.Max(ripples, -Shapes.Circle(x, y, 116, 70, 14));
        c = Ink.Over(c, 0.8 * Shapes.Coverage(ripples, 1.5));
        c = Color.Hex(0x101216).Over(c, Shapes.Coverage(hand - 5, 1.5)); // dark outline keeps the hand apart from the ring
        return Ink.Over(c, Shapes.Coverage(hand, 1.5));
    });

    /// <summary>A keyboard key cap seen from the front and a little above, with a stroke-drawn F on its face.</summary>
    public static Canvas Key() => new Canvas(Size, Size, Color.Hex(0x1A1B1F, 0)).Shade((x, y, _) =>
    {
        double shadow = Shapes.RoundedBox(x, y, Centre, 144, 96, 90, 26);
        var c = Color.Black.WithAlpha(0.5 * Shapes.Smoothstep(12, -8, shadow));

        double skirt = Shapes.RoundedBox(x, y, Centre, 136, 94, 90, 24);
        var side = Color.Lerp(Color.Hex(0x3A3C42), Color.Hex(0x1C1D21), Math.Clamp((y - 60) / 160, 0, 1));
        c = side.Over(c, Shapes.Coverage(skirt, 1.5));

        double face = Shapes.RoundedBox(x, y, Centre, 120, 76, 72, 18);
        var top = Color.Lerp(Color.Hex(0x55585F), Color.Hex(0x3E4046), Math.Clamp((y - 48) / 144, 0, 1));
        top += Color.Gray(0.08 * Shapes.Smoothstep(-6, 0, face) * Shapes.Smoothstep(110, 60, y)); // light catching the top edge
        c = top.Over(c, Shapes.Coverage(face, 1.5));

        double letter = LetterF(x, y, 104, 82, 72);
        c = Ink.WithAlpha(0.25).Over(c, Shapes.Smoothstep(6, 0, letter) * Shapes.Coverage(face, 1.5));
        return Ink.Over(c, Shapes.Coverage(letter, 1.5));
    });

    /// <summary>A right hand pointing up: palm, raised index finger, three curled fingers and the thumb.</summary>
    private static double Hand(double x, double y)
    {
        double d = Shapes.RoundedBox(x, y, 132, 170, 30, 30, 16);
        d = Shapes.SmoothUnion(d, Shapes.Capsule(x, y, 116, 150, 116, 86, 10, 9.5), 4);
        d = Shapes.SmoothUnion(d, Shapes.Capsule(x, y, 136, 146, 137, 132, 9, 9), 3);
        d = Shapes.SmoothUnion(d, Shapes.Capsule(x, y, 152, 150, 153, 138, 8.5, 8.5), 3);
        d = Shapes.SmoothUnion(d, Shapes.Capsule(x, y, 164, 158, 165, 148, 7, 7), 3);
        d = Shapes.SmoothUnion(d, Shapes.Capsule(x, y, 104, 180, 88, 150, 9, 8), 4);
        d = Shapes.SmoothUnion(d, Shapes.RoundedBox(x, y, 134, 204, 24, 14, 8), 4); // wrist
        return d;
    }

    /// <summary>A capital F from three strokes, its top-left at (left, top), height in pixels.</summary>
    private static double LetterF(double x, double y, double left, double top, double height)
    {
        double half = height * 0.085;
        double stem = Shapes.RoundedBox(x, y, left + half, top + height / 2, half, height / 2, 2);
        double arm = Shapes.RoundedBox(x, y, left + height * 0.33, top + half, height * 0.33, half, 2);
        double bar = Shapes.RoundedBox(x, y, left + height * 0.27, top + height * 0.47, height * 0.27, half, 2);
        return Math.Min(stem, Math.Min(arm, bar));
    }
}
