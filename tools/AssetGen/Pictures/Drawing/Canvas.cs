namespace Curbside.AssetGen.Pictures.Drawing;

/// <summary>A picture being painted, pixel by pixel, in floating point until it is written out.</summary>
internal sealed class Canvas
{
    private readonly Color[] _pixels;

    public Canvas(int width, int height, Color background)
    {
        Width = width;
        Height = height;
        _pixels = Enumerable.Repeat(background, width * height).ToArray();
    }

    public int Width { get; }
    public int Height { get; }

    public Color this[int x, int y]
    {
        get => _pixels[y * Width + x];
        set => _pixels[y * Width + x] = value;
    }

    /// <summary>
    /// Repaints every pixel from its centre's coordinates and its current colour. The shader must be a pure
    /// function (randomness from hashed noise, not a shared generator), so rows can be shaded in parallel.
    /// </summary>
    public Canvas Shade(Func<double, double, Color, Color> shader)
    {
        Parallel.For(0, Height, y =>
        {
            for (int x = 0; x < Width; x++) _pixels[y * Width + x] = shader(x + 0.5, y + 0.5, _pixels[y * Width + x]);
        });
        return this;
    }

    /// <summary>
    /// Paints a shape inside a box of pixels: coverage(x, y) says how much of each pixel it covers.
    /// With wrap set, what falls off one edge comes back at the other, which keeps textures seamless.
    /// </summary>
    public void Paint(double left, double top, double right, double bottom, Color color,
        Func<double, double, double> coverage, bool wrap = false)
    {
        int x0 = (int)Math.Floor(left), x1 = (int)Math.Ceiling(right);
        int y0 = (int)Math.Floor(top), y1 = (int)Math.Ceiling(bottom);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int px = x, py = y;
                if (wrap)
                {
                    px = ((x % Width) + Width) % Width;
                    py = ((y % Height) + Height) % Height;
                }
                else if (x < 0 || y < 0 || x >= Width || y >= Height) continue;
                double c = coverage(x + 0.5, y + 0.5);
                if (c > 0) this[px, py] = color.Over(this[px, py], c);
            }
    }

    /// <summary>Eight bits per channel, straight alpha, rounded; what the PNG writer takes.</summary>
    public byte[] ToRgba8()
    {
        var bytes = new byte[_pixels.Length * 4];
        for (int i = 0; i < _pixels.Length; i++)
        {
            var p = _pixels[i];
            bytes[i * 4] = ToByte(p.R);
            bytes[i * 4 + 1] = ToByte(p.G);
            bytes[i * 4 + 2] = ToByte(p.B);
            bytes[i * 4 + 3] = ToByte(p.A);
        }
        return bytes;
    }

    private static byte ToByte(double v) => (byte)Math.Round(Math.Clamp(v, 0, 1) * 255.0);
}
