namespace Curbside.AssetGen.Audio.Dsp;

/// <summary>Amplitude shapes over time, as plain functions of seconds.</summary>
internal static class Envelope
{
    /// <summary>0 to 1 along a half cosine for x in [0, 1], clamped outside.</summary>
    public static double Rise(double x)
    {
        x = Math.Clamp(x, 0, 1);
        return 0.5 - 0.5 * Math.Cos(Math.PI * x);
    }

    /// <summary>Linear attack then exponential decay with the given time constant; 0 before start.</summary>
    public static double Hit(double t, double attack, double decay)
    {
        if (t < 0) return 0;
        if (t < attack) return t / attack;
        return Math.Exp(-(t - attack) / decay);
    }

    /// <summary>Smooth rise, hold, smooth release: 1 between start+attack and end-release.</summary>
    public static double Window(double t, double start, double attack, double end, double release)
    {
        if (t <= start || t >= end) return 0;
        double up = attack > 0 ? Rise((t - start) / attack) : 1;
        double down = release > 0 ? Rise((end - t) / release) : 1;
        return Math.Min(up, down);
    }

    /// <summary>Piecewise-linear curve through (time, value) points, flat beyond the ends.</summary>
    public static double Curve(double t, params ReadOnlySpan<(double Time, double Value)> points)
    {
        if (t <= points[0].Time) return points[0].Value;
        for (int i = 1; i < points.Length; i++)
        {
            if (t <= points[i].Time)
            {
                var (t0, v0) = points[i - 1];
                var (t1, v1) = points[i];
                return v0 + (v1 - v0) * (t - t0) / (t1 - t0);
            }
        }
        return points[^1].Value;
    }
}
