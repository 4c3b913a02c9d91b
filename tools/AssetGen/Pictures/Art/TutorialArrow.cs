using Curbside.AssetGen.Pictures.Drawing;

namespace Curbside.AssetGen.Pictures.Art;

/// <summary>The bright arrow that hangs over the bag pile at the start and points down at it.</summary>
internal static class TutorialArrow
{
    /// <summary>A thick downward arrow, warm yellow shading to orange, with a dark outline and a soft glow.</summary>
    public static Canvas Draw() => new Canvas(256, 256, Color.Hex(0xFFC830, 0)).Shade((x, y, _) =>
    {
        double shaft = Shapes.RoundedBox(x, y, 128, 84, 28, 52, 10);
        double head = Shapes.Triangle(x, y, 54, 128, 202, 128, 128, 214) - 8; // rounded by growing it
        double arrow = Shapes.SmoothUnion(shaft, head, 6);

        var c = Color.Hex(0xFFB020).WithAlpha(0.55 * Math.Exp(-Math.Max(0, arrow) / 12));
        c = Color.Hex(0x3A1E00).Over(c, Shapes.Coverage(arrow, 1.5));
        var fill = Color.Lerp(Color.Hex(0xFFEA70), Color.Hex(0xFF9A10), Math.Clamp((y - 30) / 190, 0, 1));
        fill += Color.Gray(0.2 * Shapes.Smoothstep(-14, -4, arrow) * Shapes.Smoothstep(-2, -8, arrow) * Shapes.Smoothstep(150, 40, y));
        return fill.Over(c, Shapes.Coverage(arrow + 5, 1.5));
    });
}
