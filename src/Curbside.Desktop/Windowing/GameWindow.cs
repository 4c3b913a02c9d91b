using Curbside.Desktop.Hosting;
using Curbside.Desktop.Options;
using Raylib_cs;

namespace Curbside.Desktop.Windowing;

/// <summary>
/// The resizable window. The scene keeps the aspect the window opened with, letterboxed as the window changes.
/// Escape does not close it (it belongs to the game); the window's close button does.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const string Title = "Curbside";
    public const int MinWidth = 640;
    public const int MinHeight = 360;

    private readonly float _aspect;
    private readonly bool _uncapped;
    private int _frameRateCap;

    private GameWindow(float aspect, bool uncapped)
    {
        _aspect = aspect;
        _uncapped = uncapped;
    }

    public static GameWindow Open(HostOptions options)
    {
        if (DisplayCheck.Problem() is string problem)
            throw new HostFailure($"no window can be opened: {problem} (on a machine without a screen, run under xvfb-run)");
        var flags = ConfigFlags.ResizableWindow;
        if (options.Multisampling) flags |= ConfigFlags.Msaa4xHint;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, Title);
        DisplayCheck.Release();
        if (!Raylib.IsWindowReady())
            throw new HostFailure("no window could be opened (raylib's warnings in the log say why)");
        // A window asked for below the usual minimum may stay that small.
        Raylib.SetWindowMinSize(Math.Min(MinWidth, options.WindowWidth), Math.Min(MinHeight, options.WindowHeight));
        Raylib.SetExitKey(KeyboardKey.Null);
        return new GameWindow((float)options.WindowWidth / options.WindowHeight, options.Uncapped);
    }

    public bool CloseRequested => Raylib.WindowShouldClose();

    public int Width => Raylib.GetRenderWidth();

    public int Height => Raylib.GetRenderHeight();

    /// <summary>Where the scene is drawn this frame.</summary>
    public PixelRect SceneArea => Letterbox.Fit(Width, Height, _aspect);

    /// <summary>Applies the game's target frame rate (none when it is not positive), unless the run is uncapped.</summary>
    public void FollowFrameRate(int target)
    {
        int cap = _uncapped ? 0 : Math.Max(target, 0);
        if (cap == _frameRateCap) return;
        Raylib.SetTargetFPS(cap);
        _frameRateCap = cap;
    }

    public void Dispose() => Raylib.CloseWindow();
}
