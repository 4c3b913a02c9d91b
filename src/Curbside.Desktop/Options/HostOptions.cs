namespace Curbside.Desktop.Options;

/// <summary>Which controls the scene runs with: the desktop's keyboard and mouse, or a phone's touch controls.</summary>
public enum Profile { Desktop, Phone }

/// <summary>A screenshot to save after drawing the given frame (frame 1 is the first).</summary>
public readonly record struct ScreenshotRequest(long Frame, string File);

/// <summary>What the command line asked the host to do.</summary>
public sealed record HostOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public bool ShowHelp { get; init; }

    public bool ShowVersion { get; init; }

    public Profile Profile { get; init; } = Profile.Desktop;

    /// <summary>The scene to open by name; null opens the first of the build list.</summary>
    public string? Scene { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public long? Frames { get; init; }

    /// <summary>The frame time every frame gets, in seconds, in place of the measured one; null measures.</summary>
    public float? FixedStep { get; init; }

    /// <summary>A file of scripted input that replaces the window's keyboard, mouse and touch; null reads the window.</summary>
    public string? InputFile { get; init; }

    public IReadOnlyList<ScreenshotRequest> Screenshots { get; init; } = [];

    /// <summary>The preferences folder; null uses the player's data folder.</summary>
    public string? DataDir { get; init; }

    public int WindowWidth { get; init; } = DefaultWidth;

    public int WindowHeight { get; init; } = DefaultHeight;

    public bool VSync { get; init; } = true;

    /// <summary>No frame-rate cap at all, not even the one the game asks for.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Smooth the scene's edges with 4x multisampling.</summary>
    public bool Multisampling { get; init; } = true;

    /// <summary>Draw the scene the plain way, every object on its own with the one all-lights shader: the picture the fast renderer is checked against.</summary>
    public bool ReferenceRenderer { get; init; }

    /// <summary>Log the frame-time figures when the run ends.</summary>
    public bool Stats { get; init; }

    /// <summary>Open the window filling the screen (F11 or Alt+Enter switch while playing).</summary>
    public bool Fullscreen { get; init; }

    /// <summary>The language of the scene's texts in place of the scene's own; null keeps the scene's.</summary>
    public orvel.Language? Language { get; init; }
}
