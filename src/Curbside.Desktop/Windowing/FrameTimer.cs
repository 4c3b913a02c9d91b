using System.Diagnostics;

namespace Curbside.Desktop.Windowing;

/// <summary>
/// The frame time the engine gets: the fixed step when one is asked for, else the real time since the last
/// frame, clamped so a stall (a slow load, a dragged window) never moves the game by more than <see cref="MaxStep"/>.
/// </summary>
public sealed class FrameTimer(float? fixedStep)
{
    public const float MaxStep = 0.1f;

    // Nothing has been measured before the first frame; give it an ordinary frame's length rather than zero.
    public const float FirstStep = 1f / 60f;

    private long _last;

    public float Next()
    {
        long now = Stopwatch.GetTimestamp();
        long last = _last;
        _last = now;
        if (fixedStep is float step) return step;
        if (last == 0) return FirstStep;
        return (float)Math.Clamp(Stopwatch.GetElapsedTime(last, now).TotalSeconds, 0.0, MaxStep);
    }
}
