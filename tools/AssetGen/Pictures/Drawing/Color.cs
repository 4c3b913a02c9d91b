namespace Curbside.AssetGen.Pictures.Drawing;

/// <summary>A colour with straight (not premultiplied) alpha, channels in [0, 1].</summary>
internal readonly record struct Color(double R, double G, double B, double A = 1)
{
    public static readonly Color Transparent = new(0, 0, 0, 0);
    public static readonly Color Black = new(0, 0, 0);

    public static Color Gray(double v, double a = 1) => new(v, v, v, a);

    /// <summary>From 0xRRGGBB, as colours are usually written down.</summary>
    public static Color Hex(int rgb, double a = 1) =>
        new(((rgb >> 16) & 0xFF) / 255.0, ((rgb >> 8) & 0xFF) / 255.0, (rgb & 0xFF) / 255.0, a);

    public Color WithAlpha(double a) => this with { A = a };

    /// <summary>Scales the colour channels, keeps the alpha: shading and lighting.</summary>
    public static Color operator *(Color c, double k) => new(c.R * k, c.G * k, c.B * k, c.A);

    public static Color operator *(Color c, Color tint) => new(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A);

    /// <summary>Adds light: colour channels add, alpha is kept.</summary>
    public static Color operator +(Color c, Color light) => new(c.R + light.R, c.G + light.G, c.B + light.B, c.A);

    public static Color Lerp(Color a, Color b, double t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>This colour painted over another with the given coverage (Porter-Duff "over").</summary>
    public Color Over(Color below, double coverage = 1)
    {
        double a = A * Math.Clamp(coverage, 0, 1);
        double outA = a + below.A * (1 - a);
        if (outA <= 1e-9) return below; // nothing painted: keep the colour that fills the transparent pixels
        double keep = below.A * (1 - a);
        return new((R * a + below.R * keep) / outA, (G * a + below.G * keep) / outA, (B * a + below.B * keep) / outA, outA);
    }
}
