using Curbside.Engine.Logging;

namespace Curbside.Desktop.Diagnostics;

/// <summary>
/// What the frame loop tells of each frame for --stats: when its update and its drawing are done and when it ends.
/// The loop calls it at those points and knows nothing of what is measured; without --stats it is <see cref="NoFrameMeter"/>.
/// </summary>
public interface IFrameMeter
{
    /// <summary>The frame starts, after the frame-rate cap's wait (which counts in the frame's time).</summary>
    void Begin();

    /// <summary>The engine's update is done; <paramref name="loadAsked"/> when it asked for another scene.</summary>
    void Updated(bool loadAsked);

    /// <summary>The frame's drawing is on screen (or was skipped).</summary>
    void Drawn();

    /// <summary>The engine's end of frame is done; <paramref name="steady"/> is false where the frame's time is not the game's (a screenshot saved).</summary>
    void Ended(long frame, bool steady);

    /// <summary>Writes what was measured to the log once the run is over.</summary>
    void Report(Log log, int width, int height);
}
