/*
 * Converts float colours to byte ones, with an overload that scales alpha before the conversion.
 */
using Curbside.Engine;
using Raylib_cs;

namespace Curbside.Desktop.Interface;

/// <summary>The engine's colours as raylib's, alpha included.</summary>
public static class UiColor
{
    public static Color Of(Rgba c) => new(Channel(c.R), Channel(c.G), Channel(c.B), Channel(c.A));

    public static Color Of(Rgba c, float alpha) => Of(c with { A = c.A * alpha });

    /// <summary>
    /// Clamping first keeps the cast within a byte; 0.5 becomes 127.5, which rounds to 128.
    /// </summary>
    private static byte Channel(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
