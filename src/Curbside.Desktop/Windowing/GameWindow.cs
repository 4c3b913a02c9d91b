using System.Diagnostics;
using Curbside.Desktop.Hosting;
using Curbside.Desktop.Options;
using Raylib_cs;

namespace Curbside.Desktop.Windowing;

/// <summary>
/// The resizable window. The scene keeps the aspect the window opened with, letterboxed as the window changes, and
/// when it fills the screen. Escape does not close it (it belongs to the game); the window's close button does.
/// It is high-DPI aware: on a scaled display it opens at its size times the display's scale, with a framebuffer of
/// that many pixels, so the scene and the text are drawn at the display's own resolution.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const string Title = "Curbside";
    public const int MinWidth = 640;
    public const int MinHeight = 360;

    private readonly float _aspect;
    private readonly bool _uncapped;
    private int _frameRateCap;

    // Where the window was, in the window system's screen coordinates, before it filled the screen.
    private (int X, int Y, int Width, int Height) _windowed;

    private GameWindow(float aspect, bool uncapped)
    {
        _aspect = aspect;
        _uncapped = uncapped;
    }

    public static GameWindow Open(HostOptions options)
    {
        if (DisplayCheck.Problem() is string problem)
            throw new HostFailureException($"no window can be opened: {problem} (on a machine without a screen, run under xvfb-run)");
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (options.Multisampling) flags |= ConfigFlags.Msaa4xHint;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, Title);
        DisplayCheck.Release();
        if (!Raylib.IsWindowReady())
            throw new HostFailureException("no window could be opened (raylib's warnings in the log say why)");
        // A window asked for below the usual minimum may stay that small.
        Raylib.SetWindowMinSize(Math.Min(MinWidth, options.WindowWidth), Math.Min(MinHeight, options.WindowHeight));
        Raylib.SetExitKey(KeyboardKey.Null);
        // Pointer positions in the window system's own units; WindowPixels turns them into framebuffer pixels.
        Raylib.SetMouseScale(1f, 1f);
        var window = new GameWindow((float)options.WindowWidth / options.WindowHeight, options.Uncapped);
        if (options.Fullscreen)
        {
            window.ToggleFullscreen();
            AwaitFullscreenSize();
        }
        return window;
    }

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>The window's width in framebuffer pixels.</summary>
    public int Width => WindowPixels.Width;

    /// <summary>The window's height in framebuffer pixels.</summary>
    public int Height => WindowPixels.Height;

    public bool IsFullscreen { get; private set; }

    /// <summary>Where the scene is drawn this frame.</summary>
    public PixelRect SceneArea => Letterbox.Fit(Width, Height, _aspect);

    /// <summary>Applies the game's target frame rate (none when it is not positive), unless the run is uncapped.</summary>
    public void CapFrameRate(int target)
    {
        int cap = _uncapped ? 0 : Math.Max(target, 0);
        if (cap == _frameRateCap) return;
        Raylib.SetTargetFPS(cap);
        _frameRateCap = cap;
    }

    /// <summary>
    /// Switches between the window and a borderless window over the whole monitor it is on, and back to where the
    /// window was. No video mode changes: the monitor keeps its resolution, and the scene its aspect.
    /// </summary>
    public void ToggleFullscreen()
    {
        if (IsFullscreen)
        {
            Raylib.ClearWindowState(ConfigFlags.UndecoratedWindow);
            Raylib.SetWindowSize(_windowed.Width, _windowed.Height);
            Raylib.SetWindowPosition(_windowed.X, _windowed.Y);
            IsFullscreen = false;
            return;
        }
        // raylib's render size is the window's size in the window system's screen coordinates, as the monitor's is.
        var position = Raylib.GetWindowPosition();
        _windowed = ((int)position.X, (int)position.Y, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        int monitor = Raylib.GetCurrentMonitor();
        var corner = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowState(ConfigFlags.UndecoratedWindow);
        Raylib.SetWindowPosition((int)corner.X, (int)corner.Y);
        Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        IsFullscreen = true;
    }

    // The window system answers a resize when it gets to it: wait a moment for it, so the first frame fills the screen.
    private static void AwaitFullscreenSize()
    {
        int monitor = Raylib.GetCurrentMonitor();
        long giveUp = Stopwatch.GetTimestamp() + Stopwatch.Frequency / 2;
        while ((Raylib.GetRenderWidth(), Raylib.GetRenderHeight()) != (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor))
               && Stopwatch.GetTimestamp() < giveUp)
        {
            Thread.Sleep(5);
            Raylib.PollInputEvents();
        }
        // The drawing buffer takes the new size at the next swap: one blank frame, so the first frame of the game is whole.
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
    }

    public void Dispose() => Raylib.CloseWindow();
}
