using System.Numerics;

namespace Curbside.Engine.Tweens;

/// <summary>
/// A value moving from its start to an end over a time, made by <see cref="TweenRunner"/> and advanced once per frame
/// by the scaled frame time. It begins at the first advance after it was made, taking its start value then, and
/// counts its time from the moment it was made. Values are never rounded. The settings below return the tween,
/// so they chain; all but the completion callback are fixed once the tween has begun.
/// </summary>
public abstract class Tween
{
    /// <summary>The repeat count of a tween that repeats until it is cancelled.</summary>
    public const int Forever = -1;

    // Frame times arrive as floats; this much slack keeps their rounding from costing a frame.
    private const double Tolerance = 1e-6;

    private Action? _whenDone;

    private protected Tween(float seconds)
    {
        if (float.IsNaN(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a tween lasts zero seconds or more");
        Seconds = seconds;
    }

    /// <summary>Seconds of game time one run lasts.</summary>
    public float Seconds { get; }

    public Easing Easing { get; private set; } = Easing.QuadraticOut;

    /// <summary>How many runs in all; <see cref="Forever"/> for no end.</summary>
    public int Runs { get; private set; } = 1;

    public LoopStyle LoopStyle { get; private set; } = LoopStyle.Restart;

    /// <summary>Whether the given end is an amount added to the start value.</summary>
    public bool IsOffset { get; private set; }

    public TweenState State { get; private set; } = TweenState.Waiting;

    /// <summary>Waiting or running.</summary>
    public bool IsActive => State is TweenState.Waiting or TweenState.Running;

    /// <summary>Game time at which the tween was made; its runs count from here.</summary>
    internal double MadeAt { get; set; }

    public Tween WithEasing(Easing easing)
    {
        EnsureWaiting();
        Easing = easing;
        return this;
    }

    /// <summary>Runs the tween <paramref name="runs"/> times in all (1 is once), or <see cref="Forever"/>.</summary>
    public Tween Repeat(int runs, LoopStyle style = LoopStyle.Restart)
    {
        if (runs < 1 && runs != Forever) throw new ArgumentOutOfRangeException(nameof(runs), runs, "a tween runs at least once");
        EnsureWaiting();
        Runs = runs;
        LoopStyle = style;
        return this;
    }

    public Tween RepeatForever(LoopStyle style = LoopStyle.Restart) => Repeat(Forever, style);

    /// <summary>Treats the end given as an amount: end = start + amount, the start taken when the tween begins.</summary>
    public Tween AsOffset()
    {
        EnsureWaiting();
        IsOffset = true;
        return this;
    }

    /// <summary>Runs once the tween has reached its end; never for a cancelled tween. Replaces an earlier callback.</summary>
    public Tween WhenDone(Action callback)
    {
        _whenDone = callback ?? throw new ArgumentNullException(nameof(callback));
        return this;
    }

    /// <summary>Stops the tween where it is, without completing it. Does nothing to a tween that has ended.</summary>
    public void Cancel()
    {
        if (IsActive) State = TweenState.Cancelled;
    }

    /// <summary>Whether the object the tween moves is still in the scene.</summary>
    private protected abstract bool TargetAlive { get; }

    /// <summary>Reads the start value; with <see cref="IsOffset"/>, also turns the amount into the end value.</summary>
    private protected abstract void Begin();

    /// <summary>Writes the value at eased progress k: 0 is the start, 1 the end; the back curves go beyond.</summary>
    private protected abstract void Apply(float k);

    /// <summary>One advance, at game time <paramref name="now"/>. May run the completion callback.</summary>
    internal void Advance(double now)
    {
        if (!TargetAlive)
        {
            State = TweenState.Cancelled;
            return;
        }
        if (State == TweenState.Waiting)
        {
            Begin();
            State = TweenState.Running;
        }
        double elapsed = now - MadeAt;
        if (Runs != Forever && elapsed + Tolerance >= Seconds * (double)Runs)
        {
            Finish();
            return;
        }
        if (Seconds <= 0f)
        {
            // An endless tween of no length stands at its end.
            Apply(EasingCurves.At(Easing, 1f));
            return;
        }
        double runs = elapsed / Seconds;
        long run = (long)Math.Floor(runs);
        float t = (float)(runs - run);
        if (LoopStyle == LoopStyle.BackAndForth && (run & 1) == 1) t = 1f - t;
        Apply(EasingCurves.At(Easing, t));
    }

    private void Finish()
    {
        // Back and forth an even number of runs ends where it started.
        bool backAtStart = LoopStyle == LoopStyle.BackAndForth && Runs % 2 == 0;
        Apply(backAtStart ? 0f : 1f);
        State = TweenState.Finished;
        _whenDone?.Invoke();
    }

    private void EnsureWaiting()
    {
        if (State != TweenState.Waiting) throw new InvalidOperationException("a tween's settings are fixed once it has begun");
    }

    /// <summary>The end of a tween made with <see cref="AsOffset"/>.</summary>
    private protected float EndOf(float start, float given) => IsOffset ? start + given : given;

    private protected Vector3 EndOf(Vector3 start, Vector3 given) =>
        IsOffset ? start + given : given;
}
