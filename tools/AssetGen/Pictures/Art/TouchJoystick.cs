using Curbside.AssetGen.Pictures.Drawing;

namespace Curbside.AssetGen.Pictures.Art;

/// <summary>The on-screen stick for touch play: a faint ring to move within and the knob the thumb drags.</summary>
internal static class TouchJoystick
{
    private static readonly Color Light = Color.Hex(0xE8E8EC);

    /// <summary>A translucent ring over a faint dark disc, with a small chevron at each of the four directions.</summary>
    public static Canvas Base() => new Canvas(256, 256, Light.WithAlpha(0)).Shade((x, y, _) =>
    {
        const double centre = 128;
        double disc = Shapes.Circle(x, y, centre, centre, 120);
        var c = Color.Hex(0x0C0D10, 0.22).WithAlpha(0.22 * Shapes.Coverage(disc, 1.5));
        c = Light.Over(c, 0.55 * Shapes.Coverage(Math.Abs(disc + 5) - 4, 1.5));
        c = Light.Over(c, 0.15 * Shapes.Coverage(Math.Abs(disc + 22) - 1.5, 1.5));

        double chevrons = double.MaxValue;
        for (int k = 0; k < 4; k++)
        {
            double angle = k * Math.PI / 2, dx = Math.Cos(angle), dy = Math.Sin(angle);
            double tipX = centre + dx * 92, tipY = centre + dy * 92, baseX = centre + dx * 76, baseY = centre + dy * 76;
            chevrons = Math.Min(chevrons, Shapes.Triangle(x, y, tipX, tipY, baseX - dy * 12, baseY + dx * 12, baseX + dy * 12, baseY - dx * 12) - 1.5);
        }
        return Light.Over(c, 0.45 * Shapes.Coverage(chevrons, 1.5));
    });

    /// <summary>A round, softly domed knob: lighter in the middle, a bright rim, a highlight up and to the left.</summary>
    public static Canvas Knob() => new Canvas(128, 128, Light.WithAlpha(0)).Shade((x, y, _) =>
    {
        const double centre = 64;
        double disc = Shapes.Circle(x, y, centre, centre, 56);
        double r = Math.Clamp((disc + 56) / 56, 0, 1);
        var dome = Color.Lerp(Color.Hex(0xCDCED4), Color.Hex(0x8C8E96), r * r);
        dome += Color.Gray(0.25 * Math.Exp(-(Math.Pow(x - 48, 2) + Math.Pow(y - 46, 2)) / 180));
        var c = Color.Black.WithAlpha(0.3 * Shapes.Smoothstep(6, -2, Shapes.Circle(x, y, centre, centre + 3, 56)));
        c = dome.WithAlpha(0.7).Over(c, Shapes.Coverage(disc, 1.5));
        return Light.Over(c, 0.85 * Shapes.Coverage(Math.Abs(disc + 2.5) - 2, 1.5));
    });
}
