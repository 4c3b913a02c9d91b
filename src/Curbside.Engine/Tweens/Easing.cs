namespace Curbside.Engine.Tweens;

/// <summary>The shape of a tween's progress from start (0) to end (1).</summary>
public enum Easing
{
    /// <summary>Fast at first, slowing to a stop: 1 - (1 - t)². The default.</summary>
    QuadraticOut,

    Linear,

    /// <summary>Draws back below the start before heading to the end.</summary>
    BackIn,

    /// <summary>Runs past the end and settles back on it.</summary>
    BackOut,
}

public static class EasingCurves
{
    /// <summary>How far the back curves reach beyond their ends (about 10 %).</summary>
    public const float Overshoot = 1.70158f;

    /// <summary>The eased progress for a time fraction t in [0, 1]; the back curves leave [0, 1] in between.</summary>
    public static float At(Easing easing, float t)
    {
        switch (easing)
        {
            case Easing.Linear:
                return t;
            case Easing.BackIn:
                return t * t * ((Overshoot + 1f) * t - Overshoot);
            case Easing.BackOut:
                float u = t - 1f;
                return u * u * ((Overshoot + 1f) * u + Overshoot) + 1f;
            default:
                float r = 1f - t;
                return 1f - r * r;
        }
    }
}
