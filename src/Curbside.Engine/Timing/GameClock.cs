namespace Curbside.Engine.Timing;

/// <summary>Frame time, game time and the time scale, advanced once per frame by the world.</summary>
public sealed class GameClock
{
    /// <summary>Seconds of game time the current frame covers (real frame time × <see cref="Scale"/>).</summary>
    public float Delta { get; private set; }

    /// <summary>Real seconds the current frame covers.</summary>
    public float UnscaledDelta { get; private set; }

    /// <summary>Game time in seconds since the world began (scaled).</summary>
    public double Time { get; private set; }

    /// <summary>Real time in seconds since the world began.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Multiplies real time into game time; 1 by default.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>The frame rate the host should aim for; -1 leaves it to the host.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Frames begun so far; the first frame is frame 1.</summary>
    public long Frame { get; private set; }

    internal void Advance(float realSeconds)
    {
        if (realSeconds < 0f || float.IsNaN(realSeconds)) realSeconds = 0f;
        UnscaledDelta = realSeconds;
        Delta = realSeconds * Scale;
        UnscaledTime += realSeconds;
        Time += Delta;
        Frame++;
    }
}
