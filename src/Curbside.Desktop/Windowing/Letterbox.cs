namespace Curbside.Desktop.Windowing;

/// <summary>A rectangle of window pixels, from the top left corner.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>Whether the rectangle covers the whole of a window of that size, leaving no bars.</summary>
    public bool Fills(int windowWidth, int windowHeight) => X <= 0 && Y <= 0 && X + Width >= windowWidth && Y + Height >= windowHeight;
}

/// <summary>Fits the scene's aspect into the window: the largest centred rectangle, with bars on the spare sides.</summary>
public static class Letterbox
{
    public static PixelRect Fit(int windowWidth, int windowHeight, float aspect)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return default;
        int width = windowWidth, height = (int)MathF.Round(windowWidth / aspect);
        if (height > windowHeight)
        {
            height = windowHeight;
            width = Math.Min(windowWidth, (int)MathF.Round(windowHeight * aspect));
        }
        return new PixelRect((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }
}
